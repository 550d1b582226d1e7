using System.Numerics;
using Engine.Core;

namespace Kits.Character;

/// <summary>
/// A place a character walks to before an ability starts (the driver's door of a car, the front of
/// a shop counter). Put it on a child object of the thing the ability uses; the character stands at
/// <see cref="Offset"/> from it, facing its forward turned by <see cref="YawOffset"/>.
/// </summary>
public sealed class MoveTowardsLocation : Behaviour
{
    private float distance = 0.15f;
    private float angle = 10f;

    /// <summary>Where the character stands, in this object's space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Degrees added to this object's heading for the character's heading.</summary>
    public float YawOffset { get; set; }

    /// <summary>How close, in metres on the ground plane, counts as arrived.</summary>
    public float Distance
    {
        get => distance;
        set => distance = float.IsFinite(value) && value >= 0f ? value : distance;
    }

    /// <summary>How many degrees off the heading still counts as arrived.</summary>
    public float Angle
    {
        get => angle;
        set => angle = float.IsFinite(value) && value >= 0f ? value : angle;
    }

    /// <summary>When set the character must also stand on the ground to have arrived.</summary>
    public bool RequireGrounded { get; set; } = true;

    public Vector3 TargetPosition => Transform.TransformPoint(Offset);

    /// <summary>The heading the character takes, upright about <paramref name="up"/>.</summary>
    public Quaternion TargetRotation(Vector3 up)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, YawOffset * MathUtil.Deg2Rad));
        forward = Transform.TransformDirection(forward);
        forward -= up * Vector3.Dot(forward, up);
        return forward.LengthSquared() < 1e-8f ? Quaternion.Identity : MathUtil.LookRotation(forward, up);
    }

    /// <summary>Whether a character at <paramref name="position"/> with <paramref name="rotation"/> has arrived.</summary>
    public bool IsInPosition(Vector3 position, Quaternion rotation, Vector3 up, bool grounded)
    {
        if (RequireGrounded && !grounded)
        {
            return false;
        }

        var delta = TargetPosition - position;
        delta -= up * Vector3.Dot(delta, up);
        return delta.Length() <= distance && MathUtil.Angle(rotation, TargetRotation(up)) <= angle;
    }

    /// <summary>Appends every location on <paramref name="root"/> and under it to <paramref name="results"/>.</summary>
    public static void FindAll(GameObject root, List<MoveTowardsLocation> results)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.GetComponentsInChildren(results);
    }
}
