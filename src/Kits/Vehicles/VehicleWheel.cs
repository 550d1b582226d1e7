using Engine.Core;
using Engine.Physics;

namespace Kits.Vehicles;

/// <summary>
/// A wheel of a vehicle kit: its raycast collider and the transform drawn for it, which follows the
/// collider's pose (hanging on the suspension, steered and spun).
/// </summary>
[Serializable]
public class VehicleWheel
{
    public WheelCollider? Collider { get; set; }

    /// <summary>The drawn wheel; its world pose follows the collider (hanging, steered and spun).</summary>
    public Transform? Visual { get; set; }

    /// <summary>Puts the drawn wheel where the collider's wheel is this frame.</summary>
    public void PoseVisual()
    {
        if (Collider is { } wheel && Visual is { } visual)
        {
            wheel.GetWorldPose(out var position, out var rotation);
            visual.Position = position;
            visual.Rotation = rotation;
        }
    }
}
