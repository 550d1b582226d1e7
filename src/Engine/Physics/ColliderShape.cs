using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// One convex collider as the simulation sees it: a primitive posed inside its body's frame. The
/// pose is applied here rather than through a generic transformed shape so that boxes and spheres
/// keep their exact, fast ray tests.
/// </summary>
internal sealed class ColliderShape : RigidBodyShape, IColliderShape
{
    private readonly RigidBodyShape inner;
    private readonly JMatrix rotation;
    private readonly JQuaternion rotationQuaternion;
    private readonly JVector offset;
    private readonly bool posed;

    public ColliderShape(Collider owner, RigidBodyShape inner, in JQuaternion rotation, in JVector offset)
    {
        Owner = owner;
        this.inner = inner;
        rotationQuaternion = JQuaternion.Normalize(rotation);
        this.rotation = JMatrix.CreateFromQuaternion(rotationQuaternion);
        this.offset = offset;
        posed = offset.LengthSquared() > 1e-12f || MathF.Abs(rotationQuaternion.W) < 1f - 1e-7f;
    }

    public Collider Owner { get; }

    /// <summary>
    /// True when this shape poses <paramref name="primitive"/> as asked, to within a tenth of a millimetre and a
    /// few hundredths of a degree: poses recomputed from transforms differ in the last bits every time.
    /// </summary>
    public bool Matches(RigidBodyShape primitive, in JQuaternion poseRotation, in JVector poseOffset)
    {
        if (!ReferenceEquals(inner, primitive) || (offset - poseOffset).LengthSquared() > 1e-8f)
        {
            return false;
        }

        var q = JQuaternion.Normalize(poseRotation);
        var dot = (q.X * rotationQuaternion.X) + (q.Y * rotationQuaternion.Y) + (q.Z * rotationQuaternion.Z) + (q.W * rotationQuaternion.W);
        return MathF.Abs(dot) > 1f - 1e-7f;
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        if (!posed)
        {
            inner.SupportMap(direction, out result);
            return;
        }

        JVector.TransposedTransform(direction, rotation, out var local);
        inner.SupportMap(local, out var point);
        JVector.Transform(point, rotation, out result);
        result += offset;
    }

    public override void GetCenter(out JVector point)
    {
        inner.GetCenter(out var center);
        point = posed ? JVector.Transform(center, rotation) + offset : center;
    }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        if (!posed)
        {
            inner.CalculateBoundingBox(orientation, position, out box);
            return;
        }

        var combined = JQuaternion.Multiply(orientation, rotationQuaternion);
        var moved = position + JVector.Transform(offset, orientation);
        inner.CalculateBoundingBox(combined, moved, out box);
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        if (!posed)
        {
            return inner.LocalRayCast(origin, direction, out normal, out lambda);
        }

        var localOrigin = JVector.TransposedTransform(origin - offset, rotation);
        var localDirection = JVector.TransposedTransform(direction, rotation);
        var hit = inner.LocalRayCast(localOrigin, localDirection, out var localNormal, out lambda);
        normal = JVector.Transform(localNormal, rotation);
        return hit;
    }
}
