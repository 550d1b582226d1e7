using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Game.ads;
using Game.frontend;
using Kits.SceneLoading;

namespace Game.core;

/// <summary>
/// The death dialog the hub opens when the player dies: a revive for a rewarded ad, giving up the
/// mission, restarting or going home. While it is open it keeps a rewarded subscription, so any
/// payout revives the player.
/// </summary>
public sealed class MDeadDialog : Behaviour
{
    public const string RewardMessage = " Reward Given!";

    /// <summary>Real seconds between a button and the dialog hiding.</summary>
    public const float HideDelay = 0.5f;

    /// <summary>True while the death dialog is open.</summary>
    public static bool deadbool;

    public CanvasGroup? cGroup;

    private static readonly WaitRealSeconds HideWait = new(HideDelay);

    private Action? rewardHandler;

    /// <summary>Raised when the player gives up the mission from this dialog.</summary>
    public static event Action? OnMissionFailed;

    private Action RewardHandler => rewardHandler ??= OnRewardedAdCompleted;

    /// <summary>Forgets the statics; tests start each case from a fresh process state.</summary>
    internal static void ResetStatics()
    {
        deadbool = false;
        OnMissionFailed = null;
    }

    protected override void OnEnable()
    {
        deadbool = true;
        AudioListener.Pause = true;
        MaxAdManager.RewardedAdDoneEvent += RewardHandler;
        AudioListener.Volume = 0f;
        MGameController.Live?.OnPlayerDeath();
    }

    protected override void OnDisable()
    {
        AudioListener.Pause = false;
        deadbool = false;
        MaxAdManager.RewardedAdDoneEvent -= RewardHandler;
    }

    protected override void OnDestroy() => MaxAdManager.RewardedAdDoneEvent -= RewardHandler;

    /// <summary>The revive button: asks for a rewarded ad; the payout revives the player where it died.</summary>
    public void RefillHealth()
    {
        MGameController.isPlayerdied = false;

        // Subscribing again while still subscribed adds nothing, so one ad revives once.
        MaxAdManager.RewardedAdDoneEvent += RewardHandler;
        var hub = MaxAdManager.Live;
        if (hub is null)
        {
            Engine.Logging.Log.Warning("Revive asked for without an ad hub; the offer waits for the next payout.");
            return;
        }

        hub.ShowRewardedAd();
        hub.isShowingAd = true;
    }

    /// <summary>The revive: the player gets its health back where it died and the game runs on.</summary>
    public void OnRewardedAdCompleted()
    {
        MaxAdManager.RewardedAdDoneEvent -= RewardHandler;
        var controller = MGameController.Live;
        controller?.stopAllAbilities();
        AudioListener.Pause = false;
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        RestorePlayer(controller);
        MGameController.isPlayerdied = false;
        HideLater();
        DemoToast.instance.OrNull()?.ShowCustomMessage(RewardMessage);
    }

    /// <summary>Gives up the mission: its runners hear <see cref="OnMissionFailed"/>.</summary>
    public void CloseDialog()
    {
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        MGameManager.Instance.ResetMe();
        HideLater();
        SafeEvent.Raise(ref OnMissionFailed);
        MGameController.isPlayerdied = false;
    }

    public void Restart()
    {
        CloseDialog();
        MGameController.isPlayerdied = false;
        SceneLoader.LoadScene(MGameController.GameplayScene);
    }

    public void GoHome()
    {
        MGameController.isPlayerdied = false;
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        MGameManager.Instance.ResetMe();
        SceneLoader.LoadScene(MGameController.MainMenuScene);
    }

    public void ResumeGame()
    {
        Time.TimeScale = 1f;
        AudioListener.Pause = false;
        AudioListener.Volume = 1f;
        HideLater();
    }

    public void DeActivateMe() => HideLater();

    public void PauseGame() => AudioListener.Volume = 0f;

    private static void RestorePlayer(MGameController? controller)
    {
        var player = controller?.player;
        if (!player.IsAlive())
        {
            return;
        }

        // The kit may have put the dead body away; the revived player stands where it fell.
        if (!player.GameObject.ActiveSelf)
        {
            player.GameObject.SetActive(true);
        }

        var health = player.GetComponent<Kits.Character.Health>();
        if (health is Health own)
        {
            own.ResetMe();
        }
        else
        {
            health?.ResetHealth();
        }
    }

    private void HideLater()
    {
        if (IsActiveAndEnabled)
        {
            StartRoutine(HideAfterDelay());
        }
    }

    private IEnumerator HideAfterDelay()
    {
        yield return HideWait;
        GameObject.SetActive(false);
    }
}
