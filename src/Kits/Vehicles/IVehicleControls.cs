namespace Kits.Vehicles;

/// <summary>The controls a driver works on a wheeled vehicle, written by the player's input or an AI.</summary>
public interface IVehicleControls
{
    /// <summary>Gas, 0 to 1.</summary>
    float ThrottleInput { get; set; }

    /// <summary>Brake, 0 to 1.</summary>
    float BrakeInput { get; set; }

    /// <summary>Steering, -1 (left) to 1 (right).</summary>
    float SteerInput { get; set; }

    bool HandbrakeInput { get; set; }

    bool NitroInput { get; set; }

    /// <summary>Set when something other than the player's input (an AI, a cut-scene) writes the controls.</summary>
    bool ExternallyControlled { get; }
}
