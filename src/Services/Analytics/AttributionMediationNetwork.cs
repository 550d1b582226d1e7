namespace Services.Analytics;

/// <summary>Which mediation an ad-revenue report to the attribution service came through.</summary>
public enum AttributionMediationNetwork
{
    Custom,

    /// <summary>The mediation network.</summary>
    Mediation,

    /// <summary>The second ad network, reporting directly.</summary>
    SecondNetwork,
}
