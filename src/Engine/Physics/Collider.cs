using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// A shape that collides or, as a trigger, reports overlaps. It belongs to the nearest
/// <see cref="Rigidbody"/> on its object or above it (several colliders make one compound body);
/// without one it is static. The transform's scale applies to the shape.
/// </summary>
public abstract class Collider : Behaviour
{
    private static int serials;

    private RigidBodyShape? cachedPrimitive;
    private Vector3 cachedScale;
    private Quaternion cachedAxis;
    private ColliderShape? cachedPosed;
    private ColliderShape? previousPosed;

    [SerializeField]
    private bool isTrigger;

    [SerializeField]
    private float friction = 0.6f;

    [SerializeField]
    private float bounciness;

    protected Collider()
    {
        Serial = Interlocked.Increment(ref serials);
    }

    /// <summary>Triggers let everything through and report overlaps instead of contacts.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>Friction coefficient (0 slides freely); a body uses the average of its solid colliders.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Logging.Log.Warning($"Collider friction {value} on '{GameObject.Name}' must be zero or more; keeping {friction}.");
                return;
            }

            friction = value;
            ShapeChanged();
        }
    }

    /// <summary>Bounciness from 0 (none) to 1 (fully elastic); a body uses the average of its solid colliders.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : bounciness;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => World is not null ? (Homed ? Body : null) : PhysicsWorld.FindDeclaredBodyFor(this);

    /// <summary>True when no rigidbody holds this collider.</summary>
    public bool IsStatic => AttachedRigidbody is null;

    /// <summary>The world-space axis-aligned box around the shape, from the current transform.</summary>
    public Bounds Bounds => ComputeBounds();

    /// <summary>The shape's centre in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(ShapeCenter);

    // State kept by the world while the collider takes part ----------------------------------------

    internal int Serial { get; }

    internal PhysicsWorld? World { get; set; }

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>True while some simulation body holds this collider's shapes.</summary>
    internal bool Homed { get; set; }

    internal Rigidbody? Body
    {
        get;
        set
        {
            field = value;
            if (value is not null)
            {
                LastBodyObject = value.GameObject;
            }
        }
    }

    /// <summary>The object of the body that last held this collider; exits after the body is gone still reach it.</summary>
    internal GameObject? LastBodyObject { get; set; }

    internal JBody? StaticBody
    {
        get;
        set
        {
            field = value;
            if (value is not null)
            {
                LastBodyObject = null;
            }
        }
    }

    internal List<RigidBodyShape> Shapes { get; } = [];

    internal Transform? LastParent { get; set; }

    internal int SyncedVersion { get; set; }

    internal Vector3 SyncedScale { get; set; }

    internal Quaternion SyncedRelativeRotation;

    internal Vector3 SyncedRelativeCenter;

    internal int MovedStep { get; set; }

    internal int PairCount { get; set; }

    internal int QueryStamp { get; set; }

    internal List<Collider>? IgnoredWith { get; set; }

    /// <summary>Centre of the shape in the collider's local space.</summary>
    internal abstract Vector3 ShapeCenter { get; }

    /// <summary>The unposed convex primitive for this scale, and the rotation that lines it up with the collider.</summary>
    internal abstract RigidBodyShape? CreatePrimitive(Vector3 scale, out Quaternion axisRotation);

    internal abstract Bounds ComputeBounds();

    /// <summary>Tells the simulation the shape changed; subclasses call it from their setters.</summary>
    protected void ShapeChanged()
    {
        cachedPrimitive = null;
        cachedPosed = null;
        previousPosed = null;
        World?.OnColliderChanged(this);
    }

    /// <summary>The primitive for <paramref name="scale"/>, kept while neither the scale nor the shape changes.</summary>
    internal RigidBodyShape? GetPrimitive(Vector3 scale, out Quaternion axisRotation)
    {
        if (cachedPrimitive is null || cachedScale != scale)
        {
            cachedPrimitive = CreatePrimitive(scale, out cachedAxis);
            cachedScale = scale;
            cachedPosed = null;
            previousPosed = null;
        }

        axisRotation = cachedAxis;
        return cachedPrimitive;
    }

    /// <summary>
    /// The primitive posed in its body's frame. The last one is reused when nothing holds it and the pose is the
    /// same, so an object switched off and on again rebuilds its body without allocating.
    /// </summary>
    internal RigidBodyShape GetPosedShape(RigidBodyShape inner, in JQuaternion rotation, in JVector offset)
    {
        if (cachedPosed is { RigidBody: null } posed && posed.Matches(inner, rotation, offset))
        {
            return posed;
        }

        // A body often settles through two poses as it wakes (before and after its centre of mass is set).
        if (previousPosed is { RigidBody: null } previous && previous.Matches(inner, rotation, offset))
        {
            (cachedPosed, previousPosed) = (previous, cachedPosed);
            return previous;
        }

        previousPosed = cachedPosed;
        cachedPosed = new ColliderShape(this, inner, rotation, offset);
        return cachedPosed;
    }

    protected internal sealed override void OnEnable()
    {
        if (GameObject.IsTemplate)
        {
            return;
        }

        PhysicsWorld.Current.AddCollider(this);
    }

    protected internal sealed override void OnDisable() => World?.RemoveCollider(this);

    protected internal sealed override void OnDestroy()
    {
        if (IgnoredWith is { } ignored)
        {
            for (var i = 0; i < ignored.Count; i++)
            {
                ignored[i].IgnoredWith?.Remove(this);
            }

            ignored.Clear();
        }
    }

    /// <summary>Box of the eight corners of a local box after the transform.</summary>
    private protected Bounds TransformedBox(Vector3 localCenter, Vector3 localSize)
    {
        var m = Transform.LocalToWorldMatrix;
        var center = Vector3.Transform(localCenter, m);
        var half = localSize * 0.5f;
        var extent = new Vector3(
            (MathF.Abs(m.M11) * half.X) + (MathF.Abs(m.M21) * half.Y) + (MathF.Abs(m.M31) * half.Z),
            (MathF.Abs(m.M12) * half.X) + (MathF.Abs(m.M22) * half.Y) + (MathF.Abs(m.M32) * half.Z),
            (MathF.Abs(m.M13) * half.X) + (MathF.Abs(m.M23) * half.Y) + (MathF.Abs(m.M33) * half.Z));
        return new Bounds(center, extent * 2f);
    }

    private protected static float Positive(float value, float fallback, string what, Collider owner)
    {
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }

        Logging.Log.Warning($"{owner.GetType().Name} {what} {value} on '{owner.GameObject.Name}' must be zero or more; keeping {fallback}.");
        return fallback;
    }

    private protected static bool Finite(Vector3 value, string what, Collider owner)
    {
        if (JitterMath.IsFinite(value))
        {
            return true;
        }

        Logging.Log.Warning($"{owner.GetType().Name} {what} {value} on '{owner.GameObject.Name}' is not finite; it is ignored.");
        return false;
    }
}
