/*
 * Finds lane points near a place through a grid of square cells laid flat over X and Z. BuildGrid
 * runs once from the constructor, after the point arrays are filled, and sorts the points by cell;
 * the queries then only read the grid. Each query turns its centre and radius into a block of
 * cells with CellRange, then tests the points in those cells one by one, as the block is only a
 * coarse cover. Picking a spawn point also reads live reservations and lane state, which other
 * threads may change meanwhile.
 */
using System.Numerics;

namespace Kits.Traffic;

public sealed partial class TrafficNetwork
{
    private const int MaxCells = 1 << 20;

    private float gridMinX;
    private float gridMinZ;
    private float cellSize;
    private int columns;
    private int rows;
    /// <summary>
    /// Cell c owns cellPoints from cellStart[c] up to, not including, cellStart[c + 1], so there is
    /// one entry more than there are cells. Three cells holding 2, 0 and 1 points give 0, 2, 2, 3.
    /// </summary>
    private int[] cellStart = [];
    private int[] cellPoints = [];

    /// <summary>Clears <paramref name="results"/> and fills it with the points within <paramref name="radius"/> of a place (flat distance) on lanes that allow <paramref name="type"/>; returns the count.</summary>
    public int QueryPoints(Vector3 centre, float radius, TrafficVehicleTypes type, List<TrafficPointRef> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        // Written as a negated comparison so that a NaN radius is turned away along with a
        // negative one.
        if (pointPositions.Length == 0 || !(radius >= 0f))
        {
            return 0;
        }

        var r2 = radius * radius;
        CellRange(centre, radius, out var c0, out var c1, out var r0, out var r1);
        for (var row = r0; row <= r1; row++)
        {
            for (var col = c0; col <= c1; col++)
            {
                var cell = (row * columns) + col;
                for (var k = cellStart[cell]; k < cellStart[cell + 1]; k++)
                {
                    var g = cellPoints[k];
                    var lane = lanes[pointLane[g]];
                    if (lane.Allows(type) && FlatDistanceSquared(pointPositions[g], centre) <= r2)
                    {
                        results.Add(new TrafficPointRef(lane.Id, g - lane.FirstGlobalPoint));
                    }
                }
            }
        }

        return results.Count;
    }

    /// <summary>The lane point nearest a place (flat distance) on a lane that allows <paramref name="type"/>, within <paramref name="maxDistance"/>.</summary>
    public bool TryFindNearestPoint(Vector3 position, float maxDistance, TrafficVehicleTypes type, out TrafficPointRef point)
    {
        point = default;
        if (pointPositions.Length == 0 || !(maxDistance >= 0f))
        {
            return false;
        }

        // Starting at the squared limit makes the limit itself part of the search: a point exactly
        // at maxDistance still counts, and among equals the last one visited wins.
        var best = maxDistance * maxDistance;
        var found = -1;
        CellRange(position, maxDistance, out var c0, out var c1, out var r0, out var r1);
        for (var row = r0; row <= r1; row++)
        {
            for (var col = c0; col <= c1; col++)
            {
                var cell = (row * columns) + col;
                for (var k = cellStart[cell]; k < cellStart[cell + 1]; k++)
                {
                    var g = cellPoints[k];
                    var d = FlatDistanceSquared(pointPositions[g], position);
                    if (d <= best && lanes[pointLane[g]].Allows(type))
                    {
                        best = d;
                        found = g;
                    }
                }
            }
        }

        if (found < 0)
        {
            return false;
        }

        point = new TrafficPointRef(pointLane[found], PointOfGlobal(found));
        return true;
    }

    /// <summary>A random free spawn point in the query's ring; see <see cref="TryPickSpawnPoint{TFilter}"/>.</summary>
    public bool TryPickSpawnPoint(in TrafficSpawnQuery query, TrafficRandom random, out TrafficPointRef point)
    {
        var none = default(AcceptAll);
        return TryPickSpawnPoint(query, random, ref none, out point);
    }

