namespace Kits.Vehicles;

/// <summary>Helpers shared by the vehicle kits' controls.</summary>
public static class VehicleControls
{
    /// <summary>A control value clamped to its range; a value that is not a number reads as 0.</summary>
    public static float Clean(float value, float min, float max) => float.IsFinite(value) ? Math.Clamp(value, min, max) : 0f;

    /// <summary>Lets go of every control.</summary>
    public static void Release(IVehicleControls controls)
    {
        ArgumentNullException.ThrowIfNull(controls);
        controls.ThrottleInput = 0f;
        controls.BrakeInput = 0f;
        controls.SteerInput = 0f;
        controls.HandbrakeInput = false;
        controls.NitroInput = false;
    }
}
