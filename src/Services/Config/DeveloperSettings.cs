namespace Services.Config;

/// <summary>Switches for trying things by hand; both off in a release.</summary>
public sealed class DeveloperSettings
{
    /// <summary>Both simulated networks refuse every ad (no fill), for trying the "No Ads Available" paths.</summary>
    public bool RefuseAllAds { get; set; }

    /// <summary>The test scenes can be reached.</summary>
    public bool EnableTestScenes { get; set; }
}
