using System.Numerics;
using Engine.Logging;
using static System.FormattableString;

namespace Engine.Navigation;

/// <summary>
/// A baked walkable surface: a grid of cells with a height each, open or closed for an agent of the
/// baked radius, split into areas and carved by obstacles at run time. Answers position, edge, ray
/// and path queries. Queries share scratch buffers: call them from the main thread only.
/// </summary>
public sealed class NavSurface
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

    // Queries ---------------------------------------------------------------------------------------------

    /// <summary>Finds the surface point nearest to <paramref name="source"/> no farther than <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 source, out NavHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if (!Finite(source) || float.IsNaN(maxDistance) || maxDistance < 0f || !TryGrids(areaMask, out var rows, out _))
        {
            return false;
        }

        var reach = MathF.Min(maxDistance, (width + depth) * cell * 2f);
        var visitor = new SampleVisitor(this, rows, source, (reach * reach * 1.000001f) + 1e-10f);
        ScanRings(source.X, source.Z, (int)MathF.Ceiling(reach / cell) + 1, false, ref visitor);
        if (visitor.Cell < 0)
        {
            return false;
        }

        hit = new NavHit
        {
            Position = visitor.Point,
            Normal = Vector3.UnitY,
            Distance = Vector3.Distance(visitor.Point, source),
            Mask = 1 << areas[visitor.Cell],
            Hit = true,
        };
        return true;
    }

    /// <summary>
    /// Finds the edge of the walkable area nearest to a point standing on the surface; the hit normal
    /// points from the edge into the walkable area.
    /// </summary>
    public bool FindClosestEdge(Vector3 source, out NavHit hit, int areaMask)
    {
        hit = default;
        if (!Finite(source) || !TryGrids(areaMask, out var rows, out _) || !TryStart(source, rows, out var startCell, out var start))
        {
            return false;
        }

        var visitor = new EdgeVisitor(this, rows, start);
        ScanRings(start.X, start.Z, width + depth + 2, true, ref visitor);
        if (visitor.X == int.MinValue)
        {
            return false;
        }

        var x0 = minX + (visitor.X * cell);
        var z0 = minZ + (visitor.Z * cell);
        var edge = new Vector3(Math.Clamp(start.X, x0, x0 + cell), start.Y, Math.Clamp(start.Z, z0, z0 + cell));
        var away = new Vector3(start.X - edge.X, 0f, start.Z - edge.Z);
        if (away.LengthSquared() < 1e-12f)
        {
            away = new Vector3(start.X - (x0 + (cell * 0.5f)), 0f, start.Z - (z0 + (cell * 0.5f)));
        }

        hit = new NavHit
        {
            Position = edge,
            Normal = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitX,
            Distance = MathF.Sqrt(visitor.Best),
            Mask = 1 << areas[startCell],
            Hit = true,
        };
        return true;
    }

    /// <summary>
    /// Traces a straight line along the surface. Returns true when it leaves the walkable area before
    /// reaching <paramref name="target"/> (or the source is off the surface); the hit is where it stopped.
    /// </summary>
    public bool Raycast(Vector3 source, Vector3 target, out NavHit hit, int areaMask)
    {
        hit = new NavHit { Position = source };
        if (!Finite(source) || !Finite(target) || !TryGrids(areaMask, out var rows, out _) || !TryStart(source, rows, out var startCell, out var start))
        {
            return true;
        }

        var t = Trace(rows, start, target, out var normal);
        var stop = t >= 1f ? target : Vector3.Lerp(start, target, MathF.Max(t - (1e-4f / MathF.Max(1e-4f, Vector3.Distance(start, target))), 0f));
        stop.Y = HeightAt(stop.X, stop.Z);
        hit = new NavHit
        {
            Position = stop,
            Normal = t >= 1f ? Vector3.UnitY : normal,
            Distance = Horizontal(stop - start),
            Mask = 1 << areas[startCell],
            Hit = t < 1f,
        };
        return t < 1f;
    }

    /// <summary>True when the point stands on an open cell of one of the masked areas.</summary>
    public bool IsOnSurface(Vector3 position, int areaMask) =>
        Finite(position) && TryGrids(areaMask, out var rows, out _) && TryExactCell(position, rows, out _);

    /// <summary>Surface height under (x, z), blended between neighbouring cells that are within a step of each other.</summary>
    public float HeightAt(float x, float z)
    {
        var u = ((x - minX) / cell) - 0.5f;
        var v = ((z - minZ) / cell) - 0.5f;
        if (!float.IsFinite(u) || !float.IsFinite(v))
        {
            return 0f;
        }

        var cx = Math.Clamp((int)MathF.Floor(u + 0.5f), 0, width - 1);
        var cz = Math.Clamp((int)MathF.Floor(v + 0.5f), 0, depth - 1);
        var own = heights[(cz * width) + cx];
        var i0 = (int)MathF.Floor(u);
        var j0 = (int)MathF.Floor(v);
        var fu = Math.Clamp(u - i0, 0f, 1f);
        var fv = Math.Clamp(v - j0, 0f, 1f);
        var a = Near(i0, j0, own);
        var b = Near(i0 + 1, j0, own);
        var c = Near(i0, j0 + 1, own);
        var d = Near(i0 + 1, j0 + 1, own);
        return ((a + ((b - a) * fu)) * (1f - fv)) + ((c + ((d - c) * fu)) * fv);
    }

    /// <summary>
    /// Finds a path; true when there is one (complete, or partial to the reachable point nearest the
    /// target). The path's status is Invalid and the result false when the start is off the surface.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        if (path is null)
        {
            Log.Warning("NavSurface.CalculatePath was given no path object to fill.");
            return false;
        }

        path.ClearCorners();
        if (!Finite(from) || !Finite(to))
        {
            Log.Warning(Invariant($"NavSurface.CalculatePath from {from} to {to}: positions must be finite numbers."));
            return false;
        }

        if (!TryGrids(areaMask, out var rows, out var cols) || !TryStart(from, rows, out var startCell, out var start))
        {
            return false;
        }

        var label = labels[startCell];
        var complete = TryExactCell(to, rows, out var goalCell) && labels[goalCell] == label;
        if (complete && (CarvedCellCount > 0 || !ReferenceEquals(rows, openRows)))
        {
            // Obstacles or a narrower mask may have cut the baked region; a small flood from the goal
            // usually proves it cheaply before a search would comb the whole start region.
            var toU = (to.X - minX) / cell;
            var toV = (to.Z - minZ) / cell;
            if (finder.Flood(rows, goalCell, GoalFloodBudget, startCell, toU, toV, out var reached, out _) && !reached)
            {
                complete = false;
                goalCell = NearestCell(to, rows, label, true);
            }

            finder.ClearFlood();
        }
        else if (!complete)
        {
            goalCell = NearestCell(to, rows, label, false);
        }

        if (goalCell < 0)
        {
            goalCell = startCell;
        }

        if (!finder.Search(rows, cols, startCell, goalCell))
        {
            // The region is cut where the labels cannot tell: find what is really reachable.
            complete = false;
            finder.Flood(rows, startCell, int.MaxValue, -1, (to.X - minX) / cell, (to.Z - minZ) / cell, out _, out goalCell);
            finder.ClearFlood();
            if (!finder.Search(rows, cols, startCell, goalCell))
            {
                Log.Warning(Invariant($"Path search from {from} to {to} gave up after {finder.LastExpansions} steps."));
                return false;
            }
        }

        var end = complete ? new Vector3(to.X, heights[goalCell], to.Z) : ClosestPointInCell(goalCell, to);

        BuildCorners(rows, start, end, finder.Route, path);
        path.Status = complete ? NavPathStatus.Complete : NavPathStatus.Partial;
        return true;
    }

    // Carving -------------------------------------------------------------------------------------------

    /// <summary>Collects the walkable cells a solid box covers, grown by the agent radius, where it reaches into an agent's height above the surface.</summary>
    internal void CollectCells(NavBox box, List<int> cells)
    {
        if (!NavShapeRaster.TryPrepare(box, out var shape))
        {
            return;
        }

        var r = settings.AgentRadius;
        shape.CellRange(settings, r, out var x0, out var x1, out var z0, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            var pz = minZ + ((z + 0.5f) * cell);
            for (var x = x0; x <= x1; x++)
            {
                var i = (z * width) + x;
                if (areas[i] != NoArea && shape.ColumnGrown(minX + ((x + 0.5f) * cell), pz, r, out var lo, out var hi) && Reaches(i, lo, hi))
                {
                    cells.Add(i);
                }
            }
        }
    }

    internal void CollectCells(NavCylinder cylinder, List<int> cells)
    {
        var reach = cylinder.Radius + settings.AgentRadius;
        if (!Finite(cylinder.Center) || !float.IsFinite(reach) || !float.IsFinite(cylinder.Height) || cylinder.Radius < 0f)
        {
            return;
        }

        var lo = cylinder.Center.Y - (MathF.Abs(cylinder.Height) * 0.5f);
        var hi = cylinder.Center.Y + (MathF.Abs(cylinder.Height) * 0.5f);
        var x0 = Math.Max(0, (int)MathF.Ceiling(((cylinder.Center.X - reach - minX) / cell) - 0.5f));
        var x1 = Math.Min(width - 1, (int)MathF.Floor(((cylinder.Center.X + reach - minX) / cell) - 0.5f));
        var z0 = Math.Max(0, (int)MathF.Ceiling(((cylinder.Center.Z - reach - minZ) / cell) - 0.5f));
        var z1 = Math.Min(depth - 1, (int)MathF.Floor(((cylinder.Center.Z + reach - minZ) / cell) - 0.5f));
        for (var z = z0; z <= z1; z++)
        {
            var dz = minZ + ((z + 0.5f) * cell) - cylinder.Center.Z;
            for (var x = x0; x <= x1; x++)
            {
                var dx = minX + ((x + 0.5f) * cell) - cylinder.Center.X;
                var i = (z * width) + x;
                if (areas[i] != NoArea && (dx * dx) + (dz * dz) <= reach * reach && Reaches(i, lo, hi))
                {
                    cells.Add(i);
                }
            }
        }
    }

    /// <summary>Closes the cells (counted, so overlapping obstacles each hold their own claim).</summary>
    internal void Carve(List<int> cells)
    {
        if (cells.Count == 0)
        {
            return;
        }

        for (var i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            ref var count = ref carveCounts[c];
            if (count == ushort.MaxValue)
            {
                continue;
            }

            if (count++ == 0)
            {
                CarvedCellCount++;
                SetOpen(c, false);
            }
        }

        LogChange(cells, false);
    }

    internal void Uncarve(List<int> cells)
    {
        if (cells.Count == 0)
        {
            return;
        }

        for (var i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            ref var count = ref carveCounts[c];
            if (count == 0)
            {
                continue;
            }

            if (--count == 0)
            {
                CarvedCellCount--;
                SetOpen(c, true);
            }
        }

        LogChange(cells, true);
    }

    /// <summary>
    /// What changed since <paramref name="version"/>: whether cells inside the rectangle were closed,
    /// and whether any cells anywhere were given back. Too old a version reports both.
    /// </summary>
    internal void ChangesSince(int version, int x0, int z0, int x1, int z1, out bool closedInside, out bool opened)
    {
        closedInside = false;
        opened = false;
        if (version == CarveVersion)
        {
            return;
        }

        if (CarveVersion - version > ChangeLogSize || version > CarveVersion)
        {
            closedInside = true;
            opened = true;
            return;
        }

        for (var v = version + 1; v <= CarveVersion; v++)
        {
            ref var c = ref changes[v % ChangeLogSize];
            if (c.Opened)
            {
                opened = true;
            }
            else if (c.X0 <= x1 && c.X1 >= x0 && c.Z0 <= z1 && c.Z1 >= z0)
            {
                closedInside = true;
            }
        }
    }

    /// <summary>True when a straight walk from <paramref name="a"/> to <paramref name="b"/> stays on open cells.</summary>
    internal bool IsSegmentClear(Vector3 a, Vector3 b, int areaMask) =>
        TryGrids(areaMask, out var rows, out _) && Trace(rows, a, b, out _) >= 1f;

    internal bool IsOpen(int x, int z, int areaMask) => TryGrids(areaMask, out var rows, out _) && rows.Get(x, z);

    internal float CellHeight(int x, int z) => heights[(z * width) + x];

    internal int RegionOf(int x, int z) => labels[(z * width) + x];

    internal bool CellOf(float x, float z, out int ix, out int iz)
    {
        var u = (x - minX) / cell;
        var v = (z - minZ) / cell;
        ix = (int)MathF.Floor(u);
        iz = (int)MathF.Floor(v);
        return u >= 0f && v >= 0f && ix < width && iz < depth;
    }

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

    private int NearestCell(Vector3 target, NavBitGrid rows, int label, bool skipFlooded)
    {
        var visitor = new NearestVisitor(this, rows, label, skipFlooded ? finder : null, target);
        ScanRings(target.X, target.Z, width + depth + 2, false, ref visitor);
        return visitor.Cell;
    }

    /// <summary>Visits cells ring by ring around (px, pz) until no farther ring can hold anything nearer than the visitor's best.</summary>
    private void ScanRings<T>(float px, float pz, int maxRing, bool border, ref T visitor)
        where T : struct, IRingVisitor
    {
        var lo = border ? -1 : 0;
        var hx = border ? width : width - 1;
        var hz = border ? depth : depth - 1;

        // From outside the scanned rectangle, distances are measured past its nearest point.
        var cx = Math.Clamp(px, minX + (lo * cell), minX + ((hx + 1) * cell));
        var cz = Math.Clamp(pz, minZ + (lo * cell), minZ + ((hz + 1) * cell));
        var outside = ((px - cx) * (px - cx)) + ((pz - cz) * (pz - cz));
        var ci = Math.Clamp((int)MathF.Floor((cx - minX) / cell), lo, hx);
        var cj = Math.Clamp((int)MathF.Floor((cz - minZ) / cell), lo, hz);
        visitor.Visit(ci, cj);
        for (var r = 1; r <= maxRing; r++)
        {
            var near = (r - 1) * cell;
            if ((near * near) + outside > visitor.Best)
            {
                return;
            }

            var x0 = ci - r;
            var x1 = ci + r;
            var z0 = cj - r;
            var z1 = cj + r;
            if (x0 < lo && x1 > hx && z0 < lo && z1 > hz)
            {
                return;
            }

            var xa = Math.Max(x0, lo);
            var xb = Math.Min(x1, hx);
            if (z0 >= lo)
            {
                for (var x = xa; x <= xb; x++)
                {
                    visitor.Visit(x, z0);
                }
            }

            if (z1 <= hz)
            {
                for (var x = xa; x <= xb; x++)
                {
                    visitor.Visit(x, z1);
                }
            }

            var za = Math.Max(z0 + 1, lo);
            var zb = Math.Min(z1 - 1, hz);
            if (x0 >= lo)
            {
                for (var z = za; z <= zb; z++)
                {
                    visitor.Visit(x0, z);
                }
            }

            if (x1 <= hx)
            {
                for (var z = za; z <= zb; z++)
                {
                    visitor.Visit(x1, z);
                }
            }
        }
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

    private struct SampleVisitor(NavSurface surface, NavBitGrid rows, Vector3 source, float reachSquared) : IRingVisitor
    {
        public int Cell = -1;
        public Vector3 Point;

        public float Best { get; private set; } = reachSquared;

        public void Visit(int x, int z)
        {
            if (!rows.Get(x, z))
            {
                return;
            }

            var c = (z * surface.width) + x;
            var p = surface.ClosestPointInCell(c, source);
            var d = Vector3.DistanceSquared(p, source);
            if (d < Best)
            {
                Best = d;
                Cell = c;
                Point = p;
            }
        }
    }

    private struct EdgeVisitor(NavSurface surface, NavBitGrid rows, Vector3 source) : IRingVisitor
    {
        public int X = int.MinValue;
        public int Z = int.MinValue;

        public float Best { get; private set; } = float.PositiveInfinity;

        public void Visit(int x, int z)
        {
            if (surface.Open(rows, x, z))
            {
                return;
            }

            var d = surface.RectDistanceSquared(x, z, source);
            if (d < Best)
            {
                Best = d;
                X = x;
                Z = z;
            }
        }
    }

    private struct NearestVisitor(NavSurface surface, NavBitGrid rows, int label, NavPathfinder? skipFlooded, Vector3 target) : IRingVisitor
    {
        public int Cell = -1;

        public float Best { get; private set; } = float.PositiveInfinity;

        public void Visit(int x, int z)
        {
            var c = (z * surface.width) + x;
            if (!rows.Get(x, z) || (label != 0 && surface.labels[c] != label) || (skipFlooded is not null && skipFlooded.IsFlooded(c)))
            {
                return;
            }

            var d = surface.RectDistanceSquared(x, z, target);
            if (d < Best)
            {
                Best = d;
                Cell = c;
            }
        }
    }
}
