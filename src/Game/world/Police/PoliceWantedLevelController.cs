using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Game.core;

namespace Game.world;

/// <summary>
/// The police response to the player's crimes: kills add progress by kind, the band that holds the
/// progress releases police men, cars and helicopters at spawn points near the player, the
/// progress decays, far police are cleared once the player has not been hurt for a while, and the
/// player's death stands every unit down. It owns the three lists of live police that other
/// systems add to and clear.
/// </summary>
public sealed partial class PoliceWantedLevelController : Behaviour
{
    public static PoliceWantedLevelController? instance;

    public WantedProgressionConfiguration[] progressConfigurations = [];
    public Image? progressBarFill;
    public GameObject? alertAnimation;
    public GameObject? PoliceEscapeButton;
    public float fleeTime = 3f;
    public float fleeRadius = 20f;
    public float currentCheckTime;
    public float minimumdistanceFromPlayer = 20f;
    public LayerMask layersToDetectPoints;
    public int maxAllowedPoliceAgents = 3;
    public int maxAllowedPoliceCars = 3;
    public int maxAllowedPoliceHelis = 3;
    public ProgressionAmounts[] progressionDistribution = [];
    public float currentProgress;
    public float progressBarReductionSpeed = 0.01f;
    public WantedProgressionConfiguration? currentWantedProgressionConfiguratoin;
    public List<GameObject?> currentPoliceAgents = [];
    public List<GameObject?> currentPoliceAgentCars = [];
    public List<GameObject?> currentHelisAgents = [];
    public AudioClip[] radioChatterSoundsOnPathRelease = [];
    public int updateFramesFrequency = 1;
    public bool eventRegistered;
    public List<Collider> positions = [];

    private const float SpawnSearchRadius = 200f;

    private InventryManager.mEvent? damageHandler;
    private PlayerDamageNotifier? damageSource;
    private Action? ghostHandler;
    private MGameController? ghostRegisteredOn;
    private Comparison<Collider>? byDistance;
    private Vector3 sortCentre;

    /// <summary>The controller of the running scene, or null when there is none (or its scene is gone).</summary>
    public static PoliceWantedLevelController? Live => instance.OrNull();

    /// <summary>Forgets the static; tests start each case from a fresh process state.</summary>
    internal static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        var n = progressConfigurations.Length;
        for (var i = 0; i < n; i++)
        {
            // The start-up divides by the band count, which is what SetUpConfiguration does with it.
            progressConfigurations[i].SetUpConfiguration(n);
        }

        // The table is written for five bands: ten or more double it, fewer than five zero it.
        var scale = (float)(n / 5);
        for (var i = 0; i < progressionDistribution.Length; i++)
        {
            progressionDistribution[i].progressionAmount *= scale;
        }

