/*
 * Drives a slider from 0 to 10 with the mouse and from code, and checks its value, its reported
 * changes and the placing of fill and handle. The constructor subscribes the changes list to the
 * slider, so a test compares it with the exact reports it expects, in order. The handle travels
 * 400 units, which makes 40 units per 1 of value. Scripted mouse input is followed by a
 * Runtime.Step, which lets the UI see it.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class SliderTests : UiTest
{
    private readonly Slider slider;
    private readonly List<float> changes = [];

    public SliderTests()
    {
        var canvas = NewCanvas();

        // The handle slides between x = 120 and x = 520 (the slide area is inset by half the 40-unit handle).
        slider = UiFactory.Slider(canvas.Transform, "Volume", Vector2.Zero, new Vector2(100f, 100f), new Vector2(440f, 40f), 0f, 10f, 0f);
        slider.OnValueChanged.AddListener(changes.Add);
    }

    [Fact]
    public void Dragging_reports_each_change_once_and_nothing_when_the_value_stays()
    {
        Mouse.MoveMouse(new Vector2(120f, 120f));
        Runtime.Step(Frame);
        Mouse.PressMouse(MouseButton.Left);
        // 220 gives (220 - 120) / 40 = 2.5 and 320 gives 5. 600 and 700 lie past the end and both
        // clamp to 10, so seven moves make three reports.
        foreach (var x in new[] { 220f, 220f, 320f, 320f, 320f, 600f, 700f })
        {
            Mouse.MoveMouse(new Vector2(x, 125f));
            Runtime.Step(Frame);
        }

        Mouse.ReleaseMouse(MouseButton.Left);
        Runtime.Step(Frame);

        Assert.Equal([2.5f, 5f, 10f], changes);
        Assert.Equal(10f, slider.Value);
    }

    [Fact]
    public void Pressing_the_track_jumps_the_value_there_at_once()
    {
        Mouse.MoveMouse(new Vector2(420f, 120f));
        Runtime.Step(Frame);
        Mouse.PressMouse(MouseButton.Left);
        Runtime.Step(Frame);

        Assert.Equal([7.5f], changes);
    }

    [Theory]
    [InlineData(2.4f, 2f)]
    [InlineData(2.6f, 3f)]
    [InlineData(-4f, 0f)]
    [InlineData(11.2f, 10f)]
    [InlineData(9.5f, 10f)]
    public void Whole_numbers_snap_and_every_value_is_clamped(float set, float expected)
    {
        slider.WholeNumbers = true;

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        // The slider starts at 0, so -4 clamps to the value it already has and must report
        // nothing.
        Assert.Equal(expected == 0f ? [] : [expected], changes);
    }

    [Fact]
    public void Dragging_with_whole_numbers_reports_only_the_steps()
    {
        slider.WholeNumbers = true;
        Mouse.MoveMouse(new Vector2(120f, 120f));
        Runtime.Step(Frame);
        Mouse.PressMouse(MouseButton.Left);
        // The raw value grows by 0.1 per move, from 0 to 2 over 21 frames, yet only the rounded
        // steps 1 and 2 are reported.
        for (var x = 120f; x <= 200f; x += 4f)
        {
            Mouse.MoveMouse(new Vector2(x, 120f));
            Runtime.Step(Frame);
        }

        Assert.Equal([1f, 2f], changes);
    }

    [Fact]
    public void Setting_without_notifying_moves_the_fill_and_handle_silently()
    {
        slider.SetValueWithoutNotify(2.5f);

        Assert.Empty(changes);
        Assert.Equal(new Vector2(0.25f, 1f), slider.FillRect!.AnchorMax);
        Assert.Equal(new Vector2(0.25f, 0f), slider.HandleRect!.AnchorMin);
        Assert.Equal(220f, slider.HandleRect.ScreenCenter.X, 3);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 220f, 120f, 2.5f)]
    [InlineData(SliderDirection.RightToLeft, 220f, 120f, 7.5f)]
    public void The_direction_decides_which_end_is_the_minimum(SliderDirection direction, float x, float y, float expected)
    {
        slider.Direction = direction;

        // Start and end are the same point, a quarter along the track: 2.5 counted from the left,
        // 7.5 counted from the right.
        UiPress.Drag(new Vector2(x, y), new Vector2(x, y), 1);

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_does_not_move()
    {
        slider.Interactable = false;

        // On an interactable slider this drag would end at (500 - 120) / 40 = 9.5.
        UiPress.Drag(new Vector2(200f, 120f), new Vector2(500f, 120f));

        Assert.Empty(changes);
    }
}
