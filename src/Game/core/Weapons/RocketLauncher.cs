using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.frontend;

namespace Game.core;

/// <summary>
/// What the vehicles' rocket launchers share: the launch point and aim anchors taken from the hub,
/// the target marker, the aim assist's sphere cast and the launch from the hub's rocket pool.
/// </summary>
public abstract class RocketLauncher : Behaviour
{
    /// <summary>Targets further off the aim anchor's forward than this are not locked.</summary>
    public const float LockAngle = 30f;

    public Transform? firePoint;
    public Transform? fireRotation;
    public Transform? orgionalFireRotation;
    public Camera? cam;
    public AudioSource? shootingAudioSource;
    public float aimAssistSize = 2f;
    public RectTransform? enemyIdicator;
    public float range = 100f;
    public LayerMask ignoreMask;

    /// <summary>The fire button: one rocket.</summary>
    public abstract void Fire();

    /// <summary>The aim assist's sphere cast along <see cref="orgionalFireRotation"/>'s forward; false without an anchor or a hit.</summary>
    protected bool CastAimAssist(out RaycastHit hit)
    {
        hit = default;
        return orgionalFireRotation.IsAlive()
            && Physics.SphereCast(orgionalFireRotation.Position, aimAssistSize, orgionalFireRotation.Forward, out hit, range, ignoreMask.Value);
    }

    /// <summary>Degrees between the aim anchor's forward and the way to <paramref name="target"/>; 0 when that way has no length.</summary>
    protected float AngleTo(Vector3 target) =>
        orgionalFireRotation.IsAlive() ? MathUtil.Angle(orgionalFireRotation.Forward, target - orgionalFireRotation.Position) : 0f;

    /// <summary>
    /// The camera the player sees through now: the hub's camera of the player state (the car camera
    /// in the tank, the drone camera in flight), kept in <see cref="cam"/>; <see cref="cam"/> as it is without a hub.
    /// </summary>
    protected Camera? LiveCamera()
    {
        if (MGameController.Live?.ActiveStateCamera() is { } live && live.IsAlive())
        {
            cam = live;
        }

        return cam;
    }

    /// <summary>Shows the marker over <paramref name="target"/> as the <see cref="LiveCamera"/> sees it.</summary>
    protected Vector3 MarkTarget(Vector3 target)
    {
        var view = LiveCamera();
        var screen = view.IsAlive() ? view.WorldToScreenPoint(target) : Vector3.Zero;
        if (enemyIdicator.IsAlive())
        {
            ScreenIndicator.PlaceAt(enemyIdicator, new Vector2(screen.X, screen.Y));
            if (!enemyIdicator.GameObject.ActiveSelf)
            {
                enemyIdicator.GameObject.SetActive(true);
            }
        }

        return screen;
    }

    protected void HideMarker()
    {
        if (enemyIdicator.IsAlive() && enemyIdicator.GameObject.ActiveSelf)
        {
            enemyIdicator.GameObject.SetActive(false);
        }
    }

    /// <summary>Sends a rocket off at the pose and plays the launch sound; the rocket, or null when the scene has none.</summary>
    protected GameObject? Launch(Vector3 position, Quaternion rotation)
    {
        var rocket = MGameController.Live?.LaunchRocket(position, rotation);
        shootingAudioSource.OrNull()?.Play();
        return rocket;
    }
}
