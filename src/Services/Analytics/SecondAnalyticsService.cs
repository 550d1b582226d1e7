using Engine.Logging;

namespace Services.Analytics;

/// <summary>
/// The simulated second analytics SDK: pre-initialise and initialise with an app key, then track
/// ad impressions and clicks. Reports made before initialisation has finished are taken as they
/// come. Each call is one JSON line in <c>analytics/second_analytics.jsonl</c> and one record in
/// <see cref="Recorded"/>; the app key itself is never written anywhere. Main thread only.
/// </summary>
public sealed class SecondAnalyticsService : IDisposable
{
    private readonly AnalyticsChannel channel;
    private readonly ServiceScheduler scheduler;
    private readonly float initLatencySeconds;
    private string appKey = string.Empty;

    internal SecondAnalyticsService(AnalyticsChannel channel, ServiceScheduler scheduler, float initLatencySeconds)
    {
        this.channel = channel;
        this.scheduler = scheduler;
        this.initLatencySeconds = initLatencySeconds;
    }

    public AnalyticsRecorder Recorded => channel.Recorder;

    public bool IsPreInitialized { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>True when the SDK was started with the given key; the key itself is not readable back.</summary>
    public bool UsesAppKey(string key) => !string.IsNullOrEmpty(appKey) && string.Equals(appKey, key, StringComparison.Ordinal);

    public void PreInitialize(string appKey)
    {
        ServiceSecrets.Register(appKey);
        this.appKey = appKey ?? string.Empty;
        IsPreInitialized = true;
        channel.Write("pre_initialize", "sdk", [new("hasAppKey", !string.IsNullOrEmpty(appKey))]);
    }

    /// <summary>
    /// Starts the SDK. <paramref name="onInitialized"/> (true on success) and <paramref name="onAttribution"/>
    /// (the install's attribution, "organic" here) run on the main thread after the latency. An empty key fails.
    /// </summary>
    public void Initialize(string appKey, SecondAnalyticsOptions? options = null, Action<string>? onAttribution = null, Action<bool>? onInitialized = null)
    {
        ServiceSecrets.Register(appKey);
        options ??= new SecondAnalyticsOptions();
        var hasKey = !string.IsNullOrWhiteSpace(appKey);
        channel.Write("initialize", "sdk", [
            new("hasAppKey", hasKey),
            new("enableLogging", options.EnableLogging),
            new("enableRemoteConfig", options.EnableRemoteConfig),
            new("enableDebugMode", options.EnableDebugMode),
            new("autoTrack", options.AutoTrack),
        ]);
        if (!hasKey)
        {
            Log.Warning("The second analytics SDK was started without an app key; it stays off.");
            scheduler.NextFrame(() => ServiceEvents.Invoke(onInitialized, false, "Second analytics initialisation callback"));
            return;
        }

        this.appKey = appKey;
        scheduler.After(initLatencySeconds, () =>
        {
            IsInitialized = true;
            ServiceEvents.Invoke(onInitialized, true, "Second analytics initialisation callback");
            ServiceEvents.Invoke(onAttribution, "organic", "Second analytics attribution callback");
        });
    }

    public void TrackAdImpression(AdImpressionAttributes attributes)
    {
        ArgumentNullException.ThrowIfNull(attributes);
        channel.Write("ad_impression", attributes.AdPlatform, [
            new("adPlatform", attributes.AdPlatform),
            new("mediationPlatform", attributes.MediationPlatform),
            new("adId", attributes.AdId),
            new("adType", attributes.AdType),
            new("ecpm", attributes.Ecpm),
            new("currency", attributes.Currency),
            new("isRendered", attributes.IsRendered),
            new("customProperties", AnalyticsChannel.Snapshot(attributes.CustomProperties)),
        ]);
    }

    public void TrackAdClick(AdClickAttributes attributes)
    {
        ArgumentNullException.ThrowIfNull(attributes);
        channel.Write("ad_click", attributes.AdPlatform, [
            new("adPlatform", attributes.AdPlatform),
            new("adType", attributes.AdType),
            new("adId", attributes.AdId),
            new("mediationPlatform", attributes.MediationPlatform),
            new("customProperties", AnalyticsChannel.Snapshot(attributes.CustomProperties)),
        ]);
    }

    public void Dispose() => channel.Dispose();
}
