/*
 * Checks when the mouse cursor is locked to the view and when it is freed, through the frame loop
 * inherited from TouchTest. Each test changes the scripted devices, steps a frame, then reads
 * ApplicationState for the cursor and VirtualInput for what a game would see. The constructor lays
 * out the HUD first, because a press means different things on the look pad and on the button.
 * Capture is state carried between frames, so tests that need a captured cursor click into the
 * world before anything else.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Kits.Input;

namespace Kits.Tests.Input;

/// <summary>A HUD like the game's: a full-screen look pad under a fire button.</summary>
public sealed class CursorCaptureTests : TouchTest
{
    /// <summary>
    /// The middle of the 1280 by 720 screen, where only the look pad lies under the pointer.
    /// </summary>
    private static readonly Vector2 World = new(640f, 360f);

    public CursorCaptureTests()
    {
        // The pad is added before the button, so the button is the later sibling and gets presses
        // where the two overlap.
        TouchControls.LookPad(Canvas, "LookPad");
        Fire = TouchControls.Button(Canvas, "FireButton", "FIRE", "Fire1", Vector2.One, new Vector2(-40f, -40f), 120f);
    }

    private TouchButton Fire { get; }

    private ApplicationState App => ApplicationState.For(Runtime);

    /// <summary>
    /// Both conditions must hold, so a cursor that is locked but still visible counts as free.
    /// </summary>
    private bool Captured => App.CursorLockState == CursorLockMode.Locked && !App.CursorVisible;

    /// <summary>Moves the mouse 10 pixels right and reads how far the view would turn.</summary>
    private float Look()
    {
        // Ten pixels read as 1 while captured and as 0 while free, so one call tells the two
        // states apart.
        RunFrame(() => Devices.MoveMouseBy(new Vector2(10f, 0f)));
        return VirtualInput.GetAxis("Mouse X");
    }

    private void ClickAt(Vector2 at)
    {
        // Press and release fall in separate frames, so the press is seen as held for a whole
        // frame.
        RunFrame(() =>
        {
            Devices.MoveMouse(at);
            Devices.PressMouse(MouseButton.Left);
        });
        RunFrame(() => Devices.ReleaseMouse(MouseButton.Left));
    }

    [Fact]
    public void The_cursor_starts_free_and_a_click_into_the_world_captures_it_without_firing()
    {
        RunFrame(() => Devices.MoveMouse(World));
        Assert.False(Captured);
        Assert.Equal(0f, Look());

        // Gathered over the press frame and the next one, so a shot that arrives a frame late is
        // caught too.
        var fired = false;
        RunFrame(() => Devices.PressMouse(MouseButton.Left));
        fired |= VirtualInput.GetButton("Fire1");
        RunFrame();
        fired |= VirtualInput.GetButton("Fire1");
        RunFrame(() => Devices.ReleaseMouse(MouseButton.Left));

        Assert.True(Captured);
        Assert.False(fired);
        Assert.Equal(1f, Look(), 4);
        Assert.False(EventSystem.Current.MouseOverUi);
    }

    [Fact]
    public void While_free_a_click_on_an_on_screen_button_presses_it_and_does_not_capture()
    {
        var centre = Fire.GetComponent<RectTransform>()!.ScreenCenter;
        RunFrame(() =>
        {
            Devices.MoveMouse(centre);
            Devices.PressMouse(MouseButton.Left);
        });

        Assert.True(VirtualInput.GetButtonDown("Fire1"));
        RunFrame(() => Devices.ReleaseMouse(MouseButton.Left));
        Assert.False(Captured);
    }

    [Theory]
    [InlineData("modal panel", true)]
    [InlineData("hold", true)]
    [InlineData("Escape", false)]
    [InlineData("focus lost", false)]
    public void The_cursor_is_free_and_the_view_still_while_anything_releases_it(string reason, bool capturedAgainAfter)
    {
        // Starting from a captured cursor proves that the reason below releases it.
        ClickAt(World);
        Assert.True(Captured);

        // The lambda reads this variable on each call, so changing it later starts or ends the
        // hold. While false, the registered hold changes nothing.
        var holding = false;
        App.HoldCursorFreeWhile(() => holding);
        GameObject? panel = null;
        switch (reason)
        {
            case "modal panel":
                panel = UiFactory.Panel(UiFactory.Canvas("Dialogs", 20).Transform, "Dialog", new Color(0f, 0f, 0f, 0.7f)).GameObject;
                break;
            case "hold":
                holding = true;
                break;
            case "Escape":
                RunFrame(() => Devices.Tap(Key.Escape));
                break;
            default:
                App.ReportFocus(false);
                break;
        }

        RunFrame();
        RunFrame();
        Assert.False(Captured);
        Assert.Equal(0f, Look());

        // Clicking on a panel or a hold does not capture; after Escape or focus loss a click into the world does.
        if (capturedAgainAfter)
        {
            // The click lands while the cause is still there and must not capture. Once the cause
            // is gone the cursor is captured again with no new click.
            ClickAt(World);
            Assert.False(Captured);
            panel?.SetActive(false);
            holding = false;
            RunFrame();
            RunFrame();
            Assert.True(Captured);
        }
        else
        {
            // Regaining focus alone is not enough; the click afterwards captures. In the Escape
            // case focus was not lost, so this call only repeats the current state.
            App.ReportFocus(true);
            RunFrame();
            Assert.False(Captured);
            ClickAt(World);
            Assert.True(Captured);
        }

        Assert.Equal(1f, Look(), 4);
    }

    [Fact]
    public void Presses_and_clicks_shorter_than_a_frame_still_register()
    {
        // Uses up the capturing click, which does not fire, so the later left click can count as
        // Fire1.
        ClickAt(World);
        var seen = new List<string>();
        // Both edges arrive before a single step. The press must show in that frame as down and
        // held, and the release in the next as up and not held.
        void Frame(Action change, string button)
        {
            RunFrame(change);
            seen.Add($"{VirtualInput.GetButtonDown(button)} {VirtualInput.GetButton(button)}");
            RunFrame();
            seen.Add($"{VirtualInput.GetButtonUp(button)} {VirtualInput.GetButton(button)}");
        }

        Frame(() => Devices.Tap(Key.Space), "Jump");
        Frame(() => Devices.Click(MouseButton.Left), "Fire1");

        Assert.Equal(["True True", "True False", "True True", "True False"], seen);
    }

    [Fact]
    public void Looking_with_the_right_button_keeps_the_cursor_free()
    {
        VirtualInput.MouseLook = MouseLookMode.WhileRightButtonHeld;
        ClickAt(World);
        Assert.False(Captured);

        RunFrame(() => Devices.PressMouse(MouseButton.Right));
        // The right button is still down from the frame before, so the view turns although the
        // cursor stays free.
        Assert.Equal(1f, Look(), 4);
    }
}
