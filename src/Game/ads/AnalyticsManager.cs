using Services;

namespace Game.ads;

/// <summary>The two events of the rate-the-app dialog, sent to the engine's analytics.</summary>
public static class AnalyticsManager
{
    public static void ReportRateApp(int stars) =>
        GameServices.Current.EngineAnalytics.CustomEvent("rate_app", new Dictionary<string, object?> { ["rate_app"] = stars });

    public static void ReportRateType(string type) =>
        GameServices.Current.EngineAnalytics.CustomEvent("rate_type", new Dictionary<string, object?> { ["rate_type"] = type ?? string.Empty });
}
