using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.core;
using Kits.Cars;

namespace Game.vehicles;

/// <summary>
/// The tank's moving parts while it is driven: the turret follows the car camera's heading, the
/// barrel points at what lies under the crosshair (or 99 m ahead of the camera when nothing does),
/// and the road wheels spin and the track scrolls with the speed of the kit's wheel they follow.
/// The rocket launcher's aim anchor rides the barrel, so rockets leave along it.
/// </summary>
public sealed class TankWheels : Behaviour
{
    /// <summary>How far ahead of the camera the barrel points when nothing lies under the crosshair.</summary>
    public const float MissDistance = 99f;

    /// <summary>How far the aim ray looks for something under the crosshair.</summary>
    public const float AimRange = 500f;

    public CarWheel? wheelCollider;
    public WheelCollider? collider;
    public Transform[] tankWheels = [];
    public float wheelRotation;
    public MeshRenderer? track;
    public float trackScrollSpeedMultiplier = 1f;
    public Camera? cam;
    public RectTransform? crossHair;
    public GameObject? gun;
    public GameObject? barrel;
    public float tankBarrelMinX = -10f;
    public float tankBarrelMaxX = 80f;
    public float barrelRoation;
    public LayerMask ignoreMask;
    public Vector3 hitPos;
    public Ray ray;
    public RaycastHit hitInfo;
    public Vector3 direction;

    // Degrees the followed wheel has turned since the tank was built: the track's scroll.
    private float trackRotation;

    private readonly RaycastHit[] hits = new RaycastHit[16];

    protected override void Awake()
    {
        collider ??= wheelCollider?.Collider;
        cam ??= MGameController.Live?.Camera_Car;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        AimTurret();
        SpinWheels(dt);
    }

    /// <summary>Turns the turret to the camera's heading and points the barrel at the crosshair's target.</summary>
    public void AimTurret()
    {
        if (!cam.IsAlive())
        {
            return;
        }

        var view = cam.Transform;
        if (gun.IsAlive())
        {
            gun.Transform.EulerAngles = new Vector3(0f, view.EulerAngles.Y, 0f);
        }

        var at = crossHair.IsAlive() ? crossHair.ScreenCenter : new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        ray = cam.ScreenPointToRay(at);
        hitPos = NearestOtherHit(out hitInfo)
            ? hitInfo.Point
            : view.Position + (view.Forward * MissDistance);

        if (!barrel.IsAlive())
        {
            return;
        }

        var muzzle = barrel.Transform;
        direction = hitPos - muzzle.Position;
        if (direction.LengthSquared() > 1e-6f)
        {
            muzzle.Rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
        }

        if (MGameController.Live?.orgionalFireRotation is { } aim && aim.IsAlive())
        {
            aim.SetPositionAndRotation(muzzle.Position, muzzle.Rotation);
        }
    }

    // The chase camera looks over the tank: its own colliders (some on the default layer) never count as the target.
    private bool NearestOtherHit(out RaycastHit nearest)
    {
        nearest = default;
        var found = false;
        var count = Physics.RaycastNonAlloc(ray.Origin, ray.Direction, hits, AimRange, ignoreMask.Value);
        for (var i = 0; i < count; i++)
        {
            var hit = hits[i];
            if (hit.Transform is { } t && t.IsChildOf(Transform))
            {
                continue;
            }

            if (!found || hit.Distance < nearest.Distance)
            {
                nearest = hit;
                found = true;
            }
        }

        return found;
    }

    private void SpinWheels(float dt)
    {
        if (collider is null)
        {
            return;
        }

        var pose = collider.Transform.Rotation;
        for (var i = 0; i < tankWheels.Length; i++)
        {
            // Each wheel adds its share, as the wheels were first animated: the spin grows with their number.
            wheelRotation += collider.Rpm * 0.5f * dt;
            if (tankWheels[i] is { } wheel && wheel.IsAlive())
            {
                wheel.Rotation = pose * MathUtil.FromEulerDegrees(new Vector3(wheelRotation, 0f, pose.Z));
            }
        }

        // Rpm to degrees per second: 360 / 60.
        trackRotation = (trackRotation + (collider.Rpm * 6f * dt)) % 360_000f;
        if (track is not null)
        {
            track.MaterialTextureOffset = new Vector2(trackRotation / 1000f * trackScrollSpeedMultiplier, 0f);
        }
    }
}
