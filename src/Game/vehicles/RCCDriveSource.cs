using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.Logging;
using Engine.Navigation;
using Engine.Physics;
using Game.ads;
using Game.core;
using Game.world;
using Kits.Cars;
using Kits.Character;
using Kits.Traffic;
using KitEvents = Kits.Character.EventHandler;

namespace Game.vehicles;

/// <summary>
/// The drive source of every drivable car (the player's cars, traffic cars, police cars, the
/// player's own police car, the stolen-car target): it seats an AI driver in traffic and police
/// cars, holds a traffic car still while the player walks up, takes it out of traffic and throws
/// its driver out when the player gets in, swaps the walking controls and camera for the car's,
/// shows an interstitial on every second entry, and once the player has walked 50 m away hands
/// the car back to traffic or to the player-car pool.
/// </summary>
public sealed partial class RCCDriveSource : Behaviour, IDriveSource
{
    /// <summary>Distance from the player beyond which a left car goes back to traffic or its pool.</summary>
    public const float ReturnDistance = LeftVehicleCheck.ReturnDistance;

    /// <summary>Seconds a traffic car the player heads for stands still before it drives on.</summary>
    public const float UnPauseDelay = 4f;

    /// <summary>Body speed above which leaving the car plays the tyre friction.</summary>
    public const float ExitFrictionSpeed = 15f;

    /// <summary>Seconds after leaving until the car controller is switched off.</summary>
    public const float ControllerOffDelay = 2f;

    /// <summary>Real seconds the ad-loading panel shows before the entry interstitial.</summary>
    public const float AdLoadingDelay = 0.7f;

    /// <summary>Where a car handed back to traffic is parked, out of sight.</summary>
    public static readonly System.Numerics.Vector3 ParkedPosition = new(50000f, 50000f, 50000f);

    private static readonly int s_OpenCloseDoorParameter = Animator.StringToHash("OpenCloseDoor");

    public bool alternatead;
    public Transform? m_DriverLocation;
    public int m_AnimatorID;
    public bool m_UseCarCameraController = true;
    public float m_EnteringDelay;
    public Collider[] m_IgnoreColliders = [];
    public Animator? m_Animator;
    public CarController? m_CarController;
    public TrafficAICar? m_TrafficAI;
    public TrafficPauseOnPlayer? m_PauseOnPlayer;
    public BoxCollider? m_SensorBoxCollider;
    public Collider? m_MeshCollider;
    public NavMeshObstacle? m_NaveMeshObstacle;
    public GameObject? trafficCarObject;
    public CarChaseCamera? m_Camera;
    public GameObject? m_Character;
    public bool m_AutoFocus = true;
    public bool isCheatVihicle;
    public Transform? trafficDriverLocation;
    public bool m_OpenedDoor;
    public bool isTrafficCar = true;
    public bool isPoliceCar;
    public Transform? reservedPos;
    public Rigidbody? rigid;
    public CarCameraSettings? rcc_Config;
    public GameObject? tDriver;
    public GameObject? allAudioSource;
    public GameObject? idleCollider;
    public string activeScene = "";
    public Transform? enterLocation;
    public bool IsMyPolice;
    public GameObject? PoliceArea;
    public GameObject? PoliceSiran;
    public GameObject? siranbtn;
    public GameObject? policelights;

    private readonly WaitSeconds checkWait = new(1f);
    private readonly WaitRealSeconds adWait = new(AdLoadingDelay);
    private readonly WaitRealSeconds regonWait = new(5f);
    private readonly List<Collider> scratch = [];
    private readonly Action onOpenCloseDoor;
    private Action<CarController, Collision>? runOverHandler;
    private GameObject? doorEventsOn;
    private CarIndex? carIndex;
    private CarPlayerInput? playerInput;

    public RCCDriveSource() => onOpenCloseDoor = OpenCloseDoor;

    public Transform? DriverLocation => m_DriverLocation.OrNull();

    public int AnimatorID => m_AnimatorID;

    public float EnteringDelay => m_EnteringDelay;

