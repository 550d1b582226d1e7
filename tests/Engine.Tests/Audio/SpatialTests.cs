/*
 * Checks how positions become the volume and pan of a voice. A test places a source, steps the
 * runtime and reads the mix back from the recording backend; unless it is moved, the listener
 * stands at the origin facing +Z. Volume is the source's own volume times an attenuation by
 * distance, and pan is the sideways part of the direction as the listener sees it. Spatial blend
 * weighs both against the flat values. Where a test sets no rolloff, the expected volumes follow 1
 * / distance.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public sealed class SpatialTests : AudioTest
{
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)] // inside the min distance: full
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 1f)] // exactly at it
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.5f)] // min / distance
    [InlineData(AudioRolloffMode.Logarithmic, 20f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 40f, 0.05f)] // at the max distance
    [InlineData(AudioRolloffMode.Logarithmic, 400f, 0.05f)] // beyond it the fall stops
    [InlineData(AudioRolloffMode.Linear, 1f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 2f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 21f, 0.5f)] // halfway from min to max
    [InlineData(AudioRolloffMode.Linear, 36.2f, 0.1f)]
    public void A_3D_sound_is_as_loud_as_its_rolloff_says_for_its_distance(AudioRolloffMode mode, float distance, float expected)
    {
        var source = Source(Clip(), new Vector3(0f, 0f, distance), spatialBlend: 1f, loop: true);
        source.RolloffMode = mode;
        source.MinDistance = 2f;
        source.MaxDistance = 40f;
        source.Volume = 0.8f;
        source.Play();
        Runtime.Step(Frame);

        // The linear fall runs from 2 to 40, so at 21 it gives (40 - 21) / 38 = 0.5; the
        // logarithmic one is 2 / distance, so at 20 it gives 0.1. The second assert checks the
        // same curve without the mixer.
        Assert.Equal(0.8f * expected, Backend.Only(source.Clip!.Pcm).Mix.Volume, 4);
        Assert.Equal(expected, AudioMath.Attenuation(mode, distance, 2f, 40f), 4);
    }

    [Fact]
    public void A_linear_sound_beyond_its_max_distance_is_silent_and_gives_up_its_voice_but_keeps_time()
    {
        var source = Source(Clip(5f), new Vector3(0f, 0f, 10f), spatialBlend: 1f);
        source.RolloffMode = AudioRolloffMode.Linear;
        source.MaxDistance = 50f;
        source.Play();
        Runtime.Step(Frame);
        Assert.Equal(1, Backend.Playing);

        source.Transform.Position = new Vector3(0f, 0f, 60f);
        // 60 lies past the max distance of 50, where linear attenuation is zero, so the sound
        // holds no voice although IsPlaying stays true.
        Runtime.Step(30, Frame);
        Assert.Equal(0, Backend.Playing);
        Assert.True(source.IsPlaying);

        // Walking back in, it picks up where the unheard sound has got to rather than from the top.
        source.Transform.Position = new Vector3(0f, 0f, 10f);
        Runtime.Step(Frame);
        var voice = Backend.Only(source.Clip!.Pcm);
        // 1 + 30 + 1 steps make 31 frames of progress, the silent stretch included.
        Assert.Equal(31 * Frame, voice.StartSeconds, 3);
        Assert.Equal(source.Time, (float)voice.StartSeconds, 4);
    }

    [Fact]
    public void Moving_the_source_changes_its_voice_every_frame()
    {
        var source = Source(Clip(), new Vector3(0f, 0f, 2f), spatialBlend: 1f, loop: true);
        source.Play();
        Runtime.Step(Frame);
        var near = Backend.Only(source.Clip!.Pcm).Mix.Volume;

        source.Transform.Position = new Vector3(0f, 0f, 8f);
        Runtime.Step(Frame);

        // The playing voice must be remixed as the source moves: 1 / 2 at distance 2, then 1 / 8
        // at distance 8.
        Assert.Equal(0.5f, near, 4);
        Assert.Equal(0.125f, Backend.Only(source.Clip.Pcm).Mix.Volume, 4);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)] // looking +Z, sound at +X: right
    [InlineData(0f, -1f, 0f, 0f, -1f)] // at -X: left
    [InlineData(0f, 0f, 0f, 1f, 0f)] // straight ahead: centre
    [InlineData(0f, 0f, 0f, -1f, 0f)] // straight behind: centre
    [InlineData(0f, 1f, 0f, 1f, 0.7071f)] // ahead and to the right
    [InlineData(180f, 1f, 0f, 0f, -1f)] // turned round, +X is on the left
    [InlineData(90f, 1f, 0f, 0f, 0f)] // turned to face +X, it is ahead
    [InlineData(90f, 0f, 0f, -1f, 1f)] // facing +X, -Z is on the right
    [InlineData(-90f, 0f, 0f, -1f, -1f)] // facing -X, -Z is on the left
    [InlineData(0f, 0f, 5f, 0f, 0f)] // overhead: centre
    public void A_3D_sound_pans_to_the_side_it_is_on_from_the_listeners_view(float listenerYaw, float x, float y, float z, float expectedPan)
    {
        ListenerObject.Transform.Rotation = MathUtil.FromEulerDegrees(0f, listenerYaw, 0f);
        // The factor of 3 changes the distance but not the direction, which is what pan depends
        // on: (1, 0, 1) normalised has an X of 0.7071 at any length.
        var source = Source(Clip(), new Vector3(x, y, z) * 3f, spatialBlend: 1f, loop: true);
        source.Play();
        Runtime.Step(Frame);

        Assert.Equal(expectedPan, Backend.Only(source.Clip!.Pcm).Mix.Pan, 3);
    }

    [Fact]
    public void The_listener_position_counts_not_the_world_origin()
    {
        ListenerObject.Transform.Position = new Vector3(100f, 0f, 100f);
        var source = Source(Clip(), new Vector3(96f, 0f, 100f), spatialBlend: 1f, loop: true);
        source.Play();
        Runtime.Step(Frame);

        var voice = Backend.Only(source.Clip!.Pcm);
        // The source is 4 units to the listener's left, hence 1 / 4 and full left. Measured from
        // the world origin it would be some 139 units away and on the right.
        Assert.Equal(0.25f, voice.Mix.Volume, 4);
        Assert.Equal(-1f, voice.Mix.Pan, 3);
    }

    [Fact]
    public void The_last_enabled_listener_is_the_one_heard_through()
    {
        var source = Source(Clip(), new Vector3(4f, 0f, 0f), spatialBlend: 1f, loop: true);
        var second = new GameObject("Second listener");
        second.Transform.Position = new Vector3(8f, 0f, 0f);
        var secondListener = second.AddComponent<AudioListener>();
        source.Play();
        Runtime.Step(Frame);
        // The source at 4 lies between the listeners at 0 and 8, so the sign of the pan tells
        // which one is in use: left for the second, right for the first.
        Assert.Equal(-1f, Backend.Only(source.Clip!.Pcm).Mix.Pan, 3);

        secondListener.Enabled = false;
        Runtime.Step(Frame);
        Assert.Equal(1f, Backend.Only(source.Clip.Pcm).Mix.Pan, 3);

        // Both are enabled again, the second one last, so it wins by the order of enabling.
        Listener.Enabled = false;
        Listener.Enabled = true;
        secondListener.Enabled = true;
        Runtime.Step(Frame);
        Assert.Equal(-1f, Backend.Only(source.Clip.Pcm).Mix.Pan, 3);
    }

    [Fact]
    public void A_flat_sound_ignores_distance_and_direction_and_a_half_blend_goes_half_way()
    {
        var flat = Source(Clip(name: "flat"), new Vector3(40f, 0f, 0f), spatialBlend: 0f, loop: true);
        flat.PanStereo = -0.5f;
        var half = Source(Clip(name: "half"), new Vector3(4f, 0f, 0f), spatialBlend: 0.5f, loop: true);
        flat.Play();
        half.Play();
        Runtime.Step(Frame);

        var flatVoice = Backend.Only(flat.Clip!.Pcm);
        Assert.Equal(1f, flatVoice.Mix.Volume, 4);
        Assert.Equal(-0.5f, flatVoice.Mix.Pan, 4);

        var halfVoice = Backend.Only(half.Clip!.Pcm);
        // At distance 4, half of the flat 1 plus half of the attenuated 0.25 makes 0.625; pan goes
        // halfway from 0 to full right.
        Assert.Equal(0.5f + (0.5f * 0.25f), halfVoice.Mix.Volume, 4);
        Assert.Equal(0.5f, halfVoice.Mix.Pan, 3);
    }

    [Fact]
    public void A_3D_sound_without_any_listener_warns_once_and_is_heard_from_the_origin()
    {
        Listener.Enabled = false;
        var source = Source(Clip(), new Vector3(-2f, 0f, 0f), spatialBlend: 1f, loop: true);
        source.Play();
        Runtime.Step(10, Frame);

        Assert.Single(Warnings, w => w.Contains("no enabled AudioListener", StringComparison.Ordinal));
        // Mixing carries on as if a listener stood at the origin facing +Z: 1 / 2 at distance 2,
        // and full left for -X.
        var voice = Backend.Only(source.Clip!.Pcm);
        Assert.Equal(0.5f, voice.Mix.Volume, 4);
        Assert.Equal(-1f, voice.Mix.Pan, 3);
    }
}
