using Engine.Core;
using Game.core;
using Kits.Input;

namespace Game.vehicles;

/// <summary>
/// Fires the flying HUD's or the tank's rocket launcher on each press of the fire button: the on-screen button,
/// the left mouse button or left Ctrl in the window.
/// </summary>
public sealed class FlightFireButton : Behaviour
{
    public const string FireButton = "Fire1";

    public RocketLauncher? launcher;

    protected override void Update()
    {
        if (VirtualInput.GetButtonDown(FireButton) && launcher.IsAlive() && launcher.IsActiveAndEnabled)
        {
            launcher.Fire();
        }
    }
}
