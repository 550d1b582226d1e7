/*
 * Steps a traffic spawner through TrafficFixture and checks how its cars answer event triggers,
 * the player and the upside-down settings. The tests move the spawner's own transform, since its
 * position is the centre from which cars count as near or far, then run frames until a condition
 * holds or a budget runs out. One frame is 1/20 s of game time. Where a worker argument appears,
 * the same steps run with route planning on a worker and without one.
 */
using System.Numerics;
using Content.Scenes;
using Engine.Core;
using Engine.Physics;
using Game.world;
using Kits.Traffic;

namespace Game.Tests.world;

public sealed class TrafficEventTests : GameTest
{
    // The player on foot, walked in from the side: a capsule on a body, tagged "Player".
    private static GameObject Pedestrian(Vector3 at)
    {
        var go = new GameObject("Player") { Tag = "Player" };
        // Starts 30 m to the side so that MovePosition brings the capsule to its place as a moving
        // body instead of one created there.
        go.Transform.Position = at + new Vector3(30f, 0f, 0f);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.MovePosition(at);
        return go;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_event_trigger_holds_its_car_on_the_start_point_until_the_player_walks_in(bool worker)
    {
        var t = new TrafficFixture(10, 5, worker);
        var area = new GameObject("Crossing event");
        area.Transform.Position = new Vector3(0f, 1f, 100f);
        area.AddComponent<BoxCollider>().IsTrigger = true;
        var trigger = area.AddComponent<TrafficEventTrigger>();
        // Lane 0 runs along z = -160 from x = -1000 to 1000 in 401 points 5 m apart, so point 200
        // is its middle, (0, 0, -160), some 260 m from the event area.
        trigger.StartLane = 0;
        trigger.StartPoint = 200;
        var s = t.Spawner;
        t.Frame(Runtime);

        Assert.True(s.weHaveEventTriggers);
        Assert.Same(trigger, Assert.Single(s.eventTriggers));
        var car = Assert.IsType<TrafficAICar>(trigger.Car);
        var slot = car.GetComponent<CarIndex>()!.myIndex;
        var start = t.Network.GetPoint(0, 200);
        // Height is dropped because the lane lies at y = 0 and the car's origin may not.
        Assert.InRange(Vector3.Distance(car.Transform.Position with { Y = 0f }, start), 0f, 6f);

        // Held where it stands, and kept however far the centre goes.
        s.Transform.Position = new Vector3(900f, 0f, 0f);
        t.Run(Runtime, 60);
        Assert.True(car.GameObject.ActiveSelf);
        Assert.False(s.trafficCarsFarIndexes[slot]);
        Assert.Equal(0f, car.Speed);
        Assert.InRange(Vector3.Distance(car.Transform.Position with { Y = 0f }, start), 0f, 6f);

        // The centre returns before the trigger fires; otherwise the released car would be far
        // away and could be parked before it drives off.
        s.Transform.Position = Vector3.Zero;
        t.Run(Runtime, 20);
        Assert.Equal(0f, car.Speed);
        Pedestrian(area.Transform.Position);
        Assert.True(t.RunUntil(Runtime, () => trigger.HasFired, maxFrames: 5));
        t.Run(Runtime, 40);
        Assert.False(car.ReservedForEventTrigger);
        Assert.True(car.Speed > 2f, "the car drives off");

        // Now ordinary traffic: far from the centre, it is parked like any other.
        s.Transform.Position = new Vector3(900f, 0f, 0f);
        Assert.True(t.RunUntil(Runtime, () => s.trafficCarsFarIndexes[slot], maxFrames: 20));
    }

    [Fact]
    public void An_event_trigger_off_the_lanes_asks_for_no_car()
    {
        var t = new TrafficFixture(6, 4, worker: false);
        var trigger = new GameObject("Bad event").AddComponent<TrafficEventTrigger>();
        // The fixture builds 17 lanes, two for each of 8 rows and one for pedestrians, so index 99
        // is outside them.
        trigger.StartLane = 99;
        t.Frame(Runtime);
        Assert.Null(trigger.Car);
        Assert.Contains(Warnings, w => w.Contains("Bad event", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_traffic_car_stops_for_the_player_standing_in_its_way_and_drives_on_when_they_leave(bool worker)
    {
        // One car on the roads, so nothing but the player can hold it up.
        var t = new TrafficFixture(2, 1, worker, buildCar: TrafficSetup.BuildCar);
        var s = t.Spawner;
        Assert.True(t.RunUntil(Runtime, () => s.Initialized && t.DrivingCars() == 1));
        t.Run(Runtime, 60);
        // The pool holds two cars but only one is on the roads, so the speed test picks out that
        // one.
        var car = s.trafficCars.First(c => c!.GameObject.ActiveSelf && c.Speed > 5f)!;

        // On the road ahead: the car's sensor slows it, and its pause holds it while the player stands there.
        var forward = Vector3.Transform(Vector3.UnitZ, car.Transform.Rotation);
        // Half the capsule's 1.8 m height, which puts its lower end on the road.
        var ground = car.Transform.Position with { Y = 0.9f };
        var player = Pedestrian(ground + (forward * 30f));
        Assert.True(t.RunUntil(Runtime, () => car.IsPaused, maxFrames: 200), "the car never paused for the player");
        t.Run(Runtime, 40);
        Assert.True(car.IsPaused);
        Assert.Equal(0f, car.Speed);

        player.SetActive(false);
        t.Run(Runtime, 40);
        Assert.False(car.IsPaused);
        Assert.True(car.Speed > 2f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Cars_placed_by_the_spawner_carry_its_upside_down_setting(bool respawn, bool worker)
    {
        var t = new TrafficFixture(20, 10, worker);
        var s = t.Spawner;
        // Set before the first frame, because cars take the setting when they are placed.
        s.respawnIfUpSideDown = respawn;
        s.respawnUpSideDownTime = 3.5f;
        Assert.True(t.RunUntil(Runtime, () => s.Initialized && t.DrivingCars() == 10));
        Assert.All(s.trafficCars.Where(c => c!.IsPlaced), c => Assert.Equal(respawn, c!.RespawnIfUpSideDown));
        // The time is static, one value shared by all the cars, while the switch above is kept per
        // car.
        Assert.Equal(3.5f, TrafficAICar.RespawnUpSideDownTime);
    }
}
