/*
 * Exercises what changes a particle after it is born: gravity, drag, simulation space, inherited
 * velocity, curves over life and edits by game code. Tests start from the quiet emitter of the
 * base class, switch on one influence, emit by hand and run whole frames. Stored positions and
 * velocities are in simulation space, so tests that compare world results pass them through
 * SimulationToWorldMatrix. The last test checks draw order without running frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Effects;

public sealed class MotionTests : ParticleTest
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, -4.905f)]
    [InlineData(2f, -9.81f)]
    [InlineData(-0.5f, 2.4525f)]
    public void Gravity_modifier_scales_the_pull_of_gravity_on_velocity(float modifier, float expectedVelocityY)
    {
        var system = Emitter();
        system.GravityModifier = modifier;
        system.Emit(1);

        Run(0.5f);

        // Velocity is gravity times modifier times time: -9.81 * 1 * 0.5 = -4.905, and a modifier
        // of -0.5 gives +2.4525, upwards.
        Assert.Equal(expectedVelocityY, system.Particles[0].Velocity.Y, 2);
        Assert.Equal(0f, system.Particles[0].Velocity.X, 4);
    }

    [Fact]
    public void Gravity_follows_the_physics_world_when_there_is_one()
    {
        // Sideways gravity makes the source visible: X must reach 1 after 1 s, while Y staying 0
        // shows that the default downward pull is not added on top.
        PhysicsWorld.Install(Runtime).Gravity = new Vector3(1f, 0f, 0f);
        var system = Emitter();
        system.GravityModifier = 1f;
        system.Emit(1);

        Run(1f);

        Assert.Equal(1f, system.Particles[0].Velocity.X, 2);
        Assert.Equal(0f, system.Particles[0].Velocity.Y, 4);
    }

    [Fact]
    public void Gravity_pulls_down_in_the_world_even_when_a_local_emitter_is_upside_down()
    {
        var system = Emitter();
        system.GravityModifier = 1f;
        system.Transform.EulerAngles = new Vector3(180f, 0f, 0f);
        system.Emit(1);

        Run(0.5f);

        // The emitter is turned over, so its stored velocity points along local +Y.
        // TransformNormal applies the rotation but no translation, which is what a velocity needs
        // before it is compared with world down.
        var worldVelocity = Vector3.TransformNormal(system.Particles[0].Velocity, system.SimulationToWorldMatrix);
        Assert.Equal(-4.905f, worldVelocity.Y, 2);
    }

    [Fact]
    public void Drag_slows_particles_down()
    {
        var system = Emitter();
        system.StartSpeed = 10f;
        system.Drag = 1f;
        system.Emit(1);

        Run(1f);

        // Exponential decay over 1 s at drag 1 leaves 10 / e, about 3.68; the band leaves room for
        // stepping frame by frame.
        Assert.InRange(system.Particles[0].Velocity.Length(), 3f, 4f);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    public void Local_particles_ride_with_a_moving_emitter_and_world_particles_stay_behind(ParticleSimulationSpace space, float expectedX)
    {
        var system = Emitter();
        system.SimulationSpace = space;
        system.Emit(1);
        Run(0.1f);
        // Taken before the emitter jumps, so the difference afterwards is the emitter's share
        // alone; the particle itself has no speed.
        var start = WorldPosition(system, 0);

        system.Transform.Position = new Vector3(10f, 0f, 0f);
        Run(0.1f);

        Assert.Equal(start.X + expectedX, WorldPosition(system, 0).X, 4);
    }

    [Fact]
    public void Local_particles_turn_with_the_emitter()
    {
        var system = Emitter();
        system.StartSpeed = 1f;
        // With no cone angle and no radius the particle leaves from the centre straight along the
        // emitter's forward axis, so its position can be predicted: z = 1 after 1 s at speed 1.
        system.ShapeAngle = 0f;
        system.ShapeRadius = 0f;
        system.Emit(1);
        Run(1f);
        Assert.Equal(1f, WorldPosition(system, 0).Z, 2);

        // A yaw of 90 degrees carries local +Z onto world +X, so the particle swings from z = 1 to
        // x = 1 although its local position barely changes.
        system.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        Runtime.Step(Frame);

        var world = WorldPosition(system, 0);
        Assert.Equal(1f, world.X, 1);
        Assert.Equal(0f, world.Z, 1);
    }

    [Fact]
    public void Switching_the_simulation_space_keeps_particles_where_they_are()
    {
        var system = Emitter(new Vector3(3f, 0f, 0f));
        system.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        system.StartSpeed = 2f;
        system.Emit(5);
        Run(0.5f);
        var before = new Vector3[5];
        for (var i = 0; i < 5; i++)
        {
            before[i] = WorldPosition(system, i);
        }

        // The setter has to convert the stored particles as well as change the matrix. The emitter
        // is both offset and rotated, so leaving out either part of the conversion would move the
        // world positions.
        system.SimulationSpace = ParticleSimulationSpace.World;

        for (var i = 0; i < 5; i++)
        {
            Assert.True(Vector3.Distance(before[i], WorldPosition(system, i)) < 1e-4f);
        }
    }

    [Fact]
    public void World_particles_inherit_a_share_of_the_emitters_velocity()
    {
        var system = Emitter();
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.InheritVelocity = 0.5f;
        // This frame gives the emitter a previous position from which its later movement can be
        // measured.
        Runtime.Step(Frame);

        system.Transform.Position += new Vector3(0.1f, 0f, 0f);
        Runtime.Step(Frame);
        // Emitted by hand between frames, this becomes particle 0; the one checked below is
        // particle 1, born inside the next frame.
        system.Emit(1);
        system.Transform.Position += new Vector3(0.1f, 0f, 0f);
        // Set only now so that exactly one particle comes from the rate: 60 a second at 1/60 s a
        // frame.
        system.RateOverTime = 60f;
        Runtime.Step(Frame);

        // 0.1 m a frame is 6 m/s; the frame's emitted particle gets half of it.
        Assert.Equal(2, system.ParticleCount);
        Assert.Equal(3f, system.Particles[1].Velocity.X, 2);
    }

    [Fact]
    public void Game_code_can_steer_particles_through_get_and_set()
    {
        var system = Emitter();
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.Emit(3);
        var buffer = new Particle[system.MaxParticles];

        var n = system.GetParticles(buffer);
        for (var i = 0; i < n; i++)
        {
            buffer[i].Velocity = new Vector3(0f, 0f, 6f);
        }

        // Only the filled slice goes back. The length of the span sets the live count, so passing
        // the whole buffer would not leave 3 particles.
        system.SetParticles(buffer.AsSpan(0, n));
        Run(0.5f);

        Assert.Equal(3, system.ParticleCount);
        foreach (var p in system.Particles)
        {
            // 6 m/s for 0.5 s is 3 m, so the written velocity was really used by the simulation.
            Assert.Equal(3f, p.Position.Z, 2);
        }
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_each_life()
    {
        var system = Emitter();
        system.StartLifetime = 1f;
        system.StartSize = 2f;
        system.StartColor = new Color(1f, 0.5f, 0.5f, 1f);
        system.SizeOverLifetime = Curve.Linear(1f, 0f);
        system.ColorOverLifetime = new Gradient(
            [new GradientColorKey(0f, Color.White), new GradientColorKey(1f, Color.Black)],
            [new GradientAlphaKey(0f, 1f), new GradientAlphaKey(0.5f, 0.2f), new GradientAlphaKey(1f, 0f)]);
        system.Emit(1);

        Run(0.5f);

        var p = system.Particles[0];
        // Curves multiply the start values. At half life size is 2 * 0.5 = 1, green is 0.5 * 0.5 =
        // 0.25, and alpha is 1 * 0.2, from the key that sits exactly there.
        Assert.Equal(1f, p.Size, 2);
        Assert.Equal(0.5f, p.Color.R, 2);
        Assert.Equal(0.25f, p.Color.G, 2);
        Assert.Equal(0.2f, p.Color.A, 2);
    }

    [Fact]
    public void Sorting_for_drawing_puts_the_farthest_particle_first()
    {
        var system = Emitter();
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.Emit(3);
        Span<Particle> set = stackalloc Particle[3];
        system.GetParticles(set);
        set[0].Position = new Vector3(0f, 0f, 1f);
        set[1].Position = new Vector3(0f, 0f, 5f);
        set[2].Position = new Vector3(0f, 0f, 3f);
        system.SetParticles(set);

        // The result lists indices into the particles, farthest first along the view direction:
        // depths 1, 5, 3 give 1, 2, 0. Seen from z = 10 looking back, the depths are 9, 5, 7 and
        // the order becomes 0, 2, 1.
        var order = system.SortBackToFront(Vector3.Zero, Vector3.UnitZ);

        Assert.Equal(new[] { 1, 2, 0 }, order.ToArray());
        Assert.Equal(new[] { 0, 2, 1 }, system.SortBackToFront(new Vector3(0f, 0f, 10f), -Vector3.UnitZ).ToArray());
    }
}
