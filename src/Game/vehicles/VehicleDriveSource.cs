using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.ads;
using Game.core;
using Game.world;
using Kits.Character;
using Kits.Traffic;

namespace Game.vehicles;

/// <summary>
/// What the drive sources of road vehicles share: the seat and contract values, the spawn point a
/// vehicle holds, the AI driver seated from a pool or a template, the take-over from the traffic
/// spawner and the hand-back, the interstitial on every second entry, the colliders that let the
/// character through while it rides, and the check that hands a left vehicle back once the player
/// is 50 m away.
/// </summary>
public abstract class VehicleDriveSource : Behaviour
{
    /// <summary>Distance from the player beyond which a left vehicle goes back to traffic or its pool.</summary>
    public const float ReturnDistance = LeftVehicleCheck.ReturnDistance;

    /// <summary>Body speed above which leaving plays the tyre friction.</summary>
    public const float ExitFrictionSpeed = 15f;

    /// <summary>Seconds after leaving until the vehicle's controller is switched off.</summary>
    public const float ControllerOffDelay = 2f;

    /// <summary>Real seconds the ad-loading panel shows before the entry interstitial.</summary>
    public const float AdLoadingDelay = 0.7f;

    /// <summary>Where a vehicle handed back to traffic is parked, out of sight.</summary>
    public static readonly Vector3 ParkedPosition = new(50000f, 50000f, 50000f);

    public bool alternatead;
    public bool isCheatVihicle;
    public Transform? m_DriverLocation;
    public int m_AnimatorID;
    public float m_EnteringDelay;
    public bool m_UseCarCameraController = true;
    public Collider[] m_IgnoreColliders = [];
    public TrafficAICar? m_TrafficAI;
    public TrafficPauseOnPlayer? m_PauseOnPlayer;
    public BoxCollider? m_SensorBoxCollider;
    public Collider? m_MeshCollider;
    public NavMeshObstacle? m_NaveMeshObstacle;
    public GameObject? trafficCarObject;
    public GameObject? m_Character;
    public bool m_AutoFocus = true;
    public Transform? trafficDriverLocation;
    public bool m_OpenedDoor;
    public bool isTrafficCar = true;
    public bool isPoliceCar;
    public Transform? reservedPos;
    public Rigidbody? rigid;
    public GameObject? tDriver;
    public GameObject? allAudioSource;

    private readonly WaitSeconds checkWait = new(1f);
    private readonly WaitRealSeconds adWait = new(AdLoadingDelay);
    private readonly List<Collider> scratch = [];
    private CarIndex? carIndex;

    public Transform? DriverLocation => m_DriverLocation.OrNull();

    public int AnimatorID => m_AnimatorID;

    public float EnteringDelay => m_EnteringDelay;

    /// <summary>Whether the player sits in or on this vehicle.</summary>
    public bool IsDriven => m_Character.IsAlive();

    /// <summary>Remembers the spawn point this vehicle holds and switches its sphere off, so nothing else spawns there.</summary>
    public void ReservePoint(Transform point)
    {
        ArgumentNullException.ThrowIfNull(point);
        reservedPos = point;
        VehicleColliders.ReserveSpot(point);
    }

    /// <summary>Gives the held spawn point back.</summary>
    public void DeReservedPos()
    {
        VehicleColliders.ReleaseSpot(reservedPos);
        reservedPos = null;
    }

    /// <summary>Makes the driver get out (without the exit animation), then parks the vehicle.</summary>
    public void StopAllability()
    {
        if (m_Character.IsAlive() && m_Character.GetComponent<CharacterLocomotion>() is { } locomotion)
        {
            locomotion.stopallabilities();
        }

        DisableAtShowroom();
    }

    /// <summary>Parks the vehicle: a traffic vehicle goes back to traffic, any other into the player-car pool.</summary>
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

    /// <summary>Puts the vehicle back into its traffic slot, parked and switched off until the spawner uses it again.</summary>
    public abstract void AddToTrafficSpawner();

    /// <summary>Switches between the walking controls and camera and the vehicle's.</summary>
    public abstract void EnableDisableVehicle(bool enable);

    /// <summary>Each second after leaving: once the player is 50 m away the vehicle goes back to traffic or its pool.</summary>
    public IEnumerator CheckDistance()
    {
        while (true)
        {
            yield return checkWait;
            if (!LeftVehicleCheck.PlayerIsFarFrom(Transform.Position))
            {
                continue;
            }

            LeftBehind();
            yield break;
        }
    }

    /// <summary>After the loading panel's 0.7 s of real time: the panel goes and the gameplay interstitial shows.</summary>
    public IEnumerator delayforlaodingad()
    {
        yield return adWait;
        MGameController.Live?.adsLoadingPanel?.GameObject.SetActive(false);
        MaxAdManager.Live?.ShowGamePlayInterstitial();
    }

    /// <summary>
    /// The ride begins, once the character is in: the vehicle stops carving the walkable surface, moves
    /// under physics, remembers its rider and takes over the controls and camera.
    /// </summary>
    protected void StartRide(GameObject character)
    {
        SetObstacle(false);
        SetKinematic(false);
        m_Character = character;
        EnableDisableVehicle(true);
    }

