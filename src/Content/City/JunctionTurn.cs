namespace Content.City;

/// <summary>How a connection turns through a junction.</summary>
public enum JunctionTurn
{
    Straight,
    Left,
    Right,

    /// <summary>Back the way it came; only where a road ends.</summary>
    UTurn,
}
