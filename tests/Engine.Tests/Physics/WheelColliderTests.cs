/*
 * Drives a four-wheeled CarFixture over flat ground and checks the suspension, grip, steering,
 * braking and free spin of its wheel colliders. xUnit creates the class anew for each test case,
 * so every case starts with its own car that the constructor has already let settle. Tests then
 * set throttle, steering or brakes on the fixture, simulate for a while, and compare speed,
 * heading and position with tolerances.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Physics;

public sealed class WheelColliderTests : PhysicsTest
{
    private readonly CarFixture car;

    public WheelColliderTests()
    {
        Ground(0f, 2000f);
        car = new CarFixture(new Vector3(0f, 1.2f, 0f));
        // The car is placed above its resting height, so it needs this time to drop onto its
        // springs before a test may rely on grounded wheels.
        Simulate(2f);
    }

    [Fact]
    public void A_car_settles_level_on_its_springs_with_every_wheel_loaded()
    {
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        Assert.All(car.Wheels, w => Assert.InRange(w.SprungMass, 270f, 330f));
        Assert.InRange(car.Body.Position.Y, 0.6f, 0.8f);
        Assert.InRange(MathUtil.Angle(car.Body.Rotation, Quaternion.Identity), 0f, 0.5f);
        Assert.True(car.Body.IsSleeping);

        Assert.True(car.FrontLeft.GetGroundHit(out var hit));
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Equal("ground", hit.Collider.GameObject.Name);

        // The drawn wheel sits one radius above the ground, below the top of its suspension.
        car.FrontLeft.GetWorldPose(out var position, out _);
        Assert.Equal(0.35f, position.Y, 2);
    }

    [Fact]
    public void Motor_torque_drives_the_car_straight_ahead()
    {
        car.Drive(400f);
        Simulate(3f);

        Assert.InRange(car.ForwardSpeed, 4f, 6f);
        Assert.InRange(MathF.Abs(car.SidewaysSpeed), 0f, 0.01f);
        Assert.InRange(MathF.Abs(car.Heading), 0f, 0.1f);
        Assert.InRange(MathF.Abs(car.Body.Position.X), 0f, 0.01f);
        Assert.True(car.Body.Position.Z > 5f);
        // A wheel of radius 0.35 that rolls without slipping turns at speed / 0.35 radians per
        // second, times 60 / 2π for rpm: 5 gives about 136. The band reaches further up than down
        // because a driven wheel may spin somewhat faster than the road passes.
        Assert.InRange(car.RearLeft.Rpm, car.ForwardSpeed / 0.35f * 60f / (2f * MathF.PI) * 0.95f, car.ForwardSpeed / 0.35f * 60f / (2f * MathF.PI) * 1.1f);
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(-15f)]
    public void Steering_turns_the_heading_the_way_the_wheels_point(float steer)
    {
        // The car gathers speed straight ahead first, as steered wheels turn the heading only
        // while the car moves.
        car.Drive(400f);
        Simulate(2f);
        car.Steer(steer);
        Simulate(2f);

        // A positive steer angle turns a car driving along +Z towards +X.
        Assert.Equal(MathF.Sign(steer), MathF.Sign(car.Heading));
        Assert.InRange(MathF.Abs(car.Heading), 20f, 90f);
        Assert.Equal(MathF.Sign(steer), MathF.Sign(car.Body.Position.X));
    }

    [Fact]
    public void Brakes_stop_the_car_in_a_straight_line_and_it_then_stays_put()
    {
        car.Drive(400f);
        Simulate(3f);
        // Throttle goes to zero before the brakes come on, so the motor does not work against
        // them.
        car.Drive(0f);
        car.Brake(3000f);
        Simulate(2.5f);

        Assert.InRange(MathF.Abs(car.ForwardSpeed), 0f, 0.02f);
        Assert.InRange(MathF.Abs(car.Heading), 0f, 0.5f);

        car.Brake(0f);
        // Releasing the brakes may let the body shift a little, so the parked pose is read only
        // after this pause; from then on it may drift no more than 0.005.
        Simulate(0.5f);
        var parked = car.Body.Position;
        var heading = car.Heading;
        Simulate(5f);

        Assert.InRange(Vector3.Distance(parked, car.Body.Position), 0f, 0.005f);
        Assert.InRange(MathF.Abs(car.Heading - heading), 0f, 0.05f);
        Assert.True(car.Body.IsSleeping);
    }

    [Fact]
    public void A_rolling_car_without_throttle_slows_to_a_stop_by_itself()
    {
        car.Drive(400f);
        Simulate(1.5f);
        car.Drive(0f);
        Simulate(30f);

        Assert.Equal(0f, car.ForwardSpeed, 3);
        Assert.True(car.Body.IsSleeping);
    }

    [Fact]
    public void Wheels_in_the_air_report_no_ground_and_spin_up_freely()
    {
        car.Body.Position = new Vector3(0f, 10f, 0f);
        // Without gravity the car stays out of reach of the ground, and the velocity check below
        // shows that spinning wheels push nothing while airborne.
        car.Body.UseGravity = false;
        car.Drive(100f);
        Simulate(0.5f);

        Assert.All(car.Wheels, w => Assert.False(w.IsGrounded));
        Assert.False(car.FrontLeft.GetGroundHit(out _));
        Assert.True(car.RearLeft.Rpm > 100f);
        // Drive powers the rear wheels and not this front one, so its speed must be exactly zero.
        Assert.Equal(0f, car.FrontLeft.Rpm);
        Assert.InRange(car.Body.Velocity.Length(), 0f, 1e-4f);
    }
}
