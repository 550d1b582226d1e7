/*
 * Checks how the flyer turns stick input into eased speeds, and how its motor, collisions, rotors
 * and sound follow from that. Each test creates a flyer in the air through the Flyer helper, sets
 * inputs or the body's velocity, steps the runtime and reads back forces and velocities. The
 * easing is a fixed share per step, so the constructor ties the physics step to the frame before
 * any flyer exists. Gravity is off on the body, which leaves the flyer's own control as the source
 * of vertical movement.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Kits.Flight;

namespace Kits.Tests.Flight;

public sealed class DroneFlyerTests : EngineTest
{
    public DroneFlyerTests()
    {
        // With one physics step per frame, a count of frames is also a count of easing steps,
        // which the expected values below rely on.
        Runtime.Clock.FixedDeltaTime = Frame;
        PhysicsWorld.Install(Runtime);
    }

    [Fact]
    public void A_released_stick_eases_forward_speed_to_zero_by_a_fifth_of_the_deceleration_each_frame()
    {
        var flyer = Flyer(new Vector3(0f, 50f, 0f));
        // The speed is written to the body, not to the flyer, so the flyer must ease from the
        // velocity it finds there.
        flyer.Body!.Velocity = new Vector3(0f, 0f, 5f);
        var expected = 5f;
        for (var i = 0; i < 30; i++)
        {
            Runtime.Step(Frame);
            // Each frame removes a share of what is left, so the speed shrinks geometrically. A
            // deceleration of 0.3 would take 5 to 4.7 and then to 4.418.
            expected -= expected * 0.2f * flyer.Deceleration;
            Assert.Equal(expected, flyer.Body.Velocity.Z, 3);
        }

        // Well below the last hundredth the eased speed reads as none.
        flyer.Body.Velocity = new Vector3(0f, 0f, 0.009f);
        Runtime.Step(Frame);
        // The comparison is exact: a remainder this small must be cut to zero instead of shrinking
        // for ever.
        Assert.Equal(0f, flyer.DriveForce);
    }

    [Fact]
    public void A_full_stick_eases_toward_the_forward_speed_in_the_flyers_own_heading_and_back_and_sideways_at_theirs()
    {
        var flyer = Flyer(new Vector3(0f, 50f, 0f), yaw: 90f);
        flyer.SetDrive(1f);
        Runtime.RunFor(3f, Frame);
        Assert.Equal(7f, flyer.DriveForce, 2);
        // A yaw of 90 degrees points the flyer along +X, so forward speed shows up in X and none
        // of it in Z.
        Assert.Equal(7f, flyer.Body!.Velocity.X, 2);
        Assert.Equal(0f, flyer.Body.Velocity.Z, 2);

        flyer.SetDrive(-1f);
        flyer.SetStrafe(-0.5f);
        Runtime.RunFor(3f, Frame);
        Assert.Equal(-5f, flyer.DriveForce, 2);
        // Half a stick to the left gives half of the sideways speed of 5.
        Assert.Equal(-2.5f, flyer.StrafeForce, 2);
    }

    [Fact]
    public void Lift_eases_on_its_own_and_sets_the_vertical_speed_and_climbing_restarts_a_stopped_motor()
    {
        var flyer = Flyer(new Vector3(0f, 50f, 0f));
        flyer.SetLift(1f);
        Runtime.Step(Frame);
        // From rest the first step covers a fifth of half the way to 5, which is 0.5.
        Assert.Equal(5f * 0.5f * 0.2f, flyer.LiftForce, 4);
        Runtime.RunFor(3f, Frame);
        Assert.Equal(5f, flyer.Body!.Velocity.Y, 2);

        flyer.SetLift(0f);
        Runtime.Step(Frame);
        // Letting go slows more gently than the climb began: 5 - 0.3 = 4.7 after one step.
        Assert.Equal(5f - (5f * 0.2f * 0.3f), flyer.LiftForce, 3);

        flyer.MotorOn = false;
        // Pushing down must leave a stopped motor off; only upward lift turns it on, and it does
        // so at once, without a step.
        flyer.SetLift(-1f);
        Assert.False(flyer.MotorOn);
        flyer.SetLift(0.5f);
        Assert.True(flyer.MotorOn);
    }

    [Fact]
    public void The_turn_input_sets_the_yaw_rate_and_a_tipped_flyer_rights_itself()
    {
        var flyer = Flyer(new Vector3(0f, 50f, 0f), roll: 30f);
        flyer.SetTurn(0.5f);
        Runtime.Step(Frame);
        // Half a stick gives a yaw rate of 1, so the rate is twice the input.
        Assert.Equal(1f, flyer.Body!.AngularVelocity.Y, 3);

        flyer.SetTurn(0f);
        var tipped = flyer.UprightAngleDistance;
        Runtime.RunFor(6f, Frame);
        Assert.True(flyer.UprightAngleDistance < tipped * 0.5f, $"still tipped: {flyer.UprightAngleDistance} from {tipped}");
    }

    [Theory]
    [InlineData(7f, false, true)]
    [InlineData(0.5f, true, false)]
    public void A_hard_contact_stops_the_motor_and_throws_sparks_and_a_soft_one_neither(float speed, bool motorAfter, bool sparks)
    {
        var wall = new GameObject("wall");
        // The wall's near face is at z = 2.5 and the flyer's nose at 0.5, leaving a gap of 2.
        wall.Transform.Position = new Vector3(0f, 50f, 3f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 1f);
        var spark = new GameObject("spark");
        spark.SetActive(false);

        var flyer = Flyer(new Vector3(0f, 50f, 0f));
        flyer.SparkTemplate = spark;
        // Without deceleration the released stick does not slow the flyer, so it arrives at the
        // speed it was given.
        flyer.Deceleration = 0f;
        flyer.Body!.Velocity = new Vector3(0f, 0f, speed);
        // Enough time for 4 units, twice the gap, whatever the speed: about 0.57 seconds at 7 and
        // 8 seconds at 0.5.
        Runtime.RunFor(4f / speed, Frame);

        Assert.Equal(speed, flyer.CollisionMagnitude, 1);
        Assert.Equal(motorAfter, flyer.MotorOn);
        // Sparks are a copy of the template, so they are found by the name a clone gets.
        Assert.Equal(sparks, GameObject.Find("spark(Clone)") is not null);
    }

    [Fact]
    public void Rotors_spin_with_the_motor_and_run_down_without_it_and_the_engine_sound_follows()
    {
        var flyer = Flyer(new Vector3(0f, 50f, 0f));
        var rotor = new GameObject("rotor");
        rotor.Transform.SetParent(flyer.Transform, false);
        flyer.Propellers.Add(rotor.Transform);
        var sound = flyer.GameObject.AddComponent<Engine.Audio.AudioSource>();
        flyer.FlyingSound = sound;

        Runtime.Step(Frame);
        // At full speed the rotor turns 50 degrees per frame about its own Z axis.
        Assert.Equal(50f, MathUtil.ToEulerDegrees(rotor.Transform.LocalRotation).Z, 2);
        Assert.Equal(1f, sound.Volume, 3);

        flyer.MotorOn = false;
        Runtime.Step(Frame);
        // One frame without the motor halves the rotor speed from 50 to 25, and the volume falls
        // in the same proportion.
        Assert.Equal(25f, flyer.CalPropSpeed, 3);
        Assert.Equal(0.5f, sound.Volume, 3);
    }

    private static DroneFlyer Flyer(Vector3 at, float yaw = 0f, float roll = 0f)
    {
        var go = new GameObject("drone");
        go.Transform.SetPositionAndRotation(at, MathUtil.FromEulerDegrees(0f, yaw, roll));
        go.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.3f, 1f);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        rb.UseGravity = false;
        return go.AddComponent<DroneFlyer>();
    }
}
