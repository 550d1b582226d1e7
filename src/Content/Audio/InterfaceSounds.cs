/*
 * Renders short one-shot sounds, each returned as an array of samples at the rate the caller asks
 * for. The simple ones take a buffer from Synth and mix tones or noise into it by start time and
 * length, so the buffer has to be long enough for the last tone. The two mission stingers are
 * written in beats through a MusicSequencer with wrapping off, then faded in its own buffer. Noise
 * seeds are fixed and no state is shared, so the methods can be called in any order.
 */
using Engine.Audio;

namespace Content.Audio;

/// <summary>Menu clicks, pick-up jingles, the race countdown and the mission passed and failed stingers.</summary>
internal static class InterfaceSounds
{
    public static float[] Click(int rate)
    {
        var buffer = Synth.Buffer(0.05f, rate);
        var noise = new NoiseSource(901);
        Synth.Tone(buffer, rate, 0f, 0.05f, 1800f, 0.8f, 0.0005f, 0.009f, Synth.Wave.Sine);
        // Only the first 6 ms carry noise, which puts a sharp tick on the front of the longer
        // sine.
        Synth.NoiseBurst(buffer, rate, 0f, 0.006f, 0.4f, 0.0015f, Biquad.HighPass(3000f, 0.7f, rate), ref noise);
        return buffer;
    }

    public static float[] Hover(int rate)
    {
        var buffer = Synth.Buffer(0.03f, rate);
        Synth.Tone(buffer, rate, 0f, 0.03f, 2600f, 0.5f, 0.0008f, 0.006f, Synth.Wave.Sine);
        return buffer;
    }

    public static float[] Back(int rate)
    {
        var buffer = Synth.Buffer(0.14f, rate);
        Synth.Tone(buffer, rate, 0f, 0.06f, 880f, 0.6f, 0.002f, 0.03f, Synth.Wave.Triangle);
        // Starts 10 ms before the first tone ends, so no gap is heard; 0.05 + 0.09 s ends exactly
        // with the 0.14 s buffer.
        Synth.Tone(buffer, rate, 0.05f, 0.09f, 660f, 0.6f, 0.002f, 0.04f, Synth.Wave.Triangle);
        return buffer;
    }

    public static float[] Confirm(int rate)
    {
        var buffer = Synth.Buffer(0.18f, rate);
        Synth.Tone(buffer, rate, 0f, 0.07f, 880f, 0.6f, 0.002f, 0.04f, Synth.Wave.Triangle);
        // The step from 880 to 1320 Hz is a rising fifth (ratio 1.5), where Back falls.
        Synth.Tone(buffer, rate, 0.06f, 0.12f, 1320f, 0.6f, 0.002f, 0.05f, Synth.Wave.Triangle);
        return buffer;
    }

    public static float[] Coin(int rate)
    {
        var buffer = Synth.Buffer(0.45f, rate);
        Synth.Tone(buffer, rate, 0f, 0.08f, 987.8f, 0.5f, 0.001f, 1f, Synth.Wave.Square);
        Synth.Tone(buffer, rate, 0.08f, 0.37f, 1318.5f, 0.5f, 0.001f, 0.12f, Synth.Wave.Square);
        // Filtering comes after both tones are mixed, so one pass takes the harsh upper harmonics
        // off both square waves.
        return Smooth(buffer, rate, 6000f);
    }

    public static float[] Item(int rate)
    {
        var buffer = Synth.Buffer(0.55f, rate);
        float[] notes = [1046.5f, 1318.5f, 1568f, 2093f];
        for (var k = 0; k < notes.Length; k++)
        {
            var last = k == notes.Length - 1;
            // Notes start 70 ms apart and overlap. The last starts at 0.21 s and is held 0.34 s,
            // which ends it at 0.55 s, the buffer's length.
            Synth.Tone(buffer, rate, k * 0.07f, last ? 0.34f : 0.12f, notes[k], 0.5f, 0.002f, last ? 0.12f : 0.06f, Synth.Wave.Triangle);
        }

        return buffer;
    }

