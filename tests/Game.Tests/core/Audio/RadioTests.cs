/*
 * Tests the car radio, where a panel's buttons act on the song index, the radio source and the
 * pending load held by the audio manager. WithPanel pairs a manager with a closed panel, and a
 * test opens the panel by activating its object. Songs are registered by name and load over
 * several frames, so tests wait on a condition before they check a clip. Other cases cover
 * automatic play, volume limits, pausing and a missing manager.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.core;

namespace Game.Tests.core.Audio;

public sealed class RadioTests : AudioGameTest
{
    [Theory]
    [InlineData(2, "next", 0)]
    [InlineData(0, "next", 1)]
    [InlineData(0, "previous", 2)]
    [InlineData(1, "previous", 0)]
    [InlineData(7, "next", 0)]
    [InlineData(-3, "previous", 2)]
    public void Next_and_previous_wrap_round_the_song_list_and_play_the_song(int start, string press, int expected)
    {
        var songs = RegisterSongs(3);
        var (manager, radio) = InScene("KXGamePlay", () => WithPanel(NewManager(songs: songs)));
        // A stray index is not simply reduced by remainder: next from 7 goes to song 0, whereas 8
        // modulo 3 would be 2. Previous from -3 goes to the last song, 2.
        manager.songIndex = start;

        if (press == "next")
        {
            radio.NextSong();
        }
        else
        {
            radio.PreviousSong();
        }

        Assert.Equal(expected, manager.songIndex);
        // The song arrives some frames after the press, so the clip is awaited instead of being
        // read at once.
        StepUntil(() => manager.radioAudioSource!.Clip is not null, "The song did not load.");
        Assert.Equal(songs[expected], manager.radioAudioSource!.Clip!.Name);
        Runtime.Step(Frame);
        Assert.Equal(1, Voices(manager.radioAudioSource.Clip));
        // A finished load must clear the request, because other tests take a null request to mean
        // that nothing is pending.
        Assert.Null(manager.resourcesRequest);
    }

    [Fact]
    public void Opening_the_radio_outside_the_auto_play_scene_plays_nothing_until_next_is_pressed()
    {
        var songs = RegisterSongs(3);
        var (manager, radio) = InScene("KXGamePlay", () => WithPanel(NewManager(songs: songs)));
        radio.GameObject.SetActive(true);
        // Ten frames give an unwanted load time to finish and be noticed.
        Runtime.Step(10, Frame);

        Assert.Null(manager.resourcesRequest);
        Assert.Null(manager.radioAudioSource!.Clip);
        Assert.Equal(0, Backend.Playing);

        radio.NextSong();
        StepUntil(() => manager.radioAudioSource.IsPlaying, "Next did not start a song.");
        // The index starts at 0 and next moves before it plays, so the first song heard is number
        // 1.
        Assert.Equal(songs[1], manager.radioAudioSource.Clip!.Name);
    }

    [Fact]
    public void Opening_the_radio_in_the_auto_play_scene_plays_a_song_and_closing_it_stops_the_radio()
    {
        var songs = RegisterSongs(3);
        var (manager, radio) = InScene(MAudioManager.RadioAutoPlayScene, () => WithPanel(NewManager(songs: songs)));
        Assert.Equal(MAudioManager.RadioAutoPlayScene, manager.activeScene);

        radio.GameObject.SetActive(true);
        StepUntil(() => manager.radioAudioSource!.IsPlaying, "Opening the radio did not start a song.");
        // The expected song is looked up through the current index because the test does not fix
        // which song opens the radio.
        Assert.Equal(songs[manager.songIndex], manager.radioAudioSource!.Clip!.Name);

        radio.CloseRadio();
        Assert.False(radio.GameObject.ActiveSelf);
        Assert.False(manager.radioAudioSource.IsPlaying);
    }

    [Fact]
    public void Only_the_song_asked_for_last_plays_when_presses_come_faster_than_loads()
    {
        var songs = RegisterSongs(4);
        var (manager, radio) = InScene("KXGamePlay", () => WithPanel(NewManager(songs: songs)));

        // Three presses without a frame between them take the index from 0 to 3, so the first two
        // loads are overtaken. Four songs are needed to reach 3 without wrapping.
        radio.NextSong();
        radio.NextSong();
        radio.NextSong();
        StepUntil(() => manager.resourcesRequest is null, "The loads did not finish.");
        // The extra frames would expose an overtaken load that still arrived and replaced the clip
        // or added a voice.
        Runtime.Step(5, Frame);

        Assert.Equal(songs[3], manager.radioAudioSource!.Clip!.Name);
        Assert.Equal(1, Backend.Playing);
    }

    [Fact]
    public void An_unknown_song_name_leaves_the_radio_silent_with_one_warning_and_the_next_song_still_plays()
    {
        var songs = RegisterSongs(2);
        // The unknown name sits at index 1, so the second registered song moves to index 2 of the
        // list.
        string[] list = [songs[0], "no_such_radio_song", songs[1]];
        var (manager, radio) = InScene("KXGamePlay", () => WithPanel(NewManager(songs: list)));
        radio.NextSong();
        Runtime.Step(3, Frame);
        // Next and previous in one frame ask for song 2 and then for the unknown name again. Song
        // 2 must not play late, and the second failure must not add a warning.
        radio.NextSong();
        radio.PreviousSong();
        Runtime.Step(3, Frame);

        Assert.Equal(1, manager.songIndex);
        Assert.Null(manager.radioAudioSource!.Clip);
        Assert.Equal(0, Backend.Playing);
        Assert.Single(Warnings, w => w.Contains("no_such_radio_song", StringComparison.Ordinal));

        radio.NextSong();
        StepUntil(() => manager.radioAudioSource.IsPlaying, "The song after the unknown one did not play.");
        Assert.Equal(songs[1], manager.radioAudioSource.Clip!.Name);
    }

    [Theory]
    [InlineData(1f, "up", 1f)]
    [InlineData(0.05f, "down", 0f)]
    [InlineData(0.5f, "up", 0.6f)]
    [InlineData(0.5f, "down", 0.4f)]
    [InlineData(0f, "down", 0f)]
    public void Volume_buttons_step_the_radio_by_a_tenth_within_0_and_1(float start, string press, float expected)
    {
        var (manager, radio) = InScene("KXGamePlay", () => WithPanel(NewManager()));
        // A step that would leave the range stops at its end: 0.05 less a tenth gives 0, not
        // -0.05. The comparison to five decimals absorbs float rounding.
        manager.radioAudioSource!.Volume = start;

        if (press == "up")
        {
            radio.VolumeUp();
        }
        else
        {
            radio.VolumeDown();
        }

        Assert.Equal(expected, manager.radioAudioSource.Volume, 5);
    }

    [Fact]
    public void Radio_volume_is_not_kept_in_the_preferences_and_a_stored_volume_key_changes_nothing()
    {
        // The value is stored before the manager exists, so reading it on waking would show: two
        // steps down from 1 give 0.8, but from 0.2 they would give 0.
        PrefsStore.SetFloat("volume", 0.2f);
        var (manager, radio) = InScene("KXGamePlay", () => WithPanel(NewManager()));
        var music = InSceneMusic();

        radio.VolumeDown();
        radio.VolumeDown();

        Assert.Equal(0.8f, manager.radioAudioSource!.Volume, 5);
        Assert.Equal(1f, music.GetComponent<AudioSource>()!.Volume);
        Assert.Equal(0.2f, PrefsStore.GetFloat("volume"));
        Assert.False(PrefsStore.HasKey("radioVolume"));
    }

    [Fact]
    public void Pause_or_resume_toggles_the_radio_and_the_button_icon()
    {
        var songs = RegisterSongs(2);
        var (manager, radio) = InScene("KXGamePlay", () => WithPanel(NewManager(songs: songs)));
        radio.NextSong();
        StepUntil(() => manager.radioAudioSource!.IsPlaying, "The song did not start.");

        // Playback must get past 0.4 seconds before the pause, so that resuming at the held
        // position can be told apart from starting the song again.
        Runtime.Step(30, Frame);
        radio.PauseOrResume();
        var heldAt = manager.radioAudioSource!.Time;
        Assert.True(heldAt > 0.4f, heldAt.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Runtime.Step(10, Frame);
        Assert.True(radio.isPaused);
        Assert.Equal("pause icon", radio.ResumePauseImage!.Sprite);
        Assert.False(manager.radioAudioSource!.IsPlaying);

        radio.PauseOrResume();
        Assert.False(radio.isPaused);
        Assert.Equal("resume icon", radio.ResumePauseImage.Sprite);
        Assert.True(manager.radioAudioSource.IsPlaying);
        // The position is unchanged after ten paused frames and a resume, so paused time does not
        // count.
        Assert.Equal(heldAt, manager.radioAudioSource.Time, 3);
    }

    [Fact]
    public void Radio_buttons_without_a_manager_or_radio_source_do_nothing_but_warn()
    {
        // Only the radio is taken from the pair, since its manager is null here. The buttons must
        // then return without throwing, and at least one warning must be logged.
        var radio = InScene("KXGamePlay", () => WithPanel(null).Radio);
        radio.GameObject.SetActive(true);
        radio.NextSong();
        radio.VolumeUp();
        radio.PauseOrResume();
        radio.CloseRadio();
        Runtime.Step(Frame);

        Assert.NotEmpty(Warnings);
        Assert.Equal(0, Backend.Playing);
    }

    private static (MAudioManager Manager, MRadio Radio) WithPanel(MAudioManager? manager)
    {
        var panel = new GameObject("Radio panel");
        // The panel is deactivated before the component is added, so that the radio is not enabled
        // until a test opens it with its sprites and image in place.
        panel.SetActive(false);
        var radio = panel.AddComponent<MRadio>();
        radio.pauseSprite = "pause icon";
        radio.resumeSprite = "resume icon";
        radio.ResumePauseImage = new GameObject("Pause button").AddComponent<Image>();
        return (manager!, radio);
    }

    private MyAudioManger InSceneMusic()
    {
        var go = new GameObject("Music");
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var music = go.AddComponent<MyAudioManger>();
        // The frame lets the music manager start before the volume buttons are pressed, so any
        // effect it had on the volume would be seen.
        Runtime.Step(Frame);
        return music;
    }
}
