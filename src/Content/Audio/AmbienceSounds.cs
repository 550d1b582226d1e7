using Engine.Audio;

namespace Content.Audio;

/// <summary>Long background loops: wind gusting through the streets and running water.</summary>
internal static class AmbienceSounds
{
    public static float[] Wind(int rate)
    {
        const float seconds = 12f;
        var fade = Synth.Frames(0.5f, rate);
        var buffer = new float[Synth.Frames(seconds, rate) + fade];
        var noise = new NoiseSource(1001);
        var body = default(Biquad);
        var whistle = default(Biquad);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (float)rate;

            // Every movement repeats a whole number of times per loop, so the gusts join up at the seam.
            var gust = 0.55f + (0.25f * MathF.Sin(Synth.TwoPi * t / seconds)) + (0.15f * MathF.Sin(Synth.TwoPi * 3f * t / seconds)) +
                (0.05f * MathF.Sin(Synth.TwoPi * 7f * t / seconds));
            if ((i & 63) == 0)
            {
                body.SetBandPass(300f + (600f * gust), 1.4f, rate);
                whistle.SetBandPass(1800f + (800f * gust), 6f, rate);
            }

            var n = noise.Next();
            buffer[i] = ((body.Process(n) * 1.2f) + (whistle.Process(n) * 0.35f * gust * gust)) * gust;
        }

        return Synth.Loop(buffer, fade);
    }

    public static float[] Water(int rate)
    {
        const float seconds = 10f;
        var fade = Synth.Frames(0.5f, rate);
        var bed = new float[Synth.Frames(seconds, rate) + fade];
        var noise = new NoiseSource(1002);
        var low = Biquad.LowPass(500f, 0.7f, rate);
        var mid = Biquad.BandPass(1400f, 0.9f, rate);
        for (var i = 0; i < bed.Length; i++)
        {
            var t = i / (float)rate;
            var swell = 0.7f + (0.2f * MathF.Sin(Synth.TwoPi * 2f * t / seconds)) + (0.1f * MathF.Sin(Synth.TwoPi * 5f * t / seconds));
            var n = noise.Next();
            bed[i] = ((low.Process(n) * 1.1f) + (mid.Process(n) * 0.35f)) * swell;
        }

        var loop = Synth.Loop(bed, fade);

        // Bubbles: short rising chirps, written round the loop so those near the end carry on at the start.
        var bubbles = (int)(seconds * 45f);
        for (var b = 0; b < bubbles; b++)
        {
            var start = (int)noise.Range(0f, loop.Length);
            var hz = noise.Range(450f, 2400f);
            var tau = noise.Range(0.006f, 0.03f);
            var level = noise.Range(0.05f, 0.2f);
            var frames = Synth.Frames(tau * 5f, rate);
            var phase = 0f;
            for (var i = 0; i < frames; i++)
            {
                var t = i / (float)rate;
                phase += hz * (1f + (t / tau * 0.4f)) / rate;
                phase -= MathF.Floor(phase);
                loop[(start + i) % loop.Length] += MathF.Sin(Synth.TwoPi * phase) * Synth.Decay(t, tau) * MathF.Min(1f, t / 0.001f) * level;
            }
        }

        return loop;
    }
}
