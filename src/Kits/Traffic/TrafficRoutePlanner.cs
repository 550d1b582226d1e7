using System.Numerics;
using Kits.Cars;

namespace Kits.Traffic;

/// <summary>
/// Shortest routes over a <see cref="TrafficNetwork"/>'s lanes, for cars that chase: from the lane point
/// nearest the car that runs its way, along successor lanes, to the lane point nearest the goal. The
/// search reuses its buffers, so planning allocates nothing once warm. Main thread only.
/// </summary>
public sealed class TrafficRoutePlanner : ICarRoutePlanner
{
    private readonly TrafficNetwork network;
    private readonly TrafficVehicleTypes type;
    private readonly float[] cost;
    private readonly int[] previous;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<TrafficPointRef> nearby = [];
    private readonly List<int> chain = [];

    public TrafficRoutePlanner(TrafficNetwork network, TrafficVehicleTypes type = TrafficVehicleTypes.Car)
    {
        ArgumentNullException.ThrowIfNull(network);
        this.network = network;
        this.type = type;
        cost = new float[network.LaneCount];
        previous = new int[network.LaneCount];
    }

    /// <summary>How far from a lane the car or the goal may be for the lanes to be used.</summary>
    public float SnapDistance { get; set; } = 30f;

    public void PlanRoute(Vector3 from, Vector3 forward, Vector3 to, List<Vector3> route)
    {
        ArgumentNullException.ThrowIfNull(route);
        if (!TryStart(from, forward, out var start) || !network.TryFindNearestPoint(to, SnapDistance, type, out var goal))
        {
            return;
        }

        if (!Search(start, goal))
        {
            return;
        }

        // The lanes from the goal back to the start, then their points in driving order.
        chain.Clear();
        for (var lane = goal.Lane; lane >= 0; lane = previous[lane])
        {
            chain.Add(lane);
            if (lane == start.Lane)
            {
                break;
            }
        }

        for (var c = chain.Count - 1; c >= 0; c--)
        {
            var lane = network.GetLane(chain[c]);
            var first = c == chain.Count - 1 ? start.Point : 0;
            var last = c == 0 ? goal.Point : lane.PointCount - 1;
            for (var p = first; p <= last; p++)
            {
                route.Add(lane.GetPoint(p));
            }
        }
    }

    private bool TryStart(Vector3 from, Vector3 forward, out TrafficPointRef start)
    {
        start = default;
        network.QueryPoints(from, SnapDistance, type, nearby);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var best = float.MaxValue;
        var found = false;
        foreach (var point in nearby)
        {
            var lane = network.GetLane(point.Lane);
            var along = Vector3.Dot(lane.DirectionAt(point.Point), flat);

            // A lane that runs against the car counts as much farther, so the car keeps to its own side.
            var d = Vector3.DistanceSquared(lane.GetPoint(point.Point), from) * (along > 0f ? 1f : 9f);
            if (d < best)
            {
                best = d;
                start = point;
                found = true;
            }
        }

        return found;
    }

    private bool Search(TrafficPointRef start, TrafficPointRef goal)
    {
        Array.Fill(cost, float.PositiveInfinity);
        Array.Fill(previous, -1);
        open.Clear();
        cost[start.Lane] = 0f;
        open.Enqueue(start.Lane, 0f);
        if (start.Lane == goal.Lane && goal.Point >= start.Point)
        {
            return true;
        }

        while (open.TryDequeue(out var lane, out var at))
        {
            if (at > cost[lane])
            {
                continue;
            }

            if (lane == goal.Lane && lane != start.Lane)
            {
                return true;
            }

            var current = network.GetLane(lane);
            var leave = at + current.Length;
            var successors = current.Successors;
            for (var i = 0; i < successors.Count; i++)
            {
                var next = successors[i];
                if (!network.GetLane(next).Allows(type) || leave >= cost[next])
                {
                    continue;
                }

                cost[next] = leave;
                previous[next] = lane;
                open.Enqueue(next, leave);
            }
        }

        return false;
    }
}
