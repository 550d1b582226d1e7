/*
 * Steers a ridden aircraft by filling in steps of the DroneFlyer base: input, ground sensing,
 * nozzle posing, tilting and a limit on lift. Awake fixes whether this craft is a jetpack, and
 * that flag decides whether the ground is sensed, the nozzles move and the descent is limited.
 * Stick input goes into the base's drive, strafe, turn and lift targets, which the nozzle and bank
 * code reads back. The height from SenseSurroundings is shared through groundDistance with
 * ApplyTilt and LimitLift. OnEnable and OnDisable form a pair: the HUD, body collider, nitro
 * objects, icon and gravity changed by the first are put back by the second.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Engine.UI;
using Game.core;
using Kits.Flight;
using Kits.Input;

namespace Game.vehicles;

/// <summary>
/// Flies the jetpack and the helicopter while the player rides them: the drone flyer steered by
/// the touch axes ("Vertical" forward, "Horizontal" sideways, "Mouse X" yaw, "Mouse Y" lift), with
/// the HUD's dive slider pushing the nose down, banking into sideways flight, the jetpack's nozzles
/// tilting with the stick and a jetpack that never sinks into the ground. Enabled by the drive
/// source exactly while flying; it swaps the walking HUD for the flying one meanwhile.
/// </summary>
public sealed class PA_DroneController : DroneFlyer
{
    /// <summary>Below this height above ground a jetpack stops descending.</summary>
    public const float LandingHeight = 1.5f;

    /// <summary>Within this height above ground a jetpack cannot dive or bank.</summary>
    public const float DiveClearance = 6.2f;

    public InputType inputType = InputType.Desktop;
    /// <summary>
    /// Layer mask handed to the downward ground ray in SenseSurroundings, so it decides which
    /// colliders count as ground for the dive, bank and landing limits.
    /// </summary>
    public LayerMask ignoreMask;
    public Slider? diveValue;
    public GameObject? droneBody;
    public bool useGlowMaterial;
    public Transform? frontTilt;
    public Transform? backTilt;
    public Transform? rightTilt;
    public Transform? leftTilt;
    /// <summary>
    /// Infinity stands for clear air. Only a jetpack's SenseSurroundings writes it here, so another
    /// craft keeps the starting value and passes ApplyTilt's clearance check at any height.
    /// </summary>
    public float groundDistance = float.PositiveInfinity;
    /// <summary>
    /// Recorded with startRotation in Start; ResetDronePosition relies on both, so it is meaningful
    /// only after Start has run.
    /// </summary>
    public Vector3 startPosition;
    public Quaternion startRotation = Quaternion.Identity;
    public Rigidbody? rigidBody;
    public Color emissionColor = Color.White;
    public JetPackDriveSource? jetPackDriverSource;
    public bool isIMJet;
    public GameObject? droneObj;

    /// <summary>
    /// True while this controller holds the flying HUD. It is set only when a hub existed on
    /// enable, and it lets OnDisable tell its own swap from somebody else's.
    /// </summary>
    private bool hudShown;
    /// <summary>
    /// Remembers that a descent is already being held, so LimitLift logs once per hold and not on
    /// each call.
    /// </summary>
    private bool landingHeld;

    public enum InputType
    {
        Desktop = 0,
        Mobile = 1,
        Gamepad = 2,
        Vive = 3,
    }

    /// <summary>
    /// This property and the lower-case ones below store nothing: they forward to the base flyer's
    /// own properties, so a write through either spelling changes the same value.
    /// </summary>
    public float forwardSpeed { get => ForwardSpeed; set => ForwardSpeed = value; }

    public float backwardSpeed { get => BackwardSpeed; set => BackwardSpeed = value; }

    public float leftSpeed { get => LeftSpeed; set => LeftSpeed = value; }

    public float rightSpeed { get => RightSpeed; set => RightSpeed = value; }

    public float riseSpeed { get => RiseSpeed; set => RiseSpeed = value; }

    public float lowerSpeed { get => LowerSpeed; set => LowerSpeed = value; }

    public float acceleration { get => Acceleration; set => Acceleration = value; }

    public float deceleration { get => Deceleration; set => Deceleration = value; }

    public float stability { get => Stability; set => Stability = value; }

    public float turnSensitivty { get => TurnSensitivity; set => TurnSensitivity = value; }

    public bool motorOn { get => MotorOn; set => MotorOn = value; }

    public List<Transform> propellers { get => Propellers; set => Propellers = value; }

    public float propSpinSpeed { get => PropSpinSpeed; set => PropSpinSpeed = value; }

    public float propStopSpeed { get => PropStopSpeed; set => PropStopSpeed = value; }

    public bool fallAfterCollision { get => FallAfterCollision; set => FallAfterCollision = value; }

    public float fallMinimumForce { get => FallMinimumForce; set => FallMinimumForce = value; }

    public float sparkMinimumForce { get => SparkMinimumForce; set => SparkMinimumForce = value; }

    public GameObject? sparkPrefab { get => SparkTemplate; set => SparkTemplate = value; }

    public AudioSource? flyingSound { get => FlyingSound; set => FlyingSound = value; }

    public AudioSource? sparkSound { get => SparkSound; set => SparkSound = value; }

    public float collisionMagnitude => CollisionMagnitude;

    public float liftForce => LiftForce;

    public float driveForce => DriveForce;

    public float strafeForce => StrafeForce;

    public float turnForce => TurnForce;

    public float uprightAngleDistance => UprightAngleDistance;

    public float calPropSpeed => CalPropSpeed;

    /// <summary>
    /// The three input readers return the targets last set, whereas driveForce, strafeForce and
    /// liftForce above return the flyer's force values.
    /// </summary>
    public float driveInput => DriveTarget;

    public float strafeInput => StrafeTarget;

    public float liftInput => LiftTarget;

    /// <summary>
    /// These four methods write the same targets as ReadInputs, so a value given here lasts only
    /// until ReadInputs next runs.
    /// </summary>
    public void DriveInput(float v) => SetDrive(v);

    public void StrafeInput(float v) => SetStrafe(v);

    public void LiftInput(float v) => SetLift(v);

    public void TurnInput(float v) => SetTurn(v);

    public void ToggleMotor() => MotorOn = !MotorOn;

    /// <summary>
    /// One value sets both directions, which discards any difference between climb and descent
    /// speed; AdjustSpeed and AdjustStrafe do the same for their pairs.
    /// </summary>
    public void AdjustLift(float v)
    {
        RiseSpeed = v;
        LowerSpeed = v;
    }

    public void AdjustSpeed(float v)
    {
        ForwardSpeed = v;
        BackwardSpeed = v;
    }

    public void AdjustStrafe(float v)
    {
        LeftSpeed = v;
        RightSpeed = v;
    }

    public void AdjustTurn(float v) => TurnSensitivity = v;

    public void AdjustAccel(float v) => Acceleration = v;

    public void AdjustDecel(float v) => Deceleration = v;

    public void AdjustStable(float v) => Stability = v;

    public void AdjustColl(bool on) => FallAfterCollision = on;

    public void UseGlow(bool on) => useGlowMaterial = on;

    /// <summary>Puts the body back where it first flew from, at rest.</summary>
    public void ResetDronePosition()
    {
        if (rigidBody.IsAlive())
        {
            rigidBody.Position = startPosition;
            rigidBody.Rotation = startRotation;
            // Both velocities are cleared along with the pose; otherwise the body would carry its
            // old motion away from the start point.
            rigidBody.Velocity = Vector3.Zero;
            rigidBody.AngularVelocity = Vector3.Zero;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        rigidBody = Body;
        jetPackDriverSource = GetComponent<JetPackDriveSource>();
        // Without a drive source the craft counts as no jetpack: its propellers spin, and ground
        // sensing, nozzles and the landing limit stay off.
        isIMJet = jetPackDriverSource?.isJetPack ?? false;
        SpinPropellers = !isIMJet;
    }

    protected override void Start()
    {
        startPosition = Transform.Position;
        startRotation = Transform.Rotation;
        // A sound on the first child replaces the configured FlyingSound; with no child or no
        // AudioSource there, the configured one stays.
        if (Transform.ChildCount > 0 && Transform.GetChild(0).GetComponent<AudioSource>() is { } sound)
        {
            FlyingSound = sound;
        }

        if (MGameController.Live?.sliderDrone is { } slider && slider.IsAlive())
        {
            diveValue = slider.GetComponent<Slider>();
        }
    }

    protected override void OnEnable()
    {
        if (rigidBody.IsAlive())
        {
            // With the motor on, gravity is off and the lift input alone decides height. The body
            // must also stop being kinematic, since forces do not move a kinematic body.
            rigidBody.UseGravity = !MotorOn;
            rigidBody.IsKinematic = false;
        }

        var hub = MGameController.Live;
        if (hub is not null)
        {
            hub.droneControls?.SetActive(true);
            hub.playerController?.SetActive(false);
            hudShown = true;
        }

        var source = jetPackDriverSource.OrNull();
        if (source is not null)
        {
            if (isIMJet)
            {
                source.leftNitro?.SetActive(true);
                source.rightNitro?.SetActive(true);
            }

            // The body collider stays off for the length of the flight; OnDisable turns it on
            // again.
            if (source.bodyCollider.IsAlive())
            {
                source.bodyCollider.Enabled = false;
            }

            source.heliIcon?.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        if (rigidBody.IsAlive())
        {
            // Gravity returns whatever the motor's state, so a craft left in the air falls.
            rigidBody.UseGravity = true;
        }

        // Only the controller that swapped the HUDs swaps them back: a vehicle switched off while
        // the player walks or drives something else leaves the HUD alone.
        var hub = MGameController.Live;
        if (hub is not null && hudShown)
        {
            hub.droneControls?.SetActive(false);
            hub.playerController?.SetActive(true);
        }

        hudShown = false;
        // Cleared so that the next flight's first held descent is logged again.
        landingHeld = false;
        var source = jetPackDriverSource.OrNull();
        if (source is not null)
        {
            if (source.bodyCollider.IsAlive())
            {
                source.bodyCollider.Enabled = true;
            }

            if (isIMJet)
            {
                source.leftNitro?.SetActive(false);
                source.rightNitro?.SetActive(false);
            }

            source.heliIcon?.SetActive(true);
        }
    }

    protected override void SenseSurroundings()
    {
        if (!isIMJet)
        {
            return;
        }

        // The ray reaches as far as the dive clearance, and nothing under it means clear air: a
        // height kept from the last hit would hold the dive off for the rest of the flight.
        groundDistance = Physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit, DiveClearance, ignoreMask.Value, QueryTriggerInteraction.Ignore)
            ? hit.Distance
            : float.PositiveInfinity;
    }

    protected override void ReadInputs()
    {
        // The setters feed DriveTarget and StrafeTarget, which AfterInputs and ApplyTilt read.
        SetDrive(VirtualInput.GetAxis("Vertical"));
        SetStrafe(VirtualInput.GetAxis("Horizontal"));
        SetTurn(VirtualInput.GetAxis("Mouse X"));
        SetLift(VirtualInput.GetAxis("Mouse Y"));
    }

    protected override void AfterInputs()
    {
        var source = jetPackDriverSource.OrNull();
        if (!isIMJet || source is null)
        {
            return;
        }

        if (source.leftNitorBall.IsAlive())
        {
            // Only the lower pitch limit differs between the nozzles. With a rotation X of 50,
            // full forward gives 50 on both, while full backward gives -50, clamped to -30 here
            // and to -35 on the right. Y passes through unchanged, and the roll takes the opposite
            // sign to the strafe input.
            source.leftNitorBall.LocalEulerAngles = NozzleAngles(source.leftNitroBallRotation, DriveTarget, StrafeTarget, -30f);
        }

        if (source.rightNitorBall.IsAlive())
        {
            source.rightNitorBall.LocalEulerAngles = NozzleAngles(source.rightNitroBallRotation, DriveTarget, StrafeTarget, -35f);
        }
    }

    /// <summary>A nozzle's angles: pitched with the forward input from <paramref name="lowestPitch"/> to 60, rolled against the sideways input within 35.</summary>
    public static Vector3 NozzleAngles(Vector3 rotation, float drive, float strafe, float lowestPitch) =>
        new(Math.Clamp(rotation.X * drive, lowestPitch, 60f), rotation.Y, Math.Clamp(rotation.Z * -strafe, -35f, 35f));

    protected override void ApplyTilt(Rigidbody rb)
    {
        // A hit at exactly 6.2 still blocks the tilt; a ray that finds nothing leaves infinity and
        // lets it through.
        if (groundDistance <= DiveClearance)
        {
            return;
        }

        var mass = rb.Mass;
        // A missing slider counts as no dive.
        var dive = diveValue.IsAlive() ? diveValue.Value : 0f;
        if (dive != 0f && frontTilt.IsAlive())
        {
            // The force pushes down at the front point, off the centre, so it pitches the nose.
            // Abs makes a negative slider value push down too. Scaling by mass keeps the effect
            // alike for light and heavy bodies: a dive of 1 on a mass of 100 gives 50 downward.
            rb.AddForceAtPosition(new Vector3(0f, -MathF.Abs(dive * 5f * mass * 0.1f), 0f), frontTilt.Position);
        }

        // Abs drops the sign of StrafeForce, so the force points down either way; the sign of
        // StrafeTarget picks the side it presses, and zero presses neither.
        var bank = new Vector3(0f, -MathF.Abs(StrafeForce * mass * 0.1f), 0f);
        if (StrafeTarget > 0f && rightTilt.IsAlive())
        {
            rb.AddForceAtPosition(bank, rightTilt.Position);
        }
        else if (StrafeTarget < 0f && leftTilt.IsAlive())
        {
            rb.AddForceAtPosition(bank, leftTilt.Position);
        }
    }

    protected override float LimitLift(float lift)
    {
        // Climbing, level flight and a height of 1.5 or more pass unchanged and end the hold. A
        // jetpack at 1.2 with a lift of -0.8 falls through and gets 0, while a lift of 0.8 there
        // is returned as it is, so it can still take off.
        if (!isIMJet || lift >= 0f || groundDistance >= LandingHeight)
        {
            landingHeld = false;
            return lift;
        }

        if (!landingHeld)
        {
            landingHeld = true;
            Log.Info("The jetpack is close to the ground; it stops descending.");
        }

        return 0f;
    }
}
