/*
 * Stores a bone's rotation and position keys in two separate lists and samples them at a given
 * time. Adding a key validates it, clamps its time into the clip and inserts it in order, so
 * sampling can find the surrounding pair by binary search. Linear interpolation blends that pair
 * alone, while the other path runs a cubic Hermite curve that also looks at one key on either
 * side. The owning clip supplies the length and loop flag, which decide whether those outer keys
 * may come from across the loop seam.
 */
using System.Numerics;
using Engine.Core;
using Engine.Logging;

namespace Engine.Animation;

/// <summary>
/// The keys of one bone in a clip: local rotations and, optionally, local positions. The bone is
/// named by its path under the animated object ("Hips/Spine/Chest"); the empty path is the animated
/// object itself, whose position keys drive root motion.
/// </summary>
public sealed class BoneTrack
{
    /// <summary>
    /// Sorted by time with no two equal times. Values are unit quaternions, each with its sign
    /// chosen to match the key before it.
    /// </summary>
    private readonly List<RotationKey> rotations = [];
    private readonly List<PositionKey> positions = [];
    private readonly AnimationClip clip;

    internal BoneTrack(AnimationClip clip, string path, KeyInterpolation interpolation)
    {
        this.clip = clip;
        Path = path;
        Interpolation = interpolation;
    }

    public string Path { get; }

    /// <summary>
    /// Read only while sampling, so it can change after keys are added without touching them.
    /// </summary>
    public KeyInterpolation Interpolation { get; set; }

    /// <summary>
    /// Applies to the whole track. Sampling returns the stored values as they are, so whoever poses
    /// the bone has to apply this setting.
    /// </summary>
    public PositionSpace PositionSpace { get; set; }

    public IReadOnlyList<RotationKey> RotationKeys => rotations;

    public IReadOnlyList<PositionKey> PositionKeys => positions;

    public bool HasRotation => rotations.Count > 0;

    public bool HasPosition => positions.Count > 0;

    /// <summary>Adds (or replaces) a rotation key given as Euler angles in degrees, applied Z, then X, then Y.</summary>
    public BoneTrack Rotation(float time, Vector3 eulerDegrees) => Rotation(time, MathUtil.FromEulerDegrees(eulerDegrees));

    public BoneTrack Rotation(float time, float x, float y, float z) => Rotation(time, MathUtil.FromEulerDegrees(x, y, z));

    /// <summary>Adds (or replaces) a rotation key. Neighbouring keys more than half a turn apart take the shorter way.</summary>
    public BoneTrack Rotation(float time, Quaternion rotation)
    {
        // Summing the components tests them together, since one NaN or infinity makes the sum
        // non-finite. A quaternion shorter than about 1e-6 has no usable direction to normalize.
        if (!CheckKey(time) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f)
        {
            Log.Warning($"Clip '{clip.Name}', bone '{Path}': rotation key at {time.ToString(System.Globalization.CultureInfo.InvariantCulture)} s is not a valid rotation; skipped.");
            return this;
        }

        // CheckKey lets a time overshoot slightly, so the clamp puts it on the end: 2.00005 in a 2
        // second clip is stored as 2.
        var key = new RotationKey(Math.Clamp(time, 0f, clip.Length), Quaternion.Normalize(rotation));
        var index = FindInsert(rotations, key.Time);
        // FindInsert stops at the first key that is not earlier, so a key with the same time can
        // only be at this index. Replacing it keeps times distinct, which the division in sampling
        // relies on.
        if (index < rotations.Count && rotations[index].Time == key.Time)
        {
            rotations[index] = key;
        }
        else
        {
            rotations.Insert(index, key);
        }

        // Keep neighbours on the same side of the quaternion sphere so blends between them take the short way.
        for (var i = 1; i < rotations.Count; i++)
        {
            // A quaternion and its negative are the same rotation. The pass runs front to back
            // because flipping one key can mean the next must flip too, and an insertion in the
            // middle can affect all later keys.
            if (Quaternion.Dot(rotations[i - 1].Value, rotations[i].Value) < 0f)
            {
                rotations[i] = rotations[i] with { Value = Negate(rotations[i].Value) };
            }
        }

        return this;
    }

