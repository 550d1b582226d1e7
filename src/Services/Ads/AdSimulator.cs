/*
 * Turns a load request into a LoadDecision and later plays that decision out on the shared stage.
 * DecideLoad tries its sources in a fixed order and the first that applies wins. Show takes the
 * decision back, derives the viewer's behaviour from it, opens a FullScreenAdSession and
 * translates the session's click and close callbacks into listener calls. Those calls go through
 * the scheduler's NextFrame, so none is made directly inside Show. One random generator serves
 * loads and shows of all formats, so the order of calls affects unscripted results.
 */
using Services.Config;

namespace Services.Ads;

/// <summary>
/// The part both simulated networks share: deciding how a load turns out (developer refusal,
/// offline, script, then the settings' fill rate) and putting a full-screen ad on the stage.
/// </summary>
internal sealed class AdSimulator
{
    /// <summary>
    /// One queue per format, indexed by casting the enum, which works only while the AdFormat
    /// values run from 0 without gaps.
    /// </summary>
    private readonly Queue<LoadOutcome>[] scripts;
    private readonly DeveloperSettings developer;
    private readonly Func<bool> isOnline;
    private readonly Random random;

    public AdSimulator(AdSimulatorSettings settings, DeveloperSettings developer, Func<bool> isOnline, ServiceScheduler scheduler, AdStage stage, int seed)
    {
        Settings = settings;
        this.developer = developer;
        this.isOnline = isOnline;
        Scheduler = scheduler;
        Stage = stage;
        random = new Random(seed);
        scripts = new Queue<LoadOutcome>[Enum.GetValues<AdFormat>().Length];
        for (var i = 0; i < scripts.Length; i++)
        {
            scripts[i] = new Queue<LoadOutcome>();
        }
    }

    public AdSimulatorSettings Settings { get; }

    public ServiceScheduler Scheduler { get; }

    public AdStage Stage { get; }

    public string NetworkName => Settings.NetworkName;

    public void Script(AdFormat format, LoadOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        scripts[(int)format].Enqueue(outcome);
    }

    public int ScriptedCount(AdFormat format) => scripts[(int)format].Count;

    public void ClearScripts()
    {
        foreach (var queue in scripts)
        {
            queue.Clear();
        }
    }

    public double LoadLatency(AdFormat format) => Settings.Formats[format].LoadLatencySeconds;

    /// <summary>Decides the next load. The refusal switch and a lost connection leave the script untouched.</summary>
    public LoadDecision DecideLoad(AdFormat format)
    {
        if (developer.RefuseAllAds)
        {
            return new LoadDecision(LoadOutcome.NoFill(), false, Settings.NoFillCode, Settings.NoFillMessage);
        }

        if (!isOnline())
        {
            return new LoadDecision(LoadOutcome.NoFill(AdErrorCodes.NoConnection), false, AdErrorCodes.NoConnection, "No network connection");
        }

        if (scripts[(int)format].TryDequeue(out var scripted))
        {
            // A scripted code or message wins over the settings, each on its own: NoFill(204)
            // yields 204 with the settings' message. A scripted Fill without a code also carries
            // the no-fill code, so success is told by Fills, not by ErrorCode.
            return new LoadDecision(scripted, true, scripted.ErrorCode ?? Settings.NoFillCode, scripted.ErrorMessage ?? Settings.NoFillMessage);
        }

        // NextDouble lies in [0, 1), so a rate of 0 never fills and 1 always does; at 0.25 a draw
        // of 0.2 fills and 0.25 does not.
        var fills = random.NextDouble() < Settings.Formats[format].FillRate;
        return fills
            ? new LoadDecision(LoadOutcome.Fill, false, 0, string.Empty)
            : new LoadDecision(LoadOutcome.NoFill(), false, Settings.NoFillCode, Settings.NoFillMessage);
    }

    /// <summary>Shows a loaded full-screen ad; every report reaches <paramref name="listener"/> in a later frame.</summary>
    public void Show(AdFormat format, string placement, LoadDecision decision, IFullScreenListener listener)
    {
        // Checked before DisplayFails so that a show refused here uses up no random draw.
        if (Stage.IsShowingFullScreen)
        {
            Fail(listener, AdErrorCodes.AlreadyShowing, "Another full-screen ad is on screen");
            return;
        }

        if (DisplayFails(format, decision))
        {
            Fail(listener, Settings.DisplayFailCode, Settings.DisplayFailMessage);
            return;
        }

        // Fill and Watched share the default arm; DisplayFail has already returned above.
        var (viewer, closeAfter) = decision.Outcome.Kind switch
        {
            LoadOutcomeKind.UserClosesEarly => (AdViewerAction.CloseEarly, decision.Outcome.CloseAfterSeconds),
            LoadOutcomeKind.Clicked => (AdViewerAction.ClickThenWatch, 0f),
            _ => (AdViewerAction.WatchToEnd, 0f),
        };
        var rewarded = format == AdFormat.Rewarded;
        var session = new FullScreenAdSession(
            Scheduler,
            Settings.NetworkName,
            format,
            placement,
            Settings.Formats[format].CountdownSeconds,
            rewarded ? Settings.RewardLabel : string.Empty,
            rewarded ? Settings.RewardAmount : 0,
            viewer,
            closeAfter,
            _ => Scheduler.NextFrame(listener.Clicked),
            s =>
            {
                // The stage lets go of the session at once, while the listener hears of the close
                // a frame later.
                Stage.Release(s);
                var watched = s.WatchedToEnd;
                Scheduler.NextFrame(() => listener.Closed(watched));
            });

        // Queued before the panel opens so that a presenter closing at once still reports display first.
        var presented = false;
        // The lambda captures the variable, not its value, so when it runs it sees what TryPresent
        // returned; after a failed present it reports nothing and Fail takes over.
        Scheduler.NextFrame(() =>
        {
            if (presented)
            {
                listener.Displayed();
            }
        });
        presented = Stage.TryPresent(session);
        if (!presented)
        {
            Fail(listener, AdErrorCodes.InternalError, "The ad could not be presented");
        }
    }

    public void Fail(IFullScreenListener listener, int code, string message) =>
        Scheduler.NextFrame(() => listener.DisplayFailed(code, message));

    private bool DisplayFails(AdFormat format, LoadDecision decision)
    {
        if (decision.Outcome.Kind == LoadOutcomeKind.DisplayFail)
        {
            return true;
        }

        // A scripted outcome says exactly what happens; the failure rate only colours unscripted ads.
        return !decision.Scripted && random.NextDouble() < Settings.Formats[format].DisplayFailureRate;
    }
}
