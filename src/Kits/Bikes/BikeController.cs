using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Kits.Vehicles;

namespace Kits.Bikes;

/// <summary>
/// Rides a motorbike body (a <see cref="Rigidbody"/> on this object) on two raycast wheels: throttle on
/// the rear wheel, brakes on both, steering on the front with a lock that narrows with speed, a lean
/// into turns that matches the turn, and a rider's balance that holds the bike at that lean. Without
/// control (nobody rides it) or after a crash the balance lets go and the bike falls over. Nitro,
/// an engine sound that follows the revs, and a wheelie guard that keeps the front wheel down.
/// </summary>
/// <remarks>
/// The balance owns the body's roll: while the controller runs it clears the body's frozen rotations,
/// which would fight the lean. A crash (a hard hit, or a lean far past the limit) drops the bike; a
/// ridden bike that lies still is stood up again after <see cref="RecoverDelay"/> so a rider is never
/// stuck on a fallen bike. Collisions raise <see cref="BeforeCollision"/> whether or not the controller
/// is enabled, before the bike's own impact handling.
/// </remarks>
public sealed class BikeController : DrivenVehicle
{
    private const float KmhPerMs = 3.6f;
    private const float Gravity = 9.81f;

    private Rigidbody? body;
    private AudioSource? engineSound;
    private float steer;
    private float lean;
    private float targetLean;
    private float rpm;
    private int gear = 1;
    private bool reversing;
    private float reverseTimer;
    private bool engineRunning = true;
    private bool crashed;
    private float crashTimer;
    private Vector3 frontRest;
    private Vector3 rearRest;

    public BikeController()
    {
        NitroForce = 1400f;
        NitroDuration = 5f;
    }

    /// <summary>Raised on every collision of the bike, enabled or not, before the bike's own impact handling.</summary>
    public event Action<BikeController, Collision>? BeforeCollision;

    /// <summary>Raised when the bike goes down; the value is the impact speed in m/s (0 for a fall).</summary>
    public event Action<BikeController, float>? Crashed;

    /// <summary>Raised after the controller has been enabled.</summary>
    public event Action<BikeController>? ControllerEnabled;

    /// <summary>Raised after the controller has been disabled.</summary>
    public event Action<BikeController>? ControllerDisabled;

    public VehicleWheel FrontWheel { get; set; } = new();

    public VehicleWheel RearWheel { get; set; } = new();

    /// <summary>Drive torque on the rear wheel in newton-metres at full throttle in first gear.</summary>
    public float EngineTorque { get; set; } = 520f;

    public float MaxSpeedKmh { get; set; } = 150f;

    public float MaxReverseSpeedKmh { get; set; } = 8f;

    /// <summary>Brake torque in newton-metres, split front 60 and rear 40 at full lever.</summary>
    public float BrakeTorque { get; set; } = 2200f;

    /// <summary>Steering lock in degrees at walking pace.</summary>
    public float MaxSteerAngle { get; set; } = 32f;

    /// <summary>The most sideways acceleration steering asks for (m/s²); it narrows the lock with speed and sets the lean.</summary>
    public float MaxCorneringAcceleration { get; set; } = 6.5f;

    /// <summary>How fast the bars follow the input, in full locks per second.</summary>
    public float SteerSpeed { get; set; } = 3f;

    /// <summary>The deepest lean into a turn, in degrees.</summary>
    public float MaxLeanAngle { get; set; } = 38f;

    /// <summary>How hard the rider pulls the bike to the wanted lean (1/s).</summary>
    public float LeanResponse { get; set; } = 8f;

    /// <summary>Share of the gap between the bike's turn and the bars' line taken out each step, 0 (none) to 1.</summary>
    public float YawStability { get; set; } = 0.3f;

    /// <summary>A lean this far past the limit, in degrees, and the bike is down.</summary>
    public float CrashLeanAngle { get; set; } = 65f;

    /// <summary>Impact speed (m/s) from which a hit throws the bike down.</summary>
    public float CrashImpactSpeed { get; set; } = 11f;

    /// <summary>Impact speed (m/s) under which a bump neither sounds nor counts as damage.</summary>
    public float CrashMinSpeed { get; set; } = 3f;

    /// <summary>Seconds a fallen bike that is still ridden lies before it is stood up again.</summary>
    public float RecoverDelay { get; set; } = 2.5f;

    public float[] GearRatios { get; set; } = [2.6f, 1.8f, 1.4f, 1.15f, 0.95f];

    public float IdleRpm { get; set; } = 1300f;

