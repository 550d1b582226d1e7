/*
 * Drives the timed ad break from end to end: a countdown dialog counts down, opens a slowed and
 * silent overlay, and the overlay asks the hub for an interstitial. The constructor finishes the
 * ad start-up, then loads a scene with a HUD button, the break panels and a hidden pause dialog.
 * Tests activate the countdown or the overlay, step frames, and watch the time scale, the volume
 * and whether the HUD button can be pressed. Time scale and volume are shared by the overlay, the
 * pause dialog and the ad, so the order in which each gives them back matters.
 */
using System.Numerics;
using Content.Scenes;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;
using Engine.UI;
using Game.ads;
using Game.core;
using Game.frontend;
using Services.Ads;

namespace Game.Tests.ads;

/// <summary>The timed ad break (countdown, overlay, interstitial) over a HUD button, with the ad hub started up.</summary>
public sealed class AdBreakTests : HubTestBase
{
    /// <summary>
    /// Assigned by the scene builder, so both fields are null until the constructor has loaded the
    /// scene.
    /// </summary>
    private GameObject countdown = null!;
    private MPauseDialog pause = null!;

    public AdBreakTests()
    {
        // The first ad loads must have come back before a break begins, or the overlay might find
        // no interstitial to show.
        RunStartup();
        Runtime.Scenes.Register("Gameplay", _ =>
        {
            new GameObject("Toast").AddComponent<DemoToast>();
            var hud = UiFactory.Canvas("HUD", 0).Transform;
            UiFactory.Button(hud, "HudButton", "HUD", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(160f, 60f));
            // The dialogs canvas has order 20 against the HUD's 0, so an open break lies over the
            // HUD button and takes its presses.
            var dialogs = UiFactory.Canvas("Dialogs", 20).Transform;
            countdown = AdBreakPanels.BuildTimedBreak(dialogs);
            var pauseObject = UiFactory.Panel(dialogs, "PauseDialog", new Color(0f, 0f, 0f, 0.7f)).GameObject;
            pause = pauseObject.AddComponent<MPauseDialog>();
            pauseObject.SetActive(false);
        });
        Runtime.Scenes.Load("Gameplay");
        Step();
    }

    /// <summary>
    /// Found by name beside the countdown, under the same parent; the lookup has to work while the
    /// overlay is inactive too.
    /// </summary>
    private GameObject Overlay => countdown.Transform.Parent!.Find("AdBreakOverlay")!.GameObject;

    private string Digits => countdown.GetComponent<MAdDialog>()!.adText!.Content;

    /// <summary>
    /// Attempts a press rather than reading a flag, so it covers whatever lies over the button;
    /// UiPress.LastFailure then holds the reason for a refusal.
    /// </summary>
    private bool HudTakesPresses() => UiPress.Button("HudButton");

    [Fact]
    public void The_countdown_runs_the_overlay_asks_for_the_interstitial_and_everything_closes()
    {
        Assert.True(HudTakesPresses(), UiPress.LastFailure);
        countdown.SetActive(true);
        // The first digit is there on activation, before any frame has run.
        Assert.Equal("5", Digits);
        Assert.False(HudTakesPresses());
        var seen = new List<string>();
        // Four runs of one second show 4, 3, 2 and 1; the fifth, after the loop, reaches zero and
        // swaps the dialog for the overlay.
        for (var i = 0; i < 4; i++)
        {
            Run(1.0);
            seen.Add(Digits);
        }

        Assert.Equal(["4", "3", "2", "1"], seen);
        Run(1.0);
        Assert.False(countdown.ActiveSelf);
        Assert.True(Overlay.ActiveSelf);
        Assert.Equal(loadingdisable.SlowTimeScale, Time.TimeScale, 4);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.False(HudTakesPresses());

        // The game is given back to the ad, which holds it still until it closes.
        Run(loadingdisable.RealSeconds + 0.1);
        Assert.False(Overlay.ActiveSelf);
        Assert.Equal((0f, 0f), (Time.TimeScale, AudioListener.Volume));
        // The hub's flag and the ad stage are checked separately: one says the hub thinks an ad is
        // up, the other that one really is.
        Assert.True(Hub.isShowingAd);
        Assert.Equal(AdFormat.Interstitial, Services.AdStage.Current?.Format);

        Run(Settings.Mediation.Simulator.Formats.Interstitial.CountdownSeconds + 0.5);
        Assert.Null(Services.AdStage.Current);
        Assert.Equal((1f, 1f), (Time.TimeScale, AudioListener.Volume));
        Assert.True(HudTakesPresses(), UiPress.LastFailure);
    }

