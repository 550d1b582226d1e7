using Engine.Core;
using Engine.UI;

namespace Kits.Cars;

/// <summary>
/// An on-screen pedal, steering or handbrake button of the car's controls: <see cref="Pressing"/> is
/// set while a pointer holds it (or while something else sets it), and <see cref="CarPlayerInput"/>
/// adds it to the keyboard's axes and buttons. Disabling it lets go.
/// </summary>
public sealed class CarTouchButton : Selectable
{
    public CarControl Control { get; set; }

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
        CarTouchControls.For(GameRuntime.Current).Add(this);
    }

    protected override void OnDisable()
    {
        Pressing = false;
        CarTouchControls.For(GameRuntime.Current).Remove(this);
        base.OnDisable();
    }
}
