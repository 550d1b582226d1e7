/*
 * Renders weapon and blast sounds into float buffers, sample by sample, at the rate the caller
 * passes in. The gun methods hand a ShotModel to Shot and the explosion methods a BlastModel to
 * Explosion, while RocketLaunch runs a loop of its own. In all three loops noise passes through
 * filters, and each layer is scaled by its own decay before the layers are summed. Filters, phases
 * and the seeded noise source are locals made afresh per call, so sounds share no state, but
 * within a call the samples must be computed in order.
 */
using Engine.Audio;

namespace Content.Audio;

/// <summary>
/// Gunshots, explosions and the rocket launch. A shot is a sharp crack of high noise, a falling
/// low thump, a noisy body and a reverberant tail; bigger guns have more of each and the sniper
/// rifle echoes off the city. Explosions are low noise whose brightness falls away, a sub-bass drop
/// and crackling debris.
/// </summary>
internal static class WeaponSounds
{
    public static float[] Pistol(int rate) => Shot(rate, new ShotModel(
        Seconds: 0.45f, Crack: 0.9f, CrackHz: 1800f, CrackMs: 9f, BoomFrom: 220f, BoomTo: 70f, BoomMs: 45f, Boom: 0.7f,
        Body: 0.6f, BodyHz: 1400f, BodyMs: 35f, Tail: 0.18f, TailMs: 120f, TailHz: 1200f, Echoes: [], Seed: 101));

    public static float[] Rifle(int rate) => Shot(rate, new ShotModel(
        Seconds: 0.7f, Crack: 1f, CrackHz: 2600f, CrackMs: 7f, BoomFrom: 180f, BoomTo: 60f, BoomMs: 60f, Boom: 0.8f,
        Body: 0.7f, BodyHz: 1800f, BodyMs: 45f, Tail: 0.25f, TailMs: 190f, TailHz: 1500f, Echoes: [(0.19f, 0.22f)], Seed: 102));

    public static float[] Shotgun(int rate) => Shot(rate, new ShotModel(
        Seconds: 0.95f, Crack: 0.7f, CrackHz: 1200f, CrackMs: 14f, BoomFrom: 150f, BoomTo: 45f, BoomMs: 110f, Boom: 1f,
        Body: 0.9f, BodyHz: 900f, BodyMs: 80f, Tail: 0.35f, TailMs: 260f, TailHz: 900f, Echoes: [(0.23f, 0.2f)], Seed: 103));

    /// <summary>
    /// An echo is heard only if its delay is shorter than Seconds; the last one here starts at 1.05
    /// s and has 0.75 s left to ring.
    /// </summary>
    public static float[] Sniper(int rate) => Shot(rate, new ShotModel(
        Seconds: 1.8f, Crack: 1f, CrackHz: 3200f, CrackMs: 6f, BoomFrom: 160f, BoomTo: 50f, BoomMs: 90f, Boom: 0.9f,
        Body: 0.6f, BodyHz: 2000f, BodyMs: 40f, Tail: 0.3f, TailMs: 320f, TailHz: 1100f, Echoes: [(0.31f, 0.35f), (0.62f, 0.18f), (1.05f, 0.09f)], Seed: 104));

    /// <summary>One short punchy round, made to be fired many times a second.</summary>
    public static float[] MachineGun(int rate) => Shot(rate, new ShotModel(
        Seconds: 0.22f, Crack: 0.9f, CrackHz: 2200f, CrackMs: 6f, BoomFrom: 200f, BoomTo: 80f, BoomMs: 30f, Boom: 0.7f,
        Body: 0.6f, BodyHz: 1600f, BodyMs: 25f, Tail: 0.15f, TailMs: 60f, TailHz: 1300f, Echoes: [], Seed: 105));

    public static float[] ExplosionSmall(int rate) => Explosion(rate, new BlastModel(
        Seconds: 1.6f, Tau: 0.32f, BrightHz: 2600f, DullHz: 220f, SubFrom: 75f, SubTo: 38f, Sub: 0.9f, Crackle: 0.25f, Second: 0f, Seed: 201));

    /// <summary>
    /// Second above zero switches on the later blast, which starts at 9% of Seconds, here 0.36 s.
    /// </summary>
    public static float[] ExplosionBig(int rate) => Explosion(rate, new BlastModel(
        Seconds: 4f, Tau: 0.95f, BrightHz: 3200f, DullHz: 140f, SubFrom: 60f, SubTo: 28f, Sub: 1f, Crackle: 0.35f, Second: 0.6f, Seed: 202));

