/*
 * Composes three loops by walking through the bars and writing each one's chords, bass, drums and
 * lead into a MusicSequencer, whose buffer is returned. The chord and root tables are read by the
 * same index, so their rows must stay paired. Parts are added or varied by bar number, and the
 * number of bars times four must equal the beats given to the sequencer, or the ending would wrap
 * over the opening or leave silence. Improvise writes the lead from a noise source kept apart from
 * the sequencer's, so changing drums or pads leaves the melody alone.
 */
using Engine.Audio;

namespace Content.Audio;

/// <summary>
/// The looping music: chords, bass, drums and a lead improvised from a seeded walk over the scale,
/// so each track comes out the same every time. Whole bars, wrapped at the end, loop seamlessly.
/// </summary>
internal static class MusicTracks
{
    /// <summary>Calm, for the menus: A minor, 88 beats a minute, 16 bars.</summary>
    public static float[] Menu(int rate)
    {
        int[][] chords = [[57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62]];
        int[] roots = [45, 41, 48, 43];
        int[] scale = [57, 60, 62, 64, 67, 69, 72, 74, 76];
        var track = new MusicSequencer(rate, 88f, 64f, seed: 801);
        // Kept outside the bar loop and passed by reference, so each bar carries on the sequence
        // instead of repeating the same phrase.
        var melody = new NoiseSource(802);
        for (var bar = 0; bar < 16; bar++)
        {
            // Each chord lasts two bars: bars 0 and 1 use the first, 2 and 3 the second, and bar 8
            // returns to the first.
            var chord = (bar / 2) % 4;
            var beat = bar * 4f;
            // One pad of 8 beats covers both bars of the chord, so odd bars must not start
            // another.
            if (bar % 2 == 0)
            {
                track.Pad(chords[chord], beat, 8f, 0.5f, 0.8f);
            }

            track.Bass(roots[chord], beat, 1.8f, 0.45f);
            track.Bass(roots[chord], beat + 2f, 1.8f, 0.4f);
            if (bar >= 2)
            {
                var c = chords[chord];
                // Eight half-beat steps fill the bar, up the chord to the octave of its lowest
                // note and back; the whole figure is then played an octave higher.
                int[] arp = [c[0], c[1], c[2], c[0] + 12, c[2], c[1], c[0] + 12, c[2]];
                for (var k = 0; k < 8; k++)
                {
                    track.Pluck(arp[k] + 12, beat + (k * 0.5f), 0.45f, 0.3f);
                }
            }

            // Parts enter in layers: plucks from bar 2, kick and hats from bar 4, snare and lead
            // from bar 8. The loop drops back to pad and bass when it restarts.
            if (bar >= 4)
            {
                track.Kick(beat, 0.55f);
                track.Kick(beat + 2f, 0.45f);
                for (var k = 0; k < 4; k++)
                {
                    track.Hat(beat + k + 0.5f, 0.12f);
                }
            }

            if (bar >= 8)
            {
                track.Snare(beat + 3f, 0.2f);
                // Listing length 1 twice makes it twice as likely to be drawn as 2.
                Improvise(track, ref melody, scale, beat, [1f, 1f, 2f], 0.32f);
            }
        }

        return track.Buffer;
    }

    /// <summary>For driving around: D minor, 112 beats a minute, 16 bars.</summary>
    public static float[] Gameplay(int rate)
    {
        int[][] chords = [[62, 65, 69], [58, 62, 65], [57, 60, 65], [55, 60, 64]];
        int[] roots = [38, 34, 41, 36];
        int[] scale = [62, 65, 67, 69, 72, 74, 77];
        // Semitones above the chord's root for each half beat, with 12 an octave and 7 a fifth; -1
        // marks a rest.
        int[] bassLine = [0, -1, 0, 12, -1, 0, 7, 0];
        var track = new MusicSequencer(rate, 112f, 64f, seed: 811);
        var melody = new NoiseSource(812);
        for (var bar = 0; bar < 16; bar++)
        {
            var chord = bar % 4;
            var beat = bar * 4f;
            track.Pad(chords[chord], beat, 4f, 0.25f, 0.7f);
            for (var k = 0; k < 8; k++)
            {
                if (bassLine[k] >= 0)
                {
                    track.Bass(roots[chord] + bassLine[k], beat + (k * 0.5f), 0.42f, 0.5f);
                }
            }

            // The chord is plucked off the beat, halfway between the kick on beat 0 or 2 and the
            // snare after it.
            foreach (var stab in (ReadOnlySpan<float>)[0.5f, 2.5f])
            {
                foreach (var note in chords[chord])
                {
                    track.Pluck(note, beat + stab, 0.4f, 0.16f);
                }
            }

            track.Kick(beat, 0.7f);
            track.Kick(beat + 1.5f, 0.5f);
            track.Kick(beat + 2f, 0.65f);
            track.Snare(beat + 1f, 0.45f);
            track.Snare(beat + 3f, 0.45f);
            for (var k = 0; k < 8; k++)
            {
                // Off-beat hats are louder, and every second bar ends on an open one.
                track.Hat(beat + (k * 0.5f), k % 2 == 1 ? 0.16f : 0.09f, open: bar % 2 == 1 && k == 7);
            }

            // The lead plays in bars 4 to 7 and 12 to 15, leaving four bars without it before each
            // entry.
            if (bar is >= 4 and < 8 or >= 12)
            {
                Improvise(track, ref melody, scale, beat, [0.5f, 0.5f, 1f], 0.3f);
            }
        }

        return track.Buffer;
    }

