using Engine.Audio;

namespace Content.Audio;

/// <summary>Police radio chatter: a squelch, a clipped voice mumbling in syllables through a narrow band, a squelch tail.</summary>
public static class RadioSounds
{
    public static float[] Chatter(int rate)
    {
        const float length = 1.7f;
        var buffer = Synth.Buffer(length, rate);
        var noise = new NoiseSource(907);
        Synth.NoiseBurst(buffer, rate, 0f, 0.09f, 0.7f, 0.03f, Biquad.HighPass(1800f, 0.8f, rate), ref noise);

        // The voice: a buzzy tone wandering in pitch, cut into syllables, then squeezed into a radio's band.
        var low = Biquad.HighPass(420f, 0.7f, rate);
        var high = Biquad.LowPass(2400f, 0.9f, rate);
        var formant = Biquad.BandPass(1100f, 1.4f, rate);
        var phase = 0f;
        var start = Synth.Frames(0.1f, rate);
        var end = Synth.Frames(1.45f, rate);
        for (var i = start; i < end; i++)
        {
            var t = (i - start) / (float)rate;
            var hz = 150f + (30f * MathF.Sin(t * 5.3f)) + (18f * MathF.Sin(t * 13.1f));
            var dt = hz / rate;
            phase += dt;
            if (phase >= 1f)
            {
                phase -= 1f;
            }

            var syllable = MathF.Max(0f, MathF.Sin(t * MathF.PI * 5.6f)) * (0.6f + (0.4f * MathF.Sin(t * 2.3f)));
            var voice = (Synth.Saw(phase, dt) * 0.7f) + (noise.Next() * 0.25f);
            var band = high.Process(low.Process(voice));
            buffer[i] += Synth.Drive((band + (formant.Process(voice) * 0.8f)) * syllable * 0.6f, 2.5f);
        }

        Synth.NoiseBurst(buffer, rate, 1.48f, 0.2f, 0.55f, 0.06f, Biquad.HighPass(1500f, 0.8f, rate), ref noise);
        Synth.RemoveDc(buffer, rate);
        return buffer;
    }
}
