using System.Numerics;

namespace Content.City;

/// <summary>
/// One way of travel: a centre polyline with points about every <see cref="CityLayout.LanePointSpacing"/>
/// metres, walked from the first point to the last. Street lanes run between two junctions; connector lanes
/// cross a junction from an incoming lane to an outgoing one; sidewalk lanes run along a block side and
/// crossing lanes over a street. <see cref="Successors"/> are the lanes that may follow; each starts where
/// this one ends.
/// </summary>
public sealed class Lane
{
    private readonly List<int> successors = [];
    private readonly List<int> predecessors = [];

    internal Lane(int id, LaneKind kind, Vector3[] points, float speedLimit, float width)
    {
        Id = id;
        Kind = kind;
        Points = points;
        SpeedLimit = speedLimit;
        Width = width;
    }

    /// <summary>The lane's index in <see cref="CityLayout.Lanes"/>.</summary>
    public int Id { get; }

    public LaneKind Kind { get; }

    public IReadOnlyList<Vector3> Points { get; }

    /// <summary>Metres per second.</summary>
    public float SpeedLimit { get; }

    public float Width { get; }

    /// <summary>The street this lane runs along, or -1 (connectors, sidewalks, crossings).</summary>
    public int StreetId { get; internal init; } = -1;

    /// <summary>The junction a connector lane crosses, or -1.</summary>
    public int JunctionId { get; internal init; } = -1;

    /// <summary>The block whose sidewalk carries a pedestrian lane, or -1.</summary>
    public int BlockId { get; internal init; } = -1;

    /// <summary>For street lanes: 0 is the lane next to the centre line, counting outwards.</summary>
    public int LaneIndex { get; internal init; }

    /// <summary>A pedestrian lane over a street (a zebra crossing).</summary>
    public bool IsCrossing { get; internal init; }

    public bool IsConnector => JunctionId >= 0;

    public IReadOnlyList<int> Successors => successors;

    public IReadOnlyList<int> Predecessors => predecessors;

    public Vector3 Start => Points[0];

    public Vector3 End => Points[^1];

    /// <summary>Direction of travel at the start.</summary>
    public Vector3 StartDirection => Vector3.Normalize(Points[1] - Points[0]);

    /// <summary>Direction of travel at the end.</summary>
    public Vector3 EndDirection => Vector3.Normalize(Points[^1] - Points[^2]);

    /// <summary>Overall direction of travel, start to end.</summary>
    public Vector3 Direction => Vector3.Normalize(End - Start);

    /// <summary>Heading in degrees of <see cref="Direction"/>.</summary>
    public float Heading => CityMath.DirectionToHeading(Direction);

    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < Points.Count; i++)
            {
                length += Vector3.Distance(Points[i - 1], Points[i]);
            }

            return length;
        }
    }

    internal void Link(Lane next)
    {
        if (!successors.Contains(next.Id))
        {
            successors.Add(next.Id);
            next.predecessors.Add(Id);
        }
    }

    public override string ToString() => $"Lane {Id} ({Kind}, {Points.Count} points)";
}
