using Engine.Core;

namespace Services.Ads.Second;

/// <summary>
/// A second-network banner view (a banner, adaptive or custom banner, or a medium rectangle) at a
/// screen position. It is visible from creation and appears once <see cref="LoadAd"/> has filled
/// it; <see cref="Hide"/> and <see cref="Show"/> toggle it. Events arrive on the main thread in later frames.
/// </summary>
public sealed class SecondBannerView
{
    private readonly SimulatedAdView view;
    private readonly SecondNetwork network;

    internal SecondBannerView(SecondNetwork network, AdSimulator simulator, string adUnitId, SecondAdSize size, AdViewPosition position)
    {
        this.network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        Format = size.IsMediumRectangle ? AdFormat.MRec : AdFormat.Banner;
        view = new SimulatedAdView(simulator, Format, position, size.Width, size.Height, startVisible: true, new Listener(this));
    }

    public event Action? Loaded;

    public event Action<SecondAdError>? LoadFailed;

    public event Action<SecondAdValue>? Paid;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    /// <summary>A click opened the advertiser's page over the game.</summary>
    public event Action? FullScreenContentOpened;

    public event Action? FullScreenContentClosed;

    public string AdUnitId { get; }

    public SecondAdSize Size { get; }

    public AdViewPosition Position { get; }

    /// <summary><see cref="AdFormat.MRec"/> for the medium-rectangle size, else <see cref="AdFormat.Banner"/>.</summary>
    public AdFormat Format { get; }

    public bool IsLoaded => view.IsLoaded;

    /// <summary>True while the view is wanted on screen (it is drawn once loaded).</summary>
    public bool IsVisible => view.WantVisible;

    public bool IsDestroyed => view.IsDestroyed;

    /// <summary>The view's place on screen, for the presenter.</summary>
    public BannerSlot Slot => view.Slot;

    public void LoadAd(SecondAdRequest? request = null) => view.Load();

    public void Show() => view.Show();

    public void Hide() => view.Hide();

    public void Destroy() => view.Destroy();

    public override string ToString() => $"{Format} view of {network.Settings.NetworkName}";

    private sealed class Listener(SecondBannerView owner) : IAdViewListener
    {
        public void Loaded() => SafeEvent.Raise(ref owner.Loaded);

        public void LoadFailed(int code, string message) => SafeEvent.Raise(ref owner.LoadFailed, owner.network.Error(code, message));

        public void Impression()
        {
            SafeEvent.Raise(ref owner.ImpressionRecorded);
            SafeEvent.Raise(ref owner.Paid, owner.network.ValueOf(owner.Format));
        }

        public void Clicked()
        {
            SafeEvent.Raise(ref owner.Clicked);
            SafeEvent.Raise(ref owner.FullScreenContentOpened);

            // The landing page is dismissed at once in the simulation; the game only hears that it came and went.
            owner.network.Simulator.Scheduler.NextFrame(() =>
            {
                if (!owner.IsDestroyed)
                {
                    SafeEvent.Raise(ref owner.FullScreenContentClosed);
                }
            });
        }
    }
}