    /// <summary>
    /// A random point, each candidate equally likely, whose distance from the centre lies within the ring, on a lane
    /// that allows the vehicle type (and has free density when asked), that is free together with the points after
    /// it, out of the viewer's sight, and accepted by <paramref name="filter"/>. Allocation-free and safe from the
    /// traffic worker; false when no point qualifies.
    /// </summary>
    public bool TryPickSpawnPoint<TFilter>(in TrafficSpawnQuery query, TrafficRandom random, ref TFilter filter, out TrafficPointRef point)
        where TFilter : struct, ITrafficPointFilter
    {
        ArgumentNullException.ThrowIfNull(random);
        point = default;
        var min = Math.Max(0f, query.MinDistance);
        var max = query.MaxDistance;
        // NaN in either distance also ends here, because Math.Max passes NaN on and the comparison
        // is then false.
        if (pointPositions.Length == 0 || !(max >= min))
        {
            return false;
        }

        var min2 = min * min;
        var max2 = max * max;
        var seen = 0;
        var chosen = -1;
        // A near-zero forward switches the sight test off, which also keeps InSight from
        // normalising a vector without direction.
        var sight = query.ViewerForward.LengthSquared() > 1e-6f;
        var ahead = Math.Max(0, query.FreePointsAhead);
        CellRange(query.Centre, max, out var c0, out var c1, out var r0, out var r1);
        for (var row = r0; row <= r1; row++)
        {
            for (var col = c0; col <= c1; col++)
            {
                var cell = (row * columns) + col;
                for (var k = cellStart[cell]; k < cellStart[cell + 1]; k++)
                {
                    var g = cellPoints[k];
                    // Height counts here, unlike in the flat queries: a point 30 m up and 40 m
                    // along is 50 m away. The flat cell block still covers the ring, since flat
                    // distance never exceeds this one.
                    var d2 = Vector3.DistanceSquared(pointPositions[g], query.Centre);
                    if (d2 < min2 || d2 > max2)
                    {
                        continue;
                    }

                    var lane = lanes[pointLane[g]];
                    if (!lane.Allows(query.VehicleType) || lane.IsBlocked || (query.RequireFreeDensity && !lane.HasFreeDensity))
                    {
                        continue;
                    }

                    var p = g - lane.FirstGlobalPoint;
                    // The lane end is checked first because global indexes run straight on into
                    // the next lane; RunIsFree would otherwise read another lane's points or run
                    // off the array.
                    if (p + ahead > lane.LastReservablePoint || !RunIsFree(g, ahead))
                    {
                        continue;
                    }

                    if (sight && InSight(pointPositions[g], query))
                    {
                        continue;
                    }

                    // Asked last, so the filter only sees points that passed the other tests; it
                    // goes by reference and may keep state between calls.
                    if (!filter.Accept(this, new TrafficPointRef(lane.Id, p)))
                    {
                        continue;
                    }

                    // Reservoir sampling: a uniform pick without a candidate list, so no scratch is shared between threads.
                    seen++;
                    // The nth candidate replaces the choice with chance 1/n. Of three, the first
                    // is taken for certain, then survives with 1/2 and 2/3, which leaves 1/3.
                    if (random.Range(0, seen) == 0)
                    {
                        chosen = g;
                    }
                }
            }
        }

        if (chosen < 0)
        {
            return false;
        }

        // Nothing is reserved here, so the caller must still claim the point and cope with losing
        // it to another owner.
        point = new TrafficPointRef(pointLane[chosen], PointOfGlobal(chosen));
        return true;
    }

