/*
 * Holds the second ad network's ad-unit ids and simulator behaviour; Normalize replaces null
 * sections, so it must run before RegisterSecrets, which dereferences AdUnits.
 */
namespace Services.Config;

/// <summary>The second ad network: its ad-unit ids and how its simulator behaves.</summary>
public sealed class SecondNetworkSettings
{
    public AdUnitIds AdUnits { get; set; } = new();

    public AdSimulatorSettings Simulator { get; set; } = new() { NetworkName = "Simulated Second Network", NoFillCode = 3, DisplayFailCode = 1 };

    internal void Normalize()
    {
        AdUnits ??= new AdUnitIds();
        AdUnits.Normalize();
        Simulator ??= new AdSimulatorSettings();
        // The path prefixes each warning, so a negative latency is reported as
        // 'secondNetwork.simulator.initLatencySeconds'.
        Simulator.Normalize("secondNetwork.simulator");
    }

    internal void RegisterSecrets() => AdUnits.RegisterSecrets();

    public override string ToString() => "second network settings";
}
