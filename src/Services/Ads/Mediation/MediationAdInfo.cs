namespace Services.Ads.Mediation;

/// <summary>
/// What the mediation network tells about one ad with each callback. <see cref="AdFormat"/> is the
/// network's format text: "INTERSTITIAL", "REWARDED", "BANNER", "MRec" or "APPOPEN".
/// </summary>
public sealed record MediationAdInfo(
    string AdUnitId,
    string AdFormat,
    string NetworkName,
    string Placement,
    double Revenue,
    RevenuePrecision RevenuePrecision)
{
    /// <summary>The format text the network reports for <paramref name="format"/>.</summary>
    public static string FormatLabel(Ads.AdFormat format) => format switch
    {
        Ads.AdFormat.Interstitial => "INTERSTITIAL",
        Ads.AdFormat.Rewarded => "REWARDED",
        Ads.AdFormat.Banner => "BANNER",
        Ads.AdFormat.MRec => "MRec",
        Ads.AdFormat.AppOpen => "APPOPEN",
        _ => string.Empty,
    };

    /// <summary>Leaves the ad-unit id out, so an info written to a log line can never carry it.</summary>
    public override string ToString() =>
        $"{AdFormat} from {NetworkName} (placement '{Placement}', revenue {Revenue.ToString(System.Globalization.CultureInfo.InvariantCulture)})";
}
