using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>What an overlay command draws.</summary>
public enum OverlayCommandKind
{
    Rect,
    Text,
    Image,

    /// <summary>Clips every later command to <see cref="OverlayCommand.Area"/> (within any clip already active) until the matching <see cref="PopClip"/>.</summary>
    PushClip,

    /// <summary>Ends the innermost <see cref="PushClip"/>.</summary>
    PopClip,
}

/// <summary>How an image's <see cref="OverlayCommand.FillAmount"/> cuts it.</summary>
public enum OverlayFillMethod
{
    /// <summary>From the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,

    /// <summary>From the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical,

    /// <summary>A sweep around the centre starting at the bottom (origin 0), right (1), top (2) or left (3).</summary>
    Radial360,
}

/// <summary>The weight of an overlay text's font.</summary>
public enum OverlayFontStyle
{
    Regular,
    Bold,
}

/// <summary>
/// One screen-space drawing command. For text, <see cref="Area"/>'s X and Y are the anchor point,
/// <see cref="Size"/> the font size in pixels and <see cref="Characters"/> what is written; for images, <see cref="Text"/> is the sprite name and
/// <see cref="FillAmount"/> how much of the image shows, filled from the left unless
/// <see cref="FillMethod"/> and <see cref="FillOrigin"/> say otherwise.
/// </summary>
public readonly record struct OverlayCommand(
    OverlayCommandKind Kind,
    Rect Area,
    Color Color,
    string? Text,
    float Size,
    TextAlignment Alignment,
    float FillAmount)
{
    /// <summary>Turn of a rect or image about <see cref="Pivot"/>, in degrees clockwise on screen.</summary>
    public float Rotation { get; init; }

    /// <summary>The point rotation turns about, as a fraction of <see cref="Area"/> (0,0 top-left; 1,1 bottom-right).</summary>
    public Vector2 Pivot { get; init; }

    public OverlayFillMethod FillMethod { get; init; }

    /// <summary>Which edge or side a fill starts from; see <see cref="OverlayFillMethod"/>.</summary>
    public int FillOrigin { get; init; }

    /// <summary>Whether a radial fill sweeps clockwise.</summary>
    public bool FillClockwise { get; init; }

    public OverlayFontStyle FontStyle { get; init; }

    /// <summary>
    /// What a text command writes. <see cref="Text"/> holds it too when it was drawn from a string; a
    /// label drawn from its own characters has no string, so backends read these.
    /// </summary>
    public ReadOnlyMemory<char> Characters { get; init; }
}
