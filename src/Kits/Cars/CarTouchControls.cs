/*
 * Enabled buttons enter this list and leave it when disabled, so a control's state is polled from
 * their flags on demand.
 */
using Engine.Core;

namespace Kits.Cars;

/// <summary>Per-engine list of the enabled <see cref="CarTouchButton"/>s, read by <see cref="CarPlayerInput"/>.</summary>
public sealed class CarTouchControls
{
    private readonly List<CarTouchButton> buttons = [];

    public static CarTouchControls Current => For(GameRuntime.Current);

    public static CarTouchControls For(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static _ => new CarTouchControls());
    }

    /// <summary>Whether any enabled button for <paramref name="control"/> is held.</summary>
    public bool IsPressed(CarControl control)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            // Several buttons may share a control: with two held, releasing one still yields true.
            if (buttons[i].Control == control && buttons[i].Pressing)
            {
                return true;
            }
        }

        return false;
    }

    internal void Add(CarTouchButton button)
    {
        // List.Remove drops only the first match, so a duplicate entry would outlive the button's
        // disabling.
        if (!buttons.Contains(button))
        {
            buttons.Add(button);
        }
    }

    internal void Remove(CarTouchButton button) => buttons.Remove(button);
}
