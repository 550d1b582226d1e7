/*
 * Plays a scripted HUD session and checks that its frames allocate no managed memory. Play moves
 * the mouse, presses and releases buttons and keys on different cycles, steps the runtime and
 * reads the input. A first run warms everything up, then a longer one is measured.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;
using Kits.Input;

namespace Kits.Tests.Input;

public sealed class TouchAllocationTests : TouchTest
{
    /// <summary>
    /// Keeps the values read in use, so the reads cannot be optimised away.
    /// </summary>
    private static float sink;

    [Fact]
    public void A_hud_being_played_allocates_nothing_per_frame()
    {
        var stick = TouchControls.Joystick(Canvas, "Move", Vector2.Zero, new Vector2(100f, 400f), 200f);
        TouchControls.Button(Canvas, "Fire", "Fire", "Fire1", Vector2.One, new Vector2(-40f, -40f), 120f);
        TouchControls.Button(Canvas, "Jump", "Jump", "Jump", Vector2.One, new Vector2(-200f, -40f), 100f, Key.Space);
        // The pad is added last, so it must be moved behind the stick and buttons or it would take
        // their presses.
        TouchControls.LookPad(Canvas, "Look").Transform.SetAsFirstSibling();
        var centre = stick.GetComponent<RectTransform>()!.ScreenCenter;
        var frame = 0;

        // The cursor is captured by presses on the look pad, freed by Escape and by a hold in turn.
        Engine.Core.ApplicationState.For(Runtime).HoldCursorFreeWhile(() => frame % 90 > 80);
        void Play()
        {
            var t = frame++ * 0.1f;
            // Swings between 10 and 150 pixels, so the pointer goes both inside the stick's
            // 100-unit travel and past its rim.
            var reach = 80f + (70f * MathF.Sin(t * 0.37f));
            Devices.MoveMouse(centre + new Vector2(MathF.Cos(t) * reach, MathF.Sin(t) * reach));
            if (frame % 40 == 1)
            {
                Devices.PressMouse(MouseButton.Left);
            }
            else if (frame % 40 == 30)
            {
                Devices.ReleaseMouse(MouseButton.Left);
            }

            if (frame % 55 == 0)
            {
                Devices.Tap(Key.Escape);
            }

            if (frame % 7 == 0)
            {
                Devices.Press(Key.Space);
            }
            else
            {
                Devices.Release(Key.Space);
            }

            // Steps directly, because a capturing lambda passed to RunFrame would itself allocate
            // in each frame.
            Runtime.Step(Frame);
            sink = VirtualInput.GetAxis("Horizontal") + VirtualInput.GetAxis("Vertical") + VirtualInput.GetAxis("Mouse X") +
                (VirtualInput.GetButtonDown("Jump") ? 1f : 0f) + (VirtualInput.GetKey(Key.LeftShift) ? 1f : 0f);
        }

        // 120 frames pass through each cycle at least once, including the hold at frames 81 to 89,
        // so one-time allocations happen before the measurement.
        for (var i = 0; i < 120; i++)
        {
            Play();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++)
        {
            Play();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(float.IsFinite(sink));
    }
}
