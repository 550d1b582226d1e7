using Engine.Logging;

namespace Services.Analytics;

/// <summary>
/// The simulated analytics service: named events with text, whole-number and floating-point
/// parameters. Each event is one JSON line in <c>analytics/analytics.jsonl</c> in the data folder
/// and one record in <see cref="Recorded"/>. Main thread only.
/// </summary>
public sealed class AnalyticsService : IDisposable
{
    private const int MaximumNameLength = 40;

    private readonly AnalyticsChannel channel;

    internal AnalyticsService(AnalyticsChannel channel)
    {
        this.channel = channel;
    }

    public AnalyticsRecorder Recorded => channel.Recorder;

    /// <summary>False drops every event, as when the player opted out of collection.</summary>
    public bool CollectionEnabled { get; set; } = true;

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, string parameterName, string value) => LogEvent(name, new AnalyticsParameter(parameterName, value));

    public void LogEvent(string name, string parameterName, long value) => LogEvent(name, new AnalyticsParameter(parameterName, value));

    public void LogEvent(string name, string parameterName, double value) => LogEvent(name, new AnalyticsParameter(parameterName, value));

    /// <summary>Logs an event with its parameters in the order given; a parameter without a name is dropped.</summary>
    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (!CollectionEnabled)
        {
            return;
        }

        if (!IsValidName(name))
        {
            Log.Warning("An analytics event was dropped: its name must be 1 to 40 letters, digits or underscores, starting with a letter.");
            return;
        }

        var fields = new List<KeyValuePair<string, object?>>(parameters?.Length ?? 0);
        foreach (var p in parameters ?? [])
        {
            if (!string.IsNullOrEmpty(p.Name))
            {
                fields.Add(new KeyValuePair<string, object?>(p.Name, p.Value));
            }
        }

        channel.Write("event", name, fields);
    }

    public void Dispose() => channel.Dispose();

    private static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaximumNameLength || !char.IsAsciiLetter(name[0]))
        {
            return false;
        }

        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }

        return true;
    }
}