    /// <summary>
    /// Each row ends the countdown under one condition, with the scale expected afterwards. A pause
    /// keeps the 0.5 set by the test, the other blocked cases return to 1, and only an opened
    /// overlay brings the slow scale.
    /// </summary>
    [Theory]
    [InlineData("paused", false, 0.5f)]
    [InlineData("dead", false, 1f)]
    [InlineData("offline", false, 1f)]
    [InlineData("no overlay", false, 1f)]
    [InlineData("skipped below 0", true, loadingdisable.SlowTimeScale)]
    public void At_zero_the_countdown_always_closes_and_opens_the_overlay_only_when_it_can(string condition, bool overlayOpens, float timeScale)
    {
        var dialog = countdown.GetComponent<MAdDialog>()!;
        countdown.SetActive(true);
        // Differs from the normal scale of 1, so the checks can tell a scale left alone from one
        // put back to normal.
        Time.TimeScale = 0.5f;
        switch (condition)
        {
            case "paused":
                MPauseDialog.pasuebool = true;
                break;
            case "dead":
                MDeadDialog.deadbool = true;
                break;
            case "offline":
                Services.Platform.OnlineOverride = false;
                break;
            case "no overlay":
                dialog.adsloading = null;
                break;
            default:
                // A count already below zero must still finish the break, so the end cannot be
                // tested as equal to zero.
                dialog.t = -2;
                break;
        }

        // The limit is 720 frames, or 12 s. A countdown of 5 s needs 10 s at half speed, so it has
        // room to finish, while one that never closes ends the loop and fails below.
        for (var i = 0; i < 60 * 12 && countdown.ActiveSelf; i++)
        {
            Step();
        }

        Assert.False(countdown.ActiveSelf);
        Assert.Equal(overlayOpens, Overlay.ActiveSelf);
        Assert.Equal(timeScale, Time.TimeScale, 4);
    }

    [Fact]
    public void A_pause_opened_during_the_overlay_keeps_the_game_stopped_until_the_player_resumes()
    {
        countdown.SetActive(true);
        // Just past the five counts, so the overlay has only begun when the pause opens over it.
        Run(5.1);
        Assert.True(Overlay.ActiveSelf);
        pause.GameObject.SetActive(true);
        Run(loadingdisable.RealSeconds);
        Assert.False(Overlay.ActiveSelf);
        // The overlay has run out, yet the pause still owns the stopped game, so closing the
        // overlay must not restore scale or volume.
        Assert.Equal((0f, 0f), (Time.TimeScale, AudioListener.Volume));

        pause.ResumeGam();
        // The dialog hides itself only after a delay, so the wait must outlast it.
        Run(MPauseDialog.HideDelay + 0.1);
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.Equal((1f, 1f), (Time.TimeScale, AudioListener.Volume));
        // Leaves time for a whole interstitial to pass before checking that nothing still covers
        // the HUD.
        Run(Settings.Mediation.Simulator.Formats.Interstitial.CountdownSeconds + 0.5);
        Assert.True(HudTakesPresses(), UiPress.LastFailure);
    }

