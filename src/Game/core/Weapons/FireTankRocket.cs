using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.core;

/// <summary>
/// The tank's rocket launcher. Every frame the turret aim assist looks ahead of
/// <see cref="RocketLauncher.orgionalFireRotation"/> for a car, a pedestrian or an enemy within 30
/// degrees: the turret aim turns to it and the marker shows; anything else puts the aim back.
/// <see cref="Fire"/> launches along the turret aim.
/// </summary>
/// <remarks>
/// A lock aims from the launch point at the target raised by the hub's <c>threshold</c> (the driven
/// tank's): aimed from the aim anchor, well over the target, a locked rocket flew over the car.
/// </remarks>
public sealed class FireTankRocket : RocketLauncher
{
    /// <summary>The tags the turret locks on.</summary>
    public static readonly string[] LockedTags = ["TrafficCar", "Pedestrain", "FemalePedestrain", "Enemy"];

    private RaycastHit hit;

    /// <summary>How far above a locked target's origin the turret aims: the hub's threshold, which the driven tank sets.</summary>
    public static float AimRise => MGameController.Live?.threshold ?? 1f;

    protected override void Awake()
    {
        var hub = MGameController.Live;
        if (hub is null)
        {
            return;
        }

        // The tank is driven with the car camera; the marker follows whichever camera is live.
        cam = hub.Camera_Car;
        fireRotation = hub.fireRotation;
        enemyIdicator = hub.enemyIdicator;
        orgionalFireRotation = hub.orgionalFireRotation;
    }

    protected override void OnEnable()
    {
        var hub = MGameController.Live;
        if (hub is not null)
        {
            firePoint = hub.firePoint;
        }
    }

    protected override void Update()
    {
        if (CastAimAssist(out hit) && hit.Transform is { } target && Array.IndexOf(LockedTags, target.GameObject.Tag) >= 0
            && AngleTo(target.Position) < LockAngle)
        {
            if (fireRotation.IsAlive())
            {
                if (firePoint.IsAlive())
                {
                    fireRotation.Position = firePoint.Position;
                }

                fireRotation.LookAt(target.Position + new Vector3(0f, AimRise, 0f));
            }

            MarkTarget(target.Position);
            return;
        }

        if (fireRotation.IsAlive() && orgionalFireRotation.IsAlive())
        {
            fireRotation.Rotation = orgionalFireRotation.Rotation;
        }

        HideMarker();
    }

    /// <summary>The fire button: a rocket from the launch point along the turret aim.</summary>
    public override void Fire()
    {
        if (firePoint.IsAlive() && fireRotation.IsAlive())
        {
            Launch(firePoint.Position, fireRotation.Rotation);
        }
    }
}
