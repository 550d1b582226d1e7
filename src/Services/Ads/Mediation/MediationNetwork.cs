using Engine.Core;
using Engine.Logging;
using Services.Config;

namespace Services.Ads.Mediation;

/// <summary>
/// The simulated ad-mediation network: initialise with an SDK key, then load, check and show
/// interstitial, rewarded and app-open ads by ad-unit id, and create, show, hide and destroy a
/// banner and a medium rectangle at a screen position. Every callback is an event on
/// <see cref="Interstitial"/>, <see cref="Rewarded"/>, <see cref="AppOpen"/>, <see cref="Banner"/>
/// or <see cref="MRec"/> and arrives on the main thread in a later frame. Main thread only.
/// </summary>
/// <remarks>
/// A rewarded ad watched to the end reports reward received and then hidden; closed early, only
/// hidden. Shows of an ad that is not ready report display failed. Ad-unit ids and the SDK key
/// are registered as secrets and never written to a log line.
/// </remarks>
public sealed partial class MediationNetwork
{
    private const string Trace = "Mediation network: ";

    private readonly AdSimulator simulator;
    private readonly Dictionary<(AdFormat Format, string AdUnitId), FullScreenUnit> units = [];
    private readonly Dictionary<(AdFormat Format, string AdUnitId), SimulatedAdView> views = [];
    private string sdkKey = string.Empty;
    private bool initializing;

    public MediationNetwork(AdSimulatorSettings settings, DeveloperSettings developer, Func<bool> isOnline, ServiceScheduler scheduler, AdStage stage, int seed)
    {
        simulator = new AdSimulator(settings, developer, isOnline, scheduler, stage, seed);
    }

    /// <summary>Raised once, on the main thread, when <see cref="Initialize"/> has finished.</summary>
    public event Action<MediationSdkConfiguration>? Initialized;

    /// <summary>The simulator's behaviour; changes apply to the next load or show.</summary>
    public AdSimulatorSettings Settings => simulator.Settings;

    public bool IsInitialized { get; private set; }

    /// <summary>The configuration reported by initialisation; null before it.</summary>
    public MediationSdkConfiguration? Configuration { get; private set; }

    public MediationFullScreenAdEvents Interstitial { get; } = new();

    public MediationRewardedAdEvents Rewarded { get; } = new();

    public MediationFullScreenAdEvents AppOpen { get; } = new();

    public MediationAdEvents Banner { get; } = new();

    public MediationAdEvents MRec { get; } = new();

    /// <summary>Queues an outcome for the next load of <paramref name="format"/>; tests and debug panels use it.</summary>
    public void Script(AdFormat format, LoadOutcome outcome) => simulator.Script(format, outcome);

    public int ScriptedCount(AdFormat format) => simulator.ScriptedCount(format);

    public void ClearScripts() => simulator.ClearScripts();

    // Initialisation ---------------------------------------------------------------------------

    public void SetSdkKey(string sdkKey)
    {
        ServiceSecrets.Register(sdkKey);
        this.sdkKey = sdkKey ?? string.Empty;
    }

    /// <summary>Starts the SDK; <see cref="Initialized"/> follows after the settings' latency. Without an SDK key the SDK stays down.</summary>
    public void Initialize()
    {
        if (IsInitialized || initializing)
        {
            return;
        }

        if (string.IsNullOrWhiteSpace(sdkKey))
        {
            Log.Warning(Trace + "initialise was called without an SDK key; no mediation ad will load.");
            return;
        }

        initializing = true;
        simulator.Scheduler.After(Settings.InitLatencySeconds, () =>
        {
            initializing = false;
            IsInitialized = true;
            Configuration = new MediationSdkConfiguration(Settings.CountryCode, true);
            SafeEvent.Raise(ref Initialized, Configuration);
        });
    }

    // Full-screen formats ---------------------------------------------------------------------------

    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => IsReady(AdFormat.Interstitial, adUnitId);

    public void ShowInterstitial(string adUnitId, string? placement = null) => Show(AdFormat.Interstitial, adUnitId, placement);

