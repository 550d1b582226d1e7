/*
 * Checks the playback states of a particle system: playing, emitting, paused, stopped, and alive
 * through leftover particles. Tests set an emission rate or burst, run a known time and compare
 * the particle count with rate times time. Lifetimes are 100 s unless a test shortens them, so
 * counts fall only through expiry or an explicit clear. State is driven by Play, Pause, Stop,
 * Clear and Simulate, by showing and hiding the object, and by the clock's time scale.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Effects;

public sealed class PlaybackTests : ParticleTest
{
    [Fact]
    public void Particles_die_when_their_lifetime_ends()
    {
        var system = Emitter();
        system.StartLifetime = new RandomRange(0.2f, 0.4f);
        system.Emit(10);

        // 0.15 s is below the shortest lifetime of 0.2, and the next check at 0.45 s is past the
        // longest of 0.4, so neither depends on the random draw.
        Run(0.15f);
        Assert.Equal(10, system.ParticleCount);

        Run(0.3f);
        Assert.Equal(0, system.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleStopBehavior.StopEmitting, 10)]
    [InlineData(ParticleStopBehavior.StopEmittingAndClear, 0)]
    public void Stop_ends_emission_and_either_lets_the_particles_finish_or_removes_them(ParticleStopBehavior behavior, int leftAtOnce)
    {
        var system = Emitter();
        system.RateOverTime = 20f;
        system.StartLifetime = 1f;
        Run(0.5f);
        Assert.Equal(10, system.ParticleCount);

        system.Stop(behavior);
        Assert.Equal(leftAtOnce, system.ParticleCount);
        Assert.False(system.IsPlaying);
        Assert.False(system.IsEmitting);

        // No new particles; the old ones (if kept) still age and move.
        Run(0.25f);
        // The oldest particle is about 0.75 s old and lives 1 s, so the count holds unless the
        // stop cleared it. Stopping emission alone therefore leaves the effect alive while
        // IsPlaying is already false.
        Assert.Equal(leftAtOnce, system.ParticleCount);
        Assert.Equal(leftAtOnce > 0, system.IsEffectAlive);

        Run(1f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsEffectAlive);
        Assert.True(system.IsStopped);
    }

    [Fact]
    public void Clear_removes_the_particles_but_playback_carries_on()
    {
        var system = Emitter();
        system.RateOverTime = 20f;
        Run(0.5f);

        system.Clear();
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsPlaying);

        // The next 0.5 s at 20 a second brings 10 new particles without another Play.
        Run(0.5f);
        Assert.Equal(10, system.ParticleCount);
    }

    [Fact]
    public void A_finished_cycle_keeps_playing_until_its_last_particle_dies_then_stops()
    {
        var system = Emitter();
        system.Duration = 1f;
        system.Loop = false;
        system.StartLifetime = 0.5f;
        system.RateOverTime = 10f;

        // Emission ends at 1 s, but a particle born just before then lives until about 1.5 s. At
        // 1.2 s the system is still playing without emitting; at 1.6 s it has stopped by itself.
        Run(1.2f);
        Assert.True(system.IsPlaying);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsEffectAlive);

        Run(0.4f);
        Assert.True(system.IsStopped);
        Assert.False(system.IsEffectAlive);

        // Playing again starts a new cycle.
        system.Play();
        Run(0.5f);
        // 0.5 s at 10 a second: emission starts afresh, although the earlier cycle had run out.
        Assert.Equal(5, system.ParticleCount);
    }

    [Fact]
    public void Pause_freezes_emission_and_particles_and_play_resumes_where_it_was()
    {
        var system = Emitter();
        system.RateOverTime = 10f;
        system.StartSpeed = 2f;
        Run(0.5f);
        var before = system.Particles.ToArray();
        var time = system.Time;

        system.Pause();
        Run(1f);
        Assert.True(system.IsPaused);
        Assert.Equal(before, system.Particles.ToArray());
        Assert.Equal(time, system.Time);

        system.Play();
        Run(0.5f);
        // Only played time counts: 0.5 s before and 0.5 s after the pause give 10 particles and a
        // time of 1. The paused second adds nothing and is not caught up.
        Assert.Equal(10, system.ParticleCount);
        Assert.Equal(1f, system.Time, 3);
    }

    [Fact]
    public void Without_play_on_awake_nothing_happens_until_play()
    {
        var system = Emitter();
        // Has to be set before the first frame, or the system would already be playing.
        system.PlayOnAwake = false;
        system.RateOverTime = 10f;

        Run(1f);
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsStopped);

        system.Play();
        Run(1f);
        Assert.Equal(10, system.ParticleCount);
    }

    [Fact]
    public void Play_on_awake_replays_from_scratch_each_time_the_object_is_shown()
    {
        var system = Emitter();
        system.AddBurst(new ParticleBurst(0f, 5));
        Run(0.5f);
        Assert.Equal(5, system.ParticleCount);

        system.GameObject.SetActive(false);
        Run(0.5f);
        system.GameObject.SetActive(true);
        Run(0.1f);

        // The count must be 5, not 0 or 10: the old particles are gone and the burst at time 0 has
        // fired again. The small Time value confirms that the clock restarted.
        Assert.Equal(5, system.ParticleCount);
        Assert.True(system.Time < 0.2f);
    }

    [Fact]
    public void Emit_works_on_a_stopped_system_and_its_particles_still_live_and_die()
    {
        var system = Emitter();
        system.PlayOnAwake = false;
        system.StartLifetime = 0.5f;
        system.StartSpeed = 1f;

        system.Emit(4);
        Run(0.25f);
        Assert.Equal(4, system.ParticleCount);
        // Age advances although the system never played, so stopped systems still update their
        // particles.
        Assert.True(system.Particles[0].Age > 0.2f);

        Run(0.5f);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Simulate_runs_ahead_at_once_and_leaves_the_system_paused()
    {
        var system = Emitter();
        system.RateOverTime = 10f;
        system.StartLifetime = 0.55f;

        system.Simulate(2f);

        Assert.True(system.IsPaused);
        // Particles come 0.1 s apart and live 0.55 s, so five or six are alive at any moment once
        // the system has settled.
        Assert.InRange(system.ParticleCount, 5, 6);
        Assert.Equal(2f, system.Time, 3);
        foreach (var p in system.Particles)
        {
            Assert.True(p.Age < 0.55f);
        }

        // The first frame after does not undo the fast-forward; play carries on from there.
        Runtime.Step(Frame);
        Assert.True(system.IsPaused);
        system.Play();
        Run(0.5f);
        // 2 s simulated plus 0.5 s played; the single paused frame in between adds no time.
        Assert.Equal(2.5f, system.Time, 2);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 10)]
    public void Scaled_time_stops_at_time_scale_zero_and_unscaled_time_carries_on(bool unscaled, int expected)
    {
        var system = Emitter();
        system.RateOverTime = 10f;
        system.UseUnscaledTime = unscaled;
        // Frames still run with their usual real length, but scaled time stands still; only the
        // unscaled system emits its 10 in 1 s.
        Runtime.Clock.TimeScale = 0f;

        Run(1f);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void Half_time_scale_emits_half_as_much_in_scaled_time()
    {
        var system = Emitter();
        system.RateOverTime = 10f;
        Runtime.Clock.TimeScale = 0.5f;

        Run(2f);

        // 2 s at half scale is 1 s of effect time, hence 10 and not 20.
        Assert.Equal(10, system.ParticleCount);
    }

    [Fact]
    public void A_copied_effect_keeps_its_settings_but_has_its_own_particles_and_randomness()
    {
        var original = Emitter();
        original.MaxParticles = 30;
        original.StartSpeed = new RandomRange(1f, 5f);
        original.Shape = ParticleShape.Sphere;
        original.AddBurst(new ParticleBurst(0f, 12));
        Run(0.1f);

        // Copied while the original has 12 live particles: the settings and the burst come along,
        // the particles do not.
        var copy = EngineObject.Instantiate(original.GameObject).GetComponent<ParticleSystem>()!;
        Assert.Equal(0, copy.ParticleCount);
        Run(0.1f);

        Assert.Equal(30, copy.MaxParticles);
        Assert.Equal(1, copy.BurstCount);
        // The copy's own clock starts at 0, so its burst fires in this run, while the original is
        // past its burst and stays at 12.
        Assert.Equal(12, copy.ParticleCount);
        Assert.Equal(12, original.ParticleCount);
        // Both drew random speeds and directions from the same settings, so equal velocities would
        // mean they shared a random sequence.
        Assert.NotEqual(original.Particles[0].Velocity, copy.Particles[0].Velocity);
    }
}
