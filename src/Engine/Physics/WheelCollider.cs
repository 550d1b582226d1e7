using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A raycast wheel on a child of a vehicle body. Each physics step it casts down its suspension,
/// and where it touches ground it pushes the body with suspension, drive, brake and tyre forces.
/// The suspension's top is <see cref="Center"/> (local); the wheel hangs up to
/// <see cref="SuspensionDistance"/> below it along the object's down axis. Distances are in world units.
/// </summary>
/// <remarks>
/// Tyre forces are capped at what would stop the wheel's share of the body within one step, so a
/// parked vehicle holds still instead of creeping, and at the friction curves times the wheel load.
/// Below <see cref="LowSpeed"/> the tyres grip with their peak friction; above it, sideways grip
/// follows the slip curve and the vehicle can drift.
/// </remarks>
public sealed class WheelCollider : Behaviour
{
    /// <summary>Speed (m/s) under which tyres hold with static grip.</summary>
    public const float LowSpeed = 2f;

    [SerializeField]
    private Vector3 center;

    [SerializeField]
    private float radius = 0.5f;

    [SerializeField]
    private float suspensionDistance = 0.3f;

    [SerializeField]
    private JointSpring suspensionSpring = JointSpring.DefaultSuspension;

    [SerializeField]
    private float mass = 20f;

    [SerializeField]
    private float rollingResistance = 0.015f;

    [SerializeField]
    private WheelFrictionCurve forwardFriction = WheelFrictionCurve.DefaultForward;

    [SerializeField]
    private WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.DefaultSideways;

    [SerializeField]
    private float motorTorque;

    [SerializeField]
    private float brakeTorque;

    [SerializeField]
    private float steerAngle;

    private bool grounded;
    private RaycastHit ground;
    private WheelHit lastHit;
    private float offset;
    private float spin;
    private float spinAngle;

