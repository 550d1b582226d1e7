using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Measures text the way the renderer will draw it, so alignment and wrapping come out the same in
/// a window and headless. Widths add up: a text is as wide as the sum of its parts, so a measurer
/// has no kerning. The desktop registers one for its font as a service; without one an
/// <see cref="ApproximateTextMeasurer"/> is used.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Changes whenever earlier measurements may no longer hold (a font or new glyphs were loaded).</summary>
    int Version { get; }

    /// <summary>Width in pixels of one line of <paramref name="text"/> at <paramref name="fontSize"/> pixels.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, OverlayFontStyle style);

    /// <summary>Distance in pixels from one line to the next at <paramref name="fontSize"/> pixels.</summary>
    float LineHeight(float fontSize, OverlayFontStyle style);
}
