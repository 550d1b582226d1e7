/*
 * Runs a ride on a jetpack or a helicopter, with isJetPack choosing between the two wherever they
 * differ. The drive ability calls EnterVehicle, EnteredVehicle, ExitVehicle and ExitedVehicle in
 * turn; the middle two switch flight, sound and cameras through EnableDisableVehicle and the hub,
 * and the outer two handle collisions and the vehicle's tags. ExitedVehicle starts a
 * LeftVehicleCheck, whose GoBack returns an abandoned vehicle. Helicopter contacts are judged
 * separately in OnCollisionEnter, which uses m_Character to know whether someone is aboard.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Game.core;
using Kits.Flight;

namespace Game.vehicles;

/// <summary>
/// The drive source of both flying vehicles the player can take: the jetpack (<see cref="isJetPack"/>)
/// and the helicopter. While ridden the vehicle flies with its <see cref="PA_DroneController"/> under
/// the hub's drone camera; the jetpack seats a rider model on its first ride, a helicopter that
/// hits something fast with a rider kills both, and a vehicle left 50 m behind goes back (the
/// jetpack to its start pose, the helicopter into the helicopter pool).
/// </summary>
public class JetPackDriveSource : Behaviour, IJetDriveSource
{
    /// <summary>Helicopter speed above which a contact with a rider kills both.</summary>
    public const float CrashSpeed = 12f;

    /// <summary>Helicopter speed above which a contact levels it.</summary>
    public const float LevelSpeed = 7f;

    /// <summary>Seconds of scaled time between two looks at a left vehicle.</summary>
    public const float CheckInterval = 2f;

    /// <summary>What follows the character's template name in the name of the jetpack's rider model.</summary>
    public const string RiderSuffix = "JetDriver";

    public Transform? m_DriverLocation;
    public int m_AnimatorID;
    public float m_EnteringDelay;
    public bool m_UseCarCameraController = true;
    public Collider[] m_IgnoreColliders = [];
    public PA_DroneController? m_DroneController;
    public DroneCamera? m_Camera;
    /// <summary>
    /// Set only between EnteredVehicle and ExitVehicle. A contact can kill the rider only while
    /// this is set.
    /// </summary>
    public GameObject? m_Character;
    public bool m_AutoFocus = true;
    /// <summary>
    /// Must be right before Awake runs, because only a jetpack gets a start marker there, and
    /// GoBack relies on that marker.
    /// </summary>
    public bool isJetPack;
    public float cameraDistance = 8f;
    public float cameraHeight = 3f;
    public float cameraAngle = 12f;
    public Rigidbody? rigid;
    public Game.core.Health? health;
    public LayerMask ignoreMask;
    public float groundDistance = 5f;
    public float threshold = 1f;
    public GameObject? player;
    public GameObject? leftNitro;
    public GameObject? rightNitro;
    public Transform? leftNitorBall;
    public Transform? rightNitorBall;
    public Vector3 leftNitroBallRotation;
    public Vector3 rightNitroBallRotation;
    public AudioSource? flyingAudioSource;
    public Transform? reservedPos;
    public GameObject? jetPackInitPosition;
    public BoxCollider? bodyCollider;
    public Transform? firePoint;
    public GameObject? heliIcon;
    public GameObject? heliBlade;
    public GameObject? myparticles;
    public int mycounter;

    private LeftVehicleCheck? distanceCheck;
    /// <summary>
    /// True while this vehicle's ride holds the camera, so that only a real change of state swaps
    /// the two camera objects.
    /// </summary>
    private bool cameraTaken;
    /// <summary>
    /// Stays false when Awake finds no flight controller, and contacts are then ignored.
    /// </summary>
    private bool usable;
    /// <summary>
    /// What the vehicle was before the ride, saved by EnterVehicle and handed to LeftJetPack by
    /// ExitedVehicle.
    /// </summary>
    private VehicleTags.Standing standing = new(GameObject.Untagged, VehicleTags.TrafficLayer);

    public Transform? DriverLocation => m_DriverLocation;

    public int AnimatorID => m_AnimatorID;

    public float EnteringDelay => m_EnteringDelay;

    /// <summary>Whether the distance check of a left vehicle is running.</summary>
    public bool IsCheckingDistance => distanceCheck?.IsRunning ?? false;

    /// <summary>Takes <paramref name="point"/> (a spawner's spot) for this vehicle until it is switched off.</summary>
    public void ReservePoint(Transform point)
    {
        VehicleColliders.ReserveSpot(point);
        reservedPos = point;
    }

    public void GoingForVehicle(GameObject character)
    {
        // The hub's fire point is replaced only when HeadingForJetPack returns true, so the
        // launcher position is left alone on calls it declines.
        if (VehicleTags.HeadingForJetPack(character) && MGameController.Live is { } hub)
        {
            hub.firePoint = firePoint;
        }
    }

    public void EnterVehicle(GameObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (!isJetPack)
        {
            heliBlade?.SetActive(true);
        }

        // Must come before MarkDriven; otherwise the driven mark itself would be saved and handed
        // back after the ride.
        standing = VehicleTags.Standing.Of(GameObject, standing);
        VehicleTags.MarkDriven(GameObject);
        if (MGameController.Live is { } hub)
        {
            hub.threshold = threshold;
        }

        IgnoreCharacter(character, true);
    }

    public void EnteredVehicle(GameObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        StaminaController.Live?.customrun?.SwitchOff();
        mycounter++;
        Log.Info($"'{GameObject.Name}' taken, ride {mycounter}.");
        myparticles?.SetActive(false);

        // From here on a hard helicopter contact counts as a crash with a rider.
        m_Character = character;
        EnableDisableVehicle(true);
        SetFlyingSound(true);
        var hub = MGameController.Live;
        if (hub is not null)
        {
            hub.isPlayerFlying = true;
            hub.CurrentActiveCamera();
        }

        // Only the jetpack shows a rider model. The helicopter instead tells its health who is
        // aboard, and ExitedVehicle clears that again.
        if (isJetPack)
        {
            player = FlyingVehicles.ShowRider(player, Transform, m_DriverLocation);
        }
        else if (health.IsAlive())
        {
            health.playerCharacter = character.Transform;
        }

        hub?.ActionButton?.SetActive(true);
    }

    /// <summary>
    /// Works without a preceding EnteredVehicle: cameraTaken is then still false, so
    /// EnableDisableVehicle leaves the character's camera as it is.
    /// </summary>
    public void ExitVehicle(GameObject character)
    {
        if (!isJetPack)
        {
            heliBlade?.SetActive(false);
        }

        EnableDisableVehicle(false);
        SetFlyingSound(false);
        var hub = MGameController.Live;
        if (hub is not null)
        {
            hub.isPlayerFlying = false;
            hub.CurrentActiveCamera();
        }

        // Cleared when leaving begins, not when it ends, so a contact during the exit animation no
        // longer kills the character.
        m_Character = null;
        player?.SetActive(false);
    }

    public void ExitedVehicle(GameObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        IgnoreCharacter(character, false);
        // A vehicle already switched off, such as a helicopter back in its pool, needs no
        // watching.
        if (GameObject.ActiveInHierarchy)
        {
            distanceCheck?.Start();
        }

        // The flag is static, so this re-arms the approach set-up for every rider and not just
        // this one.
        JetPackDrive.isvalid = true;
        if (!isJetPack && health.IsAlive())
        {
            health.playerCharacter = null;
        }

        MGameController.Live?.ActionButton?.SetActive(false);
        myparticles?.SetActive(true);
        VehicleTags.LeftJetPack(character, GameObject, standing);
    }

    /// <summary>Switches flight on or off: the flight controller and, with <see cref="m_UseCarCameraController"/>, the drone camera in place of the character's.</summary>
    public void EnableDisableVehicle(bool enable)
    {
        if (enable)
        {
            // Looked up again for each ride, since the hub may not have been live in Awake.
            // Switching off keeps the stored camera, so the one that was taken is the one
            // released.
            m_Camera = MGameController.Live?.droneCamera;
        }

        if (m_DroneController.IsAlive())
        {
            m_DroneController.Enabled = enable;
        }

        // The flight controller is already switched at this point, so a vehicle without a drone
        // camera still flies.
        if (!m_UseCarCameraController || !m_Camera.IsAlive())
        {
            return;
        }

        // The character's camera is handed over and back only by the ride that took it, so
        // switching a parked vehicle off never wakes a camera a cut scene holds back.
        if (enable != cameraTaken)
        {
            cameraTaken = enable;
            MGameController.Live?.playerCamera?.SetActive(!enable);
            m_Camera.GameObject.SetActive(enable);
        }

        m_Camera.Target = enable ? m_DroneController : null;
        m_Camera.Height = cameraHeight;
        m_Camera.Distance = cameraDistance;
        m_Camera.Angle = cameraAngle;
        // Snap comes last so that it works from this vehicle's target, height, distance and angle,
        // not those of an earlier ride.
        if (enable)
        {
            m_Camera.Snap();
        }
    }

    protected override void Awake()
    {
        m_IgnoreColliders = GetComponentsInChildren<Collider>();
        m_DroneController = GetComponent<PA_DroneController>();
        // A body assigned beforehand is kept; the lookup only fills a gap.
        rigid ??= GetComponent<Rigidbody>();
        if (m_DroneController is null)
        {
            Log.Error($"'{GameObject.Name}' has no flight controller; it cannot be flown.");
            return;
        }

        // Reached only with a flight controller. Without one distanceCheck stays null too, so
        // ExitedVehicle starts no watch and the vehicle stays where it was left.
        usable = true;
        distanceCheck = new LeftVehicleCheck(this, CheckInterval, GoBack);
        EnableDisableVehicle(false);
        if (isJetPack)
        {
            m_DroneController.ignoreMask = ignoreMask;
            jetPackInitPosition = new GameObject(GameObject.Name + " start");
            jetPackInitPosition.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        }
    }

    /// <summary>
    /// Helicopters are switched off and on again through the pool, so each return to play starts
    /// with reset health.
    /// </summary>
    protected override void OnEnable()
    {
        if (!isJetPack && health.IsAlive())
        {
            health.ResetMe();
        }
    }

    protected override void OnDisable()
    {
        ReleasePoint();
        if (isJetPack)
        {
            return;
        }

        if (health.IsAlive())
        {
            health.ResetMe();
        }

        // Stops the body dead, so a pooled helicopter does not resume its old motion when it is
        // switched on. Nothing in this class makes the body movable again.
        if (rigid.IsAlive())
        {
            rigid.Velocity = Vector3.Zero;
            rigid.AngularVelocity = Vector3.Zero;
            rigid.IsKinematic = true;
        }
    }

    protected override void OnDestroy()
    {
        if (jetPackInitPosition.IsAlive())
        {
            Destroy(jetPackInitPosition);
        }
    }

    /// <summary>
    /// Two separate tests on one speed. At 9 m/s against a wall the helicopter is only levelled; at
    /// 13 m/s with a rider it crashes first and then still goes through the levelling test.
    /// Levelling needs no rider, but contacts with the rider's own parts or with objects tagged
    /// CarPlayer never cause it.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (isJetPack || !usable || !rigid.IsAlive())
        {
            return;
        }

        var speed = ImpactSpeed(collision);
        if (m_Character.IsAlive() && speed > CrashSpeed)
        {
            Crash(m_Character);
        }

        var other = collision.GameObject;
        if (other is not null && other.Tag != VehicleTags.CarPlayer && !IsPartOfRider(other) && speed > LevelSpeed)
        {
            rigid.Rotation = Quaternion.Identity;
            Log.Info($"'{GameObject.Name}' hit '{other.Name}' at {speed:0.#} m/s and is levelled.");
        }
    }

    /// <summary>The helicopter's speed as it struck: the contact's relative speed, less what the other body brought.</summary>
    private static float ImpactSpeed(Collision collision)
    {
        // Relative velocity is taken as other minus own, so other minus relative gives own.
        // Helicopter at 10, car coming head-on at -5: relative is -15, and -5 + 15 = 10, below
        // CrashSpeed although they close at 15. Scenery without a body counts as standing still.
        var otherVelocity = collision.Rigidbody is { } other ? other.Velocity : Vector3.Zero;
        return (otherVelocity - collision.RelativeVelocity).Length();
    }

    private void Crash(GameObject rider)
    {
        // Stops the watch first, so GoBack cannot move the wreck into the pool while the crash
        // plays out.
        distanceCheck?.Stop();
        // Read once, so that vehicle and rider are both killed at the same point whatever the
        // first Kill does to the vehicle.
        var at = Transform.Position;
        if (health.IsAlive())
        {
            health.Kill(at, Vector3.Zero, 0f, GameObject);
        }

        // OnCollisionEnter has already checked that the body is alive, and any new caller must do
        // the same.
        rigid!.Rotation = Quaternion.Identity;
        if (rider.GetComponent<Kits.Character.Health>() is { } riderHealth)
        {
            riderHealth.Kill(at, Vector3.Zero, 0f, GameObject);
        }

        Log.Info($"'{GameObject.Name}' crashed with its rider.");
    }

    private bool IsPartOfRider(GameObject other)
    {
        // Once ExitVehicle has cleared m_Character the hub's player is used, so someone who has
        // just stepped out and brushes the helicopter does not level it.
        var rider = m_Character ?? MGameController.Live?.player?.GameObject;
        return rider.IsAlive() && other.Transform.IsChildOf(rider.Transform);
    }

    /// <summary>
    /// Runs from the distance check, which has already marked itself finished, so switching the
    /// vehicle off here does not disturb it.
    /// </summary>
    private void GoBack()
    {
        if (isJetPack)
        {
            if (rigid.IsAlive())
            {
                rigid.Velocity = Vector3.Zero;
                rigid.AngularVelocity = Vector3.Zero;
                rigid.IsKinematic = true;
            }

            if (jetPackInitPosition.IsAlive())
            {
                var start = jetPackInitPosition.Transform;
                // Body and transform are both moved, so that physics does not keep the pose where
                // the jetpack was left.
                if (rigid.IsAlive())
                {
                    rigid.Position = start.Position;
                    rigid.Rotation = start.Rotation;
                }

                Transform.SetPositionAndRotation(start.Position, start.Rotation);
            }

            return;
        }

        // Switching off first runs OnDisable, which frees the reserved spot, resets health and
        // stops the body before the helicopter changes parent. Without a live hub the parent is
        // null.
        GameObject.SetActive(false);
        Transform.SetParent(MGameController.Live?.heliPool, true);
    }

    private void SetFlyingSound(bool on)
    {
        if (!flyingAudioSource.IsAlive())
        {
            return;
        }

        flyingAudioSource.Enabled = on;
        // The source is enabled before Play, and Play is skipped when it already sounds, so the
        // clip does not restart.
        if (on && !flyingAudioSource.IsPlaying)
        {
            flyingAudioSource.Play();
        }
    }

    private void IgnoreCharacter(GameObject character, bool ignore) =>
        VehicleColliders.IgnoreCharacter(m_IgnoreColliders, character, ignore);

    /// <summary>
    /// Forgetting the point keeps a second switch-off from releasing a spot that another vehicle
    /// may hold by then.
    /// </summary>
    private void ReleasePoint()
    {
        VehicleColliders.ReleaseSpot(reservedPos);
        reservedPos = null;
    }
}
