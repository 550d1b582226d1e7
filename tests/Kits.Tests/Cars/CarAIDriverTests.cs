/*
 * Checks how CarAIDriver follows waypoints: cornering, the final stop, halting for an obstacle,
 * pausing and giving the car back. Each test settles a car, adds the driver, hands it points on
 * the ground and lets the simulation run. While the driver is enabled the car counts as externally
 * controlled, and the tests read the result from the car's position and speed.
 */
using System.Numerics;
using Engine.Core;
using Kits.Cars;

namespace Kits.Tests.Cars;

public sealed class CarAIDriverTests : CarTest
{
    [Fact]
    public void The_driver_follows_three_waypoints_round_a_corner_and_stops_at_the_end()
    {
        var car = SettledCar(Vector3.Zero);
        var ai = car.GameObject.AddComponent<CarAIDriver>();
        ai.SetWaypoints(new[] { new Vector3(0f, 0f, 35f), new Vector3(30f, 0f, 40f), new Vector3(60f, 0f, 40f) });
        var arrivals = 0;
        ai.Arrived += _ => arrivals++;
        Assert.True(car.ExternallyControlled);

        var closest = new float[3];
        Array.Fill(closest, float.MaxValue);
        var top = 0f;
        var done = SimulateUntil(
            () =>
            {
                var p = car.Transform.Position;
                for (var i = 0; i < 3; i++)
                {
                    // Keeps the nearest approach to each waypoint over the whole drive, measured
                    // on the ground plane, so a cut corner shows up even though the car reaches
                    // the end.
                    closest[i] = MathF.Min(closest[i], Vector3.Distance(new Vector3(p.X, 0f, p.Z), ai.Waypoints[i]));
                }

                top = MathF.Max(top, car.Speed);
                return ai.HasArrived && car.Speed < 0.5f;
            },
            40f);

        Assert.True(done, $"at {car.Transform.Position}, waypoint {ai.CurrentIndex}, {car.Speed} km/h");
        Assert.All(closest, d => Assert.InRange(d, 0f, ai.ReachRadius + 1.5f));
        Assert.InRange(top, 20f, ai.TargetSpeedKmh + 5f);
        // The last leg runs from X 30 to X 60 at a constant Z, so the car should finish facing +X,
        // a heading of 90 degrees.
        Assert.InRange(MathF.Abs(Heading(car) - 90f), 0f, 25f);
        Assert.Equal(1, arrivals);

        // It stays where it stopped.
        var rest = car.Transform.Position;
        Simulate(3f);
        Assert.InRange(Vector3.Distance(rest, car.Transform.Position), 0f, 0.1f);
    }

    [Fact]
    public void The_driver_stops_short_of_an_obstacle_and_drives_on_once_it_is_gone()
    {
        var car = SettledCar(Vector3.Zero);
        var ai = car.GameObject.AddComponent<CarAIDriver>();
        ai.SetWaypoints(new[] { new Vector3(0f, 0f, 60f), new Vector3(0f, 0f, 120f) });
        var block = Wall(new Vector3(0f, 1f, 40f), new Vector3(3f, 2f, 1f));
        var hits = 0;
        // Only contacts with an object named "wall" count, which is the name that Wall gives its
        // box.
        car.BeforeCollision += (_, c) => hits += c.GameObject?.Name == "wall" ? 1 : 0;

        Simulate(15f);
        var front = car.Transform.Position.Z + 2.25f;
        Assert.InRange(car.Speed, 0f, 1f);
        // The block is 1 m deep, so its near face is at 39.5. A car centred at Z 34 has its front
        // at 36.25 and a gap of 3.25 m, which passes.
        Assert.InRange(40f - 0.5f - front, 1f, 8f);
        Assert.Equal(0, hits);
        Assert.True(float.IsFinite(ai.ObstacleDistance));

        EngineObject.Destroy(block.GameObject);
        Simulate(6f);
        // Z 45 is past the block's far face at 40.5, so the car has driven through the place where
        // it stood.
        Assert.True(car.Transform.Position.Z > 45f, $"z = {car.Transform.Position.Z}");
    }

    [Fact]
    public void Pause_halts_the_car_and_resume_carries_on()
    {
        var car = SettledCar(Vector3.Zero);
        var ai = car.GameObject.AddComponent<CarAIDriver>();
        ai.SetWaypoints(new[] { new Vector3(0f, 0f, 100f), new Vector3(0f, 0f, 200f) });
        Simulate(5f);
        Assert.True(car.Speed > 20f);

        ai.Pause();
        Simulate(5f);
        Assert.True(ai.IsPaused);
        Assert.InRange(car.Speed, 0f, 0.5f);
        var held = car.Transform.Position.Z;
        Simulate(2f);
        Assert.InRange(car.Transform.Position.Z - held, -0.05f, 0.05f);

        ai.Resume();
        Simulate(3f);
        Assert.True(car.Speed > 15f);
        Assert.False(ai.HasArrived);
    }

    [Fact]
    public void Removing_the_driver_hands_the_car_back_with_neutral_inputs()
    {
        var car = SettledCar(Vector3.Zero);
        var ai = car.GameObject.AddComponent<CarAIDriver>();
        ai.SetWaypoints(new[] { new Vector3(0f, 0f, 100f) });
        Simulate(2f);
        ai.Enabled = false;

        // No frame runs after the driver is disabled, so control and inputs must be handed back at
        // once.
        Assert.False(car.ExternallyControlled);
        Assert.Equal(0f, car.ThrottleInput);
        Assert.Equal(0f, car.SteerInput);
    }
}
