namespace Services.Ads;

/// <summary>
/// One full-screen ad on screen: what the panel shows, its real-time countdown, and the viewer's
/// two actions, <see cref="Click"/> and <see cref="Close"/>. An ad closed once the countdown has run
/// out counts as watched to the end; a rewarded ad pays only then.
/// </summary>
public sealed class FullScreenAdSession
{
    // Frames add up float deltas; a close in the frame the countdown ends counts as watched.
    private const double Tolerance = 1e-4;

    private readonly ServiceScheduler scheduler;
    private readonly Action<FullScreenAdSession> clicked;
    private readonly Action<FullScreenAdSession> closed;
    private double closedElapsed;

    internal FullScreenAdSession(
        ServiceScheduler scheduler,
        string networkName,
        AdFormat format,
        string placement,
        float countdownSeconds,
        string rewardLabel,
        double rewardAmount,
        AdViewerAction scriptedViewer,
        float scriptedCloseAfterSeconds,
        Action<FullScreenAdSession> clicked,
        Action<FullScreenAdSession> closed)
    {
        this.scheduler = scheduler;
        this.clicked = clicked;
        this.closed = closed;
        NetworkName = networkName;
        Format = format;
        Placement = placement;
        CountdownSeconds = countdownSeconds;
        RewardLabel = rewardLabel;
        RewardAmount = rewardAmount;
        ScriptedViewer = scriptedViewer;
        ScriptedCloseAfterSeconds = scriptedCloseAfterSeconds;
        StartedAt = scheduler.Now;
        IsOpen = true;
    }

    public string NetworkName { get; }

    public AdFormat Format { get; }

    /// <summary>The placement the game named when it showed the ad; empty when it named none.</summary>
    public string Placement { get; }

    public float CountdownSeconds { get; }

    public bool IsRewarded => Format == AdFormat.Rewarded;

    /// <summary>What a rewarded ad grants, for the panel's text; empty for other formats.</summary>
    public string RewardLabel { get; }

    public double RewardAmount { get; }

    public AdViewerAction ScriptedViewer { get; }

    /// <summary>For <see cref="AdViewerAction.CloseEarly"/>: when the scripted viewer closes the ad.</summary>
    public float ScriptedCloseAfterSeconds { get; }

    /// <summary>Real time (engine seconds) the panel opened.</summary>
    public double StartedAt { get; }

    public double ElapsedSeconds => IsOpen ? scheduler.Now - StartedAt : closedElapsed;

    public float RemainingSeconds => (float)Math.Max(0, CountdownSeconds - ElapsedSeconds);

    /// <summary>True once the countdown has run out: the panel shows its close button.</summary>
    public bool CanClose => IsOpen && ElapsedSeconds >= CountdownSeconds - Tolerance;

    public bool IsOpen { get; private set; }

    /// <summary>Set on close: the ad ran to the end of its countdown.</summary>
    public bool WatchedToEnd { get; private set; }

    public int ClickCount { get; private set; }

    /// <summary>The viewer clicked the ad through; the network reports a click.</summary>
    public void Click()
    {
        if (!IsOpen)
        {
            return;
        }

        ClickCount++;
        clicked(this);
    }

    /// <summary>The viewer closed the panel; the network reports the ad closed (and, when watched to the end, a rewarded ad's reward first).</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        closedElapsed = scheduler.Now - StartedAt;
        WatchedToEnd = closedElapsed >= CountdownSeconds - Tolerance;
        IsOpen = false;
        closed(this);
    }

    /// <summary>Ends the session without reporting anything; used when the panel could not be shown at all.</summary>
    internal void Abort()
    {
        closedElapsed = scheduler.Now - StartedAt;
        IsOpen = false;
    }
}
