using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Kits.Vehicles;

namespace Kits.Cars;

/// <summary>
/// Drives a car body (a <see cref="Rigidbody"/> on this object) on raycast wheels from its input
/// fields: throttle, brake, handbrake and steering, an engine that can be started and killed, a
/// simple automatic gearbox, a top speed, nitro, anti-roll and downforce, brake and head lights and an
/// engine sound that follows the revs. The player's <see cref="CarPlayerInput"/> or an AI
/// (<see cref="CarAIDriver"/>) writes the inputs.
/// </summary>
/// <remarks>
/// With the brake held at a standstill the gearbox drops into reverse and the brake input drives the
/// car backwards; throttle then brakes. Collisions raise <see cref="BeforeCollision"/> before the
/// car's own impact handling (damage, crash sound), so game code can act on the contact first.
/// </remarks>
public sealed class CarController : Behaviour, IVehicleControls
{
    private const float KmhPerMs = 3.6f;

    private readonly List<int> axlePairs = [];
    private Rigidbody? body;
    private AudioSource? engineSound;
    private float throttleInput;
    private float brakeInput;
    private float steerInput;
    private float steer;
    private float rpm;
    private int gear = 1;
    private float shiftTimer;
    private float reverseTimer;
    private bool engineRunning = true;
    private bool braking;
    private bool lightsApplied;
    private bool appliedBrakeLights;
    private bool appliedHeadlights;
    private bool nitroActive;
    private bool flamesShown;

    /// <summary>Raised on every collision of the car, before the car's own impact handling.</summary>
    public event Action<CarController, Collision>? BeforeCollision;

    /// <summary>Raised after the car has handled a collision; the second value is the impact speed in m/s.</summary>
    public event Action<CarController, float>? Crashed;

    /// <summary>The car's wheels; <see cref="RefreshWheels"/> after changing the list at run time.</summary>
    public List<CarWheel> Wheels { get; set; } = [];

    /// <summary>Gas pedal, 0 to 1.</summary>
    public float ThrottleInput
    {
        get => throttleInput;
        set => throttleInput = VehicleControls.Clean(value, 0f, 1f);
    }

    /// <summary>Brake pedal, 0 to 1; at a standstill it reverses.</summary>
    public float BrakeInput
    {
        get => brakeInput;
        set => brakeInput = VehicleControls.Clean(value, 0f, 1f);
    }

    /// <summary>Steering, -1 (left) to 1 (right, toward +X when driving along +Z).</summary>
    public float SteerInput
    {
        get => steerInput;
        set => steerInput = VehicleControls.Clean(value, -1f, 1f);
    }

    public bool HandbrakeInput { get; set; }

    /// <summary>Nitro button held; boosts only with <see cref="UseNitro"/> and nitro left.</summary>
    public bool NitroInput { get; set; }

    /// <summary>While false the inputs are ignored (the car coasts and holds still when stopped).</summary>
    public bool CanControl { get; set; } = true;

    /// <summary>Set when something other than the player's input (an AI, a cut-scene) writes the inputs.</summary>
    public bool ExternallyControlled { get; set; }

    /// <summary>Drive torque of the engine in newton-metres before the gearbox.</summary>
    public float EngineTorque { get; set; } = 260f;

    public float MaxSpeedKmh { get; set; } = 170f;

    public float MaxReverseSpeedKmh { get; set; } = 30f;

    /// <summary>Seconds the brake is held at a standstill before the gearbox selects reverse.</summary>
    public float ReverseDelay { get; set; } = 0.4f;

    /// <summary>Brake torque in newton-metres, spread over all wheels at full pedal.</summary>
    public float BrakeTorque { get; set; } = 6000f;

    /// <summary>Brake torque of the handbrake on each handbrake wheel.</summary>
    public float HandbrakeTorque { get; set; } = 4000f;

    /// <summary>Steering lock in degrees at a standstill.</summary>
    public float MaxSteerAngle { get; set; } = 35f;

    /// <summary>Steering lock at top speed; the lock shrinks linearly in between.</summary>
    public float HighSpeedSteerAngle { get; set; } = 10f;

    /// <summary>How fast the wheels follow the steering input, in full locks per second.</summary>
    public float SteerSpeed { get; set; } = 4f;

    /// <summary>Forward gear ratios, first to top.</summary>
    public float[] GearRatios { get; set; } = [3.3f, 2.1f, 1.5f, 1.15f, 0.92f];

