/*
 * Checks how keys and mouse movement become axis values, frame by frame. Step runs one frame and
 * records the eased and raw Horizontal values, so the tests can compare single frames by index.
 * Keys ease the value over time, while mouse movement and values set by code are read without
 * easing.
 */
using Engine.Input;
using Kits.Input;

namespace Kits.Tests.Input;

public sealed class KeyboardAxisTests : TouchTest
{
    /// <summary>
    /// Index 0 is the first stepped frame, so index n holds the state after n + 1 frames.
    /// </summary>
    private readonly List<(float Value, float Raw)> seen = [];

    private void Step(Action? before = null)
    {
        RunFrame(before);
        // Only the eased value is rounded, because repeated adding of 0.05 builds up float error.
        seen.Add((MathF.Round(VirtualInput.GetAxis("Horizontal"), 4), VirtualInput.GetAxisRaw("Horizontal")));
    }

    [Fact]
    public void Keys_ease_the_axis_toward_their_direction_and_gravity_brings_it_back()
    {
        // Sensitivity and gravity 3 per second at 60 frames a second: 0.05 per frame.
        Step(() => Devices.Press(Key.D));
        // With the first step this makes 25 held frames. The value reaches 1 at index 19 and stays
        // there through 24; index 25 is the release frame.
        for (var i = 0; i < 24; i++)
        {
            Step();
        }

        Step(() => Devices.Release(Key.D));
        Step();

        Assert.Equal((0.05f, 1f), seen[0]);
        Assert.Equal((0.5f, 1f), seen[9]);
        Assert.Equal((1f, 1f), seen[19]);
        Assert.Equal((1f, 1f), seen[24]);
        Assert.Equal((0.95f, 0f), seen[25]);
        Assert.Equal((0.9f, 0f), seen[26]);
    }

    [Fact]
    public void Reversing_snaps_through_zero()
    {
        Devices.Press(Key.RightArrow);
        for (var i = 0; i < 10; i++)
        {
            Step();
        }

        Step(() =>
        {
            Devices.Release(Key.RightArrow);
            Devices.Press(Key.LeftArrow);
        });

        Assert.Equal((0.5f, 1f), seen[9]);
        // Easing down from 0.5 would give 0.45; the snap to zero first gives -0.05.
        Assert.Equal((-0.05f, -1f), seen[10]);
    }

    [Fact]
    public void Opposite_keys_together_cancel_out()
    {
        Step(() =>
        {
            Devices.Press(Key.A);
            Devices.Press(Key.D);
        });

        Assert.Equal((0f, 0f), seen[0]);
    }

    [Fact]
    public void Mouse_movement_turns_the_look_axes_by_its_scale_with_up_positive()
    {
        // A click into the world captures the cursor; only then does the mouse look.
        RunFrame(() => Devices.Click(MouseButton.Left));
        // This first move only sets a known start. The next one is 20 right and 10 up, which reads
        // as 2 and 1.
        RunFrame(() => Devices.MoveMouse(new(600f, 300f)));
        RunFrame(() => Devices.MoveMouse(new(620f, 290f)));

        Assert.Equal(2f, VirtualInput.GetAxis("Mouse X"), 5);
        Assert.Equal(1f, VirtualInput.GetAxis("Mouse Y"), 5);
        RunFrame();
        Assert.Equal(0f, VirtualInput.GetAxis("Mouse X"));

        VirtualInput.MouseLook = MouseLookMode.WhileRightButtonHeld;
        RunFrame(() => Devices.MoveMouse(new(640f, 290f)));
        // The mouse moved, but the right button is up, so nothing turns.
        Assert.Equal(0f, VirtualInput.GetAxis("Mouse X"));
        RunFrame(() =>
        {
            Devices.PressMouse(MouseButton.Right);
            Devices.MoveMouse(new(650f, 290f));
        });
        Assert.Equal(1f, VirtualInput.GetAxis("Mouse X"), 5);
    }

    [Fact]
    public void A_value_set_by_code_is_read_at_once_and_stays()
    {
        VirtualInput.SetAxis("Throttle", 0.25f);

        Assert.Equal(0.25f, VirtualInput.GetAxis("Throttle"));
        RunFrame();
        RunFrame();
        Assert.Equal(0.25f, VirtualInput.GetAxisRaw("Throttle"));
    }
}
