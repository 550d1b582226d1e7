/*
 * Exercises Rigidbody behaviour in small scenes whose results can be worked out by hand: rest and
 * sleep, drag, forces and torque, constraints, teleporting, fast and kinematic motion, and centre
 * of mass. Most tests switch gravity off to isolate one effect, apply it between calls to
 * Runtime.Step or Simulate, and compare velocity or position with the formula. Forces are queued
 * by the call and show up in the velocity after the next step. Mover and PoseProbe are helpers
 * that push a body along and record the pose seen while rendering.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public sealed class RigidbodyTests : PhysicsTest
{
    [Fact]
    public void A_falling_box_comes_to_rest_on_the_ground_and_sleeps()
    {
        Ground();
        var box = DynamicBox("box", new Vector3(0f, 3f, 0f));

        Simulate(4f);

        // A unit box rests with its centre at 0.5; the range allows for slight sinking or
        // separation at the contact.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.52f);
        // Exactly zero, with no tolerance: a body at rest has no leftover jitter in its velocity.
        Assert.Equal(Vector3.Zero, box.Velocity);
        Assert.InRange(MathUtil.Angle(box.Transform.Rotation, Quaternion.Identity), 0f, 1f);
        Assert.True(box.IsSleeping);
    }

    [Theory]
    [InlineData(0.5f, 0.02f)]
    [InlineData(2f, 0.02f)]
    [InlineData(5f, 0.002f)]
    public void Drag_slows_a_body_by_one_over_one_plus_drag_times_step_each_step(float drag, float step)
    {
        // Set before the body moves, and used below as the frame length too, so each of the 50
        // frames runs one physics step.
        Runtime.Clock.FixedDeltaTime = step;
        var body = DynamicSphere("ball", new Vector3(0f, 10f, 0f));
        body.UseGravity = false;
        body.Drag = drag;
        body.Velocity = new Vector3(8f, 0f, 0f);
        const int steps = 50;

        Runtime.Step(steps, step);

        // With drag 2 and a step of 0.02 the factor is 1 / 1.04 ≈ 0.9615. After 50 steps about
        // 0.141 of the speed is left, so 8 m/s drops to about 1.13.
        var factor = 1f / (1f + (drag * step));
        var expectedSpeed = 8f * MathF.Pow(factor, steps);

        // Position: the sum of the damped speeds over the steps (a geometric series).
        var expectedTravel = 8f * step * factor * (1f - MathF.Pow(factor, steps)) / (1f - factor);
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
        Assert.Equal(expectedTravel, body.Position.X, 2);
    }

    /// <summary>
    /// The push is 2 along X on a 2 kg ball with a 0.02 s step. Force gives 2 / 2 · 0.02 = 0.02,
    /// Impulse 2 / 2 = 1, Acceleration 2 · 0.02 = 0.04, and VelocityChange is the plain 2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.02f)]
    [InlineData(ForceMode.Impulse, 1f)]
    [InlineData(ForceMode.Acceleration, 0.04f)]
    [InlineData(ForceMode.VelocityChange, 2f)]
    public void Each_force_mode_changes_velocity_by_its_own_rule(ForceMode mode, float expectedSpeed)
    {
        var body = DynamicSphere("ball", new Vector3(0f, 10f, 0f));
        body.UseGravity = false;
        body.Mass = 2f;
        // Steps once before the push, so the ball and its new mass are already in the simulation
        // when the force arrives.
        Runtime.Step(Step);

        body.AddForce(new Vector3(2f, 0f, 0f), mode);
        Runtime.Step(Step);

        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Y, 5);
    }

    [Fact]
    public void Torque_turns_a_ball_by_its_inertia_and_relative_force_follows_the_body()
    {
        var ball = DynamicSphere("ball", new Vector3(0f, 10f, 0f));
        ball.UseGravity = false;
        ball.AngularDrag = 0f;
        // A quarter turn about Y carries the body's own +Z axis onto world +X, which is why the
        // relative push below shows up as X velocity.
        ball.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Runtime.Step(Step);

        // A solid ball of 1 kg and radius 0.5 m has inertia 2/5 · m · r² = 0.1 kg·m².
        ball.AddTorque(new Vector3(0f, 1f, 0f));
        ball.AddRelativeForce(new Vector3(0f, 0f, 1f), ForceMode.VelocityChange);
        Runtime.Step(Step);

        // Torque of 1 N·m for one step over an inertia of 0.1 gives 0.02 / 0.1 = 0.2 rad/s.
        Assert.Equal(Step / 0.1f, ball.AngularVelocity.Y, 3);
        Assert.Equal(1f, ball.Velocity.X, 3);
        Assert.Equal(0f, ball.Velocity.Z, 3);
    }

    /// <summary>
    /// The expected share is 1 - distance / radius, held at zero beyond the radius: 2 of 10 leaves
    /// 0.8, and 12 of 10 leaves nothing. A radius of 0 means no fading, so the ball 30 m away gets
    /// the full push.
    /// </summary>
    [Theory]
    [InlineData(2f, 10f, 0f, 0.8f)]
    [InlineData(5f, 10f, 0f, 0.5f)]
    [InlineData(12f, 10f, 0f, 0f)]
    [InlineData(30f, 0f, 0f, 1f)]
    public void An_explosion_pushes_away_and_fades_to_nothing_at_its_radius(float distance, float radius, float upwards, float share)
    {
        // The extra 0.5 is the ball's radius. Distance is thus measured to the nearest point of
        // its surface, not to its centre.
        var ball = DynamicSphere("ball", new Vector3(distance + 0.5f, 10f, 0f));
        ball.UseGravity = false;
        ball.AngularDrag = 0f;
        Runtime.Step(Step);

        ball.AddExplosionForce(10f, new Vector3(0f, 10f, 0f), radius, upwards, ForceMode.VelocityChange);
        Runtime.Step(Step);

        Assert.Equal(10f * share, ball.Velocity.X, 3);
        Assert.Equal(0f, ball.Velocity.Y, 3);
    }

    [Fact]
    public void The_upwards_modifier_makes_an_explosion_lift()
    {
        var ball = DynamicSphere("ball", new Vector3(3f, 10f, 0f));
        ball.UseGravity = false;
        Runtime.Step(Step);

        // Radius 0 turns fading off, so only the direction changes. Without the modifier the blast
        // at the ball's own height would push purely along X; an even split of 10 m/s over both
        // axes is 7.07 each, above the 6 required.
        ball.AddExplosionForce(10f, new Vector3(0f, 10f, 0f), 0f, 3f, ForceMode.VelocityChange);
        Runtime.Step(Step);

        Assert.True(ball.Velocity.Y > 6f && ball.Velocity.X > 6f, $"velocity {ball.Velocity}");
    }

    [Fact]
    public void A_force_off_the_centre_turns_the_body_by_the_right_hand_rule()
    {
        var body = DynamicBox("box", new Vector3(0f, 10f, 0f));
        body.UseGravity = false;
        Runtime.Step(Step);

        // Pushing +X at a point above the centre spins about -Z.
        body.AddForceAtPosition(new Vector3(10f, 0f, 0f), body.Position + new Vector3(0f, 0.5f, 0f), ForceMode.Impulse);
        Runtime.Step(Step);

        Assert.True(body.AngularVelocity.Z < -1f, $"angular velocity {body.AngularVelocity}");
        // The offset adds spin without taking from the linear motion: 10 N·s on 1 kg still gives
        // the full 10 m/s.
        Assert.Equal(10f, body.Velocity.X, 3);
    }

    [Fact]
    public void Frozen_axes_do_not_move_or_turn()
    {
        var body = DynamicBox("box", new Vector3(0f, 10f, 0f));
        // X and Z stay free to move, so the push along Z must still work while gravity and the
        // turning effect are held back.
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;

        // The lever arm (0.5, 0.5, 0) with a push along Z would turn a free box about both X and
        // Y.
        body.AddForceAtPosition(new Vector3(0f, 0f, 50f), body.Position + new Vector3(0.5f, 0.5f, 0f), ForceMode.Impulse);
        Simulate(1f);

        Assert.Equal(10f, body.Position.Y, 4);
        Assert.True(body.Position.Z > 10f);
        Assert.InRange(MathUtil.Angle(body.Rotation, Quaternion.Identity), 0f, 0.01f);
    }

    [Fact]
    public void Setting_the_transform_teleports_the_body_and_it_carries_on_from_there()
    {
        Ground();
        var box = DynamicBox("box", new Vector3(0f, 0.5f, 0f));
        // Lets the box settle on the ground first, so the teleport has to break an existing
        // contact.
        Simulate(1f);

        box.Transform.Position = new Vector3(30f, 5f, 0f);
        Runtime.Step(Step);

        Assert.InRange(box.Position.X, 29.99f, 30.01f);
        // One step of gravity from rest lowers the box by only about 0.004 m, so it is still just
        // under 5.
        Assert.InRange(box.Position.Y, 4.9f, 5f);
        Physics.SyncTransforms();
        // Cast down through the old place: meeting the ground shows that no collider of the box
        // stayed behind.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var below, 10f));
        Assert.Equal("ground", below.Collider.GameObject.Name);

        Simulate(3f);
        Assert.InRange(box.Position.Y, 0.47f, 0.52f);
        Assert.InRange(box.Position.X, 29.9f, 30.1f);
    }

    [Fact]
    public void A_sleeping_body_wakes_for_a_push()
    {
        Ground();
        var box = DynamicBox("box", new Vector3(0f, 0.5f, 0f));
        Simulate(2f);
        // The test means something only if the box is asleep before the push.
        Assert.True(box.IsSleeping);

        box.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        Runtime.Step(Step);

        Assert.False(box.IsSleeping);
        // One step of gravity takes about 0.2 m/s from the 5 m/s, leaving roughly 4.8.
        Assert.True(box.Velocity.Y > 4f);
    }

    [Fact]
    public void Changing_the_fixed_step_at_run_time_keeps_free_fall_on_time()
    {
        var ball = DynamicSphere("ball", new Vector3(0f, 100f, 0f));
        var stepsBefore = World.StepCount;

        // Frames of 1/60 s do not line up with physics steps of 0.02 s, so leftover time must
        // carry over from frame to frame.
        Runtime.Step(30, 1f / 60f);
        // Changed through the static Time class while the world is running, with the ball already
        // falling. The next frames need about eight steps each.
        Time.FixedDeltaTime = 0.002f;
        Runtime.Step(30, 1f / 60f);

        // Half a second at 50 Hz, then half a second at 500 Hz: 25 + 250 steps and one second of falling.
        Assert.InRange(World.StepCount - stepsBefore, 274, 276);
        // One second of gravity gives 9.81 m/s and about 4.9 m of fall, whichever mix of step
        // sizes was used.
        Assert.Equal(-9.81f, ball.Velocity.Y, 1);
        Assert.InRange(ball.Position.Y, 100f - 5.1f, 100f - 4.7f);
    }

    [Fact]
    public void The_drawn_pose_is_blended_between_steps_and_game_code_reads_the_true_pose()
    {
        var probe = new PoseProbe();
        Runtime.Renderer = probe;
        var ball = DynamicSphere("ball", new Vector3(0f, 10f, 0f));
        ball.UseGravity = false;
        ball.Velocity = new Vector3(1f, 0f, 0f);
        // A whole step leaves no time over, so the blend below starts from a known point.
        Runtime.Step(Step);
        var afterFirst = ball.Position.X;

        // Frames of half a step: the second frame runs a step, the first only advances the clock.
        probe.Watch(ball.Transform);
        // Advances the clock by one and a half steps in one call. One physics step runs and half a
        // step is left over, so the true X gains 0.02 while the drawn X lies halfway between the
        // last two poses, at a gain of 0.01.
        Runtime.Step(Step * 1.5f);

        Assert.Equal(afterFirst + (Step * 1f), ball.Position.X, 4);
        // Once the call returns, the transform gives the simulated position again; the blended one
        // was visible only during rendering.
        Assert.Equal(ball.Position.X, ball.Transform.Position.X, 5);
        Assert.Equal(afterFirst + (Step * 0.5f), probe.DrawnX, 3);
    }

    /// <summary>
    /// At 100 m/s and 60 steps a second the ball moves about 1.67 m per step. It overlaps the wall
    /// over only 0.6 m of travel (0.2 of wall plus 0.4 of ball), so separate positions can skip it.
    /// The false row expects it to end up beyond the wall.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Continuous_collision_keeps_a_fast_ball_from_passing_through_a_thin_wall(bool continuous)
    {
        Runtime.Clock.FixedDeltaTime = 1f / 60f;
        StaticBox("wall", Vector3.Zero, new Vector3(0.2f, 4f, 4f));
        var ball = DynamicSphere("bullet", new Vector3(-20f, 0f, 0f), 0.2f);
        ball.UseGravity = false;
        ball.ContinuousCollisionDetection = continuous;
        ball.Velocity = new Vector3(100f, 0f, 0f);

        // Unhindered, 40 steps would carry the ball about 67 m, far past the wall from its start
        // 20 m away.
        Runtime.Step(40, 1f / 60f);

        Assert.Equal(continuous, ball.Position.X < 0f);
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_and_both_hear_the_contact_begin()
    {
        Ground();
        var pusherObject = new GameObject("pusher");
        pusherObject.Transform.Position = new Vector3(-3f, 0.5f, 0f);
        pusherObject.AddComponent<BoxCollider>();
        var pusher = pusherObject.AddComponent<Rigidbody>();
        pusher.IsKinematic = true;
        var pusherLog = pusherObject.AddComponent<CallbackLog>();
        var crate = DynamicBox("crate", new Vector3(0f, 0.5f, 0f));
        var crateLog = crate.GameObject.AddComponent<CallbackLog>();
        pusherObject.AddComponent<Mover>().Velocity = new Vector3(2f, 0f, 0f);

        Simulate(3f);

        Assert.True(crate.Position.X > 1.5f, $"crate at {crate.Position}");
        // Three seconds at 2 m/s take the pusher from x = -3 to 3. The crate's resistance must not
        // slow it, because it is kinematic.
        Assert.InRange(pusher.Position.X, 2.9f, 3.1f);
        Assert.Equal(1, pusherLog.Count("enter crate"));
        Assert.Equal(1, crateLog.Count("enter pusher"));
        Assert.True(crateLog.Count("stay pusher") > 10);
        // The crate also logs an enter for the ground, so the contact is picked by name; Single
        // fails if there is more than one with the pusher.
        var contact = crateLog.Enters.Single(c => c.Other == "pusher");
        Assert.Same(pusher, contact.Rigidbody);
        Assert.NotEmpty(contact.Contacts);

        // Seen from the crate, the contact normal points from the pusher towards the crate.
        Assert.All(contact.Contacts, p => Assert.True(p.Normal.X > 0.9f, $"normal {p.Normal}"));
        // Relative velocity is the other body's minus the receiver's own: the pusher comes at +2
        // m/s towards a crate at rest.
        Assert.True(contact.RelativeVelocity.X > 1.5f, $"relative velocity {contact.RelativeVelocity}");
    }

    [Fact]
    public void Colliders_on_children_make_one_body_with_the_centre_of_mass_between_them()
    {
        var root = new GameObject("dumbbell");
        root.Transform.Position = new Vector3(0f, 10f, 0f);
        var left = new GameObject("left");
        left.Transform.SetParent(root.Transform, false);
        left.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        left.AddComponent<SphereCollider>().Radius = 0.5f;
        var right = new GameObject("right");
        right.Transform.SetParent(root.Transform, false);
        right.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        right.AddComponent<SphereCollider>().Radius = 0.5f;
        // Added after the child colliders, the body must still find and claim both of them.
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        Runtime.Step(Step);

        Assert.Same(body, left.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // Two equal spheres at x = -1 and x = 2 balance at their midpoint, (-1 + 2) / 2 = 0.5.
        Assert.Equal(0.5f, body.CenterOfMass.X, 4);

        // A push through the centre of mass moves without turning.
        body.AddForceAtPosition(new Vector3(0f, 0f, 4f), body.WorldCenterOfMass, ForceMode.Impulse);
        Simulate(0.5f);
        Assert.InRange(body.AngularVelocity.Length(), 0f, 1e-4f);
        // The whole impulse goes into motion: 4 N·s on 1 kg gives 4 m/s.
        Assert.Equal(4f, body.Velocity.Z, 3);
    }

    private sealed class Mover : Behaviour
    {
        public Vector3 Velocity { get; set; }

        /// <summary>
        /// Asks for a target one step ahead each time: 2 m/s over 0.02 s is 0.04 m, and the 150
        /// steps of the pusher test add up to 6 m.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.MovePosition(rb.Position + (Velocity * Time.DeltaTime));
        }
    }

    /// <summary>
    /// Stands in as the runtime's renderer to read a transform at drawing time, when it gives the
    /// blended pose.
    /// </summary>
    private sealed class PoseProbe : IFrameRenderer
    {
        private Transform? watched;

        public float DrawnX { get; private set; }

        public void Watch(Transform transform) => watched = transform;

        public void Render(GameRuntime runtime)
        {
            // Frames are rendered before Watch is called, and they leave DrawnX at zero. Later
            // frames overwrite it, so it holds the last one drawn.
            if (watched is not null)
            {
                DrawnX = watched.Position.X;
            }
        }
    }
}
