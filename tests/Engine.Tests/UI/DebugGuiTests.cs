/*
 * Drives the DebugGui controls with a simulated mouse. The nested Panel calls the controls from
 * its Update in each frame and stores what they return, so a test moves or presses the mouse,
 * steps the Runtime and then reads the panel's properties. The controls' rectangles in Update fix
 * the mouse positions used in the tests, so the two must change together.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class DebugGuiTests : UiTest
{
    private readonly Panel panel;

    public DebugGuiTests() => panel = new GameObject("Debug panel").AddComponent<Panel>();

    [Fact]
    public void A_button_reports_one_click_when_let_go_inside_after_going_down_inside()
    {
        // (60, 25) lies in the Spawn button, which spans 10 to 110 across and 10 to 40 down. Of
        // the three gestures, the second ends outside and the third starts outside, so one click
        // counts.
        MouseClick(new Vector2(60f, 25f));
        MouseClick(new Vector2(60f, 25f), new Vector2(400f, 400f));
        MouseClick(new Vector2(400f, 400f), new Vector2(60f, 25f));

        Assert.Equal(1, panel.Clicks);
    }

    [Fact]
    public void The_slider_follows_a_drag_that_started_on_it_and_the_toggle_flips()
    {
        Mouse.MoveMouse(new Vector2(20f, 70f));
        Runtime.Step(Frame);
        Mouse.PressMouse(MouseButton.Left);
        Runtime.Step(Frame);
        // The slider maps its 160 units of width to 0 to 10, so x = 160 gives the maximum.
        Mouse.MoveMouse(new Vector2(160f, 70f));
        Runtime.Step(Frame);
        Assert.Equal(10f, panel.Speed, 3);
        // Well outside the slider, the drag goes on and the value stays clamped at 10.
        Mouse.MoveMouse(new Vector2(400f, 300f));
        Runtime.Step(Frame);
        Assert.Equal(10f, panel.Speed, 3);
        Mouse.MoveMouse(new Vector2(60f, 70f));
        Runtime.Step(Frame);
        Mouse.ReleaseMouse(MouseButton.Left);
        Runtime.Step(Frame);
        // 60 / 160 * 10 = 3.75, which shows the drag survived leaving the rectangle.
        Assert.Equal(3.75f, panel.Speed, 3);

        MouseClick(new Vector2(30f, 115f));
        Assert.True(panel.Flag);
    }

    [Fact]
    public void Debug_controls_draw_over_the_canvases_and_block_the_buttons_under_them()
    {
        var canvas = NewCanvas("Hud", 100);
        var under = NewButton(canvas.Transform, "Under", new Vector2(60f, 25f), new Vector2(120f, 50f));
        var clicks = Clicks(under);
        Runtime.Step(Frame);

        // Toggle is the last control Panel.Update draws, so finding its text last puts the debug
        // controls after the canvas, even one with sort order 100.
        var last = Screen.Overlay.Commands.ToArray().Last(c => c.Kind == OverlayCommandKind.Text);
        Assert.Equal("Toggle", last.Text);
        MouseClick(new Vector2(60f, 25f));
        Assert.Equal(0, clicks());
        Assert.Equal(1, panel.Clicks);
    }

    private sealed class Panel : Behaviour
    {
        public int Clicks { get; private set; }

        public float Speed { get; private set; }

        public bool Flag { get; private set; }

        protected internal override void Update()
        {
            DebugGui.Label(new Rect(0f, 0f, 120f, 10f), "Debug");
            if (DebugGui.Button(new Rect(10f, 10f, 100f, 30f), "Spawn"))
            {
                Clicks++;
            }

            // The control takes the current value and returns the new one. Storing the result is
            // what carries it into the next frame.
            Speed = DebugGui.HorizontalSlider(new Rect(0f, 60f, 160f, 20f), Speed, 0f, 10f);
            Flag = DebugGui.Toggle(new Rect(10f, 100f, 120f, 30f), Flag, "Toggle");
        }
    }
}
