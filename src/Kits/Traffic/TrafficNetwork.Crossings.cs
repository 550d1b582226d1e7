using System.Numerics;

namespace Kits.Traffic;

/// <summary>
/// Where two lanes cross (turns through a junction, a road over another's path, a pedestrian crossing over a road),
/// their points near the crossing are linked: holding one holds the others, so a car or walker can only enter the
/// crossing once the one on the other lane has left it. Lanes that meet end to start, run side by side further apart
/// than two car widths, or both carry walkers only, are not linked.
/// </summary>
public sealed partial class TrafficNetwork
{
    // Two lanes closer than this share the road; beyond it two cars pass side by side.
    private const float CrossingClearanceFactor = 0.6f;
    private const float CrossingMaxHeight = 2f;
    private const float SharedEndpoint = 0.25f;
    private const int MaxLinks = 64;

    private int[] conflictStart = [0];
    private int[] conflictPoints = [];

    /// <summary>How many points of other lanes are held together with this one.</summary>
    public int ConflictCount(int lane, int point)
    {
        if (!IsValid(lane, point))
        {
            return 0;
        }

        var g = GlobalIndex(lane, point);
        return conflictStart[g + 1] - conflictStart[g];
    }

    /// <summary>True when the point is linked to points of a lane crossing this one.</summary>
    internal bool HasConflicts(int global) => conflictStart[global + 1] > conflictStart[global];

    /// <summary>Reserves a point and every point linked to it, all or nothing.</summary>
    private bool TryReserveLinked(int global, int owner)
    {
        if (!TryAcquire(global, owner, out var fresh))
        {
            return false;
        }

        var from = conflictStart[global];
        var to = conflictStart[global + 1];
        var taken = 0UL;
        for (var k = from; k < to; k++)
        {
            if (TryAcquire(conflictPoints[k], owner, out var linkedFresh))
            {
                taken |= linkedFresh ? 1UL << (k - from) : 0UL;
                continue;
            }

            // Roll back only what this call took: points the owner held before stay held.
            for (var j = from; j < k; j++)
            {
                if ((taken & (1UL << (j - from))) != 0)
                {
                    ReleaseOne(conflictPoints[j], owner);
                }
            }

            if (fresh)
            {
                ReleaseOne(global, owner);
            }

            return false;
        }

        return true;
    }

    /// <summary>Frees a point and the linked points the owner holds.</summary>
    private bool ReleaseLinked(int global, int owner)
    {
        var freed = ReleaseOne(global, owner);
        for (var k = conflictStart[global]; k < conflictStart[global + 1]; k++)
        {
            ReleaseOne(conflictPoints[k], owner);
        }

        return freed;
    }

    private bool TryAcquire(int global, int owner, out bool fresh)
    {
        var previous = Interlocked.CompareExchange(ref owners[global], owner, 0);
        fresh = previous == 0;
        return previous == 0 || previous == owner;
    }

    private bool ReleaseOne(int global, int owner) => Interlocked.CompareExchange(ref owners[global], 0, owner) == owner;

    /// <summary>Finds every pair of segments, at least one of a vehicle lane, that cross or come within a car width, and links their ends.</summary>
    private void BuildCrossings()
    {
        var total = pointPositions.Length;
        var links = new HashSet<(int A, int B)>();
        var segmentsByCell = new Dictionary<long, List<int>>();
        const float Cell = 20f;

        // A segment is named by the global index of its first point.
        for (var l = 0; l < lanes.Length; l++)
        {
            var lane = lanes[l];
            if (lane.PointCount < 2 || lane.AllowedTypes == TrafficVehicleTypes.None)
            {
                continue;
            }

            for (var p = 0; p + 1 < lane.PointCount; p++)
            {
                var a = lane.GetPoint(p);
                var b = lane.GetPoint(p + 1);
                var c0 = (int)MathF.Floor(MathF.Min(a.X, b.X) / Cell);
                var c1 = (int)MathF.Floor(MathF.Max(a.X, b.X) / Cell);
                var r0 = (int)MathF.Floor(MathF.Min(a.Z, b.Z) / Cell);
                var r1 = (int)MathF.Floor(MathF.Max(a.Z, b.Z) / Cell);
                for (var c = c0; c <= c1; c++)
                {
                    for (var r = r0; r <= r1; r++)
                    {
                        var key = ((long)c << 32) | (uint)r;
                        if (!segmentsByCell.TryGetValue(key, out var list))
                        {
                            segmentsByCell[key] = list = [];
                        }

                        list.Add(lane.FirstGlobalPoint + p);
                    }
                }
            }
        }

        var seen = new HashSet<long>();
        foreach (var list in segmentsByCell.Values)
        {
            for (var i = 0; i < list.Count; i++)
            {
                for (var j = i + 1; j < list.Count; j++)
                {
                    var s = list[i];
                    var t = list[j];
                    var laneS = lanes[pointLane[s]];
                    var laneT = lanes[pointLane[t]];
                    // Walkers on crossing sidewalks pass each other; only a vehicle lane makes them take turns.
                    if (laneS.Id == laneT.Id || (!CarriesVehicles(laneS) && !CarriesVehicles(laneT)))
                    {
                        continue;
                    }

                    var key = s < t ? ((long)s << 32) | (uint)t : ((long)t << 32) | (uint)s;
                    if (!seen.Add(key))
                    {
                        continue;
                    }

                    var clearance = CrossingClearanceFactor * 0.5f * (laneS.Width + laneT.Width);
                    if (SegmentsConflict(Ends(laneS, s), Ends(laneT, t), clearance))
                    {
                        AddLinks(links, laneS, s, laneT, t);
                    }
                }
            }
        }

        // A point takes at most 64 links (a reservation tracks them in one mask); a real crossing has a handful.
        var counts = new int[total + 1];
        var kept = new List<(int A, int B)>(links.Count);
        foreach (var (a, b) in links)
        {
            if (counts[a] < MaxLinks && counts[b] < MaxLinks)
            {
                counts[a]++;
                counts[b]++;
                kept.Add((a, b));
            }
        }

        conflictStart = new int[total + 1];
        for (var g = 0; g < total; g++)
        {
            conflictStart[g + 1] = conflictStart[g] + counts[g];
        }

        conflictPoints = new int[conflictStart[total]];
        var fill = new int[total];
        foreach (var (a, b) in kept)
        {
            conflictPoints[conflictStart[a] + fill[a]++] = b;
            conflictPoints[conflictStart[b] + fill[b]++] = a;
        }
    }

