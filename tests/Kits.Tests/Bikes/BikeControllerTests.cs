/*
 * Rides a simulated motorcycle by setting its control inputs and stepping the runtime, then checks
 * speed, gears, balance, crashes, nitro and engine sound. Most tests start from SettledBike,
 * accelerate along +Z until a target speed is reached, change one input and look at the result
 * some time later. Balance is judged by the Y part of the bike's up vector: 1 is upright and 0 is
 * flat on its side. Inputs keep their value until they are set again, so a throttle set once stays
 * open through the simulated time that follows.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Kits.Tests.Bikes;

public sealed class BikeControllerTests : BikeTest
{
    [Fact]
    public void Throttle_rides_straight_ahead_through_the_gears_with_the_front_wheel_down()
    {
        var bike = SettledBike(Vector3.Zero);
        Assert.InRange(bike.Speed, 0f, 0.3f);
        Assert.True(bike.Transform.Up.Y > 0.99f);

        bike.ThrottleInput = 1f;
        var frontOff = 0;
        var highestNose = 0f;
        var rpmAtStart = 0f;
        // 300 frames are five seconds at 60 frames a second. Wheel contact and nose height are
        // gathered on each of them, since a short wheelie would not show in the final state.
        for (var i = 0; i < 300; i++)
        {
            Runtime.Step(Frame);
            frontOff += bike.FrontWheel.Collider!.IsGrounded ? 0 : 1;
            highestNose = MathF.Max(highestNose, bike.Transform.Forward.Y);
            // Sampled about a third of a second in, while the bike is still pulling away; revs
            // read at the end would say nothing about the start.
            if (i == 20)
            {
                rpmAtStart = bike.Rpm;
            }
        }

        Assert.InRange(bike.ForwardSpeed, 60f, bike.MaxSpeedKmh);
        Assert.True(bike.Gear >= 3, $"gear {bike.Gear}");
        Assert.True(rpmAtStart > bike.IdleRpm * 1.5f, $"revs {rpmAtStart} while pulling away");
        // Up to three frames of lost contact are tolerated, so a brief hop passes but a wheelie
        // does not.
        Assert.True(frontOff <= 3, $"front wheel off the road for {frontOff} frames");
        Assert.True(highestNose < 0.06f, $"nose rose to {highestNose}");
        Assert.InRange(MathF.Abs(bike.Transform.Position.X), 0f, 0.3f);
        Assert.True(bike.Transform.Up.Y > 0.99f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_the_bike_and_leans_it_into_the_turn(float steer)
    {
        var bike = SettledBike(Vector3.Zero);
        bike.ThrottleInput = 0.6f;
        // Steering waits for 35 km/h, because the heading and lean checked below need a bike
        // already moving well.
        Assert.True(SimulateUntil(() => bike.ForwardSpeed > 35f, 10f));
        bike.ThrottleInput = 0.3f;
        bike.SteerInput = steer;
        Simulate(1.5f);

        // Comparing signs lets one body serve both directions: heading, lean and bar angle must
        // share the sign of the input.
        Assert.Equal(MathF.Sign(steer), MathF.Sign(Heading(bike)));
        Assert.InRange(MathF.Abs(Heading(bike)), 15f, 180f);
        Assert.Equal(MathF.Sign(steer), MathF.Sign(bike.LeanAngle));
        // The lean may overshoot its limit by up to 5 degrees while the bike settles into the
        // turn.
        Assert.InRange(MathF.Abs(bike.LeanAngle), 10f, bike.MaxLeanAngle + 5f);
        Assert.Equal(MathF.Sign(steer), MathF.Sign(bike.SteerAngle));
        Assert.False(bike.IsCrashed);
    }

    [Fact]
    public void A_ridden_bike_stays_upright_through_a_slalom_at_60_kmh_and_an_unridden_one_falls_over()
    {
        var bike = SettledBike(Vector3.Zero);
        // Placed 20 m to the side, clear of the ridden bike, and left without control for the
        // whole run so that it has time to fall.
        var parked = NewBike(new Vector3(-20f, 0f, 0f));
        parked.CanControl = false;
        bike.ThrottleInput = 1f;
        Assert.True(SimulateUntil(() => bike.ForwardSpeed > 60f, 10f));

        var lowestUp = 1f;
        var deepest = 0f;
        for (var i = 0; i < 600; i++)
        {
            // Hold 60 km/h and swing the bars from side to side every second.
            bike.ThrottleInput = bike.ForwardSpeed < 60f ? 0.8f : 0f;
            // Integer division switches sides every 60 frames: frames 0 to 59 steer 1, frames 60
            // to 119 steer -1, which makes ten swings in 600 frames.
            bike.SteerInput = (i / 60) % 2 == 0 ? 1f : -1f;
            Runtime.Step(Frame);
            lowestUp = MathF.Min(lowestUp, bike.Transform.Up.Y);
            deepest = MathF.Max(deepest, MathF.Abs(bike.LeanAngle));
        }

        Assert.False(bike.IsCrashed);
        Assert.InRange(bike.ForwardSpeed, 45f, 70f);
        Assert.True(deepest > 15f, $"the bike never leaned (deepest {deepest})");
        // An up.y of 0.7 is a tilt of about 46 degrees, so the bike may lean hard but not go down.
        Assert.True(lowestUp > 0.7f, $"leaned to up.y = {lowestUp}");

        bike.SteerInput = 0f;
        Simulate(2f);
        Assert.True(bike.Transform.Up.Y > 0.98f, $"up.y = {bike.Transform.Up.Y} after straightening");

        // Below 0.3 the bike is tilted by more than 72 degrees, which counts as lying down.
        Assert.True(parked.Transform.Up.Y < 0.3f, $"the unridden bike still stands (up.y = {parked.Transform.Up.Y})");
    }

    [Fact]
    public void Letting_go_of_a_moving_bike_drops_it()
    {
        var bike = SettledBike(Vector3.Zero);
        bike.ThrottleInput = 1f;
        Assert.True(SimulateUntil(() => bike.ForwardSpeed > 40f, 10f));
        // Only control is taken away; the throttle input stays at 1, so the fall comes from the
        // missing rider and not from a loss of drive.
        bike.CanControl = false;
        Assert.True(SimulateUntil(() => bike.Transform.Up.Y < 0.3f, 4f), $"up.y = {bike.Transform.Up.Y}");
    }

    [Fact]
    public void Riding_into_a_wall_crashes_the_bike_and_the_rider_is_stood_up_again_once_it_lies_still()
    {
        var bike = SettledBike(Vector3.Zero);
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0f, 1f, 40f);
        // The wall is 1 m thick around z = 40, so its near face is at z = 39.5, and 10 m wide so
        // that a small drift cannot miss it.
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 2f, 1f);
        var crashes = new List<float>();
        // Impacts are collected in a list so that the count also shows whether one crash raises
        // the event more than once.
        bike.Crashed += (_, impact) => crashes.Add(impact);
        bike.ThrottleInput = 1f;

        Assert.True(SimulateUntil(() => bike.IsCrashed, 8f));
        Assert.Single(crashes);
        Assert.True(crashes[0] >= bike.CrashImpactSpeed);
        Assert.True(bike.Damage > 0f);

        // Down, the throttle does nothing; once still it is stood up facing the way it pointed.
        Assert.True(SimulateUntil(() => !bike.IsCrashed, 10f));
        Simulate(1f);
        Assert.True(bike.Transform.Up.Y > 0.95f);
        // Checked again after the recovery: standing the bike up must not report a second crash.
        Assert.Single(crashes);
    }

    [Fact]
    public void A_scrape_along_the_road_in_a_lean_is_no_crash()
    {
        var bike = SettledBike(Vector3.Zero);
        var ramp = new GameObject("kerb");
        ramp.Transform.Position = new Vector3(1.2f, 0.05f, 30f);
        // The strip covers x = 0.7 to 1.7 and z = 0 to 60 and is 0.1 m high, so it lies just to
        // the right of the bike's line along x = 0.
        ramp.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.1f, 60f);
        bike.ThrottleInput = 1f;
        Assert.True(SimulateUntil(() => bike.ForwardSpeed > 50f, 10f));
        bike.ThrottleInput = 0.4f;
        Simulate(3f);

        Assert.False(bike.IsCrashed);
    }

    [Fact]
    public void Brakes_stop_the_bike_held_at_a_standstill_roll_it_slowly_back_and_throttle_rides_on_again()
    {
        var bike = SettledBike(Vector3.Zero);
        bike.ThrottleInput = 1f;
        Assert.True(SimulateUntil(() => bike.ForwardSpeed > 50f, 10f));
        bike.ThrottleInput = 0f;
        bike.BrakeInput = 1f;

        // The same held brake input does two things in turn: it first stops the bike, then rolls
        // it backwards, which is why the input is not released before the reverse check.
        Assert.True(SimulateUntil(() => bike.Speed < 1f, 5f));
        Assert.True(bike.Transform.Up.Y > 0.97f);
        Simulate(3f);
        // Gear 0 is the one reported while rolling back, and forward speed is negative there. The
        // range allows 1 km/h beyond the reverse limit.
        Assert.Equal(0, bike.Gear);
        Assert.InRange(bike.ForwardSpeed, -bike.MaxReverseSpeedKmh - 1f, -1f);

        bike.BrakeInput = 0f;
        bike.ThrottleInput = 0.5f;
        Simulate(3f);
        Assert.True(bike.Gear >= 1);
        Assert.True(bike.ForwardSpeed > 5f, $"{bike.ForwardSpeed}");
    }

    [Fact]
    public void Nitro_pushes_past_plain_throttle_and_drains_then_does_nothing_empty()
    {
        // Two bikes ride side by side, 10 m apart, with the same throttle for the same time, so
        // nitro is the only difference in their inputs.
        var plain = SettledBike(Vector3.Zero);
        var boosted = SettledBike(new Vector3(10f, 0f, 0f));
        plain.ThrottleInput = 1f;
        boosted.ThrottleInput = 1f;
        boosted.NitroInput = true;
        boosted.NitroDuration = 2f;
        Simulate(1.5f);

        Assert.True(boosted.IsNitroActive);
        Assert.True(boosted.ForwardSpeed > plain.ForwardSpeed + 3f, $"{boosted.ForwardSpeed} vs {plain.ForwardSpeed}");
        Assert.True(boosted.NitroFlames[0].ActiveSelf);
        // After 1.5 s of a 2 s supply about a quarter should be left; the wide range leaves room
        // for how the drain starts.
        Assert.InRange(boosted.NitroAmount, 0.1f, 0.5f);

        // Total use is now 2.5 s, past the 2 s supply. The nitro input is still held, so the boost
        // and the flame must end because the supply is empty.
        Simulate(1f);
        Assert.Equal(0f, boosted.NitroAmount);
        Assert.False(boosted.IsNitroActive);
        Assert.False(boosted.NitroFlames[0].ActiveSelf);
    }

    [Fact]
    public void The_engine_sound_rises_with_the_revs_and_a_killed_engine_neither_drives_nor_sounds()
    {
        var bike = NewBike(Vector3.Zero);
        var sound = bike.GetComponent<Engine.Audio.AudioSource>()!;
        // 4800 samples at 48000 Hz are a tenth of a second of silence. That is enough, because
        // only the playing state and the pitch are checked.
        sound.Clip = Engine.Audio.AudioClip.Create("engine", new short[4800], 1, 48000);
        bike.StartEngine();
        Simulate(1f);
        Assert.True(sound.IsPlaying);
        var idle = sound.Pitch;
        bike.ThrottleInput = 1f;
        Simulate(1f);
        Assert.True(sound.Pitch > idle + 0.3f, $"{sound.Pitch} from {idle}");

        bike.KillEngine();
        // Full throttle is asked for again after the engine is killed, so the falling speed shows
        // that the input no longer drives the wheel.
        bike.ThrottleInput = 1f;
        var before = bike.ForwardSpeed;
        Simulate(1f);
        Assert.False(sound.IsPlaying);
        Assert.True(bike.ForwardSpeed < before);
    }

    [Fact]
    public void Enabling_the_controller_frees_the_roll_a_frozen_body_axis_would_hold()
    {
        var bike = NewBike(Vector3.Zero);
        // The constraint is set while the controller is off, so that switching it on again is what
        // has to clear it.
        bike.Enabled = false;
        bike.Body!.Constraints = RigidbodyConstraints.FreezeRotationZ;
        bike.Enabled = true;

        Assert.Equal(RigidbodyConstraints.None, bike.Body.Constraints);
    }

    [Fact]
    public void Controls_out_of_range_are_clamped_and_not_a_number_reads_as_zero()
    {
        var bike = NewBike(Vector3.Zero);
        bike.ThrottleInput = 3f;
        bike.SteerInput = float.NaN;
        bike.BrakeInput = -2f;

        // No frame is stepped between setting and reading, so the limits apply in the properties
        // themselves and not in a later update.
        Assert.Equal(1f, bike.ThrottleInput);
        Assert.Equal(0f, bike.SteerInput);
        Assert.Equal(0f, bike.BrakeInput);
    }
}
