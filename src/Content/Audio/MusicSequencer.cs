/*
 * Mixes synthesised notes and drums into one sample buffer whose length is fixed at construction.
 * Each instrument method turns its beat into a start frame with FrameOf, generates its sound frame
 * by frame and hands every value to Add, which sums it into the buffer and either wraps or drops
 * what lies past the end. Notes may be written in any time order and may overlap. The instruments
 * that use noise share one source, so changing the calls that draw from it changes the noise in
 * later ones.
 */
using Engine.Audio;

namespace Content.Audio;

/// <summary>
/// Writes notes and drum hits into a track of whole bars. Anything that rings past the end wraps
/// round to the start, so a track loops without a seam; stingers turn wrapping off.
/// </summary>
internal sealed class MusicSequencer
{
    private readonly int rate;
    private readonly bool wrap;
    /// <summary>
    /// One running sequence for the whole track: the same seed and the same calls in the same order
    /// give the same samples.
    /// </summary>
    private NoiseSource noise;

    public MusicSequencer(int rate, float bpm, float beats, bool wrap = true, uint seed = 1)
    {
        this.rate = rate;
        this.wrap = wrap;
        // Seconds in one beat, which turns beats into time everywhere else; bpm must be above
        // zero. At 120 it is 0.5.
        BeatSeconds = 60f / bpm;
        Buffer = new float[Synth.Frames(beats * BeatSeconds, rate)];
        noise = new NoiseSource(seed);
    }

    /// <summary>
    /// The live mix, not a copy. Values are plain sums with no limit applied, so many loud notes
    /// together can pass 1.
    /// </summary>
    public float[] Buffer { get; }

    public float BeatSeconds { get; }

    /// <summary>A soft chord of detuned saws that swells in and fades out.</summary>
    public void Pad(ReadOnlySpan<int> notes, float beat, float beats, float level, float brightness = 1f)
    {
        var length = beats * BeatSeconds;
        var release = 0.5f;
        // The release is rendered after the written length, so a pad sounds half a second longer
        // than its beats.
        var frames = Synth.Frames(length + release, rate);
        var start = FrameOf(beat);
        foreach (var note in notes)
        {
            var hz = Synth.Note(note);
            // Higher notes get a higher cutoff, capped at 3000 Hz before brightness scales it: a
            // 220 Hz note gives 1340 Hz at brightness 1.
            var lowPass = Biquad.LowPass(MathF.Min(900f + (hz * 2f), 3000f) * brightness, 0.7f, rate);
            // Random starting phases keep the three saws, tuned 0.4% apart, from all jumping at
            // the same frame. They use up three noise values per note.
            float p1 = noise.Range(0f, 1f), p2 = noise.Range(0f, 1f), p3 = noise.Range(0f, 1f);
            float d1 = hz * 0.996f / rate, d2 = hz / rate, d3 = hz * 1.004f / rate;
            for (var i = 0; i < frames; i++)
            {
                var t = i / (float)rate;
                // Two ramps multiplied: up over 0.35 s, then down to zero over the release once
                // the length has passed.
                var env = MathF.Min(1f, t / 0.35f) * (t < length ? 1f : MathF.Max(0f, 1f - ((t - length) / release)));
                var v = Synth.Saw(p1, d1) + Synth.Saw(p2, d2) + Synth.Saw(p3, d3);
                Add(start + i, lowPass.Process(v) * env * level * 0.25f);
                p1 = Wrap(p1 + d1);
                p2 = Wrap(p2 + d2);
                p3 = Wrap(p3 + d3);
            }
        }
    }

