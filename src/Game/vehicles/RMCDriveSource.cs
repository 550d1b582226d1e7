using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Game.ads;
using Game.core;
using Game.world;
using Kits.Bikes;
using Kits.Character;
using Kits.Traffic;

namespace Game.vehicles;

/// <summary>
/// The drive source of every motorbike (the player's bikes, traffic bikes, police bikes): it seats
/// an AI rider on traffic and police bikes, takes a traffic bike out of traffic and throws its rider
/// off on the first entry of an approach, swaps the walking controls and camera for the bike's,
/// shows an interstitial on every second entry, and once the player has walked 50 m away hands the
/// bike back to traffic or to the player-car pool.
/// </summary>
public sealed class RMCDriveSource : VehicleDriveSource, IBikeDriveSource
{
    public Engine.Animation.Animator? m_Animator;
    public BikeController? m_BikeController;
    public BikeChaseCamera? m_Camera;

    private BikePlayerInput? playerInput;

    /// <summary>The bike's own rider model, when the bike carries one (the game's addition to the bike controller).</summary>
    private GameObject? RiderModel => GetComponent<BikeControllerAdditions>()?.player.OrNull();

    /// <summary>Bikes are taken without a walk-up hold; the ability's static flag gates the one-time hand-over instead.</summary>
    public void GoingForVehicle(GameObject character)
    {
    }

    public void EnterVehicle(GameObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (VehicleTags.EnteringBike(character, GameObject))
        {
            LetsGo();
        }

        if (StaminaController.Live?.customrun?.sprint is { } sprint && sprint.IsAlive())
        {
            sprint.IsOn = false;
        }

        RiderModel?.SetActive(true);
        if (isPoliceCar)
        {
            LeavePoliceList();
        }

        OpenCloseDoor();
        IgnoreCharacter(character, true);
    }

    public void EnteredVehicle(GameObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        EntryInterstitial(MaxAdManager.Live is { EnterBikead: true });
        var hub = MGameController.Live;
        if (hub is not null)
        {
            hub.isPlayerOnBike = true;
            hub.CurrentActiveCamera();
        }

        StartRide(character);

        // The stolen-car mission's target may be a bike; unlike a car its runner's parking point is not consulted.
        UpdateStolenTarget();

        Show(hub?.ActionButton, true);
    }

    public void ExitVehicle(GameObject character)
    {
        Log.Info($"Bike '{GameObject.Name}': the rider gets off; bikes may be taken again.");
        BikeDrive.isvalid = true;
        var hub = MGameController.Live;
        if (hub is not null)
        {
            hub.isPlayerOnBike = false;
            hub.CurrentActiveCamera();
        }

        EnableDisableVehicle(false);
        m_Character = null;

        // The rider model goes with the rider; the left bike stands empty.
        RiderModel?.SetActive(false);
    }

    public void ExitedVehicle(GameObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        Log.Info($"Bike '{GameObject.Name}': the rider is off.");
        VehicleTags.LeftOnTheRoad(character, GameObject);
        IgnoreCharacter(character, false);
        StartRoutine(nameof(CheckDistance));
        Show(MGameController.Live?.ActionButton, false);
    }

    /// <summary>A traffic bike's rider is thrown off and runs; the bike forgets it.</summary>
    public void OpenCloseDoor()
    {
        if (isTrafficCar && tDriver.IsAlive() && tDriver.GetComponent<MBikeTrafficDriver>() is { } thrownOff)
        {
            thrownOff.Enabled = true;
            tDriver = null;
        }
    }

    /// <summary>Switches between the walking controls and camera and the bike's.</summary>
    public override void EnableDisableVehicle(bool enable)
    {
        var hub = MGameController.Live;
        Show(hub?.playerController, !enable);
        Show(hub?.carController, enable);
        CancelInvoke(nameof(DisableBikeController));
        if (m_BikeController is { } bike)
        {
            if (enable)
            {
                bike.CanControl = true;
                bike.ExternallyControlled = false;
                bike.StartEngine();
                bike.Enabled = true;
            }
            else
            {
                // Nobody holds the bars any more: the bike rolls on and falls over.
                bike.CanControl = false;
                bike.KillEngine();
                if (rigid is { } body && body.Velocity.Length() > ExitFrictionSpeed)
                {
                    MAudioManager.Live?.PlayExitCarFrictionClip();
                }

                Invoke(nameof(DisableBikeController), ControllerOffDelay);
            }
        }

        if (playerInput is not null)
        {
            playerInput.Enabled = enable;
        }

        SwitchCameras(enable, hub);
    }

