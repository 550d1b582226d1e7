/*
 * Checks the static listener settings, volume and pause, which act on the whole mix and not on one
 * source. The tests set them, step the runtime and compare the recording backend's state with what
 * the sources and the listener report. The values belong to the current runtime, so a new one
 * begins with the defaults.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class ListenerStateTests : AudioTest
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    public void The_listener_volume_is_the_backends_master_volume_kept_within_0_to_1(float set, float expected)
    {
        AudioListener.Volume = set;
        Runtime.Step(Frame);

        Assert.Equal(expected, AudioListener.Volume);
        Assert.Equal(expected, Backend.MasterVolume);
    }

    [Fact]
    public void A_master_volume_that_is_not_a_number_warns_and_keeps_the_old_one()
    {
        AudioListener.Volume = 0.4f;
        // NaN has no nearest value in the range to clamp to, so it is refused and 0.4 stays.
        AudioListener.Volume = float.NaN;
        Runtime.Step(Frame);

        Assert.Equal(0.4f, Backend.MasterVolume);
        Assert.Single(Warnings, w => w.Contains("master volume", StringComparison.Ordinal));
    }

    [Fact]
    public void Pausing_the_listener_holds_every_sound_except_those_that_ignore_it()
    {
        var world = Source(Clip(3f, "world"), loop: true);
        var oneShots = Source(Clip(3f, "host"));
        var menu = Source(Clip(3f, "menu"));
        menu.IgnoreListenerPause = true;
        world.Play();
        // Kept in a variable because its buffer is the key by which the backend finds the
        // one-shot's voice.
        var shot = Clip(3f, "shot");
        oneShots.PlayOneShot(shot);
        menu.Play();
        Runtime.Step(10, Frame);

        AudioListener.Pause = true;
        var held = world.Time;
        Runtime.Step(30, Frame);

        Assert.Equal(held, world.Time);
        Assert.True(Backend.Only(world.Clip!.Pcm).Mix.Paused);
        // The step that starts a sound leaves it at time zero, so 10 + 30 steps give 39 frames of
        // progress.
        Assert.Equal(39 * Frame, menu.Time, 4);
        Assert.False(Backend.Only(menu.Clip!.Pcm).Mix.Paused);
        Assert.True(Backend.Only(shot.Pcm).Mix.Paused);
        // Paused sounds keep their voices, so the two held ones still count here.
        Assert.Equal(3, Backend.Playing);

        // The world's sounds count as playing throughout: the listener's pause is not theirs.
        Assert.True(world.IsPlaying);

        AudioListener.Pause = false;
        Runtime.Step(Frame);
        Assert.Equal(held + Frame, world.Time, 4);
        Assert.False(Backend.Only(world.Clip.Pcm).Mix.Paused);
    }

    [Fact]
    public void Each_engine_starts_with_full_volume_and_no_pause()
    {
        AudioListener.Volume = 0.1f;
        AudioListener.Pause = true;
        using var fresh = new Engine.Core.GameRuntime(7);

        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(AudioListener.Pause);
    }
}
