namespace Kits.Character;

/// <summary>How a detecting ability finds its object.</summary>
[Flags]
public enum ObjectDetectionMode
{
    None = 0,

    /// <summary>Objects whose trigger volume the character is inside.</summary>
    Trigger = 1,

    /// <summary>Objects overlapping a sphere around the character.</summary>
    Overlap = 2,
}
