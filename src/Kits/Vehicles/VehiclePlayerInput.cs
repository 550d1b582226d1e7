using Engine.Core;
using Engine.Input;
using Kits.Input;

namespace Kits.Vehicles;

/// <summary>
/// Feeds the vehicle on the same object from the virtual input: "Vertical" up is gas and down is brake,
/// "Horizontal" steers, and two buttons hold the handbrake and the nitro. The keyboard and the on-screen
/// controls drive the same axes and buttons, and the held <see cref="VehicleTouchButton"/>s add to them. It leaves the vehicle alone while the vehicle is
/// <see cref="IVehicleControls.ExternallyControlled"/>.
/// </summary>
public abstract class VehiclePlayerInput<TVehicle> : Behaviour
    where TVehicle : Component, IVehicleControls
{
    private TVehicle? vehicle;

    public string SteerAxis { get; set; } = "Horizontal";

    public string PedalAxis { get; set; } = "Vertical";

    public string HandbrakeButton { get; set; } = "Jump";

    public string NitroButton { get; set; } = "Nitro";

    /// <summary>The key that holds <see cref="NitroButton"/> when nothing has bound that button yet.</summary>
    public Key NitroKey { get; set; } = Key.N;

    protected override void Awake()
    {
        vehicle = GameObject.GetComponent<TVehicle>();
        if (!VirtualInput.ButtonExists(NitroButton))
        {
            VirtualInput.Button(NitroButton).BindKeys(NitroKey);
        }
    }

    protected override void Update()
    {
        if (vehicle is null || vehicle.ExternallyControlled)
        {
            return;
        }

        var touch = VehicleTouchControls.Current;
        var pedal = Math.Clamp(VirtualInput.GetAxis(PedalAxis) + Held(touch, VehicleControl.Throttle) - Held(touch, VehicleControl.Brake), -1f, 1f);
        vehicle.ThrottleInput = pedal > 0f ? pedal : 0f;
        vehicle.BrakeInput = pedal < 0f ? -pedal : 0f;
        vehicle.SteerInput = Math.Clamp(VirtualInput.GetAxis(SteerAxis) + Held(touch, VehicleControl.SteerRight) - Held(touch, VehicleControl.SteerLeft), -1f, 1f);
        vehicle.HandbrakeInput = VirtualInput.GetButton(HandbrakeButton) || touch.IsPressed(VehicleControl.Handbrake);
        vehicle.NitroInput = VirtualInput.GetButton(NitroButton) || touch.IsPressed(VehicleControl.Nitro);
    }

    private static float Held(VehicleTouchControls touch, VehicleControl control) => touch.IsPressed(control) ? 1f : 0f;

    protected override void OnDisable()
    {
        if (vehicle is { ExternallyControlled: false })
        {
            VehicleControls.Release(vehicle);
        }
    }
}
