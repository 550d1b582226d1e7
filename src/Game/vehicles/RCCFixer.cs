using Engine.Core;
using Engine.UI;
using Kits.Vehicles;

namespace Game.vehicles;

/// <summary>
/// Presses a car-control button of the car kit from a HUD button: <see cref="ButtonDown"/> and
/// <see cref="ButtonUp"/> (or a pointer on this object) hold it, and every frame the kit button's
/// pressing flag follows.
/// </summary>
public sealed class RCCFixer : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public VehicleTouchButton? rccBtn;
    public bool isPressed;

    public void ButtonDown() => isPressed = true;

    public void ButtonUp() => isPressed = false;

    // A pointer also holds the flag the frame copies, so a finger held on the button is not let go the next frame.
    public void OnPointerDown(PointerEventData pointer)
    {
        isPressed = true;
        if (rccBtn is not null)
        {
            rccBtn.Pressing = true;
        }
    }

    public void OnPointerUp(PointerEventData pointer)
    {
        isPressed = false;
        if (rccBtn is not null)
        {
            rccBtn.Pressing = false;
        }
    }

    protected override void Update()
    {
        if (rccBtn is not null)
        {
            rccBtn.Pressing = isPressed;
        }
    }
}
