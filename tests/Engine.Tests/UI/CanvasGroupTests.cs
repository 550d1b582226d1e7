/*
 * Checks what a CanvasGroup does to everything below it in the hierarchy: its alpha scales drawn
 * colours, zero alpha suppresses drawing, and switching off Interactable disables buttons. The
 * drawing tests step one frame and then read the overlay commands it produced. The interaction
 * test presses the button with the mouse and by name.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CanvasGroupTests : UiTest
{
    /// <summary>
    /// The icon's own alpha is 0.8, so the third row gives 0.5 * 0.5 * 0.8 = 0.2. In the last row
    /// the outer 0.5 drops out, leaving 0.5 * 0.8 = 0.4.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 0.8f)]
    [InlineData(0.5f, 1f, false, 0.4f)]
    [InlineData(0.5f, 0.5f, false, 0.2f)]
    [InlineData(0.5f, 0.5f, true, 0.4f)] // the inner group ignores the outer one
    public void Group_alphas_multiply_into_the_drawn_colour(float outer, float inner, bool innerIgnoresParents, float drawnAlpha)
    {
        var canvas = NewCanvas();
        var panel = UiFactory.Rect(canvas.Transform, "Panel", Vector2.Zero, Vector2.Zero, new Vector2(300f, 300f));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = outer;
        var row = UiFactory.Rect(panel.Transform, "Row", Vector2.Zero, Vector2.Zero, new Vector2(300f, 50f));
        var group = row.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = inner;
        group.IgnoreParentGroups = innerIgnoresParents;
        UiFactory.Image(row.Transform, "Icon", Vector2.Zero, Vector2.Zero, new Vector2(20f, 20f), new Color(1f, 1f, 1f, 0.8f));

        Runtime.Step(Frame);

        // Single also proves that the bare Panel and Row rectangles emit no Rect command of their
        // own.
        Assert.Equal(drawnAlpha, Assert.Single(Commands(OverlayCommandKind.Rect)).Color.A, 4);
    }

    [Fact]
    public void A_group_at_zero_alpha_draws_nothing_below_it()
    {
        var canvas = NewCanvas();
        var panel = UiFactory.Panel(canvas.Transform, "Panel", Color.White);
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        UiFactory.Label(panel.Transform, "Caption", "Hidden");

        Runtime.Step(Frame);

        // Zero commands is stricter than fully transparent ones: neither the panel nor the label
        // may reach the overlay.
        Assert.Equal(0, Screen.Overlay.Count);
    }

    [Fact]
    public void A_group_that_is_not_interactable_disables_the_widgets_below_it()
    {
        var canvas = NewCanvas();
        var panel = UiFactory.Rect(canvas.Transform, "Panel", Vector2.Zero, Vector2.Zero, new Vector2(1280f, 720f));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var button = NewButton(panel.Transform, "Buy", new Vector2(640f, 360f), new Vector2(200f, 60f));
        var clicks = Clicks(button);
        group.Interactable = false;

        MouseClick(new Vector2(640f, 360f));
        Assert.False(UiPress.Button("Buy"));
        Assert.Equal(SelectionState.Disabled, button.State);

        group.Interactable = true;
        MouseClick(new Vector2(640f, 360f));
        // A total of one means the mouse click and the press by name made while the group was off
        // were not counted.
        Assert.Equal(1, clicks());
    }
}
