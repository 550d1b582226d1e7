namespace Services.Config;

/// <summary>The ad-unit ids of one network, by format. Secrets: registered with the logger on load, never logged or drawn.</summary>
public sealed class AdUnitIds
{
    public string Interstitial { get; set; } = string.Empty;

    public string Rewarded { get; set; } = string.Empty;

    public string Banner { get; set; } = string.Empty;

    /// <summary>The medium rectangle (also called the big banner).</summary>
    public string MRec { get; set; } = string.Empty;

    public string AppOpen { get; set; } = string.Empty;

    internal void Normalize()
    {
        Interstitial = SettingsCheck.Text(Interstitial);
        Rewarded = SettingsCheck.Text(Rewarded);
        Banner = SettingsCheck.Text(Banner);
        MRec = SettingsCheck.Text(MRec);
        AppOpen = SettingsCheck.Text(AppOpen);
    }

    internal void RegisterSecrets()
    {
        ServiceSecrets.Register(Interstitial);
        ServiceSecrets.Register(Rewarded);
        ServiceSecrets.Register(Banner);
        ServiceSecrets.Register(MRec);
        ServiceSecrets.Register(AppOpen);
    }

    /// <summary>Keeps the ids out of any text made from this object.</summary>
    public override string ToString() => "ad-unit ids";
}
