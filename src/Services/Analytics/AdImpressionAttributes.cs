namespace Services.Analytics;

/// <summary>One ad impression as reported to the second analytics SDK.</summary>
public sealed class AdImpressionAttributes
{
    /// <summary>The network that served the ad.</summary>
    public string AdPlatform { get; init; } = string.Empty;

    public string MediationPlatform { get; init; } = string.Empty;

    /// <summary>The ad-unit id; goes to the analytics log only.</summary>
    public string AdId { get; init; } = string.Empty;

    /// <summary>1 banner, 2 interstitial, 3 rewarded or MREC, 0 anything else.</summary>
    public int AdType { get; init; }

    /// <summary>Revenue per thousand impressions.</summary>
    public double Ecpm { get; init; }

    public string Currency { get; init; } = "USD";

    public bool IsRendered { get; init; } = true;

    public IReadOnlyDictionary<string, object>? CustomProperties { get; init; }
}
