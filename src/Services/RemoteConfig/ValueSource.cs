namespace Services.RemoteConfig;

/// <summary>Where a configuration value came from.</summary>
public enum ValueSource
{
    /// <summary>Neither fetched nor given as a default: empty text, false, 0.</summary>
    Static,

    /// <summary>An in-app default set with <see cref="RemoteConfigService.SetDefaults"/>.</summary>
    Default,

    /// <summary>A fetched value that has been activated.</summary>
    Remote,
}
