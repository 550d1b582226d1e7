using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A capsule: a cylinder with hemispherical ends, <see cref="Height"/> long end to end along
/// <see cref="Direction"/>. The axis's scale stretches the height; the larger of the other two scales the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField]
    private Vector3 center;

    [SerializeField]
    private float radius = 0.5f;

    [SerializeField]
    private float height = 2f;

    [SerializeField]
    private CapsuleDirection direction = CapsuleDirection.Y;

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

    public float Radius
    {
        get => radius;
        set
        {
            radius = Positive(value, radius, "radius", this);
            ShapeChanged();
        }
    }

    /// <summary>Total length including both end caps; never less than twice the radius.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = Positive(value, height, "height", this);
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            direction = Enum.IsDefined(value) ? value : CapsuleDirection.Y;
            ShapeChanged();
        }
    }

    /// <summary>The radius in world units.</summary>
    public float WorldRadius => ScaledRadius(JitterMath.Abs(Transform.LossyScale));

    /// <summary>The end-to-end length in world units.</summary>
    public float WorldHeight => ScaledHeight(JitterMath.Abs(Transform.LossyScale));

    /// <summary>The capsule's axis as a world-space unit vector.</summary>
    public Vector3 WorldAxis => Vector3.Normalize(Transform.TransformDirection(LocalAxis));

    private Vector3 LocalAxis => direction switch
    {
        CapsuleDirection.X => Vector3.UnitX,
        CapsuleDirection.Z => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };

    internal override Vector3 ShapeCenter => center;

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale, out Quaternion axisRotation)
    {
        // The simulation's capsule runs along its local Y; turn it onto the chosen axis.
        axisRotation = direction switch
        {
            CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        var r = MathF.Max(1e-3f, ScaledRadius(scale));
        var length = MathF.Max(0f, ScaledHeight(scale) - (2f * r));
        return new CapsuleShape(r, length);
    }

    internal override Bounds ComputeBounds()
    {
        var scale = JitterMath.Abs(Transform.LossyScale);
        var r = ScaledRadius(scale);
        var half = MathF.Max(0f, (ScaledHeight(scale) * 0.5f) - r);
        var axis = WorldAxis;
        var c = WorldCenter;
        var a = c + (axis * half);
        var b = c - (axis * half);
        return Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
    }

    private float ScaledRadius(Vector3 scale) => radius * direction switch
    {
        CapsuleDirection.X => MathF.Max(scale.Y, scale.Z),
        CapsuleDirection.Z => MathF.Max(scale.X, scale.Y),
        _ => MathF.Max(scale.X, scale.Z),
    };

    private float ScaledHeight(Vector3 scale)
    {
        var axisScale = direction switch
        {
            CapsuleDirection.X => scale.X,
            CapsuleDirection.Z => scale.Z,
            _ => scale.Y,
        };
        return MathF.Max(height * axisScale, 2f * ScaledRadius(scale));
    }
}
