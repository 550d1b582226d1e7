/*
 * Checks how many particles a ParticleSystem emits, when, and with what starting position,
 * velocity, size and colour. A test gets an emitter from the base class, sets its properties, then
 * either advances the clock with Step or Run or calls Emit directly, and reads ParticleCount and
 * Particles. ParticleCount covers live particles, so the expected totals hold only while none has
 * expired. Bad settings are checked through the warnings they raise and the effect's behaviour
 * afterwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Effects;

public sealed class EmissionTests : ParticleTest
{
    /// <summary>
    /// The expected count is rate * frames / 60, rounded down: 7 * 90 / 60 = 10.5 gives 10, 1000 /
    /// 60 = 16.7 gives 16, and 0.5 * 119 / 60 = 0.99 gives none, one frame short of the first
    /// particle.
    /// </summary>
    [Theory]
    [InlineData(10f, 30, 5)]
    [InlineData(60f, 60, 60)]
    [InlineData(7f, 90, 10)]
    [InlineData(30f, 20, 10)]
    [InlineData(1000f, 1, 16)]
    [InlineData(0.5f, 119, 0)]
    public void Rate_over_time_emits_the_whole_particles_due_on_a_stepped_clock(float rate, int frames, int expected)
    {
        var system = Emitter();
        system.RateOverTime = rate;

        Runtime.Step(frames, Frame);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void Rate_over_time_keeps_the_fraction_between_frames_instead_of_rounding_each_frame()
    {
        // 12 per second at 60 frames per second is a fifth of a particle a frame: rounding each frame would give 0 or 60.
        var system = Emitter();
        system.RateOverTime = 12f;

        Runtime.Step(300, Frame);

        Assert.Equal(60, system.ParticleCount);
    }

    /// <summary>
    /// Burst arguments are time, count, cycles and interval, with one cycle by default. Three
    /// particles at 0.25 s intervals have fired at 0, 0.25 and 0.5 by 0.6 s, making 9, and stop at
    /// four cycles, making 12. In the last row zero cycles repeats to the end of the loop: 0.2, 0.5
    /// and 0.8, then 1.2, 1.5 and 1.8, so 6 * 2 = 12.
    /// </summary>
    public static TheoryData<float, bool, ParticleBurst, float, int> Bursts => new()
    {
        // duration, loop, burst, seconds run, particles expected
        { 10f, false, new ParticleBurst(0f, 5), 0.1f, 5 },
        { 10f, false, new ParticleBurst(0.5f, 10), 0.4f, 0 },
        { 10f, false, new ParticleBurst(0.5f, 10), 0.6f, 10 },
        { 10f, false, new ParticleBurst(0f, 3, 4, 0.25f), 0.6f, 9 },
        { 10f, false, new ParticleBurst(0f, 3, 4, 0.25f), 5f, 12 },
        { 1f, true, new ParticleBurst(0f, 4), 2.5f, 12 },
        { 1f, false, new ParticleBurst(0f, 4), 2.5f, 4 },
        { 1f, true, new ParticleBurst(0.2f, 2, 0, 0.3f), 1.95f, 12 },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void Bursts_fire_at_their_times_for_their_cycles_and_again_each_loop(float duration, bool loop, ParticleBurst burst, float seconds, int expected)
    {
        var system = Emitter();
        system.Duration = duration;
        system.Loop = loop;
        system.SetBursts([burst]);

        Run(seconds);

        Assert.Equal(expected, system.ParticleCount);
    }

    /// <summary>
    /// Burst times count from the end of the delay, so the burst at 0 fires 0.5 s in: not yet at
    /// 0.45 s, but done by 0.55 s.
    /// </summary>
    [Fact]
    public void Start_delay_holds_back_the_first_emission()
    {
        var system = Emitter();
        system.StartDelay = 0.5f;
        system.AddBurst(new ParticleBurst(0f, 3));

        Run(0.45f);
        Assert.Equal(0, system.ParticleCount);

        Run(0.1f);
        Assert.Equal(3, system.ParticleCount);
    }

    [Fact]
    public void Max_particles_caps_rate_bursts_and_direct_emission()
    {
        var system = Emitter();
        system.MaxParticles = 50;
        system.RateOverTime = 1000f;
        system.AddBurst(new ParticleBurst(0f, 200));

        Run(1f);
        Assert.Equal(50, system.ParticleCount);

        system.Emit(100);
        Assert.Equal(50, system.ParticleCount);

        // Lowering the cap below the live count trims the surplus at once, with no step in
        // between.
        system.MaxParticles = 20;
        Assert.Equal(20, system.ParticleCount);
        Assert.Equal(20, system.Particles.Length);
    }

    [Fact]
    public void A_bad_max_particles_is_clamped_with_a_warning()
    {
        var system = Emitter();

        // Unlike the settings in the next test, which keep their previous value, a negative cap is
        // moved to the nearest legal one, zero, and the system then emits nothing.
        system.MaxParticles = -5;

        Assert.Equal(0, system.MaxParticles);
        Assert.Contains(Warnings, w => w.Contains("max particles", StringComparison.Ordinal));
        system.Emit(3);
        Assert.Equal(0, system.ParticleCount);
    }

    public enum BadSetting
    {
        ZeroLifetime,
        NaNSpeed,
        NegativeDrag,
        NegativeRate,
        TinyDuration,
        InfiniteGravity,
    }

    [Theory]
    [InlineData(BadSetting.ZeroLifetime)]
    [InlineData(BadSetting.NaNSpeed)]
    [InlineData(BadSetting.NegativeDrag)]
    [InlineData(BadSetting.NegativeRate)]
    [InlineData(BadSetting.TinyDuration)]
    [InlineData(BadSetting.InfiniteGravity)]
    public void A_bad_setting_is_refused_with_a_warning_and_the_effect_keeps_working(BadSetting bad)
    {
        // Valid values come first, so a refused setting has something to fall back on. A rate of
        // 10 for 1 s gives 10 particles and a speed of 1 survives, whichever setting was bad.
        var system = Emitter();
        system.RateOverTime = 10f;
        system.StartSpeed = 1f;
        switch (bad)
        {
            case BadSetting.ZeroLifetime: system.StartLifetime = 0f; break;
            case BadSetting.NaNSpeed: system.StartSpeed = float.NaN; break;
            case BadSetting.NegativeDrag: system.Drag = -1f; break;
            case BadSetting.NegativeRate: system.RateOverTime = -5f; break;
            case BadSetting.TinyDuration: system.Duration = 0f; break;
            case BadSetting.InfiniteGravity: system.GravityModifier = float.PositiveInfinity; break;
        }

        Run(1f);

        Assert.NotEmpty(Warnings);
        Assert.Equal(10, system.ParticleCount);
        foreach (var p in system.Particles)
        {
            // One NaN or infinite coordinate makes the whole sum non-finite, so a single test
            // covers all three.
            Assert.True(float.IsFinite(p.Position.X + p.Position.Y + p.Position.Z));
            Assert.Equal(1f, p.Velocity.Length(), 3);
        }
    }

    [Fact]
    public void Rate_over_distance_emits_per_metre_the_emitter_travels()
    {
        var system = Emitter();
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.RateOverDistance = 2f;
        // With no radius the particles start on the emitter's path itself, so their X must lie
        // within the distance travelled.
        system.ShapeRadius = 0f;
        Runtime.Step(Frame);

        for (var i = 0; i < 40; i++)
        {
            // An eighth is exact in binary, so 40 moves add up to 5 metres with no rounding error
            // that could cost the tenth particle.
            system.Transform.Position += new Vector3(0.125f, 0f, 0f);
            Runtime.Step(Frame);
        }

        // 5 metres at 2 a metre, laid along the path behind the emitter.
        Assert.Equal(10, system.ParticleCount);
        for (var i = 0; i < system.ParticleCount; i++)
        {
            Assert.InRange(system.Particles[i].Position.X, 0f, 5.001f);
        }
    }

    /// <summary>
    /// Cast by number to ParticleShape, so the order of the members must match that enum.
    /// </summary>
    public enum ShapeCase
    {
        Cone,
        Sphere,
        Box,
        Edge,
    }

    [Theory]
    [InlineData(ShapeCase.Cone)]
    [InlineData(ShapeCase.Sphere)]
    [InlineData(ShapeCase.Box)]
    [InlineData(ShapeCase.Edge)]
    public void Each_shape_emits_from_its_volume_in_its_direction_turned_with_the_emitter(ShapeCase shape)
    {
        var system = Emitter(new Vector3(10f, 0f, 0f));
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.StartSpeed = 1f;
        system.ShapeRadius = 2f;
        system.ShapeAngle = 30f;
        system.ShapeBoxSize = new Vector3(2f, 4f, 6f);
        system.Shape = (ParticleShape)(int)shape;

        // A quarter turn about Y points the emitter's forward (+Z) along +X.
        var turn = MathUtil.FromEulerDegrees(0f, 90f, 0f);
        system.Transform.Rotation = turn;
        system.Emit(300);

        // Undoes the emitter's offset and turn, so the checks below can be written in its local
        // space, where forward is +Z.
        var inverse = Quaternion.Inverse(turn);
        foreach (var p in system.Particles)
        {
            var local = Vector3.Transform(p.Position - new Vector3(10f, 0f, 0f), inverse);
            var direction = Vector3.Transform(p.Velocity, inverse);
            Assert.Equal(1f, direction.Length(), 3);
            switch (shape)
            {
                case ShapeCase.Cone:
                    Assert.Equal(0f, local.Z, 4);
                    Assert.True(new Vector2(local.X, local.Y).Length() <= 2.001f);
                    Assert.True(MathUtil.Angle(Vector3.UnitZ, direction) <= 30.01f);
                    break;
                // Particles leave straight out from the centre, so velocity and offset must point
                // the same way.
                case ShapeCase.Sphere:
                    Assert.True(local.Length() <= 2.001f);
                    Assert.True(MathUtil.Angle(local, direction) < 0.5f);
                    break;
                case ShapeCase.Box:
                    // The limits are half of the box size (2, 4, 6), plus a small tolerance.
                    Assert.True(MathF.Abs(local.X) <= 1.001f && MathF.Abs(local.Y) <= 2.001f && MathF.Abs(local.Z) <= 3.001f);
                    Assert.Equal(1f, direction.Z, 4);
                    break;
                case ShapeCase.Edge:
                    Assert.True(MathF.Abs(local.X) <= 2.001f);
                    Assert.Equal(0f, local.Y, 4);
                    Assert.Equal(0f, local.Z, 4);
                    Assert.Equal(1f, direction.Z, 4);
                    break;
            }
        }

        // In world terms the cone, box and edge fire along +X now.
        if (shape != ShapeCase.Sphere)
        {
            var mean = Vector3.Zero;
            foreach (var p in system.Particles)
            {
                mean += p.Velocity;
            }

            Assert.True(Vector3.Normalize(mean).X > 0.95f);
        }
    }

    [Fact]
    public void Start_values_are_drawn_from_their_ranges()
    {
        var system = Emitter();
        system.StartLifetime = new RandomRange(1f, 2f);
        system.StartSize = new RandomRange(0.5f, 0.75f);
        system.StartSpeed = new RandomRange(3f, 4f);
        system.StartColor = new ColorRange(Color.Red, Color.Blue);
        system.Emit(200);

        var sizes = new HashSet<float>();
        foreach (var p in system.Particles)
        {
            Assert.InRange(p.StartLifetime, 1f, 2f);
            Assert.InRange(p.StartSize, 0.5f, 0.75f);
            Assert.InRange(p.Velocity.Length(), 2.999f, 4.001f);
            // Red and blue each have one full channel, so any blend of the two keeps R + B at 1.
            Assert.Equal(1f, p.StartColor.R + p.StartColor.B, 4);
            sizes.Add(p.StartSize);
        }

        Assert.True(sizes.Count > 100, "sizes should vary from particle to particle");
    }

    /// <summary>
    /// The seed is set before anything is emitted, and velocities are compared in order, so both
    /// the random direction and the random speed must repeat.
    /// </summary>
    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        var a = Emitter(name: "a");
        var b = Emitter(name: "b");
        foreach (var system in new[] { a, b })
        {
            system.RandomSeed = 42;
            system.StartSpeed = new RandomRange(1f, 9f);
            system.Shape = ParticleShape.Sphere;
            system.Emit(20);
        }

        Assert.Equal(a.Particles.ToArray().Select(p => p.Velocity), b.Particles.ToArray().Select(p => p.Velocity));
    }
}
