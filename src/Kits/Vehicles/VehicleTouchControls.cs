/*
 * Answers whether a vehicle control is held by scanning the buttons that register themselves on
 * enable and leave on disable, so the pressed state stays on each button and several buttons may
 * share one control.
 */
using Engine.Core;

namespace Kits.Vehicles;

/// <summary>Per-engine list of the enabled <see cref="VehicleTouchButton"/>s, read by <see cref="VehiclePlayerInput{TVehicle}"/>.</summary>
public sealed class VehicleTouchControls
{
    private readonly List<VehicleTouchButton> buttons = [];

    public static VehicleTouchControls Current => For(GameRuntime.Current);

    public static VehicleTouchControls For(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static _ => new VehicleTouchControls());
    }

    /// <summary>Whether any enabled button for <paramref name="control"/> is held.</summary>
    public bool IsPressed(VehicleControl control)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].Control == control && buttons[i].Pressing)
            {
                return true;
            }
        }

        return false;
    }

    internal void Add(VehicleTouchButton button)
    {
        // A button already listed is not added again, so the single Remove on disable is enough to
        // take it out.
        if (!buttons.Contains(button))
        {
            buttons.Add(button);
        }
    }

    internal void Remove(VehicleTouchButton button) => buttons.Remove(button);
}