    public static float[] RocketLaunch(int rate)
    {
        const float seconds = 2.6f;
        var buffer = Synth.Buffer(seconds, rate);
        var noise = new NoiseSource(301);
        var roar = default(Biquad);
        var rumble = Biquad.LowPass(180f, 0.8f, rate);
        var pop = Biquad.BandPass(900f, 0.8f, rate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)rate;
            // Retunes the filter on every 32nd sample instead of each one. Sample 0 passes the
            // test, so roar is tuned before its first Process call.
            if ((i & 31) == 0)
            {
                // Bright as it leaves, then duller and lower as it flies away.
                roar.SetBandPass(2400f * MathF.Exp(-t * 0.7f) + 450f, 0.9f, rate);
            }

            var n = noise.Next();
            var body = Synth.Envelope(t, 0.07f, seconds, 1.4f) * (0.6f + (0.4f * Synth.Decay(t, 0.5f)));
            var ignition = pop.Process(n) * Synth.Decay(t, 0.03f) * 1.5f;
            // One draw decides whether a crackle sounds and another sets its height, so a sample
            // uses two or three noise values. Changing the threshold therefore shifts the noise
            // that all later samples get.
            var crackle = noise.Next() > 0.985f ? noise.Next() * 0.5f * body : 0f;
            var whistleHz = 1800f * MathF.Exp(-t * 0.4f);
            var whistle = MathF.Sin(Synth.TwoPi * whistleHz * t) * 0.05f * body;
            buffer[i] = (roar.Process(n) * body * 1.6f) + (rumble.Process(n) * body * 1.2f) + ignition + crackle + whistle;
        }

