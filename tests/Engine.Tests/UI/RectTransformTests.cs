/*
 * Checks where a RectTransform ends up on screen and how it converts between local, anchored and
 * screen values. Expected rectangles are in screen pixels, with y growing downwards from the
 * top-left corner. The layout theory gets its rectangles from Build, which makes one for each
 * named layout, and compares them after Round has removed float noise. The other tests set
 * anchors, offsets and rotation directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformTests : UiTest
{
    // Screens: 1280x720 gives scale 1; 1920x1080 gives 1.5; 2560x720 matched by width gives 2 (a 1280x360 canvas).
    [Theory]
    [InlineData("top-left", 1280, 720, 0.5f, 10f, 20f, 100f, 50f)]
    [InlineData("top-left", 1920, 1080, 0.5f, 15f, 30f, 150f, 75f)]
    [InlineData("top-left", 2560, 720, 0f, 20f, 40f, 200f, 100f)]
    [InlineData("bottom-right", 1280, 720, 0.5f, 1170f, 660f, 100f, 50f)]
    [InlineData("bottom-right", 1920, 1080, 0.5f, 1755f, 990f, 150f, 75f)]
    [InlineData("bottom-right", 2560, 720, 0f, 2340f, 600f, 200f, 100f)]
    [InlineData("bottom-right", 2560, 720, 1f, 2450f, 660f, 100f, 50f)]
    [InlineData("stretched", 1280, 720, 0.5f, 20f, 30f, 1220f, 640f)]
    [InlineData("stretched", 1920, 1080, 0.5f, 30f, 45f, 1830f, 960f)]
    [InlineData("stretched", 2560, 720, 0f, 40f, 60f, 2440f, 560f)]
    [InlineData("centred", 1280, 720, 0.5f, 540f, 310f, 200f, 100f)]
    [InlineData("centred", 1920, 1080, 0.5f, 810f, 465f, 300f, 150f)]
    [InlineData("centred", 2560, 720, 0f, 1080f, 260f, 400f, 200f)]
    [InlineData("top bar", 1280, 720, 0.5f, 10f, 5f, 1260f, 60f)]
    [InlineData("top bar", 1920, 1080, 0.5f, 15f, 7.5f, 1890f, 90f)]
    [InlineData("in centred, bottom-right", 1280, 720, 0.5f, 715f, 395f, 20f, 10f)]
    [InlineData("in centred, bottom-right", 1920, 1080, 0.5f, 1072.5f, 592.5f, 30f, 15f)]
    public void Anchors_and_pivot_place_the_rectangle_on_screens_of_different_sizes(string layout, int width, int height, float match, float x, float y, float w, float h)
    {
        Screen.SetSize(width, height);
        // The match value picks the axis that sets the scale. On 2560x720, 0 uses the width, 2560
        // / 1280 = 2, and 1 uses the height, 720 / 720 = 1. That is why the bottom-right box is
        // 200 wide in one row and 100 in the other.
        var canvas = UiFactory.Canvas("Canvas", 0, 1280f, 720f, match);
        var rect = Build(layout, canvas.Transform);

        var screen = rect.ScreenRect;

        Assert.Equal(new Rect(x, y, w, h), Round(screen));
    }

    [Fact]
    public void Offsets_round_trip_through_anchored_position_and_size()
    {
        var canvas = NewCanvas();
        var rect = UiFactory.Rect(canvas.Transform, "Box", Vector2.Zero, Vector2.Zero, Vector2.One);
        rect.AnchorMin = new Vector2(0.25f, 0.5f);
        rect.AnchorMax = new Vector2(0.75f, 0.5f);
        rect.Pivot = new Vector2(0.2f, 0.7f);
        // The anchors lie at x = 320 and 960 and y = 360 on a 1280x720 canvas. The offsets move
        // the edges to 310 and 990 across and 340 and 400 down, giving 680 by 60. The uneven pivot
        // must not affect this.
        rect.OffsetMin = new Vector2(-10f, -20f);
        rect.OffsetMax = new Vector2(30f, 40f);

        // OffsetMax was set last, so this also checks that setting it left OffsetMin alone.
        Assert.Equal(new Vector2(-10f, -20f), rect.OffsetMin);
        Assert.Equal(new Vector2(30f, 40f), rect.OffsetMax);
        Assert.Equal(new Rect(310f, 340f, 680f, 60f), Round(rect.ScreenRect));
    }

    [Fact]
    public void Local_and_screen_points_convert_both_ways_through_turns()
    {
        var canvas = NewCanvas();
        var rect = UiFactory.Rect(canvas.Transform, "Dial", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
        rect.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 0f, 90f));

        // A quarter turn counter-clockwise on screen takes the rectangle's right end to the top.
        var right = rect.LocalToScreen(new Vector2(100f, 0f));
        // Local points count from the pivot, here the centre at (640, 360). The right end, 100
        // away, lands at y = 260.
        Assert.Equal(640f, right.X, 3);
        Assert.Equal(260f, right.Y, 3);
        var back = rect.ScreenToLocal(right);
        Assert.Equal(100f, back.X, 3);
        Assert.Equal(0f, back.Y, 3);
        Assert.True(rect.ContainsScreenPoint(new Vector2(640f, 270f)));
        // This point was inside before the turn, when the box reached from 540 to 740. Turned, it
        // spans just 590 to 690 across.
        Assert.False(rect.ContainsScreenPoint(new Vector2(730f, 360f)));
    }

    [Fact]
    public void A_value_that_is_not_finite_is_refused_with_a_warning()
    {
        var canvas = NewCanvas();
        var rect = UiFactory.Rect(canvas.Transform, "Box", Vector2.Zero, new Vector2(5f, 5f), new Vector2(10f, 10f));

        rect.AnchoredPosition = new Vector2(float.NaN, 1f);

        // One bad component rejects the whole vector, so the finite y of 1 is not taken either.
        Assert.Equal(new Vector2(5f, 5f), rect.AnchoredPosition);
        Assert.Single(Warnings);
    }

    /// <summary>
    /// Makes the rectangle for a named layout. UiFactory.Rect uses its anchor as the pivot too, so
    /// with Vector2.One the box's own bottom-right corner is placed at the offset from the
    /// parent's.
    /// </summary>
    private static RectTransform Build(string layout, Transform canvas)
    {
        switch (layout)
        {
            case "top-left":
                return UiFactory.Rect(canvas, "Box", Vector2.Zero, new Vector2(10f, 20f), new Vector2(100f, 50f));
            case "bottom-right":
                return UiFactory.Rect(canvas, "Box", Vector2.One, new Vector2(-10f, -10f), new Vector2(100f, 50f));
            case "stretched":
                var stretched = UiFactory.Rect(canvas, "Box", Vector2.Zero, Vector2.Zero, Vector2.Zero);
                // The insets are left, top, right and bottom: 1280 - 20 - 40 = 1220 wide and 720 -
                // 30 - 50 = 640 high.
                stretched.Stretch(20f, 30f, 40f, 50f);
                return stretched;
            case "centred":
                return UiFactory.Rect(canvas, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
            case "top bar":
                var bar = UiFactory.Rect(canvas, "Box", Vector2.Zero, Vector2.Zero, Vector2.Zero);
                bar.AnchorMin = Vector2.Zero;
                bar.AnchorMax = new Vector2(1f, 0f);
                bar.Pivot = new Vector2(0.5f, 0f);
                // The anchors span the full width, so the x size is added to it: 1280 - 20 = 1260.
                // The centred pivot splits the difference into 10 on each side, while y is a plain
                // height because both anchors share y = 0.
                bar.SizeDelta = new Vector2(-20f, 60f);
                bar.AnchoredPosition = new Vector2(0f, 5f);
                return bar;
            default:
                // Any other name gives a child inside the centred box, which ends at (740, 410).
                // The child's corner goes to (735, 405), so it starts at (715, 395).
                var parent = Build("centred", canvas);
                return UiFactory.Rect(parent.Transform, "Child", Vector2.One, new Vector2(-5f, -5f), new Vector2(20f, 10f));
        }
    }

    /// <summary>
    /// Rect equality is exact, so scaled values are rounded to two decimals first; the expected
    /// ones need one at most.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
