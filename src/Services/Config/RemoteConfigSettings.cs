namespace Services.Config;

/// <summary>Where the simulated remote configuration reads its values and how slow and unreliable it is.</summary>
public sealed class RemoteConfigSettings
{
    /// <summary>The shipped file with every key at its default; relative paths start at the program's folder.</summary>
    public string ValuesFile { get; set; } = "Config/remote_config.json";

    /// <summary>An optional file in the data folder whose keys replace the shipped ones, for trying other remote values by hand.</summary>
    public string OverrideFile { get; set; } = "remote_config.json";

    public float DependencyLatencySeconds { get; set; } = 0.2f;

    public float FetchLatencySeconds { get; set; } = 1f;

    /// <summary>Real seconds an activation takes to complete.</summary>
    public float ActivateLatencySeconds { get; set; } = 0.05f;

    /// <summary>False makes the dependency check answer unavailable.</summary>
    public bool DependenciesAvailable { get; set; } = true;

    /// <summary>Share of fetches that fail with an error when nothing is scripted, from 0 to 1.</summary>
    public double FetchFailureRate { get; set; }

    internal void Normalize()
    {
        ValuesFile = SettingsCheck.Text(ValuesFile, "Config/remote_config.json");
        OverrideFile = SettingsCheck.Text(OverrideFile);
        DependencyLatencySeconds = SettingsCheck.Seconds(DependencyLatencySeconds, "remoteConfig.dependencyLatencySeconds", 0.2f);
        FetchLatencySeconds = SettingsCheck.Seconds(FetchLatencySeconds, "remoteConfig.fetchLatencySeconds", 1f);
        ActivateLatencySeconds = SettingsCheck.Seconds(ActivateLatencySeconds, "remoteConfig.activateLatencySeconds", 0.05f);
        FetchFailureRate = SettingsCheck.Rate(FetchFailureRate, "remoteConfig.fetchFailureRate", 0);
    }
}
