namespace Services.Analytics;

/// <summary>Start-up options of the second analytics SDK.</summary>
public sealed class SecondAnalyticsOptions
{
    /// <summary>The SDK writes its own trace lines.</summary>
    public bool EnableLogging { get; set; }

    /// <summary>The SDK's own remote-configuration feature.</summary>
    public bool EnableRemoteConfig { get; set; }

    public bool EnableDebugMode { get; set; }

    /// <summary>The SDK tracks sessions and screens by itself.</summary>
    public bool AutoTrack { get; set; }
}
