using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.ads;
using Game.frontend;
using Kits.SceneLoading;
using Kits.Tweening;

namespace Game.core;

/// <summary>
/// The mission-passed dialog: pays the mission's reward into the wallet, offers to double it for a
/// rewarded ad, and then either closes itself after a few real seconds (free roam, boats and
/// planes) or freezes the game until the player picks next, restart or home (mission mode).
/// </summary>
public sealed class MMissionPassed : Behaviour
{
    public const string RewardMessage = " Reward Given!";
    public const string PassedLine = "MISSION PASSED         RESPECT";

    /// <summary>Real seconds the dialog stays before closing itself.</summary>
    public const float CloseSeconds = 4f;

    /// <summary>Scaled seconds before mission mode shows its buttons and freezes the game.</summary>
    public const float ButtonsDelay = 2.5f;

    public CanvasGroup? missionPassedText;
    public Text? rewardText;
    public Text? cleartext;
    public Button? doublereward;
    public GameObject? completepanel;
    public GameObject? adsloading;
    public GameObject? threebtns;
    public GameObject? mytext;

    /// <summary>Set on every showing until the level has been advanced for it.</summary>
    public bool otp;

    private static readonly WaitRealSeconds CloseWait = new(CloseSeconds);
    private static readonly WaitSeconds ButtonsWait = new(ButtonsDelay);

    private Action? doubleHandler;
    private int paidReward;
    private bool doubled;

    // Set while the game stands still because this dialog froze it; only then does closing restart it.
    private bool frozeTime;

    /// <summary>Raised every time the dialog opens, after the reward is paid.</summary>
    public static event Action? MissionPassedEvent;

    private Action DoubleHandler => doubleHandler ??= rewarddouble;

    /// <summary>Forgets the statics; tests start each case from a fresh process state.</summary>
    internal static void ResetStatics() => MissionPassedEvent = null;

    protected override void OnEnable()
    {
        MPauseDialog.pasuebool = true;
        otp = true;
        doubled = false;
        if (doublereward is not null)
        {
            doublereward.Interactable = true;
        }

        paidReward = Math.Max(0, MGameManager.Instance.reward);
        SetRewardText(paidReward);

        // The wallet is read, added to and written at once.
        PrefsStore.SetInt(SavedKeys.Coins, PrefsStore.GetInt(SavedKeys.Coins, 0) + paidReward);

        missionPassedText?.TweenAlpha(1f, 2f);
        MAudioManager.Live?.PlayMissionCompleteAudio();
        rewardText?.Transform.TweenScale(1.5f, 2f);

        if (InMissionMode())
        {
            StartRoutine(ShowButtons());
        }
        else
        {
            StartRoutine(CloseAfterDelay());
        }

        SafeEvent.Raise(ref MissionPassedEvent);
    }

    protected override void OnDisable()
    {
        if (doublereward is not null)
        {
            doublereward.Interactable = true;
        }

        if (missionPassedText is not null)
        {
            Tween.Kill(missionPassedText);
            missionPassedText.Alpha = 0f;
        }

        if (rewardText is not null)
        {
            Tween.Kill(rewardText.Transform);
            rewardText.Transform.LocalScale = Vector3.One;
        }

        RestoreTime();
        MPauseDialog.pasuebool = false;
    }

    protected override void OnDestroy() => MaxAdManager.RewardedAdDoneEvent -= DoubleHandler;

    /// <summary>The double-reward button: asks for a rewarded ad that pays the reward once more.</summary>
    public void showreward()
    {
        if (doubled)
        {
            return;
        }

        // Subscribing again while still subscribed adds nothing, so one ad pays the double once.
        MaxAdManager.RewardedAdDoneEvent += DoubleHandler;
        MaxAdManager.Live?.ShowRewardedAd();
    }

    /// <summary>The double's payout: the reward once more into the wallet, then the toast.</summary>
    public void rewarddouble()
    {
        MaxAdManager.RewardedAdDoneEvent -= DoubleHandler;
        if (doubled)
        {
            return;
        }

        doubled = true;
        var balance = PrefsStore.GetInt(SavedKeys.Coins, 0) + paidReward;
        PrefsStore.SetInt(SavedKeys.Coins, balance);
        SetRewardText(balance);
        if (doublereward is not null)
        {
            doublereward.Interactable = false;
        }

        // The toast only announces what the wallet already holds.
        DemoToast.instance.OrNull()?.ShowCustomMessage(paidReward.ToString(CultureInfo.InvariantCulture) + RewardMessage);
    }

    /// <summary>Next: the dialog closes itself and the level flow goes on to the next level.</summary>
    public void nextfun()
    {
        StartRoutine(CloseAfterDelay());
        MGameController.Live?.GameObject.SendMessage("levelmissoncomplete");
        threebtns?.SetActive(false);
        mytext?.SetActive(true);
        if (cleartext is not null)
        {
            cleartext.Content = PassedLine;
        }
    }

    /// <summary>Restart: plays the level that was just advanced once more.</summary>
    public void restartfun()
    {
        PrefsStore.SetInt(SavedKeys.Level, Math.Max(0, PrefsStore.GetInt(SavedKeys.Level, 0) - 1));
        SceneLoader.LoadScene(GameRuntime.Current.Scenes.ActiveSceneName);
    }

    public void homefun() => SceneLoader.LoadScene(MGameController.MainMenuScene);

    private static bool InBoatOrPlane => MGameController.IsplayerinBoat || MGameController.isplayerinplane;

    private static bool InMissionMode() => GameMode.IsMissions && !InBoatOrPlane;

    private void SetRewardText(int amount)
    {
        if (rewardText is not null)
        {
            rewardText.Content = "$" + amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    private IEnumerator CloseAfterDelay()
    {
        yield return CloseWait;
        var controller = MGameController.Live;
        MDealers.Live?.ActivateDealers();
        AudioListener.Pause = false;
        AudioListener.Volume = 1f;
        RestoreTime();
        completepanel?.SetActive(false);
        if (InBoatOrPlane)
        {
            controller?.DisableOrEnablePlayer(true);
        }
    }

    private IEnumerator ShowButtons()
    {
        yield return ButtonsWait;
        threebtns?.SetActive(true);
        mytext?.SetActive(false);
        if (cleartext is not null)
        {
            cleartext.Content = " ";
        }

        Time.TimeScale = 0f;
        frozeTime = true;
        if (otp)
        {
            otp = false;
            MGameController.Live?.GameObject.SendMessage("Completefun");
        }
    }

    /// <summary>Lets the game run again if it still stands at the freeze this dialog set; a scale another panel set since is theirs.</summary>
    private void RestoreTime()
    {
        if (!frozeTime)
        {
            return;
        }

        frozeTime = false;
        if (Time.TimeScale == 0f)
        {
            Time.TimeScale = 1f;
        }
    }
}
