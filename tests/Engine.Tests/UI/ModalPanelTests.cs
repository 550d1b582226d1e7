/*
 * Checks what EventSystem reports about the pointer's surroundings: whether a modal panel is open,
 * whether a press would reach a control, and what happens to a held press when the cursor is
 * locked. Each test builds a small canvas and reads EventSystem.Current, stepping the Runtime
 * first where the answer depends on input or a frame. The nested DragSurface and HoldProbe
 * behaviours add pointer handlers to widgets so that their effect can be observed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ModalPanelTests : UiTest
{
    [Theory]
    [InlineData("backdrop", true)]
    [InlineData("backdrop under a card", true)]
    [InlineData("see-through to the pointer", false)]
    [InlineData("smaller than the screen", false)]
    [InlineData("a drag surface", false)]
    [InlineData("in a group that lets pointers through", false)]
    [InlineData("hidden", false)]
    [InlineData("clipped by a mask", false)]
    public void A_modal_panel_is_a_full_screen_raycast_target_that_only_blocks(string kind, bool modal)
    {
        var canvas = NewCanvas();
        NewButton(canvas.Transform, "Hud button", new Vector2(100f, 100f), new Vector2(120f, 60f));
        var panel = UiFactory.Panel(canvas.Transform, "Panel", new Color(0f, 0f, 0f, 0.7f));
        // The plain "backdrop" kind has no case, so the panel stays as built: full screen and a
        // raycast target. The other cases each change one thing about that setup.
        switch (kind)
        {
            case "backdrop under a card":
                // A button on the card is a child of the panel, and having one must not stop the
                // backdrop from counting as modal.
                NewButton(panel.Transform, "Ok", new Vector2(640f, 360f), new Vector2(200f, 60f));
                break;
            case "see-through to the pointer":
                panel.RaycastTarget = false;
                break;
            case "smaller than the screen":
                panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 400f));
                break;
            case "a drag surface":
                // A drag handler gives the panel a use of its own, so it no longer just blocks.
                panel.GameObject.AddComponent<DragSurface>();
                break;
            case "in a group that lets pointers through":
                panel.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "hidden":
                panel.GameObject.SetActive(false);
                break;
            case "clipped by a mask":
                var window = UiFactory.Rect(canvas.Transform, "Window", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 200f));
                window.GameObject.AddComponent<RectMask>();
                // Under the masked window the panel can take the pointer in at most 300 by 200
                // units, so it cannot block the whole screen.
                panel.Transform.SetParent(window.Transform, false);
                break;
        }

        Runtime.Step(Frame);

        Assert.Equal(modal, EventSystem.Current.IsModalPanelOpen);
    }

    [Fact]
    public void A_locked_cursor_points_at_nothing_and_lets_go_of_what_it_held()
    {
        var canvas = NewCanvas();
        var button = NewButton(canvas.Transform, "Play", new Vector2(640f, 360f), new Vector2(200f, 60f));
        var clicks = Clicks(button);
        var held = button.GameObject.AddComponent<HoldProbe>();
        Mouse.MoveMouse(new Vector2(640f, 360f));
        Mouse.PressMouse(MouseButton.Left);
        Runtime.Step(Frame);
        // The press has to be held before the lock, or the checks after it would pass without
        // showing anything.
        Assert.True(held.Held);
        Assert.True(EventSystem.Current.MouseOverUi);

        // The mouse button stays down here. The lock alone must deliver the pointer-up to the
        // probe and end the capture.
        ApplicationState.For(Runtime).CursorLockState = CursorLockMode.Locked;
        Runtime.Step(Frame);
        Assert.False(held.Held);
        Assert.False(EventSystem.Current.MouseOverUi);
        Assert.False(EventSystem.Current.MouseCapturedByUi);

        // This release belongs to the press made before the lock, and must not complete a click.
        // The press and release after it happen fully under the lock and must not reach the button
        // either.
        Mouse.ReleaseMouse(MouseButton.Left);
        Runtime.Step(Frame);
        Mouse.PressMouse(MouseButton.Left);
        Runtime.Step(Frame);
        Mouse.ReleaseMouse(MouseButton.Left);
        Runtime.Step(Frame);
        Assert.Equal(0, clicks());
        Assert.False(held.Held);
    }

    /// <summary>
    /// At (100, 600) the pointer meets just the look surface. It handles drags, yet a drag surface
    /// does not count as a control.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, true)]
    [InlineData(100f, 600f, false)]
    public void A_control_is_what_a_press_would_reach(float x, float y, bool control)
    {
        var canvas = NewCanvas();
        UiFactory.Panel(canvas.Transform, "Look surface", Color.Clear).GameObject.AddComponent<DragSurface>();
        NewButton(canvas.Transform, "Play", new Vector2(640f, 360f), new Vector2(200f, 60f));

        Assert.Equal(control, EventSystem.Current.IsControlAt(new Vector2(x, y)));
    }

    /// <summary>
    /// The handlers are empty because implementing IDragHandler is what the tests rely on.
    /// </summary>
    private sealed class DragSurface : Behaviour, IDragHandler
    {
        public void OnBeginDrag(PointerEventData data)
        {
        }

        public void OnDrag(PointerEventData data)
        {
        }

        public void OnEndDrag(PointerEventData data)
        {
        }
    }

    /// <summary>
    /// Held is true from a pointer-down until the matching pointer-up, so a press that is never let
    /// go stays visible to the test.
    /// </summary>
    private sealed class HoldProbe : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public bool Held { get; private set; }

        public void OnPointerDown(PointerEventData data) => Held = true;

        public void OnPointerUp(PointerEventData data) => Held = false;
    }
}
