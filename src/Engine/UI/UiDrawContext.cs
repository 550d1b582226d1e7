using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>What a <see cref="Graphic"/> needs to draw itself this frame: where it is on screen and the overlay to draw into.</summary>
public readonly struct UiDrawContext
{
    internal UiDrawContext(Overlay overlay, Rect rect, float rotation, Vector2 pivot, float alpha, float pixelsPerUnit, ITextMeasurer measurer)
    {
        Overlay = overlay;
        Rect = rect;
        Rotation = rotation;
        Pivot = pivot;
        Alpha = alpha;
        PixelsPerUnit = pixelsPerUnit;
        Measurer = measurer;
    }

    public Overlay Overlay { get; }

    /// <summary>The graphic's rectangle on screen in pixels, before <see cref="Rotation"/>.</summary>
    public Rect Rect { get; }

    /// <summary>Clockwise turn on screen in degrees, about <see cref="Pivot"/>.</summary>
    public float Rotation { get; }

    /// <summary>The point the rectangle turns about, as a fraction of it.</summary>
    public Vector2 Pivot { get; }

    /// <summary>The product of the alphas of the canvas groups above the graphic.</summary>
    public float Alpha { get; }

    /// <summary>Pixels per canvas unit for this graphic (canvas scale times its objects' scale), vertically.</summary>
    public float PixelsPerUnit { get; }

    public ITextMeasurer Measurer { get; }
}
