using Engine.Core;
using Engine.Logging;
using Services.Ads;
using Services.Ads.Mediation;
using Services.Ads.Second;
using Services.Analytics;
using Services.Config;
using Services.Platform;
using Services.RemoteConfig;
using Services.Review;

namespace Services;

/// <summary>
/// Every simulated outside service of one engine, built from one set of settings and registered
/// with the engine: the two ad networks and the screen they share, remote configuration, the four
/// analytics-type services, the store review service, the platform facts and the link opener.
/// Game code reaches them through <see cref="Current"/> or <c>GameRuntime.GetService&lt;T&gt;()</c>.
/// </summary>
/// <remarks>
/// All services are main thread only; their callbacks come through <see cref="Scheduler"/> at the
/// start of a later frame. Shutting the engine down closes the analytics log files.
/// </remarks>
public sealed class GameServices : IEngineSystem, IDisposable
{
    private const string AnalyticsFolder = "analytics";

    private GameServices(GameRuntime runtime, ServiceSettings settings, ServiceOptions options)
    {
        Settings = settings;
        DataFolder = options.DataFolder;
        Scheduler = new ServiceScheduler(runtime.Clock, runtime.MainThread);
        Platform = new PlatformService(settings.Platform, Scheduler, options.MachineOnline);
        Links = new LinkOpener(settings.Links, options.ProcessLauncher, options.UseDesktopOpener);
        HeadlessPresenter = new HeadlessAdPresenter(Scheduler);
        AdStage = new AdStage(HeadlessPresenter);

        bool IsOnline() => Platform.IsOnline;
        var seed = runtime.Seed;
        Mediation = new MediationNetwork(settings.Mediation.Simulator, settings.Developer, IsOnline, Scheduler, AdStage, unchecked(seed * 31) + 1);
        SecondNetwork = new SecondNetwork(settings.SecondNetwork.Simulator, settings.Developer, IsOnline, Scheduler, AdStage, unchecked(seed * 31) + 2);
        RemoteConfig = new RemoteConfigService(settings.RemoteConfig, options.ProgramFolder, options.DataFolder, Scheduler, runtime.MainThread, options.Time, IsOnline, unchecked(seed * 31) + 3, () => runtime.WorkerThreads);
        Review = new InAppReviewService(settings.Review, Scheduler, IsOnline);

        Analytics = new AnalyticsService(Channel("analytics.jsonl", options));
        Attribution = new AttributionService(Channel("attribution.jsonl", options));
        SecondAnalytics = new SecondAnalyticsService(Channel("second_analytics.jsonl", options), Scheduler, settings.SecondAnalytics.InitLatencySeconds);
        EngineAnalytics = new EngineAnalyticsService(Channel("engine_analytics.jsonl", options));
    }

    /// <summary>The services of the running engine. Without installed services a headless set with the sample settings is put in place, with one warning.</summary>
    public static GameServices Current
    {
        get
        {
            var runtime = GameRuntime.Current;
            var services = runtime.GetService<GameServices>();
            if (services is not null)
            {
                return services;
            }

            Log.Warning("The outside services were used before they were installed; using headless services with placeholder settings and no log files.");
            return Install(runtime, ServiceSettingsLoader.Sample());
        }
    }

    public ServiceSettings Settings { get; }

    /// <summary>The data folder the analytics logs go to; null when they stay in memory.</summary>
    public string? DataFolder { get; }

    public ServiceScheduler Scheduler { get; }

    /// <summary>The screen the ad networks share; the UI layer sets <see cref="AdStage.Presenter"/> to draw ads.</summary>
    public AdStage AdStage { get; }

    /// <summary>The presenter in place until the UI sets its own.</summary>
    public HeadlessAdPresenter HeadlessPresenter { get; }

    public MediationNetwork Mediation { get; }

    public SecondNetwork SecondNetwork { get; }

    public RemoteConfigService RemoteConfig { get; }

    public AnalyticsService Analytics { get; }

    public AttributionService Attribution { get; }

    public SecondAnalyticsService SecondAnalytics { get; }

    public EngineAnalyticsService EngineAnalytics { get; }

    public InAppReviewService Review { get; }

    public PlatformService Platform { get; }

    public LinkOpener Links { get; }

    /// <summary>Closes the log files last, after every other system.</summary>
    public int Order => 10_000;

    /// <summary>
    /// Builds the services for <paramref name="runtime"/> and registers each one with it (and the
    /// callback scheduler as a system). The settings are checked and their secrets registered first.
    /// </summary>
    public static GameServices Install(GameRuntime runtime, ServiceSettings settings, ServiceOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(settings);
        settings.Normalize();
        settings.RegisterSecrets();
        var services = new GameServices(runtime, settings, options ?? new ServiceOptions());
        runtime.AddSystem(services.Scheduler);
        runtime.AddSystem(services);
        runtime.SetService(services);
        runtime.SetService(services.Scheduler);
        runtime.SetService(services.AdStage);
        runtime.SetService(services.Mediation);
        runtime.SetService(services.SecondNetwork);
        runtime.SetService(services.RemoteConfig);
        runtime.SetService(services.Analytics);
        runtime.SetService(services.Attribution);
        runtime.SetService(services.SecondAnalytics);
        runtime.SetService(services.EngineAnalytics);
        runtime.SetService(services.Review);
        runtime.SetService(services.Platform);
        runtime.SetService(services.Links);
        return services;
    }

    /// <summary>
    /// What the desktop host calls: resolves the data folder (the <c>--data-dir</c> value or the
    /// user's folder), loads the settings from the program's folder and the data folder, and installs.
    /// </summary>
    public static GameServices LoadAndInstall(GameRuntime runtime, string? dataDirOverride, bool useDesktopOpener)
    {
        var dataFolder = Engine.Storage.DataFolder.Resolve(dataDirOverride);
        var settings = ServiceSettingsLoader.Load(AppContext.BaseDirectory, dataFolder);
        return Install(runtime, settings, new ServiceOptions { DataFolder = dataFolder, UseDesktopOpener = useDesktopOpener });
    }

    void IEngineSystem.Shutdown() => Dispose();

    public void Dispose()
    {
        Analytics.Dispose();
        Attribution.Dispose();
        SecondAnalytics.Dispose();
        EngineAnalytics.Dispose();
    }

    private AnalyticsChannel Channel(string fileName, ServiceOptions options)
    {
        var path = options.DataFolder is null ? null : Path.Combine(options.DataFolder, AnalyticsFolder, fileName);
        return new AnalyticsChannel(path, Scheduler, options.Time);
    }
}
