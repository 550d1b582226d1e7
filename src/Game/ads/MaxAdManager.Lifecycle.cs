using Engine.Core;

namespace Game.ads;

// The hub's engine hooks: waking as the process's one hub, the subscriptions it holds while
// enabled or alive, and the app-open ad on returning to the foreground.
public sealed partial class MaxAdManager
{
    private bool subscribedSecond;
    private bool subscribedPause;

    protected override void Awake()
    {
        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        admobManager ??= GetComponent<AdmobManager>();
    }

    protected override void OnEnable()
    {
        if (!subscribedPause)
        {
            Application.Paused += OnApplicationPause;
            subscribedPause = true;
        }
    }

    protected override void OnDisable()
    {
        if (holdingForAd)
        {
            GiveTheGameBack();
        }

        if (subscribedPause)
        {
            Application.Paused -= OnApplicationPause;
            subscribedPause = false;
        }
    }

    protected override void Start()
    {
        Invoke(nameof(InitMaxNetwork), 2.5f);
        AdmobManager.OnRewardedAdCompletedEvent += AdmobDoneReward;
        subscribedSecond = true;

        // The desktop never dims the screen while the game runs, so there is nothing to keep awake here.
    }

    protected override void OnDestroy()
    {
        if (subscribedSecond)
        {
            AdmobManager.OnRewardedAdCompletedEvent -= AdmobDoneReward;
        }

        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    // Returning to the foreground -------------------------------------------------------------------

    private void OnApplicationPause(bool paused)
    {
        if (paused || disableAppOpenForground || GameRuntime.Current.Scenes.ActiveSceneBuildIndex == 0)
        {
            return;
        }

        Invoke(nameof(appopenOn), 1f);
    }

    public void appopenOn()
    {
        if (disableallads94)
        {
            return;
        }

        if (!isShowingAd)
        {
            ShowAppOpen();
        }

        Invoke(nameof(ResetAdShowVar), 5f);
    }
}
