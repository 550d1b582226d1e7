using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Kits.Vehicles;

namespace Kits.Cars;

/// <summary>
/// Follows a car from behind at <see cref="ChaseCamera.Distance"/> and <see cref="ChaseCamera.Height"/>,
/// easing its position and heading, looking a little ahead of the car as it speeds up, and widening the
/// field of view with speed. Put it on the object with the <see cref="Camera"/>.
/// </summary>
public sealed class CarChaseCamera : ChaseCamera
{
    private CarController? target;

    /// <summary>The car followed; null leaves the camera where it is.</summary>
    public CarController? Target
    {
        get => target;
        set
        {
            if (!ReferenceEquals(target, value))
            {
                target = value;
                Retarget();
            }
        }
    }

    protected override bool HasTarget => target is not null && target.IsAlive;

    protected override Transform TargetTransform => target!.Transform;

    protected override Rigidbody? TargetBody => target!.Body;

    protected override float TargetSpeedKmh => target!.Speed;
}
