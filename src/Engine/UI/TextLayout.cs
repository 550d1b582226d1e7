/*
 * Breaks a text into lines for one box and gives each line a position and width that callers read
 * by index. Update compares its inputs with the stored keys and, on a mismatch, runs BestFit if
 * the text asks for it, then Break, then Place. Break and its helpers fill the line slices and
 * measured widths; Place then drops lines that do not fit and computes the coordinates. The passes
 * share the arrays, LineCount and Width, so Place must follow a Break made at the same size.
 */
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A text broken into positioned lines for one box, font size and measurer. It is worked out again
/// only when one of those changes, so drawing an unchanged text allocates nothing; the lines are
/// slices of the text's own characters, so laying a changed text out allocates nothing either.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// These four arrays run in parallel, one entry per line, and must keep equal lengths. Entries
    /// at LineCount and beyond are leftovers from earlier passes.
    /// </summary>
    private ReadOnlyMemory<char>[] lines = new ReadOnlyMemory<char>[4];
    private float[] xs = new float[4];
    private float[] ys = new float[4];
    private float[] widths = new float[4];

    // What the current layout was made for.
    private int keyContentVersion = -1;
    /// <summary>
    /// Holds the requested size, not the best-fit result, which goes to PixelSize.
    /// </summary>
    private int keyFontSize = -1;
    private int keyMinSize;
    private float keyWidth = -1f;
    private float keyHeight = -1f;
    private int keyVersion = -1;
    /// <summary>
    /// Starts null, so the first Update cannot match a real measurer and does the layout.
    /// </summary>
    private ITextMeasurer? keyMeasurer;
    private int keySettings = -1;
    /// <summary>
    /// Set by BreakParagraph when a word had to be split, cleared at the start of each Break, and
    /// read by BestFit to reject a size.
    /// </summary>
    private bool brokeInsideWord;

    public int LineCount { get; private set; }

    /// <summary>The pixel font size the lines were laid out at (after best fit).</summary>
    public int PixelSize { get; private set; }

    /// <summary>Width of the widest line and height of the block, in pixels.</summary>
    public float Width { get; private set; }

    public float Height { get; private set; }

    /// <summary>
    /// The index is checked only against the array's capacity, so callers must stay below LineCount
    /// or they get stale lines.
    /// </summary>
    public ReadOnlyMemory<char> Line(int i) => lines[i];

    /// <summary>Left of line <paramref name="i"/> from the box's left, in pixels.</summary>
    public float X(int i) => xs[i];

    /// <summary>Top of line <paramref name="i"/>'s glyphs from the box's top, in pixels.</summary>
    public float Y(int i) => ys[i];

    public float LineWidth(int i) => widths[i];

    /// <summary>
    /// Lays <paramref name="text"/> out unless the last layout was made for the same inputs; true when it
    /// was redone. <paramref name="contentVersion"/> changes whenever the text's characters do.
    /// </summary>
    public bool Update(Text text, ReadOnlyMemory<char> content, int contentVersion, int pixelSize, int minPixelSize, float boxWidth, float boxHeight, ITextMeasurer measurer)
    {
        // The text's settings are compared only through this hash, so a setting read during layout
        // must feed into it for a change to trigger a new layout.
        var settings = text.SettingsHash;
        if (contentVersion == keyContentVersion && pixelSize == keyFontSize && minPixelSize == keyMinSize &&
            boxWidth == keyWidth && boxHeight == keyHeight && ReferenceEquals(measurer, keyMeasurer) &&
            measurer.Version == keyVersion && settings == keySettings)
        {
            return false;
        }

        keyContentVersion = contentVersion;
        keyFontSize = pixelSize;
        keyMinSize = minPixelSize;
        keyWidth = boxWidth;
        keyHeight = boxHeight;
        keyMeasurer = measurer;
        keyVersion = measurer.Version;
        keySettings = settings;

        var size = pixelSize;
        if (text.BestFit && minPixelSize < pixelSize)
        {
            size = BestFit(text, content, minPixelSize, pixelSize, boxWidth, boxHeight, measurer);
        }

        // Needed even after BestFit, whose last trial may have been a larger size that failed,
        // leaving that size's lines in the arrays.
        Break(text, content, size, boxWidth, measurer, out var blockHeight);
        Place(text, size, boxWidth, boxHeight, blockHeight, measurer);
        return true;
    }

    /// <summary>Forgets the layout, so the next update redoes it.</summary>
    public void Invalidate() => keyContentVersion = -1;

    /// <summary>
    /// Binary search that runs Break as a trial, overwriting the lines, LineCount and Width each
    /// time. It assumes that if a size fits, smaller ones do too.
    /// </summary>
    private int BestFit(Text text, ReadOnlyMemory<char> content, int min, int max, float boxWidth, float boxHeight, ITextMeasurer measurer)
    {
        // The largest size whose lines fit the box; the smallest when none does.
        var lo = min;
        var hi = max;
        while (lo < hi)
        {
            // Rounds up so the range always shrinks: with lo 10 and hi 11 it tries 11, whereas
            // rounding down would try 10 and, if that fitted, repeat forever.
            var mid = (lo + hi + 1) / 2;
            Break(text, content, mid, boxWidth, measurer, out var height);
            // When wrapping, a split word counts as not fitting; otherwise the widest line must
            // fit the box. The 0.01 absorbs float rounding.
            var fits = height <= boxHeight + 0.01f &&
                (text.HorizontalOverflow == HorizontalWrapMode.Wrap ? !brokeInsideWord : Width <= boxWidth + 0.01f);
            if (fits)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    private void Break(Text text, ReadOnlyMemory<char> content, int size, float boxWidth, ITextMeasurer measurer, out float blockHeight)
    {
        LineCount = 0;
        Width = 0f;
        brokeInsideWord = false;
        var style = text.FontStyle;
        var wrap = text.HorizontalOverflow == HorizontalWrapMode.Wrap && boxWidth > 0f;
        var chars = content.Span;
        var paragraphStart = 0;
        // The `<=` lets empty text, or text ending in a newline, yield a final empty line: "a\n"
        // gives "a" and "".
        while (paragraphStart <= chars.Length)
        {
            var next = chars[paragraphStart..].IndexOf('\n');
            var paragraphEnd = next < 0 ? chars.Length : paragraphStart + next;
            var end = paragraphEnd > paragraphStart && chars[paragraphEnd - 1] == '\r' ? paragraphEnd - 1 : paragraphEnd;
            BreakParagraph(content, paragraphStart, end, size, style, wrap, boxWidth, measurer);
            paragraphStart = paragraphEnd + 1;
        }

        var lineHeight = measurer.LineHeight(size, style);
        // Spacing applies between lines only: three lines of height 20 at spacing 1.5 give 2 * 30
        // + 20 = 80.
        blockHeight = LineCount == 0 ? 0f : ((LineCount - 1) * lineHeight * text.LineSpacing) + lineHeight;
    }

    private void BreakParagraph(ReadOnlyMemory<char> content, int start, int end, int size, OverlayFontStyle style, bool wrap, float boxWidth, ITextMeasurer measurer)
    {
        var chars = content.Span;
        var lineStart = start;
        var width = 0f;
        var lastSpace = -1;
        var i = start;
        while (i < end)
        {
            var c = chars[i];
            var w = measurer.MeasureWidth(chars.Slice(i, 1), size, style);
            // A space never forces a break, so it may hang past the edge until Emit trims it.
            // Requiring i > lineStart keeps at least one character per line, so a box narrower
            // than a glyph still makes progress.
            if (wrap && c != ' ' && i > lineStart && width + w > boxWidth)
            {
                if (lastSpace > lineStart)
                {
                    // With 10-pixel characters and a width of 50, "abc defg" overflows at 'e';
                    // "abc" is emitted and the new line starts at 'd' with width 10.
                    Emit(content, lineStart, lastSpace, size, style, measurer);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    brokeInsideWord = true;
                    Emit(content, lineStart, i, size, style, measurer);
                    lineStart = i;
                }

                while (lineStart < end && chars[lineStart] == ' ')
                {
                    lineStart++;
                }

                lastSpace = -1;
                width = measurer.MeasureWidth(chars.Slice(lineStart, Math.Max(0, i - lineStart)), size, style);
                if (lineStart > i)
                {
                    i = lineStart;
                }

                // The character at i has not been added yet, so it is tested again against the new
                // line.
                continue;
            }

            if (c == ' ')
            {
                lastSpace = i;
            }

            width += w;
            i++;
        }

        // Runs even for an empty range, so a blank paragraph still takes up a line.
        Emit(content, lineStart, end, size, style, measurer);
    }

    private void Emit(ReadOnlyMemory<char> content, int start, int end, int size, OverlayFontStyle style, ITextMeasurer measurer)
    {
        var chars = content.Span;
        // Trailing spaces are cut before measuring, so they do not shift centred or right-aligned
        // lines.
        while (end > start && chars[end - 1] == ' ')
        {
            end--;
        }

        if (LineCount == lines.Length)
        {
            var grown = lines.Length * 2;
            Array.Resize(ref lines, grown);
            Array.Resize(ref xs, grown);
            Array.Resize(ref ys, grown);
            Array.Resize(ref widths, grown);
        }

        var line = content[start..end];
        var width = measurer.MeasureWidth(line.Span, size, style);
        lines[LineCount] = line;
        widths[LineCount] = width;
        LineCount++;
        Width = MathF.Max(Width, width);
    }

    private void Place(Text text, int size, float boxWidth, float boxHeight, float blockHeight, ITextMeasurer measurer)
    {
        PixelSize = size;
        var style = text.FontStyle;
        var lineHeight = measurer.LineHeight(size, style);
        var step = lineHeight * text.LineSpacing;
        if (text.VerticalOverflow == VerticalWrapMode.Truncate && LineCount > 1)
        {
            // With box height 70, line height 20 and step 30, 50 / 30 floors to 1, so two lines
            // fit. The 0.001 keeps an exact fit from losing a line to rounding.
            var fit = 1 + (int)MathF.Floor(((boxHeight - lineHeight) / step) + 0.001f);
            if (fit < LineCount)
            {
                // A box shorter than one line gives zero or less here, yet the first line stays.
                LineCount = Math.Max(1, fit);
                blockHeight = ((LineCount - 1) * step) + lineHeight;
                // The widest line may be among those dropped, so the width is taken again from the
                // lines kept.
                Width = 0f;
                for (var i = 0; i < LineCount; i++)
                {
                    Width = MathF.Max(Width, widths[i]);
                }
            }
        }

        Height = blockHeight;
        // Negative when the block is taller than the box: centred text then spills equally above
        // and below, bottom-aligned text only above.
        var top = text.Alignment switch
        {
            TextAlignment.MiddleLeft or TextAlignment.Center or TextAlignment.MiddleRight => (boxHeight - blockHeight) * 0.5f,
            TextAlignment.BottomLeft or TextAlignment.BottomCenter or TextAlignment.BottomRight => boxHeight - blockHeight,
            _ => 0f,
        };
        // Centres the pixel size within the line height: height 24 at size 20 moves the glyphs
        // down by 2.
        var glyphOffset = (lineHeight - size) * 0.5f;
        for (var i = 0; i < LineCount; i++)
        {
            xs[i] = text.Alignment switch
            {
                TextAlignment.TopCenter or TextAlignment.Center or TextAlignment.BottomCenter => (boxWidth - widths[i]) * 0.5f,
                TextAlignment.TopRight or TextAlignment.MiddleRight or TextAlignment.BottomRight => boxWidth - widths[i],
                _ => 0f,
            };
            ys[i] = top + (i * step) + glyphOffset;
        }
    }
}
