/*
 * Checks that keys, the mouse, touch controls and calls from code reach the virtual input with the
 * same one-frame down and up edges. Button tests go through Step, which runs a frame with an
 * optional device action and appends the state seen in that frame to a list. Comparing the whole
 * list at the end checks both the edges and their order. The look pad and slider tests read axes
 * instead and send pointer events straight to the event system.
 */
using System.Numerics;
using Engine.Input;
using Kits.Input;

namespace Kits.Tests.Input;

public sealed class ButtonEdgeTests : TouchTest
{
    /// <summary>
    /// The test framework creates a new instance for each case, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> seen = [];

    private void Step(string button, Action? before = null)
    {
        RunFrame(before);
        seen.Add(Edges(button));
    }

    /// <summary>
    /// Turns the three queries into one text, such as "down held" for the first frame of a press.
    /// An idle button gives an empty string.
    /// </summary>
    private static string Edges(string button) =>
        $"{(VirtualInput.GetButtonDown(button) ? "down " : "")}{(VirtualInput.GetButton(button) ? "held " : "")}{(VirtualInput.GetButtonUp(button) ? "up" : "")}".Trim();

    [Theory]
    [InlineData("Jump", Key.Space)]
    [InlineData("Sprint", Key.LeftShift)]
    [InlineData("Fire1", Key.LeftControl)]
    public void Keys_give_one_frame_edges_around_the_hold(string button, Key key)
    {
        Step(button, () => Devices.Press(key));
        Step(button);
        Step(button, () => Devices.Release(key));
        Step(button);

        Assert.Equal(["down held", "held", "up", ""], seen);
    }

    [Fact]
    public void Pressing_in_code_gives_the_same_edges_and_a_tap_between_frames_is_not_lost()
    {
        Step("Fire1", () => VirtualInput.PressButton("Fire1"));
        Step("Fire1", () => VirtualInput.ReleaseButton("Fire1"));
        // Press and release both happen before the frame runs. The press must still show for one
        // whole frame, with the release put off to the next.
        Step("Fire1", () =>
        {
            VirtualInput.PressButton("Fire1");
            VirtualInput.ReleaseButton("Fire1");
        });
        Step("Fire1");

        Assert.Equal(["down held", "up", "down held", "up"], seen);
    }

    [Fact]
    public void The_left_mouse_fires_while_captured_and_presses_the_ui_while_free()
    {
        var pause = Engine.UI.UiFactory.Button(Canvas, "Pause", "Pause", Vector2.Zero, new Vector2(1100f, 20f), new Vector2(160f, 60f));
        var paused = 0;
        pause.OnClick.AddListener(() => paused++);
        var world = new Vector2(640f, 360f);
        // The middle of the pause button, which spans 1100 to 1260 across and 20 to 80 down.
        var onPause = new Vector2(1180f, 50f);

        // Free: a click on the button presses it; a click into the world captures and does not fire.
        Step("Fire1", () => Devices.MoveMouse(onPause));
        Step("Fire1", () => Devices.PressMouse(MouseButton.Left));
        Step("Fire1", () => Devices.ReleaseMouse(MouseButton.Left));
        Step("Fire1", () =>
        {
            Devices.MoveMouse(world);
            Devices.PressMouse(MouseButton.Left);
        });
        Step("Fire1", () => Devices.ReleaseMouse(MouseButton.Left));

        // Captured: the left button fires wherever the hidden cursor is, and the UI sees none of it.
        Step("Fire1", () =>
        {
            Devices.MoveMouse(onPause);
            Devices.PressMouse(MouseButton.Left);
        });
        // The release is read under the name "Mouse 0", so the last entry also shows that the raw
        // button name follows the same mouse button.
        Step("Mouse 0", () => Devices.ReleaseMouse(MouseButton.Left));

        Assert.Equal(["", "", "", "", "", "down held", "up"], seen);
        // The cursor was over the button for the captured click too, so a count of one shows that
        // only the free click reached it.
        Assert.Equal(1, paused);
    }

