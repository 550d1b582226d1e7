using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Kits.Vehicles;

namespace Kits.Bikes;

/// <summary>
/// Follows a bike from behind, closer and lower than a car's camera, and banks a little with the
/// bike's lean so a turn reads as a lean. Put it on the object with the <see cref="Camera"/>.
/// </summary>
public sealed class BikeChaseCamera : ChaseCamera
{
    private BikeController? target;

    public BikeChaseCamera()
    {
        Distance = 4.2f;
        DefaultDistance = 4.2f;
        Height = 1.6f;
        DefaultHeight = 1.6f;
        LookHeight = 0.8f;
        SpeedDistance = 1.2f;
    }

    /// <summary>The bike followed; null leaves the camera where it is.</summary>
    public BikeController? Target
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

    /// <summary>How much of the bike's lean the view takes, 0 (level) to 1.</summary>
    public float LeanFollow { get; set; } = 0.35f;

    protected override bool HasTarget => target is not null && target.IsAlive;

    protected override Transform TargetTransform => target!.Transform;

    protected override Rigidbody? TargetBody => target!.Body;

    protected override float TargetSpeedKmh => target!.Speed;

    protected override float TargetRollDegrees => target!.IsCrashed ? 0f : target.LeanAngle * LeanFollow;
}
