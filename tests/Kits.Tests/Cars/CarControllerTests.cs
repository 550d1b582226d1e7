/*
 * Checks the driving behaviour of CarController on flat ground: gears, speed limit, steering,
 * brakes, reverse, engine state, nitro, lights, wheel poses and player input. Each test settles a
 * car, writes its input properties, steps the simulation and reads back speed, heading or state.
 * Inputs stay as written until they are changed, so a test that switches from gas to brake has to
 * clear the first one itself. Speeds are in km/h and +Z is straight ahead at a heading of zero.
 */
using System.Numerics;
using Engine.Core;
using Kits.Cars;
using Kits.Input;

namespace Kits.Tests.Cars;

public sealed class CarControllerTests : CarTest
{
    [Fact]
    public void Throttle_accelerates_a_car_straight_ahead_through_the_gears()
    {
        var car = SettledCar(Vector3.Zero);
        Assert.True(car.EngineRunning);
        Assert.InRange(car.Speed, 0f, 0.5f);

        car.ThrottleInput = 1f;
        Simulate(3f);
        var after3 = car.ForwardSpeed;
        Simulate(5f);

        Assert.InRange(after3, 40f, 120f);
        // After eight seconds in all, the car must be at least 10 km/h faster than after three,
        // yet no more than 2 above its limit.
        Assert.InRange(car.ForwardSpeed, after3 + 10f, car.MaxSpeedKmh + 2f);
        Assert.True(car.Gear >= 3, $"gear {car.Gear}");
        Assert.Equal(1, car.Direction);
        Assert.InRange(car.Rpm, car.IdleRpm, car.MaxRpm);
        Assert.InRange(MathF.Abs(car.Transform.Position.X), 0f, 0.3f);
        Assert.InRange(MathF.Abs(Heading(car)), 0f, 1f);
    }

