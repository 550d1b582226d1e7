/*
 * Loads the gameplay scene directly, without the menu, and checks the bikes in two ways. The first
 * test counts and inspects the parked bikes and those in the traffic pool, then lets traffic run
 * to see riders on them. The second seats the player on a parked bike, hands it to an AI rider on
 * a traffic lane and measures allocations once the ride is under way.
 */
using System.Numerics;
using Content.Scenes;
using Content.Templates;
using Engine.Core;
using Game.core;
using Game.vehicles;
using Game.world;
using Kits.Bikes;
using Kits.Traffic;

namespace Game.Tests.Content.Scenes;

public sealed class CityBikesTests : GameTest
{
    [Fact]
    public void The_city_parks_bikes_for_the_player_and_mixes_bikes_into_the_traffic_pool()
    {
        global::Content.GameContent.Register(Runtime);
        Runtime.Scenes.Load(MGameController.GameplayScene);
        Runtime.Step(120, Frame);
        var hub = MGameController.Live!;

        Assert.NotNull(hub.bikeCamera);
        Assert.False(hub.bikeCamera.GameObject.ActiveSelf);
        Assert.Same(hub.bikeCamera.GetComponent<Engine.Rendering.Camera>(), hub.Camera_Bike);
        var parked = WorldSpawns.NearPlayer<RMCDriveSource>(Runtime, Frame);
        // Bikes the spawner has already placed are gathered from its own list and joined to those
        // still in the pool, so that together they match the number of bikes in
        // WorldSpawning.PlayerCarPool.
        var placed = GameObject.FindObjectOfType<MPlayerCarSpawner>()!.playerSpawnedCars.Select(c => c.GetComponent<RMCDriveSource>()).OfType<RMCDriveSource>();
        var freeBikes = hub.playerCarPool!.GetComponentsInChildren<RMCDriveSource>(true).Concat(placed).ToList();
        Assert.Equal(WorldSpawning.PlayerCarPool.Count(k => k == WorldSpawning.VehicleKind.Bike), freeBikes.Count);
        Assert.All(freeBikes, bike => Assert.False(bike.isTrafficCar));
        // A parked bike is kinematic with its controller off, so physics does not move or topple
        // it until someone gets on.
        Assert.True(parked.rigid!.IsKinematic);
        Assert.False(parked.m_BikeController!.Enabled);
        Assert.Equal(VehicleTags.TrafficCar, parked.GameObject.Tag);
        Assert.True(parked.GameObject.ActiveInHierarchy);

        var pool = hub.trafficSpawner!.TrafficCars;
        var bikes = pool.Count(c => c is not null && c.VehicleType == TrafficVehicleTypes.Bike);
        // The division is between whole numbers, so a pool that is not a multiple of BikeEvery
        // rounds down: 20 vehicles with a bike every 6 would give 3.
        Assert.Equal(TrafficSetup.PoolSize / TrafficSetup.BikeEvery, bikes);
        Assert.All(pool.Where(c => c is not null && c.VehicleType == TrafficVehicleTypes.Bike), c =>
        {
            Assert.NotNull(c!.GetComponent<BikeColor>());
            Assert.NotNull(c.GetComponent<RMCDriveSource>());
        });

        // Every traffic bike the spawner has on the road carries a rider.
        Runtime.Step(600, Frame);
        // Only active pool entries are on the road; the idle ones are left out because the rider
        // is required just for those in use.
        var riding = pool.Where(c => c is not null && c.VehicleType == TrafficVehicleTypes.Bike && c.GameObject.ActiveSelf).ToList();
        Assert.NotEmpty(riding);
        Assert.All(riding, c => Assert.True(c!.GetComponent<RMCDriveSource>()!.tDriver.IsAlive()));
    }

    [Fact]
    public void Riding_a_bike_through_the_citys_traffic_allocates_nothing_per_frame()
    {
        global::Content.GameContent.Register(Runtime);
        Runtime.Scenes.Load(MGameController.GameplayScene);
        Runtime.Step(300, Frame);
        var hub = MGameController.Live!;
        var player = hub.player!.GameObject;
        var bike = WorldSpawns.NearPlayer<RMCDriveSource>(Runtime, Frame);
        var network = hub.trafficSpawner!.manager!;
        Assert.True(network.TryFindNearestPoint(player.Transform.Position, 200f, TrafficVehicleTypes.Car, out var start));
        var heading = network.GetLane(start.Lane).DirectionAt(start.Point);
        // Atan2(X, Z) gives the turn about the vertical axis from +Z: a lane running along +Z
        // gives 0 and one along +X gives 90 degrees. The bike therefore starts facing along its
        // lane.
        bike.Transform.SetPositionAndRotation(network.GetPoint(start) + (Vector3.UnitY * DrivableBikes.LaneHeight), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z)));
        // Both halves of getting on are called directly, start then finish, so no entry animation
        // has to be played.
        bike.EnterVehicle(player);
        bike.EnteredVehicle(player);
        var rider = bike.GameObject.AddComponent<BikeAIRider>();
        rider.TargetSpeedKmh = 45f;
        // The rider aims one point ahead of where the bike stands, held to the lane's last index:
        // on a lane of 10 points, a start at 9 stays at 9.
        rider.SetLane(network, start.Lane, Math.Min(start.Point + 1, network.GetLane(start.Lane).PointCount - 1));
        var from = bike.Transform.Position;
        // The long ride comes before the measurement, so that one-time allocations from starting
        // up are not counted as per-frame ones.
        Runtime.Step(1200, Frame);

        // The traffic round the bike moves on its worker's time, so how far the bike gets varies a little; it rides on.
        Assert.Equal(0, Allocations.Least(() => Runtime.Step(30, Frame)));
        // The distance is a straight line from the start, so a bike that only wobbled or circled
        // on the spot would fail even though it kept moving.
        Assert.True(Vector3.Distance(from, bike.Transform.Position) > 40f, $"the bike rode only {Vector3.Distance(from, bike.Transform.Position)} m");
        Assert.False(bike.m_BikeController!.IsCrashed);
        Assert.True(hub.isPlayerOnBike);
    }
}
