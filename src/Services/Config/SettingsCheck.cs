using Engine.Logging;

namespace Services.Config;

/// <summary>Puts a hand-edited settings value back in range with one warning, so a bad value never stops the game.</summary>
internal static class SettingsCheck
{
    public static float Seconds(float value, string path, float fallback)
    {
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }

        Log.Warning($"Service setting '{path}' must be zero or more seconds; using {fallback.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    public static double Rate(double value, string path, double fallback)
    {
        if (double.IsFinite(value) && value >= 0 && value <= 1)
        {
            return value;
        }

        var clamped = double.IsFinite(value) ? Math.Clamp(value, 0, 1) : fallback;
        Log.Warning($"Service setting '{path}' must be between 0 and 1; using {clamped.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        return clamped;
    }

    public static double NonNegative(double value, string path, double fallback)
    {
        if (double.IsFinite(value) && value >= 0)
        {
            return value;
        }

        Log.Warning($"Service setting '{path}' must be zero or more; using {fallback.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    /// <summary>Null text (an explicit null in the file) reads as empty text; the value itself is never logged.</summary>
    public static string Text(string? value) => value ?? string.Empty;

    public static string Text(string? value, string fallback) => string.IsNullOrEmpty(value) ? fallback : value;
}