    [Fact]
    public void A_touch_button_holds_its_button_and_key_while_pressed()
    {
        var sprint = TouchControls.Button(Canvas, "Sprint button", "Run", "Sprint", Vector2.One, new Vector2(-40f, -40f), 120f, Key.LeftShift);
        var centre = sprint.GetComponent<Engine.UI.RectTransform>()!.ScreenCenter;
        var keys = new List<string>();

        Step("Sprint", () =>
        {
            Devices.MoveMouse(centre);
            Devices.PressMouse(MouseButton.Left);
        });
        // The key must report its own edge in the same frame as the button, as both are driven by
        // one touch.
        keys.Add($"{VirtualInput.GetKeyDown(Key.LeftShift)} {VirtualInput.GetKey(Key.LeftShift)}");
        Step("Sprint");
        Step("Sprint", () => Devices.ReleaseMouse(MouseButton.Left));
        keys.Add($"{VirtualInput.GetKeyUp(Key.LeftShift)} {VirtualInput.GetKey(Key.LeftShift)}");

        Assert.Equal(["down held", "held", "up"], seen);
        Assert.Equal(["True True", "True False"], keys);
        Assert.False(VirtualInput.GetButton("Fire1"));
    }

    [Fact]
    public void Disabling_a_held_touch_button_lets_it_go()
    {
        var fire = TouchControls.Button(Canvas, "Fire button", "Fire", "Fire1", Vector2.One, new Vector2(-40f, -40f), 120f);
        // The finger goes down and is never lifted, so the release recorded below can only come
        // from the button being disabled.
        Engine.UI.EventSystem.Current.PointerDown(7, fire.GetComponent<Engine.UI.RectTransform>()!.ScreenCenter);
        Step("Fire1");

        Step("Fire1", () => fire.GameObject.SetActive(false));

        Assert.Equal(["down held", "up"], seen);
    }

    [Fact]
    public void A_look_pad_turns_drags_into_one_frame_of_look()
    {
        TouchControls.LookPad(Canvas, "Look pad");
        var events = Engine.UI.EventSystem.Current;

        events.PointerDown(3, new Vector2(900f, 300f));
        // The finger moves 30 right and 20 up, screen Y growing downward. The look is a tenth of
        // that with Y turned over: 3 and 2.
        events.PointerMove(3, new Vector2(930f, 280f));
        RunFrame();
        var first = (VirtualInput.GetAxis("Mouse X"), VirtualInput.GetAxis("Mouse Y"));
        RunFrame();

        Assert.Equal((3f, 2f), (MathF.Round(first.Item1, 4), MathF.Round(first.Item2, 4)));
        // The drag is used up by the frame that reported it; a finger resting on the pad must not
        // keep turning the view.
        Assert.Equal(0f, VirtualInput.GetAxis("Mouse X"));
        events.PointerUp(3, new Vector2(930f, 280f));
    }

    [Fact]
    public void A_touch_slider_drives_its_axis_and_can_spring_back()
    {
        var dive = TouchControls.Slider(Canvas, "Dive slider", "Dive", Vector2.Zero, new Vector2(100f, 100f), new Vector2(440f, 40f), -1f, 1f, 0f, returnOnRelease: true);
        var events = Engine.UI.EventSystem.Current;

        // The expected 0.5 is three quarters of the way from -1 to 1. That fits a travel from x =
        // 120 to x = 520, which is 20 in from each end of the slider; the full width would give
        // about 0.45.
        events.PointerDown(4, new Vector2(420f, 120f));
        Assert.Equal(0.5f, VirtualInput.GetAxis("Dive"), 4);
        events.PointerUp(4, new Vector2(420f, 120f));

        // The axis is read straight after the release with no frame in between, so the return to
        // the start value has to be immediate.
        Assert.Equal(0f, VirtualInput.GetAxis("Dive"));
        Assert.NotNull(dive);
    }
}
