/*
 * Drives an on-screen joystick with the mouse and checks the Horizontal and Vertical axes it
 * feeds. A test presses on the stick, drags to an offset from its centre and reads VirtualInput in
 * the same frame. The expected value is the offset divided by the 100-unit travel, limited to
 * length one, with the vertical sign flipped. Further tests cover canvas scale, the dead zone,
 * single-axis sticks, and who owns an axis while the stick is held and after it is let go.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Kits.Input;

namespace Kits.Tests.Input;

public sealed class JoystickTests : TouchTest
{
    /// <summary>
    /// Screen y grows downwards, so a push forward has a negative dy and gives a positive Vertical.
    /// </summary>
    private static readonly Vector2 Centre = new(200f, 500f);
    private readonly TouchJoystick stick;

    public JoystickTests()
    {
        // A 200-unit rim centred at (200, 500): the knob travels 100 units.
        stick = TouchControls.Joystick(Canvas, "Move joystick", new Vector2(0f, 0f), Centre - new Vector2(100f, 100f), 200f);
    }

    private (float H, float V) Axes() => (VirtualInput.GetAxis("Horizontal"), VirtualInput.GetAxis("Vertical"));

    [Theory]
    [InlineData(0f, -100f, 0f, 1f)] // pushed forward to the rim
    [InlineData(0f, -160f, 0f, 1f)] // past the rim
    [InlineData(0f, 100f, 0f, -1f)]
    [InlineData(100f, 0f, 1f, 0f)]
    [InlineData(-250f, 0f, -1f, 0f)]
    [InlineData(0f, -50f, 0f, 0.5f)]
    [InlineData(30f, 40f, 0.3f, -0.4f)]
    public void The_push_over_the_travel_is_the_axis_value_clamped_at_exactly_one(float dx, float dy, float h, float v)
    {
        // The press is slightly off centre to show that the push is measured from the stick's
        // centre. Measured from the press point, (30, 40) would give 0.27 and -0.38 instead of 0.3
        // and -0.4.
        MouseDown(Centre + new Vector2(3f, 2f));
        MouseTo(Centre + new Vector2(dx, dy));

        var (gotH, gotV) = Axes();
        Assert.Equal(h, gotH, 5);
        Assert.Equal(v, gotV, 5);
        // A full push must be exactly one, not merely one to five decimals.
        if (MathF.Abs(v) == 1f)
        {
            Assert.Equal(v, gotV);
        }

        if (MathF.Abs(h) == 1f)
        {
            Assert.Equal(h, gotH);
        }
    }

    [Theory]
    [InlineData(150f, -150f)]
    [InlineData(-80f, 80f)]
    [InlineData(1000f, -1000f)]
    public void A_diagonal_at_or_past_the_rim_is_normalised(float dx, float dy)
    {
        MouseDown(Centre);
        // (150, -150) is about 212 long and is cut to 100, leaving about 70.7 each way, so both
        // axes read 0.7071.
        MouseTo(Centre + new Vector2(dx, dy));

        var (h, v) = Axes();
        Assert.Equal(1f, MathF.Sqrt((h * h) + (v * v)), 5);
        Assert.Equal(MathF.Sqrt(0.5f) * MathF.Sign(dx), h, 5);
        Assert.Equal(-MathF.Sqrt(0.5f) * MathF.Sign(dy), v, 5);
    }

    [Fact]
    public void The_rim_gives_exactly_one_on_a_scaled_canvas_too()
    {
        Screen.SetSize(1920, 1080);
        // The canvas needs a frame at the new size before the stick's centre is read.
        RunFrame();
        var centre = stick.GetComponent<RectTransform>()!.ScreenCenter;

        MouseDown(centre);
        // The canvas scale is now 1.5, so 150 pixels are the 100 units of travel that the knob
        // shows below.
        MouseTo(centre + new Vector2(0f, -150f));

        Assert.Equal(1f, VirtualInput.GetAxis("Vertical"));
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));
        Assert.Equal(new Vector2(0f, -100f), stick.Knob!.AnchoredPosition);
    }

    [Fact]
    public void Letting_go_returns_the_axes_and_the_knob_to_the_centre()
    {
        MouseDown(Centre);
        MouseTo(Centre + new Vector2(60f, -80f));
        Assert.Equal((0.6f, 0.8f), Round(Axes()));

        MouseUp();

        Assert.Equal((0f, 0f), Axes());
        Assert.Equal(Vector2.Zero, stick.Knob!.AnchoredPosition);
        Assert.False(stick.IsHeld);
    }

    [Theory]
    [InlineData(15f, 0f)] // inside the dead zone
    [InlineData(60f, 0.5f)] // (0.6 - 0.2) / 0.8
    [InlineData(100f, 1f)]
    [InlineData(140f, 1f)]
    public void The_dead_zone_reads_zero_and_the_rest_is_rescaled(float push, float expected)
    {
        // Rescaling lets the value grow from zero at the edge of the zone and still reach one at
        // the rim, with no jump to 0.2.
        stick.DeadZone = 0.2f;
        MouseDown(Centre);
        MouseTo(Centre + new Vector2(push, 0f));

        Assert.Equal(expected, VirtualInput.GetAxis("Horizontal"), 5);
        if (expected == 1f)
        {
            Assert.Equal(1f, VirtualInput.GetAxis("Horizontal"));
        }
    }

    [Fact]
    public void A_stick_for_one_axis_ignores_the_other()
    {
        stick.Axes = JoystickAxes.OnlyVertical;
        MouseDown(Centre);
        MouseTo(Centre + new Vector2(90f, -40f));
        Assert.Equal((0f, 0.4f), Round(Axes()));
        // The sideways push is dropped before the limit applies. Limiting the whole offset, about
        // 158 long, would give only 0.82.
        MouseTo(Centre + new Vector2(90f, -130f));

        Assert.Equal((0f, 1f), Axes());
    }

    [Fact]
    public void Dragging_the_stick_with_the_mouse_does_not_turn_the_camera_or_fire()
    {
        MouseDown(Centre);
        MouseTo(Centre + new Vector2(80f, 0f));

        Assert.Equal(0f, VirtualInput.GetAxis("Mouse X"));
        Assert.False(VirtualInput.GetButton("Fire1"));
        Assert.False(VirtualInput.GetButton("Mouse 0"));
    }

    [Fact]
    public void A_released_stick_hands_the_axis_back_to_the_keyboard()
    {
        MouseDown(Centre);
        MouseTo(Centre + new Vector2(0f, -100f));
        // S pulls towards -1, but the held stick wins.
        RunFrame(() => Devices.Press(Key.S));
        Assert.Equal(1f, VirtualInput.GetAxis("Vertical"));

        MouseUp();

        // S is still down, so the eased value has begun to fall while the raw one is at -1 at
        // once.
        Assert.True(VirtualInput.GetAxis("Vertical") < 0f);
        Assert.Equal(-1f, VirtualInput.GetAxisRaw("Vertical"));
    }

    private static (float, float) Round((float H, float V) axes) => (MathF.Round(axes.H, 4), MathF.Round(axes.V, 4));
}
