namespace Services.Ads;

/// <summary>The ad formats both simulated networks offer.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,

    /// <summary>The medium rectangle (300 x 250), also called the big banner.</summary>
    MRec,
    AppOpen,
}
