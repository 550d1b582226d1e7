/*
 * Plays the game for ten minutes of engine time and checks that timed ad breaks keep opening and
 * closing, and that the HUD answers between them. The constructor sets up the services on a
 * temporary data folder; the test then goes through the menu into the city and steps in frames of
 * 0.1 s. After each step it compares the break state with the previous one to record openings and
 * closings, and presses the jump button once per gap. The totals are judged after the loop.
 */
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Game.ads;
using Game.core;
using Kits.Input;
using Services;
using Services.Ads;
using Services.Config;

namespace Game.Tests.Content;

/// <summary>Ten minutes of play from "Start" with the shipped service settings, in coarse frames.</summary>
public sealed class AdBreakRunTests : GameTest
{
    private const float CoarseFrame = 0.1f;
    private const float RunSeconds = 600f;

    private readonly TempFolder dataFolder = new("ad-break-run");
    private readonly GameServices services;
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public AdBreakRunTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        this.output = output;
        var settings = ServiceSettingsLoader.Load(AppContext.BaseDirectory, dataFolder.Path);

        // The machine running the tests may be offline; the player's device is not.
        services = Scenario.WithServices(settings, new ServiceOptions { DataFolder = dataFolder.Path, MachineOnline = () => true }).Services;
    }

    [Fact]
    public void Every_timed_ad_break_opens_and_closes_and_the_hud_takes_presses_between_them()
    {
        global::Content.GameContent.Register(Runtime);
        MenuRoute.IntoTheCity(Runtime, CoarseFrame);

        var hub = MGameController.Live!;
        var countdown = hub.adDialog!;
        var overlay = countdown.GetComponent<MAdDialog>()!.adsloading!;
        // Single throws unless exactly one button has this name; inactive ones are searched too,
        // so the lookup does not depend on the controls being shown.
        var jump = hub.playerControls!.GetComponentsInChildren<TouchButton>(includeInactive: true).Single(b => b.GameObject.Name == "JumpButton");
        var opened = new List<float>();
        var closed = new List<float>();
        var pressesBetween = new List<bool>();
        var pressedSinceLastBreak = false;
        var breakOpen = false;
        var lastClose = Runtime.Clock.UnscaledTime;

        // The unscaled clock keeps the run's length independent of the game's time scale.
        while (Runtime.Clock.UnscaledTime < RunSeconds)
        {
            Runtime.Step(CoarseFrame);
            var now = Runtime.Clock.UnscaledTime;
            // Countdown and loading overlay count as one break, so passing from one straight to
            // the other records no second opening.
            var inBreak = countdown.ActiveSelf || overlay.ActiveSelf;
            if (inBreak && !breakOpen)
            {
                opened.Add(now);
                // Notes whether a press worked in the gap before this break. A break that opens
                // within 20 s of the last close records false and fails the check at the end.
                pressesBetween.Add(pressedSinceLastBreak);
                pressedSinceLastBreak = false;
            }
            else if (!inBreak && breakOpen)
            {
                closed.Add(now);
                lastClose = now;
            }

            breakOpen = inBreak;

            // Once a while after each break (and after the opening), the player presses a HUD button.
            if (!inBreak && !pressedSinceLastBreak && now - lastClose > 20f && services.AdStage.Current is null)
            {
                Assert.Equal(1f, Time.TimeScale);
                Assert.Equal(1f, AudioListener.Volume);
                pressedSinceLastBreak = Press(jump);
                Assert.True(pressedSinceLastBreak, $"the HUD took no press at {now:0.0} s");
            }
        }

        var interstitials = services.HeadlessPresenter.Presented.Count(s => s.Format == AdFormat.Interstitial);
        var summary = $"breaks opened at {string.Join(", ", opened.Select(t => t.ToString("0", System.Globalization.CultureInfo.InvariantCulture)))}; {interstitials} interstitials";
        output.WriteLine(summary + $"; closed at {string.Join(", ", closed.Select(t => t.ToString("0", System.Globalization.CultureInfo.InvariantCulture)))}");
        Assert.True(opened.Count >= 9, summary);
        Assert.True(closed.Count >= opened.Count - 1, summary);
        // The run may end during a break, which is why one closing may be missing, but only if
        // that break opened in the last 10 s. One stuck open for longer fails here.
        Assert.True(!breakOpen || opened[^1] > RunSeconds - 10f, summary);
        Assert.All(pressesBetween, Assert.True);

        // The start-of-gameplay ad and most breaks bring an interstitial (the networks do not always fill).
        Assert.True(interstitials >= opened.Count / 2, summary);
        Assert.False(MDeadDialog.deadbool, summary);
    }

    /// <summary>
    /// Sends a press and a release at the button's centre within one frame, and succeeds only if
    /// the button was held in between and let go afterwards.
    /// </summary>
    private static bool Press(TouchButton button)
    {
        var events = EventSystem.Current;
        var at = button.GetComponent<RectTransform>()!.ScreenCenter;
        events.PointerDown(UiPress.PointerId, at);
        var held = button.IsHeld;
        events.PointerUp(UiPress.PointerId, at);
        return held && !button.IsHeld;
    }

    public override void Dispose()
    {
        try
        {
            base.Dispose();
        }
        finally
        {
            // Runs even if the base clean-up throws, and only after it, so the folder outlasts the
            // engine's shutdown.
            dataFolder.Dispose();
        }
    }
}