    public void DisableBikeController()
    {
        if (m_BikeController is { } bike && !IsDriven)
        {
            bike.Enabled = false;
        }
    }

    public override void AddToTrafficSpawner()
    {
        // Kinematic again: the lane driver moves a traffic bike; a free body would topple under it.
        SetKinematic(true);
        SetFirstWheels(false);
        if (m_BikeController is not null)
        {
            m_BikeController.Enabled = false;
        }

        ReturnToTrafficSlot();
    }

    protected override void Awake()
    {
        rigid ??= GetComponent<Rigidbody>();
        m_BikeController ??= GetComponent<BikeController>();
        m_NaveMeshObstacle ??= GetComponent<Engine.Navigation.NavMeshObstacle>();
        playerInput = GetComponent<BikePlayerInput>();
        if (isTrafficCar)
        {
            m_TrafficAI ??= GetComponent<TrafficAICar>();
            m_PauseOnPlayer ??= GetComponent<TrafficPauseOnPlayer>();
        }

        if (m_MeshCollider is not null)
        {
            m_MeshCollider = GetComponent<BoxCollider>();
        }

        if (m_IgnoreColliders.Length == 0)
        {
            m_IgnoreColliders = SolidColliders();
        }

        if (m_BikeController is null)
        {
            Log.Error($"Bike '{GameObject.Name}' has no bike controller; it cannot be ridden.");
            m_UseCarCameraController = false;
        }
    }

    protected override void OnEnable()
    {
        var hub = MGameController.Live;
        if (m_BikeController is not null)
        {
            m_Camera ??= hub?.bikeCamera;
        }

        if (isTrafficCar && !tDriver.IsAlive())
        {
            tDriver = SeatDriver(hub?.bikeTrafficDriverPool, hub?.bikeDrivers ?? [], out _);
        }
        else if (isPoliceCar && !tDriver.IsAlive())
        {
            Log.Info($"Bike '{GameObject.Name}': a police rider takes the seat.");
            tDriver = SeatDriver(hub?.policeDriverPool, hub?.policeDrivers ?? [], out _);
        }
        else if (!isTrafficCar && !isPoliceCar)
        {
            SetKinematic(true);
        }

        if (rigid is not null)
        {
            rigid.Constraints = RigidbodyConstraints.FreezeRotationZ;
        }

        GetComponent<Game.core.Health>()?.ResetMe();
    }

    protected override void OnDisable()
    {
        if (reservedPos is not null && !isPoliceCar)
        {
            DeReservedPos();
        }
    }

    /// <summary>Any bike left behind goes back to traffic or, a player's bike and the stolen-car target too, into the pool.</summary>
    protected override void LeftBehind()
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

    // The one-time hand-over of an approach: the bike leaves traffic and its wheels come on.
    private void LetsGo()
    {
        Log.Info($"Bike '{GameObject.Name}': taken by the player.");
        StopRoutine(nameof(CheckDistance));
        SetObstacle(true);
        if (isTrafficCar)
        {
            LeaveTrafficSlot();
        }

        SetFirstWheels(true);
    }

    private void SetFirstWheels(bool on)
    {
        if (m_BikeController is not { } bike)
        {
            return;
        }

        if (bike.FrontWheel.Collider is { } front)
        {
            front.Enabled = on;
        }

        if (bike.RearWheel.Collider is { } rear)
        {
            rear.Enabled = on;
        }
    }

    private void SwitchCameras(bool enable, MGameController? hub)
    {
        var camera = m_Camera.OrNull() ?? hub?.bikeCamera.OrNull();
        if (!m_UseCarCameraController || camera is null)
        {
            return;
        }

        if (hub?.playerCamera.OrNull()?.GetComponent<CameraController>() is { } onFoot)
        {
            onFoot.Enabled = !enable;
        }

        camera.Target = enable ? m_BikeController : null;
        camera.GameObject.SetActive(enable);
        if (enable)
        {
            camera.Snap();
        }
    }

    // A taken police bike leaves the chase at once.
    private void LeavePoliceList() => PoliceWantedLevelController.Live?.RemoveAgentFromList(GameObject);
}
