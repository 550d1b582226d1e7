using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Kits.Flight;

/// <summary>
/// A rigid-body flyer steered by stick inputs: each frame it eases the body's local forward and
/// sideways velocity toward the inputs, sets the vertical velocity from a separately eased lift,
/// yaws at the turn rate and pulls the body upright with a stability torque. All of it runs in the
/// frame update and writes velocities directly, so the feel does not depend on the physics step.
/// A hard contact can switch the motor off (the body then falls when its gravity is on); rotors spin
/// and the engine sound follows the thrust. Subclasses feed the inputs and add their own forces.
/// </summary>
public class DroneFlyer : Behaviour
{
    // Rates are per frame: the eased speed moves this share of the way to its target each frame.
    private const float DriveRateScale = 0.3f;
    private const float DriveReleaseScale = 0.2f;
    private const float LiftRateScale = 0.2f;
    private const float LiftReleaseScale = 0.3f;
    private const float Epsilon = 0.01f;

    private Rigidbody? body;

    public float ForwardSpeed { get; set; } = 7f;

    public float BackwardSpeed { get; set; } = 5f;

    public float LeftSpeed { get; set; } = 5f;

    public float RightSpeed { get; set; } = 5f;

    public float RiseSpeed { get; set; } = 5f;

    public float LowerSpeed { get; set; } = 5f;

    /// <summary>Easing rate while an input is held.</summary>
    public float Acceleration { get; set; } = 0.5f;

    /// <summary>Easing rate while the input is released.</summary>
    public float Deceleration { get; set; } = 0.2f;

    /// <summary>Damping of spin and strength of the upright torque.</summary>
    public float Stability { get; set; } = 0.1f;

    /// <summary>Yaw rate in radians per second per unit of turn input.</summary>
    public float TurnSensitivity { get; set; } = 2f;

    public bool MotorOn { get; set; } = true;

    /// <summary>Rotor spin per frame in degrees with the motor on.</summary>
    public float PropSpinSpeed { get; set; } = 50f;

    /// <summary>How quickly the rotors slow down with the motor off.</summary>
    public float PropStopSpeed { get; set; } = 1f;

    /// <summary>Rotor objects turned about their local z axis.</summary>
    public List<Transform> Propellers { get; set; } = [];

    /// <summary>Whether the rotors in <see cref="Propellers"/> are turned (off for a flyer without rotors).</summary>
    public bool SpinPropellers { get; set; } = true;

    public bool FallAfterCollision { get; set; } = true;

    /// <summary>Contact speed above which the motor goes off.</summary>
    public float FallMinimumForce { get; set; } = 6f;

    /// <summary>Contact speed above which sparks fly.</summary>
    public float SparkMinimumForce { get; set; } = 1f;

    /// <summary>Effect made at a hard contact and removed once its particles are gone.</summary>
    public GameObject? SparkTemplate { get; set; }

    /// <summary>Engine sound: its volume follows the rotor spin and its pitch the thrust.</summary>
    public AudioSource? FlyingSound { get; set; }

    public AudioSource? SparkSound { get; set; }

    /// <summary>Speed of the last contact.</summary>
    public float CollisionMagnitude { get; set; }

    /// <summary>Eased vertical speed.</summary>
    public float LiftForce { get; set; }

    /// <summary>Eased forward speed.</summary>
    public float DriveForce { get; set; }

    /// <summary>Eased sideways speed.</summary>
    public float StrafeForce { get; set; }

    /// <summary>Yaw rate this frame.</summary>
    public float TurnForce { get; set; }

    /// <summary>1 minus the y of the body's up direction: 0 upright, 1 on its side, 2 upside down.</summary>
    public float UprightAngleDistance { get; set; }

    /// <summary>Current rotor spin per frame in degrees.</summary>
    public float CalPropSpeed { get; set; }

    /// <summary>Target forward speed: stick times forward or backward speed.</summary>
    public float DriveTarget { get; set; }

    public float StrafeTarget { get; set; }

    public float LiftTarget { get; set; }

    public Rigidbody? Body => body.OrNull();

    /// <summary>Sets <see cref="DriveTarget"/> from a stick value in -1..1.</summary>
    public void SetDrive(float stick) => DriveTarget = stick > 0f ? stick * ForwardSpeed : stick < 0f ? stick * BackwardSpeed : 0f;

    /// <summary>Sets <see cref="StrafeTarget"/> from a stick value in -1..1.</summary>
    public void SetStrafe(float stick) => StrafeTarget = stick > 0f ? stick * RightSpeed : stick < 0f ? stick * LeftSpeed : 0f;

    /// <summary>Sets <see cref="TurnForce"/> from a turn input.</summary>
    public void SetTurn(float axis) => TurnForce = axis * TurnSensitivity;

    /// <summary>Sets <see cref="LiftTarget"/> from a stick value in -1..1; climbing switches the motor on.</summary>
    public void SetLift(float stick)
    {
        if (stick > 0f)
        {
            MotorOn = true;
            LiftTarget = stick * RiseSpeed;
        }
        else
        {
            LiftTarget = stick < 0f ? stick * LowerSpeed : 0f;
        }
    }

