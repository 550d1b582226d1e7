using System.Numerics;

namespace Kits.Paths;

/// <summary>
/// A smooth curve through points (centripetal Catmull-Rom), open or closed, sampled by distance along it.
/// A table of lengths is built once, so a lookup is a binary search and allocates nothing.
/// </summary>
public sealed class Spline
{
    private const float SampleSpacing = 0.5f;
    private const int MinSamplesPerSegment = 8;
    private const int MaxSamplesPerSegment = 1024;

    private readonly Vector3[] points;
    private readonly int segments;
    private readonly float[] sampleDistance;
    private readonly float[] sampleParameter;

    public Spline(ReadOnlySpan<Vector3> points, bool closed)
    {
        this.points = Distinct(points, closed);
        Closed = closed && this.points.Length > 2;
        segments = this.points.Length < 2 ? 0 : Closed ? this.points.Length : this.points.Length - 1;
        // Samples every half metre or so of chord (at least 8 a segment), so a long stretch is as
        // evenly sampled by distance as a short one.
        var perSegment = new int[segments];
        var count = 1;
        for (var s = 0; s < segments; s++)
        {
            var chord = Vector3.Distance(this.points[s], this.points[(s + 1) % this.points.Length]);
            perSegment[s] = Math.Clamp((int)MathF.Ceiling(chord / SampleSpacing), MinSamplesPerSegment, MaxSamplesPerSegment);
            count += perSegment[s];
        }

        sampleDistance = new float[count];
        sampleParameter = new float[count];
        var previous = Evaluate(0f);
        var i = 1;
        for (var s = 0; s < segments; s++)
        {
            for (var k = 1; k <= perSegment[s]; k++, i++)
            {
                var u = s + ((float)k / perSegment[s]);
                var here = Evaluate(u);
                sampleDistance[i] = sampleDistance[i - 1] + Vector3.Distance(previous, here);
                sampleParameter[i] = u;
                previous = here;
            }
        }

        Length = sampleDistance[count - 1];
    }

    // A point repeated straight after itself (or a closed loop's last point on its first) adds no
    // stretch of curve, only a kink, so it is dropped.
    private static Vector3[] Distinct(ReadOnlySpan<Vector3> source, bool closed)
    {
        var kept = new List<Vector3>(source.Length);
        foreach (var p in source)
        {
            if (kept.Count == 0 || Vector3.DistanceSquared(kept[^1], p) > 1e-8f)
            {
                kept.Add(p);
            }
        }

        if (closed && kept.Count > 1 && Vector3.DistanceSquared(kept[0], kept[^1]) <= 1e-8f)
        {
            kept.RemoveAt(kept.Count - 1);
        }

        return [.. kept];
    }

    /// <summary>True when the last point leads back to the first; a closed spline needs three points.</summary>
    public bool Closed { get; }

    public int PointCount => points.Length;

    /// <summary>Length along the curve, in the points' units.</summary>
    public float Length { get; }

    public Vector3 Point(int index) => points[index];

    /// <summary>A distance brought onto the curve: wrapped round a closed spline, clamped on an open one.</summary>
    public float Wrap(float distance)
    {
        if (Length <= 0f || float.IsNaN(distance))
        {
            return 0f;
        }

        if (!Closed)
        {
            return Math.Clamp(distance, 0f, Length);
        }

        var wrapped = distance % Length;
        return wrapped < 0f ? wrapped + Length : wrapped;
    }

    /// <summary>The point at <paramref name="distance"/> along the curve.</summary>
    public Vector3 PositionAt(float distance) => points.Length == 0 ? Vector3.Zero : Evaluate(ParameterAt(distance));

    /// <summary>The unit direction of travel at <paramref name="distance"/>; zero on a spline without length.</summary>
    public Vector3 DirectionAt(float distance)
    {
        if (Length <= 0f)
        {
            return Vector3.Zero;
        }

        // A short chord across the point: one-sided at the ends of an open spline, where it clamps.
        var d = Wrap(distance);
        var step = MathF.Min(0.05f, Length * 0.25f);
        var chord = PositionAt(d + step) - PositionAt(d - step);
        return chord.LengthSquared() > 1e-12f ? Vector3.Normalize(chord) : Vector3.Zero;
    }

    private float ParameterAt(float distance)
    {
        if (segments == 0)
        {
            return 0f;
        }

        var d = Wrap(distance);
        var hi = Array.BinarySearch(sampleDistance, d);
        if (hi >= 0)
        {
            return sampleParameter[hi];
        }

        hi = Math.Min(~hi, sampleDistance.Length - 1);
        var lo = Math.Max(hi - 1, 0);
        var span = sampleDistance[hi] - sampleDistance[lo];
        var f = span > 0f ? (d - sampleDistance[lo]) / span : 0f;
        return sampleParameter[lo] + ((sampleParameter[hi] - sampleParameter[lo]) * f);
    }

    // Centripetal Catmull-Rom: knots spaced by the square root of the chord, which keeps the
    // curve from looping or overshooting where points are spaced unevenly.
    private Vector3 Evaluate(float u)
    {
        if (segments == 0)
        {
            return points.Length == 0 ? Vector3.Zero : points[0];
        }

        Span(u, out var p0, out var p1, out var p2, out var p3, out var f);
        var t1 = Knot(p0, p1);
        var t2 = t1 + Knot(p1, p2);
        var t3 = t2 + Knot(p2, p3);
        var t = t1 + ((t2 - t1) * f);
        var a1 = Lerp(p0, p1, 0f, t1, t);
        var a2 = Lerp(p1, p2, t1, t2, t);
        var a3 = Lerp(p2, p3, t2, t3, t);
        var b1 = Lerp(a1, a2, 0f, t2, t);
        var b2 = Lerp(a2, a3, t1, t3, t);
        return Lerp(b1, b2, t1, t2, t);
    }

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-3f);

    private static Vector3 Lerp(Vector3 a, Vector3 b, float ta, float tb, float t) => a + ((b - a) * ((t - ta) / (tb - ta)));

    // The four points that shape the segment holding parameter u, and u's place within it.
    private void Span(float u, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3, out float t)
    {
        var segment = Math.Clamp((int)MathF.Floor(u), 0, segments - 1);
        t = Math.Clamp(u - segment, 0f, 1f);
        p1 = points[segment];
        p2 = points[(segment + 1) % points.Length];
        if (Closed)
        {
            var n = points.Length;
            p0 = points[(segment - 1 + n) % n];
            p3 = points[(segment + 2) % n];
            return;
        }

        // Open ends continue straight, so the curve leaves the first point and meets the last head on.
        p0 = segment > 0 ? points[segment - 1] : (2f * p1) - p2;
        p3 = segment + 2 < points.Length ? points[segment + 2] : (2f * p2) - p1;
    }
}
