using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.core;
using Game.vehicles;
using Kits.Cars;
using Kits.Character;
using Kits.Tweening;

namespace Game.world;

/// <summary>
/// A police car: half a second after it is enabled the AI driver chases the player with lights and
/// siren on; near a driving player slower than 30 m/s it starts the busting bar; near a player on
/// foot with a nearly straight path it stops, lets its driver out as a gunman and becomes an
/// ordinary car the player may take.
/// </summary>
public sealed partial class MPoliceCar : PoliceBustingCar
{
    public const string PoliceOpenTrigger = "PoliceOpen";

    /// <summary>The identifier no drive ability takes, so the player cannot take a car while it is police.</summary>
    public const int UndrivableIdentifier = 99999;

    public const int ActivePoliceLayer = VehicleTags.PoliceLayer;
    public const int ParkedCarLayer = VehicleTags.TrafficLayer;

    public Transform? doorObject;
    public int stoppingDistance = 20;
    public int stoppingDistanceMinimam = 20;
    public int stoppingDistanceMaximam = 30;
    public readonly BindableEvent onDoorOpen = new();
    public readonly BindableEvent onDoorClose = new();
    public readonly BindableEvent onCarStopped = new();
    public AudioClip[] radiochatterSounds = [];
    public NavMeshAgent? RCCAIAgentComponent;
    public uint defaultIdentifier;
    public bool isPathStraight = true;

    /// <summary>Metres short of a player on foot at which the AI driver holds while the stop rule waits for a straight path.</summary>
    public float holdShortOfPlayerOnFoot = 8f;

    private static readonly WaitSeconds StatusWait = new(0.25f);

    private readonly NavPath path = new();
    private Action? activateHandler;
    private Action? deactivateHandler;
    private Routine? status;

    protected override void OnEnable()
    {
        if (GetComponent<ObjectIdentifier>() is { } id)
        {
            defaultIdentifier = (uint)id.ID;
        }

        activateHandler ??= OnPoliceActivated;
        deactivateHandler ??= OnPoliceDeActivated;
        MGameController.onPoliceActivate += activateHandler;
        MGameController.onPoliceDActivate += deactivateHandler;

        var hub = MGameController.Live;
        if (hub is not null && PlayerVehicleBody(hub) is { } body)
        {
            playerRigidbody = body;
        }

        if (!isActivated)
        {
            Invoke(nameof(OnPoliceActivated), 0.5f);
        }

        PoliceWantedLevelController.ReseedFromClock();
        stoppingDistance = GameRandom.Range(stoppingDistanceMinimam, stoppingDistanceMaximam);
        MakeVehicleDriveable(false);
        status = StartRoutine(UpdatePlayer());
    }

    protected override void OnDisable()
    {
        MGameController.onPoliceActivate -= activateHandler;
        MGameController.onPoliceDActivate -= deactivateHandler;
    }

    protected override float BustingSpeed => 30f;

    /// <summary>False while the car is police: no drive ability takes it; true gives it back its own identifier.</summary>
    public void MakeVehicleDriveable(bool status)
    {
        if (GetComponent<ObjectIdentifier>() is { } id)
        {
            id.ID = status ? (int)defaultIdentifier : UndrivableIdentifier;
        }
    }

    public void OnPoliceActivated()
    {
        isActivated = true;
        GameObject.Layer = ActivePoliceLayer;
        if (rCC_CarController is { } car)
        {
            if (car.Body is { } body)
            {
                body.IsKinematic = false;
            }

            car.ExternallyControlled = true;
            car.Enabled = true;
            car.CanControl = true;
            car.StartEngine();
        }

        EnableDriveSource(false);
        if (rCC_AICarController is { } ai)
        {
            ai.Enabled = true;
            AimChase(ai);
        }

        policeObjects?.SetActive(true);
    }

    public void OnPoliceDeActivated()
    {
        // A chase still pending from the enable would set a stopped car off again without its status routine.
        CancelInvoke(nameof(OnPoliceActivated));
        isActivated = false;
        StopRoutine(status);
        status = null;
        if (rCC_CarController is { } car)
        {
            car.ExternallyControlled = false;
            car.KillEngine();
        }

        if (rCC_AICarController is { } ai)
        {
            ai.Enabled = false;
        }

        Invoke(nameof(DisableCarController), 2f);
        EnableDriveSource(true);
        policeObjects?.SetActive(false);
        anim?.SetTrigger(PoliceOpenTrigger);
        Invoke(nameof(GetOutFromCar), 1f);
        onCarStopped.Invoke();
        if (radiochatterSounds.Length > 0)
        {
            MAudioManager.Live?.PlayAudioClip(radiochatterSounds[GameRandom.Range(0, radiochatterSounds.Length)], Transform.Position);
        }
    }