    public float MaxRpm { get; set; } = 10500f;

    /// <summary>The looping engine sound; the bike's own <see cref="AudioSource"/> when unset.</summary>
    public AudioSource? EngineSound { get; set; }

    public string EngineClipName { get; set; } = "engine_bike_idle";

    public float MinEnginePitch { get; set; } = 0.7f;

    public float MaxEnginePitch { get; set; } = 2.2f;

    public string CrashClipName { get; set; } = "explosion_small";

    /// <summary>The soft knock of any contact, played by <see cref="PlayLowCrash"/>.</summary>
    public string LowCrashClipName { get; set; } = "door_close";

    /// <summary>Damage taken so far: impact speeds in m/s above <see cref="CrashMinSpeed"/>, summed.</summary>
    public float Damage { get; set; }

    public Rigidbody? Body => body;

    public bool EngineRunning => engineRunning;

    /// <summary>Speed over the ground in km/h, whatever the direction.</summary>
    public float Speed => body is null ? 0f : body.Velocity.Length() * KmhPerMs;

    /// <summary>Speed along the bike's nose in km/h; negative when rolling backwards.</summary>
    public float ForwardSpeed => body is null ? 0f : Vector3.Dot(body.Velocity, Transform.Forward) * KmhPerMs;

    /// <summary>0 while rolling backwards, else 1 up to the top gear.</summary>
    public int Gear => reversing ? 0 : gear;

    public float Rpm => rpm;

    /// <summary>The bike's lean in degrees, positive to the right.</summary>
    public float LeanAngle => lean;

    /// <summary>The lean the rider is steering for, in degrees.</summary>
    public float TargetLeanAngle => targetLean;

    /// <summary>The bars' angle in degrees, positive to the right.</summary>
    public float SteerAngle => FrontWheel.Collider?.SteerAngle ?? 0f;

    public bool IsCrashed => crashed;

    public bool IsGrounded => FrontWheel.Collider is { IsGrounded: true } || RearWheel.Collider is { IsGrounded: true };

    /// <summary>Starts the engine; the bike drives and the engine sounds.</summary>
    public void StartEngine()
    {
        engineRunning = true;
        rpm = MathF.Max(rpm, IdleRpm);
        if (IsActiveAndEnabled && engineSound is { IsPlaying: false })
        {
            engineSound.Play();
        }
    }

    /// <summary>Stops the engine: no more drive and no sound; brakes, steering and balance still work.</summary>
    public void KillEngine()
    {
        engineRunning = false;
        engineSound?.Stop();
    }

    /// <summary>Plays the soft knock of a contact at <paramref name="point"/>.</summary>
    public void PlayLowCrash(Vector3 point)
    {
        if (AudioClips.Get(LowCrashClipName) is { } clip)
        {
            AudioSource.PlayClipAtPoint(clip, point, 0.5f);
        }
    }

