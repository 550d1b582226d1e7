using Engine.Logging;
using Services.Config;

namespace Services.Ads.Second;

/// <summary>
/// The simulated second ad network: initialise with a completion callback, load interstitial,
/// rewarded and app-open ad objects by ad-unit id (the load callback gives the ad or an error),
/// and create banner views. Every callback and event arrives on the main thread in a later
/// frame. Main thread only.
/// </summary>
/// <remarks>
/// Each load is its own request: two loads in a row give two results. Ad-unit ids are registered
/// as secrets and never written to a log line.
/// </remarks>
public sealed class SecondNetwork
{
    private const string Trace = "Second network: ";
    private const string ErrorDomain = "second-network";

    private bool initializing;

    public SecondNetwork(AdSimulatorSettings settings, DeveloperSettings developer, Func<bool> isOnline, ServiceScheduler scheduler, AdStage stage, int seed)
    {
        Simulator = new AdSimulator(settings, developer, isOnline, scheduler, stage, seed);
    }

    /// <summary>The simulator's behaviour; changes apply to the next load or show.</summary>
    public AdSimulatorSettings Settings => Simulator.Settings;

    public bool IsInitialized { get; private set; }

    internal AdSimulator Simulator { get; }

    internal double Now => Simulator.Scheduler.Now;

    /// <summary>Queues an outcome for the next load of <paramref name="format"/> (a medium-rectangle view loads as <see cref="AdFormat.MRec"/>).</summary>
    public void Script(AdFormat format, LoadOutcome outcome) => Simulator.Script(format, outcome);

    public int ScriptedCount(AdFormat format) => Simulator.ScriptedCount(format);

    public void ClearScripts() => Simulator.ClearScripts();

    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs on the main thread after the settings' latency. Loads work before it finishes.</summary>
    public void Initialize(Action<SecondInitStatus>? onComplete = null)
    {
        if (IsInitialized)
        {
            Simulator.Scheduler.NextFrame(() => ServiceEvents.Invoke(onComplete, new SecondInitStatus(true, "Already initialised"), "Second network initialisation callback"));
            return;
        }

        initializing = true;
        Simulator.Scheduler.After(Settings.InitLatencySeconds, () =>
        {
            initializing = false;
            IsInitialized = true;
            ServiceEvents.Invoke(onComplete, new SecondInitStatus(true, "Ready"), "Second network initialisation callback");
        });
    }

    /// <summary>True between <see cref="Initialize"/> and its completion.</summary>
    public bool IsInitializing => initializing;

    public void LoadInterstitialAd(string adUnitId, SecondAdRequest? request, Action<SecondInterstitialAd?, SecondAdError?> onLoaded) =>
        Load(AdFormat.Interstitial, adUnitId, onLoaded, static (n, id, d) => new SecondInterstitialAd(n, id, d));

    public void LoadRewardedAd(string adUnitId, SecondAdRequest? request, Action<SecondRewardedAd?, SecondAdError?> onLoaded) =>
        Load(AdFormat.Rewarded, adUnitId, onLoaded, static (n, id, d) => new SecondRewardedAd(n, id, d));

    public void LoadAppOpenAd(string adUnitId, SecondAdRequest? request, Action<SecondAppOpenAd?, SecondAdError?> onLoaded) =>
        Load(AdFormat.AppOpen, adUnitId, onLoaded, static (n, id, d) => new SecondAppOpenAd(n, id, d));

    /// <summary>Creates a banner view; it loads nothing until <see cref="SecondBannerView.LoadAd"/>.</summary>
    public SecondBannerView CreateBannerView(string adUnitId, SecondAdSize size, AdViewPosition position)
    {
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            Log.Warning(Trace + "a banner view was created without an ad-unit id; it will not fill.");
        }

        ServiceSecrets.Register(adUnitId);
        return new SecondBannerView(this, Simulator, adUnitId ?? string.Empty, size ?? SecondAdSize.Banner, position);
    }

    internal SecondAdValue ValueOf(AdFormat format) =>
        new((long)Math.Round(Settings.Formats[format].Revenue * 1_000_000.0), Settings.Currency, Settings.RevenuePrecision);

    internal SecondAdError Error(int code, string message) => new(code, message, ErrorDomain);

    private void Load<TAd>(AdFormat format, string adUnitId, Action<TAd?, SecondAdError?> onLoaded, Func<SecondNetwork, string, LoadDecision, TAd> create)
        where TAd : SecondFullScreenAd
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        var context = "Second network load callback";
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            Log.Warning($"{Trace}a {format} load was requested without an ad-unit id.");
            Simulator.Scheduler.NextFrame(() => ServiceEvents.Invoke(onLoaded, null, Error(AdErrorCodes.InvalidAdUnitId, "Invalid ad-unit id"), context));
            return;
        }

        ServiceSecrets.Register(adUnitId);
        var decision = Simulator.DecideLoad(format);
        Simulator.Scheduler.After(Simulator.LoadLatency(format), () =>
        {
            if (decision.Fills)
            {
                ServiceEvents.Invoke(onLoaded, create(this, adUnitId, decision), null, context);
            }
            else
            {
                ServiceEvents.Invoke(onLoaded, null, Error(decision.ErrorCode, decision.ErrorMessage), context);
            }
        });
    }
}