    [Theory]
    [InlineData("no fill")]
    [InlineData("no hub")]
    [InlineData("closed early")]
    [InlineData("another scale set meanwhile")]
    public void The_overlay_gives_the_game_back_when_no_ad_comes_or_something_closes_it(string condition)
    {
        var expectedScale = 1f;
        if (condition == "no fill")
        {
            // Both networks give out the interstitials they hold, and every reload comes back empty.
            for (var i = 0; i < 8; i++)
            {
                Services.Mediation.Script(AdFormat.Interstitial, LoadOutcome.NoFill());
                Services.SecondNetwork.Script(AdFormat.Interstitial, LoadOutcome.NoFill());
            }

            for (var i = 0; i < 3; i++)
            {
                Hub.ShowGamePlayInterstitial();
                // The extra 3 s let the ad close and the next load, which takes 1 s, come back
                // empty before the next show.
                Run(Settings.Mediation.Simulator.Formats.Interstitial.CountdownSeconds + 3);
            }

            Assert.Null(Services.AdStage.Current);
        }
        else if (condition == "no hub")
        {
            MaxAdManager.Instance = null;
        }

        // Opened directly, without the countdown, to test the overlay's own clean-up.
        Overlay.SetActive(true);
        Run(0.5);
        if (condition == "closed early")
        {
            Overlay.SetActive(false);
        }
        else if (condition == "another scale set meanwhile")
        {
            // Set while the overlay holds its slow scale. Closing must not overwrite this newer
            // value, so 0 is expected even after the ad has come and gone.
            Time.TimeScale = 0f;
            expectedScale = 0f;
        }

        Run(loadingdisable.RealSeconds);
        Assert.False(Overlay.ActiveSelf);
        if (condition is "no fill" or "no hub" or "closed early")
        {
            Assert.Equal((expectedScale, 1f), (Time.TimeScale, AudioListener.Volume));
            Assert.Null(Services.AdStage.Current);
        }
        else
        {
            // An ad came: it holds the game still until it closes.
            Assert.Equal((0f, 0f), (Time.TimeScale, AudioListener.Volume));
        }

        // With an ad this outlasts it; without one it shows that nothing arrives late to take the
        // game away again.
        Run(Settings.Mediation.Simulator.Formats.Interstitial.CountdownSeconds + 0.5);
        Assert.Equal((expectedScale, 1f), (Time.TimeScale, AudioListener.Volume));
        Assert.True(HudTakesPresses(), UiPress.LastFailure);
    }

    [Fact]
    public void A_second_break_without_an_ad_hub_allocates_nothing_on_the_frames_the_player_sits_through()
    {
        // As in a gameplay scene started on its own: the countdown and the overlay run, and no ad comes.
        MaxAdManager.Instance = null;

        // One break warms every list and buffer up; the second is measured whole, from the countdown until the game is
        // back. The lines it logs go to the sinks of a real run, the console and the log file.
        var logPath = Path.Combine(Root, "game.log");
        using var file = new FileSink(logPath);
        Log.SetSinks(new ConsoleSink(), file);
        var breakSeconds = MAdDialog.StartSeconds + loadingdisable.RealSeconds + 1.0;
        countdown.SetActive(true);
        Run(breakSeconds);
        // Lets work left over from the first break finish outside the measured stretch.
        Run(5.0);

        // The counter covers the current thread only, and the measured stretch includes activating
        // the countdown as well as the frames.
        var before = GC.GetAllocatedBytesForCurrentThread();
        countdown.SetActive(true);
        Run(breakSeconds);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Log.SetSinks(LogLines);

        Assert.False(countdown.ActiveSelf || Overlay.ActiveSelf);
        Assert.Equal((1f, 1f), (Time.TimeScale, AudioListener.Volume));
        Assert.Equal(0, allocated);
        var lines = File.ReadAllLines(logPath);
        // One closing line for each break proves that both ran to their end, so the zero was not
        // measured on a break that never happened.
        Assert.Equal(2, lines.Count(l => l.EndsWith("Ad break: closed.", StringComparison.Ordinal)));
        Assert.DoesNotContain(lines, l => l.StartsWith("ERROR", StringComparison.Ordinal) || l.StartsWith("WARNING", StringComparison.Ordinal));
    }
}
