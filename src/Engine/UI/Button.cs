namespace Engine.UI;

/// <summary>
/// A push button: <see cref="OnClick"/> runs when a pointer is let go over the button it went down
/// on, while the button is interactable. <see cref="PointerDown"/> and <see cref="PointerUp"/> report
/// the press and release themselves (for hold-to-act buttons).
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public UiEvent PointerDown { get; } = new();

    public UiEvent PointerUp { get; } = new();

    /// <summary>How many clicks the button has taken since it was made.</summary>
    public int ClickCount { get; private set; }

    /// <summary>Clicks the button from code, as a player would, when it is interactable; true when it was.</summary>
    public bool Click()
    {
        if (!IsInteractable())
        {
            return false;
        }

        ClickCount++;
        OnClick.Invoke();
        return true;
    }

    public void OnPointerClick(PointerEventData pointer) => Click();

    public override void OnPointerDown(PointerEventData pointer)
    {
        base.OnPointerDown(pointer);
        if (IsInteractable())
        {
            PointerDown.Invoke();
        }
    }

    public override void OnPointerUp(PointerEventData pointer)
    {
        base.OnPointerUp(pointer);
        if (IsInteractable())
        {
            PointerUp.Invoke();
        }
    }
}
