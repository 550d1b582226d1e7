using System.Collections;
using Engine.Audio;
using Engine.Core;
using Game.ads;
using Kits.SceneLoading;

namespace Game.core;

/// <summary>
/// The pause dialog, opened by the HUD's pause button. <see cref="pasuebool"/> is set while any
/// modal panel is open; the timed gameplay ad waits while it is set.
/// </summary>
public sealed class MPauseDialog : Behaviour
{
    /// <summary>The near-stop the game runs at while the dialog is open.</summary>
    public const float PausedTimeScale = 0.001f;

    /// <summary>Scaled seconds between a button and the dialog hiding, so its buttons can animate out.</summary>
    public const float HideDelay = 1.1f;

    /// <summary>Seconds of real time the ad-loading panel shows before the interstitial.</summary>
    public const float AdPanelSeconds = 1f;

    public static bool pasuebool;

    /// <summary>The ad-loading panel shown before the pause interstitial; without one there is no ad.</summary>
    public GameObject? adspanel;

    private static readonly WaitRealSeconds AdPanelWait = new(AdPanelSeconds);

    /// <summary>Raised when the player abandons (or restarts) the running mission from this dialog.</summary>
    public static event Action? OnMissionRestart;

    /// <summary>Forgets the statics; tests start each case from a fresh process state.</summary>
    internal static void ResetStatics()
    {
        pasuebool = false;
        OnMissionRestart = null;
    }

    protected override void OnEnable()
    {
        CancelInvoke(nameof(DeActivateMe));
        AudioListener.Pause = true;
        pasuebool = true;
        StartRoutine(AdRoutine());
    }

    protected override void OnDisable()
    {
        AudioListener.Pause = false;
        adspanel.OrNull()?.SetActive(false);
    }

    public IEnumerator AdRoutine()
    {
        Time.TimeScale = PausedTimeScale;
        var panel = adspanel.OrNull();
        if (panel is null || MaxAdManager.Live is not { _gpPauseAdString: true })
        {
            yield break;
        }

        panel.SetActive(true);
        yield return AdPanelWait;
        MaxAdManager.Live?.ShowGamePlayInterstitial();
        panel.SetActive(false);
    }

    /// <summary>Resume: the game runs again at once and the dialog hides a moment later.</summary>
    public void ResumeGam()
    {
        pasuebool = false;
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        Invoke(nameof(DeActivateMe), HideDelay);
    }

    public void DeActivateMe()
    {
        GameObject.SetActive(false);
        pasuebool = false;
    }

    /// <summary>Abandons the running mission and tells its runners through <see cref="OnMissionRestart"/>.</summary>
    public void CloseDialog()
    {
        Time.TimeScale = 1f;
        pasuebool = false;
        AudioListener.Volume = 1f;
        MGameManager.Instance.ResetMe();
        Invoke(nameof(DeActivateMe), HideDelay);
        SafeEvent.Raise(ref OnMissionRestart);
    }

    /// <summary>Abandons the mission and loads the active scene again.</summary>
    public void Restart()
    {
        CloseDialog();
        SceneLoader.LoadScene(GameRuntime.Current.Scenes.ActiveSceneName);
    }

    public void GoHome()
    {
        // The dialog goes with its scene and never hides itself, so nothing else would clear the flag.
        pasuebool = false;
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        MGameManager.Instance.ResetMe();
        SceneLoader.LoadScene(MGameController.MainMenuScene);
    }
}
