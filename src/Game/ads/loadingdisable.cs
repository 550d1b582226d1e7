using Engine.Audio;
using Engine.Core;
using Engine.Logging;
using Game.core;

namespace Game.ads;

/// <summary>
/// The gameplay ad-break overlay: it mutes the game and slows it to <see cref="SlowTimeScale"/>,
/// and after <see cref="RealSeconds"/> of real time asks the hub for the gameplay interstitial (or
/// the ad with game), then gives the game back and closes itself.
/// </summary>
/// <remarks>
/// The overlay restores the time scale only while it is still its own slow-down: a pause leaves it
/// at 0 for the pause to restore, and a dialog that set its own scale meanwhile keeps it. It closes
/// whether or not an ad came, and gives the game back if something closes it early.
/// </remarks>
public sealed class loadingdisable : Behaviour
{
    public const float SlowTimeScale = 0.05f;
    public const float RealSeconds = 2f;

    /// <summary>Show the ad with game instead of the interstitial.</summary>
    public bool isgamePlayad;

    private bool holding;

    // Waits from Update rather than a routine, so a break that comes every few minutes leaves no garbage.
    private bool waiting;
    private double askAt;

    protected override void OnEnable()
    {
        AudioListener.Volume = 0f;
        holding = true;
        waiting = true;
        askAt = GameRuntime.Current.Clock.UnscaledTimeAsDouble + RealSeconds;
        Time.TimeScale = SlowTimeScale;
    }

    protected override void OnDisable()
    {
        waiting = false;
        if (holding)
        {
            GiveBack();
        }
    }

    protected override void Update()
    {
        if (waiting && GameRuntime.Current.Clock.UnscaledTimeAsDouble >= askAt)
        {
            waiting = false;
            AdBreak();
        }
    }

    private void AdBreak()
    {
        if (MaxAdManager.Live is { } hub)
        {
            hub.isShowingAd = true;
            try
            {
                if (isgamePlayad)
                {
                    hub.ShowAdWithGame();
                }
                else
                {
                    Log.Info("Ad break: asking for the gameplay interstitial.");
                    hub.ShowGamePlayInterstitial();
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, "Ad break");
            }
        }
        else
        {
            Log.Info("Ad break: there is no ad hub; the game goes on.");
        }

        GiveBack();
        GameObject.SetActive(false);
        Log.Info("Ad break: closed.");
    }

    private void GiveBack()
    {
        holding = false;
        if (MPauseDialog.pasuebool)
        {
            Time.TimeScale = 0f;
            return;
        }

        if (MathF.Abs(Time.TimeScale - SlowTimeScale) < 1e-4f)
        {
            Time.TimeScale = 1f;
        }

        AudioListener.Volume = 1f;
    }
}
