using Engine.Logging;

namespace Services.Analytics;

/// <summary>
/// The simulated attribution SDK: named events with text values, and ad-revenue reports. Each call
/// is one JSON line in <c>analytics/attribution.jsonl</c> in the data folder and one record in
/// <see cref="Recorded"/>. Main thread only.
/// </summary>
public sealed class AttributionService : IDisposable
{
    private readonly AnalyticsChannel channel;

    internal AttributionService(AnalyticsChannel channel)
    {
        this.channel = channel;
    }

    public AnalyticsRecorder Recorded => channel.Recorder;

    /// <summary>Sends a named event, e.g. "af_inters_loaded" with "category" and "action".</summary>
    public void SendEvent(string name, IReadOnlyDictionary<string, string>? values = null)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Warning("An attribution event without a name was dropped.");
            return;
        }

        var fields = new List<KeyValuePair<string, object?>>(values?.Count ?? 0);
        if (values is not null)
        {
            foreach (var (key, value) in values)
            {
                if (!string.IsNullOrEmpty(key))
                {
                    fields.Add(new KeyValuePair<string, object?>(key, value ?? string.Empty));
                }
            }
        }

        channel.Write("event", name, fields);
    }

    /// <summary>Reports one impression's revenue; recorded under the monetising network's name.</summary>
    public void LogAdRevenue(AdRevenue revenue)
    {
        ArgumentNullException.ThrowIfNull(revenue);
        var fields = new List<KeyValuePair<string, object?>>(5)
        {
            new("monetizationNetwork", revenue.MonetizationNetwork),
            new("mediationNetwork", revenue.MediationNetwork.ToString()),
            new("revenue", revenue.Revenue),
            new("currency", revenue.Currency),
            new("parameters", AnalyticsChannel.Snapshot(revenue.Parameters)),
        };
        channel.Write("ad_revenue", revenue.MonetizationNetwork, fields);
    }

    public void Dispose() => channel.Dispose();
}