    /// <summary>A plucked bass: saw and square through a filter that closes as the note decays.</summary>
    public void Bass(int note, float beat, float beats, float level)
    {
        var length = beats * BeatSeconds;
        var frames = Synth.Frames(length + 0.05f, rate);
        var start = FrameOf(beat);
        var hz = Synth.Note(note);
        var dt = hz / rate;
        var filter = default(Biquad);
        var phase = 0f;
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            // The cutoff is refreshed every 16 frames to save work. Frame 0 qualifies, which
            // matters because the filter starts as a default value with no coefficients set.
            if ((i & 15) == 0)
            {
                filter.SetLowPass(250f + (1400f * Synth.Decay(t, 0.09f)), 1.2f, rate);
            }

            var env = Synth.Envelope(t, 0.004f, length + 0.05f, 0.05f) * (0.55f + (0.45f * Synth.Decay(t, 0.25f)));
            var v = (Synth.Saw(phase, dt) * 0.6f) + (Synth.Square(phase, dt) * 0.4f);
            Add(start + i, filter.Process(v) * env * level);
            phase = Wrap(phase + dt);
        }
    }

    /// <summary>A plucked string (a short noise burst circulating in a tuned delay line).</summary>
    public void Pluck(int note, float beat, float beats, float level)
    {
        var length = beats * BeatSeconds;
        var frames = Synth.Frames(length + 0.3f, rate);
        var start = FrameOf(beat);
        // The delay line's length sets the pitch: at 44100 frames a second a 220 Hz note gives
        // 200.45, rounded to 200. The minimum of 2 keeps the two samples averaged below distinct.
        var period = Math.Max(2, (int)MathF.Round(rate / Synth.Note(note)));
        var line = new float[period];
        for (var i = 0; i < period; i++)
        {
            line[i] = noise.Next();
        }

        var index = 0;
        var previous = 0f;
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            var current = line[index];
            var next = line[(index + 1) % period];
            // Averaging neighbours wears away high frequencies first, as in a real string. The two
            // weights add up to 0.997, so the loop loses energy on each pass and can't build up.
            line[index] = (current + next) * 0.4985f;
            var damp = t < length ? 1f : MathF.Max(0f, 1f - ((t - length) / 0.3f));
            var v = (current * 0.7f) + (previous * 0.3f);
            previous = current;
            Add(start + i, v * damp * level);
            index = (index + 1) % period;
        }
    }

    /// <summary>A singing lead: triangle with a little square, vibrato arriving after the attack.</summary>
    public void Lead(int note, float beat, float beats, float level)
    {
        var length = beats * BeatSeconds;
        var frames = Synth.Frames(length + 0.08f, rate);
        var start = FrameOf(beat);
        var hz = Synth.Note(note);
        var phase = 0f;
        var lowPass = Biquad.LowPass(3500f, 0.7f, rate);
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            // No vibrato for the first 0.15 s, then it grows until 0.35 s to 0.6% either side of
            // the pitch, 5.5 times a second.
            var vibrato = 1f + (0.006f * MathF.Min(1f, MathF.Max(0f, (t - 0.15f) / 0.2f)) * MathF.Sin(Synth.TwoPi * 5.5f * t));
            var dt = hz * vibrato / rate;
            var env = Synth.Envelope(t, 0.012f, length + 0.08f, 0.09f) * (0.8f + (0.2f * Synth.Decay(t, 0.3f)));
            var v = (Synth.Triangle(phase) * 0.75f) + (Synth.Square(phase, dt) * 0.2f);
            Add(start + i, lowPass.Process(v) * env * level);
            phase = Wrap(phase + dt);
        }
    }

    /// <summary>A brassy stab: two detuned saws with a filter that opens on the attack.</summary>
    public void Brass(int note, float beat, float beats, float level)
    {
        var length = beats * BeatSeconds;
        var frames = Synth.Frames(length + 0.12f, rate);
        var start = FrameOf(beat);
        var hz = Synth.Note(note);
        var filter = default(Biquad);
        // Different starting phases keep the two saws from jumping together on the first frames;
        // being fixed, they draw no noise.
        float p1 = 0f, p2 = 0.3f;
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            if ((i & 15) == 0)
            {
                // Opens from 600 Hz over 60 ms, then sinks toward 2160 Hz (600 + 2600 × 0.6) while
                // the note is held. As in Bass, frame 0 sets the coefficients before the first
                // sample is filtered.
                filter.SetLowPass(600f + (2600f * MathF.Min(1f, t / 0.06f) * (0.6f + (0.4f * Synth.Decay(t, 0.3f)))), 0.9f, rate);
            }

            float d1 = hz * 0.997f / rate, d2 = hz * 1.003f / rate;
            var env = Synth.Envelope(t, 0.03f, length + 0.12f, 0.12f);
            Add(start + i, filter.Process(Synth.Saw(p1, d1) + Synth.Saw(p2, d2)) * env * level * 0.4f);
            p1 = Wrap(p1 + d1);
            p2 = Wrap(p2 + d2);
        }
    }

    public void Kick(float beat, float level)
    {
        var start = FrameOf(beat);
        var frames = Synth.Frames(0.4f, rate);
        var phase = 0f;
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            // The pitch drops quickly from about 155 Hz to 45 Hz, which gives the thud its punch.
            var hz = 45f + (110f * Synth.Decay(t, 0.03f));
            phase = Wrap(phase + (hz / rate));
            // The click is counted in frames, not seconds: 40 frames fading to nothing, about 0.9
            // ms at 44100. Later frames draw no noise.
            var click = i < 40 ? noise.Next() * (1f - (i / 40f)) * 0.3f : 0f;
            Add(start + i, ((MathF.Sin(Synth.TwoPi * phase) * Synth.Decay(t, 0.13f)) + click) * level);
        }
    }

    public void Snare(float beat, float level)
    {
        var start = FrameOf(beat);
        var frames = Synth.Frames(0.25f, rate);
        var high = Biquad.HighPass(1500f, 0.7f, rate);
        var phase = 0f;
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            phase = Wrap(phase + (190f / rate));
            // High-passed noise makes the rattle, and a 190 Hz sine that dies away sooner makes
            // the drum's body.
            var v = (high.Process(noise.Next()) * Synth.Decay(t, 0.06f) * 0.9f) + (MathF.Sin(Synth.TwoPi * phase) * Synth.Decay(t, 0.035f) * 0.6f);
            Add(start + i, v * level);
        }
    }

    public void Hat(float beat, float level, bool open = false)
    {
        var start = FrameOf(beat);
        var tau = open ? 0.12f : 0.018f;
        // Five time constants leave an exponential decay under 1%, so the cut-off isn't heard:
        // 0.09 s closed, 0.6 s open.
        var frames = Synth.Frames(tau * 5f, rate);
        var high = Biquad.HighPass(7000f, 0.8f, rate);
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            Add(start + i, high.Process(noise.Next()) * Synth.Decay(t, tau) * level);
        }
    }

    /// <summary>A crash cymbal: long bright noise.</summary>
    public void Crash(float beat, float level)
    {
        var start = FrameOf(beat);
        var frames = Synth.Frames(1.6f, rate);
        var high = Biquad.HighPass(4500f, 0.7f, rate);
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            Add(start + i, high.Process(noise.Next()) * Synth.Decay(t, 0.45f) * level);
        }
    }

    public void Tom(float beat, float hz, float level)
    {
        var start = FrameOf(beat);
        var frames = Synth.Frames(0.45f, rate);
        var phase = 0f;
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)rate;
            // Starts 40% sharp and settles on hz, so a 210 Hz tom begins near 294 Hz.
            phase = Wrap(phase + (hz * (1f + (0.4f * Synth.Decay(t, 0.05f))) / rate));
            Add(start + i, MathF.Sin(Synth.TwoPi * phase) * Synth.Decay(t, 0.16f) * level);
        }
    }

    /// <summary>
    /// One subtraction is enough only while a step stays below a full cycle, which means a
    /// frequency below the sample rate.
    /// </summary>
    private static float Wrap(float phase) => phase >= 1f ? phase - 1f : phase;

    /// <summary>
    /// Rounds each position from the track's start, so rounding errors don't build up from beat to
    /// beat. Beats must not be negative, since Add has no lower bound check.
    /// </summary>
    private int FrameOf(float beat) => (int)MathF.Round(beat * BeatSeconds * rate);

    private void Add(int frame, float value)
    {
        var n = Buffer.Length;
        if (frame >= n)
        {
            if (!wrap)
            {
                return;
            }

            // The remainder, not one subtraction, also handles a tail longer than the whole track.
            frame %= n;
        }

        Buffer[frame] += value;
    }
}
