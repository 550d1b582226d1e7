using Engine.Core;
using Engine.Logging;
using Engine.Storage;
using Services;
using Services.Ads;
using Services.Config;

namespace TestSupport;

/// <summary>
/// How a test fixture or a benchmark sets up a game, one way for both: an engine with its
/// preferences in memory, then what the case needs of the game's content, the outside services
/// and a first scene, each added by one call in the order written.
/// </summary>
public sealed class Scenario
{
    private GameServices? services;

    private Scenario(GameRuntime runtime)
    {
        Runtime = runtime;
        PrefsStore.Use(PrefsFile.InMemory());
    }

    public GameRuntime Runtime { get; }

    /// <summary>The services <see cref="WithServices"/> installed.</summary>
    public GameServices Services => services ?? throw new InvalidOperationException("This scenario has no services; add them with WithServices.");

    /// <summary>A fresh engine with the log off, as a benchmark or a timing run starts; worker threads on, as in the window.</summary>
    public static Scenario Start(int seed)
    {
        Log.SetSinks();
        return new Scenario(new GameRuntime(seed) { WorkerThreads = true });
    }

    /// <summary>The engine a test fixture made; its log and process state stay the fixture's.</summary>
    public static Scenario On(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return new Scenario(runtime);
    }

    /// <summary>The game's sound catalogue, layers, scenes and templates, as a launch registers them.</summary>
    public Scenario WithContent()
    {
        global::Content.GameContent.Register(Runtime);
        return this;
    }

    public Scenario WithServices(ServiceSettings settings, ServiceOptions options)
    {
        services = GameServices.Install(Runtime, settings, options);
        return this;
    }

    public Scenario Loading(string scene)
    {
        Runtime.Scenes.Load(scene);
        return this;
    }

    /// <summary>
    /// The sample settings with round numbers a test can count on: every ad fills, initialising
    /// takes 0.5 s and a load 1 s, no display fails, banners never refresh, countdowns of 5 s
    /// (15 s for rewarded), fetches that never fail, and online from the machine. A null
    /// <paramref name="language"/> leaves the language to the machine.
    /// </summary>
    public static ServiceSettings SteadyServiceSettings(string? language = null)
    {
        var settings = ServiceSettingsLoader.Sample();
        foreach (var simulator in new[] { settings.Mediation.Simulator, settings.SecondNetwork.Simulator })
        {
            simulator.InitLatencySeconds = 0.5f;
            simulator.BannerRefreshSeconds = 0f;
            foreach (var format in Enum.GetValues<AdFormat>())
            {
                var f = simulator.Formats[format];
                f.FillRate = 1;
                f.DisplayFailureRate = 0;
                f.LoadLatencySeconds = 1f;
            }

            simulator.Formats.Interstitial.CountdownSeconds = 5f;
            simulator.Formats.Rewarded.CountdownSeconds = 15f;
            simulator.Formats.AppOpen.CountdownSeconds = 5f;
        }

        settings.RemoteConfig.FetchLatencySeconds = 1f;
        settings.RemoteConfig.DependencyLatencySeconds = 0.2f;
        settings.RemoteConfig.ActivateLatencySeconds = 0.05f;
        settings.RemoteConfig.FetchFailureRate = 0;
        settings.Review.LatencySeconds = 0.5f;
        settings.Platform.Online = null;
        settings.Platform.Language = language;
        return settings;
    }
}
