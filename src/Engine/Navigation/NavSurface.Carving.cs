/*
 * Carves obstacles into the surface and gives the cells back. The CollectCells overloads only
 * append cell indices to a caller's list; nothing closes until that list goes to Carve, and the
 * same list must go to Uncarve for the per-cell claim counts to balance. Both log through
 * LogChange, which raises CarveVersion and stores a bounding rectangle that ChangesSince reads
 * back. The small lookups at the end serve callers that work in cell coordinates.
 */
using System.Numerics;

namespace Engine.Navigation;

public sealed partial class NavSurface
{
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
                // Testing areas rather than the open grid also collects cells another obstacle has
                // already closed, so this one gets its own claim on them.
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
        // A cell counts by its centre, at minX + (x + 0.5) * cell, hence the 0.5 shift. With minX
        // 0, cell 1, centre 5 and reach 1.2, the range is ceil(3.3) = 4 to floor(5.7) = 5, whose
        // centres 4.5 and 5.5 lie within 3.8 to 6.2.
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
        // An empty list must not raise CarveVersion, since nothing changed.
        if (cells.Count == 0)
        {
            return;
        }

        for (var i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            ref var count = ref carveCounts[c];
            // Another increment would wrap the ushort to zero.
            if (count == ushort.MaxValue)
            {
                continue;
            }

            // Only the first claim closes the cell. With two obstacles on it the count is 2, and
            // one Uncarve leaves it at 1 and still closed.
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

        // The log keeps 32 entries. At CarveVersion 40, version 8 still works because entries 9 to
        // 40 are present; version 7 would need entry 8, whose slot entry 40 has reused (40 % 32 =
        // 8).
        if (CarveVersion - version > ChangeLogSize || version > CarveVersion)
        {
            closedInside = true;
            opened = true;
            return;
        }

        for (var v = version + 1; v <= CarveVersion; v++)
        {
            ref var c = ref changes[v % ChangeLogSize];
            // Openings count anywhere. Closings are tested by bounding rectangle, so one can be
            // reported though none of its cells lies inside.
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

    /// <summary>
    /// The indices are set even when the result is false. The far edges are excluded: x at minX +
    /// width * cell gives ix = width.
    /// </summary>
    internal bool CellOf(float x, float z, out int ix, out int iz)
    {
        var u = (x - minX) / cell;
        var v = (z - minZ) / cell;
        ix = (int)MathF.Floor(u);
        iz = (int)MathF.Floor(v);
        return u >= 0f && v >= 0f && ix < width && iz < depth;
    }
}