        StartRoutine(UpdateStatus());
        Invoke(nameof(RegisterEvents), 0.5f);
    }

    protected override void OnDestroy()
    {
        if (damageSource is not null && damageHandler is not null)
        {
            damageSource.OnPlayerDamage -= damageHandler;
        }

        if (ghostRegisteredOn is not null && ghostHandler is not null)
        {
            ghostRegisteredOn.onPlayerDeathEvents -= ghostHandler;
        }

        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void RegisterEvents()
    {
        var hub = MGameController.Live;
        if (hub is null || ghostRegisteredOn == hub)
        {
            return;
        }

        ghostHandler ??= GhostCheat;
        hub.onPlayerDeathEvents += ghostHandler;
        ghostRegisteredOn = hub;
    }

    /// <summary>A killable agent that counts died: add its progress, try a release, drop it from the lists.</summary>
    public void OnAgentDeath(int agentType, GameObject? killed)
    {
        currentProgress += GetProgressionValue(agentType);
        InvokePatchRelease();
        RemoveAgentFromList(killed);
    }

    public void OnCivilianKilled()
    {
        currentProgress += GetProgressionValue((int)AgentTypes.Civilian);
        InvokePatchRelease();
    }

    public void OnPolicemanKilled()
    {
        currentProgress += GetProgressionValue((int)AgentTypes.PoliceMan);
        InvokePatchRelease();
    }

    /// <summary>A driver the car drive source made for an empty police car; not capped.</summary>
    public void AddDriverAgent(GameObject? driver)
    {
        if (driver is not null)
        {
            currentPoliceAgents.Add(driver);
        }
    }

    /// <summary>Removes <paramref name="agent"/> from every list that holds it; one that is in none is ignored.</summary>
    public void RemoveAgentFromList(GameObject? agent)
    {
        if (agent is null)
        {
            return;
        }

        currentPoliceAgents.Remove(agent);
        currentPoliceAgentCars.Remove(agent);
        currentHelisAgents.Remove(agent);
    }

    public float GetProgressionValue(int agentType)
    {
        for (var i = 0; i < progressionDistribution.Length; i++)
        {
            if ((int)progressionDistribution[i].agentTypes == agentType)
            {
                return progressionDistribution[i].progressionAmount;
            }
        }

        return 0f;
    }

    /// <summary>Decides from the current band whether this kill releases police.</summary>
    public void InvokePatchRelease()
    {
        UpdateProgression();
        var band = currentWantedProgressionConfiguratoin;
        if (band is null)
        {
            return;
        }

        var release = false;
        if (!band.alreadInvoked)
        {
            if (band.currentInvokedAmount < band.invokedFrequency)
            {
                band.currentInvokedAmount++;
                band.alreadInvoked = true;
                release = true;
            }
        }
        else
        {
            var draw = GameRandom.Value;
            release = draw <= band.invokedChance && band.currentInvokedAmount < band.invokedFrequency && band.currentRegionalProgress >= band.minPerUnitsToInvoke;
            band.currentInvokedAmount++;
        }

        if (release)
        {
            ReseedFromClock();
            Invoke(nameof(ReleasePatch), GameRandom.Range(0.1f, 0.35f));
        }

        UpdateProgression();
    }

    /// <summary>The band that holds the progress becomes current; the others start their next visit afresh.</summary>
    public void UpdateProgression()
    {
        for (var i = 0; i < progressConfigurations.Length; i++)
        {
            progressConfigurations[i].RegisterCurrentProgression(this, currentProgress);
        }

        alertAnimation?.SetActive(currentProgress > 0f);
    }

    public void ReleasePatch()
    {
        SpawnPoliceman();
        SpawnPoliceCars();
        SpawnChoppers();
        currentCheckTime = 0f;
        PlayReleaseChatterSounds();
    }

    public void PlayReleaseChatterSounds()
    {
        var clips = radioChatterSoundsOnPathRelease;
        var audio = MAudioManager.Live;
        if (clips.Length == 0 || audio is null)
        {
            return;
        }

        var at = MGameController.Live?.player is { } p && p.IsAlive() ? p.Position : Transform.Position;
        audio.PlayAudioClip(clips[GameRandom.Range(0, clips.Length)], at);
    }

    public IEnumerator UpdateStatus()
    {
        var wait = 1f / Math.Max(1, updateFramesFrequency);
        var waiting = new WaitSeconds(wait);
        while (true)
        {
            yield return waiting;
            StatusTick(wait);
        }
    }

    /// <summary>One status tick of <paramref name="wait"/> seconds: decay, bar, escape offer, flee clean-up, bands.</summary>
    internal void StatusTick(float wait)
    {
        if (!eventRegistered && PlayerDamageNotifier.Live is { } notifier)
        {
            damageHandler ??= OnPlayerRecieveDamage;
            notifier.OnPlayerDamage += damageHandler;
            damageSource = notifier;
            eventRegistered = true;
        }

        currentProgress = Math.Clamp(currentProgress - (wait * progressBarReductionSpeed), 0f, 1f);
        if (progressBarFill is not null)
        {
            progressBarFill.FillAmount = currentProgress;
        }

        currentCheckTime += wait;
        PoliceEscapeButton?.SetActive(currentProgress > 0.8f);
        if (currentCheckTime >= fleeTime)
        {
            currentCheckTime = 0f;
            DestroyAllInFleeRange();
        }
        else if (currentProgress == 0f)
        {
            DestroyAllInFleeRange();
        }

        UpdateProgression();
    }

    public void OnPlayerRecieveDamage() => currentCheckTime = 0f;

    /// <summary>The player died: every unit stands down where it is and keeps its place in the lists.</summary>
    public void GhostCheat()
    {
        Deactivate(currentPoliceAgents);
        Deactivate(currentPoliceAgentCars);
        Deactivate(currentHelisAgents);
    }

    private static void Deactivate(List<GameObject?> list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var entry = list[i];
            if (!entry.IsAlive())
            {
                list.RemoveAt(i);
                continue;
            }

            entry.SetActive(false);
        }
    }

    /// <summary>
    /// Reseeds the shared generator from the clock's millisecond, as police draws do before they pick;
    /// the engine's clock, so a seeded headless run stays the same from run to run.
    /// </summary>
    internal static void ReseedFromClock() =>
        GameRandom.InitState((int)(Time.RealtimeSinceStartup * 1000.0 % 1000.0));
}
