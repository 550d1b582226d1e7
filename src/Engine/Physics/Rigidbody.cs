using System.Numerics;
using Engine.Core;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// Puts an object under the simulation: gravity, forces, contacts. Colliders on the object and its
/// children form its shape. After each physics step the object's transform holds the simulated
/// pose; between steps the drawn pose is interpolated (see <see cref="Interpolate"/>), and setting
/// the transform's position or rotation moves the body.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [SerializeField]
    private float mass = 1f;

    [SerializeField]
    private float drag;

    [SerializeField]
    private float angularDrag = 0.05f;

    [SerializeField]
    private bool useGravity = true;

    [SerializeField]
    private bool isKinematic;

    [SerializeField]
    private bool interpolate = true;

    [SerializeField]
    private bool detectCollisions = true;

    [SerializeField]
    private RigidbodyConstraints constraints;

    [SerializeField]
    private bool hasCustomCenterOfMass;

    [SerializeField]
    private Vector3 customCenterOfMass;

    [SerializeField]
    private float maxAngularVelocity = 50f;

    [SerializeField]
    private float sleepThreshold = 0.08f;

    [SerializeField]
    private bool continuousCollisionDetection;

    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;

    /// <summary>Mass in kilograms, spread evenly over the solid colliders' volume.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Logging.Log.Warning($"Rigidbody mass {value} on '{GameObject.Name}' must be positive; keeping {mass}.");
                return;
            }

            mass = value;
            World?.MarkDirty(this);
        }
    }

    /// <summary>Linear damping per second: each step multiplies velocity by 1 / (1 + drag · step).</summary>
    public float Drag
    {
        get => drag;
        set => drag = NonNegative(value, drag, "drag");
    }

    /// <summary>Angular damping per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = NonNegative(value, angularDrag, "angular drag");
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            WakeUp();
        }
    }

    /// <summary>Kinematic bodies ignore forces and contacts; game code moves them with <see cref="MovePosition"/>, <see cref="MoveRotation"/> or the transform, and they push dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic != value)
            {
                isKinematic = value;
                ClearForces();
                World?.ApplyMotionSettings(this);
            }
        }
    }

    /// <summary>Whether the drawn pose is blended between the last two physics steps.</summary>
    public bool Interpolate
    {
        get => interpolate;
        set
        {
            interpolate = value;
            if (!value)
            {
                PhysicsWorld.RestoreTruePose(this);
            }
        }
    }

    /// <summary>When false the body's colliders pass through everything (queries still see them).</summary>
    public bool DetectCollisions
    {
        get => detectCollisions;
        set
        {
            detectCollisions = value;
            World?.OnFiltersChanged();
        }
    }

    /// <summary>Sweeps the body between steps so a fast one cannot pass through thin walls; costs more, so only for fast bodies.</summary>
    public bool ContinuousCollisionDetection
    {
        get => continuousCollisionDetection;
        set
        {
            continuousCollisionDetection = value;
            World?.ApplyMotionSettings(this);
        }
    }

    /// <summary>Frozen world axes of motion and rotation.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value & RigidbodyConstraints.FreezeAll;
            World?.ApplyMotionSettings(this);
        }
    }

    /// <summary>
    /// Centre of mass relative to the object's origin, in its rotated frame (unscaled). Computed from
    /// the colliders until set; <see cref="ResetCenterOfMass"/> returns to the computed one.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => World is not null ? CenterOfMassInUse : customCenterOfMass;
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                Logging.Log.Warning($"Centre of mass {value} on '{GameObject.Name}' is not finite; it is ignored.");
                return;
            }

            hasCustomCenterOfMass = true;
            customCenterOfMass = value;
            World?.MarkDirty(this);
        }
    }

    public Vector3 WorldCenterOfMass => Position + Vector3.Transform(CenterOfMass, Rotation);

    /// <summary>Angular speed limit in radians per second.</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set => maxAngularVelocity = NonNegative(value, maxAngularVelocity, "maximum angular velocity");
    }

    /// <summary>Below this speed (metres or radians per second) for half a second a body falls asleep.</summary>
    public float SleepThreshold
    {
        get => sleepThreshold;
        set
        {
            sleepThreshold = NonNegative(value, sleepThreshold, "sleep threshold");
            World?.ApplyMotionSettings(this);
        }
    }

    /// <summary>World-space velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => Body is { } jb ? jb.Velocity.ToNumerics() : pendingVelocity;
        set
        {
            if (!CheckFinite(value, "velocity"))
            {
                return;
            }

            if (Body is { } jb)
            {
                jb.Velocity = value.ToJitter();
                if (value != Vector3.Zero)
                {
                    jb.SetActivationState(true);
                }
            }
            else
            {
                pendingVelocity = value;
            }
        }
    }

    /// <summary>World-space angular velocity in radians per second (axis times rate).</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } jb ? jb.AngularVelocity.ToNumerics() : pendingAngularVelocity;
        set
        {
            if (!CheckFinite(value, "angular velocity"))
            {
                return;
            }

            if (Body is { } jb)
            {
                jb.AngularVelocity = value.ToJitter();
                if (value != Vector3.Zero)
                {
                    jb.SetActivationState(true);
                }
            }
            else
            {
                pendingAngularVelocity = value;
            }
        }
    }

    /// <summary>The simulated position of the object's origin; setting it teleports the body and the transform.</summary>
    public Vector3 Position
    {
        get => World is not null ? TruePosition : Transform.Position;
        set
        {
            if (CheckFinite(value, "position"))
            {
                Teleport(value, Rotation);
            }
        }
    }

    /// <summary>The simulated rotation; setting it teleports the body and the transform.</summary>
    public Quaternion Rotation
    {
        get => World is not null ? TrueRotation : Transform.Rotation;
        set
        {
            if (JitterMath.IsFinite(value) && value.LengthSquared() > 1e-12f)
            {
                Teleport(Position, Quaternion.Normalize(value));
            }
            else
            {
                Logging.Log.Warning($"Rotation {value} for '{GameObject.Name}' is not usable; it is ignored.");
            }
        }
    }

    /// <summary>The pose being drawn this frame, blended between the last two steps; a camera that follows the body reads this.</summary>
    public Vector3 InterpolatedPosition =>
        World is { } w && interpolate ? Vector3.Lerp(PreviousPosition, TruePosition, w.Interpolation) : Position;

    public Quaternion InterpolatedRotation =>
        World is { } w && interpolate ? Quaternion.Slerp(PreviousRotation, TrueRotation, w.Interpolation) : Rotation;

    /// <summary>True while the simulation has put the body to sleep (it wakes when touched or pushed).</summary>
    public bool IsSleeping => Body is { IsActive: false };

    // State kept by the world --------------------------------------------------------------------

    internal PhysicsWorld? World { get; set; }

    internal JBody? Body { get; set; }

    internal int RegistryIndex { get; set; } = -1;

    internal List<Collider> Colliders { get; } = [];

    internal bool ShapesDirty { get; set; }

    internal bool HasCustomCenterOfMass => hasCustomCenterOfMass;

    internal Vector3 CustomCenterOfMass => customCenterOfMass;

    internal Vector3 CenterOfMassInUse { get; set; }

    internal JSymmetricMatrix InverseInertiaLocal { get; set; }

    internal Vector3 TruePosition { get; set; }

    internal Quaternion TrueRotation { get; set; } = Quaternion.Identity;

    internal Vector3 PreviousPosition { get; set; }

    internal Quaternion PreviousRotation { get; set; } = Quaternion.Identity;

    internal int WrittenVersion { get; set; }

    internal bool DrawnInterpolated { get; set; }

    internal int DrawnVersion { get; set; }

    internal Vector3 PreStepVelocity { get; set; }

    internal int GroundedWheels { get; set; }

    internal bool HasMoveTarget { get; private set; }

    internal bool MoveArrivesThisStep { get; set; }

    internal Vector3 MoveTargetPosition { get; private set; }

    internal Quaternion MoveTargetRotation { get; private set; } = Quaternion.Identity;

    internal bool HasForces { get; private set; }

    internal bool WakeForForces { get; private set; }

    internal Vector3 AccumulatedForce { get; private set; }

    internal Vector3 AccumulatedTorque { get; private set; }

    internal Vector3 AccumulatedImpulse { get; private set; }

    internal Vector3 AccumulatedAngularImpulse { get; private set; }

    internal Vector3 AccumulatedVelocityChange { get; private set; }

    internal Vector3 AccumulatedAngularVelocityChange { get; private set; }

    internal Vector3 AccumulatedAcceleration { get; private set; }

    internal Vector3 AccumulatedAngularAcceleration { get; private set; }

    // Forces -------------------------------------------------------------------------------------

    /// <summary>Adds a world-space force for the next physics step (or an instant change, by <paramref name="mode"/>).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddLinear(force, mode, true);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddLinear(Vector3.Transform(force, Rotation), mode, true);

    /// <summary>Adds a world-space torque (axis times newton-metres) for the next physics step.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddAngular(torque, mode, true);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddAngular(Vector3.Transform(torque, Rotation), mode, true);

    /// <summary>Adds a force at a world-space point, which also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) =>
        AddForceAtPosition(force, position, mode, true);

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>, fading linearly to nothing at
    /// <paramref name="explosionRadius"/> (a radius of zero reaches everywhere at full strength).
    /// <paramref name="upwardsModifier"/> moves the apparent centre down so the push also lifts.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !float.IsFinite(explosionRadius) || !float.IsFinite(upwardsModifier) || !CheckFinite(explosionPosition, "explosion position"))
        {
            Logging.Log.Warning($"Explosion on '{GameObject.Name}' has non-finite settings; it is ignored.");
            return;
        }

        var target = WorldCenterOfMass;
        var distance = Vector3.Distance(ClosestBoundsPoint(explosionPosition), explosionPosition);
        var falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance > explosionRadius)
            {
                return;
            }

            falloff = 1f - (distance / explosionRadius);
        }

        var apparent = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var away = target - apparent;
        var length = away.Length();
        var direction = length > 1e-6f ? away / length : Vector3.UnitY;
        AddLinear(direction * (explosionForce * falloff), mode, true);
    }

    /// <summary>Velocity of the body at a world-space point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public Vector3 GetRelativePointVelocity(Vector3 localPoint) =>
        GetPointVelocity(Position + Vector3.Transform(localPoint, Rotation));

    public void Sleep()
    {
        ClearForces();
        Body?.SetActivationState(false);
    }

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Moves a kinematic body to <paramref name="position"/> during the next physics step, pushing what it meets; a dynamic body is teleported.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!CheckFinite(position, "target position"))
        {
            return;
        }

        if (isKinematic && World is not null)
        {
            SetMoveTarget(position, HasMoveTarget ? MoveTargetRotation : TrueRotation);
        }
        else
        {
            Position = position;
        }
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next physics step; a dynamic body is teleported.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!JitterMath.IsFinite(rotation) || rotation.LengthSquared() < 1e-12f)
        {
            Logging.Log.Warning($"Target rotation {rotation} for '{GameObject.Name}' is not usable; it is ignored.");
            return;
        }

        rotation = Quaternion.Normalize(rotation);
        if (isKinematic && World is not null)
        {
            SetMoveTarget(HasMoveTarget ? MoveTargetPosition : TruePosition, rotation);
        }
        else
        {
            Rotation = rotation;
        }
    }

    /// <summary>Drops the set centre of mass and uses the one computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        hasCustomCenterOfMass = false;
        World?.MarkDirty(this);
    }

    protected internal override void OnEnable()
    {
        if (!GameObject.IsTemplate)
        {
            PhysicsWorld.Current.AddBody(this);
        }
    }

    protected internal override void OnDisable()
    {
        PhysicsWorld.RestoreTruePose(this);
        World?.RemoveBody(this);
    }

    internal void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode, bool wake)
    {
        if (!CheckFinite(force, "force") || !CheckFinite(position, "force position"))
        {
            return;
        }

        AddLinear(force, mode, wake);
        AddAngular(Vector3.Cross(position - WorldCenterOfMass, force), mode, wake);
    }

    internal void SetMoveTarget(Vector3 position, Quaternion rotation)
    {
        HasMoveTarget = true;
        MoveTargetPosition = position;
        MoveTargetRotation = rotation;
    }

    internal void ClearMoveTarget()
    {
        HasMoveTarget = false;
        MoveArrivesThisStep = false;
    }

    internal void ClearForces()
    {
        if (!HasForces)
        {
            return;
        }

        HasForces = false;
        WakeForForces = false;
        AccumulatedForce = Vector3.Zero;
        AccumulatedTorque = Vector3.Zero;
        AccumulatedImpulse = Vector3.Zero;
        AccumulatedAngularImpulse = Vector3.Zero;
        AccumulatedVelocityChange = Vector3.Zero;
        AccumulatedAngularVelocityChange = Vector3.Zero;
        AccumulatedAcceleration = Vector3.Zero;
        AccumulatedAngularAcceleration = Vector3.Zero;
    }

    /// <summary>Applies world-space angular impulse through the inverse inertia at the current rotation.</summary>
    internal Vector3 InverseInertiaWorld(Vector3 angularImpulse)
    {
        var r = TrueRotation;
        var local = Vector3.Transform(angularImpulse, Quaternion.Inverse(r)).ToJitter();
        var scaled = JVector.Transform(local, InverseInertiaLocal);
        return Vector3.Transform(scaled.ToNumerics(), r);
    }

    /// <summary>Mass a unit impulse along <paramref name="direction"/> at <paramref name="worldPoint"/> meets, rotation included.</summary>
    internal float EffectiveMass(Vector3 worldPoint, Vector3 direction)
    {
        if (isKinematic || Body is null)
        {
            return float.PositiveInfinity;
        }

        var arm = worldPoint - WorldCenterOfMass;
        var angular = Vector3.Cross(arm, direction);
        var inverse = (1f / mass) + Vector3.Dot(Vector3.Cross(InverseInertiaWorld(angular), arm), direction);
        return inverse > 1e-12f ? 1f / inverse : float.PositiveInfinity;
    }

    internal void ApplyPendingVelocities()
    {
        if (Body is not { } jb)
        {
            return;
        }

        if (pendingVelocity != Vector3.Zero || pendingAngularVelocity != Vector3.Zero)
        {
            jb.Velocity = pendingVelocity.ToJitter();
            jb.AngularVelocity = pendingAngularVelocity.ToJitter();
            jb.SetActivationState(true);
        }

        pendingVelocity = Vector3.Zero;
        pendingAngularVelocity = Vector3.Zero;
    }

    private void AddLinear(Vector3 value, ForceMode mode, bool wake)
    {
        if (isKinematic || World is null || !CheckFinite(value, "force") || value == Vector3.Zero)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Impulse:
                AccumulatedImpulse += value;
                break;
            case ForceMode.VelocityChange:
                AccumulatedVelocityChange += value;
                break;
            case ForceMode.Acceleration:
                AccumulatedAcceleration += value;
                break;
            default:
                AccumulatedForce += value;
                break;
        }

        HasForces = true;
        WakeForForces |= wake;
    }

    private void AddAngular(Vector3 value, ForceMode mode, bool wake)
    {
        if (isKinematic || World is null || !CheckFinite(value, "torque") || value == Vector3.Zero)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Impulse:
                AccumulatedAngularImpulse += value;
                break;
            case ForceMode.VelocityChange:
                AccumulatedAngularVelocityChange += value;
                break;
            case ForceMode.Acceleration:
                AccumulatedAngularAcceleration += value;
                break;
            default:
                AccumulatedTorque += value;
                break;
        }

        HasForces = true;
        WakeForForces |= wake;
    }

    private void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (World is { } w)
        {
            DrawnInterpolated = false;
            WrittenVersion = Transform.Version;
            w.Teleport(this, position, rotation);
        }
    }

    private Vector3 ClosestBoundsPoint(Vector3 point)
    {
        var found = false;
        var bounds = default(Bounds);
        for (var i = 0; i < Colliders.Count; i++)
        {
            if (Colliders[i].IsTrigger)
            {
                continue;
            }

            bounds = found ? bounds.Encapsulate(Colliders[i].Bounds) : Colliders[i].Bounds;
            found = true;
        }

        return found ? bounds.ClosestPoint(point) : WorldCenterOfMass;
    }

    private float NonNegative(float value, float fallback, string what)
    {
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }

        Logging.Log.Warning($"Rigidbody {what} {value} on '{GameObject.Name}' must be zero or more; keeping {fallback}.");
        return fallback;
    }

    private bool CheckFinite(Vector3 value, string what)
    {
        if (JitterMath.IsFinite(value))
        {
            return true;
        }

        Logging.Log.Warning($"Rigidbody {what} {value} on '{GameObject.Name}' is not finite; it is ignored.");
        return false;
    }
}