    /// <summary>The player has walked away from the left vehicle.</summary>
    protected virtual void LeftBehind() => DisableAtShowroom();

    /// <summary>
    /// The entry interstitial: due when <see cref="alternatead"/> is set at entry, the vehicle is no
    /// cheat vehicle and the remote flag is on; <see cref="alternatead"/> flips on every entry, so the
    /// ad falls on the second, fourth, ... entry.
    /// </summary>
    protected void EntryInterstitial(bool remoteFlag)
    {
        if (alternatead && !isCheatVihicle && remoteFlag)
        {
            MGameController.Live?.adsLoadingPanel?.GameObject.SetActive(true);
            StartRoutine(delayforlaodingad());
        }

        alternatead = !alternatead;
    }

    /// <summary>Getting into the stolen-car mission's target while that mission runs updates the mission.</summary>
    protected void UpdateStolenTarget()
    {
        if (MGameController.Live?.currentActiveMisson == MCarStollenDealer.Id && GetComponent<StolenCar>() is { } stolen)
        {
            stolen.UpdateStolenCar();
        }
    }

    /// <summary>Every collider under the vehicle that is not a trigger, for <see cref="m_IgnoreColliders"/>.</summary>
    protected Collider[] SolidColliders()
    {
        GameObject.GetComponentsInChildren(scratch, true);
        scratch.RemoveAll(static c => c.IsTrigger);
        Collider[] all = [.. scratch];
        scratch.Clear();
        return all;
    }

    /// <summary>The vehicle's colliders and the character's stop touching (or touch again).</summary>
    protected void IgnoreCharacter(GameObject character, bool ignore) => VehicleColliders.IgnoreCharacter(m_IgnoreColliders, character, ignore);

    /// <summary>
    /// Seats an AI driver at <see cref="trafficDriverLocation"/>: the first one waiting in
    /// <paramref name="pool"/>, else a copy of a random template. Null when there is neither.
    /// </summary>
    protected GameObject? SeatDriver(Transform? pool, List<GameObject> templates, out bool fromTemplate)
    {
        fromTemplate = false;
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
        fromTemplate = true;
        return driver;
    }

    /// <summary>Takes the vehicle out of the traffic spawner: its slot stays empty while the player has it.</summary>
    protected void LeaveTrafficSlot()
    {
        m_TrafficAI?.ResetCar();
        if (MGameController.Live?.trafficSpawner is { } spawner && CarIndexOf() is { } index)
        {
            spawner.TakeFromTraffic(index);
        }

        SetTrafficDriving(false);
        if (m_MeshCollider is not null)
        {
            m_MeshCollider.Enabled = true;
        }

        trafficCarObject?.SetActive(false);
        if (m_SensorBoxCollider is not null)
        {
            m_SensorBoxCollider.Enabled = false;
        }
    }

    /// <summary>Gives the vehicle back to its traffic slot, parked far away and switched off.</summary>
    protected void ReturnToTrafficSlot()
    {
        StopRoutine(nameof(CheckDistance));
        SetObstacle(false);
        SetTrafficDriving(true);
        trafficCarObject?.SetActive(true);
        if (m_SensorBoxCollider is not null)
        {
            m_SensorBoxCollider.Enabled = true;
        }

        if (m_MeshCollider is not null)
        {
            m_MeshCollider.Enabled = false;
        }

        Transform.Position = ParkedPosition;
        if (MGameController.Live?.trafficSpawner is { } spawner && CarIndexOf() is { } index)
        {
            spawner.ReturnToTraffic(index);
        }

        GameObject.SetActive(false);
    }

    /// <summary>Switches the vehicle off under the hub's player-car pool.</summary>
    protected void PutInPlayerCarPool()
    {
        StopRoutine(nameof(CheckDistance));
        var pool = MGameController.Live?.playerCarPool;
        GameObject.SetActive(false);
        if (pool.IsAlive())
        {
            Transform.SetParent(pool, true);
        }
    }

    protected void SetObstacle(bool on)
    {
        if (m_NaveMeshObstacle is not null)
        {
            m_NaveMeshObstacle.Enabled = on;
        }
    }

    protected void SetKinematic(bool kinematic)
    {
        if (rigid is not null)
        {
            rigid.IsKinematic = kinematic;
        }
    }

    /// <summary>Shows or hides one of the hub's objects.</summary>
    protected static void Show(GameObject? hudObject, bool on) => hudObject?.SetActive(on);

    private void SetTrafficDriving(bool on)
    {
        if (m_PauseOnPlayer is not null)
        {
            m_PauseOnPlayer.Enabled = on;
        }

        if (m_TrafficAI is not null)
        {
            m_TrafficAI.Enabled = on;
            if (!on)
            {
                m_TrafficAI.StopCar();
            }
        }
    }

    private CarIndex? CarIndexOf() => carIndex ??= GetComponent<CarIndex>();
}
