using System.Buffers.Binary;

namespace Engine.UI;

/// <summary>
/// The horizontal advance of every character of a TrueType (or OpenType) face, read straight from
/// its tables, so text can be measured at any size without rasterising a glyph. Sizes are pixel
/// heights from the ascender to the descender, the way the desktop's font loader scales a face, and
/// widths scale linearly with the size. Characters the face lacks measure as its missing glyph.
/// </summary>
public sealed class TrueTypeMetrics
{
    private const int CharCount = 0x10000;

    // Advance of each UTF-16 unit at a size of one pixel.
    private readonly float[] advances;

    private readonly bool[] mapped;

    private TrueTypeMetrics(float[] advances, bool[] mapped)
    {
        this.advances = advances;
        this.mapped = mapped;
    }

    /// <summary>Reads the face in <paramref name="file"/>; null with a reason when its tables are missing or damaged.</summary>
    public static TrueTypeMetrics? TryRead(ReadOnlySpan<byte> file, out string? error)
    {
        try
        {
            return Read(file, out error);
        }
        catch (ArgumentOutOfRangeException)
        {
            error = "a table runs past the end of the file";
            return null;
        }
    }

    /// <summary>Advance of <paramref name="c"/> at a size of one pixel.</summary>
    public float Advance(char c) => advances[c];

    /// <summary>True when the face's character map has a glyph for <paramref name="c"/>.</summary>
    public bool Has(char c) => mapped[c];

    /// <summary>Width in pixels of one line of <paramref name="text"/> at <paramref name="fontSize"/> pixels.</summary>
    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        var sum = 0f;
        foreach (var c in text)
        {
            sum += advances[c];
        }

        return sum * fontSize;
    }

    private static TrueTypeMetrics? Read(ReadOnlySpan<byte> file, out string? error)
    {
        var tableCount = U16(file, 4);
        int hhea = -1, hmtx = -1, maxp = -1, cmap = -1;
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + (16 * i);
            var tag = file.Slice(record, 4);
            var offset = (int)Math.Min(U32(file, record + 8), int.MaxValue);
            if (tag.SequenceEqual("hhea"u8))
            {
                hhea = offset;
            }
            else if (tag.SequenceEqual("hmtx"u8))
            {
                hmtx = offset;
            }
            else if (tag.SequenceEqual("maxp"u8))
            {
                maxp = offset;
            }
            else if (tag.SequenceEqual("cmap"u8))
            {
                cmap = offset;
            }
        }

        if (hhea < 0 || hmtx < 0 || maxp < 0 || cmap < 0)
        {
            error = "it lacks one of the hhea, hmtx, maxp and cmap tables";
            return null;
        }

        var height = (short)U16(file, hhea + 4) - (short)U16(file, hhea + 6);
        var metricCount = U16(file, hhea + 34);
        var glyphCount = U16(file, maxp + 4);
        if (height <= 0 || metricCount == 0 || glyphCount == 0)
        {
            error = "its line height or glyph count is zero";
            return null;
        }

        var glyphAdvance = new float[glyphCount];
        for (var g = 0; g < glyphCount; g++)
        {
            // Glyphs past the last full metric share its advance (monospaced tails).
            glyphAdvance[g] = U16(file, hmtx + (4 * Math.Min(g, metricCount - 1))) / (float)height;
        }

        var subtable = FindUnicodeMap(file, cmap);
        if (subtable < 0)
        {
            error = "it has no Unicode character map of format 4 or 12";
            return null;
        }

        var glyphOf = new int[CharCount];
        if (U16(file, subtable) == 4)
        {
            ReadFormat4(file, subtable, glyphOf);
        }
        else
        {
            ReadFormat12(file, subtable, glyphOf);
        }

        var advances = new float[CharCount];
        var mapped = new bool[CharCount];
        for (var c = 0; c < CharCount; c++)
        {
            var g = glyphOf[c];
            if ((uint)g >= (uint)glyphCount)
            {
                g = 0;
            }

            advances[c] = glyphAdvance[g];
            mapped[c] = g != 0;
        }

        error = null;
        return new TrueTypeMetrics(advances, mapped);
    }

    /// <summary>The offset of the best Unicode subtable: a full-range map first, then a basic-plane one.</summary>
    private static int FindUnicodeMap(ReadOnlySpan<byte> file, int cmap)
    {
        var count = U16(file, cmap + 2);
        int format4 = -1, format12 = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (8 * i);
            var platform = U16(file, record);
            var encoding = U16(file, record + 2);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            var offset = cmap + (int)Math.Min(U32(file, record + 4), int.MaxValue - cmap);
            var format = U16(file, offset);
            if (format == 12 && format12 < 0)
            {
                format12 = offset;
            }
            else if (format == 4 && format4 < 0)
            {
                format4 = offset;
            }
        }

        return format12 >= 0 ? format12 : format4;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> file, int table, int[] glyphOf)
    {
        var segments = U16(file, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var rangeOffsets = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            int start = U16(file, starts + (2 * s)), end = U16(file, ends + (2 * s));
            var delta = U16(file, deltas + (2 * s));
            var rangeAt = rangeOffsets + (2 * s);
            var range = U16(file, rangeAt);
            for (var c = start; c <= end && c < CharCount; c++)
            {
                int glyph;
                if (range == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    glyph = U16(file, rangeAt + range + (2 * (c - start)));
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                glyphOf[c] = glyph;
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> file, int table, int[] glyphOf)
    {
        var groups = U32(file, table + 12);
        for (var i = 0u; i < groups; i++)
        {
            var group = table + 16 + (int)(12 * i);
            var start = U32(file, group);
            if (start >= CharCount)
            {
                continue;
            }

            var end = Math.Min(U32(file, group + 4), CharCount - 1);
            var first = U32(file, group + 8);
            for (var c = start; c <= end; c++)
            {
                glyphOf[c] = (int)Math.Min(first + (c - start), int.MaxValue);
            }
        }
    }

    private static ushort U16(ReadOnlySpan<byte> file, int at) => BinaryPrimitives.ReadUInt16BigEndian(file.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> file, int at) => BinaryPrimitives.ReadUInt32BigEndian(file.Slice(at, 4));
}
