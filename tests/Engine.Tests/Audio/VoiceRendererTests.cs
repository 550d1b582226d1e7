/*
 * Renders constant or sine clips through a VoiceRenderer into short arrays and checks the numbers
 * that come out. Tests start, update or stop voices by index, then call the Render helper, which
 * returns the next stretch of output; successive calls carry on with the same voices, so the order
 * of calls matters. Constant clips make the expected level plain: a departure from it is a gain, a
 * ramp or an ended voice. AssertSmooth turns "no click" into a limit on the step between
 * neighbouring frames.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class VoiceRendererTests
{
    private const int Rate = 44_100;

    /// <summary>
    /// Centre keeps both sides at the full 16384, and panning only lowers the far side. At pan 0.5
    /// the left is 16384 × 0.7071 = 11585, so the falloff is not linear, which would give 8192.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, 16384)]
    [InlineData(-1f, 16384, 0)]
    [InlineData(0f, 16384, 16384)]
    [InlineData(0.5f, 11585, 16384)]
    public void Pan_sends_a_mono_voice_to_one_side_and_keeps_the_near_side_at_full_level(float pan, int left, int right)
    {
        var renderer = new VoiceRenderer(Rate);
        renderer.StartVoice(0, Constant(0.5f, 16384), 0, new VoiceMix(1f, pan, 1f, false, false));
        var output = Render(renderer, 2000);

        for (var f = 0; f < 2000; f++)
        {
            Assert.InRange(output[f * 2], left - 2, left + 2);
            Assert.InRange(output[(f * 2) + 1], right - 2, right + 2);
        }
    }

    /// <summary>
    /// Expected frames are clip seconds × output rate / pitch: 0.1 s × 44,100 = 4410 at pitch 1,
    /// 2205 at pitch 2 and 8820 at pitch 0.5. The 10,000 frames rendered outlast all three, so the
    /// voice must also have freed itself by the end.
    /// </summary>
    [Theory]
    [InlineData(22_050, 1f, 4410)] // a 22,050 Hz clip is stretched to the output rate
    [InlineData(22_050, 2f, 2205)]
    [InlineData(44_100, 0.5f, 8820)]
    public void A_voice_lasts_its_length_over_its_pitch_at_any_clip_rate(int clipRate, float pitch, int expectedFrames)
    {
        var renderer = new VoiceRenderer(Rate);
        var clip = Constant(0.1f, 10000, clipRate);
        renderer.StartVoice(3, clip, 0, new VoiceMix(1f, 0f, pitch, false, false));
        var output = Render(renderer, 10000);

        var sounding = Enumerable.Range(0, 10000).Count(f => output[f * 2] != 0);
        Assert.InRange(sounding, expectedFrames - 2, expectedFrames + 2);
        Assert.Equal(0, renderer.ActiveVoices);
    }

    [Theory]
    [InlineData(1f, 441)]
    [InlineData(2f, 882)]
    [InlineData(0.75f, 330.75)]
    public void Pitch_scales_the_heard_frequency(float pitch, double expectedHz)
    {
        var renderer = new VoiceRenderer(Rate);
        // 441 Hz at 22,050 samples a second is 50 samples a cycle, so this one-second clip holds
        // 441 whole cycles and loops without a break in the wave.
        var samples = new short[22_050];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)(12000 * Math.Sin(2 * Math.PI * 441 * i / 22_050.0));
        }

        renderer.StartVoice(0, new PcmBuffer(samples, 1, 22_050), 0, new VoiceMix(1f, 0f, pitch, true, false));
        var output = Render(renderer, Rate / 2);
        var crossings = 0;
        for (var f = 1; f < Rate / 2; f++)
        {
            // Counts upward zero crossings on the left, one per cycle. Half a second is rendered,
            // so the count is half the frequency: about 220 for 441 Hz.
            crossings += output[(f - 1) * 2] < 0 && output[f * 2] >= 0 ? 1 : 0;
        }

        Assert.InRange(crossings, (expectedHz / 2) - 2, (expectedHz / 2) + 2);
    }

    [Fact]
    public void A_looping_voice_plays_on_without_a_gap()
    {
        var renderer = new VoiceRenderer(Rate);
        // At pitch 1.3 a 22,050 Hz clip advances 0.65 samples per output frame, so this 0.05 s
        // loop wraps about 26 times in the second rendered, usually between two samples. A seam
        // that blended with silence would drop below 8998.
        renderer.StartVoice(0, Constant(0.05f, 9000), 0, new VoiceMix(1f, 0f, 1.3f, true, false));
        var output = Render(renderer, Rate);

        Assert.All(Enumerable.Range(0, Rate), f => Assert.InRange(output[f * 2], 8998, 9002));
        Assert.Equal(1, renderer.ActiveVoices);
    }

    [Fact]
    public void Stopping_fades_out_over_a_ramp_instead_of_cutting()
    {
        var renderer = new VoiceRenderer(Rate);
        renderer.StartVoice(0, Constant(1f, 20000), 0, new VoiceMix(1f, 0f, 1f, true, false));
        Render(renderer, 512);
        renderer.StopVoice(0);
        var output = Render(renderer, 512);

        // A linear fade from 20000 moves 20000 / RampFrames per frame; the 2 leaves room for
        // integer division and rounding.
        AssertSmooth(output, 20000 / VoiceRenderer.RampFrames + 2);
        Assert.True(output[0] > 19000);
        // The fade must be complete at frame RampFrames exactly, and only then may the voice stop
        // counting as active.
        Assert.Equal(0, output[VoiceRenderer.RampFrames * 2]);
        Assert.Equal(0, renderer.ActiveVoices);
    }

    [Fact]
    public void A_voice_restarted_with_another_sound_lets_the_old_one_fade_out_beside_it()
    {
        var renderer = new VoiceRenderer(Rate);
        renderer.StartVoice(0, Constant(1f, 20000), 0, new VoiceMix(1f, 0f, 1f, true, false));
        Render(renderer, 512);
        renderer.StartVoice(0, Constant(1f, 4000), 0, new VoiceMix(1f, 0f, 1f, true, false));
        var output = Render(renderer, 1024);

        // In the first frame the old voice is still near 20000 and the new one already at 4000, so
        // the sum is close to 24000. Cutting the old sound would give about 4000. By frame 1000
        // only the new level remains.
        Assert.True(output[0] > 23000);
        AssertSmooth(output, 20000 / VoiceRenderer.RampFrames + 2);
        Assert.InRange(output[1000 * 2], 3998, 4002);
    }

    [Fact]
    public void Volume_changes_and_master_volume_glide_instead_of_jumping()
    {
        var renderer = new VoiceRenderer(Rate);
        renderer.StartVoice(0, Constant(1f, 20000), 0, new VoiceMix(1f, 0f, 1f, true, false));
        Render(renderer, 512);
        renderer.UpdateVoice(0, new VoiceMix(0.25f, 0f, 1f, true, false));
        var quieter = Render(renderer, 512);
        renderer.MasterVolume = 0.5f;
        var halved = Render(renderer, 512);

        // The volume falls by 15000 in all, so a ramp of RampFrames stays under this limit without
        // a rounding allowance. The last frame must have settled at 20000 × 0.25 = 5000, and after
        // the master change at 2500.
        AssertSmooth(quieter, 20000 / VoiceRenderer.RampFrames);
        Assert.InRange(quieter[511 * 2], 4998, 5002);
        AssertSmooth(halved, 5000 / VoiceRenderer.RampFrames);
        Assert.InRange(halved[511 * 2], 2498, 2502);
    }

    [Fact]
    public void A_paused_voice_holds_its_place_and_resumes_from_it()
    {
        var renderer = new VoiceRenderer(Rate);
        var clip = Constant(0.1f, 10000, Rate);
        renderer.StartVoice(0, clip, 0, new VoiceMix(1f, 0f, 1f, false, false));
        var before = Render(renderer, 1024);
        renderer.UpdateVoice(0, new VoiceMix(1f, 0f, 1f, false, true));
        var held = Render(renderer, 4096);
        renderer.UpdateVoice(0, new VoiceMix(1f, 0f, 1f, false, false));
        var after = Render(renderer, 8192);

        // The first RampFrames frames are left out because the pause itself fades.
        Assert.All(Enumerable.Range(VoiceRenderer.RampFrames, 4096 - VoiceRenderer.RampFrames), f => Assert.Equal(0, held[f * 2]));
        // Frames heard during the fade-out count as played, so the three stretches together must
        // add up to the clip's 4410 frames. A voice that kept running while paused would give
        // fewer, one that restarted would give more.
        var sounding = new[] { before, held, after }.Sum(o => Enumerable.Range(0, o.Length / 2).Count(f => o[f * 2] != 0));
        Assert.InRange(sounding, 4410 - 2, 4410 + 2);
    }

    [Fact]
    public void A_voice_joining_mid_clip_fades_in_while_one_from_the_top_starts_at_full_level()
    {
        var renderer = new VoiceRenderer(Rate);
        // Opposite pans put the two voices in separate channels, so each start can be read alone:
        // the mid-clip one on the left, the one from the top on the right.
        renderer.StartVoice(0, Constant(1f, 20000), 0.5, new VoiceMix(1f, -1f, 1f, false, false));
        renderer.StartVoice(1, Constant(1f, 20000), 0, new VoiceMix(1f, 1f, 1f, false, false));
        var output = Render(renderer, 1024);

        Assert.InRange(output[0], 0, 100);
        Assert.InRange(output[1], 19998, 20002);
        AssertSmooth(output, 20000 / VoiceRenderer.RampFrames + 2);
        Assert.InRange(output[VoiceRenderer.RampFrames * 2], 19998, 20002);
    }

    [Fact]
    public void A_mix_louder_than_full_scale_is_clamped_not_wrapped()
    {
        var renderer = new VoiceRenderer(Rate);
        for (var v = 0; v < 4; v++)
        {
            // Even voices are positive and odd ones negative; 0, 1, 4 and 5 go left, the others
            // right. Stopping 1, 5, 2 and 6 leaves +60000 on the left and -60000 on the right.
            // Cast to short without a clamp, these would wrap to -5536 and 5536.
            renderer.StartVoice(v, Constant(1f, v % 2 == 0 ? (short)30000 : (short)-30000), 0, new VoiceMix(1f, v < 2 ? -1f : 1f, 1f, true, false));
            renderer.StartVoice(v + 4, Constant(1f, v % 2 == 0 ? (short)30000 : (short)-30000), 0, new VoiceMix(1f, v < 2 ? -1f : 1f, 1f, true, false));
        }

        renderer.StopVoice(1);
        renderer.StopVoice(5);
        renderer.StopVoice(2);
        renderer.StopVoice(6);
        var output = Render(renderer, 1024);

        // Starts after the ramp, while the stopped voices may still cancel the others. The 700
        // frames fit in the 1024 rendered only while RampFrames is at most 324.
        Assert.All(Enumerable.Range(VoiceRenderer.RampFrames, 700), f =>
        {
            Assert.Equal(short.MaxValue, output[f * 2]);
            Assert.Equal(short.MinValue, output[(f * 2) + 1]);
        });
    }

    [Fact]
    public void Rendering_allocates_nothing()
    {
        var renderer = new VoiceRenderer(Rate);
        var clip = Constant(0.3f, 9000);
        var output = new short[4096];
        for (var v = 0; v < 20; v++)
        {
            // Spreads the voices over five pans from -0.8 to 0.8, pitches from 1 to 1.95, and both
            // looping and one-shot playback, so the measured render covers these mixes.
            renderer.StartVoice(v, clip, 0, new VoiceMix(0.5f, (v % 5 * 0.4f) - 0.8f, 1f + (v * 0.05f), v % 2 == 0, false));
        }

        // The clip and output array are made beforehand, so only the renderer's own work is
        // measured. Stopping and restarting voice 3 in one pass includes the replacement of a
        // voice that was just stopped.
        var bytes = Allocations.Least(() =>
        {
            renderer.Render(output);
            renderer.UpdateVoice(2, new VoiceMix(0.3f, 0.1f, 1.2f, true, false));
            renderer.StopVoice(3);
            renderer.StartVoice(3, clip, 0.1, new VoiceMix(0.4f, 0f, 1f, false, false));
        });
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Builds a mono clip with one level throughout. The default rate is half the output rate, so
    /// callers that leave it out also exercise resampling.
    /// </summary>
    private static PcmBuffer Constant(float seconds, short level, int rate = 22_050)
    {
        var samples = new short[(int)MathF.Round(seconds * rate)];
        Array.Fill(samples, level);
        return new PcmBuffer(samples, 1, rate);
    }

    private static short[] Render(VoiceRenderer renderer, int frames)
    {
        // Two shorts per frame, interleaved: left at f * 2, right at f * 2 + 1.
        var output = new short[frames * 2];
        renderer.Render(output);
        return output;
    }

    /// <summary>No step between neighbouring left samples is bigger than <paramref name="largestStep"/>: no click.</summary>
    private static void AssertSmooth(short[] output, int largestStep)
    {
        // Starts at frame 1, since a frame is compared with the one before it; a jump from an
        // earlier buffer into frame 0 is not seen here, so tests check output[0] themselves.
        for (var f = 1; f < output.Length / 2; f++)
        {
            Assert.True(Math.Abs(output[f * 2] - output[(f - 1) * 2]) <= largestStep, $"Jump of {output[f * 2] - output[(f - 1) * 2]} at frame {f}.");
        }
    }
}
