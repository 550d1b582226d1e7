/*
 * Checks how a car driven by CarAIDriver pursues a Transform, over open ground, round a block and
 * along traffic lanes. The driving tests settle a car, add the driver, call Chase and then step
 * the simulation until the car is close enough or holds short. Targets are bare objects without a
 * collider, so they can be moved freely and nothing but a built wall is in the way. The last test
 * asks the route planner for points directly, with no car involved.
 */
using System.Numerics;
using Engine.Core;
using Kits.Cars;
using Kits.Tests.Traffic;
using Kits.Traffic;

namespace Kits.Tests.Cars;

public sealed class CarAIDriverChaseTests : CarTest
{
    private static Transform Target(Vector3 at)
    {
        var target = new GameObject("target");
        target.Transform.Position = at;
        return target.Transform;
    }

    [Fact]
    public void A_chasing_car_catches_a_target_that_drives_away_across_its_path()
    {
        var car = SettledCar(Vector3.Zero);
        var ai = car.GameObject.AddComponent<CarAIDriver>();
        ai.TargetSpeedKmh = 80f;
        var target = Target(new Vector3(20f, 0f, 60f));
        ai.Chase(target.Transform);

        // The target moves east at 8 m/s; the car has to turn and run it down.
        var caught = SimulateUntil(
            () =>
            {
                // The polled condition also moves the target: each evaluation adds one frame's
                // share of 8 m/s, so the speed holds only while the condition is evaluated once
                // per frame.
                target.Position += new Vector3(8f * Frame, 0f, 0f);
                var gap = target.Position - car.Transform.Position;
                // Height is dropped so that the car's ride height does not count towards the 6 m.
                return new Vector3(gap.X, 0f, gap.Z).Length() < 6f;
            },
            40f);

        Assert.True(caught, $"car at {car.Transform.Position}, target at {target.Position}");
        Assert.False(ai.HasArrived);
    }

    [Theory]
    [InlineData(29f, 25f, true)]
    [InlineData(20f, 25f, false)]
    public void A_car_told_to_stop_short_waits_within_its_distance_of_a_target_on_foot(float stopDistance, float standing, bool stopsAtOnce)
    {
        var car = SettledCar(Vector3.Zero);
        var ai = car.GameObject.AddComponent<CarAIDriver>();
        var target = Target(new Vector3(0f, 0f, standing));
        ai.Chase(target, stopDistance);
        Simulate(12f);

        var gap = target.Position.Z - car.Transform.Position.Z;
        Assert.True(ai.IsHoldingShort);
        Assert.InRange(car.Speed, 0f, 1f);
        // With 29 m to keep and 25 m to the target the car is already close enough and must stay
        // put. With 20 m it has to drive first and end with a gap between 14 and 20.5 m.
        if (stopsAtOnce)
        {
            Assert.InRange(car.Transform.Position.Z, -1f, 1f);
        }
        else
        {
            Assert.InRange(gap, stopDistance - 6f, stopDistance + 0.5f);
        }

        // The target walks off: the chase goes on.
        target.Position = new Vector3(0f, 0f, 120f);
        Simulate(3f);
        Assert.False(ai.IsHoldingShort);
        Assert.True(car.Speed > 10f);
    }

    [Fact]
    public void Over_lanes_the_chase_goes_round_the_block_between_car_and_target()
    {
        // North 100 m, a bend, east 100 m; a block fills the corner the straight line would cross.
        var network = TrafficLanes.Junction();
        // The block covers X 15 to 75 and Z 10 to 90, so the straight line from the car to the
        // target runs through it.
        Wall(new Vector3(45f, 5f, 50f), new Vector3(60f, 10f, 80f));
        var car = SettledCar(new Vector3(0f, 0f, 5f));
        var ai = car.GameObject.AddComponent<CarAIDriver>();
        ai.RoutePlanner = new TrafficRoutePlanner(network);
        var target = Target(new Vector3(90f, 0f, 110f));
        ai.Chase(target, 10f);

        var reached = SimulateUntil(() => ai.IsHoldingShort, 60f);
        Assert.True(reached, $"car at {car.Transform.Position}");
        // Z above 95 lies past the block's far face at 90, so the car came by way of the bend.
        Assert.True(car.Transform.Position.Z > 95f);
    }

    [Fact]
    public void A_car_blocked_dead_ahead_steers_round_the_block_instead_of_waiting_behind_it()
    {
        var car = SettledCar(Vector3.Zero);
        var ai = car.GameObject.AddComponent<CarAIDriver>();
        Wall(new Vector3(0f, 1f, 25f), new Vector3(4f, 2f, 1f));
        var target = Target(new Vector3(0f, 0f, 80f));
        ai.Chase(target, 8f);

        var past = SimulateUntil(() => ai.IsHoldingShort, 40f);
        Assert.True(past, $"car at {car.Transform.Position}");
        // Holding short by 8 m of a target at Z 80 means stopping near 72, well beyond the block
        // at 25.
        Assert.True(car.Transform.Position.Z > 60f);
    }

    [Fact]
    public void The_planner_routes_along_successor_lanes_from_the_lane_that_runs_the_cars_way()
    {
        var planner = new TrafficRoutePlanner(TrafficLanes.Junction());
        var route = new List<Vector3>();
        planner.PlanRoute(new Vector3(1f, 0f, 20f), Vector3.UnitZ, new Vector3(80f, 0f, 111f), route);

        Assert.NotEmpty(route);
        Assert.InRange(route[0].Z, 15f, 26f);
        Assert.InRange(route[^1].X, 75f, 85f);
        for (var i = 1; i < route.Count; i++)
        {
            // Neighbouring points may lie at most 11 m apart, which rules out a jump across the
            // corner.
            Assert.InRange(Vector3.Distance(route[i - 1], route[i]), 0f, 11f);
        }

        // The list is emptied first, so finding it empty afterwards shows that a start far from
        // the lanes adds no points.
        route.Clear();
        planner.PlanRoute(new Vector3(500f, 0f, 500f), Vector3.UnitZ, new Vector3(80f, 0f, 111f), route);
        Assert.Empty(route);
    }
}