    /// <summary>The eased value: <paramref name="current"/> moved the rate's share toward <paramref name="target"/>.</summary>
    public static float Ease(float current, float target, float rate) => current + ((target - current) * Math.Clamp(rate, 0f, 1f));

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (Body is not { } rb)
        {
            return;
        }

        UprightAngleDistance = 1f - Transform.Up.Y;
        SenseSurroundings();
        Spin();
        MatchSound();
        ReadInputs();
        AfterInputs();
        if (MotorOn)
        {
            Fly(rb);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        CollisionMagnitude = collision.RelativeVelocity.Length();
        if (CollisionMagnitude > SparkMinimumForce)
        {
            Spark(collision);
        }

        if (CollisionMagnitude > FallMinimumForce && FallAfterCollision)
        {
            MotorOn = false;
        }
    }

    /// <summary>Looks at the world before the frame's flight (a ground ray, for instance).</summary>
    protected virtual void SenseSurroundings()
    {
    }

    /// <summary>Sets the inputs for this frame (<see cref="SetDrive"/> and its siblings).</summary>
    protected virtual void ReadInputs()
    {
    }

    /// <summary>Runs after the inputs are known, whether or not the motor is on.</summary>
    protected virtual void AfterInputs()
    {
    }

    /// <summary>Extra forces before the velocities are eased (dives, banking).</summary>
    protected virtual void ApplyTilt(Rigidbody rb)
    {
    }

    /// <summary>The eased lift the flyer may take this frame; a subclass can hold a descent off the ground.</summary>
    protected virtual float LimitLift(float lift) => lift;

    private void Fly(Rigidbody rb)
    {
        ApplyTilt(rb);

        var local = Transform.InverseTransformDirection(rb.Velocity);
        var driveRate = DriveTarget != 0f ? Acceleration * DriveRateScale : Deceleration * DriveReleaseScale;
        var forward = Ease(local.Z, DriveTarget, driveRate);
        DriveForce = MathF.Abs(forward) > Epsilon ? forward : 0f;
        var strafeRate = StrafeTarget != 0f ? Acceleration * DriveRateScale : Deceleration * DriveReleaseScale;
        var side = Ease(local.X, StrafeTarget, strafeRate);
        StrafeForce = MathF.Abs(side) > Epsilon ? side : 0f;
        rb.Velocity = Transform.TransformDirection(new Vector3(side, local.Y, forward));

        var liftRate = LiftTarget != 0f ? Acceleration * LiftRateScale : Deceleration * LiftReleaseScale;
        var lift = Ease(LiftForce, LiftTarget, liftRate);
        LiftForce = LimitLift(MathF.Abs(lift) > Epsilon ? lift : 0f);
        var v = rb.Velocity;
        rb.Velocity = new Vector3(v.X, LiftForce, v.Z);

        KeepUpright(rb);

        var w = rb.AngularVelocity;
        rb.AngularVelocity = new Vector3(w.X, TurnForce, w.Z);
    }

    private void KeepUpright(Rigidbody rb)
    {
        var m = rb.Mass + Transform.LossyScale.X;
        rb.AngularVelocity *= 1f - (1.4f * Stability / m);
        var q = FromTo(Transform.Up, Vector3.UnitY);
        var strength = MathF.Max(UprightAngleDistance * (Stability + (14.28f * m)), 0.714f * m);
        rb.AddTorque(new Vector3(q.X * strength, 0f, q.Z * strength));
    }

    private void Spin()
    {
        CalPropSpeed = MotorOn ? PropSpinSpeed : CalPropSpeed * (1f - (0.5f * PropStopSpeed));
        if (!SpinPropellers || CalPropSpeed == 0f)
        {
            return;
        }

        var turn = MathUtil.FromEulerDegrees(0f, 0f, CalPropSpeed);
        for (var i = 0; i < Propellers.Count; i++)
        {
            if (Propellers[i].IsAlive())
            {
                Propellers[i].LocalRotation *= turn;
            }
        }
    }

    private void MatchSound()
    {
        if (!FlyingSound.IsAlive())
        {
            return;
        }

        FlyingSound.Volume = PropSpinSpeed != 0f ? CalPropSpeed / PropSpinSpeed : 0f;
        FlyingSound.Pitch = 1f + (0.02f * (LiftForce > 0f ? LiftForce : DriveForce));
    }

    private void Spark(Collision collision)
    {
        if (SparkTemplate.IsAlive() && collision.ContactCount > 0)
        {
            var spark = Instantiate(SparkTemplate, collision.GetContact(0).Point, Quaternion.Identity);
            spark.SetActive(true);
            var life = 1f;
            if (spark.GetComponentInChildren<ParticleSystem>() is { } particles)
            {
                life = particles.Duration + particles.StartLifetime.Max;
            }

            Destroy(spark, life);
        }

        if (SparkSound.IsAlive() && SparkSound.Clip is { } clip)
        {
            SparkSound.Pitch = 0.1f * CollisionMagnitude;
            SparkSound.PlayOneShot(clip, 0.05f * CollisionMagnitude);
        }
    }

    // The shortest rotation taking direction a onto direction b.
    private static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        var dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            return new Quaternion(1f, 0f, 0f, 0f);
        }

        var axis = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
