/*
 * Offers the same create, show, hide, destroy and loaded calls for banners and medium rectangles
 * by passing the format to shared private helpers. CreateView comes first: it builds a
 * SimulatedAdView, stores it in views under format and ad-unit id, and starts its load. The other
 * calls find the view by that key; without one they do nothing beyond a possible log line, or
 * return false. Results come back through ViewListener, which turns the view's reports into events
 * on Banner or MRec.
 */
using Engine.Logging;

namespace Services.Ads.Mediation;

/// <summary>Banners and medium rectangles of the mediation network.</summary>
public sealed partial class MediationNetwork
{
    public const int BannerWidth = 320;
    public const int BannerHeight = 50;
    public const int MRecWidth = 300;
    public const int MRecHeight = 250;

    /// <summary>Creates the banner of this ad unit at <paramref name="position"/> and starts loading it; it stays hidden until <see cref="ShowBanner"/>.</summary>
    public void CreateBanner(string adUnitId, AdViewPosition position) => CreateView(AdFormat.Banner, adUnitId, position);

    public void ShowBanner(string adUnitId) => WithView(AdFormat.Banner, adUnitId, "show", static v => v.Show());

    public void HideBanner(string adUnitId) => WithView(AdFormat.Banner, adUnitId, null, static v => v.Hide());

    public void DestroyBanner(string adUnitId) => DestroyView(AdFormat.Banner, adUnitId);

    public bool IsBannerLoaded(string adUnitId) => ViewOf(AdFormat.Banner, adUnitId)?.IsLoaded ?? false;

    /// <summary>Creates the medium rectangle of this ad unit at <paramref name="position"/> and starts loading it; hidden until <see cref="ShowMRec"/>.</summary>
    public void CreateMRec(string adUnitId, AdViewPosition position) => CreateView(AdFormat.MRec, adUnitId, position);

    public void ShowMRec(string adUnitId) => WithView(AdFormat.MRec, adUnitId, "show", static v => v.Show());

    public void HideMRec(string adUnitId) => WithView(AdFormat.MRec, adUnitId, null, static v => v.Hide());

    public void DestroyMRec(string adUnitId) => DestroyView(AdFormat.MRec, adUnitId);

    public bool IsMRecLoaded(string adUnitId) => ViewOf(AdFormat.MRec, adUnitId)?.IsLoaded ?? false;

    private void CreateView(AdFormat format, string adUnitId, AdViewPosition position)
    {
        var events = format == AdFormat.Banner ? Banner : MRec;
        // The id is checked before initialisation, so a bad id used too early is reported as
        // InvalidAdUnitId, not NotInitialized.
        if (!CheckAdUnit(adUnitId, format, "create"))
        {
            // A null id is reported as an empty string, so handlers get a non-null id.
            simulator.Scheduler.NextFrame(() => events.RaiseLoadFailed(adUnitId ?? string.Empty, new MediationError(AdErrorCodes.InvalidAdUnitId, "Invalid ad-unit id")));
            return;
        }

        if (!IsInitialized)
        {
            simulator.Scheduler.NextFrame(() => events.RaiseLoadFailed(adUnitId, new MediationError(AdErrorCodes.NotInitialized, "The SDK is not initialised")));
            return;
        }

        // Creating again replaces the old view, as creating a view twice does on a device.
        DestroyView(format, adUnitId);
        var (width, height) = format == AdFormat.Banner ? (BannerWidth, BannerHeight) : (MRecWidth, MRecHeight);
        var view = new SimulatedAdView(simulator, format, position, width, height, startVisible: false, new ViewListener(this, format, adUnitId));
        // The key includes the format, so a banner and a medium rectangle never replace each
        // other. Stored before Load so that lookups find the view by the time its reports arrive.
        views[(format, adUnitId)] = view;
        view.Load();
    }

    /// <summary>
    /// A null complainAbout keeps a missing view silent, as for hiding; showing passes "show" and
    /// is logged.
    /// </summary>
    private void WithView(AdFormat format, string adUnitId, string? complainAbout, Action<SimulatedAdView> action)
    {
        var view = ViewOf(format, adUnitId);
        if (view is null)
        {
            if (complainAbout is not null)
            {
                Log.Info($"{Trace}{Name(format)} {complainAbout} requested before it was created.");
            }

            return;
        }

        action(view);
    }

    private void DestroyView(AdFormat format, string adUnitId)
    {
        if (ViewOf(format, adUnitId) is { } view)
        {
            view.Destroy();
            views.Remove((format, adUnitId));
        }
    }

    /// <summary>
    /// A null or empty id counts as no view, so the loaded queries give false and destroying does
    /// nothing.
    /// </summary>
    private SimulatedAdView? ViewOf(AdFormat format, string adUnitId) =>
        !string.IsNullOrEmpty(adUnitId) && views.TryGetValue((format, adUnitId), out var view) ? view : null;

    private sealed class ViewListener(MediationNetwork network, AdFormat format, string adUnitId) : IAdViewListener
    {
        private MediationAdEvents Events => format == AdFormat.Banner ? network.Banner : network.MRec;

        /// <summary>
        /// Built anew on each read, with an empty placement because these views are created without
        /// one.
        /// </summary>
        private MediationAdInfo Info => network.InfoFor(format, adUnitId, string.Empty);

        public void Loaded() => Events.RaiseLoaded(adUnitId, Info);

        public void LoadFailed(int code, string message) => Events.RaiseLoadFailed(adUnitId, new MediationError(code, message));

        /// <summary>
        /// Each impression counts as paid, so it is raised as RevenuePaid rather than as an event
        /// of its own.
        /// </summary>
        public void Impression() => Events.RaiseRevenuePaid(adUnitId, Info);

        public void Clicked() => Events.RaiseClicked(adUnitId, Info);
    }
}
