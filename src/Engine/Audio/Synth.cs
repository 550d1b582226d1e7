namespace Engine.Audio;

/// <summary>Building blocks for the clips made in code: buffers, envelopes, oscillators, loops and conversion to PCM.</summary>
public static class Synth
{
    public const float TwoPi = MathF.PI * 2f;

    public static int Frames(float seconds, int rate) => Math.Max(1, (int)MathF.Round(seconds * rate));

    public static float[] Buffer(float seconds, int rate) => new float[Frames(seconds, rate)];

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary><paramref name="hz"/> nudged so a whole number of cycles fits in <paramref name="seconds"/>, which keeps tones seamless in a loop.</summary>
    public static float FitCycles(float hz, float seconds) => MathF.Max(1f, MathF.Round(hz * seconds)) / seconds;

    /// <summary>Exponential decay that falls to about a third every <paramref name="tau"/> seconds.</summary>
    public static float Decay(float t, float tau) => t < 0f ? 0f : MathF.Exp(-t / tau);

    /// <summary>Rises over <paramref name="attack"/>, holds to <paramref name="length"/> minus <paramref name="release"/>, then falls to 0 at <paramref name="length"/>.</summary>
    public static float Envelope(float t, float attack, float length, float release)
    {
        if (t < 0f || t >= length)
        {
            return 0f;
        }

        var rise = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        var fall = release > 0f ? MathF.Min(1f, (length - t) / release) : 1f;
        return MathF.Min(rise, fall);
    }

    /// <summary>Smooths the corner of a saw or square wave at phase <paramref name="t"/> (0..1) with phase step <paramref name="dt"/>, which keeps high notes from aliasing.</summary>
    public static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }

    /// <summary>Band-limited saw (-1..1) at phase <paramref name="phase"/> (0..1).</summary>
    public static float Saw(float phase, float dt) => (2f * phase) - 1f - PolyBlep(phase, dt);

    /// <summary>Band-limited square (-1..1) at phase <paramref name="phase"/> (0..1).</summary>
    public static float Square(float phase, float dt)
    {
        var value = phase < 0.5f ? 1f : -1f;
        value += PolyBlep(phase, dt);
        var shifted = phase + 0.5f;
        value -= PolyBlep(shifted >= 1f ? shifted - 1f : shifted, dt);
        return value;
    }

    public static float Triangle(float phase) => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase);

    /// <summary>Soft-clips, for the growl of horns and engines.</summary>
    public static float Drive(float x, float amount) => MathF.Tanh(x * amount) / MathF.Tanh(amount);

    /// <summary>Adds a decaying tone to <paramref name="buffer"/> from <paramref name="start"/> seconds.</summary>
    public static void Tone(float[] buffer, int rate, float start, float length, float hz, float level, float attack, float tau, Wave wave)
    {
        var first = (int)(start * rate);
        var frames = Frames(length, rate);
        var dt = hz / rate;
        var phase = 0f;
        for (var i = 0; i < frames && first + i < buffer.Length; i++)
        {
            var t = i / (float)rate;
            var value = wave switch
            {
                Wave.Square => Square(phase, dt) * 0.6f,
                Wave.Saw => Saw(phase, dt) * 0.6f,
                Wave.Triangle => Triangle(phase),
                _ => MathF.Sin(TwoPi * phase),
            };
            var env = Envelope(t, attack, length, MathF.Min(0.02f, length * 0.3f)) * Decay(t, tau);
            if (first + i >= 0)
            {
                buffer[first + i] += value * env * level;
            }

            phase += dt;
            if (phase >= 1f)
            {
                phase -= 1f;
            }
        }
    }

    /// <summary>Adds a burst of filtered noise from <paramref name="start"/> seconds that decays over <paramref name="tau"/>.</summary>
    public static void NoiseBurst(float[] buffer, int rate, float start, float length, float level, float tau, Biquad filter, ref NoiseSource noise)
    {
        var first = (int)(start * rate);
        var frames = Frames(length, rate);
        for (var i = 0; i < frames && first + i < buffer.Length; i++)
        {
            var t = i / (float)rate;
            var value = filter.Process(noise.Next()) * Decay(t, tau) * Envelope(t, 0.0005f, length, MathF.Min(0.01f, length * 0.3f));
            if (first + i >= 0)
            {
                buffer[first + i] += value * level;
            }
        }
    }

    /// <summary>Removes any constant offset with a gentle high-pass, so a clip sits centred on zero.</summary>
    public static void RemoveDc(float[] buffer, int rate)
    {
        var filter = Biquad.HighPass(20f, 0.707f, rate);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = filter.Process(buffer[i]);
        }
    }

    public static void FadeIn(float[] buffer, int rate, float seconds)
    {
        var n = Math.Min(buffer.Length, Frames(seconds, rate));
        for (var i = 0; i < n; i++)
        {
            buffer[i] *= i / (float)n;
        }
    }

    public static void FadeOut(float[] buffer, int rate, float seconds)
    {
        var n = Math.Min(buffer.Length, Frames(seconds, rate));
        for (var i = 0; i < n; i++)
        {
            buffer[buffer.Length - 1 - i] *= i / (float)n;
        }
    }

    /// <summary>
    /// Makes a seamless loop from a buffer rendered <paramref name="crossfadeFrames"/> longer than the
    /// loop: the extra tail is blended into the head with an equal-power fade, so the end runs into the start.
    /// </summary>
    public static float[] Loop(float[] buffer, int crossfadeFrames)
    {
        var length = buffer.Length - crossfadeFrames;
        var loop = new float[length];
        Array.Copy(buffer, loop, length);
        for (var i = 0; i < crossfadeFrames; i++)
        {
            var t = (i + 0.5f) / crossfadeFrames;
            var fadeIn = MathF.Sin(t * MathF.PI * 0.5f);
            var fadeOut = MathF.Cos(t * MathF.PI * 0.5f);
            loop[i] = (buffer[i] * fadeIn) + (buffer[length + i] * fadeOut);
        }

        return loop;
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/> (below 1, so nothing clips).</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        var loudest = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            loudest = MathF.Max(loudest, MathF.Abs(buffer[i]));
        }

        if (loudest < 1e-9f)
        {
            return;
        }

        var scale = peak / loudest;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= scale;
        }
    }

    public static short[] ToPcm16(float[] buffer)
    {
        var pcm = new short[buffer.Length];
        for (var i = 0; i < buffer.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(buffer[i] * 32767f), -32768f, 32767f);
        }

        return pcm;
    }

    /// <summary>Oscillator shapes for <see cref="Tone"/>.</summary>
    public enum Wave
    {
        Sine,
        Triangle,
        Square,
        Saw,
    }
}
