using Engine.Audio;

namespace Content.Audio;

/// <summary>
/// People and things: screams (a buzzing voice source through "ah" formants with a rising and
/// falling pitch), doors (a latch click, a creaking hinge, a thud), the tyre skid loop and footsteps.
/// </summary>
internal static class FoleySounds
{
    public static float[] ScreamMale(int rate) => Scream(rate, 1.4f, startHz: 210f, peakHz: 390f, endHz: 260f,
        formants: [(730f, 6f, 1f), (1090f, 8f, 0.55f), (2440f, 10f, 0.28f), (3400f, 12f, 0.12f)], seed: 401);

    public static float[] ScreamFemale(int rate) => Scream(rate, 1.25f, startHz: 460f, peakHz: 980f, endHz: 640f,
        formants: [(900f, 5f, 1f), (1300f, 7f, 0.6f), (2850f, 9f, 0.3f), (3900f, 11f, 0.12f)], seed: 402);

    public static float[] DoorOpen(int rate)
    {
        var buffer = Synth.Buffer(1.05f, rate);
        var noise = new NoiseSource(501);
        Latch(buffer, rate, 0f, 0.6f, ref noise);

        // The hinge sticks and slips: a train of ticks whose rate wanders, ringing the wood.
        var a = Biquad.BandPass(520f, 8f, rate);
        var b = Biquad.BandPass(1180f, 10f, rate);
        var c = Biquad.BandPass(2250f, 12f, rate);
        var air = Biquad.BandPass(400f, 0.7f, rate);
        const float start = 0.09f;
        const float end = 0.95f;
        var phase = 0f;
        for (var i = Synth.Frames(start, rate); i < buffer.Length; i++)
        {
            var t = (i / (float)rate) - start;
            var span = end - start;
            if (t > span)
            {
                break;
            }

            var u = t / span;
            var tickHz = 38f + (75f * MathF.Sin(MathF.PI * u)) + (8f * noise.Next());
            phase += tickHz / rate;
            var tick = 0f;
            if (phase >= 1f)
            {
                phase -= 1f;
                tick = noise.Range(0.6f, 1.2f) * 4f;
            }

            var shape = MathF.Sin(MathF.PI * u);
            var creak = (a.Process(tick) * 1f) + (b.Process(tick) * 0.8f) + (c.Process(tick) * 0.4f);
            buffer[i] += (creak * shape * 2.6f) + (air.Process(noise.Next()) * 0.08f * shape);
        }

        Synth.RemoveDc(buffer, rate);
        return buffer;
    }

    public static float[] DoorClose(int rate)
    {
        var buffer = Synth.Buffer(0.75f, rate);
        var noise = new NoiseSource(502);
        var swish = Biquad.BandPass(450f, 0.8f, rate);
        for (var i = 0; i < Synth.Frames(0.2f, rate); i++)
        {
            var t = i / (float)rate;
            buffer[i] += swish.Process(noise.Next()) * (t / 0.2f) * 0.12f;
        }

        const float hit = 0.2f;
        Synth.Tone(buffer, rate, hit, 0.35f, 68f, 1f, 0.002f, 0.09f, Synth.Wave.Sine);
        Synth.Tone(buffer, rate, hit, 0.2f, 140f, 0.35f, 0.001f, 0.05f, Synth.Wave.Sine);
        Synth.NoiseBurst(buffer, rate, hit, 0.25f, 0.8f, 0.04f, Biquad.LowPass(500f, 0.8f, rate), ref noise);
        Latch(buffer, rate, hit + 0.015f, 0.7f, ref noise);
        Synth.RemoveDc(buffer, rate);
        return buffer;
    }

    /// <summary>Rubber squealing on tarmac: a wavering tone with its overtones over friction hiss.</summary>
    public static float[] TyreSkid(int rate)
    {
        const float seconds = 2f;
        var fade = Synth.Frames(0.15f, rate);
        var buffer = new float[Synth.Frames(seconds, rate) + fade];
        var noise = new NoiseSource(601);
        var hiss = Biquad.BandPass(2300f, 1.8f, rate);
        var road = Biquad.LowPass(220f, 0.8f, rate);
        var grain = Biquad.LowPass(30f, 0.7f, rate);
        var baseHz = Synth.FitCycles(1050f, seconds);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)rate;

