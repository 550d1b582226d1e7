namespace Services.Analytics;

/// <summary>One ad impression's revenue as reported to the attribution service.</summary>
public sealed class AdRevenue
{
    public AdRevenue(string monetizationNetwork, AttributionMediationNetwork mediationNetwork, string currency, double revenue)
    {
        MonetizationNetwork = monetizationNetwork ?? string.Empty;
        MediationNetwork = mediationNetwork;
        Currency = currency ?? string.Empty;
        Revenue = revenue;
    }

    /// <summary>The network whose ad earned the revenue.</summary>
    public string MonetizationNetwork { get; }

    public AttributionMediationNetwork MediationNetwork { get; }

    public string Currency { get; }

    /// <summary>In currency units.</summary>
    public double Revenue { get; }

    /// <summary>Further text values ("country", "ad_unit", "ad_type", "placement" ...).</summary>
    public Dictionary<string, string> Parameters { get; } = [];
}