        Synth.RemoveDc(buffer, rate);
        return buffer;
    }

    private static float[] Shot(int rate, ShotModel m)
    {
        var dry = Synth.Buffer(m.Seconds, rate);
        var noise = new NoiseSource(m.Seed);
        var crack = Biquad.HighPass(m.CrackHz, 0.8f, rate);
        var body = Biquad.BandPass(m.BodyHz, 0.7f, rate);
        var tail = Biquad.LowPass(m.TailHz, 0.7f, rate);
        var boomPhase = 0f;
        for (var i = 0; i < dry.Length; i++)
        {
            var t = i / (float)rate;
            var n = noise.Next();
            // The pitch falls with 0.6 of the loudness decay time, so the drop is mostly over
            // while the thump can still be heard: 27 ms against 45 ms for the pistol.
            var boomHz = m.BoomTo + ((m.BoomFrom - m.BoomTo) * Synth.Decay(t, m.BoomMs * 0.0006f));
            // Phase is counted in cycles and summed step by step, which keeps the sine continuous
            // while its frequency changes.
            boomPhase += boomHz / rate;
            // Dropping whole cycles leaves the sine unchanged and keeps the float small enough to
            // stay precise.
            boomPhase -= MathF.Floor(boomPhase);
            // Ramps up over 0.8 ms, about 38 samples at 48000 Hz, so the buffer starts from zero
            // instead of with a click.
            var attack = MathF.Min(1f, t / 0.0008f);
            var value = crack.Process(n) * m.Crack * Synth.Decay(t, m.CrackMs * 0.001f) * 2f;
            value += MathF.Sin(Synth.TwoPi * boomPhase) * m.Boom * Synth.Decay(t, m.BoomMs * 0.001f);
            value += body.Process(n) * m.Body * Synth.Decay(t, m.BodyMs * 0.001f) * 2.5f;
            value += tail.Process(n) * m.Tail * Synth.Decay(t, m.TailMs * 0.001f);
            dry[i] = value * attack;
        }

        // Echoes come back duller than the shot.
        var wet = (float[])dry.Clone();
        // Each echo reads from dry and adds to wet, so echoes never echo one another. With an
        // empty list wet stays a plain copy of the shot.
        foreach (var (delay, gain) in m.Echoes)
        {
            var offset = Synth.Frames(delay, rate);
            // The filter remembers past samples, so each echo needs a fresh one or the end of the
            // previous echo would leak into it.
            var dull = Biquad.LowPass(1400f, 0.7f, rate);
            for (var i = offset; i < wet.Length; i++)
            {
                wet[i] += dull.Process(dry[i - offset]) * gain;
            }
        }

        // Short sounds get a shorter fade: the 0.22 s machine gun round fades over 0.044 s, the
        // longer shots over the full 0.05 s.
        Synth.FadeOut(wet, rate, MathF.Min(0.05f, m.Seconds * 0.2f));
        Synth.RemoveDc(wet, rate);
        return wet;
    }

    private static float[] Explosion(int rate, BlastModel m)
    {
        var buffer = Synth.Buffer(m.Seconds, rate);
        var noise = new NoiseSource(m.Seed);
        var filter = default(Biquad);
        var second = default(Biquad);
        var transient = Biquad.HighPass(1500f, 0.7f, rate);
        var debris = Biquad.BandPass(3000f, 1.5f, rate);
        var subPhase = 0f;
        var secondStart = m.Seconds * 0.09f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)rate;
            // As i = 0 passes this test, both default filters are tuned before they process
            // anything.
            if ((i & 31) == 0)
            {
                // The cutoff slides from BrightHz towards DullHz in about a third of the time the
                // boom takes to fade, so the blast turns dull while still loud.
                var hz = m.DullHz + ((m.BrightHz - m.DullHz) * Synth.Decay(t, m.Tau * 0.35f));
                filter.SetLowPass(hz, 0.8f, rate);
                second.SetLowPass(m.DullHz + ((m.BrightHz * 0.5f) * Synth.Decay(t - secondStart, m.Tau * 0.3f)), 0.8f, rate);
            }

            var n = noise.Next();
            // A 4 ms ramp for the boom and the sub only; snap is left out of it so that the blast
            // keeps a hard front edge.
            var rise = MathF.Min(1f, t / 0.004f);
            var boom = filter.Process(n) * Synth.Decay(t, m.Tau) * rise * 2.2f;
            // The second filter runs only once its blast has begun, and not at all when Second is
            // 0, as in the small explosion.
            var later = m.Second > 0f && t > secondStart ? second.Process(n) * Synth.Decay(t - secondStart, m.Tau * 0.8f) * m.Second * 1.6f : 0f;
            // The sub's pitch settles faster than its loudness fades, 0.5 against 0.8 of Tau, so
            // the low end note is still audible.
            var subHz = m.SubTo + ((m.SubFrom - m.SubTo) * Synth.Decay(t, m.Tau * 0.5f));
            subPhase += subHz / rate;
            subPhase -= MathF.Floor(subPhase);
            var sub = MathF.Sin(Synth.TwoPi * subPhase) * m.Sub * Synth.Decay(t, m.Tau * 0.8f) * rise;
            var snap = transient.Process(n) * Synth.Decay(t, 0.012f) * 1.2f;
            var density = Synth.Decay(t, m.Tau * 1.4f);
            // Grains grow both rarer and quieter as density falls: the threshold is 0.98 at
            // density 1 and 0.99 at 0.5, and density also scales the height.
            var crackle = noise.Next() > 1f - (0.02f * density) ? noise.Next() * m.Crackle * 6f * density : 0f;
            // The debris filter is fed on every sample, zeros included, so that each grain rings
            // on after its single sample.
            buffer[i] = boom + later + sub + snap + debris.Process(crackle);
        }

        Synth.FadeOut(buffer, rate, m.Seconds * 0.25f);
        Synth.RemoveDc(buffer, rate);
        return buffer;
    }

    /// <summary>Settings of one gunshot; times in milliseconds, frequencies in hertz, echoes as (delay s, gain).</summary>
    private readonly record struct ShotModel(
        float Seconds,
        float Crack,
        float CrackHz,
        float CrackMs,
        float BoomFrom,
        float BoomTo,
        float BoomMs,
        float Boom,
        float Body,
        float BodyHz,
        float BodyMs,
        float Tail,
        float TailMs,
        float TailHz,
        (float Delay, float Gain)[] Echoes,
        uint Seed);

    /// <summary>Settings of one explosion: decay time, how bright it starts and ends, the sub drop, debris and a second blast.</summary>
    private readonly record struct BlastModel(
        float Seconds,
        float Tau,
        float BrightHz,
        float DullHz,
        float SubFrom,
        float SubTo,
        float Sub,
        float Crackle,
        float Second,
        uint Seed);
}
