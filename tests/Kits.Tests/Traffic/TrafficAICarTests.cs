/*
 * Drives TrafficAICar over the small networks from TrafficLanes and checks lane following,
 * spacing, right of way, stopping, respawning, threading and allocation. Car builds and places a
 * vehicle, and Seconds then steps the runtime frame by frame while an optional callback samples
 * state after each frame. Cars on one network affect each other through the lane points they
 * reserve, so most spacing tests leave obstacle sensing off. Lane points lie 5 m apart on the
 * straight lanes, so point 20 of a lane that starts at the origin is 100 m along it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Kits.Traffic;

namespace Kits.Tests.Traffic;

public sealed class TrafficAICarTests : EngineTest
{
    /// <summary>
    /// Simulated seconds per direct StepSimulation call, used where a test steps the cars itself.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// The order matters: the car needs its network before it can take a place on a lane, and
    /// ApplyToScene then brings the transform to that place before the first frame. Placing must
    /// succeed, so the caller has to choose a point with free road; a test that expects a refusal
    /// builds its car by hand.
    /// </summary>
    internal static TrafficAICar Car(TrafficNetwork net, int lane, int point, float maxSpeed = 15f, bool sensing = false, string name = "car")
    {
        var car = new GameObject(name).AddComponent<TrafficAICar>();
        car.MaxSpeed = maxSpeed;
        car.ObstacleSensing = sensing;
        car.Initialise(net);
        Assert.True(car.PlaceOnLane(lane, point));
        car.ApplyToScene();
        return car;
    }

    private void Seconds(float seconds, Action? eachFrame = null)
    {
        // The cast drops a part frame, so the time run can fall slightly short of what was asked.
        // Limits in the tests need some slack for that.
        for (var i = 0; i < (int)(seconds / Frame); i++)
        {
            Runtime.Step(Frame);
            eachFrame?.Invoke();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_car_turned_over_lies_still_and_respawns_upright_on_its_lane_only_when_allowed(bool respawn)
    {
        var net = TrafficLanes.Road();
        var car = Car(net, 0, 2);
        car.RespawnIfUpSideDown = respawn;
        // Set on the type, so the two-second wait applies to cars in general and not to this one
        // alone.
        TrafficAICar.RespawnUpSideDownTime = 2f;
        var flags = new List<bool>();
        car.AIUpdate = (_, _, _, upsideDown) => flags.Add(upsideDown);
        Seconds(3f);
        Assert.True(car.Speed > 5f);

        // Something knocks it over.
        var lying = car.Transform.Position;
        // Half a turn about Z points the car's up axis straight down while its position stays the
        // same.
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        // Drops the flags gathered while it was upright, so that the check below sees only frames
        // after the fall.
        flags.Clear();
        // 1.5 s is inside the two-second wait, so both cases must still be lying here. The further
        // second below brings it to 2.5 s, when only the car allowed to respawn may be up.
        Seconds(1.5f);
        Assert.True(car.IsUpSideDown);
        Assert.Equal(lying, car.Transform.Position);
        Assert.Equal(0f, car.Speed);
        Assert.All(flags, Assert.True);

        Seconds(1f);
        var up = Vector3.Transform(Vector3.UnitY, car.Transform.Rotation);
        if (respawn)
        {
            Assert.False(car.IsUpSideDown);
            Assert.True(up.Y > 0.99f, "back on its wheels");
            Assert.InRange(Vector3.Distance(car.Transform.Position, lying), 0f, 2f);
            Seconds(2f);
            Assert.True(car.Speed > 2f, "driving again");
        }
        else
        {
            Assert.True(car.IsUpSideDown);
            Assert.True(up.Y < 0f);
            Assert.Equal(lying, car.Transform.Position);
        }
    }

    [Fact]
    public void A_car_follows_its_lane_and_turns_onto_the_successor_through_the_junction()
    {
        var net = TrafficLanes.Junction();
        var car = Car(net, 0, 0);
        var lanes = new List<int>();
        var cornerSpeed = 0f;
        var straightSpeed = 0f;

        Seconds(30f, () =>
        {
            var lane = car.CurrentLane;
            // A lane is added only when it differs from the last one, so the list ends up as the
            // route taken and not one entry per frame.
            if (lanes.Count == 0 || lanes[^1] != lane)
            {
                lanes.Add(lane);
            }

            var p = car.Transform.Position;
            if (lane == 0)
            {
                Assert.Equal(0f, p.X, 3);
                straightSpeed = MathF.Max(straightSpeed, car.Speed);
            }
            else if (lane == 1)
            {
                cornerSpeed = MathF.Max(cornerSpeed, car.Speed);
                // The connector is a quarter circle of radius 10 about (10, 0, 100), built from
                // four straight pieces. The middle of a piece lies 10 × cos(11.25°) ≈ 9.81 from
                // the centre, so a car on the lane is a little inside the circle at times.
                Assert.InRange(Vector3.Distance(p, new Vector3(10f, 0f, 100f)), 9f, 10.01f);
            }
            else
            {
                Assert.Equal(110f, p.Z, 3);
            }
        });

        Assert.Equal([0, 1, 2], lanes);
        // The car may do 15 but the lane allows 12, so the lane's limit is the one that counts.
        // The connector allows 6, and the 6.5 below leaves room for the last of the braking.
        Assert.InRange(straightSpeed, 11.5f, 12.001f);
        Assert.InRange(cornerSpeed, 5f, 6.5f);
        var end = car.Transform.Position;
        Assert.True(end.X > 150f, $"the car should be well down the east road, at {end}");
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void Cars_meeting_at_a_crossing_take_turns_and_both_get_through()
    {
        var net = TrafficLanes.Crossing();

        // Both 100 m from the crossing at the same speed: they would arrive together.
        var north = Car(net, 0, 0, name: "north");
        var east = Car(net, 1, 0, name: "east");
        var closest = float.MaxValue;
        // Keeps the smallest distance over the whole run, as the cars could come too close and
        // part again before the end.
        Seconds(30f, () => closest = MathF.Min(closest, Vector3.Distance(north.Transform.Position, east.Transform.Position)));

        Assert.True(closest > 4f, $"the cars came within {closest:F2} m of each other");
        Assert.True(north.Transform.Position.Z > 150f, $"the north car stopped at {north.Transform.Position}");
        Assert.True(east.Transform.Position.X > 50f, $"the east car stopped at {east.Transform.Position}");
    }

    [Fact]
    public void A_car_waits_short_of_a_crossing_when_its_exit_is_queued_and_the_cross_traffic_goes_through()
    {
        // Point 24 is at z = 120 and point 4 at z = 20, with the crossing at z = 100 between them.
        var net = TrafficLanes.Crossing();

        // A car stands just past the crossing; the next car north would have to stop with its rear in the crossing.
        var queued = Car(net, 0, 24, name: "queued");
        queued.StopCar();
        var north = Car(net, 0, 4, name: "north");
        var east = Car(net, 1, 0, name: "east");
        var northFront = float.MinValue;
        // Half a length is added because the position is the car's middle. Keeping the furthest
        // value shows that the front did not enter the crossing even for a moment.
        Seconds(30f, () => northFront = MathF.Max(northFront, north.Transform.Position.Z + (north.Length / 2f)));

        Assert.True(east.Transform.Position.X > 50f, $"the east car was held at {east.Transform.Position}");
        Assert.True(northFront < 100f, $"the north car drove into the crossing, its front reached z = {northFront:F2}");

        queued.Resume();
        Seconds(20f);
        Assert.True(north.Transform.Position.Z > 150f, $"the north car stayed at {north.Transform.Position}");
    }

    [Fact]
    public void A_car_at_a_dead_end_stops_before_the_last_point()
    {
        var net = TrafficLanes.Road(length: 60f);
        var car = Car(net, 0, 0);
        Seconds(20f);

        Assert.Equal(0f, car.Speed, 3);
        var front = car.Transform.Position.Z + (car.Length / 2f);
        // The road ends at z = 60. The car must use the road up to its last 5 m and still keep
        // MinGap before the end.
        Assert.InRange(front, 55f, 60f - car.MinGap + 0.01f);
    }

    [Fact]
    public void A_fast_car_keeps_its_distance_behind_a_slower_one()
    {
        var net = TrafficLanes.Road();
        var lead = Car(net, 0, 10, maxSpeed: 5f, name: "lead");
        var follower = Car(net, 0, 0, maxSpeed: 15f, name: "follower");
        var closest = float.MaxValue;

        // The distance runs from middle to middle. For two cars of equal length, one car length
        // plus MinGap therefore means a bumper gap of MinGap.
        Seconds(40f, () => closest = MathF.Min(closest, lead.Transform.Position.Z - follower.Transform.Position.Z));

        Assert.True(closest >= lead.Length + follower.MinGap, $"the cars came {closest} m apart");
        var gap = lead.Transform.Position.Z - follower.Transform.Position.Z;
        // The upper limit matters as well: a follower that dropped far back would pass the check
        // on the closest distance.
        Assert.InRange(gap, lead.Length + follower.MinGap, 20f);
        Assert.InRange(follower.Speed, 4.5f, 5.5f);
    }

    [Fact]
    public void A_car_stops_behind_a_stopped_car_and_drives_on_when_it_leaves()
    {
        var net = TrafficLanes.Road();
        var lead = Car(net, 0, 20, name: "lead");
        lead.StopCar();
        var follower = Car(net, 0, 0, name: "follower");

        Seconds(20f);
        Assert.Equal(0f, follower.Speed, 3);
        // Placed at the middle of the 1.5 car lengths it reserved (points 20 to 22) and held there.
        Assert.Equal(105f, lead.Transform.Position.Z, 3);
        var gap = lead.Transform.Position.Z - follower.Transform.Position.Z;
        // Reservations work in whole lane points (5 m), so the bumpers end up between one and two points apart.
        Assert.InRange(gap - lead.Length, follower.MinGap, follower.MinGap + 10f);

        lead.Resume();
        var waited = follower.Transform.Position.Z;
        // The lead needs these six seconds to go from 105 to beyond 140, and the follower has to
        // start off behind it in the same time.
        Seconds(6f);
        Assert.True(lead.Transform.Position.Z > 140f);
        Assert.True(follower.Speed > 3f && follower.Transform.Position.Z > waited + 10f);
    }

    [Fact]
    public void Reservations_keep_a_second_car_off_and_are_released_on_reset()
    {
        var net = TrafficLanes.Road();
        var first = Car(net, 0, 4);
        Seconds(1f);
        Assert.True(first.ReservedPointCount >= 2);
        // Occupancy counts the car once, although it holds two points or more.
        Assert.Equal(1, net.GetLane(0).Occupancy);

        // Not made through Car, which asserts that placing succeeds; here the point is taken and
        // the refusal is what is tested.
        var second = new GameObject("second").AddComponent<TrafficAICar>();
        second.ObstacleSensing = false;
        second.Initialise(net);
        Assert.False(second.PlaceOnLane(0, 4));
        Assert.False(second.IsPlaced);

        first.ResetCar();
        Assert.False(first.IsPlaced);
        Assert.Equal(0, first.ReservedPointCount);
        Assert.Equal(0, net.GetLane(0).Occupancy);
        for (var p = 0; p < net.GetLane(0).PointCount; p++)
        {
            Assert.False(net.IsReserved(0, p));
        }

        Assert.True(second.PlaceOnLane(0, 4));
    }

    [Fact]
    public void Disabling_a_car_frees_its_road()
    {
        var net = TrafficLanes.Road();
        var car = Car(net, 0, 4);
        Seconds(0.5f);
        car.GameObject.SetActive(false);
        // ReleaseAll returns how many points it freed, so zero shows that disabling the car had
        // already given them back.
        Assert.Equal(0, net.ReleaseAll(car.OwnerId));
        Assert.Equal(0, net.GetLane(0).Occupancy);
    }

    [Fact]
    public void A_paused_car_stands_still_until_resumed()
    {
        var net = TrafficLanes.Road();
        var car = Car(net, 0, 0);
        Seconds(4f);
        Assert.True(car.Speed > 8f);

        car.Pause();
        // Pausing brakes the car instead of freezing it, so it gets two seconds to come down from
        // over 8 m/s before its position is taken.
        Seconds(2f);
        Assert.True(car.IsPaused);
        Assert.Equal(0f, car.Speed);
        var held = car.Transform.Position;
        Seconds(3f);
        Assert.Equal(held, car.Transform.Position);

        car.Resume();
        Seconds(1f);
        Assert.True(car.Speed > 1f && car.Transform.Position.Z > held.Z);
    }

    [Fact]
    public void A_car_stops_for_an_obstacle_its_sensor_sees_and_goes_on_when_it_is_gone()
    {
        var net = TrafficLanes.Road();
        var player = new GameObject("player");
        player.Transform.Position = new Vector3(0f, 1f, 80f);
        player.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        var car = Car(net, 0, 0, sensing: true);

        Seconds(20f);
        Assert.Equal(0f, car.Speed, 3);
        var front = car.Transform.Position.Z + (car.Length / 2f);
        // The box is 1 m deep about z = 80, so its near face is at 79.5. The front must stop
        // MinGap short of that, with 5 cm of tolerance.
        Assert.InRange(front, 75f, 79.5f - car.MinGap + 0.05f);

        player.SetActive(false);
        Seconds(3f);
        Assert.True(car.Transform.Position.Z + (car.Length / 2f) > 85f);
    }

    [Fact]
    public void Stepping_on_a_worker_thread_moves_cars_exactly_as_on_the_main_thread()
    {
        // Each group gets its own network, since cars on a shared one would take points from each
        // other and the two runs could not match.
        var mainNet = TrafficLanes.Loop();
        var workerNet = TrafficLanes.Loop();
        var onMain = new[] { Car(mainNet, 0, 0, 14f), Car(mainNet, 0, 8, 7f), Car(mainNet, 2, 3, 11f) };
        var onWorker = new[] { Car(workerNet, 0, 0, 14f), Car(workerNet, 0, 8, 7f), Car(workerNet, 2, 3, 11f) };
        foreach (var car in onMain.Concat(onWorker))
        {
            car.RunsOnWorker = true;
        }

        // Main and worker meet at the barrier twice per round, once to start and once when both
        // groups have been stepped. Runtime.Step and the comparisons come after the second
        // meeting, while the worker waits at the next start and touches no car.
        var step = new Barrier(2);
        var done = false;
        var worker = new Thread(() =>
        {
            while (true)
            {
                step.SignalAndWait();
                if (Volatile.Read(ref done))
                {
                    return;
                }

                foreach (var car in onWorker)
                {
                    car.StepSimulation(Step);
                }

                step.SignalAndWait();
            }
        });
        worker.Start();

        // 3000 steps of 0.02 s make one simulated minute, long enough for the leading car to turn
        // the first corner. The comparison has no tolerance, so the first small difference fails.
        for (var i = 0; i < 3000; i++)
        {
            step.SignalAndWait();
            foreach (var car in onMain)
            {
                car.StepSimulation(Step);
            }

            step.SignalAndWait();
            Runtime.Step(Frame);
            for (var c = 0; c < onMain.Length; c++)
            {
                Assert.Equal(onMain[c].Transform.Position, onWorker[c].Transform.Position);
                Assert.Equal(onMain[c].Transform.Rotation, onWorker[c].Transform.Rotation);
            }
        }

        // Set before the last start signal, so the worker sees it as soon as it wakes and returns
        // without stepping again or waiting for an end signal.
        Volatile.Write(ref done, true);
        step.SignalAndWait();
        worker.Join();
        Assert.True(onMain[0].Transform.Position.X > 10f, "the cars should have gone round the first corner");
    }

    [Fact]
    public void Steady_traffic_frames_allocate_nothing()
    {
        var net = TrafficLanes.Loop();
        var cars = new List<TrafficAICar>();
        for (var lane = 0; lane < 4; lane++)
        {
            // Points 0, 6, 12, 18, 24 and 30 on four lanes give 24 cars, 30 m apart within a lane.
            // Their top speeds run from 8 to 12, so some catch up with others.
            for (var p = 0; p < 36; p += 6)
            {
                var car = Car(net, lane, p, 8f + (p % 5), sensing: true);
                // A static lambda captures nothing, so the callback adds no allocation of its own
                // to the measurement.
                car.AIUpdate = static (_, _, _, _) => { };
                // Points 0, 12 and 24 qualify, so half the cars are stepped by the test and the
                // rest by the runtime, and both ways are measured.
                car.RunsOnWorker = p % 12 == 0;
                cars.Add(car);
            }
        }

        var random = new TrafficRandom(1);
        var query = new TrafficSpawnQuery(new Vector3(100f, 0f, 100f), 20f, 150f, TrafficVehicleTypes.Car);
        // This local function hides the inherited Frame length, which is why the call to
        // Runtime.Step names it through the class.
        void Frame()
        {
            foreach (var car in cars)
            {
                if (car.RunsOnWorker)
                {
                    car.StepSimulation(Step);
                }
            }

            net.TryPickSpawnPoint(query, random, out _);
            Runtime.Step(TrafficAICarTests.Frame);
        }

        // These frames let buffers grow and one-time set-up happen before counting starts.
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }

        // Counts this thread's allocations only, which is enough because the test calls
        // StepSimulation on this thread too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(cars, c => Assert.True(c.IsPlaced));
    }
}
