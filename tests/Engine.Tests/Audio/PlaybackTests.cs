/*
 * Covers the life of a sound, from Play through pausing, seeking, looping and muting to its end,
 * by stepping the runtime and comparing the source with the voice the recording backend holds.
 * Voices are looked up by clip buffer, so tests that tell sounds apart give them separate clips.
 * One timing rule underlies the numbers: the step that starts a sound leaves it at time zero, so
 * after n steps it has played n - 1 frames. Time counts in clip seconds, so pitch scales that
 * progress.
 */
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public sealed class PlaybackTests : AudioTest
{
    [Theory]
    [InlineData(1f, 60)] // a one-second clip at 60 frames a second
    [InlineData(2f, 30)] // an octave up plays in half the time
    [InlineData(0.5f, 120)]
    public void A_clip_that_does_not_loop_ends_after_its_length_divided_by_its_pitch(float pitch, int frames)
    {
        var source = Source(Clip(1f));
        source.Pitch = pitch;
        source.Play();
        Runtime.Step(frames, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, Backend.Playing);
        Assert.Equal(pitch, Backend.Only(source.Clip!.Pcm).Mix.Pitch);

        // At pitch 2 the 30 steps so far reach 29 * 2 / 60 = 0.967 s, just short of the end. One
        // more step reaches 1 s; the second is slack for rounding.
        Runtime.Step(2, Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Backend.Playing);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, Mixer.SoundCount);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_its_time_wraps()
    {
        var source = Source(Clip(0.5f), loop: true);
        source.Play();
        Runtime.Step(100, Frame);

        Assert.True(source.IsPlaying);
        var voice = Backend.Only(source.Clip!.Pcm);
        Assert.True(voice.Mix.Loop);
        Assert.Equal(1, Backend.Starts);
        // 100 steps are 99 frames or 1.65 s: three passes of 0.5 s, then 0.15 s into the fourth.
        Assert.Equal(99 * Frame % 0.5f, source.Time, 3);

        // Turning looping off lets it run out at the end of the current pass.
        source.Loop = false;
        // From 0.15 s the pass needs 21 more frames, so 31 steps are more than enough.
        Runtime.Step(31, Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip_and_end_on_their_own()
    {
        var music = Clip(3f, "music");
        var shot = Clip(0.25f, "shot");
        var source = Source(music, loop: true);
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(shot);
        Runtime.Step(5, Frame);
        source.PlayOneShot(shot, 0.5f);
        Runtime.Step(Frame);

        Assert.Equal(1, Backend.CountPlaying(music.Pcm));
        Assert.Equal(2, Backend.CountPlaying(shot.Pcm));
        // Sorted so that it does not matter which voice slots the shots land in. The volumes are
        // the source's 0.5 times each shot's own scale, 1 and 0.5.
        var volumes = Enumerable.Range(0, AudioMixer.DefaultVoiceCount).Select(v => Backend[v])
            .Where(r => r.Active && ReferenceEquals(r.Buffer, shot.Pcm)).Select(r => r.Mix.Volume).Order().ToArray();
        Assert.Equal([0.25f, 0.5f], volumes);

        // The first shot ends a few frames before the second; the main clip plays on.
        Runtime.Step(12, Frame);
        // A shot lasts 15 frames. Here the first has had 17 and the second 12; six steps later the
        // second has had 18 and is over too.
        Assert.Equal(1, Backend.CountPlaying(shot.Pcm));
        Runtime.Step(6, Frame);
        Assert.Equal(0, Backend.CountPlaying(shot.Pcm));
        Assert.Equal(1, Backend.CountPlaying(music.Pcm));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Stop_ends_the_main_clip_and_every_one_shot()
    {
        var source = Source(Clip(2f), loop: true);
        source.Play();
        source.PlayOneShot(Clip(1f, "shot"));
        Runtime.Step(3, Frame);
        Assert.Equal(2, Backend.Playing);

        source.Stop();
        Assert.False(source.IsPlaying);
        // The voices are free before any further step, while the mixer's sound count is read after
        // one.
        Assert.Equal(0, Backend.Playing);
        Runtime.Step(Frame);
        Assert.Equal(0, Mixer.SoundCount);
    }

    [Fact]
    public void Pause_holds_the_time_and_unpause_carries_on_from_there()
    {
        var source = Source(Clip(2f));
        source.Play();
        Runtime.Step(30, Frame);
        source.Pause();
        var held = source.Time;
        Runtime.Step(30, Frame);

        // Unlike the listener's pause, a source's own pause makes IsPlaying false, yet its voice
        // is held and not given up.
        Assert.False(source.IsPlaying);
        Assert.Equal(held, source.Time);
        Assert.True(Backend.Only(source.Clip!.Pcm).Mix.Paused);

        source.UnPause();
        Runtime.Step(Frame);
        Assert.True(source.IsPlaying);
        Assert.False(Backend.Only(source.Clip.Pcm).Mix.Paused);
        Assert.Equal(held + Frame, source.Time, 4);
    }

    [Fact]
    public void Setting_the_time_seeks_the_voice_and_a_time_set_while_stopped_is_where_play_starts()
    {
        var source = Source(Clip(4f));
        source.Time = 1.5f;
        source.Play();
        Runtime.Step(Frame);
        Assert.Equal(1.5, Backend.Only(source.Clip!.Pcm).StartSeconds, 4);

        // A seek restarts the voice at the new position, and the step that does so does not
        // advance the time; the next one adds a frame.
        source.Time = 3f;
        Runtime.Step(Frame);
        Assert.Equal(3.0, Backend.Only(source.Clip.Pcm).StartSeconds, 4);
        Assert.Equal(3f, source.Time, 4);
        Runtime.Step(Frame);
        Assert.Equal(3f + Frame, source.Time, 4);

        // Play again restarts from the top.
        source.Play();
        Runtime.Step(Frame);
        Assert.Equal(0.0, Backend.Only(source.Clip.Pcm).StartSeconds, 4);
    }

    [Fact]
    public void Sound_keeps_going_at_time_scale_zero()
    {
        var source = Source(Clip(1f));
        source.Play();
        // Sound does not follow scaled game time: 30 steps still play 29 frames, and 70 in all
        // pass the one-second end.
        Runtime.Clock.TimeScale = 0f;
        Runtime.Step(30, Frame);

        Assert.Equal(29 * Frame, source.Time, 4);
        Runtime.Step(40, Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Disabling_a_source_stops_it_and_enabling_it_plays_on_awake_again()
    {
        var clip = Clip(5f);
        var go = new GameObject("Radio");
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        // The clip was assigned after AddComponent, so switching the source off and on lets
        // play-on-awake run with a clip in place.
        source.Enabled = false;
        source.Enabled = true;
        Runtime.Step(20, Frame);
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Backend.Playing);

        source.Enabled = true;
        Runtime.Step(Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.0, Backend.Only(clip.Pcm).StartSeconds);

        // Deactivating a parent stops it too, and so does destroying the object.
        var parent = new GameObject("Car");
        go.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        Assert.False(source.IsPlaying);
        parent.SetActive(true);
        Runtime.Step(Frame);
        Assert.True(source.IsPlaying);
        // The source sits on a child of this object, so it goes too; the checks wait for a step.
        EngineObject.Destroy(parent);
        Runtime.Step(Frame);
        Assert.Equal(0, Backend.Playing);
        Assert.Equal(0, Mixer.SoundCount);
    }

    [Fact]
    public void A_source_played_while_its_scene_is_being_built_starts_once_the_scene_wakes()
    {
        AudioSource? built = null;
        Runtime.Scenes.Register("Audio build", _ =>
        {
            built = Source(Clip(2f), loop: true);
            // The Source helper turns PlayOnAwake off, so this call alone must start the sound. It
            // comes before the scene is awake and has to be remembered until then, without a
            // warning.
            built.Play();
        });
        Runtime.Scenes.Load("Audio build", LoadSceneMode.Additive);
        Runtime.Step(Frame);

        Assert.NotNull(built);
        Assert.True(built.IsPlaying);
        Assert.Equal(0.0, Backend.Only(built.Clip!.Pcm).StartSeconds);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_copy_of_a_playing_source_keeps_its_settings_but_plays_on_its_own()
    {
        var original = Source(Clip(3f), loop: true);
        original.Volume = 0.3f;
        original.Priority = 12;
        // Set after the original was added, so it matters for the copy, which starts by itself
        // once instantiated.
        original.PlayOnAwake = true;
        original.Play();
        Runtime.Step(20, Frame);

        var copy = EngineObject.Instantiate(original.GameObject).GetComponent<AudioSource>()!;
        Runtime.Step(Frame);
        Assert.Same(original.Clip, copy.Clip);
        Assert.Equal(0.3f, copy.Volume);
        Assert.Equal(12, copy.Priority);
        Assert.True(copy.Loop);
        Assert.Equal(2, Backend.CountPlaying(original.Clip!.Pcm));
        // This was the copy's first step, which leaves it at zero, and the original's 21st, hence
        // the 20 frames below.
        Assert.Equal(0f, copy.Time);

        copy.Stop();
        Assert.True(original.IsPlaying);
        Assert.Equal(20 * Frame, original.Time, 4);
    }

    [Fact]
    public void Sounds_move_to_a_new_backend_at_the_time_they_have_reached()
    {
        var source = Source(Clip(3f));
        source.Play();
        Runtime.Step(30, Frame);

        AudioListener.Volume = 0.6f;
        var next = new RecordingBackend();
        Runtime.SetService<IAudioBackend>(next);
        Runtime.Step(Frame);

        Assert.Equal(0, Backend.Playing);
        // The step that moves the sound also advances it, from 29 frames to 30, and the new voice
        // starts there.
        Assert.Equal(30 * Frame, next.Only(source.Clip!.Pcm).StartSeconds, 4);
        Assert.Equal(0.6f, next.MasterVolume);
    }

    [Fact]
    public void A_disabled_source_refuses_to_play_with_one_warning()
    {
        var source = Source(Clip());
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(source.Clip);
        Runtime.Step(Frame);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, Backend.Starts);
        Assert.Single(Warnings, w => w.Contains("disabled", StringComparison.Ordinal));
    }

    [Fact]
    public void Mute_silences_without_stopping_and_bad_values_keep_the_old_setting()
    {
        var source = Source(Clip(2f));
        source.Play();
        Runtime.Step(Frame);
        source.Mute = true;
        Runtime.Step(10, Frame);
        Assert.True(source.IsPlaying);
        // A muted sound gives up its voice while its time runs on, so unmuting starts a new voice
        // at 11 frames, after 12 steps.
        Assert.Equal(0, Backend.Playing);

        source.Mute = false;
        source.Volume = float.NaN;
        Runtime.Step(Frame);
        var voice = Backend.Only(source.Clip!.Pcm);
        Assert.Equal(1f, voice.Mix.Volume);
        Assert.Equal(11 * Frame, voice.StartSeconds, 4);
        Assert.Contains(Warnings, w => w.Contains("volume", StringComparison.Ordinal));

        // An oversized pitch is clamped to the maximum, whereas the NaN volume above was dropped.
        source.Pitch = 10f;
        Runtime.Step(Frame);
        Assert.Equal(AudioSource.MaxPitch, Backend.Only(source.Clip.Pcm).Mix.Pitch);
    }

    [Fact]
    public void A_clip_played_at_a_point_plays_in_3D_and_its_object_goes_away_when_it_ends()
    {
        var clip = Clip(0.5f);
        var source = AudioSource.PlayClipAtPoint(clip, new System.Numerics.Vector3(0f, 0f, 4f), 0.8f);
        Assert.NotNull(source);
        Runtime.Step(Frame);
        // At distance 4 the default rolloff gives 1 / 4, and 0.8 / 4 = 0.2.
        Assert.Equal(0.2f, Backend.Only(clip.Pcm).Mix.Volume, 4);

        // With the step above that makes 33, enough for the clip's 30 frames and the removal of
        // its object.
        Runtime.Step(32, Frame);
        Assert.False(source.IsAlive());
        Assert.Null(GameObject.Find("One shot audio"));
    }
}
