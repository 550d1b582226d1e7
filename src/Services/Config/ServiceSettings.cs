namespace Services.Config;

/// <summary>
/// Everything the simulated outside services need: ad-unit ids, SDK and app keys, links, the
/// simulators' behaviour and the developer switches. Loaded by <see cref="ServiceSettingsLoader"/>;
/// the keys and ids are secrets and never appear in a log line.
/// </summary>
public sealed class ServiceSettings
{
    public MediationSettings Mediation { get; set; } = new();

    public SecondNetworkSettings SecondNetwork { get; set; } = new();

    public SecondAnalyticsSettings SecondAnalytics { get; set; } = new();

    public RemoteConfigSettings RemoteConfig { get; set; } = new();

    public ReviewSettings Review { get; set; } = new();

    public LinkSettings Links { get; set; } = new();

    public PlatformSettings Platform { get; set; } = new();

    public DeveloperSettings Developer { get; set; } = new();

    /// <summary>Fills gaps an explicit null left and puts out-of-range values back in range, with a warning each.</summary>
    public void Normalize()
    {
        Mediation ??= new MediationSettings();
        SecondNetwork ??= new SecondNetworkSettings();
        SecondAnalytics ??= new SecondAnalyticsSettings();
        RemoteConfig ??= new RemoteConfigSettings();
        Review ??= new ReviewSettings();
        Links ??= new LinkSettings();
        Platform ??= new PlatformSettings();
        Developer ??= new DeveloperSettings();
        Mediation.Normalize();
        SecondNetwork.Normalize();
        SecondAnalytics.Normalize();
        RemoteConfig.Normalize();
        Review.Normalize();
        Links.Normalize();
    }

    /// <summary>Tells the logger to mask the SDK key, the app key and every ad-unit id from now on.</summary>
    public void RegisterSecrets()
    {
        Mediation.RegisterSecrets();
        SecondNetwork.RegisterSecrets();
        ServiceSecrets.Register(SecondAnalytics.AppKey);
    }

    public override string ToString() => "service settings";
}