    private static bool CarriesVehicles(TrafficLane lane) =>
        lane.PointCount >= 2 && (lane.AllowedTypes & ~TrafficVehicleTypes.Pedestrian) != TrafficVehicleTypes.None;

    /// <summary>Links the reservable ends of segment <paramref name="s"/> with those of <paramref name="t"/>, each pair once.</summary>
    private static void AddLinks(HashSet<(int A, int B)> links, TrafficLane laneS, int s, TrafficLane laneT, int t)
    {
        for (var i = 0; i < 2; i++)
        {
            var a = s + i;
            if (a - laneS.FirstGlobalPoint > laneS.LastReservablePoint)
            {
                continue;
            }

            for (var j = 0; j < 2; j++)
            {
                var b = t + j;
                if (b - laneT.FirstGlobalPoint > laneT.LastReservablePoint)
                {
                    continue;
                }

                links.Add(a < b ? (a, b) : (b, a));
            }
        }
    }

    private Segment Ends(TrafficLane lane, int first) => new(
        pointPositions[first],
        pointPositions[first + 1],
        first == lane.FirstGlobalPoint,
        first + 1 == lane.FirstGlobalPoint + lane.PointCount - 1);

    /// <summary>
    /// Two segments conflict when, seen from above, they come closer than <paramref name="clearance"/> at about the
    /// same height, unless they only touch where both lanes end or begin (a lane leading into the next, two lanes
    /// forking or merging). Lanes that cross through a point they both pass are linked.
    /// </summary>
    internal static bool SegmentsConflict(in Segment a, in Segment b, float clearance)
    {
        if (MathF.Abs(((a.From.Y + a.To.Y) * 0.5f) - ((b.From.Y + b.To.Y) * 0.5f)) > CrossingMaxHeight)
        {
            return false;
        }

        var p = new Vector2(a.From.X, a.From.Z);
        var q = new Vector2(a.To.X, a.To.Z);
        var r = new Vector2(b.From.X, b.From.Z);
        var s = new Vector2(b.To.X, b.To.Z);
        if (Joined(p, a.FromIsLaneEnd, r, b.FromIsLaneEnd) || Joined(p, a.FromIsLaneEnd, s, b.ToIsLaneEnd) ||
            Joined(q, a.ToIsLaneEnd, r, b.FromIsLaneEnd) || Joined(q, a.ToIsLaneEnd, s, b.ToIsLaneEnd))
        {
            return false;
        }

        return SegmentDistance(p, q, r, s) < clearance;
    }

    private static bool Joined(Vector2 x, bool xIsLaneEnd, Vector2 y, bool yIsLaneEnd) =>
        xIsLaneEnd && yIsLaneEnd && Vector2.Distance(x, y) < SharedEndpoint;

    private static float SegmentDistance(Vector2 p, Vector2 q, Vector2 r, Vector2 s)
    {
        if (Intersect(p, q, r, s))
        {
            return 0f;
        }

        return MathF.Min(MathF.Min(PointSegment(p, r, s), PointSegment(q, r, s)), MathF.Min(PointSegment(r, p, q), PointSegment(s, p, q)));
    }

    private static bool Intersect(Vector2 p, Vector2 q, Vector2 r, Vector2 s)
    {
        var d1 = Cross(s - r, p - r);
        var d2 = Cross(s - r, q - r);
        var d3 = Cross(q - p, r - p);
        var d4 = Cross(q - p, s - p);
        return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static float PointSegment(Vector2 x, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        var t = length > 1e-10f ? Math.Clamp(Vector2.Dot(x - a, ab) / length, 0f, 1f) : 0f;
        return Vector2.Distance(x, a + (ab * t));
    }

    internal readonly record struct Segment(Vector3 From, Vector3 To, bool FromIsLaneEnd, bool ToIsLaneEnd);
}
