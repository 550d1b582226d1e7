/*
 * Checks the position and field of view of the camera that CarChaseCamera steers behind a moving
 * car. The camera object needs both a Camera and the chase component, and the target is set before
 * the simulation runs.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Kits.Cars;

namespace Kits.Tests.Cars;

public sealed class CarChaseCameraTests : CarTest
{
    [Fact]
    public void The_camera_stays_behind_and_above_the_car_through_a_turn_and_widens_with_speed()
    {
        var car = SettledCar(Vector3.Zero);
        var go = new GameObject("camera");
        var cam = go.AddComponent<Camera>();
        var chase = go.AddComponent<CarChaseCamera>();
        chase.Target = car;
        Simulate(0.5f);

        var restFov = cam.FieldOfView;
        Assert.InRange(restFov, chase.MinFieldOfView - 0.5f, chase.MinFieldOfView + 2f);
        var offset = go.Transform.Position - car.Transform.Position;
        // The offset is projected on the car's forward axis, so a negative result means behind.
        // With a Distance of 6 the value must lie between -6.5 and -5.5.
        Assert.InRange(Vector3.Dot(offset, car.Transform.Forward), -chase.Distance - 0.5f, -chase.Distance + 0.5f);

        car.ThrottleInput = 1f;
        Simulate(3f);
        car.SteerInput = 0.6f;
        for (var i = 0; i < 240; i++)
        {
            Runtime.Step(Frame);
            var rel = go.Transform.Position - car.Transform.Position;
            Assert.True(Vector3.Dot(rel, car.Transform.Forward) < -2f, $"frame {i}: camera not behind the car");
            Assert.True(rel.Y > 1f);
            // A dot product above 0.3 keeps the view within about 72 degrees of the car's heading,
            // even mid-turn.
            Assert.True(Vector3.Dot(go.Transform.Forward, car.Transform.Forward) > 0.3f);
        }

        Assert.True(cam.FieldOfView > restFov + 3f);
        Assert.InRange(cam.FieldOfView, chase.MinFieldOfView, chase.MaxFieldOfView);
    }

    [Fact]
    public void A_narrowed_field_of_view_range_is_honoured()
    {
        var car = SettledCar(Vector3.Zero);
        var go = new GameObject("camera");
        var cam = go.AddComponent<Camera>();
        var chase = go.AddComponent<CarChaseCamera>();
        chase.Target = car;
        chase.MinFieldOfView = 55f;
        chase.MaxFieldOfView = 85f;
        car.ThrottleInput = 1f;
        car.NitroInput = true;
        Simulate(6f);

        // The lower bound is 5 above the minimum of 55, so the view must have widened with speed
        // and still respect the new maximum.
        Assert.InRange(cam.FieldOfView, 60f, 85f);
    }
}
