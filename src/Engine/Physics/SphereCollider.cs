/*
 * Turns a local centre and radius into a physics sphere and a bounding box, storing each edit
 * before calling ShapeChanged.
 */
using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the largest axis of the object's scale scales it.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField]
    private Vector3 center;

    [SerializeField]
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set
        {
            // A rejected value leaves the old centre in place and skips ShapeChanged.
            if (Finite(value, "centre", this))
            {
                center = value;
                ShapeChanged();
            }
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = Positive(value, radius, "radius", this);
            ShapeChanged();
        }
    }

    /// <summary>The radius in world units.</summary>
    public float WorldRadius => radius * JitterMath.MaxComponent(JitterMath.Abs(Transform.LossyScale));

    internal override Vector3 ShapeCenter => center;

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        // Radius 0.5 at scale (1, 3, 2) gives 1.5; the 1e-3 floor keeps a zero scale from
        // producing a sphere of no size.
        return new SphereShape(MathF.Max(1e-3f, radius * JitterMath.MaxComponent(scale)));
    }

    /// <summary>
    /// Each edge is the diameter, using WorldRadius without the floor CreatePrimitive applies.
    /// </summary>
    internal override Bounds ComputeBounds() => new(WorldCenter, new Vector3(2f * WorldRadius));
}
