/*
 * Runs a pedestrian spawner on a small lane grid and checks the crowd it keeps around a target.
 * The constructor builds the scene the tests share: 16 pooled walkers for an amount of 12, so four
 * are spare when one drops out. Tests advance time with Runtime.RunFor before they look, because
 * the crowd forms as the engine steps. Walkers are TrafficAICar components, so car controls such
 * as Pause and StopCar are tried on them too.
 */
using System.Numerics;
using Engine.Core;
using Kits.Traffic;

namespace Kits.Tests.Traffic;

public sealed class TrafficPedestrianSpawnerTests : EngineTest
{
    private readonly TrafficNetwork network = TrafficLanes.Grid();
    private readonly GameObject target;
    private readonly TrafficPedestrianSpawner spawner;

    public TrafficPedestrianSpawnerTests()
    {
        target = new GameObject("Target");
        spawner = new GameObject("Pedestrians").AddComponent<TrafficPedestrianSpawner>();
        spawner.Network = network;
        spawner.Target = target.Transform;
        spawner.Amount = 12;
        for (var i = 0; i < 16; i++)
        {
            var walker = new GameObject("Walker" + i).AddComponent<TrafficAICar>();
            TrafficPedestrianSpawner.ConfigureWalker(walker);
            spawner.Add(walker);
        }
    }

    /// <summary>
    /// Filters the pool anew on each read, so walkers that were switched off or have left the pool
    /// drop out. A list taken before RunFor may be stale after it.
    /// </summary>
    private List<TrafficAICar> Walking => spawner.Pool.Where(w => w.GameObject.ActiveSelf).ToList();

    [Fact]
    public void The_crowd_fills_the_ring_on_pedestrian_lanes_and_follows_the_target_away()
    {
        Runtime.RunFor(3f);
        Assert.Equal(12, Walking.Count);
        Assert.Equal(12, spawner.ActiveCount);
        foreach (var walker in Walking)
        {
            Assert.True(network.GetLane(walker.CurrentLane).AllowedTypes.HasFlag(TrafficVehicleTypes.Pedestrian));
            var d = Vector3.Distance(walker.Transform.Position, target.Transform.Position);
            Assert.InRange(d, spawner.MinSpawnDistance - 5f, spawner.MaxSpawnDistance + 10f);
        }

        // They walk, at a walking pace.
        var before = Walking.ToDictionary(w => w, w => w.Transform.Position);
        Runtime.RunFor(2f);
        foreach (var (walker, at) in before)
        {
            var moved = Vector3.Distance(at, walker.Transform.Position);
            // Two seconds at 1.5 units per second is 3 units, with 0.1 for slack.
            Assert.InRange(moved, 0f, 1.5f * 2f + 0.1f);
        }

        // The range above also accepts a crowd that stands still, so at least one walker must
        // really have moved.
        Assert.Contains(before, p => Vector3.Distance(p.Value, p.Key.Transform.Position) > 0.5f);

        target.Transform.Position = new Vector3(250f, 0f, 0f);
        Runtime.RunFor(4f);
        Assert.Equal(12, Walking.Count);
        Assert.All(Walking, w => Assert.True(Vector3.Distance(w.Transform.Position, target.Transform.Position) < spawner.DespawnDistance));
    }

    [Fact]
    public void A_walker_whose_ai_is_taken_over_leaves_the_crowd_and_pause_and_stop_hold_a_walker_as_they_hold_a_car()
    {
        Runtime.RunFor(3f);
        var taken = Walking[0];
        // Disabling the component takes the walker out of the pool but leaves its object active. A
        // spare then brings the crowd back to 12.
        taken.Enabled = false;
        Runtime.RunFor(1f);
        Assert.DoesNotContain(taken, spawner.Pool);
        Assert.True(taken.GameObject.ActiveSelf);
        Assert.Equal(12, Walking.Count);

        var walker = Walking[0];
        walker.Pause();
        Runtime.RunFor(1f);
        // Read a second after Pause, so the walker has time to halt but must then hold its
        // position exactly.
        var held = walker.Transform.Position;
        Runtime.RunFor(1f);
        Assert.Equal(held, walker.Transform.Position);
        walker.Resume();
        Runtime.RunFor(1f);
        walker.StopCar();
        Assert.Equal(0f, walker.Speed);
        walker.Resume();
    }

    [Fact]
    public void The_walkers_ai_reports_every_step_and_reads_its_speed_from_the_body_that_shows_it()
    {
        var walker = spawner.Pool[0];
        var updates = 0;
        var throttle = 0f;
        walker.AIUpdate = (_, _, t, _) =>
        {
            updates++;
            throttle = MathF.Max(throttle, t);
        };
        // A constant source makes the expected MeasuredVelocity exact, whatever distance the
        // walker covers itself.
        walker.SpeedSource = () => new Vector3(0f, 0f, 1.2f);
        Runtime.RunFor(2f);
        Assert.True(walker.GameObject.ActiveSelf);
        Assert.True(updates > 10);
        Assert.True(throttle > 0f);
        Assert.Equal(new Vector3(0f, 0f, 1.2f), walker.MeasuredVelocity);
    }
}