    /// <summary>Adds (or replaces) a position key, read according to <see cref="PositionSpace"/>.</summary>
    public BoneTrack Position(float time, Vector3 position)
    {
        if (!CheckKey(time) || !float.IsFinite(position.X + position.Y + position.Z))
        {
            Log.Warning($"Clip '{clip.Name}', bone '{Path}': position key at {time.ToString(System.Globalization.CultureInfo.InvariantCulture)} s is not a valid position; skipped.");
            return this;
        }

        var key = new PositionKey(Math.Clamp(time, 0f, clip.Length), position);
        var index = FindInsert(positions, key.Time);
        if (index < positions.Count && positions[index].Time == key.Time)
        {
            positions[index] = key;
        }
        else
        {
            positions.Insert(index, key);
        }

        return this;
    }

    /// <summary>Adds a position key measured from the bone's rest position (sets <see cref="PositionSpace"/> to offsets).</summary>
    public BoneTrack Offset(float time, Vector3 offset)
    {
        // This changes how keys already on the track are read, not just the new one.
        PositionSpace = PositionSpace.OffsetFromRest;
        return Position(time, offset);
    }

    /// <summary>The rotation at <paramref name="time"/> seconds into the clip (already wrapped or clamped into the clip).</summary>
    public Quaternion SampleRotation(float time)
    {
        var n = rotations.Count;
        if (n == 0)
        {
            return Quaternion.Identity;
        }

        // Times outside the keys hold the nearest end key. These early returns also guarantee that
        // FindSegment gets at least two keys and a time strictly between the first and last.
        if (n == 1 || time <= rotations[0].Time)
        {
            return rotations[0].Value;
        }

        if (time >= rotations[n - 1].Time)
        {
            return rotations[n - 1].Value;
        }

        var i = FindSegment(rotations, time);
        var k0 = rotations[i];
        var k1 = rotations[i + 1];
        // Fraction of the way through the segment: with keys at 1 s and 3 s, a time of 1.5 s gives
        // 0.25.
        var s = (time - k0.Time) / (k1.Time - k0.Time);
        if (Interpolation == KeyInterpolation.Linear)
        {
            return Quaternion.Slerp(k0.Value, k1.Value, s);
        }

        Neighbours(n, i, out var iPrev, out var prevShift, out var iNext, out var nextShift);
        var p0 = ToVector(k0.Value);
        var p1 = ToVector(k1.Value);
        // An outer key taken from across the seam was never sign-matched to this segment, so it is
        // flipped to the near side; otherwise the tangent would point the long way round.
        var pPrev = Align(ToVector(rotations[iPrev].Value), p0);
        var pNext = Align(ToVector(rotations[iNext].Value), p1);
        var v = Hermite(
            p0, p1, pPrev, pNext, k0.Time, k1.Time, rotations[iPrev].Time + prevShift, rotations[iNext].Time + nextShift, s);
        // The curve blends the four components independently, which drifts off unit length.
        return Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
    }

    /// <summary>The position key value at <paramref name="time"/> seconds into the clip (an offset when <see cref="PositionSpace"/> says so).</summary>
    public Vector3 SamplePosition(float time)
    {
        var n = positions.Count;
        if (n == 0)
        {
            return Vector3.Zero;
        }

        if (n == 1 || time <= positions[0].Time)
        {
            return positions[0].Value;
        }

        if (time >= positions[n - 1].Time)
        {
            return positions[n - 1].Value;
        }

        var i = FindSegment(positions, time);
        var k0 = positions[i];
        var k1 = positions[i + 1];
        var s = (time - k0.Time) / (k1.Time - k0.Time);
        if (Interpolation == KeyInterpolation.Linear)
        {
            return Vector3.Lerp(k0.Value, k1.Value, s);
        }

        NeighboursOf(positions, n, i, out var iPrev, out var prevShift, out var iNext, out var nextShift);
        // Positions are padded with a zero W to share the rotation curve; W stays zero and is
        // dropped afterwards.
        var v = Hermite(
            new Vector4(k0.Value, 0f),
            new Vector4(k1.Value, 0f),
            new Vector4(positions[iPrev].Value, 0f),
            new Vector4(positions[iNext].Value, 0f),
            k0.Time,
            k1.Time,
            positions[iPrev].Time + prevShift,
            positions[iNext].Time + nextShift,
            s);
        return new Vector3(v.X, v.Y, v.Z);
    }

    private void Neighbours(int n, int i, out int iPrev, out float prevShift, out int iNext, out float nextShift)
    {
        iPrev = i - 1;
        prevShift = 0f;
        iNext = i + 2;
        nextShift = 0f;
        // Wrapping needs keys at both clip ends and at least one between them to act as the
        // neighbour beyond the seam. Only times are tested, so equal values at both ends are up to
        // whoever adds the keys.
        var wraps = clip.Loop && n > 2 && rotations[0].Time <= 0f && rotations[n - 1].Time >= clip.Length;
        FixNeighbours(n, wraps, ref iPrev, ref prevShift, ref iNext, ref nextShift, i);
    }

