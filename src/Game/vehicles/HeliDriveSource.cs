/*
 * Lets a drone be flown and brings it back once abandoned. Awake records the start pose and parks
 * the drone with its flight controller off. EnterVehicle and EnteredVehicle then suspend
 * collisions with the character, start flight and show a rider model, and ExitVehicle and
 * ExitedVehicle undo this in the same two stages. The last stage starts a LeftVehicleCheck, which
 * calls GoBack when the player is too far away.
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
/// The drive source of the drone, which no drive ability enters: heading for it marks the
/// character and the drone; if it is ever flown it flies with its <see cref="PA_DroneController"/>
/// and, left 50 m behind, goes back to where it started.
/// </summary>
public sealed class HeliDriveSource : Behaviour, IHeliDriveSource
{
    /// <summary>Seconds of scaled time between two looks at a left drone.</summary>
    public const float CheckInterval = 1f;

    public Transform? m_DriverLocation;
    public int m_AnimatorID;
    public bool m_UseCarCameraController = true;
    public float m_EnteringDelay;
    public Collider[] m_IgnoreColliders = [];
    public PA_DroneController? m_DroneController;
    public DroneCamera? m_Camera;
    public GameObject? m_Character;
    public bool m_AutoFocus = true;
    /// <summary>
    /// The rider model, not the player's character. ExitVehicle only hides it, so the next ride
    /// shows the same object again.
    /// </summary>
    public GameObject? player;
    public GameObject? leftNitro;
    public GameObject? rightNitro;
    public Transform? leftNitorBall;
    public Transform? rightNitorBall;
    public Vector3 leftNitroBallRotation;
    public Vector3 rightNitroBallRotation;
    public AudioSource? flyingAudioSource;
    public Transform? reservedPos;
    /// <summary>
    /// Marker holding the start pose. Awake creates it without a parent, so it stays put while the
    /// drone flies.
    /// </summary>
    public GameObject? jetPackInitPosition;

    private LeftVehicleCheck? distanceCheck;

    public Transform? DriverLocation => m_DriverLocation;

    public int AnimatorID => m_AnimatorID;

    public float EnteringDelay => m_EnteringDelay;

    /// <summary>
    /// One point is remembered at a time, and that is the one OnDisable gives back.
    /// </summary>
    public void ReservePoint(Transform point)
    {
        VehicleColliders.ReserveSpot(point);
        reservedPos = point;
    }

    public void GoingForVehicle(GameObject character) => VehicleTags.HeadingForDrone(character, GameObject);

    public void EnterVehicle(GameObject character)
    {
        StaminaController.Live?.customrun?.SwitchOff();
        IgnoreCharacter(character, true);
    }

    public void EnteredVehicle(GameObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        m_Character = character;
        EnableDisableVehicle(true);
        if (flyingAudioSource.IsAlive())
        {
            flyingAudioSource.Enabled = true;
        }

        // The flag is written before the camera call here and in ExitVehicle, so the hub already
        // holds the new state when it picks a camera.
        if (MGameController.Live is { } hub)
        {
            hub.isPlayerFlying = true;
            hub.CurrentActiveCamera();
        }

        // Without a template for the chosen character this stores null, and the next ride tries to
        // load one again.
        player = FlyingVehicles.ShowRider(player, Transform, m_DriverLocation);
    }

    public void ExitVehicle(GameObject character)
    {
        EnableDisableVehicle(false);
        if (flyingAudioSource.IsAlive())
        {
            flyingAudioSource.Enabled = false;
        }

        if (MGameController.Live is { } hub)
        {
            hub.isPlayerFlying = false;
            hub.CurrentActiveCamera();
        }

        m_Character = null;
        player?.SetActive(false);
    }

    public void ExitedVehicle(GameObject character)
    {
        IgnoreCharacter(character, false);
        distanceCheck?.Start();
    }

    /// <summary>Switches the flight controller on or off; the drone camera is not touched.</summary>
    public void EnableDisableVehicle(bool enable)
    {
        if (m_DroneController.IsAlive())
        {
            m_DroneController.Enabled = enable;
        }
    }

    protected override void Awake()
    {
        // Taken once: a collider added under the drone later is not covered when collisions with
        // the character are suspended.
        m_IgnoreColliders = GetComponentsInChildren<Collider>();
        m_DroneController = GetComponent<PA_DroneController>();
        jetPackInitPosition = new GameObject(GameObject.Name + " start");
        jetPackInitPosition.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        m_Camera = MGameController.Live?.droneCamera;
        // Built before the controller test, so a drone without a controller still returns to its
        // start pose.
        distanceCheck = new LeftVehicleCheck(this, CheckInterval, GoBack);
        if (m_DroneController is null)
        {
            Log.Error($"'{GameObject.Name}' has no flight controller; it cannot be flown.");
            return;
        }

        EnableDisableVehicle(false);
    }

    protected override void OnDisable()
    {
        VehicleColliders.ReleaseSpot(reservedPos);
        // Cleared so that a later switch-off cannot release a spot another vehicle has reserved
        // meanwhile.
        reservedPos = null;
    }

    /// <summary>
    /// The marker is no child of the drone, so it would stay in the scene if it were not destroyed
    /// here.
    /// </summary>
    protected override void OnDestroy()
    {
        if (jetPackInitPosition.IsAlive())
        {
            Destroy(jetPackInitPosition);
        }
    }

    /// <summary>
    /// Called by the distance check, which looks every second: at exactly 50 m the drone stays, at
    /// 51 m (2601 &gt; 2500 squared) it goes back.
    /// </summary>
    private void GoBack()
    {
        if (jetPackInitPosition.IsAlive())
        {
            Transform.SetPositionAndRotation(jetPackInitPosition.Transform.Position, jetPackInitPosition.Transform.Rotation);
        }
    }

    private void IgnoreCharacter(GameObject character, bool ignore) =>
        VehicleColliders.IgnoreCharacter(m_IgnoreColliders, character, ignore);
}