    /// <summary>
    /// A point practically at the viewer has no direction and counts as seen; one beyond
    /// ViewDistance does not. Otherwise the cosine decides: at 0.5 the cone reaches 60 degrees to
    /// each side.
    /// </summary>
    private static bool InSight(Vector3 p, in TrafficSpawnQuery query)
    {
        var to = p - query.ViewerPosition;
        var distance = to.Length();
        if (distance < 1e-4f || distance > query.ViewDistance)
        {
            return distance < 1e-4f;
        }

        return Vector3.Dot(to / distance, Vector3.Normalize(query.ViewerForward)) >= query.ViewCosine;
    }

    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return (dx * dx) + (dz * dz);
    }

    /// <summary>
    /// Checks ahead + 1 points, the candidate included, one read at a time rather than as a
    /// snapshot.
    /// </summary>
    private bool RunIsFree(int global, int ahead)
    {
        for (var i = 0; i <= ahead; i++)
        {
            if (IsGlobalReserved(global + i))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Both ends are inclusive and clamped to the grid, so a centre outside it still yields edge
    /// cells, whose points the exact distance test then rejects.
    /// </summary>
    private void CellRange(Vector3 centre, float radius, out int c0, out int c1, out int r0, out int r1)
    {
        radius = float.IsFinite(radius) ? radius : 1e7f;
        c0 = Cell(centre.X - radius - gridMinX, columns);
        c1 = Cell(centre.X + radius - gridMinX, columns);
        r0 = Cell(centre.Z - radius - gridMinZ, rows);
        r1 = Cell(centre.Z + radius - gridMinZ, rows);
    }

    /// <summary>
    /// Clamps before the cast, so a huge offset never reaches the int conversion. With 25 m cells
    /// and a count of 4, offsets -10, 60 and 500 give 0, 2 and 3.
    /// </summary>
    private int Cell(float offset, int count)
    {
        var c = offset / cellSize;
        return c <= 0f ? 0 : c >= count - 1 ? count - 1 : (int)c;
    }

    /// <summary>
    /// A counting sort of the points by cell: count, sum up, then place.
    /// </summary>
    private void BuildGrid(float size)
    {
        cellSize = float.IsFinite(size) && size > 0.5f ? size : 25f;
        if (pointPositions.Length == 0)
        {
            columns = rows = 1;
            cellStart = new int[2];
            return;
        }

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var p in pointPositions)
        {
            minX = MathF.Min(minX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxX = MathF.Max(maxX, p.X);
            maxZ = MathF.Max(maxZ, p.Z);
        }

        // A very spread-out network gets coarser cells rather than a huge table.
        while (((((maxX - minX) / cellSize) + 1) * (((maxZ - minZ) / cellSize) + 1)) > MaxCells)
        {
            // A square of 100 km at 25 m needs 4001 x 4001 cells; doubling twice to 100 m gives
            // 1001 x 1001, which fits.
            cellSize *= 2f;
        }

        gridMinX = minX;
        gridMinZ = minZ;
        columns = (int)((maxX - minX) / cellSize) + 1;
        rows = (int)((maxZ - minZ) / cellSize) + 1;
        // Counts sit one place up, so that the running sum below turns them into start offsets.
        var counts = new int[(columns * rows) + 1];
        var cellOf = new int[pointPositions.Length];
        for (var g = 0; g < pointPositions.Length; g++)
        {
            var p = pointPositions[g];
            var cell = (Cell(p.Z - minZ, rows) * columns) + Cell(p.X - minX, columns);
            cellOf[g] = cell;
            counts[cell + 1]++;
        }

        for (var c = 1; c < counts.Length; c++)
        {
            counts[c] += counts[c - 1];
        }

        // Copied because the next loop advances counts as write positions; sharing the array would
        // leave each start at its cell's end.
        cellStart = (int[])counts.Clone();
        cellPoints = new int[pointPositions.Length];
        for (var g = 0; g < pointPositions.Length; g++)
        {
            cellPoints[counts[cellOf[g]]++] = g;
        }
    }

    private struct AcceptAll : ITrafficPointFilter
    {
        public readonly bool Accept(TrafficNetwork network, TrafficPointRef point) => true;
    }
}
