using Engine.Core;
using Kits.Input;

namespace Kits.Cars;

/// <summary>
/// Feeds the <see cref="CarController"/> on the same object from the virtual input: "Vertical" up is
/// gas and down is brake (reverse at a standstill), "Horizontal" steers, and two buttons hold the
/// handbrake and the nitro. It leaves the car alone while the car is <see cref="CarController.ExternallyControlled"/>.
/// </summary>
public sealed class CarPlayerInput : Behaviour
{
    private CarController? car;

    public string SteerAxis { get; set; } = "Horizontal";

    public string PedalAxis { get; set; } = "Vertical";

    public string HandbrakeButton { get; set; } = "Jump";

    public string NitroButton { get; set; } = "Nitro";

    protected override void Awake() => car = GameObject.GetComponent<CarController>();

    protected override void Update()
    {
        if (car is null || car.ExternallyControlled)
        {
            return;
        }

        var pedal = VirtualInput.GetAxis(PedalAxis);
        car.ThrottleInput = pedal > 0f ? pedal : 0f;
        car.BrakeInput = pedal < 0f ? -pedal : 0f;
        car.SteerInput = VirtualInput.GetAxis(SteerAxis);
        car.HandbrakeInput = VirtualInput.GetButton(HandbrakeButton);
        car.NitroInput = VirtualInput.GetButton(NitroButton);
    }

    protected override void OnDisable()
    {
        if (car is { ExternallyControlled: false })
        {
            car.ThrottleInput = 0f;
            car.BrakeInput = 0f;
            car.SteerInput = 0f;
            car.HandbrakeInput = false;
            car.NitroInput = false;
        }
    }
}
