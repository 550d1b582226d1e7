/*
 * Tests the mission countdown by setting a time on the dialog controller, running frames and
 * reading the label, the warning effects and the out-of-time object. The label skips the full
 * minute, so every minute lasts 59 seconds, and the expected durations follow from that.
 */
using Engine.Core;
using Game.core;
using Kits.Tweening;

namespace Game.Tests.core.Dialogs;

public sealed class CountdownTests : DialogTest
{
    [Theory]
    [InlineData(3, 30, "03:30s", 207)]
    [InlineData(3, 0, "02:59s", 177)]
    [InlineData(0, 5, "00:05s", 5)]
    [InlineData(12, 0, "11:59s", 12 * 59)]
    public void The_countdown_shows_its_time_on_its_first_frame_and_fails_the_mission_at_the_right_second(int min, int sec, string first, int lasts)
    {
        // Three minutes and 30 seconds last 3 times 59 plus 30, or 207 seconds. A time set with
        // zero seconds shows the previous minute at 59 on its first frame.
        Controller.SetTime(min, sec);
        var startSecond = (int)MathF.Floor(ScaledNow);
        Step();
        Assert.Equal(first, TimerLabel);
        Assert.True(Controller.timerObject!.ActiveSelf);

        Assert.True(RunUntil(() => OutOfTimeObject.ActiveSelf, lasts + 3));
        // Whole seconds are compared, so the fraction of a second at which the countdown began
        // does not matter.
        Assert.Equal(startSecond + lasts, (int)MathF.Floor(ScaledNow));
        Assert.False(Timer.isTimeStart);
        Assert.False(Controller.timerObject.ActiveSelf);
    }

    [Fact]
    public void A_minute_boundary_goes_from_one_second_to_fifty_nine()
    {
        Controller.SetTime(1, 2);
        Step();
        Assert.True(RunUntil(() => TimerLabel == "01:01s", 3));
        // The second wait stops at the first label after 01:01, so a brief 01:00 would be caught.
        Assert.True(RunUntil(() => TimerLabel != "01:01s", 3));
        Assert.Equal("00:59s", TimerLabel);
    }

    [Fact]
    public void The_blink_and_the_beep_start_once_at_ten_seconds()
    {
        Controller.SetTime(0, 12);
        Step();
        var label = Timer.mission_time_text!;
        Assert.True(RunUntil(() => Tween.IsTweening(label), 4));
        // The label must still read ten or more when the blink starts, so a start delayed to nine
        // fails.
        Assert.StartsWith("00:1", TimerLabel, StringComparison.Ordinal);
        Assert.Equal((MTimer.WarningColor.R, MTimer.WarningColor.G, MTimer.WarningColor.B), (label.Color.R, label.Color.G, label.Color.B));
        Assert.True(Timer.beepAudioSource!.IsPlaying);

        // Restarted on every frame the fade would never get far from opaque.
        Runtime.RunFor(0.5f, Frame);
        // After half a second the fade must be well between its ends.
        Assert.InRange(label.Color.A, MTimer.BlinkLowAlpha + 0.05f, 0.95f);
        Runtime.RunFor(0.6f, Frame);
        Assert.Equal("00:09s", TimerLabel);

        // Reaching zero must also undo the warning: beep stopped, fade ended and label white
        // again.
        Assert.True(RunUntil(() => !Timer.isTimeStart, 12));
        Assert.False(Timer.beepAudioSource.IsPlaying);
        Assert.False(Tween.IsTweening(label));
        Assert.Equal(Color.White, label.Color);
    }

    // Even with the frame cap lifted the engine's clock advances at most 10 s in one frame.
    [Theory]
    [InlineData(0, 3, 5f)]
    [InlineData(0, 1, 9f)]
    [InlineData(0, 8, 10f)]
    public void A_long_frame_past_zero_still_ends_the_countdown(int min, int sec, float frame)
    {
        // Without the higher cap the long frame would be cut short and might not reach zero.
        Time.MaximumDeltaTime = 1000f;
        Controller.SetTime(min, sec);
        Step();
        Runtime.Step(frame);
        Step();
        Assert.False(Timer.isTimeStart);
        Assert.True(OutOfTimeObject.ActiveSelf);
    }

    [Fact]
    public void A_long_frame_across_a_minute_boundary_keeps_the_seconds_it_skipped()
    {
        Time.MaximumDeltaTime = 1000f;
        Controller.SetTime(1, 2);
        Step();
        Runtime.Step(10f);
        Step();
        // One minute and 2 seconds count as 59 plus 2, or 61 seconds, and ten fewer leave 51.
        Assert.Equal("00:51s", TimerLabel);
        Assert.True(Timer.isTimeStart);
    }

    [Fact]
    public void Hiding_the_timer_stops_the_beep()
    {
        Controller.SetTime(0, 11);
        Assert.True(RunUntil(() => Timer.beepAudioSource!.IsPlaying, 4));
        // The beep is checked without another frame, so hiding the object must silence it at once.
        Controller.timerObject!.SetActive(false);
        Assert.False(Timer.beepAudioSource!.IsPlaying);
    }
}