    public float ReverseRatio { get; set; } = 3.2f;

    public float FinalDrive { get; set; } = 3.4f;

    public float IdleRpm { get; set; } = 800f;

    public float MaxRpm { get; set; } = 6500f;

    public float ShiftUpRpm { get; set; } = 5200f;

    public float ShiftDownRpm { get; set; } = 2400f;

    /// <summary>Anti-roll bar stiffness in newtons per full suspension travel of difference across an axle.</summary>
    public float AntiRoll { get; set; } = 9000f;

    /// <summary>Downforce in newtons per (m/s)².</summary>
    public float Downforce { get; set; } = 1.5f;

    /// <summary>Whether this car has nitro at all (the HUD shows its button only then).</summary>
    public bool UseNitro { get; set; } = true;

    /// <summary>Nitro left, 0 (empty) to 1 (full).</summary>
    public float NitroAmount { get; set; } = 1f;

    /// <summary>Push of the nitro in newtons along the car's forward axis.</summary>
    public float NitroForce { get; set; } = 5000f;

    /// <summary>Seconds a full tank lasts.</summary>
    public float NitroDuration { get; set; } = 6f;

    /// <summary>Tank fraction refilled per second while the nitro is not used.</summary>
    public float NitroRefillPerSecond { get; set; }

    /// <summary>How far past <see cref="MaxSpeedKmh"/> the nitro may push, as a factor.</summary>
    public float NitroMaxSpeedFactor { get; set; } = 1.25f;

    /// <summary>Shown while the nitro burns (exhaust flames); optional.</summary>
    public List<GameObject> NitroFlames { get; set; } = [];

    public List<MeshRenderer> BrakeLights { get; set; } = [];

    public List<MeshRenderer> Headlights { get; set; } = [];

    public bool HeadlightsOn { get; set; }

    public Color BrakeLightColor { get; set; } = new(1f, 0.05f, 0.02f);

    public Color HeadlightColor { get; set; } = new(1f, 0.95f, 0.8f);

    /// <summary>The looping engine sound; the car's own <see cref="AudioSource"/> when unset.</summary>
    public AudioSource? EngineSound { get; set; }

    public string EngineClipName { get; set; } = "engine_car_idle";

    public float MinEnginePitch { get; set; } = 0.8f;

    public float MaxEnginePitch { get; set; } = 2f;

    public string CrashClipName { get; set; } = "explosion_small";

    /// <summary>Plays the crash as a one-shot when set, so a bump makes no temporary sound object; otherwise one plays where the car hit.</summary>
    public AudioSource? CrashSound { get; set; }

    /// <summary>Impact speed (m/s) under which a bump neither damages nor sounds.</summary>
    public float CrashMinSpeed { get; set; } = 3f;

    /// <summary>Damage taken so far: impact speeds in m/s above <see cref="CrashMinSpeed"/>, summed.</summary>
    public float Damage { get; set; }

    public bool EngineRunning => engineRunning;

    public Rigidbody? Body => body;

    /// <summary>Speed over the ground in km/h, whatever the direction.</summary>
    public float Speed => body is null ? 0f : body.Velocity.Length() * KmhPerMs;

    /// <summary>Speed along the car's nose in km/h; negative when rolling backwards.</summary>
    public float ForwardSpeed => body is null ? 0f : Vector3.Dot(body.Velocity, Transform.Forward) * KmhPerMs;

    /// <summary>1 driving forwards, -1 in reverse.</summary>
    public int Direction => gear < 0 ? -1 : 1;

    /// <summary>-1 reverse, 1 first up to the top gear.</summary>
    public int Gear => gear;

    public float Rpm => rpm;

    public bool IsNitroActive => nitroActive;

    public bool IsBraking => braking;

    /// <summary>Starts the engine; the car drives and the engine sounds.</summary>
    public void StartEngine()
    {
        engineRunning = true;
        rpm = MathF.Max(rpm, IdleRpm);
        if (engineSound is not null && !engineSound.IsPlaying)
        {
            engineSound.Play();
        }
    }

    /// <summary>Stops the engine: no more drive, the sound stops; brakes and steering still work.</summary>
    public void KillEngine()
    {
        engineRunning = false;
        engineSound?.Stop();
    }

    /// <summary>Adds nitro, clamped to a full tank.</summary>
    public void RefillNitro(float amount = 1f) => NitroAmount = Math.Clamp(NitroAmount + VehicleControls.Clean(amount, 0f, 1f), 0f, 1f);

