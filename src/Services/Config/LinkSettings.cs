namespace Services.Config;

/// <summary>The outside links the game may open. Only https links are ever opened.</summary>
public sealed class LinkSettings
{
    /// <summary>The game's store page, opened for rating.</summary>
    public string StorePage { get; set; } = string.Empty;

    public string DeveloperPage { get; set; } = string.Empty;

    public string PrivacyPolicy { get; set; } = string.Empty;

    /// <summary>Store links of the cross-promotion tiles, by tile name.</summary>
    public Dictionary<string, string> CrossPromotion { get; set; } = [];

    internal void Normalize()
    {
        StorePage = SettingsCheck.Text(StorePage);
        DeveloperPage = SettingsCheck.Text(DeveloperPage);
        PrivacyPolicy = SettingsCheck.Text(PrivacyPolicy);
        CrossPromotion ??= [];
    }
}
