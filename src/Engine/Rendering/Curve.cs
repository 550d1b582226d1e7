using Engine.Logging;

namespace Engine.Rendering;

/// <summary>
/// A number along 0..1 from keys joined by straight lines; before the first key and after the last
/// the end values hold. Immutable, so one curve can be shared by many effects.
/// </summary>
public sealed class Curve
{
    private readonly CurveKey[] keys;

    /// <summary>Makes a curve from keys in any order; no keys means a constant 1.</summary>
    public Curve(params ReadOnlySpan<CurveKey> keys)
    {
        var kept = new List<CurveKey>(keys.Length);
        foreach (var key in keys)
        {
            if (float.IsFinite(key.Time) && float.IsFinite(key.Value))
            {
                kept.Add(key);
            }
            else
            {
                Log.Warning($"Curve key {key} is not finite; left out.");
            }
        }

        this.keys = kept.Count == 0 ? [new CurveKey(0f, 1f)] : [.. kept];
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>A straight line from <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static Curve Linear(float start, float end) => new(new CurveKey(0f, start), new CurveKey(1f, end));

    public ReadOnlySpan<CurveKey> Keys => keys;

    /// <summary>The value at <paramref name="t"/>.</summary>
    public float Evaluate(float t)
    {
        if (t <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (t <= b.Time)
            {
                var a = keys[i - 1];
                var span = b.Time - a.Time;
                return span <= 0f ? b.Value : a.Value + ((b.Value - a.Value) * ((t - a.Time) / span));
            }
        }

        return keys[^1].Value;
    }
}