    /// <summary>Re-reads the wheel list: pairs left and right wheels for the anti-roll bars.</summary>
    public void RefreshWheels()
    {
        axlePairs.Clear();
        for (var i = 0; i < Wheels.Count; i++)
        {
            var left = Wheels[i].Collider;
            if (left is null || LocalX(left) >= 0f)
            {
                continue;
            }

            var best = -1;
            var bestDz = float.MaxValue;
            for (var j = 0; j < Wheels.Count; j++)
            {
                var right = Wheels[j].Collider;
                if (right is null || LocalX(right) <= 0f)
                {
                    continue;
                }

                var dz = MathF.Abs(LocalZ(right) - LocalZ(left));
                if (dz < bestDz)
                {
                    bestDz = dz;
                    best = j;
                }
            }

            if (best >= 0)
            {
                axlePairs.Add(i);
                axlePairs.Add(best);
            }
        }
    }

    protected override void Awake()
    {
        body = GameObject.GetComponent<Rigidbody>();
        if (body is null)
        {
            Log.Error($"Car '{GameObject.Name}' has no rigid body; it cannot drive.");
        }

        engineSound = EngineSound ?? GameObject.GetComponent<AudioSource>();
        if (engineSound is not null)
        {
            engineSound.Clip ??= AudioClips.Get(EngineClipName);
            engineSound.Loop = true;
            engineSound.PlayOnAwake = false;
        }

        rpm = IdleRpm;
    }

    protected override void OnEnable()
    {
        CarSceneManager.Current.Add(this);
        RefreshWheels();
        if (engineRunning && engineSound is { IsPlaying: false })
        {
            engineSound.Play();
        }
    }

    protected override void OnDisable()
    {
        CarSceneManager.Current.Remove(this);
        engineSound?.Stop();
        for (var i = 0; i < Wheels.Count; i++)
        {
            if (Wheels[i].Collider is { } wheel)
            {
                wheel.MotorTorque = 0f;
            }
        }
    }

    protected override void FixedUpdate()
    {
        if (body is null || body.IsKinematic)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var throttle = CanControl ? throttleInput : 0f;
        var brake = CanControl ? brakeInput : 0f;
        var handbrake = CanControl && HandbrakeInput;
        var steerTarget = CanControl ? steerInput : 0f;
        var forwardKmh = ForwardSpeed;
        var speedKmh = MathF.Abs(forwardKmh);

        ChooseDirection(ref throttle, ref brake, forwardKmh);
        UpdateRpm(throttle, dt);

        // Pedals: in reverse the brake pedal is the gas and the gas pedal brakes.
        var gas = gear < 0 ? brake : throttle;
        var stop = gear < 0 ? throttle : brake;
        var limit = gear < 0 ? MaxReverseSpeedKmh : MaxSpeedKmh;
        var drive = 0f;
        if (engineRunning && gas > 0f && speedKmh < limit)
        {
            var ratio = gear < 0 ? -ReverseRatio : GearRatios[Math.Clamp(gear - 1, 0, GearRatios.Length - 1)];
            var limiter = 1f - MathUtil.InverseLerp(MaxRpm * 0.9f, MaxRpm, rpm);
            var nearTop = 1f - MathUtil.InverseLerp(limit * 0.92f, limit, speedKmh);
            drive = EngineTorque * ratio * FinalDrive * gas * MathF.Max(limiter, 0.05f) * nearTop;
            if (shiftTimer > 0f)
            {
                drive *= 0.3f;
            }
        }

        // A stopped car with its feet off the pedals holds itself, so it does not creep or roll away.
        var hold = gas <= 0f && speedKmh < 1f;
        braking = stop > 0.05f;

        var steerLock = MathUtil.Lerp(MaxSteerAngle, HighSpeedSteerAngle, speedKmh / MathF.Max(1f, MaxSpeedKmh));
        steer = MathUtil.MoveTowards(steer, steerTarget, SteerSpeed * dt);

        var driven = 0;
        var count = Wheels.Count;
        for (var i = 0; i < count; i++)
        {
            if (Wheels[i] is { Drives: true, Collider: not null })
            {
                driven++;
            }
        }

        var brakeEach = count > 0 ? BrakeTorque * stop / count : 0f;
        for (var i = 0; i < count; i++)
        {
            var w = Wheels[i];
            if (w.Collider is not { } wheel)
            {
                continue;
            }

            wheel.MotorTorque = w.Drives && driven > 0 ? drive / driven : 0f;
            var wheelBrake = brakeEach;
            if (hold)
            {
                wheelBrake = MathF.Max(wheelBrake, BrakeTorque * 0.25f / MathF.Max(1, count));
            }

            if (handbrake && w.Handbrake)
            {
                wheelBrake = MathF.Max(wheelBrake, HandbrakeTorque);
            }

            wheel.BrakeTorque = wheelBrake;
            if (w.Steers)
            {
                wheel.SteerAngle = steer * steerLock;
            }
        }

        ApplyAntiRoll();
        ApplyNitro(CanControl && NitroInput, dt, speedKmh);
        // Downforce comes from air flowing over the body, so only forward speed counts, and only on the road:
        // in the air it would just pull a tumbling car faster in whatever way it faces.
        if (Downforce > 0f && speedKmh > 1f && AnyWheelGrounded())
        {
            var v = forwardKmh / KmhPerMs;
            body.AddForce(-Transform.Up * (Downforce * v * v));
        }
    }

