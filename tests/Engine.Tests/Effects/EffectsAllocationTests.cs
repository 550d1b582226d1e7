/*
 * Asserts that running effects allocate no managed memory once they have settled. Both tests build
 * their emitters, step 240 frames to warm up, then measure 60-frame runs through Allocations.Least
 * and expect zero bytes. They also check that particles or collisions were really present, since
 * an idle scene would pass without proving anything.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Effects;

public sealed class EffectsAllocationTests : ParticleTest
{
    [Fact]
    public void Steady_frames_with_ten_emitting_systems_allocate_nothing()
    {
        var systems = new List<ParticleSystem>();
        for (var i = 0; i < 10; i++)
        {
            var system = Emitter(new Vector3(i * 3f, 1f, 0f), $"fx {i}");
            system.RateOverTime = 40f + (i * 10f);
            // Zero cycles means the burst repeats until the duration ends, here from 0.1 s on at
            // 0.5 s intervals.
            system.AddBurst(new ParticleBurst(0.1f, 5, 0, 0.5f));
            system.Duration = 1f + (i * 0.25f);
            system.StartLifetime = new RandomRange(0.5f, 1.2f);
            system.StartSpeed = new RandomRange(1f, 3f);
            system.StartSize = new RandomRange(0.2f, 0.6f);
            system.Shape = (ParticleShape)(i % 4);
            system.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            system.GravityModifier = 0.3f;
            system.Drag = 0.2f;
            system.RateOverDistance = 1f;
            system.UseUnscaledTime = i == 9;
            system.ColorOverLifetime = Gradient.Between(Color.White, Color.Black.WithAlpha(0f));
            system.SizeOverLifetime = Curve.Linear(1f, 2f);
            systems.Add(system);
        }

        // The one emitter that moves, so it alone exercises emission by distance: 0.05 units a
        // frame at 1 per unit is a particle every 20 frames.
        var mover = systems[3].Transform;
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.One, new Vector3(2f, 0f, 1f)]);
        var trail = new GameObject("trail").AddComponent<TrailRenderer>();

        void Frames(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                mover.Position += new Vector3(0.05f, 0f, 0f);
                trail.Transform.Position += new Vector3(0f, 0f, 0.05f);
                Runtime.Step(Frame);
                foreach (var system in systems)
                {
                    // What the renderer does each frame.
                    _ = system.SortBackToFront(Vector3.Zero, Vector3.UnitZ);
                }
            }
        }

        // At 60 frames per second this is 4 s, longer than the longest duration (1 + 9 * 0.25 =
        // 3.25 s) and the longest lifetime (1.2 s), so buffers can reach their full size before
        // measuring.
        Frames(240);
        var allocated = Allocations.Least(() => Frames(60));

        Assert.All(systems, s => Assert.True(s.ParticleCount > 10));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Steady_frames_with_particles_striking_colliders_allocate_nothing()
    {
        Runtime.Clock.FixedDeltaTime = 0.02f;
        PhysicsWorld.Install(Runtime);
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // One unit thick and centred at -0.5, so its top lies at y = 0, 1.5 units below the
        // emitters.
        ground.AddComponent<BoxCollider>().Size = new Vector3(50f, 1f, 50f);
        var listener = ground.AddComponent<HitCounter>();

        for (var i = 0; i < 3; i++)
        {
            var system = Emitter(new Vector3(i * 2f, 1.5f, 0f), $"sparks {i}");
            system.SimulationSpace = ParticleSimulationSpace.World;
            system.RateOverTime = 60f;
            system.StartLifetime = 1.5f;
            system.GravityModifier = 1f;
            system.CollisionEnabled = true;
            system.GameObject.AddComponent<HitCounter>();
        }

        Runtime.Step(240, Frame);
        var hitsBefore = listener.Hits;
        var allocated = Allocations.Least(() => Runtime.Step(60, Frame));

        Assert.True(listener.Hits > hitsBefore);
        Assert.Equal(0, allocated);
    }

    private sealed class HitCounter : Behaviour
    {
        public int Hits { get; private set; }

        /// <summary>
        /// Not an override and not called here: the engine has to find it by name when a particle
        /// strikes.
        /// </summary>
        private void OnParticleCollision(GameObject other) => Hits++;
    }
}