    [Fact]
    public void Top_speed_is_held_at_the_limit()
    {
        var car = SettledCar(Vector3.Zero);
        car.MaxSpeedKmh = 60f;
        car.ThrottleInput = 1f;
        Simulate(15f);

        // The lower bound matters as much as the upper one: the limiter must hold the car near 60
        // and not cut it far below.
        Assert.InRange(car.ForwardSpeed, 52f, 61f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Positive_steering_turns_toward_plus_x_and_negative_toward_minus_x(float steer)
    {
        var car = SettledCar(Vector3.Zero);
        car.ThrottleInput = 0.5f;
        Simulate(2f);
        car.SteerInput = steer;
        Simulate(2f);

        // Steering, heading and sideways travel share one sign convention, with positive towards
        // +X, so comparing signs covers both cases.
        Assert.Equal(MathF.Sign(steer), MathF.Sign(Heading(car)));
        Assert.InRange(MathF.Abs(Heading(car)), 20f, 180f);
        Assert.Equal(MathF.Sign(steer), MathF.Sign(car.Transform.Position.X));

        // The drawn front wheels point the way the car steers.
        var front = car.Wheels[0];
        Assert.Equal(MathF.Sign(steer), MathF.Sign(front.Collider!.SteerAngle));
    }

    [Fact]
    public void A_hard_turn_at_speed_does_not_roll_the_car()
    {
        var car = SettledCar(Vector3.Zero);
        car.ThrottleInput = 1f;
        Assert.True(SimulateUntil(() => car.ForwardSpeed > 70f, 15f));
        car.SteerInput = 1f;
        var lowest = 1f;
        for (var i = 0; i < 240; i++)
        {
            Runtime.Step(Frame);
            // Keeps the worst tilt of the whole turn, because a car that leans over and drops back
            // would look level at the end. The limit of 0.85 is a lean of about 32 degrees.
            lowest = MathF.Min(lowest, car.Transform.Up.Y);
        }

        Assert.True(lowest > 0.85f, $"car tilted to up.y = {lowest}");
    }

    [Fact]
    public void Brakes_stop_the_car_and_it_then_rests_without_creeping()
    {
        var car = SettledCar(Vector3.Zero);
        car.ThrottleInput = 1f;
        Simulate(4f);
        Assert.True(car.ForwardSpeed > 40f);

        car.ThrottleInput = 0f;
        car.BrakeInput = 1f;
        Assert.True(SimulateUntil(() => car.Speed < 0.5f, 6f), $"still at {car.Speed} km/h");
        Assert.True(car.IsBraking);
        // The brake has to be released once the car stands, since holding it at a standstill
        // selects reverse.
        car.BrakeInput = 0f;
        // Half a second lets the body settle before its position is taken, so that only creeping
        // is measured afterwards.
        Simulate(0.5f);
        var rest = car.Transform.Position;
        Simulate(4f);

        Assert.InRange(Vector3.Distance(rest, car.Transform.Position), 0f, 0.05f);
        Assert.InRange(car.Speed, 0f, 0.2f);
        Assert.Equal(1, car.Direction);
    }

    [Fact]
    public void Holding_the_brake_at_a_standstill_reverses_slowly()
    {
        var car = SettledCar(Vector3.Zero);
        car.BrakeInput = 1f;
        Simulate(6f);

        Assert.Equal(-1, car.Gear);
        Assert.Equal(-1, car.Direction);
        // Forward speed is negative in reverse. With a reverse limit of 30 the accepted range
        // would be -32 to -8.
        Assert.InRange(car.ForwardSpeed, -car.MaxReverseSpeedKmh - 2f, -8f);
        Assert.True(car.Transform.Position.Z < -5f);

        // Gas in reverse brakes first, then the gearbox goes back to first.
        car.BrakeInput = 0f;
        car.ThrottleInput = 1f;
        Assert.True(SimulateUntil(() => car.Gear == 1, 6f));
        Simulate(2f);
        Assert.True(car.ForwardSpeed > 5f);
    }

    /// <summary>
    /// The two separate ways to stop a car from answering its inputs: a dead engine or control
    /// taken away.
    /// </summary>
    public enum Lockout
    {
        EngineOff,
        NoControl,
    }

    [Theory]
    [InlineData(Lockout.EngineOff)]
    [InlineData(Lockout.NoControl)]
    public void A_car_with_its_engine_off_or_out_of_control_does_not_drive(Lockout lockout)
    {
        var car = SettledCar(Vector3.Zero);
        if (lockout == Lockout.EngineOff)
        {
            car.KillEngine();
        }
        else
        {
            car.CanControl = false;
        }

        car.ThrottleInput = 1f;
        car.SteerInput = 1f;
        car.NitroInput = true;
        Simulate(3f);

        Assert.InRange(car.Speed, 0f, 0.5f);
        Assert.False(car.IsNitroActive);
        // A full tank reads 1. It must stay full although the nitro input was held for three
        // seconds, so a locked car burns nothing.
        Assert.Equal(1f, car.NitroAmount);

        // Handing control back, or starting the engine, drives again.
        car.StartEngine();
        car.CanControl = true;
        Simulate(2f);
        Assert.True(car.ForwardSpeed > 15f);
        Assert.True(car.EngineRunning);
    }

    [Fact]
    public void A_moving_car_with_its_engine_killed_coasts_down_instead_of_pulling()
    {
        var car = SettledCar(Vector3.Zero);
        car.ThrottleInput = 1f;
        Simulate(3f);
        var speed = car.ForwardSpeed;
        car.KillEngine();
        Simulate(2f);

        Assert.False(car.EngineRunning);
        Assert.True(car.ForwardSpeed < speed, $"{car.ForwardSpeed} >= {speed}");
        // A running engine keeps at least its idle speed, so a value below that shows that the
        // engine really is off.
        Assert.True(car.Rpm < car.IdleRpm);
    }

    [Fact]
    public void Nitro_adds_speed_and_burns_the_tank()
    {
        var plain = SettledCar(new Vector3(-6f, 0f, 0f));
        var boosted = NewCar(new Vector3(6f, 0f, 0f));
        // The plain car has already settled, and this wait lets the second car land too, so both
        // start the comparison from rest.
        Simulate(1.5f);

        plain.ThrottleInput = 1f;
        boosted.ThrottleInput = 1f;
        boosted.NitroInput = true;
        Simulate(0.5f);
        Assert.True(boosted.IsNitroActive);
        Assert.True(boosted.NitroFlames.TrueForAll(f => f.ActiveSelf));
        Simulate(2.5f);

        Assert.True(boosted.ForwardSpeed > plain.ForwardSpeed + 8f, $"{boosted.ForwardSpeed} vs {plain.ForwardSpeed}");
        // Three seconds of boost use about half the tank. The rest lasts about three more, so the
        // four seconds below are enough to empty it.
        Assert.InRange(boosted.NitroAmount, 0.4f, 0.6f);
        Assert.Equal(1f, plain.NitroAmount);

        // An empty tank stops the boost even with the button held.
        Simulate(4f);
        Assert.Equal(0f, boosted.NitroAmount);
        Assert.False(boosted.IsNitroActive);
        Simulate(0.1f);
        Assert.True(boosted.NitroFlames.TrueForAll(f => !f.ActiveSelf));
    }

    [Fact]
    public void Brake_lights_glow_only_while_braking_and_headlights_follow_their_switch()
    {
        var car = SettledCar(Vector3.Zero);
        Assert.All(car.BrakeLights, l => Assert.Equal(Color.Black, l.Emission));
        Assert.All(car.Headlights, l => Assert.Equal(Color.Black, l.Emission));

        car.ThrottleInput = 1f;
        Simulate(2f);
        car.ThrottleInput = 0f;
        car.BrakeInput = 1f;
        Simulate(0.2f);
        Assert.All(car.BrakeLights, l => Assert.True(l.Emission.R > 1f));

        car.BrakeInput = 0f;
        car.HeadlightsOn = true;
        Simulate(0.1f);
        Assert.All(car.Headlights, l => Assert.True(l.Emission.R > 1f));
        // Brake lights have three levels here: black with everything off, dim while the headlights
        // are on, and above 1 while braking.
        Assert.All(car.BrakeLights, l => Assert.InRange(l.Emission.R, 0.1f, 0.9f));
    }

    [Fact]
    public void The_drawn_wheels_follow_their_colliders_pose()
    {
        var car = SettledCar(Vector3.Zero);
        car.ThrottleInput = 0.6f;
        car.SteerInput = 0.5f;
        Simulate(1f);

        foreach (var wheel in car.Wheels)
        {
            wheel.Collider!.GetWorldPose(out var position, out var rotation);
            Assert.InRange(Vector3.Distance(position, wheel.Visual!.Position), 0f, 0.01f);
            Assert.InRange(MathUtil.Angle(rotation, wheel.Visual.Rotation), 0f, 0.5f);
            // The wheels stand on ground at height zero, so each hub should be about one wheel
            // radius above it.
            Assert.InRange(wheel.Visual.Position.Y, wheel.Collider.Radius - 0.05f, wheel.Collider.Radius + 0.05f);
        }
    }

    [Fact]
    public void Player_input_drives_the_car_unless_it_is_externally_controlled()
    {
        var car = SettledCar(Vector3.Zero);
        car.GameObject.AddComponent<CarPlayerInput>();
        VirtualInput.SetAxis("Vertical", 1f);
        VirtualInput.SetAxis("Horizontal", 0f);
        Simulate(2f);
        Assert.True(car.ForwardSpeed > 15f);
        Assert.Equal(1f, car.ThrottleInput);

        // The vertical axis is still held at 1, so a throttle that stays at 0 proves that the
        // player input no longer writes to the car.
        car.ExternallyControlled = true;
        car.ThrottleInput = 0f;
        car.HandbrakeInput = true;
        Simulate(4f);
        Assert.Equal(0f, car.ThrottleInput);
        Assert.True(car.HandbrakeInput);
        Assert.InRange(car.Speed, 0f, 3f);
    }
}
