using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Kits.Input;

/// <summary>
/// A key that clicks the <see cref="Button"/> on the same object, for on-screen buttons a player
/// needs while the cursor is captured (pause, glide). It clicks only while the button is shown,
/// interactable and not covered by a panel, exactly when a click on it would reach it.
/// </summary>
public sealed class KeyShortcut : Behaviour
{
    public Key Key { get; set; } = Key.None;

    protected override void Update()
    {
        if (Key == Key.None || !Engine.Input.Input.GetKeyDown(Key) || GetComponent<Button>() is not { } button || GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        var hit = EventSystem.Current.Raycast(rect.ScreenCenter);
        if (hit is not null && hit.Transform.IsChildOf(Transform))
        {
            button.Click();
        }
    }
}
