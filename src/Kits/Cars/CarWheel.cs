using Kits.Vehicles;

namespace Kits.Cars;

/// <summary>
/// One wheel of a <see cref="CarController"/>: its raycast collider, the transform drawn for it
/// (placed from the collider's pose each frame), and what the wheel does: steer, drive, handbrake.
/// </summary>
[Serializable]
public sealed class CarWheel : VehicleWheel
{
    public bool Steers { get; set; }

    public bool Drives { get; set; }

    /// <summary>Whether the handbrake locks this wheel (usually the rear axle).</summary>
    public bool Handbrake { get; set; }
}
