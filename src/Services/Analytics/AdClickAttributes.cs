namespace Services.Analytics;

/// <summary>One ad click as reported to the second analytics SDK.</summary>
public sealed class AdClickAttributes
{
    public string AdPlatform { get; init; } = string.Empty;

    public int AdType { get; init; }

    /// <summary>The ad-unit id; goes to the analytics log only.</summary>
    public string AdId { get; init; } = string.Empty;

    /// <summary>Null when the ad did not come through a mediation platform.</summary>
    public string? MediationPlatform { get; init; }

    public IReadOnlyDictionary<string, object>? CustomProperties { get; init; }
}
