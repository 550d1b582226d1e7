using System.Numerics;

namespace Content.City;

/// <summary>
/// Where streets meet (or one ends): the square of road they share, the lanes that arrive and leave, and
/// the connections between them through connector lanes, for traffic to route through.
/// </summary>
public sealed class Junction
{
    private readonly List<int> incoming = [];
    private readonly List<int> outgoing = [];
    private readonly List<JunctionConnection> connections = [];

    internal Junction(int id, Vector3 position, CityRect rect)
    {
        Id = id;
        Position = position;
        Rect = rect;
    }

    public int Id { get; }

    public Vector3 Position { get; }

    /// <summary>The shared road surface; no street lane runs inside it.</summary>
    public CityRect Rect { get; }

    /// <summary>Streets that meet here.</summary>
    public IReadOnlyList<int> Streets { get; internal set; } = [];

    public IReadOnlyList<int> IncomingLanes => incoming;

    public IReadOnlyList<int> OutgoingLanes => outgoing;

    public IReadOnlyList<JunctionConnection> Connections => connections;

    /// <summary>Number of street arms (2 for a bend, 3 for a T, 4 for a crossing, 1 for a dead end).</summary>
    public int ArmCount { get; internal set; }

    internal List<int> IncomingList => incoming;

    internal List<int> OutgoingList => outgoing;

    internal List<JunctionConnection> ConnectionList => connections;
}
