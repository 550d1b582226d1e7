using System.Numerics;
using Engine.Logging;

namespace Kits.Traffic;

/// <summary>
/// The lanes traffic drives and walks on: their points, successors and a per-point reservation that keeps cars
/// apart, plus a grid for finding points near a place. Lanes never change after construction, so every read is
/// safe from any thread; reservations and lane occupancy use interlocked operations, so the traffic worker and the
/// main thread may reserve and release at the same time.
/// </summary>
public sealed partial class TrafficNetwork
{
    private readonly TrafficLane[] lanes;
    private readonly Vector3[] pointPositions;
    private readonly int[] pointLane;
    private readonly int[] owners;
    private int lastOwner;

    /// <summary>Builds the network; bad successor ids and lanes with fewer than two points are logged and left out of routing.</summary>
    /// <param name="inputs">The lanes, each with its points and successors.</param>
    /// <param name="metresPerCar">Lane length per traffic car at density weight 1.</param>
    /// <param name="cellSize">Edge of a lookup grid cell, in metres.</param>
    public TrafficNetwork(IReadOnlyList<TrafficLaneInput> inputs, float metresPerCar = 25f, float cellSize = 25f)
    {
        ArgumentNullException.ThrowIfNull(inputs);
        if (!(metresPerCar > 0f))
        {
            Log.Warning($"Traffic metres per car {metresPerCar} is not usable; 25 is used.");
            metresPerCar = 25f;
        }

        lanes = new TrafficLane[inputs.Count];
        var total = 0;
        for (var i = 0; i < inputs.Count; i++)
        {
            var input = Sanitise(i, inputs[i], inputs.Count);
            lanes[i] = new TrafficLane(i, input, total, metresPerCar);
            total += input.Points.Length;
        }

        pointPositions = new Vector3[total];
        pointLane = new int[total];
        owners = new int[total];
        foreach (var lane in lanes)
        {
            for (var p = 0; p < lane.PointCount; p++)
            {
                pointPositions[lane.FirstGlobalPoint + p] = lane.GetPoint(p);
                pointLane[lane.FirstGlobalPoint + p] = lane.Id;
            }

            foreach (var next in lane.SuccessorArray)
            {
                lanes[next].AddPredecessor(lane.Id);
            }
        }

        BuildGrid(cellSize);
        BuildCrossings();
    }

    public IReadOnlyList<TrafficLane> Lanes => lanes;

    public int LaneCount => lanes.Length;

    /// <summary>Points over all lanes.</summary>
    public int PointCount => pointPositions.Length;

    public TrafficLane GetLane(int id) => lanes[id];

    public Vector3 GetPoint(int lane, int point) => lanes[lane].GetPoint(point);

    public Vector3 GetPoint(TrafficPointRef point) => lanes[point.Lane].GetPoint(point.Point);

    public bool IsValid(int lane, int point) => (uint)lane < (uint)lanes.Length && (uint)point < (uint)lanes[lane].PointCount;

    /// <summary>A fresh reservation owner id (never 0); each traffic car takes one.</summary>
    public int NewOwner() => Interlocked.Increment(ref lastOwner);

    internal int GlobalIndex(int lane, int point) => lanes[lane].FirstGlobalPoint + point;

    internal Vector3 GlobalPosition(int global) => pointPositions[global];

    internal int LaneOfGlobal(int global) => pointLane[global];

    internal int PointOfGlobal(int global) => global - lanes[pointLane[global]].FirstGlobalPoint;

    private static TrafficLaneInput Sanitise(int id, TrafficLaneInput input, int laneCount)
    {
        var points = input.Points ?? [];
        var bad = false;
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                bad = true;
            }
        }

        if (bad)
        {
            Log.Warning($"Traffic lane {id} has a point that is not a number; the lane is left empty.");
            points = [];
        }

        var successors = input.Successors;
        var keep = 0;
        foreach (var s in successors)
        {
            if ((uint)s < (uint)laneCount && s != id)
            {
                keep++;
            }
        }

        if (keep != successors.Length || points.Length < 2)
        {
            if (keep != successors.Length)
            {
                Log.Warning($"Traffic lane {id} names successors that do not exist; they are dropped.");
            }

            var kept = new int[points.Length < 2 ? 0 : keep];
            var at = 0;
            foreach (var s in successors)
            {
                if (at < kept.Length && (uint)s < (uint)laneCount && s != id)
                {
                    kept[at++] = s;
                }
            }

            successors = kept;
        }

        var speed = float.IsFinite(input.SpeedLimit) && input.SpeedLimit > 0f ? input.SpeedLimit : 10f;
        if (speed != input.SpeedLimit)
        {
            Log.Warning($"Traffic lane {id} speed limit {input.SpeedLimit} is not usable; 10 m/s is used.");
        }

        return new TrafficLaneInput(points, speed, input.AllowedTypes, successors)
        {
            Width = float.IsFinite(input.Width) && input.Width > 0f ? input.Width : 3f,
            DensityWeight = float.IsFinite(input.DensityWeight) ? Math.Max(0f, input.DensityWeight) : 1f,
        };
    }
}
