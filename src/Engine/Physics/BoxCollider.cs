using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local axes and scale.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField]
    private Vector3 center;

    [SerializeField]
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            if (Finite(value, "centre", this))
            {
                center = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>Full edge lengths before scale; negative values are taken as positive.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (Finite(value, "size", this))
            {
                size = JitterMath.Abs(value);
                ShapeChanged();
            }
        }
    }

    /// <summary>Edge lengths in world units (size times the object's scale).</summary>
    public Vector3 WorldSize => size * JitterMath.Abs(Transform.LossyScale);

    /// <summary>Writes the eight world-space corners into <paramref name="corners"/> (at least eight long).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 8)
        {
            throw new ArgumentException("Eight corners need room for eight points.", nameof(corners));
        }

        var m = Transform.LocalToWorldMatrix;
        var half = size * 0.5f;
        for (var i = 0; i < 8; i++)
        {
            var local = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            corners[i] = Vector3.Transform(local, m);
        }
    }

    internal override Vector3 ShapeCenter => center;

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        var extent = Vector3.Max(size * scale, new Vector3(1e-3f));
        return new BoxShape(extent.ToJitter());
    }

    internal override Bounds ComputeBounds() => TransformedBox(center, size);
}
