using Engine.Core;
using Engine.Input;
using Kits.Input;

namespace Kits.Cars;

/// <summary>
/// Feeds the <see cref="CarController"/> on the same object from the virtual input: "Vertical" up is
/// gas and down is brake (reverse at a standstill), "Horizontal" steers, and two buttons hold the
/// handbrake and the nitro; the on-screen <see cref="CarTouchButton"/>s add to them. It leaves the car alone
/// while the car is <see cref="CarController.ExternallyControlled"/>.
/// </summary>
public sealed class CarPlayerInput : Behaviour
{
    private CarController? car;

    public string SteerAxis { get; set; } = "Horizontal";

    public string PedalAxis { get; set; } = "Vertical";

    public string HandbrakeButton { get; set; } = "Jump";

    public string NitroButton { get; set; } = "Nitro";

    /// <summary>The key that holds <see cref="NitroButton"/> when nothing has bound that button yet.</summary>
    public Key NitroKey { get; set; } = Key.N;

    protected override void Awake()
    {
        car = GameObject.GetComponent<CarController>();
        if (!VirtualInput.ButtonExists(NitroButton))
        {
            VirtualInput.Button(NitroButton).BindKeys(NitroKey);
        }
    }

    protected override void Update()
    {
        if (car is null || car.ExternallyControlled)
        {
            return;
        }

        var touch = CarTouchControls.Current;
        var pedal = Math.Clamp(VirtualInput.GetAxis(PedalAxis) + Held(touch, CarControl.Throttle) - Held(touch, CarControl.Brake), -1f, 1f);
        car.ThrottleInput = pedal > 0f ? pedal : 0f;
        car.BrakeInput = pedal < 0f ? -pedal : 0f;
        car.SteerInput = Math.Clamp(VirtualInput.GetAxis(SteerAxis) + Held(touch, CarControl.SteerRight) - Held(touch, CarControl.SteerLeft), -1f, 1f);
        car.HandbrakeInput = VirtualInput.GetButton(HandbrakeButton) || touch.IsPressed(CarControl.Handbrake);
        car.NitroInput = VirtualInput.GetButton(NitroButton) || touch.IsPressed(CarControl.Nitro);
    }

    private static float Held(CarTouchControls touch, CarControl control) => touch.IsPressed(control) ? 1f : 0f;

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
