using System.Numerics;
using Kits.Traffic;

namespace Kits.Tests.Traffic;

/// <summary>Small hand-made lane sets for the traffic tests.</summary>
internal static class TrafficLanes
{
    public static Vector3[] Straight(Vector3 from, Vector3 to, float spacing = 5f)
    {
        var n = Math.Max(1, (int)MathF.Ceiling((Vector3.Distance(from, to) / spacing) - 1e-4f));
        var points = new Vector3[n + 1];
        for (var i = 0; i <= n; i++)
        {
            points[i] = Vector3.Lerp(from, to, i / (float)n);
        }

        return points;
    }

    public static TrafficLaneInput Lane(Vector3 from, Vector3 to, float speed = 12f, TrafficVehicleTypes types = TrafficVehicleTypes.Vehicles, params int[] successors) =>
        new(Straight(from, to), speed, types, successors);

    /// <summary>One long road along +Z from the origin.</summary>
    public static TrafficNetwork Road(float length = 400f, float speed = 12f) =>
        new([Lane(Vector3.Zero, new Vector3(0f, 0f, length), speed)]);

    /// <summary>
    /// A road north to a junction at z = 100, a right-turn connector (a quarter circle of radius 10) and a road east:
    /// lane 0 -> lane 1 -> lane 2. Lane 3 runs north past the junction and is not connected.
    /// </summary>
    public static TrafficNetwork Junction()
    {
        var arc = new Vector3[5];
        for (var i = 0; i < arc.Length; i++)
        {
            var a = (MathF.PI / 2f) * i / (arc.Length - 1);
            arc[i] = new Vector3(10f - (10f * MathF.Cos(a)), 0f, 100f + (10f * MathF.Sin(a)));
        }

        return new TrafficNetwork(
        [
            Lane(Vector3.Zero, new Vector3(0f, 0f, 100f), 12f, TrafficVehicleTypes.Vehicles, 1),
            new TrafficLaneInput(arc, 6f, TrafficVehicleTypes.Vehicles, [2]),
            Lane(new Vector3(10f, 0f, 110f), new Vector3(200f, 0f, 110f), 12f),
            Lane(new Vector3(-20f, 0f, 0f), new Vector3(-20f, 0f, 300f), 12f),
        ]);
    }

    /// <summary>
    /// Lane 0 runs north along x = 0 and lane 1 east along z = 100; they cross at (0, 0, 100) without meeting.
    /// Lane 2 runs south 3 m beside lane 0 short of the crossing, lane 3 is a footpath over the crossing, and lane 4
    /// continues lane 0.
    /// </summary>
    public static TrafficNetwork Crossing() => new(
    [
        Lane(Vector3.Zero, new Vector3(0f, 0f, 200f), 12f, TrafficVehicleTypes.Vehicles, 4),
        Lane(new Vector3(-100f, 0f, 100f), new Vector3(100f, 0f, 100f), 12f),
        Lane(new Vector3(3f, 0f, 80f), new Vector3(3f, 0f, 0f), 12f),
        Lane(new Vector3(-10f, 0.15f, 90f), new Vector3(10f, 0.15f, 110f), 1.5f, TrafficVehicleTypes.Pedestrian),
        Lane(new Vector3(0f, 0f, 200f), new Vector3(0f, 0f, 300f), 12f),
    ]);

    /// <summary>A closed square loop of four lanes, 200 m a side, each leading into the next.</summary>
    public static TrafficNetwork Loop(float side = 200f)
    {
        var a = Vector3.Zero;
        var b = new Vector3(0f, 0f, side);
        var c = new Vector3(side, 0f, side);
        var d = new Vector3(side, 0f, 0f);
        return new TrafficNetwork([Lane(a, b, 12f, TrafficVehicleTypes.Vehicles, 1), Lane(b, c, 12f, TrafficVehicleTypes.Vehicles, 2), Lane(c, d, 12f, TrafficVehicleTypes.Vehicles, 3), Lane(d, a, 12f, TrafficVehicleTypes.Vehicles, 0)]);
    }

    /// <summary>A grid of east-west car lanes and, beside each, a pedestrian lane, for lookups and spawn picks.</summary>
    public static TrafficNetwork Grid(int rows = 21, float length = 600f, float spacing = 30f)
    {
        var inputs = new List<TrafficLaneInput>();
        for (var r = 0; r < rows; r++)
        {
            var z = (r - (rows / 2)) * spacing;
            inputs.Add(Lane(new Vector3(-length / 2f, 0f, z), new Vector3(length / 2f, 0f, z)));
            inputs.Add(Lane(new Vector3(-length / 2f, 0.15f, z + 6f), new Vector3(length / 2f, 0.15f, z + 6f), 1.5f, TrafficVehicleTypes.Pedestrian));
        }

        return new TrafficNetwork(inputs);
    }
}
