namespace Engine.Animation;

/// <summary>What a track's position keys are measured from.</summary>
public enum PositionSpace
{
    /// <summary>Keys are the bone's local position.</summary>
    Absolute,

    /// <summary>Keys are added to the bone's rest position, so one clip suits rigs of different sizes.</summary>
    OffsetFromRest,
}
