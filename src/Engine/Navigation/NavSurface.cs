using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A baked walkable surface: a grid of cells with a height each, open or closed for an agent of the
/// baked radius, split into areas and carved by obstacles at run time. Answers position, edge, ray
/// and path queries. Queries share scratch buffers: call them from the main thread only.
/// </summary>
public sealed partial class NavSurface
{
    internal const byte NoArea = 255;

    private const int MaskCacheSize = 4;
    private const int ChangeLogSize = 32;
    private const int GoalFloodBudget = 4096;

    private readonly NavSurfaceSettings settings;
    private readonly float[] heights;
    private readonly byte[] areas;
    private readonly int[] labels;
    private readonly ushort[] carveCounts;
    private readonly NavBitGrid openRows;
    private readonly NavBitGrid openCols;
    private readonly int presentAreas;
    private readonly MaskedGrids?[] masked = new MaskedGrids?[MaskCacheSize];
    private readonly NavPathfinder finder;
    private readonly NavChange[] changes = new NavChange[ChangeLogSize];
    private readonly float minX;
    private readonly float minZ;
    private readonly float cell;
    private readonly int width;
    private readonly int depth;
    private int maskClock;

    internal NavSurface(NavSurfaceSettings settings, float[] heights, byte[] areas, int[] labels)
    {
        this.settings = settings;
        this.heights = heights;
        this.areas = areas;
        this.labels = labels;
        minX = settings.MinX;
        minZ = settings.MinZ;
        cell = settings.CellSize;
        width = settings.Width;
        depth = settings.Depth;
        carveCounts = new ushort[width * depth];
        openRows = new NavBitGrid(width, depth);
        openCols = new NavBitGrid(depth, width);
        finder = new NavPathfinder(width, depth);
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var a = areas[(z * width) + x];
                if (a != NoArea)
                {
                    openRows.Set(x, z, true);
                    openCols.Set(z, x, true);
                    presentAreas |= 1 << a;
                    WalkableCellCount++;
                }
            }
        }

        for (var i = 0; i < labels.Length; i++)
        {
            RegionCount = Math.Max(RegionCount, labels[i]);
        }
    }

    public float CellSize => cell;

    /// <summary>Cells along X.</summary>
    public int Width => width;

    /// <summary>Cells along Z.</summary>
    public int Depth => depth;

    public Vector3 BoundsMin => new(minX, settings.MinY, minZ);

    public Vector3 BoundsMax => new(minX + (width * cell), settings.MaxY, minZ + (depth * cell));

    public float AgentRadius => settings.AgentRadius;

    public float AgentHeight => settings.AgentHeight;

    public float StepHeight => settings.StepHeight;

    public float MaxSlope => settings.MaxSlope;

    public int WalkableCellCount { get; }

    /// <summary>Separate walkable regions as baked (obstacles and masks can split them further).</summary>
    public int RegionCount { get; }

    /// <summary>Bit <c>1 &lt;&lt; area</c> for every area some walkable cell has.</summary>
    public int PresentAreas => presentAreas;

    /// <summary>How far above or below a cell's surface a point may be and still stand on it.</summary>
    public float VerticalTolerance => MathF.Max(settings.StepHeight, settings.AgentHeight * 0.5f);

    /// <summary>Goes up whenever an obstacle carves cells or gives them back.</summary>
    public int CarveVersion { get; private set; }

    /// <summary>Walkable cells currently closed by obstacles.</summary>
    public int CarvedCellCount { get; private set; }

    /// <summary>
    /// How strongly path searches head for the target (at least 1, 1.1 by default). 1 finds the
    /// cheapest route on the grid; more is much faster in grid-like cities, where many routes cost
    /// nearly the same, and accepts a route up to that factor longer (a few percent in practice).
    /// </summary>
    public float HeuristicWeight
    {
        get => finder.HeuristicWeight;
        set => finder.HeuristicWeight = float.IsFinite(value) ? Math.Clamp(value, 1f, 10f) : 1f;
    }

    /// <summary>A path search gives up after this many expanded jump points.</summary>
    public int MaxSearchExpansions
    {
        get => finder.MaxExpansions;
        set => finder.MaxExpansions = Math.Max(1, value);
    }

    internal NavPathfinder Finder => finder;

    public static NavSurface Bake(NavBakeInput input) => NavSurfaceBaker.Bake(input);

    // Internals -----------------------------------------------------------------------------------------

    private bool Reaches(int i, float lo, float hi) => lo < heights[i] + settings.AgentHeight && hi > heights[i];

    private void SetOpen(int c, bool open)
    {
        var x = c % width;
        var z = c / width;
        openRows.Set(x, z, open);
        openCols.Set(z, x, open);
        var bit = 1 << areas[c];
        foreach (var m in masked)
        {
            if (m is not null && (!open || (m.Mask & bit) != 0))
            {
                m.Rows.Set(x, z, open);
                m.Cols.Set(z, x, open);
            }
        }
    }

    private void LogChange(List<int> cells, bool opened)
    {
        int x0 = int.MaxValue, z0 = int.MaxValue, x1 = int.MinValue, z1 = int.MinValue;
        for (var i = 0; i < cells.Count; i++)
        {
            var x = cells[i] % width;
            var z = cells[i] / width;
            x0 = Math.Min(x0, x);
            x1 = Math.Max(x1, x);
            z0 = Math.Min(z0, z);
            z1 = Math.Max(z1, z);
        }

        CarveVersion++;
        changes[CarveVersion % ChangeLogSize] = new NavChange(x0, z0, x1, z1, opened);
    }

    private bool TryGrids(int areaMask, out NavBitGrid rows, out NavBitGrid cols)
    {
        var mask = areaMask & presentAreas;
        if (mask == presentAreas && mask != 0)
        {
            rows = openRows;
            cols = openCols;
            return true;
        }

        rows = null!;
        cols = null!;
        if (mask == 0)
        {
            return false;
        }

        MaskedGrids? oldest = null;
        var slot = 0;
        for (var i = 0; i < masked.Length; i++)
        {
            var m = masked[i];
            if (m is null)
            {
                slot = i;
                break;
            }

            if (m.Mask == mask)
            {
                m.LastUse = ++maskClock;
                rows = m.Rows;
                cols = m.Cols;
                return true;
            }

            if (oldest is null || m.LastUse < oldest.LastUse)
            {
                oldest = m;
                slot = i;
            }
        }

        // First use of this mask: copy the open cells and close those of the areas it leaves out.
        var entry = masked[slot] ??= new MaskedGrids(new NavBitGrid(width, depth), new NavBitGrid(depth, width));
        entry.Mask = mask;
        entry.LastUse = ++maskClock;
        entry.Rows.CopyFrom(openRows);
        entry.Cols.CopyFrom(openCols);
        for (var c = 0; c < areas.Length; c++)
        {
            var a = areas[c];
            if (a != NoArea && (mask & (1 << a)) == 0)
            {
                entry.Rows.Set(c % width, c / width, false);
                entry.Cols.Set(c / width, c % width, false);
            }
        }

        rows = entry.Rows;
        cols = entry.Cols;
        return true;
    }

    /// <summary>The open cell a path may start from: the one under the point, or a neighbour when the point is just off it.</summary>
    private bool TryStart(Vector3 p, NavBitGrid rows, out int startCell, out Vector3 start)
    {
        startCell = -1;
        start = p;
        var u = (p.X - minX) / cell;
        var v = (p.Z - minZ) / cell;
        var ix = (int)MathF.Floor(u);
        var iz = (int)MathF.Floor(v);
        var best = 1.0001f;
        var tolerance = VerticalTolerance;
        for (var z = Math.Max(0, iz - 1); z <= Math.Min(depth - 1, iz + 1); z++)
        {
            for (var x = Math.Max(0, ix - 1); x <= Math.Min(width - 1, ix + 1); x++)
            {
                var c = (z * width) + x;
                if (!rows.Get(x, z) || MathF.Abs(p.Y - heights[c]) > tolerance)
                {
                    continue;
                }

                var d = NavPathfinder.RectDistanceSquared(x, z, u, v);
                if (d < best)
                {
                    best = d;
                    startCell = c;
                }
            }
        }

        if (startCell < 0)
        {
            return false;
        }

        start = ClosestPointInCell(startCell, p);
        return true;
    }

    private bool TryExactCell(Vector3 p, NavBitGrid rows, out int c)
    {
        c = -1;
        if (!CellOf(p.X, p.Z, out var x, out var z) || !rows.Get(x, z))
        {
            return false;
        }

        c = (z * width) + x;
        return MathF.Abs(p.Y - heights[c]) <= VerticalTolerance;
    }

    /// <summary>String-pulls the jump points: keeps a corner only where the straight line from the previous corner would leave open cells.</summary>
    private void BuildCorners(NavBitGrid rows, Vector3 start, Vector3 end, ReadOnlySpan<int> route, NavPath path)
    {
        // Points: the start, every jump-point centre (the start and goal cells included), the end.
        var count = route.Length + 2;
        AddCorner(path, start);
        var anchor = start;
        var i = 1;
        while (i < count - 1)
        {
            var next = Point(i + 1, start, end, route);
            if (Trace(rows, anchor, next, out _) >= 1f)
            {
                i++;
                continue;
            }

            anchor = Point(i, start, end, route);
            AddCorner(path, anchor);
            i++;
        }

        AddCorner(path, end);
    }

    private Vector3 Point(int i, Vector3 start, Vector3 end, ReadOnlySpan<int> route)
    {
        if (i == 0)
        {
            return start;
        }

        if (i > route.Length)
        {
            return end;
        }

        var c = route[i - 1];
        var x = c % width;
        var z = c / width;
        return new Vector3(minX + ((x + 0.5f) * cell), heights[c], minZ + ((z + 0.5f) * cell));
    }

    private static void AddCorner(NavPath path, Vector3 p)
    {
        // The first two corners always stay, so even a path that goes nowhere has a start and an end.
        if (path.CornerCount > 1 && Vector3.DistanceSquared(path.CornerSpan[^1], p) < 1e-10f)
        {
            return;
        }

        path.Add(p);
    }

    /// <summary>
    /// Walks the cells a straight line from <paramref name="a"/> to <paramref name="b"/> crosses (both
    /// sides where it passes exactly through a corner) and returns the fraction of the line covered
    /// before it meets a closed cell: 1 or more when it never does.
    /// </summary>
    private float Trace(NavBitGrid rows, Vector3 a, Vector3 b, out Vector3 normal)
    {
        normal = Vector3.UnitY;
        var u0 = (a.X - minX) / cell;
        var v0 = (a.Z - minZ) / cell;
        var u1 = (b.X - minX) / cell;
        var v1 = (b.Z - minZ) / cell;
        var ix = (int)MathF.Floor(u0);
        var iz = (int)MathF.Floor(v0);
        if (!Open(rows, ix, iz))
        {
            return 0f;
        }

        var ex = (int)MathF.Floor(u1);
        var ez = (int)MathF.Floor(v1);
        var du = u1 - u0;
        var dv = v1 - v0;
        var sx = du > 0f ? 1 : du < 0f ? -1 : 0;
        var sz = dv > 0f ? 1 : dv < 0f ? -1 : 0;
        var tdx = sx != 0 ? 1f / MathF.Abs(du) : float.PositiveInfinity;
        var tdz = sz != 0 ? 1f / MathF.Abs(dv) : float.PositiveInfinity;
        var tmx = sx > 0 ? (ix + 1 - u0) * tdx : sx < 0 ? (u0 - ix) * tdx : float.PositiveInfinity;
        var tmz = sz > 0 ? (iz + 1 - v0) * tdz : sz < 0 ? (v0 - iz) * tdz : float.PositiveInfinity;
        var steps = Math.Abs(ex - ix) + Math.Abs(ez - iz);
        while (steps > 0)
        {
            float t;
            if (MathF.Abs(tmx - tmz) < 1e-5f)
            {
                // Exactly through a corner: no squeezing between two closed cells that touch diagonally.
                t = tmx;
                if (!Open(rows, ix + sx, iz) || !Open(rows, ix, iz + sz))
                {
                    normal = Vector3.Normalize(new Vector3(-sx, 0f, -sz));
                    return t;
                }

                ix += sx;
                iz += sz;
                tmx += tdx;
                tmz += tdz;
                steps -= 2;
                normal = Vector3.Normalize(new Vector3(-sx, 0f, -sz));
            }
            else if (tmx < tmz)
            {
                t = tmx;
                ix += sx;
                tmx += tdx;
                steps--;
                normal = new Vector3(-sx, 0f, 0f);
            }
            else
            {
                t = tmz;
                iz += sz;
                tmz += tdz;
                steps--;
                normal = new Vector3(0f, 0f, -sz);
            }

            if (!Open(rows, ix, iz))
            {
                return t;
            }
        }

        return 2f;
    }

    private bool Open(NavBitGrid rows, int x, int z) => (uint)x < (uint)width && (uint)z < (uint)depth && rows.Get(x, z);

    /// <summary>
    /// The point of cell <paramref name="c"/> nearest to <paramref name="p"/>, at the cell's height. A point
    /// already in the cell stays put; one outside lands a hair inside, so it maps back to this cell.
    /// </summary>
    private Vector3 ClosestPointInCell(int c, Vector3 p) =>
        new(Inside(c % width, p.X, minX), heights[c], Inside(c / width, p.Z, minZ));

    private float Inside(int index, float value, float origin)
    {
        var u = (value - origin) / cell;
        if (u >= index && (int)MathF.Floor(u) == index)
        {
            return value;
        }

        return origin + (Math.Clamp(u, index + 1e-3f, index + 1f - 1e-3f) * cell);
    }

    private float Near(int x, int z, float own)
    {
        var h = heights[(Math.Clamp(z, 0, depth - 1) * width) + Math.Clamp(x, 0, width - 1)];
        return MathF.Abs(h - own) <= settings.StepHeight + 1e-4f ? h : own;
    }

    private static float Horizontal(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private float RectDistanceSquared(int x, int z, Vector3 p)
    {
        var x0 = minX + (x * cell);
        var z0 = minZ + (z * cell);
        var dx = p.X < x0 ? x0 - p.X : p.X > x0 + cell ? p.X - x0 - cell : 0f;
        var dz = p.Z < z0 ? z0 - p.Z : p.Z > z0 + cell ? p.Z - z0 - cell : 0f;
        return (dx * dx) + (dz * dz);
    }

    private readonly record struct NavChange(int X0, int Z0, int X1, int Z1, bool Opened);

    private sealed class MaskedGrids(NavBitGrid rows, NavBitGrid cols)
    {
        public int Mask { get; set; }

        public int LastUse { get; set; }

        public NavBitGrid Rows { get; } = rows;

        public NavBitGrid Cols { get; } = cols;
    }
}
