using Engine.Core;
using Engine.Physics;

namespace Kits.Cars;

/// <summary>
/// One wheel of a <see cref="CarController"/>: its raycast collider, the transform drawn for it
/// (placed from the collider's pose each frame), and what the wheel does: steer, drive, handbrake.
/// </summary>
[Serializable]
public sealed class CarWheel
{
    public WheelCollider? Collider { get; set; }

    /// <summary>The drawn wheel; its world pose follows the collider (hanging, steered and spun).</summary>
    public Transform? Visual { get; set; }

    public bool Steers { get; set; }

    public bool Drives { get; set; }

    /// <summary>Whether the handbrake locks this wheel (usually the rear axle).</summary>
    public bool Handbrake { get; set; }
}
