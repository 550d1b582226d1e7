namespace Services.Config;

/// <summary>How the simulator treats one ad format of one network when no outcome is scripted.</summary>
public sealed class AdFormatSettings
{
    /// <summary>Share of loads that get an ad, from 0 to 1.</summary>
    public double FillRate { get; set; } = 1;

    /// <summary>Real seconds from a load request to its result.</summary>
    public float LoadLatencySeconds { get; set; } = 1f;

    /// <summary>Share of shows of a loaded ad that fail to display, from 0 to 1.</summary>
    public double DisplayFailureRate { get; set; }

    /// <summary>Revenue of one impression in currency units; the second network reports it in millionths.</summary>
    public double Revenue { get; set; } = 0.01;

    /// <summary>Real seconds a full-screen ad runs before its close button appears; unused by banners.</summary>
    public float CountdownSeconds { get; set; } = 5f;

    internal void Normalize(string path)
    {
        FillRate = SettingsCheck.Rate(FillRate, path + ".fillRate", 1);
        LoadLatencySeconds = SettingsCheck.Seconds(LoadLatencySeconds, path + ".loadLatencySeconds", 1f);
        DisplayFailureRate = SettingsCheck.Rate(DisplayFailureRate, path + ".displayFailureRate", 0);
        Revenue = SettingsCheck.NonNegative(Revenue, path + ".revenue", 0);
        CountdownSeconds = SettingsCheck.Seconds(CountdownSeconds, path + ".countdownSeconds", 5f);
    }
}
