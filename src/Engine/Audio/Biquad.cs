/*
 * Filters samples one at a time with a recursive formula whose coefficients the Set methods derive
 * from frequency, q and sample rate. Process must receive samples in order, because each output
 * feeds on the two before it. Set calls replace only the coefficients, so retuning mid-stream
 * keeps the history. Copying the struct copies that history too, and the copies then run
 * independently.
 */
namespace Engine.Audio;

/// <summary>A two-pole filter (low-pass, high-pass or band-pass) for clip synthesis; cheap enough to retune while it runs.</summary>
public struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public static Biquad LowPass(float hz, float q, int rate)
    {
        var f = default(Biquad);
        f.SetLowPass(hz, q, rate);
        return f;
    }

    public static Biquad HighPass(float hz, float q, int rate)
    {
        var f = default(Biquad);
        f.SetHighPass(hz, q, rate);
        return f;
    }

    public static Biquad BandPass(float hz, float q, int rate)
    {
        var f = default(Biquad);
        f.SetBandPass(hz, q, rate);
        return f;
    }

    public void SetLowPass(float hz, float q, int rate)
    {
        Prepare(hz, q, rate, out var cos, out var alpha);
        // Dividing every coefficient by 1 + alpha here spares Process a division per sample.
        var norm = 1f / (1f + alpha);
        b0 = (1f - cos) * 0.5f * norm;
        b1 = (1f - cos) * norm;
        b2 = b0;
        a1 = -2f * cos * norm;
        a2 = (1f - alpha) * norm;
    }

    public void SetHighPass(float hz, float q, int rate)
    {
        Prepare(hz, q, rate, out var cos, out var alpha);
        var norm = 1f / (1f + alpha);
        // The three b terms sum to zero, so a constant input decays to silence.
        b0 = (1f + cos) * 0.5f * norm;
        b1 = -(1f + cos) * norm;
        b2 = b0;
        a1 = -2f * cos * norm;
        a2 = (1f - alpha) * norm;
    }

    /// <summary>Band-pass with a peak gain of 1 at <paramref name="hz"/>.</summary>
    public void SetBandPass(float hz, float q, int rate)
    {
        Prepare(hz, q, rate, out var cos, out var alpha);
        var norm = 1f / (1f + alpha);
        b0 = alpha * norm;
        b1 = 0f;
        b2 = -alpha * norm;
        a1 = -2f * cos * norm;
        a2 = (1f - alpha) * norm;
    }

    public float Process(float x)
    {
        var y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
        // Shift the older value first; otherwise x2 would receive the new sample.
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    private static void Prepare(float hz, float q, int rate, out float cos, out float alpha)
    {
        // Stays below half the rate, e.g. at most 21600 Hz at 48000; rates of 22 or less make
        // Clamp throw.
        var f = Math.Clamp(hz, 10f, rate * 0.45f);
        var w = 2f * MathF.PI * f / rate;
        cos = MathF.Cos(w);
        alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.05f));
    }
}
