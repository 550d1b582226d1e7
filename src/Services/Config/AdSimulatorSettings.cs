using Services.Ads;

namespace Services.Config;

/// <summary>
/// How one simulated ad network behaves: per-format fill, latency, display failures and revenue,
/// its error codes, its reward and how long its ads live. Changes apply to the next load or show.
/// </summary>
public sealed class AdSimulatorSettings
{
    /// <summary>The name the network reports as the source of its ads (the ad info's network name).</summary>
    public string NetworkName { get; set; } = "Simulated Network";

    /// <summary>Country code the network's configuration reports after initialising.</summary>
    public string CountryCode { get; set; } = "US";

    /// <summary>Real seconds from the initialise call to the ready callback.</summary>
    public float InitLatencySeconds { get; set; } = 0.5f;

    public AdFormatTable Formats { get; set; } = new();

    public int NoFillCode { get; set; } = 204;

    public string NoFillMessage { get; set; } = "No fill";

    public int DisplayFailCode { get; set; } = -23;

    public string DisplayFailMessage { get; set; } = "The ad failed to display";

    /// <summary>What a watched rewarded ad grants, as the network reports it.</summary>
    public string RewardLabel { get; set; } = "coins";

    public int RewardAmount { get; set; } = 1;

    public string Currency { get; set; } = "USD";

    public RevenuePrecision RevenuePrecision { get; set; } = RevenuePrecision.Estimated;

    /// <summary>Real seconds between banner and MREC refreshes while they are on screen; 0 turns refreshing off.</summary>
    public float BannerRefreshSeconds { get; set; } = 30f;

    /// <summary>Hours a loaded app-open ad may wait before it counts as expired.</summary>
    public float AppOpenLifetimeHours { get; set; } = 4f;

    internal void Normalize(string path)
    {
        NetworkName = SettingsCheck.Text(NetworkName, "Simulated Network");
        CountryCode = SettingsCheck.Text(CountryCode);
        InitLatencySeconds = SettingsCheck.Seconds(InitLatencySeconds, path + ".initLatencySeconds", 0.5f);
        Formats ??= new AdFormatTable();
        Formats.Normalize(path + ".formats");
        NoFillMessage = SettingsCheck.Text(NoFillMessage, "No fill");
        DisplayFailMessage = SettingsCheck.Text(DisplayFailMessage, "The ad failed to display");
        RewardLabel = SettingsCheck.Text(RewardLabel);
        if (RewardAmount < 0)
        {
            Engine.Logging.Log.Warning($"Service setting '{path}.rewardAmount' must not be negative; using 0.");
            RewardAmount = 0;
        }

        Currency = SettingsCheck.Text(Currency, "USD");
        BannerRefreshSeconds = SettingsCheck.Seconds(BannerRefreshSeconds, path + ".bannerRefreshSeconds", 0f);
        AppOpenLifetimeHours = (float)SettingsCheck.NonNegative(AppOpenLifetimeHours, path + ".appOpenLifetimeHours", 4);
    }
}