    /// <summary>The top of the suspension in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => center = JitterMath.IsFinite(value) ? value : Warn(center, value, "centre");
    }

    public float Radius
    {
        get => radius;
        set => radius = Positive(value, radius, "radius");
    }

    /// <summary>Travel of the suspension from fully compressed to fully extended, in metres.</summary>
    public float SuspensionDistance
    {
        get => suspensionDistance;
        set => suspensionDistance = NonNegative(value, suspensionDistance, "suspension distance");
    }

    /// <summary>Spring (N/m), damper (N·s/m) and unloaded rest point (0 extended … 1 compressed).</summary>
    public JointSpring SuspensionSpring
    {
        get => suspensionSpring;
        set
        {
            if (!float.IsFinite(value.Spring) || !float.IsFinite(value.Damper) || !float.IsFinite(value.TargetPosition) || value.Spring < 0f || value.Damper < 0f)
            {
                Logging.Log.Warning($"Suspension {value} on '{GameObject.Name}' is not usable; keeping {suspensionSpring}.");
                return;
            }

            suspensionSpring = value with { TargetPosition = Math.Clamp(value.TargetPosition, 0f, 1f) };
        }
    }

    /// <summary>Mass of the wheel in kilograms; sets how fast it spins up in the air or while skidding.</summary>
    public float Mass
    {
        get => mass;
        set => mass = Positive(value, mass, "mass");
    }

    /// <summary>Rolling-resistance coefficient: a free-rolling wheel is slowed by this times its load.</summary>
    public float RollingResistance
    {
        get => rollingResistance;
        set => rollingResistance = NonNegative(value, rollingResistance, "rolling resistance");
    }

    public WheelFrictionCurve ForwardFriction
    {
        get => forwardFriction;
        set => forwardFriction = value;
    }

    public WheelFrictionCurve SidewaysFriction
    {
        get => sidewaysFriction;
        set => sidewaysFriction = value;
    }

    /// <summary>Drive torque in newton-metres; positive drives along the wheel's forward axis.</summary>
    public float MotorTorque
    {
        get => motorTorque;
        set => motorTorque = float.IsFinite(value) ? value : Warn(motorTorque, value, "motor torque");
    }

    /// <summary>Brake torque in newton-metres (sign ignored).</summary>
    public float BrakeTorque
    {
        get => brakeTorque;
        set => brakeTorque = float.IsFinite(value) ? MathF.Abs(value) : Warn(brakeTorque, value, "brake torque");
    }

    /// <summary>Steering angle in degrees about the wheel's up axis; positive turns the forward axis towards +X (right).</summary>
    public float SteerAngle
    {
        get => steerAngle;
        set => steerAngle = float.IsFinite(value) ? value : Warn(steerAngle, value, "steer angle");
    }

    /// <summary>Wheel speed in revolutions per minute; positive rolls forward.</summary>
    public float Rpm => spin * 60f / (2f * MathF.PI);

    public bool IsGrounded => grounded;

    /// <summary>Load on the wheel divided by gravity, in kilograms.</summary>
    public float SprungMass { get; private set; }

    /// <summary>The body this wheel drives, or null.</summary>
    public Rigidbody? AttachedRigidbody => Body ?? PhysicsWorld.FindDeclaredBodyFor(this);

    internal PhysicsWorld? World { get; set; }

    internal Rigidbody? Body { get; private set; }

    /// <summary>Where the wheel touched the ground in the last step; false when it is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = lastHit;
        return grounded;
    }

    /// <summary>The pose to draw the wheel with: hanging on its suspension, steered and spun.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var up = t.Up;
        position = t.TransformPoint(center) - (up * (grounded ? offset : suspensionDistance));
        rotation = Quaternion.Normalize(t.Rotation *
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathUtil.Deg2Rad) *
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle));
    }

    protected internal override void OnEnable()
    {
        if (!GameObject.IsTemplate)
        {
            PhysicsWorld.Current.AddWheel(this);
        }
    }

    protected internal override void OnDisable()
    {
        World?.RemoveWheel(this);
        Body = null;
        grounded = false;
    }

    /// <summary>First pass of a step: find the body and the ground under the wheel.</summary>
    internal void Probe(PhysicsWorld world)
    {
        Body = PhysicsWorld.FindBodyFor(this);
        var rb = Body;
        if (rb?.Body is null)
        {
            grounded = false;
            return;
        }

        // A parked vehicle sleeps; its wheels keep their last contact until something wakes it.
        if (rb.IsSleeping && motorTorque == 0f)
        {
            return;
        }

        var t = Transform;
        var down = -t.Up;
        var top = t.TransformPoint(center);
        var mask = world.GetLayerCollisionMask(GameObject.Layer);
        grounded = world.CastRay(top, down, suspensionDistance + radius, mask, false, rb, out ground);
        if (grounded)
        {
            rb.GroundedWheels++;
        }
    }

    /// <summary>Second pass of a step: suspension, drive, brake and tyre forces.</summary>
    internal void ApplyForces(float dt)
    {
        var rb = Body;
        var inertia = 0.5f * mass * radius * radius;
        if (rb?.Body is null || rb.IsKinematic || !grounded)
        {
            SprungMass = 0f;
            SpinFree(dt, inertia);
            if (rb is not null && !grounded)
            {
                lastHit = default;
            }

            return;
        }

        if (rb.IsSleeping && motorTorque == 0f)
        {
            return;
        }

        var t = Transform;
        var up = t.Up;
        var point = ground.Point;
        var normal = ground.Normal;

        // Suspension: spring towards the unloaded rest point, damper on compression speed; it can only push.
        offset = Math.Clamp(ground.Distance - radius, 0f, suspensionDistance);
        var compression = suspensionDistance - offset;
        var groundBody = ground.Rigidbody;
        var velocity = rb.GetPointVelocity(point) - (groundBody is not null ? groundBody.GetPointVelocity(point) : Vector3.Zero);
        var compressionSpeed = -Vector3.Dot(velocity, up);
        var load = (suspensionSpring.Spring * (compression - (suspensionSpring.TargetPosition * suspensionDistance))) + (suspensionSpring.Damper * compressionSpeed);
        if (ground.Distance < radius)
        {
            // Bottomed out: the tyre itself is squashed; push back hard so the body does not sink.
            load += suspensionSpring.Spring * 4f * (radius - ground.Distance);
        }

        load = MathF.Max(0f, load);
        SprungMass = load / 9.81f;

        // Tyre frame on the ground plane.
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathUtil.Deg2Rad);
        var heading = Vector3.Transform(Vector3.UnitZ, t.Rotation * steer);
        var forward = heading - (normal * Vector3.Dot(heading, normal));
        if (forward.LengthSquared() < 1e-8f)
        {
            forward = Vector3.Cross(t.Right, normal);
        }

        forward = Vector3.Normalize(forward);
        var sideways = Vector3.Normalize(Vector3.Cross(normal, forward));
        var longSpeed = Vector3.Dot(velocity, forward);
        var latSpeed = Vector3.Dot(velocity, sideways);

        var share = MathF.Max(1, rb.GroundedWheels);
        var longMass = rb.EffectiveMass(point, forward) / share;
        var latMass = rb.EffectiveMass(point, sideways) / share;

        // Drive, then brake and rolling resistance, which slow the wheel but never push it backwards.
        var drive = motorTorque / radius;
        var resist = (brakeTorque / radius) + (rollingResistance * load);
        var longForce = drive + Math.Clamp((-longSpeed * longMass / dt) - drive, -resist, resist);

        // Sideways: cancel the slide this step if grip allows; grip follows the slip curve at speed.
        var rolling = MathF.Abs(longSpeed);
        var sideSlip = latSpeed / MathF.Max(rolling, LowSpeed);
        var blend = Math.Clamp((rolling - LowSpeed) / LowSpeed, 0f, 1f);
        var sideGrip = MathUtil.Lerp(sidewaysFriction.PeakGrip, sidewaysFriction.Evaluate(sideSlip), blend);
        var latReach = sideGrip * load;
        var latForce = Math.Clamp(-latSpeed * latMass / dt, -latReach, latReach);

        // Friction ellipse: both directions share the peak grip; past it the tyre slides with its sliding grip.
        var longLimit = MathF.Max(1e-6f, forwardFriction.PeakGrip * load);
        var latLimit = MathF.Max(1e-6f, sidewaysFriction.PeakGrip * load);
        var x = longForce / longLimit;
        var y = latForce / latLimit;
        var usage = MathF.Sqrt((x * x) + (y * y));
        var sliding = usage > 1f;
        if (sliding)
        {
            var slideLong = forwardFriction.PeakGrip > 0f ? forwardFriction.SlidingGrip / forwardFriction.PeakGrip : 0f;
            var slideLat = sidewaysFriction.PeakGrip > 0f ? sidewaysFriction.SlidingGrip / sidewaysFriction.PeakGrip : 0f;
            var slide = MathUtil.Lerp(1f, MathF.Min(slideLong, slideLat), blend);
            longForce = longForce / usage * slide;
            latForce = latForce / usage * slide;
        }

        var wake = motorTorque != 0f;
        rb.AddForceAtPosition(up * load, point, ForceMode.Force, wake);
        var tyre = (forward * longForce) + (sideways * latForce);
        rb.AddForceAtPosition(tyre, point, ForceMode.Force, wake);
        if (groundBody is { IsKinematic: false } && !ReferenceEquals(groundBody, rb))
        {
            groundBody.AddForceAtPosition(-((up * load) + tyre), point, ForceMode.Force, true);
        }

        // Wheel spin follows the ground unless the tyre slides: then drive spins it up or the brake locks it.
        var rollingSpin = longSpeed / radius;
        if (sliding && MathF.Abs(motorTorque) > brakeTorque)
        {
            spin += (motorTorque - (longForce * radius)) / inertia * dt;
            spin = Math.Clamp(spin, rollingSpin - 300f, rollingSpin + 300f);
        }
        else if (sliding && brakeTorque > 0f)
        {
            spin = 0f;
        }
        else
        {
            spin = rollingSpin;
        }

        spinAngle = WrapAngle(spinAngle + (spin * dt));
        var forwardSlip = ((spin * radius) - longSpeed) / MathF.Max(rolling, LowSpeed);
        lastHit = new WheelHit(point, normal, forward, sideways, load, forwardSlip, sideSlip, ground.Collider);
    }

    private void SpinFree(float dt, float inertia)
    {
        spin += motorTorque / inertia * dt;
        var braking = brakeTorque / inertia * dt;
        spin = MathF.Abs(spin) <= braking ? 0f : spin - (MathF.Sign(spin) * braking);
        spin *= 1f / (1f + (0.05f * dt));
        spinAngle = WrapAngle(spinAngle + (spin * dt));
        offset = suspensionDistance;
    }

    private static float WrapAngle(float angle)
    {
        var tau = 2f * MathF.PI;
        angle %= tau;
        return angle < 0f ? angle + tau : angle;
    }

    private float Warn(float keep, float value, string what)
    {
        Logging.Log.Warning($"Wheel {what} {value} on '{GameObject.Name}' is not finite; keeping {keep}.");
        return keep;
    }

    private Vector3 Warn(Vector3 keep, Vector3 value, string what)
    {
        Logging.Log.Warning($"Wheel {what} {value} on '{GameObject.Name}' is not finite; keeping {keep}.");
        return keep;
    }

    private float Positive(float value, float keep, string what)
    {
        if (float.IsFinite(value) && value > 0f)
        {
            return value;
        }

        Logging.Log.Warning($"Wheel {what} {value} on '{GameObject.Name}' must be positive; keeping {keep}.");
        return keep;
    }

    private float NonNegative(float value, float keep, string what)
    {
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }

        Logging.Log.Warning($"Wheel {what} {value} on '{GameObject.Name}' must be zero or more; keeping {keep}.");
        return keep;
    }
}
