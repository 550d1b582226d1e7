using Engine.Core;

namespace Engine.Rendering;

/// <summary>What an overlay command draws.</summary>
public enum OverlayCommandKind
{
    Rect,
    Text,
    Image,
}

/// <summary>
/// One screen-space drawing command. For text, <see cref="Area"/>'s X and Y are the anchor point and
/// <see cref="Size"/> the font size in pixels; for images, <see cref="Text"/> is the sprite name and
/// <see cref="FillAmount"/> how much of the image shows, filled from the left.
/// </summary>
public readonly record struct OverlayCommand(
    OverlayCommandKind Kind,
    Rect Area,
    Color Color,
    string? Text,
    float Size,
    TextAlignment Alignment,
    float FillAmount);
