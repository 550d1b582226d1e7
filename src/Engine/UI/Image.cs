using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A tinted sprite (by name) or a plain colour filling the rectangle; a filled image shows only
/// <see cref="FillAmount"/> of itself, cut horizontally, vertically or as a radial sweep.
/// </summary>
public sealed class Image : Graphic
{
    [SerializeField]
    private float fillAmount = 1f;

    [SerializeField]
    private int fillOrigin;

    /// <summary>Sprite name; null or empty draws a plain rectangle. See <see cref="BuiltinSprites"/> for shapes.</summary>
    public string? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;

    /// <summary>How much of a filled image shows, 0 to 1; out-of-range values are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"Image '{Name}': fill amount {value} is not a number; kept {fillAmount}.");
                return;
            }

            fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Where the fill starts; see <see cref="ImageFillMethod"/> for the values of each method.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = Math.Clamp(value, 0, 3);
    }

    /// <summary>Whether a radial fill sweeps clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    protected internal override void Draw(in UiDrawContext context)
    {
        var color = DrawColor(context);
        if (color.A <= 0f)
        {
            return;
        }

        var overlay = context.Overlay;
        if (Type == ImageType.Simple)
        {
            if (string.IsNullOrEmpty(Sprite))
            {
                overlay.DrawRect(context.Rect, color, context.Rotation, context.Pivot);
            }
            else
            {
                overlay.DrawImage(Sprite, context.Rect, color, OverlayFillMethod.Horizontal, 1f, 0, true, context.Rotation, context.Pivot);
            }

            return;
        }

        if (fillAmount <= 0f)
        {
            return;
        }

        overlay.DrawImage(Sprite, context.Rect, color, (OverlayFillMethod)FillMethod, fillAmount, fillOrigin, FillClockwise, context.Rotation, context.Pivot);
    }

    protected internal override bool HitTest(Vector2 local, Vector2 size)
    {
        if (!BuiltinSprites.IsRound(Sprite) || size.X <= 0f || size.Y <= 0f)
        {
            return true;
        }

        var d = ((local / size) * 2f) - Vector2.One;
        return d.LengthSquared() <= 1f;
    }
}
