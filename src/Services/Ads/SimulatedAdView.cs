/*
 * Drives one ad slot through delayed scheduler callbacks. Load settles the outcome at once,
 * FinishLoad applies it after the simulated latency and arms a timer, and the timer calls Load
 * again, so the cycle keeps itself going while the view is wanted. Show and Hide change
 * WantVisible, and UpdateScreen combines it with IsLoaded and IsDestroyed to decide what the stage
 * shows. Destroy is final; callbacks already queued are not cancelled, so each rechecks the state
 * when it runs.
 */
namespace Services.Ads;

/// <summary>
/// A banner or medium rectangle of either network: loads, refreshes while on screen, counts an
/// impression each time a creative becomes visible, and reports through its listener in later frames.
/// </summary>
internal sealed class SimulatedAdView
{
    private readonly AdSimulator simulator;
    private readonly IAdViewListener listener;
    private int generation;
    private bool loading;
    /// <summary>
    /// True while a refresh timer is pending. Hide leaves it set, so hiding and showing again
    /// before the timer fires does not start a second one.
    /// </summary>
    private bool refreshArmed;

    public SimulatedAdView(AdSimulator simulator, AdFormat format, AdViewPosition position, int width, int height, bool startVisible, IAdViewListener listener)
    {
        this.simulator = simulator;
        this.listener = listener;
        Format = format;
        WantVisible = startVisible;
        Slot = new BannerSlot(simulator.NetworkName, format, position, width, height, OnClick);
    }

    public AdFormat Format { get; }

    public BannerSlot Slot { get; }

    /// <summary>
    /// Stays true once a load has filled; later failures, Hide and Destroy do not reset it.
    /// </summary>
    public bool IsLoaded { get; private set; }

    public bool IsLoading => loading;

    public bool WantVisible { get; private set; }

    public bool IsDestroyed { get; private set; }

    public void Load()
    {
        if (IsDestroyed || loading)
        {
            return;
        }

        loading = true;
        // FinishLoad compares this ticket with generation, which Destroy advances, so a load still
        // in flight at that point is ignored.
        var ticket = ++generation;
        var decision = simulator.DecideLoad(Format);
        simulator.Scheduler.After(simulator.LoadLatency(Format), () => FinishLoad(ticket, decision));
    }

    public void Show()
    {
        if (IsDestroyed || WantVisible)
        {
            return;
        }

        WantVisible = true;
        // Without a creative yet, the impression is left to FinishLoad. The queued report checks
        // again, since the view may be hidden within the frame.
        if (IsLoaded)
        {
            simulator.Scheduler.NextFrame(ReportImpression);
        }

        UpdateScreen();
        ArmRefresh();
    }

    public void Hide()
    {
        if (IsDestroyed || !WantVisible)
        {
            return;
        }

        WantVisible = false;
        UpdateScreen();
    }

    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        WantVisible = false;
        UpdateScreen();
        IsDestroyed = true;
        generation++;
    }

    private void FinishLoad(int ticket, LoadDecision decision)
    {
        if (IsDestroyed || ticket != generation)
        {
            return;
        }

        loading = false;
        if (decision.Fills)
        {
            IsLoaded = true;
            listener.Loaded();
            // Visibility is read after the Loaded callback, so a listener that hides or destroys
            // the view there gets no impression.
            UpdateScreen();
            if (WantVisible)
            {
                listener.Impression();
            }
        }
        else
        {
            // A failed refresh keeps the creative already on screen, as a real banner does.
            listener.LoadFailed(decision.ErrorCode, decision.ErrorMessage);
        }

        ArmRefresh();
    }

    private void ReportImpression()
    {
        if (!IsDestroyed && WantVisible && IsLoaded)
        {
            listener.Impression();
        }
    }

    private void ArmRefresh()
    {
        var seconds = simulator.Settings.BannerRefreshSeconds;
        if (seconds <= 0f || refreshArmed || IsDestroyed || !WantVisible)
        {
            return;
        }

        refreshArmed = true;
        simulator.Scheduler.After(seconds, () =>
        {
            // Cleared before Load so that FinishLoad can arm the next round. With a 30 s refresh
            // and 0.5 s latency, loads start 30.5 s apart. If the view is hidden now, the cycle
            // stops until Show arms it again.
            refreshArmed = false;
            if (!IsDestroyed && WantVisible)
            {
                Load();
            }
        });
    }

    private void UpdateScreen() => simulator.Stage.SetBannerVisible(Slot, WantVisible && IsLoaded && !IsDestroyed);

    private void OnClick() => simulator.Scheduler.NextFrame(() =>
    {
        if (!IsDestroyed)
        {
            listener.Clicked();
        }
    });
}
