using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Engine.Storage;
using Kits.Map;
using Kits.Paths;

namespace Game.core;

/// <summary>
/// What the three dealers share: a body, a trigger volume and a map marker in the city, and a
/// fixed list of missions given in order, the next one kept in the dealer's progress key. Walking
/// in blends the screen to black, holds the player, flies the objective camera and starts the
/// mission's runner. All dealers hide while a mission runs and come back when it ends.
/// </summary>
public abstract class MissionDealer<TRunner> : Behaviour
    where TRunner : MissionRunner
{
    /// <summary>Seconds from the trigger to the moment the screen is black and the mission starts.</summary>
    public const float StartDelay = 2f;

    public GameObject[] missions = [];
    public BoxCollider? boxCollider;
    public GameObject? visual;
    public TRunner? currentMission;
    public MapMarker? marker;

    private MDealers._DealersActivsion? showHandler;
    private MDealers._DealersDeActivsion? hideHandler;

    /// <summary>The id the hub keeps while this dealer's mission runs; its progress key is the id followed by "Mission".</summary>
    public abstract string MissionId { get; }

    public string ProgressKey => MissionId + SavedKeys.MissionSuffix;

    /// <summary>The stored index of the next mission (a negative hand-edited value reads as 0).</summary>
    public int Progress => Math.Max(0, PrefsStore.GetInt(ProgressKey, 0));

    /// <summary>Every mission given and passed: the dealer stays hidden for good.</summary>
    public bool IsFinished => Progress >= missions.Length;

    /// <summary>Whether walking in switches the sprint off.</summary>
    protected virtual bool SwitchesSprintOff => true;

    /// <summary>The dealer's icon on the full-screen map, if it has one.</summary>
    protected virtual GameObject? LargeMapIcon => null;

    protected override void OnEnable()
    {
        marker = GetComponent<MapMarker>();
        showHandler ??= OnDealersActiveDone;
        hideHandler ??= OnDealersDeActiveDone;
        MDealers.onDelearsActivate += showHandler;
        MDealers.onDelearsDeActivate += hideHandler;
        if (IsFinished)
        {
            Hide(hideCamera: false);
        }
    }

    protected override void OnDisable()
    {
        MDealers.onDelearsActivate -= showHandler;
        MDealers.onDelearsDeActivate -= hideHandler;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var hub = MGameController.Live;
        if (!MissionEvents.IsPlayer(other) || hub is null || IsFinished)
        {
            return;
        }

        if (SwitchesSprintOff)
        {
            StaminaController.Live?.SwitchSprintOff();
        }

        hub.currentActiveMisson = MissionId;
        currentMission = RunnerAt(Progress);
        hub.MissionBlendAnimation();
        Invoke(nameof(DeActivatePlayer), StartDelay);
    }

    /// <summary>While the screen is black: holds the player, flies the objective camera and starts the mission.</summary>
    public void DeActivatePlayer()
    {
        var hub = MGameController.Live;
        hub?.DisableOrEnablePlayer(false);
        var camera = hub?.objectCamera.OrNull();
        if (camera is not null)
        {
            var mover = camera.GetComponent<SplineMover>();
            mover?.SetPath(currentMission.OrNull()?.cameraPath);
            camera.SetActive(true);
            mover?.StartMove();
        }

        ActivateMission();
    }

    /// <summary>Enables the next mission's object, which starts its runner.</summary>
    public void ActivateMission()
    {
        if (missions.Length == 0 || IsFinished)
        {
            return;
        }

        var mission = missions[Progress];
        if (!mission.IsAlive())
        {
            Log.Warning($"{MissionId} has no mission object at {Progress}.");
            return;
        }

        mission.SetActive(true);
    }

    public void OnDealersActiveDone()
    {
        if (IsFinished)
        {
            return;
        }

        marker.OrNull()?.Show(true);
        if (boxCollider.IsAlive())
        {
            boxCollider.Enabled = true;
        }

        visual.OrNull()?.SetActive(true);
        LargeMapIcon.OrNull()?.SetActive(true);
    }

    public void OnDealersDeActiveDone() => Hide(hideCamera: true);

    /// <summary>The runner on the mission object at <paramref name="index"/> (clamped to the list).</summary>
    protected TRunner? RunnerAt(int index) =>
        missions.Length == 0 ? null : missions[Math.Clamp(index, 0, missions.Length - 1)].OrNull()?.GetComponent<TRunner>();

    private void Hide(bool hideCamera)
    {
        marker.OrNull()?.Show(false);
        if (boxCollider.IsAlive())
        {
            boxCollider.Enabled = false;
        }

        visual.OrNull()?.SetActive(false);
        LargeMapIcon.OrNull()?.SetActive(false);
        if (hideCamera)
        {
            MGameController.Live?.objectCamera.OrNull()?.SetActive(false);
        }
    }
}
