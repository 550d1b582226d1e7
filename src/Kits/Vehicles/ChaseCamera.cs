using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Kits.Vehicles;

/// <summary>
/// Follows a vehicle from behind at <see cref="Distance"/> and <see cref="Height"/>, easing its position
/// and heading, looking a little ahead of the vehicle as it speeds up, and widening the field of view
/// from <see cref="MinFieldOfView"/> at rest to <see cref="MaxFieldOfView"/> at
/// <see cref="FullFovSpeedKmh"/>. Put it on the object with the <see cref="Camera"/>; each kit's camera
/// names the vehicle it follows.
/// </summary>
public abstract class ChaseCamera : Behaviour
{
    private Camera? cam;
    private Vector3 velocity;
    private float heading;
    private float roll;
    private bool placed;

    /// <summary>Metres behind the vehicle.</summary>
    public float Distance { get; set; } = 6.5f;

    /// <summary>Metres above the vehicle's origin.</summary>
    public float Height { get; set; } = 2.2f;

    /// <summary>The distance a per-vehicle camera setting restores; kept apart from the live <see cref="Distance"/>.</summary>
    public float DefaultDistance { get; set; } = 6.5f;

    public float DefaultHeight { get; set; } = 2.2f;

    /// <summary>Extra metres of distance per 100 km/h while <see cref="AutoFocus"/> is on.</summary>
    public float SpeedDistance { get; set; } = 1.5f;

    /// <summary>When on, the camera pulls back and looks further ahead with speed.</summary>
    public bool AutoFocus { get; set; } = true;

    /// <summary>Seconds of travel ahead of the vehicle the camera aims at (auto-focus only).</summary>
    public float LookAheadSeconds { get; set; } = 0.25f;

    /// <summary>Height above the vehicle's origin the camera looks at.</summary>
    public float LookHeight { get; set; } = 0.9f;

    /// <summary>Seconds the position takes to catch up.</summary>
    public float PositionSmoothTime { get; set; } = 0.12f;

    /// <summary>How fast the camera swings round behind the vehicle (1/s).</summary>
    public float HeadingSharpness { get; set; } = 5f;

    public float MinFieldOfView { get; set; } = 45f;

    public float MaxFieldOfView { get; set; } = 70f;

    public float FullFovSpeedKmh { get; set; } = 150f;

    /// <summary>How fast the field of view follows the speed (1/s).</summary>
    public float FovSharpness { get; set; } = 3f;

    /// <summary>Puts the distances back to their defaults.</summary>
    public void ResetToDefaults()
    {
        Distance = DefaultDistance;
        Height = DefaultHeight;
    }

    /// <summary>Jumps straight to the resting place behind the vehicle, skipping the easing.</summary>
    public void Snap()
    {
        placed = false;
        if (HasTarget)
        {
            Follow(0f);
        }
    }

    /// <summary>Whether a live vehicle is followed.</summary>
    protected abstract bool HasTarget { get; }

    /// <summary>The followed vehicle's transform; read only while <see cref="HasTarget"/>.</summary>
    protected abstract Transform TargetTransform { get; }

    /// <summary>The followed vehicle's body, if it has one.</summary>
    protected abstract Rigidbody? TargetBody { get; }

    /// <summary>The followed vehicle's speed over the ground in km/h.</summary>
    protected abstract float TargetSpeedKmh { get; }

    /// <summary>Degrees the view banks with the vehicle (a leaning bike); 0 keeps the horizon level.</summary>
    protected virtual float TargetRollDegrees => 0f;

    /// <summary>How fast the bank follows <see cref="TargetRollDegrees"/> (1/s).</summary>
    public float RollSharpness { get; set; } = 4f;

    /// <summary>The next frame starts behind the vehicle afresh (a new vehicle is followed).</summary>
    protected void Retarget() => placed = false;

    protected override void Awake() => cam = GameObject.GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (HasTarget)
        {
            Follow(Time.DeltaTime);
        }
    }

    private void Follow(float dt)
    {
        var vehicle = TargetTransform;
        var body = TargetBody;
        var vehiclePos = body is not null ? body.InterpolatedPosition : vehicle.Position;
        var forward = vehicle.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var vehicleHeading = flat.LengthSquared() > 1e-6f ? MathF.Atan2(flat.X, flat.Z) : heading;
        var speedKmh = TargetSpeedKmh;
        var snap = !placed || dt <= 0f;

        if (snap)
        {
            heading = vehicleHeading;
            roll = TargetRollDegrees;
        }
        else
        {
            var delta = WrapRadians(vehicleHeading - heading);
            heading = WrapRadians(heading + (delta * (1f - MathF.Exp(-HeadingSharpness * dt))));
            roll = MathUtil.Lerp(roll, TargetRollDegrees, 1f - MathF.Exp(-RollSharpness * dt));
        }

        var back = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
        var distance = Distance + (AutoFocus ? SpeedDistance * speedKmh / 100f : 0f);
        var wanted = vehiclePos - (back * distance) + (Vector3.UnitY * Height);
        var look = vehiclePos + (Vector3.UnitY * LookHeight);
        if (AutoFocus && body is not null)
        {
            look += body.Velocity * LookAheadSeconds;
        }

        var t = Transform;
        if (snap)
        {
            t.Position = wanted;
            velocity = Vector3.Zero;
            placed = true;
        }
        else
        {
            t.Position = SmoothDamp(t.Position, wanted, dt);
        }

        var dir = look - t.Position;
        if (dir.LengthSquared() > 1e-6f)
        {
            var view = Vector3.Normalize(dir);
            var rotation = MathUtil.LookRotation(view, Vector3.UnitY);
            t.Rotation = roll == 0f ? rotation : Quaternion.CreateFromAxisAngle(view, -roll * MathUtil.Deg2Rad) * rotation;
        }

        if (cam is not null)
        {
            var lo = MathF.Min(MinFieldOfView, MaxFieldOfView);
            var hi = MathF.Max(MinFieldOfView, MaxFieldOfView);
            var fov = MathUtil.Lerp(lo, hi, speedKmh / MathF.Max(1f, FullFovSpeedKmh));
            cam.FieldOfView = snap ? fov : MathUtil.Lerp(cam.FieldOfView, fov, 1f - MathF.Exp(-FovSharpness * dt));
        }
    }

    private Vector3 SmoothDamp(Vector3 current, Vector3 wanted, float dt)
    {
        var x = velocity.X;
        var y = velocity.Y;
        var z = velocity.Z;
        var smooth = MathF.Max(0.0001f, PositionSmoothTime);
        var result = new Vector3(
            MathUtil.SmoothDamp(current.X, wanted.X, ref x, smooth, dt),
            MathUtil.SmoothDamp(current.Y, wanted.Y, ref y, smooth, dt),
            MathUtil.SmoothDamp(current.Z, wanted.Z, ref z, smooth, dt));
        velocity = new Vector3(x, y, z);
        return result;
    }

    private static float WrapRadians(float a)
    {
        while (a > MathF.PI)
        {
            a -= 2f * MathF.PI;
        }

        while (a < -MathF.PI)
        {
            a += 2f * MathF.PI;
        }

        return a;
    }
}