    protected override void LateUpdate()
    {
        for (var i = 0; i < Wheels.Count; i++)
        {
            Wheels[i].PoseVisual();
        }

        UpdateLights();
        if (flamesShown != nitroActive)
        {
            flamesShown = nitroActive;
            for (var i = 0; i < NitroFlames.Count; i++)
            {
                NitroFlames[i]?.SetActive(nitroActive);
            }
        }

        if (engineSound is not null)
        {
            var t = MathUtil.InverseLerp(IdleRpm, MaxRpm, rpm);
            engineSound.Pitch = MathUtil.Lerp(MinEnginePitch, MaxEnginePitch, t);
            engineSound.Volume = engineRunning ? MathUtil.Lerp(0.5f, 1f, throttleInput) : 0f;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!Enabled)
        {
            return;
        }

        SafeEvent.Raise(ref BeforeCollision, this, collision);
        var impact = collision.RelativeVelocity.Length();
        if (impact < CrashMinSpeed)
        {
            return;
        }

        Damage += impact - CrashMinSpeed;
        if (AudioClips.Get(CrashClipName) is { } clip)
        {
            var volume = Math.Clamp(impact / 20f, 0.1f, 1f);
            if (CrashSound is { } crash && crash.IsActiveAndEnabled)
            {
                crash.PlayOneShot(clip, volume);
            }
            else
            {
                AudioSource.PlayClipAtPoint(clip, collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position, volume);
            }
        }

        SafeEvent.Raise(ref Crashed, this, impact);
    }

    private float LocalX(WheelCollider wheel) => Transform.InverseTransformPoint(wheel.Transform.TransformPoint(wheel.Center)).X;

    private float LocalZ(WheelCollider wheel) => Transform.InverseTransformPoint(wheel.Transform.TransformPoint(wheel.Center)).Z;

    private void ChooseDirection(ref float throttle, ref float brake, float forwardKmh)
    {
        shiftTimer = MathF.Max(0f, shiftTimer - Time.DeltaTime);
        var stopped = MathF.Abs(forwardKmh) < 2f;

        // The brake must be held a moment at a standstill before it turns into reverse, so stopping does not back up.
        reverseTimer = gear > 0 && stopped && brake > 0.1f && throttle <= 0f && !HandbrakeInput ? reverseTimer + Time.DeltaTime : 0f;
        if (reverseTimer >= ReverseDelay)
        {
            gear = -1;
            reverseTimer = 0f;
        }
        else if (gear < 0 && stopped && throttle > 0.1f && brake <= 0f)
        {
            gear = 1;
        }

        if (gear < 0)
        {
            return;
        }

        if (gear < GearRatios.Length && rpm > ShiftUpRpm && shiftTimer <= 0f)
        {
            gear++;
            shiftTimer = 0.25f;
        }
        else if (gear > 1 && rpm < ShiftDownRpm && shiftTimer <= 0f)
        {
            gear--;
            shiftTimer = 0.25f;
        }

        gear = Math.Clamp(gear, 1, Math.Max(1, GearRatios.Length));
    }

