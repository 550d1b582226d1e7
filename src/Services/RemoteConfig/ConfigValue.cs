using System.Globalization;

namespace Services.RemoteConfig;

/// <summary>
/// One configuration value as text, with typed readings in the invariant culture and where it
/// came from. A text that does not read as the asked type gives false or 0.
/// </summary>
public readonly struct ConfigValue
{
    public ConfigValue(string text, ValueSource source)
    {
        StringValue = text ?? string.Empty;
        Source = source;
    }

    public string StringValue { get; }

    public ValueSource Source { get; }

    /// <summary>True for "true", "1", "yes", "y" and "on" in any case; false for everything else.</summary>
    public bool BooleanValue
    {
        get
        {
            var text = StringValue.Trim();
            return text.Equals("true", StringComparison.OrdinalIgnoreCase)
                || text == "1"
                || text.Equals("yes", StringComparison.OrdinalIgnoreCase)
                || text.Equals("y", StringComparison.OrdinalIgnoreCase)
                || text.Equals("on", StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>The whole number; a number with a fraction is cut towards zero; anything else gives 0.</summary>
    public long LongValue
    {
        get
        {
            if (long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
            {
                return whole;
            }

            return double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
                && double.IsFinite(d) && d >= long.MinValue && d <= long.MaxValue
                ? (long)d
                : 0;
        }
    }

    /// <summary>The number read with a dot for decimals whatever the player's culture; anything else gives 0.</summary>
    public double DoubleValue =>
        double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;

    public override string ToString() => $"{Source} value";
}
