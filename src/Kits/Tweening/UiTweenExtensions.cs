using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Kits.Tweening;

/// <summary>
/// Tweens of UI objects: a rect transform's anchored position and size, a canvas group's alpha, a
/// graphic's colour (fades share it, so a fade replaces a running colour tween) and an image's fill.
/// </summary>
public static class UiTweenExtensions
{
    public static TweenProperty AnchoredPosition { get; } = TweenProperty.For("rect.anchoredPosition");

    public static TweenProperty SizeDelta { get; } = TweenProperty.For("rect.sizeDelta");

    public static TweenProperty GroupAlpha { get; } = TweenProperty.For("canvasGroup.alpha");

    public static TweenProperty GraphicColor { get; } = TweenProperty.For("graphic.color");

    public static TweenProperty FillAmount { get; } = TweenProperty.For("image.fillAmount");

    /// <summary>Moves the anchored position to <paramref name="end"/> (canvas units, Y down).</summary>
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration) =>
        Tween.To(rect, AnchoredPosition, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, end, duration);

    /// <summary>Resizes the size delta to <paramref name="end"/>.</summary>
    public static Tween TweenSizeDelta(this RectTransform rect, Vector2 end, float duration) =>
        Tween.To(rect, SizeDelta, static r => r.SizeDelta, static (r, v) => r.SizeDelta = v, end, duration);

    /// <summary>Fades the group (and everything under it) to <paramref name="end"/> alpha.</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Tween.To(group, GroupAlpha, static g => g.Alpha, static (g, v) => g.Alpha = v, end, duration);

    /// <summary>Changes the graphic's colour to <paramref name="end"/>.</summary>
    public static Tween TweenColor(this Graphic graphic, Color end, float duration) =>
        Tween.To(graphic, GraphicColor, static g => g.Color, static (g, v) => g.Color = v, end, duration);

    /// <summary>Fades the graphic's colour alpha to <paramref name="end"/>, keeping its hue.</summary>
    public static Tween TweenFade(this Graphic graphic, float end, float duration) =>
        Tween.To(graphic, GraphicColor, static g => g.Color.A, static (g, v) => g.Color = g.Color.WithAlpha(v), end, duration);

    /// <summary>Runs the image's fill amount to <paramref name="end"/> (0 to 1).</summary>
    public static Tween TweenFillAmount(this Image image, float end, float duration) =>
        Tween.To(image, FillAmount, static i => i.FillAmount, static (i, v) => i.FillAmount = v, end, duration);
}
