using Engine.Logging;

namespace Services.Ads;

/// <summary>
/// The screen both networks share: at most one full-screen ad at a time, any number of banners,
/// and the presenter that draws them. The UI layer swaps in its own presenter through <see cref="Presenter"/>.
/// </summary>
public sealed class AdStage
{
    private readonly List<BannerSlot> visibleBanners = [];
    private IAdPresenter presenter;

    public AdStage(IAdPresenter presenter)
    {
        ArgumentNullException.ThrowIfNull(presenter);
        this.presenter = presenter;
    }

    /// <summary>Who draws the ads. Banners on screen move over to a new presenter.</summary>
    public IAdPresenter Presenter
    {
        get => presenter;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, presenter))
            {
                return;
            }

            var old = presenter;
            presenter = value;
            foreach (var slot in visibleBanners)
            {
                Call(() => old.HideBanner(slot));
                Call(() => value.ShowBanner(slot));
            }
        }
    }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullScreenAdSession? Current { get; private set; }

    public bool IsShowingFullScreen => Current is { IsOpen: true };

    public IReadOnlyList<BannerSlot> VisibleBanners => visibleBanners;

    internal bool TryPresent(FullScreenAdSession session)
    {
        if (IsShowingFullScreen)
        {
            return false;
        }

        Current = session;
        try
        {
            presenter.Present(session);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Showing a full-screen ad");
            session.Abort();
            Release(session);
            return false;
        }
    }

    internal void Release(FullScreenAdSession session)
    {
        if (ReferenceEquals(Current, session))
        {
            Current = null;
        }
    }

    internal void SetBannerVisible(BannerSlot slot, bool visible)
    {
        if (slot.IsVisible == visible)
        {
            return;
        }

        slot.IsVisible = visible;
        if (visible)
        {
            visibleBanners.Add(slot);
            Call(() => presenter.ShowBanner(slot));
        }
        else
        {
            visibleBanners.Remove(slot);
            Call(() => presenter.HideBanner(slot));
        }
    }

    private static void Call(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Drawing a banner");
        }
    }
}