    private void NeighboursOf(List<PositionKey> keys, int n, int i, out int iPrev, out float prevShift, out int iNext, out float nextShift)
    {
        iPrev = i - 1;
        prevShift = 0f;
        iNext = i + 2;
        nextShift = 0f;
        var wraps = clip.Loop && n > 2 && keys[0].Time <= 0f && keys[n - 1].Time >= clip.Length;
        FixNeighbours(n, wraps, ref iPrev, ref prevShift, ref iNext, ref nextShift, i);
    }

    // A looping clip that ends on the key it starts with curves smoothly through the seam.
    private void FixNeighbours(int n, bool wraps, ref int iPrev, ref float prevShift, ref int iNext, ref float nextShift, int i)
    {
        if (iPrev < 0)
        {
            if (wraps)
            {
                // The last key sits on the same seam as the first, so the real predecessor is the
                // one before it. With keys at 0, 0.5, 1.5 and 2 in a 2 second clip, the first
                // segment uses the key at 1.5, shifted to -0.5.
                iPrev = n - 2;
                prevShift = -clip.Length;
            }
            else
            {
                // With no earlier key, the segment's own start stands in, which makes the tangent
                // the plain slope of the segment.
                iPrev = i;
            }
        }

        if (iNext >= n)
        {
            if (wraps)
            {
                // Mirrors the case above: in the same example the last segment uses the key at
                // 0.5, shifted to 2.5.
                iNext = 1;
                nextShift = clip.Length;
            }
            else
            {
                iNext = i + 1;
            }
        }
    }

    private static Vector4 Hermite(Vector4 p0, Vector4 p1, Vector4 pPrev, Vector4 pNext, float t0, float t1, float tPrev, float tNext, float s)
    {
        var dt = t1 - t0;
        // Each tangent is the slope between the keys on either side, in units per second, so
        // uneven spacing is accounted for. Values 0, 1 and 3 at 0, 1 and 2 s give 1.5 at the
        // middle key. A span too small to divide by gives a flat tangent.
        var m0 = t1 - tPrev > 1e-6f ? (p1 - pPrev) / (t1 - tPrev) : Vector4.Zero;
        var m1 = tNext - t0 > 1e-6f ? (pNext - p0) / (tNext - t0) : Vector4.Zero;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (-2f * s3) + (3f * s2);
        var h11 = s3 - s2;
        // Multiplying by dt converts the tangents from per second to per segment. At s = 0 the
        // result is p0, at s = 1 it is p1, and halfway the weights are 0.5, 0.125, 0.5 and -0.125.
        return (h00 * p0) + (h10 * dt * m0) + (h01 * p1) + (h11 * dt * m1);
    }

    /// <summary>
    /// Allows 0.0001 s of rounding error beyond either end; callers clamp the time afterwards.
    /// </summary>
    private bool CheckKey(float time) => float.IsFinite(time) && time >= -1e-4f && time <= clip.Length + 1e-4f;

    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Vector4 Align(Vector4 v, Vector4 reference) => Vector4.Dot(v, reference) < 0f ? -v : v;

    private static Quaternion Negate(Quaternion q) => new(-q.X, -q.Y, -q.Z, -q.W);

    private static int FindInsert(List<RotationKey> keys, float time)
    {
        var i = 0;
        while (i < keys.Count && keys[i].Time < time)
        {
            i++;
        }

        return i;
    }

    private static int FindInsert(List<PositionKey> keys, float time)
    {
        var i = 0;
        while (i < keys.Count && keys[i].Time < time)
        {
            i++;
        }

        return i;
    }

    // Largest i with keys[i].Time <= time, for a time strictly inside the keys' range.
    private static int FindSegment(List<RotationKey> keys, float time)
    {
        // Stopping at the second-to-last key keeps the returned index plus one valid.
        int lo = 0, hi = keys.Count - 2;
        while (lo < hi)
        {
            // Rounding up is needed because lo = mid would never advance once lo and hi are
            // adjacent. With keys at 0, 1, 2 and 3 and a time of 1.5, mid is 1, then 2, and the
            // result is 1.
            var mid = (lo + hi + 1) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    /// <summary>
    /// The same search over position keys; SamplePosition's early returns provide the same range
    /// guarantee.
    /// </summary>
    private static int FindSegment(List<PositionKey> keys, float time)
    {
        int lo = 0, hi = keys.Count - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }
}
