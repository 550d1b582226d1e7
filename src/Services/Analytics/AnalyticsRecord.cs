using System.Globalization;

namespace Services.Analytics;

/// <summary>One call to an analytics-type service as it was recorded: its kind, name, fields in order and the JSON line written for it.</summary>
public sealed class AnalyticsRecord
{
    internal AnalyticsRecord(string kind, string name, double realTime, IReadOnlyList<KeyValuePair<string, object?>> fields, string json)
    {
        Kind = kind;
        Name = name;
        RealTime = realTime;
        Fields = fields;
        Json = json;
    }

    /// <summary>What was called: "event", "ad_revenue", "ad_impression", "ad_click", "initialize" ...</summary>
    public string Kind { get; }

    public string Name { get; }

    /// <summary>Real time (engine seconds) of the call.</summary>
    public double RealTime { get; }

    public IReadOnlyList<KeyValuePair<string, object?>> Fields { get; }

    /// <summary>The line written to the service's log file, without the line break.</summary>
    public string Json { get; }

    public bool Has(string field) => IndexOf(field) >= 0;

    /// <summary>The field's value, or null when the record has no such field.</summary>
    public object? this[string field] => IndexOf(field) is var i and >= 0 ? Fields[i].Value : null;

    public string? GetString(string field) => this[field] as string;

    public double? GetDouble(string field) => this[field] switch
    {
        double d => d,
        float f => f,
        long l => l,
        int i => i,
        _ => null,
    };

    public long? GetLong(string field) => this[field] switch
    {
        long l => l,
        int i => i,
        _ => null,
    };

    public override string ToString() => Json;

    private int IndexOf(string field)
    {
        for (var i = 0; i < Fields.Count; i++)
        {
            if (string.Equals(Fields[i].Key, field, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    internal static string Describe(object? value) => value switch
    {
        null => "null",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}