    public void LoadRewardedAd(string adUnitId) => Load(AdFormat.Rewarded, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(AdFormat.Rewarded, adUnitId);

    public void ShowRewardedAd(string adUnitId, string? placement = null) => Show(AdFormat.Rewarded, adUnitId, placement);

    public void LoadAppOpenAd(string adUnitId) => Load(AdFormat.AppOpen, adUnitId);

    public bool IsAppOpenAdReady(string adUnitId) => IsReady(AdFormat.AppOpen, adUnitId);

    public void ShowAppOpenAd(string adUnitId, string? placement = null) => Show(AdFormat.AppOpen, adUnitId, placement);

    private void Load(AdFormat format, string adUnitId)
    {
        var events = EventsOf(format);
        if (!CheckAdUnit(adUnitId, format, "load"))
        {
            simulator.Scheduler.NextFrame(() => events.RaiseLoadFailed(adUnitId ?? string.Empty, new MediationError(AdErrorCodes.InvalidAdUnitId, "Invalid ad-unit id")));
            return;
        }

        if (!IsInitialized)
        {
            simulator.Scheduler.NextFrame(() => events.RaiseLoadFailed(adUnitId, new MediationError(AdErrorCodes.NotInitialized, "The SDK is not initialised")));
            return;
        }

        var unit = UnitFor(format, adUnitId);
        if (unit.Loading)
        {
            // A second request while one is running joins it, as the real SDK does.
            return;
        }

        if (unit.Ready is not null)
        {
            var info = InfoFor(format, adUnitId, string.Empty);
            simulator.Scheduler.NextFrame(() => events.RaiseLoaded(adUnitId, info));
            return;
        }

        unit.Loading = true;
        var decision = simulator.DecideLoad(format);
        simulator.Scheduler.After(simulator.LoadLatency(format), () =>
        {
            unit.Loading = false;
            if (decision.Fills)
            {
                unit.Ready = decision;
                events.RaiseLoaded(adUnitId, InfoFor(format, adUnitId, string.Empty));
            }
            else
            {
                Log.Info($"{Trace}{Name(format)} load failed ({decision.ErrorCode.ToString(System.Globalization.CultureInfo.InvariantCulture)}).");
                events.RaiseLoadFailed(adUnitId, new MediationError(decision.ErrorCode, decision.ErrorMessage));
            }
        });
    }

    private bool IsReady(AdFormat format, string adUnitId) =>
        !string.IsNullOrEmpty(adUnitId) && units.TryGetValue((format, adUnitId), out var unit) && unit.Ready is not null;

    private void Show(AdFormat format, string adUnitId, string? placement)
    {
        placement ??= string.Empty;
        var info = InfoFor(format, adUnitId ?? string.Empty, placement);
        var listener = new ShowListener(this, format, adUnitId ?? string.Empty, info);
        if (!CheckAdUnit(adUnitId, format, "show") || !units.TryGetValue((format, adUnitId!), out var unit) || unit.Ready is not { } decision)
        {
            Log.Info($"{Trace}{Name(format)} show requested but no ad is ready.");
            simulator.Fail(listener, AdErrorCodes.AdNotReady, "No ad is ready");
            return;
        }

        // The ad is used up by this show, whatever the outcome; the game loads the next one.
        unit.Ready = null;
        simulator.Show(format, placement, decision, listener);
    }

    private FullScreenUnit UnitFor(AdFormat format, string adUnitId)
    {
        if (!units.TryGetValue((format, adUnitId), out var unit))
        {
            unit = new FullScreenUnit();
            units[(format, adUnitId)] = unit;
        }

        return unit;
    }

    private MediationFullScreenAdEvents EventsOf(AdFormat format) => format switch
    {
        AdFormat.Rewarded => Rewarded,
        AdFormat.AppOpen => AppOpen,
        _ => Interstitial,
    };

    private MediationAdInfo InfoFor(AdFormat format, string adUnitId, string placement) =>
        new(adUnitId, MediationAdInfo.FormatLabel(format), Settings.NetworkName, placement, Settings.Formats[format].Revenue, Settings.RevenuePrecision);

    private static bool CheckAdUnit(string? adUnitId, AdFormat format, string action)
    {
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            Log.Warning($"{Trace}{Name(format)} {action} was called without an ad-unit id.");
            return false;
        }

        ServiceSecrets.Register(adUnitId);
        return true;
    }

    private static string Name(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded ad",
        AdFormat.AppOpen => "app-open ad",
        AdFormat.Banner => "banner",
        _ => "MREC",
    };

    private sealed class FullScreenUnit
    {
        public bool Loading { get; set; }

        public LoadDecision? Ready { get; set; }
    }

    private sealed class ShowListener(MediationNetwork network, AdFormat format, string adUnitId, MediationAdInfo info) : IFullScreenListener
    {
        private MediationFullScreenAdEvents Events => network.EventsOf(format);

        public void Displayed()
        {
            Events.RaiseDisplayed(adUnitId, info);
            Events.RaiseRevenuePaid(adUnitId, info);
        }

        public void DisplayFailed(int code, string message) => Events.RaiseDisplayFailed(adUnitId, new MediationError(code, message), info);

        public void Clicked() => Events.RaiseClicked(adUnitId, info);

        public void Closed(bool watchedToEnd)
        {
            if (watchedToEnd && format == AdFormat.Rewarded)
            {
                var settings = network.Settings;
                network.Rewarded.RaiseRewardReceived(adUnitId, new MediationReward(settings.RewardLabel, settings.RewardAmount), info);
            }

            Events.RaiseHidden(adUnitId, info);
        }
    }
}