    /// <summary>A navigation path from the agent to the player with fewer than 3 corners.</summary>
    public bool IsPathStraight(NavMeshAgent agent)
    {
        ArgumentNullException.ThrowIfNull(agent);
        var player = MGameController.Live?.player;
        if (!player.IsAlive())
        {
            return isPathStraight;
        }

        NavMesh.CalculatePath(agent.Transform.Position, player.Position, NavAreas.AllAreas, path);
        return path.CornerCount < 3;
    }

    public IEnumerator UpdatePlayer()
    {
        while (true)
        {
            if (!RCCAIAgentComponent.IsAlive() && rCC_AICarController is { } driver)
            {
                RCCAIAgentComponent = driver.GetComponent<NavMeshAgent>();
            }

            if (RCCAIAgentComponent.IsAlive())
            {
                isPathStraight = IsPathStraight(RCCAIAgentComponent);
            }

            yield return StatusWait;
            var hub = MGameController.Live;
            if (hub is null || !hub.player.IsAlive())
            {
                continue;
            }

            var onFoot = !hub.isPlayerInCar && !hub.isPlayerOnBike && !hub.isPlayerFlying;
            if (onFoot && Vector3.Distance(Transform.Position, hub.player.Position) < stoppingDistance && isPathStraight)
            {
                OnPoliceDeActivated();
                yield break;
            }

            if (isActivated && rCC_AICarController is { Enabled: true } ai)
            {
                AimChase(ai);
            }
        }
    }

    public void OpenDoor()
    {
        onDoorOpen.Invoke();
        Invoke(nameof(OpenDoorWithDelay), 0.75f);
    }

    public void CloseDoor()
    {
        onDoorClose.Invoke();
        doorObject?.TweenLocalRotation(Vector3.Zero, 0.5f);
    }

    /// <summary>The car's death: a driver not yet turned hostile gets out.</summary>
    public void OnCarDestroyed()
    {
        if (SeatedDriver() is { } driver && driver.GetComponent<NpcActivator>() is { isPlayerACtivated: false } activator)
        {
            activator.OnCarExit();
        }
    }

    public void DestroyCar() => Destroy(GameObject);

    public void DisableCarController()
    {
        if (rCC_CarController is { } car)
        {
            car.Enabled = false;
        }
    }

    public void GetOutFromCar()
    {
        if (SeatedDriver() is { } driver)
        {
            driver.GetComponent<NpcActivator>()?.ActivateDriverNPC();

            // Out through the driver's door, on the ground beside the car.
            var side = Transform.TransformPoint(new Vector3(-1.8f, 0f, 0.3f));
            driver.Transform.Position = new Vector3(side.X, Ground(side), side.Z);
            if (GetComponent<NavMeshObstacle>() is { } obstacle)
            {
                obstacle.Enabled = true;
            }

            ForgetSeatedDriver();
        }

        Invoke(nameof(ChangeLayer), 2f);
    }

    public void ChangeLayer()
    {
        GameObject.Layer = ParkedCarLayer;
        Enabled = false;
    }

    public void OpenDoorWithDelay() => doorObject?.TweenLocalRotation(new Vector3(0f, 60f, 0f), 2f);

    /// <summary>Where the chase goes: the player's vehicle while driving, else the player, held short of a player on foot.</summary>
    private void AimChase(CarAIDriver ai)
    {
        var hub = MGameController.Live;
        if (hub is null || !hub.player.IsAlive())
        {
            return;
        }

        var driving = hub.isPlayerInCar || hub.isPlayerOnBike;
        var target = driving && playerRigidbody.IsAlive() ? playerRigidbody.Transform : hub.player;
        var hold = driving ? 0f : holdShortOfPlayerOnFoot;
        if (ai.ChaseTarget != target || ai.ChaseStopDistance != hold)
        {
            ai.Chase(target, hold);
        }
    }

    private float Ground(Vector3 at)
    {
        var from = new Vector3(at.X, Transform.Position.Y + 1f, at.Z);
        return Engine.Physics.Physics.Raycast(from, -Vector3.UnitY, out var hit, 6f, Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore) && hit.Rigidbody is null
            ? hit.Point.Y
            : Transform.Position.Y - 0.6f;
    }

    /// <summary>The body of the vehicle the player drives: the car of the hub's car camera.</summary>
    internal static Rigidbody? PlayerVehicleBody(MGameController hub) =>
        hub.isPlayerInCar && hub.rccCamera.IsAlive() && hub.rccCamera.Target is { } car ? car.Body : null;

    partial void EnableDriveSource(bool enable);

    private GameObject? SeatedDriver()
    {
        GameObject? driver = null;
        FindSeatedDriver(ref driver);
        return driver.IsAlive() ? driver : null;
    }

    partial void FindSeatedDriver(ref GameObject? driver);

    partial void ForgetSeatedDriver();
}
