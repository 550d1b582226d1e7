namespace Services.Config;

/// <summary>The second analytics SDK's app key. A secret: registered with the logger on load, never logged.</summary>
public sealed class SecondAnalyticsSettings
{
    public string AppKey { get; set; } = string.Empty;

    /// <summary>Real seconds from the initialise call to its completion callback.</summary>
    public float InitLatencySeconds { get; set; } = 0.3f;

    internal void Normalize()
    {
        AppKey = SettingsCheck.Text(AppKey);
        InitLatencySeconds = SettingsCheck.Seconds(InitLatencySeconds, "secondAnalytics.initLatencySeconds", 0.3f);
    }

    public override string ToString() => "second analytics settings";
}
