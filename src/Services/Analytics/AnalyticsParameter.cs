namespace Services.Analytics;

/// <summary>One typed parameter of an analytics event: text, a whole number or a floating-point number.</summary>
public readonly struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Value = value ?? string.Empty;
    }

    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        Value = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }

    /// <summary>A string, long or double.</summary>
    public object Value { get; }

    public override string ToString() => $"{Name}={AnalyticsRecord.Describe(Value)}";
}
