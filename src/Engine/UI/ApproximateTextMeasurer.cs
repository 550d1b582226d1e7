using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A font-free measurer for headless runs and tests: each character is a fixed fraction of the font
/// size wide, by a rough class (narrow, normal, wide), and lines are 1.2 font sizes apart.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float LineHeightFactor = 1.2f;

    public static ApproximateTextMeasurer Instance { get; } = new();

    public int Version => 0;

    /// <summary>Width of one character as a fraction of the font size.</summary>
    public static float CharacterWidth(char c) => c switch
    {
        ' ' => 0.28f,
        'i' or 'j' or 'l' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' or 'I' => 0.28f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.36f,
        'm' or 'w' or 'M' or 'W' or '@' => 0.86f,
        >= 'A' and <= 'Z' => 0.66f,
        >= '0' and <= '9' => 0.56f,
        _ when char.IsUpper(c) => 0.66f,
        _ => 0.54f,
    };

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, OverlayFontStyle style)
    {
        var sum = 0f;
        foreach (var c in text)
        {
            sum += CharacterWidth(c);
        }

        return sum * fontSize * (style == OverlayFontStyle.Bold ? 1.05f : 1f);
    }

    public float LineHeight(float fontSize, OverlayFontStyle style) => fontSize * LineHeightFactor;
}