    private void UpdateRpm(float throttle, float dt)
    {
        if (!engineRunning)
        {
            rpm = MathUtil.MoveTowards(rpm, 0f, 4000f * dt);
            return;
        }

        var wheelRpm = 0f;
        var n = 0;
        for (var i = 0; i < Wheels.Count; i++)
        {
            if (Wheels[i] is { Drives: true, Collider: { } wheel })
            {
                wheelRpm += MathF.Abs(wheel.Rpm);
                n++;
            }
        }

        wheelRpm = n > 0 ? wheelRpm / n : 0f;
        var ratio = gear < 0 ? ReverseRatio : GearRatios.Length > 0 ? GearRatios[Math.Clamp(gear - 1, 0, GearRatios.Length - 1)] : 1f;
        var coupled = wheelRpm * ratio * FinalDrive;

        // A slipping clutch lets the engine rev above the wheels while pulling away.
        var free = IdleRpm + ((gear < 0 ? brakeInput : throttle) * (ShiftDownRpm - IdleRpm));
        var target = Math.Clamp(MathF.Max(coupled, free), IdleRpm, MaxRpm);
        rpm = MathUtil.MoveTowards(rpm, target, 12000f * dt);
    }

    private void ApplyAntiRoll()
    {
        if (AntiRoll <= 0f || body is null)
        {
            return;
        }

        for (var i = 0; i + 1 < axlePairs.Count; i += 2)
        {
            var left = Wheels[axlePairs[i]].Collider;
            var right = Wheels[axlePairs[i + 1]].Collider;
            if (left is null || right is null)
            {
                continue;
            }

            var leftGrounded = Travel(left, out var leftTravel, out var leftPoint);
            var rightGrounded = Travel(right, out var rightTravel, out var rightPoint);
            var force = (leftTravel - rightTravel) * AntiRoll;
            var up = Transform.Up;
            if (leftGrounded)
            {
                body.AddForceAtPosition(up * -force, leftPoint);
            }

            if (rightGrounded)
            {
                body.AddForceAtPosition(up * force, rightPoint);
            }
        }
    }

    // How far the wheel hangs out, 0 compressed to 1 fully extended (or in the air).
    private static bool Travel(WheelCollider wheel, out float travel, out Vector3 point)
    {
        var t = wheel.Transform;
        point = t.TransformPoint(wheel.Center);
        if (!wheel.GetGroundHit(out var hit) || wheel.SuspensionDistance <= 0f)
        {
            travel = 1f;
            return false;
        }

        var hang = Vector3.Dot(point - hit.Point, t.Up) - wheel.Radius;
        travel = Math.Clamp(hang / wheel.SuspensionDistance, 0f, 1f);
        return true;
    }

    private void ApplyNitro(bool wanted, float dt, float speedKmh)
    {
        nitroActive = wanted && UseNitro && engineRunning && NitroAmount > 0f && gear > 0;
        if (!nitroActive)
        {
            if (NitroRefillPerSecond > 0f)
            {
                NitroAmount = MathF.Min(1f, NitroAmount + (NitroRefillPerSecond * dt));
            }

            return;
        }

        NitroAmount = MathF.Max(0f, NitroAmount - (dt / MathF.Max(0.1f, NitroDuration)));
        if (speedKmh < MaxSpeedKmh * NitroMaxSpeedFactor && AnyWheelGrounded())
        {
            body!.AddForce(Transform.Forward * NitroForce);
        }
    }

    private bool AnyWheelGrounded()
    {
        for (var i = 0; i < Wheels.Count; i++)
        {
            if (Wheels[i].Collider is { IsGrounded: true })
            {
                return true;
            }
        }

        return false;
    }

    private void UpdateLights()
    {
        var brakeLit = braking && CanControl;
        if (lightsApplied && brakeLit == appliedBrakeLights && HeadlightsOn == appliedHeadlights)
        {
            return;
        }

        lightsApplied = true;
        appliedBrakeLights = brakeLit;
        appliedHeadlights = HeadlightsOn;

        // Tail lights glow dimly with the headlights and brightly under braking.
        var tail = brakeLit ? BrakeLightColor * 2f : HeadlightsOn ? BrakeLightColor * 0.4f : Color.Black;
        for (var i = 0; i < BrakeLights.Count; i++)
        {
            if (BrakeLights[i] is { } light)
            {
                light.Emission = tail;
            }
        }

        var head = HeadlightsOn ? HeadlightColor * 1.5f : Color.Black;
        for (var i = 0; i < Headlights.Count; i++)
        {
            if (Headlights[i] is { } light)
            {
                light.Emission = head;
            }
        }
    }
}
