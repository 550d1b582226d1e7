using System.Numerics;

namespace Kits.Traffic;

/// <summary>
/// The description of one lane a <see cref="TrafficNetwork"/> is built from: a polyline walked from the first
/// point to the last, who may use it and which lanes may follow it. A lane's index in the input list is its id.
/// </summary>
public sealed class TrafficLaneInput
{
    public TrafficLaneInput(Vector3[] points, float speedLimit, TrafficVehicleTypes allowedTypes, int[]? successors = null)
    {
        Points = points;
        SpeedLimit = speedLimit;
        AllowedTypes = allowedTypes;
        Successors = successors ?? [];
    }

    /// <summary>The centre line, in travel order; each successor starts where this lane ends.</summary>
    public Vector3[] Points { get; }

    /// <summary>Metres per second.</summary>
    public float SpeedLimit { get; }

    public TrafficVehicleTypes AllowedTypes { get; }

    /// <summary>Ids of the lanes that may follow this one.</summary>
    public int[] Successors { get; }

    public float Width { get; init; } = 3f;

    /// <summary>How busy the lane may get relative to others: 1 is normal, 0 keeps spawns off it.</summary>
    public float DensityWeight { get; init; } = 1f;
}
