using Engine.Core;

namespace Game.core;

/// <summary>
/// The registry of the dealers: its two static events hide and show every dealer together. A fail
/// or a restart shows the dealers that have missions left at once; the intro of a given mission hides them.
/// </summary>
public sealed class MDealers : Behaviour
{
    public static MDealers? Instance;

    public GameObject[] dealers = [];
    public GameObject? missioncall;

    private Action? activateHandler;

    public delegate void _DealersActivsion();

    public delegate void _DealersDeActivsion();

    public static event _DealersActivsion? onDelearsActivate;

    public static event _DealersDeActivsion? onDelearsDeActivate;

    /// <summary>The live registry, or null when there is none (or its scene is gone).</summary>
    public static MDealers? Live => Instance.OrNull();

    private Action ActivateHandler => activateHandler ??= ActivateDealers;

    /// <summary>Forgets the statics; tests start each case from a fresh process state.</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        onDelearsActivate = null;
        onDelearsDeActivate = null;
    }

    protected override void Awake() => Instance = this;

    // Subscribed on every enable (not only on waking), so dealers still come back after a fail
    // once the registry has been switched off and on again.
    protected override void OnEnable() => MissionEvents.SubscribeEnds(ActivateHandler);

    protected override void OnDisable() => MissionEvents.UnsubscribeEnds(ActivateHandler);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Shows every dealer that still has missions to give.</summary>
    public void ActivateDealers()
    {
        if (onDelearsActivate is null)
        {
            return;
        }

        SafeEvent.Raise(ref onDelearsActivate, static h => h());
        missioncall?.SetActive(true);
    }

    /// <summary>Hides every dealer and the objective camera while a mission runs.</summary>
    public void DeActivateDealers()
    {
        if (onDelearsDeActivate is null)
        {
            return;
        }

        SafeEvent.Raise(ref onDelearsDeActivate, static h => h());
        missioncall?.SetActive(false);
    }
}
