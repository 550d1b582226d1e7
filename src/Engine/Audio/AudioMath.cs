using System.Numerics;

namespace Engine.Audio;

/// <summary>The sums behind 3D sound: distance attenuation, stereo pan from the listener's pose and the pan law.</summary>
public static class AudioMath
{
    // Below this a min distance would make the logarithmic curve divide by almost nothing.
    private const float SmallestDistance = 0.01f;

    /// <summary>
    /// Volume factor (0 to 1) of a sound <paramref name="distance"/> away from the listener: full
    /// inside <paramref name="minDistance"/>, then falling by <paramref name="mode"/> until
    /// <paramref name="maxDistance"/>, where a logarithmic sound stops falling and a linear one is silent.
    /// </summary>
    public static float Attenuation(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        var min = float.IsFinite(minDistance) ? MathF.Max(minDistance, SmallestDistance) : 1f;
        var max = float.IsFinite(maxDistance) ? MathF.Max(maxDistance, min) : min;
        if (!(distance > min))
        {
            return 1f;
        }

        if (mode == AudioRolloffMode.Linear)
        {
            return distance >= max ? 0f : 1f - ((distance - min) / (max - min));
        }

        return min / MathF.Min(distance, max);
    }

    /// <summary>
    /// Stereo position (-1 left to +1 right) of a sound at <paramref name="source"/> heard by a listener
    /// at <paramref name="listener"/> turned by <paramref name="listenerRotation"/>: the sine of the
    /// sound's bearing off the listener's forward axis, so a sound straight ahead, behind or on top is centred.
    /// </summary>
    public static float StereoPan(Vector3 listener, Quaternion listenerRotation, Vector3 source)
    {
        var offset = source - listener;
        var distance = offset.Length();
        if (!(distance > 1e-4f))
        {
            return 0f;
        }

        var right = Vector3.Transform(Vector3.UnitX, listenerRotation);
        return Math.Clamp(Vector3.Dot(offset, right) / distance, -1f, 1f);
    }

    /// <summary>
    /// Channel gains for <paramref name="pan"/>: the near side stays at full level and the far side
    /// falls on a quarter cosine, so a centred mono sound plays at full level in both ears.
    /// </summary>
    public static void PanGains(float pan, out float left, out float right)
    {
        pan = float.IsFinite(pan) ? Math.Clamp(pan, -1f, 1f) : 0f;
        left = pan <= 0f ? 1f : MathF.Cos(pan * MathF.PI * 0.5f);
        right = pan >= 0f ? 1f : MathF.Cos(-pan * MathF.PI * 0.5f);
    }
}
