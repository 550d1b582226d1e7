/*
 * Checks the TrueType reader against small font files built in memory. Face assembles a file from
 * the character maps made by Format4 and Format12, and its parameters let a test spoil one
 * property at a time. The tests hand the bytes to TrueTypeMetrics.TryRead and check either the
 * advances of the face or the null result with its error text. Numbers in the file are big-endian,
 * so they are written through Put and Put32.
 */
using System.Buffers.Binary;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TrueTypeMetricsTests
{
    // A face 1000 units from ascender to descender with five glyphs: 0 (missing) 500, 1 600, 2 300, 3 and 4 share the last metric, 800.
    private static readonly ushort[] Advances = [500, 600, 300, 800];
    private const int GlyphCount = 5;

    [Fact]
    public void Advances_come_from_the_character_map_and_scale_linearly_with_the_size()
    {
        // Format 4: 'A'..'C' by delta (glyphs 1..3), 'x'..'y' through the glyph array (glyphs 4 and 2), 'z' maps to 0.
        var face = TrueTypeMetrics.TryRead(Face(Format4()), out var error);

        Assert.Null(error);
        Assert.NotNull(face);
        // Advances are divided by the 1000 units of height, so glyph 1 gives 600 / 1000 = 0.6. 'z'
        // maps to glyph 0 and 'Q' is not mapped; both get the missing glyph's 0.5 and count as
        // absent below.
        Assert.Equal([0.6f, 0.3f, 0.8f, 0.8f, 0.3f, 0.5f, 0.5f], (float[])[.. "ABCxyzQ".Select(face.Advance)]);
        Assert.Equal([true, true, true, true, true, false, false], (bool[])[.. "ABCxyzQ".Select(face.Has)]);
        Assert.Equal(9f, face.Width("AB", 10f), 3);
        Assert.Equal(face.Width("ABCxy", 13f) * 2f, face.Width("ABCxy", 26f), 3);
        // A width is the plain sum of its advances, so splitting a string must not change the
        // total.
        Assert.Equal(face.Width("AB", 17f) + face.Width("Cx", 17f), face.Width("ABCx", 17f), 3);
    }

    [Fact]
    public void A_full_range_map_wins_over_a_basic_plane_one()
    {
        // Format 12 maps 'A'..'B' to glyphs 3..4 and the astral plane, which a UTF-16 unit never reaches.
        var face = TrueTypeMetrics.TryRead(Face(Format4(), Format12()), out _);

        Assert.NotNull(face);
        // 'x' exists only in the format 4 map and comes out as missing, so the chosen map is used
        // alone and not merged with the other.
        Assert.Equal([0.8f, 0.8f, 0.5f], (float[])[.. "ABx".Select(face.Advance)]);
    }

    [Theory]
    [InlineData(40)]
    [InlineData(150)]
    [InlineData(230)]
    public void A_truncated_face_is_refused_with_a_reason(int length)
    {
        var file = Face(Format4());

        // The whole file is 192 bytes. 40 cuts into the table directory, 150 into hhea, and 230 is
        // limited to 191, which takes off the last byte of the glyph count in maxp.
        Assert.Null(TrueTypeMetrics.TryRead(file.AsSpan(0, Math.Min(length, file.Length - 1)), out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void A_face_without_a_unicode_map_or_a_line_height_is_refused()
    {
        Assert.Null(TrueTypeMetrics.TryRead(Face(Format4(), platform: 1), out var noMap));
        Assert.Contains("character map", noMap, StringComparison.Ordinal);
        Assert.Null(TrueTypeMetrics.TryRead(Face(Format4(), ascender: 0, descender: 0), out var flat));
        Assert.Contains("zero", flat, StringComparison.Ordinal);
    }

    private static byte[] Format4()
    {
        // Segments: 'A'-'C' delta 1-'A'; 'x'-'z' through the array; the closing 0xFFFF segment.
        ushort[] ends = ['C', 'z', 0xFFFF], starts = ['A', 'x', 0xFFFF];
        // Deltas are added modulo 65536, so 'A' + (1 - 'A') gives glyph 1, and 0xFFFF + 1 wraps to
        // glyph 0 in the closing segment.
        ushort[] deltas = [unchecked((ushort)(1 - 'A')), 0, 1];
        var segments = ends.Length;
        var table = new byte[16 + (8 * segments) + 6];
        Put(table, 0, 4);
        Put(table, 2, (ushort)table.Length);
        Put(table, 6, (ushort)(2 * segments));
        for (var s = 0; s < segments; s++)
        {
            Put(table, 14 + (2 * s), ends[s]);
            // The starts begin 2 bytes after the ends, because the format puts a reserved field
            // between the two arrays.
            Put(table, 16 + (2 * segments) + (2 * s), starts[s]);
            Put(table, 16 + (4 * segments) + (2 * s), deltas[s]);
        }

        // The second segment's range offset points from its own slot to the glyph array after the table's segments.
        var rangeSlot = 16 + (6 * segments) + 2;
        var array = 16 + (8 * segments);
        // With three segments the slot is at 36 and the array at 40, so the offset is 4. A reader
        // adds 2 bytes per character past 'x', which gives x = 4, y = 2 and z = 0.
        Put(table, rangeSlot, (ushort)(array - rangeSlot));
        Put(table, array, 4);
        Put(table, array + 2, 2);
        Put(table, array + 4, 0);
        return table;
    }

    private static byte[] Format12()
    {
        // A 16-byte header and two groups of 12 bytes, each holding a first character, a last
        // character and the glyph of the first.
        var table = new byte[16 + 24];
        Put(table, 0, 12);
        Put32(table, 4, (uint)table.Length);
        Put32(table, 12, 2);
        Put32(table, 16, 'A');
        Put32(table, 20, 'B');
        Put32(table, 24, 3);
        Put32(table, 28, 0x1F600);
        Put32(table, 32, 0x1F601);
        Put32(table, 36, 1);
        return table;
    }

    /// <summary>A face with hhea, hmtx, maxp and cmap tables; the cmap holds the given subtables under <paramref name="platform"/>.</summary>
    private static byte[] Face(byte[] first, byte[]? second = null, ushort platform = 3, short ascender = 800, short descender = -200)
    {
        var subtables = second is null ? new[] { first } : [first, second];
        var cmap = new List<byte>();
        var header = new byte[4 + (8 * subtables.Length)];
        Put(header, 2, (ushort)subtables.Length);
        // Subtable offsets count from the start of cmap, so the first one follows the header
        // directly.
        var at = header.Length;
        for (var i = 0; i < subtables.Length; i++)
        {
            Put(header, 4 + (8 * i), platform);
            // Byte 1 is the low byte of the subtable's big-endian format number. Format 12 is
            // listed under encoding 10 (full Unicode) and format 4 under encoding 1 (basic plane).
            Put(header, 6 + (8 * i), (ushort)(subtables[i][1] == 12 ? 10 : 1));
            Put32(header, 8 + (8 * i), (uint)at);
            at += subtables[i].Length;
        }

        cmap.AddRange(header);
        foreach (var t in subtables)
        {
            cmap.AddRange(t);
        }

        var hhea = new byte[36];
        Put(hhea, 4, unchecked((ushort)ascender));
        Put(hhea, 6, unchecked((ushort)descender));
        // Four metrics for five glyphs: the reader has to reuse the last advance for glyph 4.
        Put(hhea, 34, (ushort)Advances.Length);
        var hmtx = new byte[4 * Advances.Length];
        for (var i = 0; i < Advances.Length; i++)
        {
            Put(hmtx, 4 * i, Advances[i]);
        }

        var maxp = new byte[6];
        Put(maxp, 4, GlyphCount);

        (string Tag, byte[] Data)[] tables = [("cmap", [.. cmap]), ("hhea", hhea), ("hmtx", hmtx), ("maxp", maxp)];
        var directory = new byte[12 + (16 * tables.Length)];
        Put32(directory, 0, 0x00010000);
        Put(directory, 4, (ushort)tables.Length);
        var offset = directory.Length;
        var body = new List<byte>();
        for (var i = 0; i < tables.Length; i++)
        {
            var record = 12 + (16 * i);
            for (var k = 0; k < 4; k++)
            {
                directory[record + k] = (byte)tables[i].Tag[k];
            }

            // The offset counts from the start of the file and must be taken before the data is
            // appended. The checksum at record + 4 stays zero, and tables follow each other
            // without padding.
            Put32(directory, record + 8, (uint)(offset + body.Count));
            Put32(directory, record + 12, (uint)tables[i].Data.Length);
            body.AddRange(tables[i].Data);
        }

        return [.. directory, .. body];
    }

    private static void Put(byte[] data, int at, ushort value) => BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(at), value);

    private static void Put32(byte[] data, int at, uint value) => BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(at), value);
}