    /// <summary>Whether the player sits in this car.</summary>
    public bool IsDriven => m_Character.IsAlive();

    /// <summary>Remembers the spawn point this car holds and switches its sphere off, so nothing else spawns there.</summary>
    public void ReservePoint(Transform point)
    {
        ArgumentNullException.ThrowIfNull(point);
        reservedPos = point;
        if (point.GetComponent<SphereCollider>() is { } sphere)
        {
            sphere.Enabled = false;
        }
    }

    /// <summary>Gives the held spawn point back.</summary>
    public void DeReservedPos()
    {
        if (reservedPos.IsAlive() && reservedPos.GetComponent<SphereCollider>() is { } sphere)
        {
            sphere.Enabled = true;
        }

        reservedPos = null;
    }

    /// <summary>Makes the driver get out (without the exit animation), then parks the car.</summary>
    public void StopAllability()
    {
        if (m_Character.IsAlive() && m_Character.GetComponent<CharacterLocomotion>() is { } locomotion)
        {
            locomotion.stopallabilities();
        }

        DisableAtShowroom();
    }

    /// <summary>Parks the car: a traffic car goes back to traffic, any other car into the player-car pool.</summary>
    public void DisableAtShowroom()
    {
        if (isTrafficCar)
        {
            AddToTrafficSpawner();
        }
        else
        {
            PutInPlayerCarPool();
        }
    }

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

