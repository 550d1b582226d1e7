/*
 * Drops particles onto a box and checks what they strike, what is reported and what happens to
 * them afterwards. The constructor installs the physics world before any test creates its ground
 * and falling emitter. A probe component on either object records the collision callbacks while
 * frames run. The top of the ground is at y = 0 and the fall takes about 0.64 s, so tests run for
 * at least 1 s before they judge the outcome.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Effects;

public sealed class ParticleCollisionTests : ParticleTest
{
    private const int GroundLayer = 9;

    public ParticleCollisionTests()
    {
        // Fixes the physics step so that the outcome does not hang on the clock's default.
        Runtime.Clock.FixedDeltaTime = 0.02f;
        PhysicsWorld.Install(Runtime);
    }

    [Fact]
    public void Particles_that_hit_the_ground_tell_the_systems_object_and_the_ground()
    {
        var ground = Ground();
        var groundProbe = ground.AddComponent<CollisionProbe>();
        var system = FallingSparks();
        var probe = system.GameObject.AddComponent<CollisionProbe>();
        system.Emit(5);

        Run(1f);

        Assert.Contains(ground, probe.Others);
        Assert.Contains(system.GameObject, groundProbe.Others);
        Assert.All(probe.Others, other => Assert.Same(ground, other));

        // Once per object per step, however many particles struck it in that step.
        Assert.Equal(probe.Steps.Count, probe.Steps.Distinct().Count());
    }

    [Fact]
    public void Collision_events_say_where_the_particles_struck()
    {
        var ground = Ground();
        var system = FallingSparks();
        var probe = system.GameObject.AddComponent<CollisionProbe>();
        system.Emit(3);

        Run(1f);

        Assert.NotEmpty(probe.Events);
        foreach (var hit in probe.Events)
        {
            Assert.Same(ground, hit.Collider.GameObject);
            // The hit point lies on the surface, not at the particle's centre, which is why y is 0
            // within rounding despite the collision radius.
            Assert.Equal(0f, hit.Intersection.Y, 3);
            Assert.True(hit.Normal.Y > 0.99f);
            // The event carries the velocity of the impact, still downwards, not the velocity
            // after the bounce.
            Assert.True(hit.Velocity.Y < 0f);
        }
    }

    [Fact]
    public void Particles_bounce_off_the_ground_instead_of_passing_through()
    {
        Ground();
        var system = FallingSparks();
        system.CollisionBounce = 0.5f;
        system.Emit(5);

        // Tracked on every frame, since a particle that dipped below the surface and came back
        // would pass a check made only at the end.
        var lowest = float.MaxValue;
        for (var i = 0; i < 120; i++)
        {
            Runtime.Step(Frame);
            foreach (var p in system.Particles)
            {
                lowest = MathF.Min(lowest, p.Position.Y);
            }
        }

        Assert.Equal(5, system.ParticleCount);
        Assert.True(lowest >= 0f, $"a particle went below the ground to {lowest}");
    }

    [Fact]
    public void A_resting_particle_does_not_raise_an_event_every_frame()
    {
        Ground();
        var system = FallingSparks();
        system.CollisionBounce = 0f;
        var probe = system.GameObject.AddComponent<CollisionProbe>();
        system.Emit(1);

        Run(3f);

        // With no bounce the particle lands after about 0.64 s and then lies on the ground for
        // over 2 s; only the landing may count.
        Assert.Single(probe.Others);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 5)]
    public void Lifetime_loss_on_impact_kills_particles_like_missiles(bool killOnImpact, int left)
    {
        Ground();
        var system = FallingSparks();
        // A loss of 1 takes the whole lifetime at the first hit. Particles otherwise live 100 s
        // here, so a count of 0 can only come from the impact.
        system.CollisionLifetimeLoss = killOnImpact ? 1f : 0f;
        system.Emit(5);

        Run(1.5f);

        Assert.Equal(left, system.ParticleCount);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Only_the_layers_in_the_mask_are_struck(bool maskIncludesGround, bool expectHit)
    {
        Ground();
        var system = FallingSparks();
        // The two masks are opposites: one holds nothing but the ground's layer, the other
        // everything except it.
        system.CollidesWith = maskIncludesGround ? LayerMask.Nothing.With(GroundLayer) : LayerMask.Everything.Without(GroundLayer);
        var probe = system.GameObject.AddComponent<CollisionProbe>();
        system.Emit(3);

        Run(1.5f);

        Assert.Equal(expectHit, probe.Others.Count > 0);
        // The position backs up the callback: particles that ignore the ground are far below it
        // after 1.5 s.
        Assert.Equal(expectHit, system.Particles[0].Position.Y >= 0f);
    }

    [Fact]
    public void Local_space_particles_collide_in_world_terms()
    {
        Ground();
        var system = FallingSparks();
        system.SimulationSpace = ParticleSimulationSpace.Local;
        // Rolled over, the emitter's local up is world down. Confusing local with world
        // coordinates would send particles the wrong way or miss the ground, so the final heights
        // are converted to world space first.
        system.Transform.EulerAngles = new Vector3(0f, 0f, 180f);
        var probe = system.GameObject.AddComponent<CollisionProbe>();
        system.Emit(3);

        Run(1.5f);

        Assert.NotEmpty(probe.Others);
        for (var i = 0; i < system.ParticleCount; i++)
        {
            Assert.True(WorldPosition(system, i).Y >= 0f);
        }
    }

    [Fact]
    public void Without_collision_particles_fall_through()
    {
        Ground();
        var system = FallingSparks();
        system.CollisionEnabled = false;
        system.Emit(1);

        Run(1.5f);

        // Free fall for 1.5 s covers about 11 m, so from 2 m up the particle is near y = -9, well
        // clear of the limit.
        Assert.True(system.Particles[0].Position.Y < -1f);
    }

    private static GameObject Ground()
    {
        var go = new GameObject("ground") { Layer = GroundLayer };
        // Half the box's height of 1 is 0.5, so this centre puts its top face at y = 0, the level
        // the tests compare against.
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(50f, 1f, 50f);
        return go;
    }

    /// <summary>Particles dropped from 2 m that strike the ground after about 0.64 s.</summary>
    private static ParticleSystem FallingSparks()
    {
        var system = Emitter(new Vector3(0f, 2f, 0f));
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.GravityModifier = 1f;
        system.ShapeRadius = 0.5f;
        system.CollisionEnabled = true;
        system.CollisionRadius = 0.01f;
        return system;
    }

    /// <summary>
    /// Records every callback on the object it is attached to. On the emitter it also collects the
    /// hit details; on the ground there is no ParticleSystem, so Events stays empty there.
    /// </summary>
    private sealed class CollisionProbe : Behaviour
    {
        private readonly List<ParticleCollisionEvent> scratch = [];

        public List<GameObject> Others { get; } = [];

        public List<int> Steps { get; } = [];

        public List<ParticleCollisionEvent> Events { get; } = [];

        private void OnParticleCollision(GameObject other)
        {
            Others.Add(other);
            Steps.Add(Time.FrameCount);
            if (GetComponent<ParticleSystem>() is { } system)
            {
                // The same list is handed over at each callback, so the hits are copied to Events
                // to outlast the next one.
                system.GetCollisionEvents(other, scratch);
                Events.AddRange(scratch);
            }
        }
    }
}
