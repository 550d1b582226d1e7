using System.Collections;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Game.ads;
using Game.core;
using Game.world;
using Kits.Cars;
using Kits.Traffic;

namespace Game.vehicles;

/// <summary>
/// The drive source of every drivable car (the player's cars, traffic cars, police cars, the
/// player's own police car, the stolen-car target): it seats an AI driver in traffic and police
/// cars, holds a traffic car still while the player walks up, takes it out of traffic and throws
/// its driver out when the player gets in, swaps the walking controls and camera for the car's,
/// shows an interstitial on every second entry, and once the player has walked 50 m away hands
/// the car back to traffic or to the player-car pool.
/// </summary>
public sealed partial class RCCDriveSource : CarKitDriveSource, IDriveSource
{
    /// <summary>Seconds a traffic car the player heads for stands still before it drives on.</summary>
    public const float UnPauseDelay = 4f;

    public bool IsMyPolice;
    public GameObject? PoliceArea;
    public GameObject? PoliceSiran;
    public GameObject? siranbtn;
    public GameObject? policelights;

    private readonly WaitRealSeconds regonWait = new(5f);
    private Action<CarController, Collision>? runOverHandler;

    public void GoingForVehicle(GameObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        StopRoutine(nameof(CheckDistance));
        if (activeScene == MGameController.GameplayScene)
        {
            character.Tag = VehicleTags.CarPlayer;
        }

        SetObstacle(true);
        if (!isTrafficCar)
        {
            SetWheels(true);
            return;
        }

        Log.Info($"Car '{GameObject.Name}': the player heads for it; traffic holds it for {UnPauseDelay} s.");
        m_TrafficAI.OrNull()?.Pause();
        SetKinematic(true);
        Invoke(nameof(UnPause), UnPauseDelay);
    }

    public void EnterVehicle(GameObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        LetsGO(character);
        ResetWheelRotations();
        VehicleTags.EnteringCar(character, GameObject);
        if (!isTrafficCar)
        {
            idleCollider?.SetActive(false);
            Log.Info($"Car '{GameObject.Name}': the player gets in.");
        }
        else if (tDriver.IsAlive() && tDriver.GetComponent<MTrafficDriver>() is { } thrownOut)
        {
            thrownOut.Enabled = true;
        }

        if (isPoliceCar)
        {
            LeavePoliceList();
        }

        ListenForDoor(character);
        IgnoreCharacter(character, true);
    }

    public void EnteredVehicle(GameObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        var hub = MGameController.Live;
        EntryInterstitial(MaxAdManager.Live is { Entervehiclead: true });
        if (hub is not null)
        {
            hub.isPlayerInCar = true;
            hub.boostButton?.SetActive(m_CarController is { UseNitro: true });
            hub.CurrentActiveCamera();
        }

        StartRide(character);
        EnteredStolenCar();
        if (isTrafficCar)
        {
            tDriver = null;
        }

        if (IsMyPolice)
        {
            if (PoliceArea is not null)
            {
                PoliceArea.Transform.Position = Transform.Position;
                PoliceArea.SetActive(true);
            }

            StartRoutine(nameof(regon));
            PoliceSiran?.SetActive(true);
            policelights?.SetActive(true);
            siranbtn?.SetActive(true);
        }

        hub?.ActionButton?.SetActive(true);
    }

    public void ExitVehicle(GameObject character)
    {
        var hub = MGameController.Live;
        if (hub is not null)
        {
            hub.isPlayerInCar = false;
            if (hub.CarDrive is { } model)
            {
                model.SetActive(false);
                model.Transform.SetParent(null, true);
            }

            hub.CurrentActiveCamera();
        }

        EnableDisableVehicle(false);
        m_Character = null;
        if (IsMyPolice)
        {
            PoliceArea?.SetActive(false);
            PoliceSiran?.SetActive(false);
            policelights?.SetActive(false);
            siranbtn?.SetActive(false);
        }
    }

    public void ExitedVehicle(GameObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        Log.Info($"Car '{GameObject.Name}': the player is out.");
        VehicleTags.LeftOnTheRoad(character, GameObject);
        StopListeningForDoor();
        IgnoreCharacter(character, false);
        if (m_OpenedDoor)
        {
            OpenCloseDoor();
        }

        if (!isTrafficCar)
        {
            idleCollider?.SetActive(true);
        }

        // A car switched off under the player (the scene closing) has nothing to check.
        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine(nameof(CheckDistance));
        }

