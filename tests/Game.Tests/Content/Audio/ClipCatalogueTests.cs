/*
 * Checks the built-in sound clips against a hand-kept table of names, length limits and loop
 * flags. One test holds the table and `AudioClips.Names` equal, and the table then feeds a theory
 * that measures the PCM samples of each clip. The rows flagged as loops feed a second theory about
 * the seam between end and start. Two further tests cover identity: lookups share one clip, and
 * separate builds give the same samples.
 */
using Content.Audio;
using Engine.Audio;

namespace Game.Tests.Content.Audio;

public sealed class ClipCatalogueTests
{
    /// <summary>Every catalogue clip with the lengths it should fall between and whether it is made to loop.</summary>
    public static TheoryData<string, float, float, bool> Clips { get; } = new()
    {
        { "engine_car_idle", 1f, 4f, true },
        { "engine_car_rev", 1f, 4f, true },
        { "engine_bike_idle", 1f, 4f, true },
        { "engine_bike_rev", 1f, 4f, true },
        { "engine_truck_idle", 1f, 4f, true },
        { "engine_truck_rev", 1f, 4f, true },
        { "engine_tank_idle", 1f, 4f, true },
        { "engine_tank_rev", 1f, 4f, true },
        { "engine_helicopter_idle", 1f, 4f, true },
        { "engine_helicopter_rev", 1f, 4f, true },
        { "engine_jet_idle", 1f, 4f, true },
        { "engine_jet_rev", 1f, 4f, true },
        { "engine_boat_idle", 1f, 4f, true },
        { "engine_boat_rev", 1f, 4f, true },
        { "horn_car", 0.3f, 1.5f, false },
        { "horn_truck", 0.5f, 2f, false },
        { "horn_bike", 0.2f, 1f, false },
        { "horn_boat", 1f, 4f, false },
        { "siren_police", 3f, 12f, true },
        { "siren_police_yelp", 1f, 6f, true },
        { "radio_chatter", 1f, 2.5f, false },
        { "gun_pistol", 0.2f, 1f, false },
        { "gun_rifle", 0.3f, 1.2f, false },
        { "gun_shotgun", 0.4f, 1.5f, false },
        { "gun_sniper", 0.8f, 2.5f, false },
        { "gun_machinegun", 0.1f, 0.4f, false },
        { "explosion_small", 0.8f, 2.5f, false },
        { "explosion_big", 2f, 6f, false },
        { "rocket_launch", 1.5f, 4f, false },
        { "scream_male", 0.8f, 2.5f, false },
        { "scream_female", 0.8f, 2.5f, false },
        { "door_open", 0.5f, 1.5f, false },
        { "door_close", 0.4f, 1.2f, false },
        { "tyre_skid", 1f, 4f, true },
        { "footstep_1", 0.1f, 0.5f, false },
        { "footstep_2", 0.1f, 0.5f, false },
        { "footstep_3", 0.1f, 0.5f, false },
        { "footstep_4", 0.1f, 0.5f, false },
        { "pickup_coin", 0.2f, 1f, false },
        { "pickup_item", 0.2f, 1f, false },
        { "pickup_powerup", 0.3f, 1.2f, false },
        { "ui_click", 0.02f, 0.2f, false },
        { "ui_hover", 0.01f, 0.1f, false },
        { "ui_back", 0.05f, 0.3f, false },
        { "ui_confirm", 0.05f, 0.3f, false },
        { "countdown_beep", 0.1f, 0.5f, false },
        { "countdown_go", 0.3f, 1.2f, false },
        { "mission_passed", 2f, 5f, false },
        { "mission_failed", 2f, 5f, false },
        { "ambience_wind", 5f, 30f, true },
        { "ambience_water", 5f, 30f, true },
        { "music_menu", 20f, 90f, true },
        { "music_gameplay", 20f, 90f, true },
        { "music_chase", 20f, 90f, true },
    };

