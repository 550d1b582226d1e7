using Engine.Core;
using Engine.Logging;
using Game.core;

namespace Game.vehicles;

/// <summary>
/// The tank's drive source: a car of the car kit without traffic, police or the seated driving
/// model, with a turret. Heading for it (in the open world) moves the hub's rocket launch point to
/// its barrel; driving it shows the fire buttons and the crosshair and lets <see cref="TankWheels"/>
/// turn the turret and roll the road wheels and tracks. Left 50 m behind, it goes into the player-car pool.
/// </summary>
public sealed class TankDriveSource : CarKitDriveSource, ITankDriveSource
{
    public TankWheels? tankWheels;
    public GameObject? cursor;
    public Transform? firingPoint;
    public float threshold = 1f;
    public GameObject? tankIcon;
    public GameObject? fireButton;
    public GameObject? fireButton2;
    public GameObject? brakeButton;

    // A tank never drives in traffic: left behind, it goes to the player-car pool.
    public TankDriveSource() => isTrafficCar = false;

    public void GoingForVehicle(GameObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        StopRoutine(nameof(CheckDistance));
        if (activeScene == MGameController.GameplayScene)
        {
            if (MGameController.Live is { } hub)
            {
                hub.firePoint = firingPoint;
            }

            character.Tag = VehicleTags.CarPlayer;
        }

        SetObstacle(true);
        SetWheels(true);
    }

    public void EnterVehicle(GameObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        Show(brakeButton, false);
        Show(fireButton, true);
        Show(fireButton2, true);
        Show(tankIcon, false);
        VehicleTags.MarkDriven(GameObject);
        if (tankWheels is not null)
        {
            tankWheels.Enabled = true;
        }

        Show(cursor, true);
        if (MGameController.Live is { } hub)
        {
            hub.threshold = threshold;
        }

        Log.Info($"Tank '{GameObject.Name}': the player climbs in.");
        idleCollider?.SetActive(false);
        ListenForDoor(character);
        IgnoreCharacter(character, true);
    }

    public void EnteredVehicle(GameObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        var hub = MGameController.Live;
        if (hub is not null)
        {
            hub.isPlayerInCar = true;
            hub.boostButton?.SetActive(m_CarController is { UseNitro: true });
            hub.CurrentActiveCamera();
        }

        StartRide(character);
        UpdateStolenTarget();
        Show(hub?.ActionButton, true);
    }

    public void ExitVehicle(GameObject character)
    {
        Show(brakeButton, true);
        Show(fireButton, false);
        Show(fireButton2, false);
        Show(tankIcon, true);
        Show(cursor, false);
        if (tankWheels is not null)
        {
            tankWheels.Enabled = false;
        }

        var hub = MGameController.Live;
        if (hub is not null)
        {
            hub.isPlayerInCar = false;
            hub.CurrentActiveCamera();
        }

        EnableDisableVehicle(false);
        m_Character = null;
        Show(hub?.ActionButton, false);
    }

    public void ExitedVehicle(GameObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        Log.Info($"Tank '{GameObject.Name}': the player is out.");
        VehicleTags.LeftOnTheRoad(character, GameObject);
        StopListeningForDoor();
        IgnoreCharacter(character, false);
        if (m_OpenedDoor)
        {
            OpenCloseDoor();
        }

        idleCollider?.SetActive(true);

        // A tank switched off under the player (the scene closing) has nothing to check.
        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine(nameof(CheckDistance));
        }
    }

    /// <summary>Parks the tank far away and switched off; nothing hands a tank to traffic.</summary>
    public override void AddToTrafficSpawner()
    {
        SetKinematic(true);
        SetWheels(false);
        if (m_CarController is not null)
        {
            m_CarController.Enabled = false;
        }

        ReturnToTrafficSlot();
    }

    protected override void LeftBehind() => PutInPlayerCarPool();

    // The tank's chase-camera framing is on exactly while it is driven.
    protected override void DrivingChanged(bool driving, MGameController? hub)
    {
        if (rcc_Config is not null)
        {
            rcc_Config.Enabled = driving;
        }
    }

    protected override void Awake() => CacheCarParts();

    protected override void OnEnable()
    {
        m_Camera ??= MGameController.Live?.rccCamera;
        SetKinematic(true);
        GetComponent<Game.core.Health>()?.ResetMe();
        activeScene = GameRuntime.Current.Scenes.ActiveSceneName;
    }

    protected override void OnDisable() => DeReservedPos();
}