    /// <summary>Stands a fallen bike up where it lies, facing the way it pointed, and lets the rider balance it again.</summary>
    public void StandUp()
    {
        crashed = false;
        crashTimer = 0f;
        if (body is null)
        {
            return;
        }

        var f = Transform.Forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        var yaw = flat.LengthSquared() > 1e-6f ? MathF.Atan2(flat.X, flat.Z) : 0f;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Position += Vector3.UnitY * 0.4f;
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    protected override void Awake()
    {
        body = GameObject.GetComponent<Rigidbody>();
        if (body is null)
        {
            Log.Error($"Bike '{GameObject.Name}' has no rigid body; it cannot ride.");
        }

        engineSound = EngineSound ?? GameObject.GetComponent<AudioSource>();
        if (engineSound is not null)
        {
            engineSound.Clip ??= AudioClips.Get(EngineClipName);
            engineSound.Loop = true;
            engineSound.PlayOnAwake = false;
        }

        rpm = IdleRpm;
        RememberWheelPlaces();
    }

    /// <summary>Re-reads where the wheels sit on the bike, after the wheels were changed or moved.</summary>
    public void RememberWheelPlaces()
    {
        frontRest = FrontWheel.Collider?.Transform.LocalPosition ?? Vector3.Zero;
        rearRest = RearWheel.Collider?.Transform.LocalPosition ?? Vector3.Zero;
    }

    protected override void OnEnable()
    {
        if (body is not null)
        {
            body.Constraints &= ~RigidbodyConstraints.FreezeRotation;
        }

        if (engineRunning && engineSound is { IsPlaying: false })
        {
            engineSound.Play();
        }

        SafeEvent.Raise(ref ControllerEnabled, this);
    }

    protected override void OnDisable()
    {
        engineSound?.Stop();
        if (RearWheel.Collider is { } rear)
        {
            rear.MotorTorque = 0f;
        }

        StopNitro();
        SafeEvent.Raise(ref ControllerDisabled, this);
    }

    protected override void FixedUpdate()
    {
        if (body is null || body.IsKinematic)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var ridden = CanControl && !crashed;
        var throttle = ridden ? ThrottleInput : 0f;
        var brake = ridden ? BrakeInput : 0f;
        var forwardKmh = ForwardSpeed;
        var speed = MathF.Abs(forwardKmh) / KmhPerMs;

        ChooseDirection(throttle, brake, forwardKmh, dt);
        var gas = reversing ? brake : throttle;
        var stop = reversing ? throttle : brake;
        UpdateRpm(gas, speed, dt);

        var limit = (reversing ? MaxReverseSpeedKmh : MaxSpeedKmh) / KmhPerMs;
        var drive = 0f;
        if (engineRunning && gas > 0f && speed < limit)
        {
            var ratio = GearRatios.Length > 0 ? GearRatios[Math.Clamp(gear - 1, 0, GearRatios.Length - 1)] / GearRatios[0] : 1f;
            var nearTop = 1f - MathUtil.InverseLerp(limit * 0.9f, limit, speed);
            drive = EngineTorque * gas * ratio * nearTop * (reversing ? -0.3f : 1f);
        }

        // The wheelie guard: with the front wheel off the ground under power, the drive eases off.
        var front = FrontWheel.Collider;
        var rear = RearWheel.Collider;
        if (front is { IsGrounded: false } && rear is { IsGrounded: true } && PitchUp() > 2f)
        {
            drive *= 0.3f;
        }

        steer = MathUtil.MoveTowards(steer, ridden ? SteerInput : 0f, SteerSpeed * dt);
        var steerDegrees = steer * SteerLock(speed);
        var hold = ridden && gas <= 0f && speed < 0.5f;
        if (front is not null)
        {
            front.SteerAngle = steerDegrees;
            front.MotorTorque = 0f;
            front.BrakeTorque = BrakeTorque * 0.6f * stop;
        }

        if (rear is not null)
        {
            rear.MotorTorque = drive;
            var rearBrake = BrakeTorque * 0.4f * stop;
            if ((ridden && HandbrakeInput) || hold)
            {
                rearBrake = MathF.Max(rearBrake, BrakeTorque * 0.5f);
            }

            rear.BrakeTorque = rearBrake;
        }

        lean = MeasureLean();
        KeepWheelsUpright();
        targetLean = ridden ? LeanFor(steerDegrees, forwardKmh / KmhPerMs) : 0f;
        if (ridden)
        {
            Balance();
            HoldLine(steerDegrees, forwardKmh / KmhPerMs);
        }
        else if (!crashed && MathF.Abs(lean) < 20f)
        {
            // Nobody holds it: an upright bike tips over toward its stand side.
            body.AddTorque(Transform.Forward * (lean <= 0f ? 1.5f : -1.5f), ForceMode.Acceleration);
        }

        if (!crashed && CanControl && MathF.Abs(lean) > CrashLeanAngle)
        {
            GoDown(0f);
        }

        if (crashed)
        {
            crashTimer += dt;
            if (CanControl && crashTimer >= RecoverDelay && body.Velocity.LengthSquared() < 1f)
            {
                StandUp();
            }
        }

        ApplyNitro(ridden && NitroInput, dt, speed);
    }

    protected override void LateUpdate()
    {
        PoseWheel(FrontWheel);
        PoseWheel(RearWheel);
        ShowNitroFlames();

        if (engineSound is not null)
        {
            var t = MathUtil.InverseLerp(IdleRpm, MaxRpm, rpm);
            engineSound.Pitch = MathUtil.Lerp(MinEnginePitch, MaxEnginePitch, t);
            engineSound.Volume = engineRunning ? MathUtil.Lerp(0.45f, 1f, ThrottleInput) : 0f;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        SafeEvent.Raise(ref BeforeCollision, this, collision);
        if (!IsActiveAndEnabled)
        {
            return;
        }

        // Only the speed into what was hit counts: a footrest scraping the road in a deep lean is no crash.
        var impact = collision.RelativeVelocity.Length();
        if (collision.ContactCount > 0)
        {
            impact = MathF.Abs(Vector3.Dot(collision.RelativeVelocity, collision.GetContact(0).Normal));
        }

        if (impact < CrashMinSpeed)
        {
            return;
        }

        Damage += impact - CrashMinSpeed;
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        if (AudioClips.Get(CrashClipName) is { } clip)
        {
            AudioSource.PlayClipAtPoint(clip, point, Math.Clamp(impact / 20f, 0.1f, 1f));
        }

        if (impact >= CrashImpactSpeed && !crashed)
        {
            GoDown(impact);
        }
    }

    private void GoDown(float impact)
    {
        crashed = true;
        crashTimer = 0f;
        SafeEvent.Raise(ref Crashed, this, impact);
    }

    // The lock that keeps the turn within the cornering grip at this speed, never more than the full lock.
    private float SteerLock(float speed)
    {
        var wheelbase = Wheelbase();
        if (speed < 1f)
        {
            return MaxSteerAngle;
        }

        var grip = MathF.Atan(wheelbase * MaxCorneringAcceleration / (speed * speed)) * MathUtil.Rad2Deg;
        return MathF.Min(MaxSteerAngle, grip);
    }

    // The lean that balances the turn the bars make at this speed.
    private float LeanFor(float steerDegrees, float forwardSpeed)
    {
        var curvature = MathF.Tan(steerDegrees * MathUtil.Deg2Rad) / Wheelbase();
        var sideways = forwardSpeed * MathF.Abs(forwardSpeed) * curvature;
        var degrees = MathF.Atan(sideways / Gravity) * MathUtil.Rad2Deg;
        return Math.Clamp(degrees, -MaxLeanAngle, MaxLeanAngle);
    }

    private float Wheelbase()
    {
        if (FrontWheel.Collider is { } f && RearWheel.Collider is { } r)
        {
            var a = f.Transform.TransformPoint(f.Center);
            var b = r.Transform.TransformPoint(r.Center);
            return MathF.Max(0.5f, Vector3.Distance(a, b));
        }

        return 1.4f;
    }

    // Lean in degrees about the bike's nose, positive with the top toward the bike's right.
    private float MeasureLean()
    {
        var t = Transform;
        var right = t.Right;
        var up = t.Up;
        return MathF.Atan2(-right.Y, MathF.Max(1e-4f, up.Y)) * MathUtil.Rad2Deg;
    }

    // A tyre is thin: in a lean it touches the road at the bottom of the leaning wheel, off to the inside
    // of the bike's centre line, which is what makes a bike fall without a rider. Each wheel's collider is
    // turned upright about the nose and moved so its straight-down ray passes through that point; the
    // suspension then pushes straight up from the road there. Lying on its side the bike has no wheel
    // under it, so past a deep lean the colliders lean with the bike and find nothing.
    private void KeepWheelsUpright()
    {
        Place(FrontWheel.Collider, frontRest);
        Place(RearWheel.Collider, rearRest);
    }

    private void Place(WheelCollider? wheel, Vector3 rest)
    {
        if (wheel is null || ReferenceEquals(wheel.Transform, Transform))
        {
            return;
        }

        var t = wheel.Transform;
        if (MathF.Abs(lean) > 50f)
        {
            t.LocalRotation = Quaternion.Identity;
            t.LocalPosition = rest;
            return;
        }

        var radians = lean * MathUtil.Deg2Rad;
        var reach = Reach(wheel);
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
        t.LocalPosition = rest + new Vector3(-reach * MathF.Sin(radians), reach * (MathF.Cos(radians) - 1f), 0f);
    }

    private static float Reach(WheelCollider wheel) => wheel.Radius + (wheel.SuspensionDistance * 0.5f);

    // The drawn wheel leans with the bike, hanging along the bike's own up as far as the upright collider's wheel hangs.
    private void PoseWheel(VehicleWheel wheel)
    {
        if (wheel.Collider is not { } collider || wheel.Visual is not { } visual)
        {
            return;
        }

        collider.GetWorldPose(out var position, out var rotation);
        var t = collider.Transform;
        var rest = ReferenceEquals(wheel, FrontWheel) ? frontRest : rearRest;
        var top = ReferenceEquals(t, Transform) ? t.TransformPoint(collider.Center) : Transform.TransformPoint(rest + collider.Center);
        var hang = Vector3.Dot(t.TransformPoint(collider.Center) - position, t.Up);

        // The hang the upright ray found, as the leaning wheel's own travel.
        var reach = Reach(collider);
        var cos = MathF.Max(0.3f, MathF.Cos(MathF.Abs(lean) > 50f ? 0f : lean * MathUtil.Deg2Rad));
        hang = reach - collider.Radius + ((hang + collider.Radius - reach) / cos);
        visual.Position = top - (Transform.Up * hang);
        visual.Rotation = Quaternion.Normalize(Transform.Rotation * Quaternion.Inverse(t.Rotation) * rotation);
    }

    // Nose-up pitch rate in degrees per second.
    private float PitchUp() => body is null ? 0f : -Vector3.Dot(body.AngularVelocity, Transform.Right) * MathUtil.Rad2Deg;

    // The rider's balance: the roll rate is steered toward the wanted lean each step, so the bike
    // holds a lean whatever the tyres and the suspension push; pitch and roll are calmed the same way.
    private void Balance()
    {
        var b = body!;
        var forward = Transform.Forward;
        var error = (targetLean - lean) * MathUtil.Deg2Rad;
        var wantedRate = Math.Clamp(error * LeanResponse, -3f, 3f);

        // Positive lean rate (toward the right) is a negative turn about the nose.
        var rollRate = -Vector3.Dot(b.AngularVelocity, forward);
        b.AddTorque(forward * (rollRate - wantedRate), ForceMode.VelocityChange);
    }

    // A rider keeps the bike on the line the bars point: the yaw rate is eased toward what the steering
    // geometry gives at this speed, so braking in a lean or a bump does not spin the bike round.
    private void HoldLine(float steerDegrees, float forwardSpeed)
    {
        if (YawStability <= 0f || !IsGrounded)
        {
            return;
        }

        var b = body!;
        var up = Vector3.UnitY;
        var wanted = forwardSpeed * MathF.Tan(steerDegrees * MathUtil.Deg2Rad) / Wheelbase();
        var yawRate = Vector3.Dot(b.AngularVelocity, up);
        b.AddTorque(up * ((wanted - yawRate) * Math.Clamp(YawStability, 0f, 1f)), ForceMode.VelocityChange);
    }

    private void ChooseDirection(float throttle, float brake, float forwardKmh, float dt)
    {
        var stopped = MathF.Abs(forwardKmh) < 1.5f;
        reverseTimer = !reversing && stopped && brake > 0.1f && throttle <= 0f ? reverseTimer + dt : 0f;
        if (reverseTimer >= 0.5f)
        {
            reversing = true;
            reverseTimer = 0f;
        }
        else if (reversing && stopped && throttle > 0.1f && brake <= 0f)
        {
            reversing = false;
        }

        if (reversing)
        {
            gear = 1;
            return;
        }

        // An even spread of the gears over the speed range: simple, and the revs climb and drop as a rider expects.
        var count = Math.Max(1, GearRatios.Length);
        var band = MaxSpeedKmh / count;
        gear = Math.Clamp(1 + (int)(MathF.Max(0f, forwardKmh) / MathF.Max(1f, band)), 1, count);
    }

    private void UpdateRpm(float gas, float speed, float dt)
    {
        if (!engineRunning)
        {
            rpm = MathUtil.MoveTowards(rpm, 0f, 6000f * dt);
            return;
        }

        var count = Math.Max(1, GearRatios.Length);
        var band = MaxSpeedKmh / KmhPerMs / count;
        var inBand = reversing ? speed / MathF.Max(0.1f, MaxReverseSpeedKmh / KmhPerMs) : (speed - ((gear - 1) * band)) / MathF.Max(0.1f, band);
        var coupled = MathUtil.Lerp(IdleRpm + ((MaxRpm - IdleRpm) * 0.35f), MaxRpm, Math.Clamp(inBand, 0f, 1f));
        if (gear == 1 && !reversing)
        {
            coupled = MathUtil.Lerp(IdleRpm, MaxRpm, Math.Clamp(inBand, 0f, 1f));
        }

        // The clutch slips while pulling away, so the engine revs with the throttle.
        var free = IdleRpm + (gas * (MaxRpm - IdleRpm) * 0.4f);
        var target = Math.Clamp(MathF.Max(coupled, free), IdleRpm, MaxRpm);
        rpm = MathUtil.MoveTowards(rpm, target, 20000f * dt);
    }

    private void ApplyNitro(bool wanted, float dt, float speed)
    {
        if (BurnNitro(wanted && engineRunning && !reversing, dt) && speed * KmhPerMs < MaxSpeedKmh * NitroMaxSpeedFactor && RearWheel.Collider is { IsGrounded: true })
        {
            body!.AddForce(Transform.Forward * NitroForce);
        }
    }
}