    /// <summary>
    /// Both lists are sorted ordinally and compared item by item, so a missing row, a surplus row
    /// or a name entered twice fails. A clip added to the catalogue therefore needs a row here,
    /// which also puts it through the measurements below.
    /// </summary>
    [Fact]
    public void Every_catalogue_name_has_a_row_in_the_table_and_the_other_way_round()
    {
        var table = Clips.Select(row => (string)row[0]).ToArray();
        Assert.Equal(table.Order(StringComparer.Ordinal), AudioClips.Names.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_audible_does_not_clip_and_has_a_sensible_length(string name, float shortest, float longest, bool loops)
    {
        var clip = AudioClips.Get(name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Contains(clip.Frequency, new[] { 22_050, 44_100 });
        Assert.InRange(clip.Length, shortest, longest);
        Assert.Equal(loops, AudioClips.IsLoop(name));

        // One pass gathers the peak, the sum of squares for the RMS and the count of samples at or
        // above 32700. Widening to int matters: the absolute value of -32768 does not fit a short,
        // and `Math.Abs` would throw.
        var samples = clip.Pcm.Samples;
        var peak = 0;
        var sumSquares = 0.0;
        var pinned = 0;
        foreach (var s in samples)
        {
            var a = Math.Abs((int)s);
            peak = Math.Max(peak, a);
            sumSquares += (double)s * s;
            pinned += a >= 32700 ? 1 : 0;
        }

        // The RMS is scaled to full range, so the floor of 0.05 for a loop is about 1638 in sample
        // units and 0.01 for a one-shot is about 328. Loops must be louder on average, while a
        // one-shot may spend much of its length fading.
        var rms = Math.Sqrt(sumSquares / samples.Length) / 32768.0;
        Assert.InRange(peak, 3000, 32600);
        Assert.Equal(0, pinned);
        Assert.True(rms > (loops ? 0.05 : 0.01), $"'{name}' is too quiet: RMS {rms:0.0000}.");

        // A sound that is not a loop ends in near silence rather than being cut off mid-sound.
        if (!loops)
        {
            Assert.True(Math.Abs((int)samples[^1]) < 1200, $"'{name}' ends on {samples[^1]}.");
        }
    }

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below `Clips`; above it, `Clips`
    /// would still be null here.
    /// </summary>
    public static TheoryData<string> Loops { get; } = new(Clips.Where(row => (bool)row[3]).Select(row => (string)row[0]));

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_joins_its_end_to_its_start_without_a_click(string name)
    {
        var samples = AudioClips.Get(name)!.Pcm.Samples;
        var steps = new int[samples.Length - 1];
        for (var i = 1; i < samples.Length; i++)
        {
            steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        }

        // Sorting the steps lets the seam be judged by the clip's own movement. With 44,100
        // samples there are 44,099 steps and index 44,054 is taken, so the 44 largest are ignored
        // and a few sharp jumps cannot excuse a bad seam. The floor of 200 keeps very smooth loops
        // from failing on a tiny difference.
        Array.Sort(steps);
        var typical = steps[(int)(steps.Length * 0.999)];
        var seam = Math.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= Math.Max(typical, 200), $"'{name}' jumps {seam} at the seam; 99.9% of steps inside are at most {typical}.");
    }

    /// <summary>
    /// The second lookup differs only in case, so this also holds names to be case-insensitive:
    /// both spellings must reach the same instance.
    /// </summary>
    [Fact]
    public void A_clip_is_made_once_and_then_shared()
    {
        var first = AudioClips.Get("ui_click");
        var second = AudioClips.Get("UI_Click");

        Assert.Same(first, second);
    }

    [Fact]
    public void The_same_clip_comes_out_the_same_every_time()
    {
        // Goes to `Build` and not `Get`, because `Get` hands out a shared clip and the samples
        // would be compared with themselves.
        var made = ClipCatalogue.Build("gun_pistol")!;
        var again = ClipCatalogue.Build("gun_pistol")!;

        Assert.True(made.Pcm.Samples.SequenceEqual(again.Pcm.Samples));
    }
}