        doorEventsOn = character;
        KitEvents.RegisterEvent(character, CharacterEvents.OnAnimatorOpenCloseDoor, onOpenCloseDoor);
        IgnoreCharacter(character, true);
    }

    public void EnteredVehicle(GameObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        var hub = MGameController.Live;
        if (alternatead && !isCheatVihicle && MaxAdManager.Live is { Entervehiclead: true })
        {
            hub?.adsLoadingPanel?.GameObject.SetActive(true);
            StartRoutine(delayforlaodingad());
        }

        alternatead = !alternatead;
        if (hub is not null)
        {
            hub.isPlayerInCar = true;
            hub.boostButton?.SetActive(m_CarController is { UseNitro: true });
            hub.CurrentActiveCamera();
        }

        SetObstacle(false);
        SetKinematic(false);
        m_Character = character;
        EnableDisableVehicle(true);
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
        if (doorEventsOn is { } registered)
        {
            KitEvents.UnregisterEvent(registered.OrNull(), CharacterEvents.OnAnimatorOpenCloseDoor, onOpenCloseDoor);
            doorEventsOn = null;
        }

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
    public void OpenCloseDoor()
    {
        m_OpenedDoor = !m_OpenedDoor;
        if (MAudioManager.Live is { } audio)
        {
            if (m_OpenedDoor)
            {
                audio.OpenCarDoorClip();
            }
            else
            {
                audio.CloseCarDoorClip();
            }
        }

        m_Animator.OrNull()?.SetTrigger(s_OpenCloseDoorParameter);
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

    /// <summary>Switches between the walking controls and camera and the car's.</summary>
    public void EnableDisableVehicle(bool enable)
    {
        var hub = MGameController.Live;
        hub?.playerController?.SetActive(!enable);
        hub?.carController?.SetActive(enable);
        CarSceneManager.Current.RegisterPlayerVehicle(enable ? m_CarController : null);
        CancelInvoke(nameof(DisableCarController));
        if (enable)
        {
            if (hub?.CarDrive is { } model)
            {
                model.Transform.SetParent(Transform, true);
                var seat = enterLocation.OrNull() ?? DriverLocation ?? Transform;
                model.Transform.SetPositionAndRotation(seat.Position, seat.Rotation);
                model.SetActive(true);
            }

            if (m_CarController is { } car)
            {
                car.StartEngine();
                car.Enabled = true;
                car.ExternallyControlled = false;
            }

            SetPlayerInput(true);
        }
        else
        {
            SetPlayerInput(false);
            m_CarController?.KillEngine();
            if (rigid is { } body && body.Velocity.Length() > ExitFrictionSpeed)
            {
                MAudioManager.Live?.PlayExitCarFrictionClip();
            }

            Invoke(nameof(DisableCarController), ControllerOffDelay);
        }

        SwitchCameras(enable, hub);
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

    public void DisableCarController()
    {
        if (m_CarController is { } car && !IsDriven)
        {
            car.Enabled = false;
        }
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

    /// <summary>Each second after leaving: once the player is 50 m away the car goes back to traffic or its pool.</summary>
    public IEnumerator CheckDistance()
    {
        while (true)
        {
            yield return checkWait;
            if (!LeftVehicleCheck.PlayerIsFarFrom(Transform.Position))
            {
                continue;
            }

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

            yield break;
        }
    }

    public IEnumerator delayforlaodingad()
    {
        yield return adWait;
        MGameController.Live?.adsLoadingPanel?.GameObject.SetActive(false);
        MaxAdManager.Live?.ShowGamePlayInterstitial();
    }

    /// <summary>Puts the car back into its traffic slot, parked and switched off until the spawner uses it again.</summary>
    public void AddToTrafficSpawner()
    {
        StopRoutine(nameof(CheckDistance));
        SetObstacle(false);
        if (m_PauseOnPlayer is not null)
        {
            m_PauseOnPlayer.Enabled = true;
        }

        if (m_TrafficAI is not null)
        {
            m_TrafficAI.Enabled = true;
        }

        SetKinematic(true);
        trafficCarObject?.SetActive(true);
        if (m_SensorBoxCollider is not null)
        {
            m_SensorBoxCollider.Enabled = true;
        }

        if (m_MeshCollider is not null)
        {
            m_MeshCollider.Enabled = false;
        }

        SetWheels(false);
        if (m_Animator is not null)
        {
            m_Animator.Enabled = false;
        }

        if (m_CarController is not null)
        {
            m_CarController.Enabled = false;
        }

        Transform.Position = ParkedPosition;
        if (MGameController.Live?.trafficSpawner is { } spawner && CarIndexOf() is { } index)
        {
            spawner.ReturnToTraffic(index);
        }

        GameObject.SetActive(false);
    }

    protected override void Awake()
    {
        rigid ??= GetComponent<Rigidbody>();
        m_CarController ??= GetComponent<CarController>();
        m_Animator ??= GetComponent<Animator>();
        m_NaveMeshObstacle ??= GetComponent<NavMeshObstacle>();
        rcc_Config ??= GetComponent<CarCameraSettings>();
        playerInput = GetComponent<CarPlayerInput>();
        if (isTrafficCar)
        {
            m_TrafficAI ??= GetComponent<TrafficAICar>();
            m_PauseOnPlayer ??= GetComponent<TrafficPauseOnPlayer>();
        }

        if (m_IgnoreColliders.Length == 0)
        {
            GameObject.GetComponentsInChildren(scratch, true);
            scratch.RemoveAll(static c => c.IsTrigger);
            m_IgnoreColliders = [.. scratch];
            scratch.Clear();
        }

        if (m_CarController is null)
        {
            Log.Error($"Car '{GameObject.Name}' has no car controller; it cannot be driven.");
            rcc_Config = null;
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
            tDriver = SeatDriver(hub.trafficDriverPool, hub.drivers, police: false);
        }
        else if (isPoliceCar && !tDriver.IsAlive() && hub is { isGarage: false })
        {
            tDriver = SeatDriver(hub.policeDriverPool, hub.policeDrivers, police: true);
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

        if (doorEventsOn is { } registered)
        {
            KitEvents.UnregisterEvent(registered.OrNull(), CharacterEvents.OnAnimatorOpenCloseDoor, onOpenCloseDoor);
        }
    }

    private CarIndex? CarIndexOf() => carIndex ??= GetComponent<CarIndex>();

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
        if (m_TrafficAI is { } ai)
        {
            ai.ResetCar();
        }

        if (MGameController.Live?.trafficSpawner is { } spawner && CarIndexOf() is { } index)
        {
            spawner.TakeFromTraffic(index);
        }

        if (m_PauseOnPlayer is not null)
        {
            m_PauseOnPlayer.Enabled = false;
        }

        if (m_TrafficAI is { } traffic)
        {
            traffic.Enabled = false;
            traffic.StopCar();
        }

        if (rigid is not null)
        {
            rigid.Constraints = RigidbodyConstraints.None;
        }

        if (m_MeshCollider is not null)
        {
            m_MeshCollider.Enabled = true;
        }

        trafficCarObject?.SetActive(false);
        if (m_SensorBoxCollider is not null)
        {
            m_SensorBoxCollider.Enabled = false;
        }

        if (m_Animator is not null)
        {
            m_Animator.Enabled = true;
        }
    }

    private void PutInPlayerCarPool()
    {
        StopRoutine(nameof(CheckDistance));
        var pool = MGameController.Live?.playerCarPool;
        GameObject.SetActive(false);
        if (pool.IsAlive())
        {
            Transform.SetParent(pool, true);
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

    private GameObject? SeatDriver(Transform? pool, List<GameObject> templates, bool police)
    {
        var seat = trafficDriverLocation.OrNull() ?? Transform;
        GameObject driver;
        if (pool.IsAlive() && pool.ChildCount > 0)
        {
            driver = pool.GetChild(0).GameObject;
            driver.Transform.SetParent(seat, false);
            driver.Transform.SetPositionAndRotation(seat.Position, seat.Rotation);
            driver.SetActive(true);
            return driver;
        }

        if (templates.Count == 0)
        {
            return null;
        }

        var template = templates[GameRandom.Range(0, templates.Count)];
        if (!template.IsAlive())
        {
            return null;
        }

        driver = Instantiate(template, seat.Position, seat.Rotation, seat);
        driver.SetActive(true);
        if (police)
        {
            AddPoliceDriverAgent(driver);
        }

        return driver;
    }

    private void SwitchCameras(bool enable, MGameController? hub)
    {
        var camera = m_Camera.OrNull() ?? hub?.rccCamera.OrNull();
        if (!m_UseCarCameraController || camera is null)
        {
            return;
        }

        if (hub?.playerCamera.OrNull()?.GetComponent<CameraController>() is { } onFoot)
        {
            onFoot.Enabled = !enable;
        }

        if (enable)
        {
            ApplyCameraSettings(onEnable: false);
            camera.Target = m_CarController;
            camera.AutoFocus = m_AutoFocus;
            camera.GameObject.SetActive(true);
            camera.Snap();
        }
        else
        {
            camera.Target = null;
            m_AutoFocus = camera.AutoFocus;
            camera.AutoFocus = false;
            camera.GameObject.SetActive(false);
        }
    }

    // A car's framing is written when it is switched on and when the player gets in; a car switched on
    // elsewhere (traffic spawning all the time) leaves the camera of the car being driven alone.
    private void ApplyCameraSettings(bool onEnable)
    {
        var camera = MGameController.Live?.rccCamera.OrNull();
        if (rcc_Config is null || camera is null || (onEnable && CarSceneManager.Current.PlayerVehicle is not null))
        {
            return;
        }

        rcc_Config.Apply(camera);
    }

    private void IgnoreCharacter(GameObject character, bool ignore) =>
        VehicleColliders.IgnoreCharacter(m_IgnoreColliders, character, ignore);

    private void SetPlayerInput(bool on)
    {
        if (playerInput is not null)
        {
            playerInput.Enabled = on;
        }
    }

    private void SetObstacle(bool on)
    {
        if (m_NaveMeshObstacle is not null)
        {
            m_NaveMeshObstacle.Enabled = on;
        }
    }

    private void SetKinematic(bool kinematic)
    {
        if (rigid is not null)
        {
            rigid.IsKinematic = kinematic;
        }
    }

    private void SetWheels(bool on)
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
                wheel.Enabled = on;
            }
        }
    }

    partial void LeavePoliceList();

    partial void AddPoliceDriverAgent(GameObject driver);
}
