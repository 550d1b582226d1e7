namespace Services.Ads;

/// <summary>
/// Shows ads without a screen: each full-screen ad's scripted viewer is acted out in real time
/// (watch to the end, close early after N seconds, or click and then watch), so every ad path runs
/// in tests and headless runs. Banners need nothing; <see cref="AdStage.VisibleBanners"/> lists them.
/// </summary>
public sealed class HeadlessAdPresenter : IAdPresenter
{
    private const int KeptSessions = 64;

    private readonly ServiceScheduler scheduler;
    private readonly List<FullScreenAdSession> presented = [];

    public HeadlessAdPresenter(ServiceScheduler scheduler)
    {
        this.scheduler = scheduler;
    }

    /// <summary>Real seconds into the ad at which a clicking viewer clicks (never after the countdown).</summary>
    public float ClickAfterSeconds { get; set; } = 1f;

    /// <summary>The most recent full-screen ads shown, oldest first.</summary>
    public IReadOnlyList<FullScreenAdSession> Presented => presented;

    public void Present(FullScreenAdSession session)
    {
        if (presented.Count == KeptSessions)
        {
            presented.RemoveAt(0);
        }

        presented.Add(session);
        switch (session.ScriptedViewer)
        {
            case AdViewerAction.CloseEarly:
                scheduler.After(session.ScriptedCloseAfterSeconds, session.Close);
                break;
            case AdViewerAction.ClickThenWatch:
                scheduler.After(Math.Min(ClickAfterSeconds, session.CountdownSeconds), session.Click);
                scheduler.After(session.CountdownSeconds, session.Close);
                break;
            default:
                scheduler.After(session.CountdownSeconds, session.Close);
                break;
        }
    }

    public void ShowBanner(BannerSlot slot)
    {
    }

    public void HideBanner(BannerSlot slot)
    {
    }
}
