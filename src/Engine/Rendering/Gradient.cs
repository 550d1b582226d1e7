using Engine.Core;
using Engine.Logging;

namespace Engine.Rendering;

/// <summary>
/// Colour and opacity along 0..1, from separate colour and alpha keys blended linearly; before the
/// first key and after the last the end keys hold. Immutable, so one gradient can be shared by many effects.
/// </summary>
public sealed class Gradient
{
    private readonly GradientColorKey[] colors;
    private readonly GradientAlphaKey[] alphas;

    /// <summary>Makes a gradient from keys in any order; no colour keys means white, no alpha keys means opaque.</summary>
    public Gradient(ReadOnlySpan<GradientColorKey> colorKeys, ReadOnlySpan<GradientAlphaKey> alphaKeys)
    {
        colors = Clean(colorKeys, static k => k.Time, new GradientColorKey(0f, Color.White));
        alphas = Clean(alphaKeys, static k => k.Time, new GradientAlphaKey(0f, 1f));
        Array.Sort(colors, static (a, b) => a.Time.CompareTo(b.Time));
        Array.Sort(alphas, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>From <paramref name="start"/> to <paramref name="end"/>, alpha included.</summary>
    public static Gradient Between(Color start, Color end) =>
        new([new(0f, start), new(1f, end)], [new(0f, start.A), new(1f, end.A)]);

    /// <summary>One colour whose opacity follows <paramref name="alphaKeys"/>: a puff that fades in and out, say.</summary>
    public static Gradient Fade(Color color, params ReadOnlySpan<GradientAlphaKey> alphaKeys) => new([new(0f, color)], alphaKeys);

    public ReadOnlySpan<GradientColorKey> ColorKeys => colors;

    public ReadOnlySpan<GradientAlphaKey> AlphaKeys => alphas;

    /// <summary>The colour and opacity at <paramref name="t"/> (clamped to the keys).</summary>
    public Color Evaluate(float t)
    {
        var rgb = EvaluateColor(t);
        return rgb with { A = EvaluateAlpha(t) };
    }

    private Color EvaluateColor(float t)
    {
        if (t <= colors[0].Time)
        {
            return colors[0].Color;
        }

        for (var i = 1; i < colors.Length; i++)
        {
            var b = colors[i];
            if (t <= b.Time)
            {
                var a = colors[i - 1];
                var span = b.Time - a.Time;
                return span <= 0f ? b.Color : Color.Lerp(a.Color, b.Color, (t - a.Time) / span);
            }
        }

        return colors[^1].Color;
    }

    private float EvaluateAlpha(float t)
    {
        if (t <= alphas[0].Time)
        {
            return alphas[0].Alpha;
        }

        for (var i = 1; i < alphas.Length; i++)
        {
            var b = alphas[i];
            if (t <= b.Time)
            {
                var a = alphas[i - 1];
                var span = b.Time - a.Time;
                return span <= 0f ? b.Alpha : a.Alpha + ((b.Alpha - a.Alpha) * ((t - a.Time) / span));
            }
        }

        return alphas[^1].Alpha;
    }

    private static T[] Clean<T>(ReadOnlySpan<T> keys, Func<T, float> time, T fallback)
    {
        var kept = new List<T>(keys.Length);
        foreach (var key in keys)
        {
            if (float.IsFinite(time(key)))
            {
                kept.Add(key);
            }
            else
            {
                Log.Warning($"Gradient key {key} has no finite time; left out.");
            }
        }

        return kept.Count == 0 ? [fallback] : [.. kept];
    }
}
