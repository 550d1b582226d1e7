using System.Numerics;
using Kits.Traffic;

namespace Content.City;

/// <summary>
/// Turns the city's lanes into the traffic kit's lane input, keeping every lane's id, points and successors:
/// road lanes carry cars, motorbikes, trucks and buses, bike lanes bikes, sidewalks and crossings pedestrians.
/// </summary>
public static class CityTrafficLanes
{
    /// <summary>One input per city lane, at the same index.</summary>
    public static TrafficLaneInput[] ToLaneInputs(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var inputs = new TrafficLaneInput[layout.Lanes.Count];
        for (var i = 0; i < inputs.Length; i++)
        {
            var lane = layout.Lanes[i];
            var points = new Vector3[lane.Points.Count];
            for (var p = 0; p < points.Length; p++)
            {
                points[p] = lane.Points[p];
            }

            var successors = new int[lane.Successors.Count];
            for (var s = 0; s < successors.Length; s++)
            {
                successors[s] = lane.Successors[s];
            }

            inputs[i] = new TrafficLaneInput(points, lane.SpeedLimit, TypesOf(lane.Kind), successors)
            {
                Width = lane.Width,

                // Connectors are short and shared by every turn; spawning on them would park cars inside junctions.
                DensityWeight = lane.IsConnector || lane.IsCrossing ? 0f : 1f,
            };
        }

        return inputs;
    }

    /// <summary>The traffic network of a city.</summary>
    public static TrafficNetwork BuildNetwork(CityLayout layout) => new(ToLaneInputs(layout));

    public static TrafficVehicleTypes TypesOf(LaneKind kind) => kind switch
    {
        LaneKind.Car => TrafficVehicleTypes.Vehicles,
        LaneKind.Bike => TrafficVehicleTypes.Bike,
        LaneKind.Pedestrian => TrafficVehicleTypes.Pedestrian,
        _ => TrafficVehicleTypes.None,
    };
}
