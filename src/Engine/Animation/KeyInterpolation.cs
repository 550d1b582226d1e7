namespace Engine.Animation;

/// <summary>How a track moves between two keys.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight from key to key at constant speed.</summary>
    Linear,

    /// <summary>A curve through the keys (Catmull-Rom), so motion does not jerk at each key.</summary>
    Smooth,
}
