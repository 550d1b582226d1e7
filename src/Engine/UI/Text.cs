using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A label: its content laid out in its rectangle at a font size in canvas units, aligned at one of
/// nine points, wrapped at spaces or left to overflow, and optionally shrunk to fit (best fit).
/// The layout is worked out again only when the content, size, box or font changes. Texts do not
/// take pointers unless <see cref="Graphic.RaycastTarget"/> is set, so a label never blocks what lies under it.
/// A label that changes often (a countdown) takes its characters through <see cref="SetContent"/>,
/// which builds no string.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout layout = new();

    [SerializeField]
    private string content = "";

    // Characters set without a string: the first charCount of chars are the text (-1: content is).
    [SerializeField]
    private char[]? chars;

    [SerializeField]
    private int charCount = -1;

    // The characters as a string, made only when someone reads Content.
    private string? charsAsString;

    // Changes whenever the characters do, so the layout notices.
    private int contentVersion;

    [SerializeField]
    private int fontSize = 14;

    [SerializeField]
    private int minSize = 10;

    [SerializeField]
    private int maxSize = 40;

    [SerializeField]
    private float lineSpacing = 1f;

    private Vector2 lastOrigin;

    public Text() => RaycastTarget = false;

    /// <summary>The text shown; null reads as empty.</summary>
    public string Content
    {
        get => charCount < 0 ? content : charsAsString ??= new string(chars!, 0, charCount);
        set
        {
            value ??= "";
            if (charCount < 0 && string.Equals(content, value, StringComparison.Ordinal))
            {
                return;
            }

            content = value;
            charCount = -1;
            charsAsString = null;
            contentVersion++;
        }
    }

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlyMemory<char> Characters => charCount < 0 ? content.AsMemory() : chars.AsMemory(0, charCount);

    /// <summary>
    /// Shows <paramref name="value"/> without building a string: the label copies it into a buffer of
    /// its own, which grows only when a longer text comes. Setting the text it already shows does nothing.
    /// </summary>
    public void SetContent(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Characters.Span))
        {
            return;
        }

        if (chars is null || chars.Length < value.Length)
        {
            var grown = new char[Math.Max(16, (int)BitOperations.RoundUpToPowerOf2((uint)value.Length))];
            value.CopyTo(grown);
            chars = grown;
        }
        else
        {
            value.CopyTo(chars);
        }

        charCount = value.Length;
        charsAsString = null;
        contentVersion++;
    }

    /// <summary>Font size in canvas units (pixels at scale 1), at least 1.</summary>
    public int FontSize
    {
        get => fontSize;
        set => fontSize = Math.Max(1, value);
    }

    public OverlayFontStyle FontStyle { get; set; } = OverlayFontStyle.Regular;

    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Shrinks the font from <see cref="BestFitMaxSize"/> down to <see cref="BestFitMinSize"/> until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }

    public int BestFitMinSize
    {
        get => minSize;
        set => minSize = Math.Max(1, value);
    }

    public int BestFitMaxSize
    {
        get => maxSize;
        set => maxSize = Math.Max(1, value);
    }

    /// <summary>Distance between lines as a multiple of the font's line height; 0.1 to 10.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"Text '{Name}': line spacing {value} is not a number; kept {lineSpacing}.");
                return;
            }

            lineSpacing = Math.Clamp(value, 0.1f, 10f);
        }
    }

    /// <summary>Width in canvas units the content needs on one line per paragraph, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            var measurer = UiSystem.MeasurerOf(GameRuntime.Current);
            var text = Characters.Span;
            var widest = 0f;
            var start = 0;
            while (start <= text.Length)
            {
                var next = text[start..].IndexOf('\n');
                var end = next < 0 ? text.Length : start + next;
                widest = MathF.Max(widest, measurer.MeasureWidth(text[start..end], fontSize, FontStyle));
                start = end + 1;
            }

            return widest;
        }
    }

    /// <summary>The pixel font size of the last drawn layout (after best fit), or 0 before the first draw.</summary>
    public int DrawnFontSize => layout.PixelSize;

    /// <summary>Number of lines in the last drawn layout.</summary>
    public int DrawnLineCount => layout.LineCount;

    /// <summary>Line <paramref name="index"/> of the last drawn layout.</summary>
    public string DrawnLine(int index) => (uint)index < (uint)layout.LineCount ? layout.Line(index).ToString() : "";

    /// <summary>Top-left of line <paramref name="index"/>'s glyphs on screen in the last drawn layout.</summary>
    public Vector2 DrawnLinePosition(int index) =>
        (uint)index < (uint)layout.LineCount ? lastOrigin + new Vector2(layout.X(index), layout.Y(index)) : Vector2.Zero;

    /// <summary>Lays the text out in its rectangle now (as the next draw would) and returns the number of lines.</summary>
    public int Relayout()
    {
        var frame = RectTransform.ComputeFrame();
        var rect = frame.DrawRect(RectTransform.Pivot);
        var ppu = frame.PixelScale.Y;
        Lay(rect, ppu, UiSystem.MeasurerOf(GameRuntime.Current));
        return layout.LineCount;
    }

    /// <summary>Mixes every setting that changes the layout into one number, so the layout notices a change.</summary>
    internal int SettingsHash => HashCode.Combine(FontStyle, Alignment, HorizontalOverflow, VerticalOverflow, BestFit, lineSpacing);

    protected internal override void Draw(in UiDrawContext context)
    {
        if (Characters.IsEmpty)
        {
            return;
        }

        var color = DrawColor(context);
        Lay(context.Rect, context.PixelsPerUnit, context.Measurer);
        if (color.A <= 0f)
        {
            return;
        }

        var overlay = context.Overlay;
        for (var i = 0; i < layout.LineCount; i++)
        {
            var line = layout.Line(i);
            if (!line.IsEmpty)
            {
                overlay.DrawText(line, lastOrigin + new Vector2(layout.X(i), layout.Y(i)), layout.PixelSize, color, TextAlignment.TopLeft, FontStyle);
            }
        }
    }

    private void Lay(Rect rect, float pixelsPerUnit, ITextMeasurer measurer)
    {
        lastOrigin = rect.Position;
        var ppu = pixelsPerUnit > 0f && float.IsFinite(pixelsPerUnit) ? pixelsPerUnit : 1f;
        var max = BestFit ? maxSize : fontSize;
        var min = BestFit ? Math.Min(minSize, max) : max;
        var pixelSize = Math.Max(1, (int)MathF.Round(max * ppu, MidpointRounding.AwayFromZero));
        var minPixelSize = Math.Max(1, (int)MathF.Round(min * ppu, MidpointRounding.AwayFromZero));
        layout.Update(this, Characters, contentVersion, pixelSize, minPixelSize, rect.Width, rect.Height, measurer);
    }
}
