using System.Numerics;

namespace Kits.Traffic;

/// <summary>
/// One lane of a <see cref="TrafficNetwork"/>: its points, limits and successors, plus how many traffic cars are
/// on it now (kept with interlocked counts, so the worker and the main thread may both read and change it).
/// </summary>
public sealed class TrafficLane
{
    private readonly Vector3[] points;
    private readonly int[] successors;
    private readonly List<int> predecessors = [];
    private int occupancy;
    private volatile bool blocked;

    internal TrafficLane(int id, TrafficLaneInput input, int firstGlobalPoint, float metresPerCar)
    {
        Id = id;
        points = input.Points;
        successors = input.Successors;
        FirstGlobalPoint = firstGlobalPoint;
        Width = input.Width;
        SpeedLimit = input.SpeedLimit;
        AllowedTypes = input.AllowedTypes;
        DensityWeight = input.DensityWeight;
        for (var i = 1; i < points.Length; i++)
        {
            Length += Vector3.Distance(points[i - 1], points[i]);
        }

        Capacity = DensityWeight <= 0f ? 0 : Math.Max(1, (int)(Length * DensityWeight / metresPerCar));
    }

    /// <summary>The lane's index in <see cref="TrafficNetwork.Lanes"/>.</summary>
    public int Id { get; }

    public IReadOnlyList<Vector3> Points => points;

    public int PointCount => points.Length;

    public float Width { get; }

    /// <summary>Metres per second.</summary>
    public float SpeedLimit { get; }

    public TrafficVehicleTypes AllowedTypes { get; }

    public float DensityWeight { get; }

    public float Length { get; }

    public IReadOnlyList<int> Successors => successors;

    public IReadOnlyList<int> Predecessors => predecessors;

    /// <summary>How many traffic cars the lane takes before <see cref="HasFreeDensity"/> turns false.</summary>
    public int Capacity { get; }

    /// <summary>Traffic cars whose centre is on this lane now.</summary>
    public int Occupancy => Volatile.Read(ref occupancy);

    public bool HasFreeDensity => Occupancy < Capacity;

    /// <summary>A roadblock: no new reservation succeeds on the lane while it is set; cars already on it keep theirs.</summary>
    public bool IsBlocked
    {
        get => blocked;
        set => blocked = value;
    }

    internal int FirstGlobalPoint { get; }

    /// <summary>The last point a reservation uses: a lane with successors shares its end with their first points, which stand for it.</summary>
    internal int LastReservablePoint => successors.Length > 0 && points.Length > 1 ? points.Length - 2 : points.Length - 1;

    internal int[] SuccessorArray => successors;

    public Vector3 GetPoint(int index) => points[index];

    public bool Allows(TrafficVehicleTypes type) => type != TrafficVehicleTypes.None && (AllowedTypes & type) == type;

    /// <summary>Direction of travel at a point (towards the next point; the last point looks back along the final segment).</summary>
    public Vector3 DirectionAt(int index)
    {
        if (points.Length < 2)
        {
            return Vector3.UnitZ;
        }

        var from = Math.Min(index, points.Length - 2);
        var d = points[from + 1] - points[from];
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    internal void AddPredecessor(int lane) => predecessors.Add(lane);

    internal void Enter() => Interlocked.Increment(ref occupancy);

    internal void Leave() => Interlocked.Decrement(ref occupancy);

    public override string ToString() => $"Traffic lane {Id} ({AllowedTypes}, {points.Length} points)";
}
