using Engine.Animation;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Game.core;
using Kits.Cars;
using Kits.Character;
using KitEvents = Kits.Character.EventHandler;

namespace Game.vehicles;

/// <summary>
/// What the drive sources of the car kit's vehicles (cars and the tank) share: the car controller,
/// door animator and chase-camera framing they cache when they wake, the door the character's clip
/// opens and shuts, and the swap between the walking controls and camera and the vehicle's.
/// </summary>
public abstract class CarKitDriveSource : VehicleDriveSource
{
    private static readonly int s_OpenCloseDoorParameter = Animator.StringToHash("OpenCloseDoor");

    public Animator? m_Animator;
    public CarController? m_CarController;
    public CarChaseCamera? m_Camera;
    public CarCameraSettings? rcc_Config;
    public GameObject? idleCollider;
    public string activeScene = "";
    public Transform? enterLocation;

    private readonly Action onOpenCloseDoor;
    private GameObject? doorEventsOn;
    private CarPlayerInput? playerInput;

    protected CarKitDriveSource() => onOpenCloseDoor = OpenCloseDoor;

    /// <summary>The character's door event: the door (or hatch) opens or shuts.</summary>
    public virtual void OpenCloseDoor()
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
    }

    /// <summary>Switches between the walking controls and camera and the vehicle's.</summary>
    public override void EnableDisableVehicle(bool enable)
    {
        var hub = MGameController.Live;
        hub?.playerController?.SetActive(!enable);
        hub?.carController?.SetActive(enable);
        CarSceneManager.Current.RegisterPlayerVehicle(enable ? m_CarController : null);
        CancelInvoke(nameof(DisableCarController));
        DrivingChanged(enable, hub);
        if (enable)
        {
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

    public void DisableCarController()
    {
        if (m_CarController is { } car && !IsDriven)
        {
            car.Enabled = false;
        }
    }

    /// <summary>What else a vehicle switches as the player starts or stops driving it.</summary>
    protected virtual void DrivingChanged(bool driving, MGameController? hub)
    {
    }

    /// <summary>Caches what the vehicle is made of; false (logged) when it has no car controller.</summary>
    protected bool CacheCarParts()
    {
        rigid ??= GetComponent<Rigidbody>();
        m_CarController ??= GetComponent<CarController>();
        m_Animator ??= GetComponent<Animator>();
        m_NaveMeshObstacle ??= GetComponent<Engine.Navigation.NavMeshObstacle>();
        rcc_Config ??= GetComponent<CarCameraSettings>();
        playerInput = GetComponent<CarPlayerInput>();
        if (m_IgnoreColliders.Length == 0)
        {
            m_IgnoreColliders = SolidColliders();
        }

        if (m_CarController is null)
        {
            Log.Error($"Vehicle '{GameObject.Name}' has no car controller; it cannot be driven.");
            rcc_Config = null;
            return false;
        }

        return true;
    }

    /// <summary>Hears the character's door event while it gets in and rides.</summary>
    protected void ListenForDoor(GameObject character)
    {
        StopListeningForDoor();
        doorEventsOn = character;
        KitEvents.RegisterEvent(character, CharacterEvents.OnAnimatorOpenCloseDoor, onOpenCloseDoor);
    }

    protected void StopListeningForDoor()
    {
        if (doorEventsOn is { } registered)
        {
            KitEvents.UnregisterEvent(registered.OrNull(), CharacterEvents.OnAnimatorOpenCloseDoor, onOpenCloseDoor);
            doorEventsOn = null;
        }
    }

    protected override void OnDestroy() => StopListeningForDoor();

    protected void SetWheels(bool on)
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

    // A vehicle's framing is written when it is switched on and when the player gets in; one switched on
    // elsewhere (traffic spawning all the time) leaves the camera of the vehicle being driven alone.
    protected void ApplyCameraSettings(bool onEnable)
    {
        var camera = MGameController.Live?.rccCamera.OrNull();
        if (rcc_Config is null || camera is null || (onEnable && CarSceneManager.Current.PlayerVehicle is not null))
        {
            return;
        }

        rcc_Config.Apply(camera);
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

    private void SetPlayerInput(bool on)
    {
        if (playerInput is not null)
        {
            playerInput.Enabled = on;
        }
    }
}