        var hub = MGameController.Live;
        hub?.ActionButton?.SetActive(false);
    }

    /// <summary>The character's door event: the door opens or shuts; a police car's driver is thrown out as it opens.</summary>
    public override void OpenCloseDoor()
    {
        base.OpenCloseDoor();
        if (!isTrafficCar && tDriver.IsAlive())
        {
            tDriver.Transform.SetParent(null, true);
            if (tDriver.GetComponent<MTrafficDriver>() is { } thrownOut)
            {
                thrownOut.Enabled = true;
            }

            tDriver = null;
        }
    }

    /// <summary>Turns the car's controls over to the player's input.</summary>
    public void DisableTrafficControles()
    {
        SetWheels(true);
        CancelInvoke(nameof(UnPause));
        SetKinematic(false);
        if (isTrafficCar)
        {
            TakeOutOfTraffic();
        }
    }

    /// <summary>The hold on an approached traffic car ends: it is free to move again and drives on if it is still in traffic.</summary>
    public void UnPause()
    {
        // A car still on its lane rides the lane driver's kinematic body; only a taken car is given to the physics.
        SetKinematic(m_TrafficAI.IsAlive() && m_TrafficAI.Enabled);
        m_TrafficAI.OrNull()?.Resume();
    }

    /// <summary>Every 5 s while the player's police car runs, the police area follows it.</summary>
    public IEnumerator regon()
    {
        while (true)
        {
            yield return regonWait;
            if (PoliceArea is not null)
            {
                PoliceArea.Transform.Position = Transform.Position;
            }
        }
    }

    /// <summary>The player has walked 50 m away: a traffic car goes back to traffic, the stolen-car target stays, any other car is pooled.</summary>
    protected override void LeftBehind()
    {
        if (isTrafficCar)
        {
            AddToTrafficSpawner();
        }
        else if (IsStolenCarTarget)
        {
            Log.Error($"Car '{GameObject.Name}' is the stolen-car target; it stays where it was left.");
        }
        else
        {
            PutInPlayerCarPool();
        }
    }

    /// <summary>Puts the car back into its traffic slot, parked and switched off until the spawner uses it again.</summary>
    public override void AddToTrafficSpawner()
    {
        SetKinematic(true);
        SetWheels(false);
        if (m_Animator is not null)
        {
            m_Animator.Enabled = false;
        }

        if (m_CarController is not null)
        {
            m_CarController.Enabled = false;
        }

        ReturnToTrafficSlot();
    }

    protected override void Awake()
    {
        if (isTrafficCar)
        {
            m_TrafficAI ??= GetComponent<TrafficAICar>();
            m_PauseOnPlayer ??= GetComponent<TrafficPauseOnPlayer>();
        }

        if (!CacheCarParts() || m_CarController is null)
        {
            return;
        }

        runOverHandler = OnBeforeCollision;
        m_CarController.BeforeCollision += runOverHandler;
    }

    protected override void OnEnable()
    {
        var hub = MGameController.Live;
        m_Camera ??= hub?.rccCamera;
        if (isTrafficCar && !tDriver.IsAlive() && hub is { isGarage: false })
        {
            tDriver = SeatCarDriver(hub.trafficDriverPool, hub.drivers, police: false);
        }
        else if (isPoliceCar && !tDriver.IsAlive() && hub is { isGarage: false })
        {
            tDriver = SeatCarDriver(hub.policeDriverPool, hub.policeDrivers, police: true);
        }
        else if (!isTrafficCar && !isPoliceCar)
        {
            SetKinematic(true);
        }

        GetComponent<Game.core.Health>()?.ResetMe();
        activeScene = GameRuntime.Current.Scenes.ActiveSceneName;
        ApplyCameraSettings(onEnable: true);
    }

    protected override void OnDisable()
    {
        if (reservedPos is not null && !isPoliceCar)
        {
            DeReservedPos();
        }
    }

    protected override void OnDestroy()
    {
        if (m_CarController.IsAlive() && runOverHandler is not null)
        {
            m_CarController.BeforeCollision -= runOverHandler;
        }

        base.OnDestroy();
    }

    // The hub's seated driving model shows in the car while the player drives.
    protected override void DrivingChanged(bool driving, MGameController? hub)
    {
        if (driving && hub?.CarDrive is { } model)
        {
            model.Transform.SetParent(Transform, true);
            var seat = enterLocation.OrNull() ?? DriverLocation ?? Transform;
            model.Transform.SetPositionAndRotation(seat.Position, seat.Rotation);
            model.SetActive(true);
        }
    }

    private void LetsGO(GameObject character)
    {
        StopRoutine(nameof(CheckDistance));
        character.Tag = VehicleTags.CarPlayer;
        SetObstacle(true);
        if (isTrafficCar)
        {
            Log.Info($"Car '{GameObject.Name}': taken out of traffic.");
            TakeOutOfTraffic();
        }

        SetWheels(true);
    }

    private void TakeOutOfTraffic()
    {
        LeaveTrafficSlot();
        if (rigid is not null)
        {
            rigid.Constraints = RigidbodyConstraints.None;
        }

        if (m_Animator is not null)
        {
            m_Animator.Enabled = true;
        }
    }

    // The traffic driver turned the wheels with the lane; the player starts with them straight.
    private void ResetWheelRotations()
    {
        if (m_CarController is null)
        {
            return;
        }

        var wheels = m_CarController.Wheels;
        for (var i = 0; i < wheels.Count; i++)
        {
            if (wheels[i].Collider is { } wheel)
            {
                wheel.SteerAngle = 0f;
            }
        }
    }

    // A police officer made from a template (none waited in the pool) also joins the police on foot.
    private GameObject? SeatCarDriver(Transform? pool, List<GameObject> templates, bool police)
    {
        var driver = SeatDriver(pool, templates, out var made);
        if (police && made && driver is not null)
        {
            AddPoliceDriverAgent(driver);
        }

        return driver;
    }

    partial void LeavePoliceList();

    partial void AddPoliceDriverAgent(GameObject driver);
}
