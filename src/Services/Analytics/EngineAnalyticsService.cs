using Engine.Logging;

namespace Services.Analytics;

/// <summary>
/// The engine's own analytics: custom events with a parameter map (text, numbers, flags). Each
/// event is one JSON line in <c>analytics/engine_analytics.jsonl</c> and one record in <see cref="Recorded"/>.
/// </summary>
public sealed class EngineAnalyticsService : IDisposable
{
    private readonly AnalyticsChannel channel;

    internal EngineAnalyticsService(AnalyticsChannel channel)
    {
        this.channel = channel;
    }

    public AnalyticsRecorder Recorded => channel.Recorder;

    /// <summary>Sends a custom event, e.g. "rate_app" with {"rate_app": 5}.</summary>
    public void CustomEvent(string name, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Warning("An engine analytics event without a name was dropped.");
            return;
        }

        var fields = new List<KeyValuePair<string, object?>>(parameters?.Count ?? 0);
        if (parameters is not null)
        {
            foreach (var (key, value) in parameters)
            {
                if (!string.IsNullOrEmpty(key))
                {
                    fields.Add(new KeyValuePair<string, object?>(key, value));
                }
            }
        }

        channel.Write("event", name, fields);
    }

    public void Dispose() => channel.Dispose();
}
