using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Game.core;

/// <summary>
/// The rocket launcher of the helicopter and the jetpack. Every frame the aim assist looks for a
/// target ahead of <see cref="RocketLauncher.orgionalFireRotation"/>; one within 30 degrees is
/// locked: the launch point turns to it and the marker shows over it. <see cref="Fire"/> launches a
/// rocket at the lock, or else where the crosshair points.
/// </summary>
/// <remarks>
/// To arm a vehicle: set the hub's <c>firePoint</c> (clear of the vehicle's own colliders, which a
/// rocket would hit) and <c>threshold</c>, then enable this component; bind the fire button to
/// <see cref="Fire"/>. Disabling it hides the marker.
/// </remarks>
public sealed class FireRocket : RocketLauncher
{
    public const float CrosshairRange = 500f;

    public LayerMask ignoreMaskForCrossHair;
    public float hitTreshold = 1f;
    public bool isAimAssistFire;
    public RectTransform? crossHair;
    public bool isDroneFire = true;
    public GameObject? tempRocket;
    public Vector3 direction;
    public RaycastHit hitInfo;
    public Ray ray;
    public Vector3 dir;
    public Vector3 ePos;
    public float angleToPlayer;
    public RaycastHit hit;

    protected override void Awake()
    {
        var hub = MGameController.Live;
        if (hub is null)
        {
            return;
        }

        cam = isDroneFire ? hub.drone_Camera : hub.Camera_Car;
        fireRotation = hub.fireRotation;
        enemyIdicator = hub.enemyIdicator;
        crossHair ??= hub.crossHair;
    }

    protected override void OnEnable()
    {
        var hub = MGameController.Live;
        if (hub is not null)
        {
            firePoint = hub.firePoint;
            hitTreshold = hub.threshold;
        }
    }

    protected override void OnDisable() => HideMarker();

    protected override void Update()
    {
        if (!CastAimAssist(out hit))
        {
            isAimAssistFire = false;
            HideMarker();
            return;
        }

        var target = hit.Transform?.Position ?? hit.Point;
        angleToPlayer = AngleTo(target);
        if (angleToPlayer >= LockAngle)
        {
            return;
        }

        if (firePoint.IsAlive())
        {
            firePoint.LookAt(target + new Vector3(0f, hitTreshold, 0f));
        }

        ePos = MarkTarget(target);
        isAimAssistFire = true;
    }

    /// <summary>The fire button: a rocket at the locked target, or where the crosshair points.</summary>
    public override void Fire()
    {
        if (!firePoint.IsAlive())
        {
            return;
        }

        if (!isAimAssistFire && LiveCamera() is { } view && view.IsAlive())
        {
            var at = crossHair.IsAlive() ? crossHair.ScreenCenter : new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
            ray = view.ScreenPointToRay(at);
            var target = Physics.Raycast(ray.Origin, ray.Direction, out hitInfo, CrosshairRange, ignoreMaskForCrossHair.Value)
                ? hitInfo.Point
                : ray.GetPoint(CrosshairRange);
            var from = MGameController.Live?.firePoint.OrNull() ?? firePoint;
            direction = target - from.Position;
            firePoint.Rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
        }

        tempRocket = Launch(firePoint.Position, firePoint.Rotation);
    }
}
