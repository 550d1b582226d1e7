using Engine.Core;
using Engine.Logging;
using Engine.UI;
using Game.core;

namespace Game.ads;

/// <summary>
/// The timed gameplay ad's countdown: the gameplay hub opens it, it counts 5 to 0 in scaled
/// seconds, then opens the ad-break overlay (<see cref="adsloading"/>) unless the game is paused,
/// the death dialog is open or the device is offline, and closes itself.
/// </summary>
public sealed class MAdDialog : Behaviour
{
    public const int StartSeconds = 5;

    public static readonly Color DigitColor = new(1f, 0.18f, 0.15f);

    /// <summary>The countdown's digits; drawn red.</summary>
    public Text? adText;

    /// <summary>The ad-break overlay opened at 0.</summary>
    public GameObject? adsloading;

    /// <summary>Seconds left.</summary>
    public int t = StartSeconds;

    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5"];

    // The countdown ticks from Update rather than a routine: it opens every few minutes, and a fresh routine
    // each time is garbage on a frame the player is watching.
    private double nextTick;

    protected override void OnEnable()
    {
        t = StartSeconds;
        ShowSeconds();
        Log.Info("Ad break: countdown started.");
        nextTick = GameRuntime.Current.Clock.TimeAsDouble + 1.0;
    }

    protected override void Update()
    {
        // Ends at or below 0, so a skipped step can never leave it counting.
        if (t > 0 && GameRuntime.Current.Clock.TimeAsDouble >= nextTick)
        {
            nextTick = GameRuntime.Current.Clock.TimeAsDouble + 1.0;
            t--;
            ShowSeconds();
        }

        if (t <= 0)
        {
            Finish();
        }
    }

    private void Finish()
    {
        var overlay = adsloading.OrNull();
        var paused = MPauseDialog.pasuebool;
        var opened = false;
        if (!paused && !MDeadDialog.deadbool && MaxAdManager.DeviceOnline && overlay is not null)
        {
            overlay.SetActive(true);
            opened = true;
        }
        else
        {
            Log.Info($"Ad break: no ad this time ({(paused ? "paused" : MDeadDialog.deadbool ? "the death dialog is open" : overlay is null ? "no overlay" : "offline")}).");
        }

        GameObject.SetActive(false);

        // The overlay owns the time scale from here, and so does a pause; otherwise the game runs on.
        if (!opened && !paused)
        {
            Time.TimeScale = 1f;
        }
    }

    private void ShowSeconds()
    {
        if (adText.OrNull() is not { } text)
        {
            return;
        }

        text.Color = DigitColor;
        text.Content = (uint)t < (uint)Digits.Length ? Digits[t] : t.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
