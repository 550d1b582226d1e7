namespace Engine.Audio;

/// <summary>How a 3D sound fades with distance beyond its minimum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Volume falls as min distance over distance, the way sound falls off in the open; it stops falling at the max distance.</summary>
    Logarithmic,

    /// <summary>Volume falls in a straight line from full at the min distance to silent at the max distance.</summary>
    Linear,
}
