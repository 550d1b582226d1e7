using Services;
using Services.Ads.Mediation;
using Services.Ads.Second;
using Services.Analytics;

namespace Game.ads;

/// <summary>
/// Reports every paid impression of either ad network twice: as the analytics event
/// "ad_impression" and as ad revenue to the attribution service.
/// </summary>
public static class AnalyticsRevenueAds
{
    /// <summary>The platform name both networks' impressions are filed under in "ad_platform".</summary>
    public const string AdPlatformName = "Exchange Mediation";

    /// <summary>The name the second network's revenue is reported under.</summary>
    public const string SecondNetworkName = "Second Network";

    public const string Currency = "USD";

    public static readonly AttributionMediationNetwork mediationNetwork = AttributionMediationNetwork.Mediation;

    public static readonly AttributionMediationNetwork mediationNetwork_admob = AttributionMediationNetwork.SecondNetwork;

    /// <summary>A paid impression of the mediation network, with the ad's information.</summary>
    public static void OnRevenueMaxPaidEvent(MediationAdInfo adInfo)
    {
        ArgumentNullException.ThrowIfNull(adInfo);
        var services = GameServices.Current;
        var country = services.Mediation.Configuration?.CountryCode ?? string.Empty;
        SendEvent(new ImpressionData
        {
            Revenue = adInfo.Revenue,
            NetworkName = adInfo.NetworkName,
            AdUnitIdentifier = adInfo.AdUnitId,
            Placement = adInfo.Placement,
            AdFormat = adInfo.AdFormat,
            CountryCode = country,
        });

        var revenue = new AdRevenue(adInfo.NetworkName, mediationNetwork, Currency, adInfo.Revenue);
        revenue.Parameters["country"] = country;
        revenue.Parameters["ad_unit"] = adInfo.AdUnitId;
        revenue.Parameters["ad_type"] = adInfo.AdFormat;
        revenue.Parameters["placement"] = adInfo.Placement;
        services.Attribution.LogAdRevenue(revenue);
    }

    /// <summary>
    /// A paid impression of the second network. Its paid event carries only micros and a currency,
    /// so the country is the one that network's settings report and the format is the caller's ad type
    /// ("Interstitial", "Rewarded", "Banner", "AppOpen").
    /// </summary>
    public static void OnRevenueAdmobPaidEvent(SecondAdValue value, string adType = "")
    {
        ArgumentNullException.ThrowIfNull(value);
        var services = GameServices.Current;
        var revenueValue = MicrosToRevenue(value.ValueMicros);

        // Reported in dollars whatever the paid value's currency, as the revenue dashboards expect.
        var revenue = new AdRevenue(SecondNetworkName, mediationNetwork_admob, Currency, revenueValue);
        revenue.Parameters["country"] = services.SecondNetwork.Settings.CountryCode;
        services.Attribution.LogAdRevenue(revenue);

        SendEvent(new ImpressionData { Revenue = revenueValue, AdFormat = adType ?? string.Empty });
    }

    /// <summary>Millionths of a currency unit to currency units.</summary>
    public static double MicrosToRevenue(long valueMicros) => valueMicros / 1_000_000.0;

    public static void SendEvent(ImpressionData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SendEventRealtime(data);
    }

    private static void SendEventRealtime(ImpressionData data) =>
        GameServices.Current.Analytics.LogEvent(
            "ad_impression",
            new AnalyticsParameter("ad_platform", AdPlatformName),
            new AnalyticsParameter("ad_source", data.NetworkName),
            new AnalyticsParameter("ad_unit_name", data.AdUnitIdentifier),
            new AnalyticsParameter("currency", Currency),
            new AnalyticsParameter("value", data.Revenue),
            new AnalyticsParameter("placement", data.Placement),
            new AnalyticsParameter("country_code", data.CountryCode),
            new AnalyticsParameter("ad_format", data.AdFormat));
}
