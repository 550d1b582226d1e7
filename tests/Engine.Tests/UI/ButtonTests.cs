/*
 * Checks how a Button reacts to simulated mouse input and to UiPress, which presses a button by
 * name. The constructor builds one "Ok" button and its listeners append to a shared list, so a
 * test can compare which events fired and in what order. The tint tests step the Runtime by hand,
 * because state and colour change as frames run.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ButtonTests : UiTest
{
    private readonly Button button;
    private readonly List<string> seen = [];

    public ButtonTests()
    {
        var canvas = NewCanvas();
        button = NewButton(canvas.Transform, "Ok", new Vector2(400f, 300f), new Vector2(200f, 80f));
        button.OnClick.AddListener(() => seen.Add("click"));
        button.PointerDown.AddListener(() => seen.Add("down"));
        button.PointerUp.AddListener(() => seen.Add("up"));
    }

    /// <summary>
    /// The second row still expects "up", because the button that took the press also hears the
    /// release, wherever the pointer is by then. In the third row the press missed, so the release
    /// over the button raises nothing.
    /// </summary>
    [Theory]
    [InlineData(400f, 300f, 420f, 310f, "down up click")] // let go inside
    [InlineData(400f, 300f, 900f, 300f, "down up")] // dragged off and let go outside
    [InlineData(900f, 300f, 400f, 300f, "")] // went down elsewhere
    public void A_click_needs_the_press_and_the_release_on_the_button(float downX, float downY, float upX, float upY, string expected)
    {
        MouseClick(new Vector2(downX, downY), new Vector2(upX, upY));

        Assert.Equal(expected, string.Join(" ", seen));
    }

    [Fact]
    public void A_button_that_is_not_interactable_takes_the_press_but_does_nothing()
    {
        button.Interactable = false;

        MouseClick(new Vector2(400f, 300f));
        Assert.False(UiPress.Button("Ok"));

        // Covers both attempts above, the mouse click and the press by name.
        Assert.Empty(seen);
        Assert.Contains("not interactable", UiPress.LastFailure, StringComparison.Ordinal);
    }

    [Fact]
    public void The_tint_follows_the_state_under_the_mouse()
    {
        // The last value is the fade duration. At zero a tint reaches its target within one frame,
        // so each step below records a finished colour.
        var colors = new ColorBlock(Color.White, Color.Yellow, Color.Red, Color.Grey, 1f, 0f);
        button.Colors = colors;
        var image = (Image)button.TargetGraphic!;
        var states = new List<(SelectionState, Color)>();
        void Frame()
        {
            // The local function hides the inherited Frame, so the step length is named through
            // EngineTest.
            Runtime.Step(EngineTest.Frame);
            states.Add((button.State, image.Tint));
        }

        Mouse.MoveMouse(new Vector2(50f, 50f));
        Frame();
        Mouse.MoveMouse(new Vector2(400f, 300f));
        Frame();
        Mouse.PressMouse(MouseButton.Left);
        Frame();
        // Dragging off with the mouse button still held must give Normal, not Pressed.
        Mouse.MoveMouse(new Vector2(900f, 300f));
        Frame();
        Mouse.ReleaseMouse(MouseButton.Left);
        button.Interactable = false;
        Frame();

        Assert.Equal(
            [(SelectionState.Normal, Color.White), (SelectionState.Highlighted, Color.Yellow), (SelectionState.Pressed, Color.Red), (SelectionState.Normal, Color.White), (SelectionState.Disabled, Color.Grey)],
            states);
    }

    [Fact]
    public void Tints_fade_over_the_fade_duration_in_real_time()
    {
        button.Colors = new ColorBlock(Color.White, Color.Black, Color.Black, Color.Black, 1f, 0.1f);
        // With game time stopped, the fade can advance only if it runs on real time.
        Runtime.Clock.TimeScale = 0f;
        Runtime.Step(Frame);
        Mouse.MoveMouse(new Vector2(400f, 300f));
        // Three steps of 1/60 s make 0.05 s, half of the 0.1 s fade, so red is halfway from 1 to
        // 0. Three more finish it.
        Runtime.Step(3, 1f / 60f);

        var tint = ((Image)button.TargetGraphic!).Tint;
        Assert.Equal(0.5f, tint.R, 3);
        Runtime.Step(3, 1f / 60f);
        Assert.Equal(Color.Black, ((Image)button.TargetGraphic!).Tint);
    }

    [Fact]
    public void Pressing_by_name_skips_inactive_buttons_and_picks_the_one_on_top()
    {
        var canvas = NewCanvas("Top", 3);
        var hidden = NewButton(canvas.Transform, "Ok", new Vector2(1000f, 600f), new Vector2(100f, 50f));
        hidden.GameObject.SetActive(false);
        var onTop = NewButton(canvas.Transform, "Ok", new Vector2(1000f, 100f), new Vector2(100f, 50f));

        Assert.True(UiPress.Button("Ok"));
        // The two active buttons do not overlap, so "on top" is decided by canvas order and not by
        // what covers what.
        Assert.Equal((0, 0, 1), (button.ClickCount, hidden.ClickCount, onTop.ClickCount));
        Assert.False(UiPress.Button("Missing"));
        Assert.Contains("no active button is called 'Missing'", UiPress.LastFailure, StringComparison.Ordinal);
    }
}
