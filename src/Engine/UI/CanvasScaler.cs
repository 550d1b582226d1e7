using System.Numerics;
using Engine.Core;
using Engine.Logging;

namespace Engine.UI;

/// <summary>
/// Makes a canvas's layout follow the window: with <see cref="CanvasScaleMode.ScaleWithScreenSize"/>
/// the canvas is laid out at <see cref="ReferenceResolution"/> and scaled by the screen's width
/// (<see cref="MatchWidthOrHeight"/> 0), its height (1) or a blend between the two.
/// </summary>
public sealed class CanvasScaler : Component
{
    [SerializeField]
    private Vector2 referenceResolution = new(1280f, 720f);

    [SerializeField]
    private float matchWidthOrHeight = 0.5f;

    [SerializeField]
    private float scaleFactor = 1f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The resolution the layout is designed at; both sides must be above zero.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Log.Warning($"CanvasScaler '{Name}': reference resolution {value} needs two sizes above zero; kept {referenceResolution}.");
                return;
            }

            referenceResolution = value;
        }
    }

    /// <summary>0 scales by width, 1 by height, in between blends the two (geometrically); clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => matchWidthOrHeight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : matchWidthOrHeight;
    }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>; must be above zero.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"CanvasScaler '{Name}': scale factor {value} must be above zero; kept {scaleFactor}.");
                return;
            }

            scaleFactor = value;
        }
    }

    /// <summary>Pixels per canvas unit on a screen of this size.</summary>
    public float ComputeScale(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return scaleFactor;
        }

        var byWidth = MathF.Log2(Math.Max(1, screenWidth) / referenceResolution.X);
        var byHeight = MathF.Log2(Math.Max(1, screenHeight) / referenceResolution.Y);
        return MathF.Pow(2f, byWidth + ((byHeight - byWidth) * matchWidthOrHeight));
    }
}
