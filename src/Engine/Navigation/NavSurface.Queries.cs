using System.Numerics;
using Engine.Logging;
using static System.FormattableString;

namespace Engine.Navigation;

public sealed partial class NavSurface
{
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
}
