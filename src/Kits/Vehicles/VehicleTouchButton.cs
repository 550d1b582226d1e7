using Engine.Core;
using Engine.UI;

namespace Kits.Vehicles;

/// <summary>
/// An on-screen pedal, steering or handbrake button of a vehicle's controls: <see cref="Pressing"/> is
/// set while a pointer holds it (or while something else sets it), and <see cref="VehiclePlayerInput{TVehicle}"/>
/// adds it to the keyboard's axes and buttons. Disabling it lets go.
/// </summary>
public sealed class VehicleTouchButton : Selectable
{
    public VehicleControl Control { get; set; }

    /// <summary>Held down; code may set it too (a HUD bridge that presses the button for another control).</summary>
    public bool Pressing { get; set; }

    public override void OnPointerDown(PointerEventData pointer)
    {
        base.OnPointerDown(pointer);
        if (IsInteractable())
        {
            Pressing = true;
        }
    }

    public override void OnPointerUp(PointerEventData pointer)
    {
        base.OnPointerUp(pointer);
        Pressing = false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        VehicleTouchControls.For(GameRuntime.Current).Add(this);
    }

    protected override void OnDisable()
    {
        Pressing = false;
        VehicleTouchControls.For(GameRuntime.Current).Remove(this);
        base.OnDisable();
    }
}
