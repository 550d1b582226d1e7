using System.Collections;
using System.Globalization;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.core;
using Game.frontend;

namespace Game.ads;

/// <summary>
/// The in-game ad-break panel with a coin bonus. While it is open the game is paused (the pause flag
/// is set and the time scale is <see cref="PanelTimeScale"/>) and muted. Continue takes 100 coins and
/// an interstitial, Continue with reward takes 500 coins for a rewarded ad; either way the panel then
/// closes itself and gives the game back.
/// </summary>
public sealed class myadsengg : Behaviour
{
    public const float PanelTimeScale = 0.02f;
    public const int ContinueBonus = 100;
    public const int RewardBonus = 500;
    public const string RewardMessage = " 500 Coins Reward Given!";

    public GameObject? adsloading;
    public GameObject? continuebtn;
    public GameObject? ingameadpanel;

    /// <summary>The wallet label; the bonuses are paid only when it is set.</summary>
    public Text? coin;

    public ParticleSystem? _coinparticle;
    public List<Button> btns = [];

    private static readonly WaitRealSeconds AdWithGameDelay = new(0.7f);
    private static readonly WaitRealSeconds DroneOffFor = new(0.4f);
    private static readonly WaitRealSeconds HalfSecond = new(0.5f);
    private static readonly WaitRealSeconds OneSecond = new(1f);

    private Action? rewardHandler;

    private Action RewardHandler => rewardHandler ??= addcomplete;

    protected override void OnEnable()
    {
        ShowWallet();
        MPauseDialog.pasuebool = true;
        SetButtons(true);
        Time.TimeScale = PanelTimeScale;
        AudioListener.Volume = 0f;
        StartRoutine(nameof(adson));
    }

    protected override void OnDisable()
    {
        AudioListener.Volume = 1f;
        continuebtn.OrNull()?.SetActive(false);
        Time.TimeScale = 1f;
        MPauseDialog.pasuebool = false;
        MaxAdManager.Live?.HideMRec();
    }

    protected override void OnDestroy() => MaxAdManager.RewardedAdDoneEvent -= RewardHandler;

    public IEnumerator adson()
    {
        yield return AdWithGameDelay;
        if (MaxAdManager.Live is { ShowMiniGameString1: true } hub && MaxAdManager.DeviceOnline)
        {
            hub.ShowAdWithGame();
        }

        var drone = DroneCamera;
        if (drone is not null && drone.ActiveSelf)
        {
            drone.SetActive(false);
            yield return DroneOffFor;
            drone.OrNull()?.SetActive(true);
        }
    }

    /// <summary>Continue: 100 coins (with a wallet label) and the gameplay interstitial, then the panel closes.</summary>
    public void Continue()
    {
        adsloading.OrNull()?.SetActive(true);
        SetButtons(false);
        AddCoins(ContinueBonus);
        MaxAdManager.Live?.ShowGamePlayInterstitial();
        StartRoutine(nameof(Closing));
    }

    /// <summary>Continue with reward: a rewarded ad whose payout gives 500 coins (with a wallet label) and closes the panel.</summary>
    public void ContinueWithReward()
    {
        MaxAdManager.RewardedAdDoneEvent += RewardHandler;
        if (MaxAdManager.Live is not { } hub)
        {
            Log.Warning("Ad break: a rewarded ad was asked for without an ad hub; the offer waits for the next payout.");
            return;
        }

        hub.ShowRewardedAd();
        hub.isShowingAd = true;
    }

    /// <summary>The payout of <see cref="ContinueWithReward"/>.</summary>
    public void addcomplete()
    {
        MaxAdManager.RewardedAdDoneEvent -= RewardHandler;
        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine(nameof(RewardRoutine));
            return;
        }

        // The ad paid after the panel was closed: the coins are still owed.
        Reward();
    }

    public IEnumerator RewardRoutine()
    {
        yield return HalfSecond;
        SetButtons(false);
        Reward();
        StartRoutine(nameof(Closing));
    }

    /// <summary>Hides the loading overlay, plays the coins and closes the panel a moment later.</summary>
    public IEnumerator Closing()
    {
        adsloading.OrNull()?.SetActive(false);
        yield return HalfSecond;
        PlayCoins();
        yield return OneSecond;
        ResetDrone();
        ingameadpanel.OrNull()?.SetActive(false);
    }

    public void continbut() => ResetDrone();

    public void disablebutton() => GameObject.SetActive(false);

    private static GameObject? DroneCamera => MGameController.Live?.drone_Camera.OrNull()?.GameObject;

    // Off and on again puts the drone camera back at its start.
    private static void ResetDrone()
    {
        if (DroneCamera is { ActiveSelf: true } drone)
        {
            drone.SetActive(false);
            drone.SetActive(true);
        }
    }

    private void Reward()
    {
        PlayCoins();
        AddCoins(RewardBonus);
        if (DemoToast.instance.OrNull() is { } toast)
        {
            toast.ShowCustomMessage(RewardMessage);
        }
    }

    private void AddCoins(int amount)
    {
        if (coin.OrNull() is null)
        {
            return;
        }

        PrefsStore.SetInt(SavedKeys.Coins, PrefsStore.GetInt(SavedKeys.Coins, 0) + amount);
        ShowWallet();
    }

    private void ShowWallet()
    {
        if (coin.OrNull() is { } label)
        {
            label.Content = PrefsStore.GetInt(SavedKeys.Coins, 0).ToString(CultureInfo.InvariantCulture) + "$";
        }
    }

    private void PlayCoins() => _coinparticle.OrNull()?.Play();

    private void SetButtons(bool interactable)
    {
        foreach (var button in btns)
        {
            if (button.IsAlive())
            {
                button.Interactable = interactable;
            }
        }
    }
}
