/*
 * Checks which graphic the pointer reaches when several overlap, and that drawing agrees with it.
 * Tests ask EventSystem.Raycast directly, or press a button with UiPress and the mouse, since both
 * routes must respect whatever covers the button. Stacking comes from sibling order within a
 * canvas and sort order between canvases; raycast flags, canvas groups, masks, sprite shape and
 * rotation then decide whether a graphic is hit at a point.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class HitTestingTests : UiTest
{
    [Fact]
    public void A_full_screen_modal_panel_blocks_the_button_under_it_until_it_closes()
    {
        var canvas = NewCanvas();
        var play = NewButton(canvas.Transform, "Play", new Vector2(640f, 360f), new Vector2(200f, 60f));
        var clicks = Clicks(play);
        // Made after the button, the panel is the later sibling and lies on top. Its clear colour
        // does not stop it from blocking.
        var modal = UiFactory.Panel(canvas.Transform, "Modal", Color.Clear);

        Assert.False(UiPress.Button("Play"));
        Assert.Contains("'Modal' was on top", UiPress.LastFailure, StringComparison.Ordinal);
        MouseClick(new Vector2(640f, 360f));
        Assert.Equal(0, clicks());

        modal.GameObject.SetActive(false);
        Assert.True(UiPress.Button("Play"));
        MouseClick(new Vector2(640f, 360f));
        // One click came from UiPress and one from the mouse; the blocked attempts added none.
        Assert.Equal(2, clicks());
    }

    /// <summary>
    /// The dialog is 400 by 300 around the centre (640, 360), so it covers 440 to 840 across and
    /// 210 to 510 down. (560, 300) falls inside, while (100, 100) and (1180, 660) do not.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, false)] // under the dialog
    [InlineData(560f, 300f, false)] // under the dialog's corner
    [InlineData(100f, 100f, true)] // beside it
    [InlineData(1180f, 660f, true)]
    public void A_dialog_smaller_than_the_screen_blocks_only_what_it_covers(float x, float y, bool clicked)
    {
        var canvas = NewCanvas();
        var under = NewButton(canvas.Transform, "Under", new Vector2(x, y), new Vector2(80f, 40f));
        var clicks = Clicks(under);
        UiFactory.Image(canvas.Transform, "Dialog", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 300f), Color.White);

        Assert.Equal(clicked, UiPress.Button("Under"));
        MouseClick(new Vector2(x, y));
        // Both routes must agree, so the count is two or zero and a single click would fail.
        Assert.Equal(clicked ? 2 : 0, clicks());
    }

    [Fact]
    public void The_later_sibling_is_drawn_and_hit_on_top()
    {
        var canvas = NewCanvas();
        var first = UiFactory.Image(canvas.Transform, "First", Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 200f), Color.Red);
        var second = UiFactory.Image(canvas.Transform, "Second", Vector2.Zero, new Vector2(150f, 150f), new Vector2(200f, 200f), Color.Blue);
        var events = EventSystem.Current;

        // First covers 100 to 300 and Second 150 to 350 on both axes. (200, 200) is in both, (120,
        // 120) in First alone.
        Assert.Same(second, events.Raycast(new Vector2(200f, 200f)));
        Assert.Same(first, events.Raycast(new Vector2(120f, 120f)));
        Runtime.Step(Frame);
        Assert.Equal([Color.Red, Color.Blue], Commands(OverlayCommandKind.Rect).Select(c => c.Color));

        second.Transform.SetAsFirstSibling();
        // No frame has run since the reorder, so Raycast must see the new sibling order at once.
        // The draw order is checked after the next step.
        Assert.Same(first, events.Raycast(new Vector2(200f, 200f)));
        Runtime.Step(Frame);
        Assert.Equal([Color.Blue, Color.Red], Commands(OverlayCommandKind.Rect).Select(c => c.Color));
    }

    [Theory]
    [InlineData(0, 0, "Made first")] // equal orders keep enable order: the later canvas is on top
    [InlineData(5, 0, "Made first")]
    [InlineData(0, 5, "Made second")]
    [InlineData(-3, -7, "Made first")]
    public void A_higher_canvas_sort_order_takes_the_pointer_whatever_the_creation_order(int firstOrder, int secondOrder, string _)
    {
        var firstCanvas = NewCanvas("First canvas", firstOrder);
        var a = NewButton(firstCanvas.Transform, "Made first", new Vector2(640f, 360f), new Vector2(300f, 300f));
        var secondCanvas = NewCanvas("Second canvas", secondOrder);
        var b = NewButton(secondCanvas.Transform, "Made second", new Vector2(640f, 360f), new Vector2(300f, 300f));
        // The >= hands a tie to the second canvas. With orders -3 and -7 the first one wins, as -3
        // is the higher.
        var expected = secondOrder >= firstOrder ? b : a;

        var hit = EventSystem.Current.Raycast(new Vector2(640f, 360f));
        // Raycast returns the graphic that was hit, not the Button it belongs to.
        Assert.Same(expected.TargetGraphic, hit);
        var clicksA = Clicks(a);
        var clicksB = Clicks(b);
        MouseClick(new Vector2(640f, 360f));
        Assert.Equal(expected == a ? (1, 0) : (0, 1), (clicksA(), clicksB()));
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_pointers_through_its_graphics()
    {
        var canvas = NewCanvas();
        var button = NewButton(canvas.Transform, "Below", new Vector2(640f, 360f), new Vector2(200f, 60f));
        var overlay = UiFactory.Panel(canvas.Transform, "Hint overlay", new Color(0f, 0f, 0f, 0.4f));
        var group = overlay.GameObject.AddComponent<CanvasGroup>();

        // A new group blocks by default, so the button is out of reach until BlocksRaycasts is
        // turned off.
        Assert.False(UiPress.Button("Below"));
        group.BlocksRaycasts = false;
        Assert.True(UiPress.Button("Below"));
        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public void An_invisible_blocker_still_takes_the_pointer_but_a_non_target_does_not()
    {
        var canvas = NewCanvas();
        NewButton(canvas.Transform, "Below", new Vector2(640f, 360f), new Vector2(200f, 60f));
        var cover = UiFactory.Panel(canvas.Transform, "Cover", Color.Clear);
        // The cover is now invisible twice over, by colour and by group alpha. Blocking depends on
        // RaycastTarget and not on what is drawn, so it still takes the pointer.
        cover.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;

        Assert.False(UiPress.Button("Below"));
        cover.RaycastTarget = false;
        Assert.True(UiPress.Button("Below"));
    }

    [Fact]
    public void Turned_and_scaled_rectangles_are_hit_where_they_are_drawn()
    {
        var canvas = NewCanvas();
        var bar = UiFactory.Image(canvas.Transform, "Bar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 20f), Color.White);
        var events = EventSystem.Current;
        // Unturned, the bar spans 440 to 840 across and 350 to 370 down.
        Assert.Same(bar, events.Raycast(new Vector2(820f, 360f)));
        Assert.Null(events.Raycast(new Vector2(640f, 500f)));

        // After the quarter turn it spans 630 to 650 across and 160 to 560 down, so the two
        // results swap.
        bar.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 0f, 90f));
        Assert.Null(events.Raycast(new Vector2(820f, 360f)));
        Assert.Same(bar, events.Raycast(new Vector2(640f, 520f)));

        // The scale acts on the bar's own x axis, which now runs vertically. Its reach from the
        // centre drops from 200 to 100, so y = 520 misses and y = 420 still hits.
        bar.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        Assert.Null(events.Raycast(new Vector2(640f, 520f)));
        Assert.Same(bar, events.Raycast(new Vector2(640f, 420f)));
    }

    [Fact]
    public void Round_sprites_take_the_pointer_only_inside_the_circle()
    {
        var canvas = NewCanvas();
        var knob = UiFactory.Image(canvas.Transform, "Knob", Vector2.Zero, new Vector2(100f, 100f), new Vector2(100f, 100f), Color.White, BuiltinSprites.Circle);
        var events = EventSystem.Current;

        Assert.Same(knob, events.Raycast(new Vector2(150f, 150f)));
        // The circle has its centre at (150, 150) and a radius of 50. This point is 45 away, while
        // (105, 105) is about 64 away, although it lies within the square rectangle.
        Assert.Same(knob, events.Raycast(new Vector2(195f, 150f)));
        Assert.Null(events.Raycast(new Vector2(105f, 105f)));
    }

    [Fact]
    public void Content_clipped_by_a_mask_is_neither_drawn_nor_hit_outside_it()
    {
        var canvas = NewCanvas();
        var view = UiFactory.Image(canvas.Transform, "View", Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 100f), Color.Grey);
        view.GameObject.AddComponent<RectMask>();
        var inside = UiFactory.Image(view.Transform, "Inside", Vector2.Zero, new Vector2(10f, 10f), new Vector2(50f, 50f), Color.Red);
        var outside = UiFactory.Image(view.Transform, "Outside", Vector2.Zero, new Vector2(10f, 150f), new Vector2(50f, 50f), Color.Blue);
        var events = EventSystem.Current;

        Assert.Same(inside, events.Raycast(new Vector2(130f, 130f)));
        // Children are placed from the view's corner, so Outside spans 250 to 300 down. The point
        // is within it, but the mask ends at 200.
        Assert.Null(events.Raycast(new Vector2(130f, 270f)));
        Runtime.Step(Frame);
        var kinds = Screen.Overlay.Commands.ToArray().Select(c => c.Kind).ToArray();
        // The view itself is drawn before its clip is pushed. One Rect between push and pop means
        // Outside was left out entirely.
        Assert.Equal([OverlayCommandKind.Rect, OverlayCommandKind.PushClip, OverlayCommandKind.Rect, OverlayCommandKind.PopClip], kinds);
        Assert.Equal(new Rect(100f, 100f, 200f, 100f), Commands(OverlayCommandKind.PushClip)[0].Area);
        Assert.NotNull(outside);
    }
}
