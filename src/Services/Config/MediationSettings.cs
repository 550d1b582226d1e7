namespace Services.Config;

/// <summary>The mediation network: its SDK key, its ad-unit ids and how its simulator behaves.</summary>
public sealed class MediationSettings
{
    /// <summary>The SDK key. A secret: registered with the logger on load, never logged or drawn.</summary>
    public string SdkKey { get; set; } = string.Empty;

    public AdUnitIds AdUnits { get; set; } = new();

    public AdSimulatorSettings Simulator { get; set; } = new() { NetworkName = "Simulated Exchange" };

    internal void Normalize()
    {
        SdkKey = SettingsCheck.Text(SdkKey);
        AdUnits ??= new AdUnitIds();
        AdUnits.Normalize();
        Simulator ??= new AdSimulatorSettings();
        Simulator.Normalize("mediation.simulator");
    }

    internal void RegisterSecrets()
    {
        ServiceSecrets.Register(SdkKey);
        AdUnits.RegisterSecrets();
    }

    public override string ToString() => "mediation settings";
}
