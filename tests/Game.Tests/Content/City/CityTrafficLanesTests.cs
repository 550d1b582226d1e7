/*
 * Checks that the city's lanes work as a network for the traffic kit. Each test converts the
 * shared layout with CityTrafficLanes.BuildNetwork; the first compares the result lane by lane,
 * the second draws spawn points from it, and the third drives cars on it through the engine's
 * frame loop. They all rely on lane numbers meaning the same on both sides, since a lane number
 * from the network is used directly as an index into City.Lanes.
 */
using System.Numerics;
using Content.City;
using Kits.Traffic;

namespace Game.Tests.Content.City;

public class CityTrafficLanesTests : EngineTest
{
    private static CityLayout City => CityLayoutTests.City;

    [Fact]
    public void Every_city_lane_maps_to_a_traffic_lane_with_its_points_successors_and_users()
    {
        var net = CityTrafficLanes.BuildNetwork(City);

        Assert.Equal(City.Lanes.Count, net.LaneCount);
        // Guards against a layout without car lanes, for which the comparisons below could still
        // pass.
        Assert.Contains(City.Lanes, l => l.Kind == LaneKind.Car);
        foreach (var lane in City.Lanes)
        {
            var traffic = net.GetLane(lane.Id);
            Assert.Equal(lane.Points, traffic.Points);
            Assert.Equal(lane.Successors, traffic.Successors);
            Assert.Equal(lane.SpeedLimit, traffic.SpeedLimit);
            Assert.Equal(lane.Width, traffic.Width);
            // Taken together, these three lines say that a car lane admits cars and bikes, a
            // pedestrian lane pedestrians but neither of the others, and a lane of any other kind
            // bikes alone.
            Assert.Equal(lane.Kind == LaneKind.Car, traffic.Allows(TrafficVehicleTypes.Car));
            Assert.Equal(lane.Kind == LaneKind.Pedestrian, traffic.Allows(TrafficVehicleTypes.Pedestrian));
            Assert.Equal(lane.Kind != LaneKind.Pedestrian, traffic.Allows(TrafficVehicleTypes.Bike));
        }

        Assert.Empty(Warnings);
    }

    [Fact]
    public void Spawns_on_the_city_land_on_street_lanes_never_inside_junctions()
    {
        var net = CityTrafficLanes.BuildNetwork(City);
        // A fixed seed makes the hundred picks the same on each run.
        var random = new TrafficRandom(11);
        var centre = City.Lanes.First(l => l.Kind == LaneKind.Car && !l.IsConnector).Points[0];
        var query = new TrafficSpawnQuery(centre, 10f, 290f, TrafficVehicleTypes.Car);
        for (var i = 0; i < 100; i++)
        {
            Assert.True(net.TryPickSpawnPoint(query, random, out var point));
            var lane = City.Lanes[point.Lane];
            Assert.Equal(LaneKind.Car, lane.Kind);
            Assert.False(lane.IsConnector);
            // The limits repeat the query's 10 and 290 m, measured from the lane point that was
            // picked.
            Assert.InRange(Vector3.Distance(lane.Points[point.Point], centre), 10f, 290f);
        }

        var walkers = new TrafficSpawnQuery(centre, 0f, 100f, TrafficVehicleTypes.Pedestrian);
        Assert.True(net.TryPickSpawnPoint(walkers, random, out var walk));
        Assert.Equal(LaneKind.Pedestrian, City.Lanes[walk.Lane].Kind);
    }

    [Fact]
    public void Cars_spawned_round_the_city_keep_driving_through_its_junctions()
    {
        var net = CityTrafficLanes.BuildNetwork(City);
        var random = new TrafficRandom(3);
        var centre = City.Lanes.First(l => l.Kind == LaneKind.Car && !l.IsConnector).Points[0];
        var cars = new List<TrafficAICar>();
        var starts = new List<Vector3>();
        // Up to 60 tries for at most 40 cars. A failed pick or placement uses up a try, and the
        // test later needs 30 cars, so at most 30 tries may fail.
        for (var i = 0; i < 60 && cars.Count < 40; i++)
        {
            var query = new TrafficSpawnQuery(centre, 0f, 400f, TrafficVehicleTypes.Car);
            if (!net.TryPickSpawnPoint(query, random, out var point))
            {
                continue;
            }

            var car = new Engine.Core.GameObject("traffic").AddComponent<TrafficAICar>();
            car.ObstacleSensing = false;
            car.Initialise(net);
            // A car that can't be placed joins neither list, which keeps cars[i] and starts[i]
            // paired. The start is read after ApplyToScene because it comes from the scene
            // transform.
            if (car.PlaceOnLane(point.Lane, point.Point))
            {
                car.ApplyToScene();
                cars.Add(car);
                starts.Add(car.Transform.Position);
            }
        }

        var junctionLanes = new HashSet<int>();
        // 3600 steps, which is one minute if a frame lasts a sixtieth of a second.
        for (var f = 0; f < 60 * 60; f++)
        {
            Runtime.Step(Frame);
            foreach (var car in cars)
            {
                if (City.Lanes[car.CurrentLane].IsConnector)
                {
                    // A set, so the later minimum of ten means ten different junction lanes, not
                    // ten crossings of the same one.
                    junctionLanes.Add(car.CurrentLane);
                }
            }
        }

        // Straight-line distance from start to end, so a car that drove a loop back to its start
        // doesn't count as moved.
        var moved = cars.Select((c, i) => Vector3.Distance(c.Transform.Position, starts[i])).Count(d => d > 50f);
        Assert.True(cars.Count >= 30);
        // Integer arithmetic rounds down: 40 cars need 30 that moved, 30 cars need 22.
        Assert.True(moved >= cars.Count * 3 / 4, $"{moved} of {cars.Count} cars got anywhere");
        Assert.True(junctionLanes.Count >= 10, $"cars crossed {junctionLanes.Count} junction lanes");
        Assert.All(cars, c => Assert.Equal(LaneKind.Car, City.Lanes[c.CurrentLane].Kind));
    }
}