    public static float[] PowerUp(int rate)
    {
        const float sweep = 0.35f;
        var buffer = Synth.Buffer(0.75f, rate);
        var phase = 0f;
        for (var i = 0; i < Synth.Frames(sweep, rate); i++)
        {
            var t = i / (float)rate;
            // Rises exponentially, so the pitch climbs evenly to the ear: 400 Hz at the start, 800
            // Hz halfway, 1600 Hz at 0.35 s.
            var hz = 400f * MathF.Pow(4f, t / sweep);
            var dt = hz / rate;
            // The phase is accumulated because the frequency changes every frame; computing it as
            // hz times t would bend the pitch. Dropping the whole part keeps it within 0 to 1.
            phase += dt;
            phase -= MathF.Floor(phase);
            buffer[i] += Synth.Square(phase, dt) * 0.3f * Synth.Envelope(t, 0.005f, sweep, 0.03f);
        }

        float[] notes = [1568f, 2093f, 2637f];
        for (var k = 0; k < notes.Length; k++)
        {
            Synth.Tone(buffer, rate, sweep + (k * 0.06f), 0.3f, notes[k], 0.45f, 0.002f, 0.1f, Synth.Wave.Triangle);
        }

        return Smooth(buffer, rate, 7000f);
    }

    public static float[] CountdownBeep(int rate)
    {
        var buffer = Synth.Buffer(0.2f, rate);
        Synth.Tone(buffer, rate, 0f, 0.2f, 880f, 0.7f, 0.003f, 0.25f, Synth.Wave.Sine);
        Synth.Tone(buffer, rate, 0f, 0.2f, 1760f, 0.2f, 0.003f, 0.15f, Synth.Wave.Sine);
        return buffer;
    }

    public static float[] CountdownGo(int rate)
    {
        var buffer = Synth.Buffer(0.65f, rate);
        Synth.Tone(buffer, rate, 0f, 0.65f, 1760f, 0.6f, 0.003f, 0.35f, Synth.Wave.Sine);
        Synth.Tone(buffer, rate, 0f, 0.65f, 880f, 0.35f, 0.003f, 0.4f, Synth.Wave.Triangle);
        return buffer;
    }

    /// <summary>A brass fanfare: a three-note pickup, then C, F and G chords and a long C major with a cymbal.</summary>
    public static float[] MissionPassed(int rate)
    {
        // At 120 beats a minute a beat lasts 0.5 s, so 7 beats make 3.5 s. With wrapping on, a
        // late tail would be added to the opening notes.
        var track = new MusicSequencer(rate, 120f, 7f, wrap: false, seed: 951);
        for (var k = 0; k < 3; k++)
        {
            track.Brass(67, k / 3f, 0.22f, 0.5f);
        }

        // The level applies to each note, so chords with more notes come out louder.
        Chord(track, [60, 64, 67, 72], 1f, 0.8f, 0.35f);
        Chord(track, [65, 69, 72], 2f, 0.4f, 0.35f);
        Chord(track, [67, 71, 74], 2.5f, 0.4f, 0.35f);
        Chord(track, [60, 64, 67, 72, 76], 3f, 2.6f, 0.32f);
        foreach (var beat in (ReadOnlySpan<float>)[1f, 2f, 2.5f, 3f])
        {
            track.Kick(beat, 0.6f);
        }

        track.Crash(3f, 0.3f);
        var buffer = track.Buffer;
        // Works on the sequencer's own array, so it must follow the last note written.
        Synth.FadeOut(buffer, rate, 0.6f);
        return buffer;
    }

    /// <summary>A sinking trombone line onto a low minor chord.</summary>
    public static float[] MissionFailed(int rate)
    {
        var track = new MusicSequencer(rate, 80f, 4.6f, wrap: false, seed: 952);
        int[] line = [55, 54, 53];
        for (var k = 0; k < line.Length; k++)
        {
            track.Brass(line[k], k * 0.66f, 0.55f, 0.55f);
            track.Tom(k * 0.66f, 95f, 0.4f);
        }

        track.Brass(52, 2f, 2.1f, 0.6f);
        // Starts at 1.5 s and needs 2 s with its release, while the track is 3.45 s long; the last
        // 0.05 s is dropped.
        track.Pad([48, 51, 55], 2f, 2f, 0.5f, 0.6f);
        track.Tom(2f, 80f, 0.55f);
        var buffer = track.Buffer;
        Synth.FadeOut(buffer, rate, 0.5f);
        return buffer;
    }

    private static void Chord(MusicSequencer track, ReadOnlySpan<int> notes, float beat, float beats, float level)
    {
        foreach (var note in notes)
        {
            track.Brass(note, beat, beats, level);
        }
    }

    /// <summary>
    /// Filters in place and returns the same array. The filter carries its state from sample to
    /// sample, so the samples must be taken in order.
    /// </summary>
    private static float[] Smooth(float[] buffer, int rate, float hz)
    {
        var filter = Biquad.LowPass(hz, 0.7f, rate);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = filter.Process(buffer[i]);
        }

        return buffer;
    }
}
