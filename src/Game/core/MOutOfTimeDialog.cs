using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Game.ads;
using Kits.SceneLoading;
using Kits.Tweening;

namespace Game.core;

/// <summary>
/// The dialog the hub opens when the countdown runs out: three more minutes for a rewarded ad,
/// giving up, restarting or going home. It fades in and then freezes the game; while it is open it
/// keeps a rewarded subscription, so any payout grants the extra time.
/// </summary>
public sealed class MOutOfTimeDialog : Behaviour
{
    public const float FadeSeconds = 1f;

    /// <summary>Scaled seconds after opening (and after a button) before the game freezes (or the dialog hides).</summary>
    public const float SettleDelay = 1.1f;

    /// <summary>The minutes a payout adds.</summary>
    public const int ExtraMinutes = 3;

    public CanvasGroup? cGroup;
    public GameObject? adsloading;

    private Action? rewardHandler;

    /// <summary>Raised when the player gives up the timed mission from this dialog.</summary>
    public static event Action? OnMissionFailed;

    private Action RewardHandler => rewardHandler ??= OnRewardedAdCompleted;

    /// <summary>Forgets the statics; tests start each case from a fresh process state.</summary>
    internal static void ResetStatics() => OnMissionFailed = null;

    protected override void OnEnable()
    {
        CancelInvoke(nameof(DeActivateMe));
        cGroup?.TweenAlpha(1f, FadeSeconds);
        Invoke(nameof(PauseGame), SettleDelay);
        MaxAdManager.RewardedAdDoneEvent += RewardHandler;
    }

    protected override void OnDisable()
    {
        // A delayed freeze must not fire after the dialog is gone: nothing would ever unfreeze the game.
        CancelInvoke(nameof(PauseGame));
        MaxAdManager.RewardedAdDoneEvent -= RewardHandler;
    }

    protected override void OnDestroy() => MaxAdManager.RewardedAdDoneEvent -= RewardHandler;

    public void PauseGame()
    {
        Time.TimeScale = 0f;
        AudioListener.Volume = 0f;
        MPauseDialog.pasuebool = true;
    }

    /// <summary>The extra-time button: asks for a rewarded ad; the payout adds three minutes.</summary>
    public void GetMoreTime()
    {
        // Subscribing again while still subscribed adds nothing, so one ad grants the time once.
        MaxAdManager.RewardedAdDoneEvent += RewardHandler;
        MaxAdManager.Live?.ShowRewardedAd();
    }

    /// <summary>The payout: the countdown restarts with three minutes and the game runs on.</summary>
    public void OnRewardedAdCompleted()
    {
        MaxAdManager.RewardedAdDoneEvent -= RewardHandler;
        MGameController.Live?.SetTime(ExtraMinutes, 0);
        ResumeGame();
    }

    public void ResumeGame()
    {
        // The freeze may still be pending when the payout comes early.
        CancelInvoke(nameof(PauseGame));
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        cGroup?.TweenAlpha(0f, FadeSeconds);
        Invoke(nameof(DeActivateMe), SettleDelay);
    }

    public void DeActivateMe()
    {
        MPauseDialog.pasuebool = false;
        GameObject.SetActive(false);
    }

    /// <summary>Gives up the mission: its runners hear <see cref="OnMissionFailed"/>.</summary>
    public void CloseDialog()
    {
        CancelInvoke(nameof(PauseGame));
        MPauseDialog.pasuebool = false;
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        MGameManager.Instance.ResetMe();
        cGroup?.TweenAlpha(0f, FadeSeconds);
        Invoke(nameof(DeActivateMe), SettleDelay);
        SafeEvent.Raise(ref OnMissionFailed);
    }

    public void Restart()
    {
        MPauseDialog.pasuebool = false;
        CloseDialog();
        SceneLoader.LoadScene(MGameController.GameplayScene);
    }

    public void GoHome()
    {
        MPauseDialog.pasuebool = false;
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        MGameManager.Instance.ResetMe();
        SceneLoader.LoadScene(MGameController.MainMenuScene);
    }
}