    /// <summary>For police chases: E minor, 150 beats a minute, 24 bars, a pedalling bass and fills.</summary>
    public static float[] Chase(int rate)
    {
        int[][] chords = [[52, 55, 59], [48, 52, 55], [50, 54, 57], [47, 51, 54]];
        int[] roots = [40, 36, 38, 35];
        int[] scale = [64, 66, 67, 69, 71, 72, 75, 76];
        // Sixteen quarter-beat steps in semitones above the root. Unlike the line in Gameplay it
        // has no rests, so a negative value here would sound as a lower note.
        int[] bassLine = [0, 0, 12, 0, 0, 12, 0, 7, 0, 0, 12, 0, 7, 0, 12, 10];
        var track = new MusicSequencer(rate, 150f, 96f, seed: 821);
        var melody = new NoiseSource(822);
        for (var bar = 0; bar < 24; bar++)
        {
            var chord = bar % 4;
            var beat = bar * 4f;
            track.Pad(chords[chord], beat, 4f, 0.18f, 0.9f);
            for (var k = 0; k < 16; k++)
            {
                track.Bass(roots[chord] + bassLine[k], beat + (k * 0.25f), 0.2f, 0.42f);
            }

            var root = chords[chord][0];
            foreach (var stab in (ReadOnlySpan<float>)[0f, 0.75f, 1.5f, 2.5f, 3f])
            {
                track.Brass(root, beat + stab, 0.35f, 0.22f);
                // Adds only the fifth. In all four chords the root plus 7 is the chord's top note,
                // so it fits each of them.
                track.Brass(root + 7, beat + stab, 0.35f, 0.18f);
            }

            // Every fourth bar ends in a fill: four falling toms replace the last kick. The next
            // bar opens with a crash, and the fill in bar 23 leads into the crash in bar 0 when
            // the track loops.
            var fill = bar % 4 == 3;
            for (var k = 0; k < 4; k++)
            {
                if (!(fill && k == 3))
                {
                    track.Kick(beat + k, 0.7f);
                }
            }

            track.Snare(beat + 1f, 0.5f);
            track.Snare(beat + 3f, 0.5f);
            for (var k = 0; k < 16; k++)
            {
                track.Hat(beat + (k * 0.25f), k % 2 == 0 ? 0.11f : 0.06f);
            }

            if (bar % 4 == 0)
            {
                track.Crash(beat, 0.2f);
            }

            if (fill)
            {
                float[] toms = [210f, 175f, 145f, 115f];
                for (var k = 0; k < 4; k++)
                {
                    track.Tom(beat + 3f + (k * 0.25f), toms[k], 0.45f);
                }
            }

            if (bar >= 8)
            {
                Improvise(track, ref melody, scale, beat, [0.5f, 0.5f, 0.25f, 0.25f], 0.26f);
            }
        }

        return track.Buffer;
    }

    /// <summary>One bar of lead: a random walk over <paramref name="scale"/> in the given note lengths, with a few rests.</summary>
    private static void Improvise(MusicSequencer track, ref NoiseSource walk, int[] scale, float barStart, float[] lengths, float level)
    {
        var position = 0f;
        // Each bar starts its walk from the middle of the scale, so the lead can't stay stuck at
        // one end from bar to bar.
        var index = scale.Length / 2;
        // The small margin stops a rounding remainder from producing one more tiny note.
        while (position < 4f - 1e-3f)
        {
            // A draw from -1 to 1 becomes an index; the remainder turns a draw of exactly 1, which
            // would land past the end, into 0. The length is cut to what is left of the bar: a 2
            // drawn at position 3 becomes 1.
            var length = MathF.Min(lengths[(int)((walk.Next() + 1f) * 0.5f * lengths.Length) % lengths.Length], 4f - position);
            var step = (int)MathF.Round(walk.Range(-2.4f, 2.4f));
            // Rounding gives moves of at most two scale steps, and the clamp holds the walk at the
            // ends of the scale.
            index = Math.Clamp(index + step, 0, scale.Length - 1);
            // A rest still moves the walk and takes up its time. With evenly spread draws, about
            // one note in five is silent.
            if (walk.Next() > -0.6f)
            {
                // Playing 90% of the length separates a note from the next, even when the pitch
                // repeats.
                track.Lead(scale[index], barStart + position, length * 0.9f, level);
            }

            position += length;
        }
    }
}