            // The waver is built from whole cycles over the loop, so the pitch joins up at the seam.
            var cycles = (baseHz * (double)t) + (18.0 * Math.Sin(Synth.TwoPi * 1.5 * t / seconds * 2)) + (6.0 * Math.Sin(Synth.TwoPi * 7 * t / seconds));
            var phase = (float)(cycles - Math.Floor(cycles));
            var grip = 0.65f + (MathF.Abs(grain.Process(noise.Next())) * 6f);
            var tone = (MathF.Sin(Synth.TwoPi * phase) * 0.6f) + (MathF.Sin(Synth.TwoPi * 2f * phase) * 0.22f) + (MathF.Sin(Synth.TwoPi * 3f * phase) * 0.08f);
            var n = noise.Next();
            buffer[i] = (tone * MathF.Min(grip, 1.2f)) + (hiss.Process(n) * 0.35f) + (road.Process(n) * 0.3f);
        }

        return Synth.Loop(buffer, fade);
    }

    /// <summary>A heel strike and a toe scuff on pavement; the variants differ in weight, timing and grit.</summary>
    public static float[] Footstep(int rate, int variant)
    {
        var buffer = Synth.Buffer(0.3f, rate);
        var noise = new NoiseSource((uint)(700 + variant));
        var weight = 0.8f + (0.1f * (variant % 3));
        var scuffAt = 0.055f + (0.012f * variant);
        Synth.Tone(buffer, rate, 0f, 0.12f, 85f + (9f * variant), weight, 0.001f, 0.028f, Synth.Wave.Sine);
        Synth.NoiseBurst(buffer, rate, 0f, 0.1f, 1.1f, 0.022f, Biquad.LowPass(1100f + (150f * variant), 0.8f, rate), ref noise);
        Synth.NoiseBurst(buffer, rate, scuffAt, 0.12f, 0.45f, 0.035f, Biquad.BandPass(2400f + (200f * variant), 1f, rate), ref noise);
        for (var k = 0; k < 4 + variant; k++)
        {
            var at = noise.Range(0.01f, 0.16f);
            Synth.NoiseBurst(buffer, rate, at, 0.01f, 0.25f, 0.002f, Biquad.HighPass(3500f, 0.7f, rate), ref noise);
        }

        Synth.RemoveDc(buffer, rate);
        return buffer;
    }

    private static void Latch(float[] buffer, int rate, float at, float level, ref NoiseSource noise)
    {
        Synth.NoiseBurst(buffer, rate, at, 0.04f, 1.4f * level, 0.006f, Biquad.BandPass(2400f, 10f, rate), ref noise);
        Synth.NoiseBurst(buffer, rate, at + 0.012f, 0.03f, 0.8f * level, 0.004f, Biquad.BandPass(3600f, 12f, rate), ref noise);
        Synth.NoiseBurst(buffer, rate, at, 0.02f, 0.5f * level, 0.003f, Biquad.HighPass(2000f, 0.7f, rate), ref noise);
    }

    private static float[] Scream(int rate, float seconds, float startHz, float peakHz, float endHz, (float Hz, float Q, float Gain)[] formants, uint seed)
    {
        var buffer = Synth.Buffer(seconds, rate);
        var noise = new NoiseSource(seed);
        var filters = new Biquad[formants.Length];
        for (var k = 0; k < formants.Length; k++)
        {
            filters[k] = Biquad.BandPass(formants[k].Hz, formants[k].Q, rate);
        }

        var wobble = Biquad.LowPass(12f, 0.7f, rate);
        var phase = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)rate;
            var u = t / seconds;

            // A fast climb, a strained hold that keeps rising a little, then the voice gives out.
            var hz = u < 0.1f
                ? startHz + ((peakHz - startHz) * (u / 0.1f))
                : u < 0.6f
                    ? peakHz * (1f + (0.05f * (u - 0.1f) / 0.5f))
                    : (peakHz * 1.05f) + (((endHz - (peakHz * 1.05f)) * (u - 0.6f)) / 0.4f);
            hz *= 1f + (0.025f * MathF.Sin(Synth.TwoPi * 5.5f * t)) + (wobble.Process(noise.Next()) * 0.4f);
            var dt = hz / rate;
            phase += dt;
            if (phase >= 1f)
            {
                phase -= 1f;
            }

            // Roughness: the strained voice flutters in loudness.
            var rough = 1f + (0.22f * MathF.Sin(Synth.TwoPi * 33f * t));
            var source = (Synth.Saw(phase, dt) * 0.8f) + (noise.Next() * 0.25f);
            var voiced = 0f;
            for (var k = 0; k < filters.Length; k++)
            {
                voiced += filters[k].Process(source) * formants[k].Gain;
            }

            buffer[i] = voiced * rough * Synth.Envelope(t, 0.05f, seconds, seconds * 0.3f);
        }

        Synth.RemoveDc(buffer, rate);
        return buffer;
    }
}
