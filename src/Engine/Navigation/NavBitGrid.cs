using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Navigation;

/// <summary>
/// One bit per cell (1 = open), stored row by row so a scan along a row tests 64 cells at a time.
/// Every row is padded by a closed word on the left and on the right, and the grid by a closed row
/// above and below, so scans stop at the border without bounds checks.
/// </summary>
internal sealed class NavBitGrid
{
    private readonly ulong[] words;
    private readonly int stride;

    public NavBitGrid(int length, int rows)
    {
        Length = length;
        Rows = rows;
        stride = (length >> 6) + 3;
        words = new ulong[(rows + 2) * stride];
    }

    /// <summary>Cells along a row.</summary>
    public int Length { get; }

    public int Rows { get; }

    /// <summary>Open test that accepts the one-cell border around the grid (always closed).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Get(int pos, int row)
    {
        var p = pos + 64;
        return ((words[((row + 1) * stride) + (p >> 6)] >> (p & 63)) & 1UL) != 0;
    }

    public void Set(int pos, int row, bool open)
    {
        var p = pos + 64;
        ref var w = ref words[((row + 1) * stride) + (p >> 6)];
        var bit = 1UL << (p & 63);
        w = open ? w | bit : w & ~bit;
    }

    public void CopyFrom(NavBitGrid other) => Array.Copy(other.words, words, words.Length);

    /// <summary>
    /// Walks the row from <paramref name="pos"/> towards higher positions and returns the first cell
    /// that is closed (<paramref name="closed"/> true) or that gains an open neighbour in the row above
    /// or below which the previous cell did not have: where a jump-point scan must stop.
    /// </summary>
    public int ScanForward(int pos, int row, out bool closed)
    {
        var mid = (row + 1) * stride;
        var up = mid + stride;
        var down = mid - stride;
        var p = pos + 64;
        while (true)
        {
            var cur = Read(mid, p);
            var u = Read(up, p);
            var d = Read(down, p);
            var stop = ~cur | (u & ~Read(up, p - 1)) | (d & ~Read(down, p - 1));
            if (stop != 0)
            {
                var i = BitOperations.TrailingZeroCount(stop);
                closed = ((cur >> i) & 1UL) == 0;
                return p - 64 + i;
            }

            p += 64;
        }
    }

    /// <summary>The mirror of <see cref="ScanForward"/>, towards lower positions.</summary>
    public int ScanBackward(int pos, int row, out bool closed)
    {
        var mid = (row + 1) * stride;
        var up = mid + stride;
        var down = mid - stride;
        while (true)
        {
            // Bit 63 of each window is the cell at pos, bit 0 the cell 63 before it.
            var p = pos + 1;
            var cur = Read(mid, p);
            var u = Read(up, p);
            var d = Read(down, p);
            var stop = ~cur | (u & ~Read(up, p + 1)) | (d & ~Read(down, p + 1));
            if (stop != 0)
            {
                var i = BitOperations.LeadingZeroCount(stop);
                closed = ((cur >> (63 - i)) & 1UL) == 0;
                return pos - i;
            }

            pos -= 64;
        }
    }

    /// <summary>The 64 bits starting at padded bit position <paramref name="p"/> of the row starting at word <paramref name="rowBase"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ulong Read(int rowBase, int p)
    {
        var w = rowBase + (p >> 6);
        var o = p & 63;
        var lo = words[w] >> o;
        return o == 0 ? lo : lo | (words[w + 1] << (64 - o));
    }
}
