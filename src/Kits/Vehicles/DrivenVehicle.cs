using Engine.Core;

namespace Kits.Vehicles;

/// <summary>
/// What the vehicle kits' controllers share: the driver's controls (gas, brake, steering, handbrake,
/// nitro, clamped as they are written), whether anyone controls the vehicle, and the nitro tank with
/// its exhaust flames.
/// </summary>
public abstract class DrivenVehicle : Behaviour, IVehicleControls
{
    private float throttleInput;
    private float brakeInput;
    private float steerInput;
    private bool nitroActive;
    private bool flamesShown;

    /// <summary>Gas, 0 to 1.</summary>
    public float ThrottleInput
    {
        get => throttleInput;
        set => throttleInput = VehicleControls.Clean(value, 0f, 1f);
    }

    /// <summary>Brake, 0 to 1.</summary>
    public float BrakeInput
    {
        get => brakeInput;
        set => brakeInput = VehicleControls.Clean(value, 0f, 1f);
    }

    /// <summary>Steering, -1 (left) to 1 (right, toward +X when driving along +Z).</summary>
    public float SteerInput
    {
        get => steerInput;
        set => steerInput = VehicleControls.Clean(value, -1f, 1f);
    }

    public bool HandbrakeInput { get; set; }

    /// <summary>Nitro button held; boosts only with <see cref="UseNitro"/> and nitro left.</summary>
    public bool NitroInput { get; set; }

    /// <summary>While false the controls are ignored.</summary>
    public bool CanControl { get; set; } = true;

    /// <summary>Set when something other than the player's input (an AI, a cut-scene) writes the controls.</summary>
    public bool ExternallyControlled { get; set; }

    /// <summary>Whether this vehicle has nitro at all (the HUD shows its button only then).</summary>
    public bool UseNitro { get; set; } = true;

    /// <summary>Nitro left, 0 (empty) to 1 (full).</summary>
    public float NitroAmount { get; set; } = 1f;

    /// <summary>Push of the nitro in newtons along the vehicle's forward axis.</summary>
    public float NitroForce { get; set; } = 5000f;

    /// <summary>Seconds a full tank lasts.</summary>
    public float NitroDuration { get; set; } = 6f;

    /// <summary>Tank fraction refilled per second while the nitro is not used.</summary>
    public float NitroRefillPerSecond { get; set; }

    /// <summary>How far past the top speed the nitro may push, as a factor.</summary>
    public float NitroMaxSpeedFactor { get; set; } = 1.25f;

    /// <summary>Shown while the nitro burns (exhaust flames); optional.</summary>
    public List<GameObject> NitroFlames { get; set; } = [];

    public bool IsNitroActive => nitroActive;

    /// <summary>Adds nitro, clamped to a full tank.</summary>
    public void RefillNitro(float amount = 1f) => NitroAmount = Math.Clamp(NitroAmount + VehicleControls.Clean(amount, 0f, 1f), 0f, 1f);

    /// <summary>
    /// One step of the tank: it burns while <paramref name="wanted"/> (and the vehicle has nitro and
    /// some is left) and refills otherwise. True while it burns; the vehicle then pushes.
    /// </summary>
    protected bool BurnNitro(bool wanted, float dt)
    {
        nitroActive = wanted && UseNitro && NitroAmount > 0f;
        if (nitroActive)
        {
            NitroAmount = MathF.Max(0f, NitroAmount - (dt / MathF.Max(0.1f, NitroDuration)));
        }
        else if (NitroRefillPerSecond > 0f)
        {
            NitroAmount = MathF.Min(1f, NitroAmount + (NitroRefillPerSecond * dt));
        }

        return nitroActive;
    }

    /// <summary>Stops the burn at once (the vehicle was switched off).</summary>
    protected void StopNitro() => nitroActive = false;

    /// <summary>Shows the flames exactly while the nitro burns; call once a frame.</summary>
    protected void ShowNitroFlames()
    {
        if (flamesShown == nitroActive)
        {
            return;
        }

        flamesShown = nitroActive;
        for (var i = 0; i < NitroFlames.Count; i++)
        {
            NitroFlames[i]?.SetActive(nitroActive);
        }
    }
}
