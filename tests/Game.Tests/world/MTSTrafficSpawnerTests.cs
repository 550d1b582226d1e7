/*
 * Checks that the traffic spawner keeps the wanted number of cars around itself and parks the
 * rest, with its work done on the main thread, on a worker thread or by a worker run inline. The
 * tests drive it through a fixture that advances game time, and compare the spawner's counters
 * with the far flags and with the cars really driving. As a thread's progress per frame is not
 * fixed, they mostly wait for a state with a frame limit and then check that it holds. Several
 * tests also cover the order of calls for shutting traffic off and bringing it back.
 */
using System.Numerics;
using Engine.Core;
using Game.world;

namespace Game.Tests.world;

public sealed class MTSTrafficSpawnerTests : GameTest
{
    [Theory]
    [InlineData(false, 30, 12)]
    [InlineData(true, 30, 12)]
    [InlineData(false, 50, 50)]
    [InlineData(true, 50, 50)]
    [InlineData(true, 30, 12, false)]
    public void Traffic_fills_to_amount_inside_the_ring_and_parks_the_rest(bool worker, int pool, int amount, bool onItsThread = true)
    {
        var t = new TrafficFixture(pool, amount, worker, onItsThread: onItsThread);
        var s = t.Spawner;
        // Both counts are awaited because they measure different things: cars seen driving, and
        // cars the spawner holds as active. A car taken by the player is in the second and not in
        // the first.
        Assert.True(t.RunUntil(Runtime, () => s.Initialized && t.DrivingCars() == amount && s.ActiveCars == amount));
        // Inline means a worker was asked for but given no thread of its own. A real thread is
        // expected only with two or more processors, so the result depends on the machine.
        Assert.Equal(worker && !onItsThread, s.IsWorkerInline);
        Assert.Equal(worker && onItsThread && Environment.ProcessorCount >= 2, s.IsWorkerRunning);
        t.Run(Runtime, 40);

        Assert.Equal(amount, s.ActiveCars);
        Assert.Equal(amount, t.DrivingCars());
        // With a pool of 30 and an amount of 12, 18 cars are parked; with 50 and 50, none are.
        Assert.Equal(pool - amount, s.totalFarCars);
        Assert.Equal(s.totalFarCars, t.CountFarFlags());
        for (var i = 0; i < pool; i++)
        {
            var car = s.trafficCars[i]!;
            // A car finds its slot through myIndex, so index and array position must stay equal
            // however often cars are parked and placed.
            Assert.Equal(i, car.GetComponent<CarIndex>()!.myIndex);
            if (s.trafficCarsFarIndexes[i])
            {
                Assert.False(car.GameObject.ActiveSelf);
                Assert.Equal(s.unusedCarsPosition, car.Transform.Position);
            }
            else
            {
                Assert.InRange(Vector3.Distance(car.Transform.Position, s.Transform.Position), 0f, t.ParkDistance);
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    [InlineData(true, false)]
    public void Traffic_follows_the_spawner_and_parks_the_cars_left_behind(bool worker, bool onItsThread = true)
    {
        var t = new TrafficFixture(40, 20, worker, onItsThread: onItsThread);
        var s = t.Spawner;
        s.Transform.Position = new Vector3(-600f, 0f, 0f);
        Assert.True(t.RunUntil(Runtime, () => s.Initialized && t.DrivingCars() == 20));

        // The centre jumps 1200 m in one go, so cars have to be parked at the old place and placed
        // again at the new one.
        s.Transform.Position = new Vector3(600f, 0f, 0f);
        bool AllNearNewCentre()
        {
            for (var i = 0; i < s.trafficCars.Length; i++)
            {
                var car = s.trafficCars[i]!;
                if (car.GameObject.ActiveSelf && Vector3.Distance(car.Transform.Position, s.Transform.Position) > t.ParkDistance)
                {
                    return false;
                }
            }

            // The count is needed as well: with every car parked the loop above finds nothing too
            // far away and would pass on its own.
            return t.DrivingCars() == 20;
        }

        Assert.True(t.RunUntil(Runtime, AllNearNewCentre));
        Assert.Equal(20, s.ActiveCars);
        Assert.Equal(s.totalFarCars, t.CountFarFlags());
    }

    [Fact]
    public void The_first_fill_of_a_full_pool_places_at_most_one_car_fewer_than_amount()
    {
        var t = new TrafficFixture(50, 50, worker: false);
        Runtime.Step(TrafficFixture.Dt);
        Assert.True(t.Spawner.Initialized);
        // One frame may place at most 49 of the 50 cars. The full-pool cases of the fill test show
        // that later frames bring the last one.
        Assert.InRange(t.Spawner.ActiveCars, 0, 49);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Amount_zero_spawns_nothing(bool worker)
    {
        var t = new TrafficFixture(20, 0, worker);
        // There is no event to wait for when nothing should happen, so a fixed 200 frames give a
        // wrong spawn time to show up.
        t.Run(Runtime, 200);
        Assert.Equal(0, t.DrivingCars());
        Assert.Equal(20, t.Spawner.totalFarCars);
    }

    [Fact]
    public void Taking_and_returning_cars_while_the_worker_runs_keeps_the_counters_consistent()
    {
        var t = new TrafficFixture(40, 25, worker: true);
        var s = t.Spawner;
        Assert.True(t.RunUntil(Runtime, () => s.Initialized && t.DrivingCars() == 25));
        var taken = new List<CarIndex>();
        var rng = new Random(7);
        for (var frame = 0; frame < 600; frame++)
        {
            // Taking every third frame and returning every fifth makes the two overlap in changing
            // patterns, and the list grows until few driving cars are left to take.
            if (frame % 3 == 0)
            {
                var slot = rng.Next(s.trafficCars.Length);
                // A null slot belongs to a car already taken, and an inactive or far-flagged one
                // is parked; neither can be taken from traffic.
                if (s.trafficCars[slot] is { } car && car.GameObject.ActiveSelf && !s.trafficCarsFarIndexes[slot])
                {
                    var index = car.GetComponent<CarIndex>()!;
                    s.TakeFromTraffic(index);
                    taken.Add(index);
                }
            }

            if (frame % 5 == 0 && taken.Count > 3)
            {
                s.ReturnToTraffic(taken[0]);
                taken.RemoveAt(0);
            }

            t.Frame(Runtime);
            // Taken cars still count as active, so the worker must not go past 25 to make up for
            // them.
            Assert.InRange(s.ActiveCars, 0, 25);
            Assert.Equal(s.totalFarCars, t.CountFarFlags());
            foreach (var index in taken)
            {
                // A taken car is never handed to traffic again while the player has it.
                Assert.Null(s.trafficCars[index.myIndex]);
                // The slot is empty yet not flagged far, so a taken car is left out of
                // totalFarCars and is no candidate for the next spawn.
                Assert.False(s.trafficCarsFarIndexes[index.myIndex]);
            }
        }

        // All cars go back first, because driving and active counts cannot both be 25 while one is
        // still taken.
        foreach (var index in taken)
        {
            s.ReturnToTraffic(index);
        }

        Assert.True(t.RunUntil(Runtime, () => t.DrivingCars() == 25 && s.ActiveCars == 25));
        Assert.Equal(s.totalFarCars, t.CountFarFlags());
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_taken_car_keeps_counting_as_active_and_is_not_replaced()
    {
        var t = new TrafficFixture(30, 10, worker: false);
        var s = t.Spawner;
        Assert.True(t.RunUntil(Runtime, () => s.Initialized && t.DrivingCars() == 10));
        // Ten cars are driving and none is taken, so the first slot without a far flag holds a
        // driving car.
        var slot = Array.FindIndex(s.trafficCarsFarIndexes, far => !far);
        s.TakeFromTraffic(s.trafficCars[slot]!.GetComponent<CarIndex>()!);
        t.Run(Runtime, 200);
        // The taken car keeps its place among the ten, which leaves nine driving and no room for a
        // replacement.
        Assert.Equal(10, s.ActiveCars);
        Assert.Equal(9, t.DrivingCars());
    }

    [WorkerFact]
    public void Disabling_ends_the_worker_and_enabling_brings_traffic_back()
    {
        var t = new TrafficFixture(30, 15, worker: true);
        var s = t.Spawner;
        Assert.True(t.RunUntil(Runtime, () => s.Initialized && t.DrivingCars() == 15));
        Assert.True(s.IsWorkerRunning);

        // The thread object is kept so that its end can be awaited after the spawner has been
        // switched off.
        var worker = s.threads[0]!;
        s.GameObject.SetActive(false);
        // Each check waits 50 ms at most and frames run in between, because a worker may need the
        // main thread to answer it before it can end.
        Assert.True(t.RunUntil(Runtime, () => worker.Join(50), maxFrames: 40), "the worker did not end");
        // The cars are cleared after the thread has ended, so no worker can place one in the
        // meantime.
        s.DisableAllCars();
        t.Run(Runtime, 5);
        Assert.Equal(0, t.DrivingCars());

        s.GameObject.SetActive(true);
        s.EnableCars();
        Assert.True(s.IsWorkerRunning);
        Assert.True(t.RunUntil(Runtime, () => t.DrivingCars() == 15 && s.ActiveCars == 15));
        Assert.Equal(s.totalFarCars, t.CountFarFlags());

        // Off and on within one frame: the old worker ends before the new one takes over.
        var second = s.threads[0]!;
        s.Enabled = false;
        s.Enabled = true;
        Assert.True(t.RunUntil(Runtime, () => second.Join(50), maxFrames: 40));
        Assert.True(s.IsWorkerRunning);
        t.Run(Runtime, 50);
        // Two restarts must not leave cars counted twice or lost, so the active count is again
        // exactly the amount.
        Assert.Equal(15, s.ActiveCars);
    }

    [WorkerFact]
    public void Stopping_the_game_releases_a_worker_waiting_on_its_hand_over()
    {
        var t = new TrafficFixture(30, 15, worker: true);
        var s = t.Spawner;
        Runtime.Step(TrafficFixture.Dt);
        Assert.True(s.IsWorkerRunning);

        // The main thread stops pumping but keeps handing over game time; the worker's next spawn blocks in its post.
        for (var i = 0; i < 100_000 && !s.IsHandOverPending; i++)
        {
            s.HandOverFrame(TrafficFixture.Dt);
            t.WaitForWorker();
        }

        Assert.True(s.IsHandOverPending);
        // The count is read while the spawn is still waiting. The shutdown must cancel that spawn,
        // so the count, the flags and the cars' spawning marks have to show no trace of it.
        var far = s.totalFarCars;
        var worker = s.threads[0]!;
        Runtime.Shutdown();
        Assert.True(worker.Join(5000), "the worker hung on its post");
        Assert.Equal(far, s.totalFarCars);
        Assert.Equal(far, t.CountFarFlags());
        Assert.All(s.trafficCars, car => Assert.False(car!.IsSpawning));
    }

    [WorkerFact]
    public void A_restarted_worker_spawns_on_its_own_clock_and_the_streets_fill_again()
    {
        var t = new TrafficFixture(30, 15, worker: true);
        var s = t.Spawner;
        Assert.True(t.RunUntil(Runtime, () => s.Initialized && t.DrivingCars() == 15));

        // A long first run: a worker that kept the old spawn clock would wait this long again before its first spawn.
        t.Run(Runtime, 2400);
        s.GameObject.SetActive(false);
        t.Run(Runtime, 5);
        s.DisableAllCars();
        s.GameObject.SetActive(true);
        s.EnableCars();

        // 15 cars at one spawn attempt every other frame, with room for attempts that find no free point.
        Assert.True(t.RunUntil(Runtime, () => t.DrivingCars() == 15 && s.ActiveCars == 15, maxFrames: 400), $"{t.DrivingCars()} cars after the restart");
        Assert.Equal(s.totalFarCars, t.CountFarFlags());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    [InlineData(true, false)]
    public void Traffic_moves_on_scaled_game_time_and_stands_still_in_a_pause(bool worker, bool onItsThread = true)
    {
        var t = new TrafficFixture(4, 2, worker, onItsThread: onItsThread);
        var s = t.Spawner;
        Assert.True(t.RunUntil(Runtime, () => s.Initialized && t.DrivingCars() == 2));

        // Up to cruising speed on the lane's 12 m/s limit.
        t.Run(Runtime, 200);
        var car = s.trafficCars.First(c => c!.GameObject.ActiveSelf)!;

        // Measures the straight distance of one fixed car, which works as long as that car stays
        // in traffic and is not placed anew during the window.
        float Travelled(int frames)
        {
            var from = car.Transform.Position;
            t.Run(Runtime, frames);
            return Vector3.Distance(from, car.Transform.Position);
        }

        // The fixture steps far faster than real time: distances follow game time only (a worker on the
        // wall clock would cover almost nothing). On a loaded machine the worker's drawn pose can trail by
        // a frame or two at either end of the window, hence the margin.
        Assert.InRange(Travelled(40), 22.5f, 25.5f);
        Time.TimeScale = 0.5f;

        // A loaded machine can leave the worker's drawn pose a few frames behind at the change; let it settle.
        t.Run(Runtime, 5);
        Assert.InRange(Travelled(40), 11f, 13f);
        Time.TimeScale = 0f;

        // With the worker the drawn pose trails the simulation by a frame.
        t.Run(Runtime, 2);
        Assert.Equal(0f, Travelled(40));

        // Spawning waits for the pause too.
        Time.TimeScale = 1f;
        // The streets are emptied while time still runs, and the pause is set before the amount is
        // raised. In the other order a car could appear before the pause and spoil the check for
        // zero.
        s.UpdateCarAmountInstantly(0);
        Assert.True(t.RunUntil(Runtime, () => s.totalFarCars == 4, maxFrames: 20));
        Time.TimeScale = 0f;
        s.amount = 2;
        t.Run(Runtime, 40);
        Assert.Equal(0, t.DrivingCars());
        Time.TimeScale = 1f;
        // The raised amount is not lost in the pause; the two cars come once time runs again.
        Assert.True(t.RunUntil(Runtime, () => t.DrivingCars() == 2, maxFrames: 200));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    [InlineData(true, false)]
    public void No_car_is_placed_inside_a_no_spawn_sphere_wherever_its_object_moves(bool worker, bool onItsThread = true)
    {
        var t = new TrafficFixture(30, 12, worker, onItsThread: onItsThread);
        var s = t.Spawner;
        var guard = new GameObject("NoTrafficHere");
        // The sphere is set before the first frame, so the initial fill has to respect it too.
        s.transformSpawningCheck = [new TransformsSpawningCheck { transform = guard.Transform, initialNotSpawningRadius = 400f }];
        t.Run(Runtime, 200);
        Assert.Equal(0, t.DrivingCars());

        // The sphere moves on; the spawn decisions follow the copy handed over with each frame's time.
        guard.Transform.Position = new Vector3(3000f, 0f, 0f);
        Assert.True(t.RunUntil(Runtime, () => t.DrivingCars() == 12, maxFrames: 400));
        guard.Transform.Position = Vector3.Zero;
        // The cars placed while the sphere was away are removed first. Any car found driving
        // afterwards must then have been newly placed inside the sphere.
        s.UpdateCarAmountInstantly(0);
        s.amount = 12;
        t.Run(Runtime, 200);
        Assert.Equal(0, t.DrivingCars());
    }
}
