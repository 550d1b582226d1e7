using Engine.Core;
using Kits.Input;

namespace Kits.Vehicles;

/// <summary>
/// Feeds the vehicle on the same object from the virtual input: "Vertical" up is gas and down is brake,
/// "Horizontal" steers, and two buttons hold the handbrake and the nitro. The keyboard and the on-screen
/// controls drive the same axes and buttons. It leaves the vehicle alone while the vehicle is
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

    protected override void Awake() => vehicle = GameObject.GetComponent<TVehicle>();

    protected override void Update()
    {
        if (vehicle is null || vehicle.ExternallyControlled)
        {
            return;
        }

        var pedal = VirtualInput.GetAxis(PedalAxis);
        vehicle.ThrottleInput = pedal > 0f ? pedal : 0f;
        vehicle.BrakeInput = pedal < 0f ? -pedal : 0f;
        vehicle.SteerInput = VirtualInput.GetAxis(SteerAxis);
        vehicle.HandbrakeInput = VirtualInput.GetButton(HandbrakeButton);
        vehicle.NitroInput = VirtualInput.GetButton(NitroButton);
    }

    protected override void OnDisable()
    {
        if (vehicle is { ExternallyControlled: false })
        {
            VehicleControls.Release(vehicle);
        }
    }
}
