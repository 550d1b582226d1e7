using System.Numerics;
using Engine.Core;

namespace Kits.Flight;

/// <summary>
/// Follows a <see cref="DroneFlyer"/> from behind: <see cref="Distance"/> back along the flyer's
/// heading, <see cref="Height"/> above it, looking down at <see cref="Angle"/> degrees. Position and
/// heading ease so a yawing flyer swings the view round rather than snapping it. Put it on the
/// object with the camera; with no target it holds still.
/// </summary>
public sealed class DroneCamera : Behaviour
{
    private DroneFlyer? target;
    private float heading; // degrees
    private bool placed;

    public DroneFlyer? Target
    {
        get => target;
        set
        {
            if (!ReferenceEquals(target, value))
            {
                target = value;
                placed = false;
            }
        }
    }

    /// <summary>Metres behind the flyer.</summary>
    public float Distance { get; set; } = 8f;

    /// <summary>Metres above the flyer.</summary>
    public float Height { get; set; } = 3f;

    /// <summary>Downward pitch of the view in degrees.</summary>
    public float Angle { get; set; } = 12f;

    /// <summary>How fast the position catches up (1/s).</summary>
    public float FollowSharpness { get; set; } = 8f;

    /// <summary>How fast the view swings round behind the flyer (1/s).</summary>
    public float HeadingSharpness { get; set; } = 4f;

    /// <summary>Jumps to the resting place behind the flyer.</summary>
    public void Snap()
    {
        placed = false;
        if (target.IsAlive())
        {
            Follow(0f);
        }
    }

    protected override void LateUpdate()
    {
        if (target.IsAlive())
        {
            Follow(Time.DeltaTime);
        }
    }

    private void Follow(float dt)
    {
        var t = target!.Transform;
        var at = target.Body is { } rb ? rb.InterpolatedPosition : t.Position;
        var forward = t.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var wantedHeading = flat.LengthSquared() > 1e-6f ? MathF.Atan2(flat.X, flat.Z) * MathUtil.Rad2Deg : heading;
        var snap = !placed || dt <= 0f;
        heading = snap ? wantedHeading : MathUtil.SignedDegrees(heading + (MathUtil.SignedDegrees(wantedHeading - heading) * (1f - MathF.Exp(-HeadingSharpness * dt))));

        var rad = heading * MathUtil.Deg2Rad;
        var back = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad));
        var wanted = at - (back * Distance) + (Vector3.UnitY * Height);
        Transform.Position = snap ? wanted : Vector3.Lerp(Transform.Position, wanted, 1f - MathF.Exp(-FollowSharpness * dt));
        Transform.Rotation = MathUtil.FromEulerDegrees(Angle, heading, 0f);
        placed = true;
    }
}
