/*
 * Searches the grid outward from a point for the nearest cell that qualifies. ScanRings picks the
 * order of cells and decides when to stop; a struct visitor judges each cell and lowers its Best,
 * a squared distance in world units, which in turn ends the scan. Visitors are passed by
 * reference, so the caller reads the winner from its own variable afterwards.
 */
using System.Numerics;

namespace Engine.Navigation;

public sealed partial class NavSurface
{
    /// <summary>
    /// Returns -1 when no cell qualifies. With skipFlooded the finder's flood marks must still be
    /// in place, so CalculatePath calls this before ClearFlood.
    /// </summary>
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
        // With border set, the scan includes a frame one cell wide around the grid, so the grid's
        // own rim can be found as an edge.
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
            // The point may sit at the rim of its own cell, so only r - 1 whole cells surely lie
            // between it and ring r. With cell 1 and a point 3 outside the rectangle, ring 3 is at
            // least 4 + 9 = 13 away, squared.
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

            // The two rows already covered the corners, so the columns leave them out and no cell
            // is visited twice.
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

    /// <summary>
    /// Measures in three dimensions. Height can only add to the horizontal distance, so the ring
    /// bound in ScanRings still holds. Best starts at the squared reach, which rejects farther
    /// points.
    /// </summary>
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

    /// <summary>
    /// Looks for closed cells, counting those outside the grid. Since -1 is a valid index in the
    /// border, int.MinValue marks that nothing was found.
    /// </summary>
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

    /// <summary>
    /// Compares horizontal distance only. A label of 0 turns the region test off.
    /// </summary>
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
