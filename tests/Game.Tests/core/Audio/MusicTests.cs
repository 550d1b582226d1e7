/*
 * Tests the music manager: stepping through its tracks, starting with the scene, choosing a clip
 * per map mode and keeping a static reference to the newest instance. NewMusic builds the object
 * with a silent source, three tracks, two map-mode clips and a pair of on and off indicators. The
 * tests then call the manager directly and read the source, the indicators, the warnings or the
 * number of playing voices.
 */
using Engine.Audio;
using Engine.Core;
using Game.core;

namespace Game.Tests.core.Audio;

public sealed class MusicTests : AudioGameTest
{
    // Presses from the scene's count of 1 over three tracks with the music-on indicator showing:
    // "+" is next, "-" is previous; each step reads count:track heard:indicator shown.
    [Theory]
    [InlineData("+", "2:2:on")]
    [InlineData("++", "2:2:on 0:off:off")]
    [InlineData("+++", "2:2:on 0:off:off 1:0:on")]
    [InlineData("++++", "2:2:on 0:off:off 1:0:on 2:2:on")]
    [InlineData("-", "2:off:on")]
    [InlineData("--", "2:off:on 1:1:on")]
    [InlineData("+-", "2:2:on 1:1:on")]
    [InlineData("++-", "2:2:on 0:off:off 2:off:off")]
    public void Next_and_previous_step_the_tracks_and_next_after_the_last_switches_the_music_off(string presses, string expected)
    {
        // In the last row, next goes from 1 to 2 and plays track 2, then wraps to 0 and turns the
        // music off. Previous then wraps back to 2, but neither starts a track nor changes the
        // indicator, hence "2:off:off".
        var music = InScene("KXGamePlay", NewMusic);
        var tracks = music.myaduios;
        var source = music.GetComponent<AudioSource>()!;
        var steps = new List<string>();
        foreach (var press in presses)
        {
            if (press == '+')
            {
                music.nexttrack();
            }
            else
            {
                music.Previoustracktrack();
            }

            Runtime.Step(Frame);
            // Playing is checked before the clip, so a clip that merely sits on a silent source
            // reads as "off".
            var heard = source.IsPlaying ? Array.IndexOf(tracks, source.Clip).ToString(System.Globalization.CultureInfo.InvariantCulture) : "off";
            // No expected string contains "none" or "both", so indicators that disagree with each
            // other make the row fail with a readable word.
            var shown = (music.trackon!.ActiveSelf, music.trackoff!.ActiveSelf) switch
            {
                (true, false) => "on",
                (false, true) => "off",
                (false, false) => "none",
                _ => "both",
            };
            steps.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{music.count}:{heard}:{shown}"));
        }

        Assert.Equal(expected, string.Join(' ', steps));
    }

    [Fact]
    public void The_music_starts_with_the_scene_clip_on_its_first_frame_and_map_modes_choose_their_clip()
    {
        var music = InScene("KXGamePlay", NewMusic);
        var source = music.GetComponent<AudioSource>()!;
        // The source does not play on awake, so the sound after the first frame must have been
        // started by the manager, using whatever clip the source holds by then.
        source.Clip = music.myaduios[1];
        Assert.False(source.IsPlaying);

        Runtime.Step(Frame);
        Assert.True(source.IsPlaying);
        Assert.Same(music.myaduios[1], source.Clip);

        // The mode is an index into the map-mode clips, not the track list, and the change takes
        // effect without waiting for a frame.
        music.PlayMusic(1);
        Assert.Same(music.bgClip[1], source.Clip);
        Assert.True(source.IsPlaying);

        music.stoptrack();
        Assert.False(source.IsPlaying);
        music.Playtrack();
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(50)]
    public void A_map_mode_without_music_keeps_the_music_and_warns(int mode)
    {
        // There are two map-mode clips, so 2 is the first index past the end. Mode 0 is played
        // beforehand to give the rejected call a clip to keep.
        var music = InScene("KXGamePlay", NewMusic);
        music.PlayMusic(0);

        music.PlayMusic(mode);

        Assert.Same(music.bgClip[0], music.GetComponent<AudioSource>()!.Clip);
        Assert.Contains(Warnings, w => w.Contains("map mode", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 1)]
    [InlineData(3, 40)]
    public void A_short_track_list_or_a_stray_count_never_stops_the_game(int trackCount, int count)
    {
        var music = InScene("KXGamePlay", NewMusic);
        music.myaduios = Enumerable.Range(0, trackCount).Select(i => Clip("track " + i)).ToArray();
        music.count = count;

        // Next repeats after three presses on a three-track list, so eight presses pass the wrap
        // and the music-off step more than twice.
        for (var i = 0; i < 8; i++)
        {
            music.nexttrack();
        }

        for (var i = 0; i < 8; i++)
        {
            music.Previoustracktrack();
        }

        Runtime.Step(Frame);
        // The main check is that no press throws; which track ends up playing is left open, as
        // long as no two sound together.
        Assert.InRange(Backend.Playing, 0, 1);
    }

    [Fact]
    public void The_music_manager_that_woke_last_is_the_instance_until_it_is_destroyed()
    {
        var (first, second) = InScene("KXGamePlay", () => (NewMusic(), NewMusic()));
        Assert.Same(second, MyAudioManger.Live);

        EngineObject.Destroy(first.GameObject);
        Runtime.Step(Frame);
        Assert.Same(second, MyAudioManger.Live);

        EngineObject.Destroy(second.GameObject);
        Runtime.Step(Frame);
        Assert.Null(MyAudioManger.Live);
    }

    [Fact]
    public void The_catalogue_gives_the_music_its_tracks_and_map_mode_clips()
    {
        var music = InScene("KXGamePlay", () =>
        {
            var m = NewMusic();
            // Both lists are emptied first, so the assertions can only pass on clips that the
            // catalogue call put there.
            m.myaduios = [];
            m.bgClip = [];
            GameSounds.UseCatalogueClips(m);
            return m;
        });

        Assert.Equal(GameSounds.MusicTracks, music.myaduios.Select(c => c.Name));
        Assert.Equal(GameSounds.MapModeMusic, music.bgClip.Select(c => c.Name));
    }

    private static MyAudioManger NewMusic()
    {
        var go = new GameObject("Music");
        var source = go.AddComponent<AudioSource>();
        // With play on awake the source could sound by itself and hide whether the manager started
        // it.
        source.PlayOnAwake = false;
        var music = go.AddComponent<MyAudioManger>();
        music.myaduios = [Clip("track 0"), Clip("track 1"), Clip("track 2")];
        music.bgClip = [Clip("map 0"), Clip("map 1")];
        // The indicators start as on shown and off hidden, the state from which the expected step
        // strings are reckoned.
        music.trackon = new GameObject("On");
        music.trackoff = new GameObject("Off");
        music.trackoff.SetActive(false);
        return music;
    }
}
