using System.Globalization;
using Engine.Logging;

namespace Engine.Animation;

/// <summary>
/// Keyframed motion for a set of bones, built in code: a name, a length in seconds, whether it
/// loops, one <see cref="BoneTrack"/> per bone path, and events at set times.
/// </summary>
/// <remarks>
/// Build a clip completely before an animator binds it; an animator already playing a clip picks up
/// new keys on existing tracks at once, but new tracks only after <see cref="Animator.Rebind"/>.
/// </remarks>
public sealed class AnimationClip : Motion
{
    private const float MinimumLength = 1f / 1000f;

    private readonly List<BoneTrack> tracks = [];
    private readonly List<AnimationEvent> events = [];
    private readonly float length;

    public AnimationClip(string name, float length, bool loop = false)
        : base(name)
    {
        if (!float.IsFinite(length) || length < MinimumLength)
        {
            Log.Warning($"Clip '{Name}' has length {length.ToString(CultureInfo.InvariantCulture)}; using {MinimumLength.ToString(CultureInfo.InvariantCulture)} s.");
            length = float.IsFinite(length) ? MinimumLength : 1f;
        }

        this.length = length;
        IsLooping = loop;
    }

    public override float Length => length;

    public override bool Loop => IsLooping;

    /// <summary>Whether playback wraps to the start (set while building; <see cref="Loop"/> reads it).</summary>
    public bool IsLooping { get; set; }

    public IReadOnlyList<BoneTrack> Tracks => tracks;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>The track of a bone path, created on first use. "" is the animated object itself.</summary>
    public BoneTrack Track(string bonePath, KeyInterpolation interpolation = KeyInterpolation.Smooth)
    {
        bonePath ??= "";
        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i].Path == bonePath)
            {
                return tracks[i];
            }
        }

        var track = new BoneTrack(this, bonePath, interpolation);
        tracks.Add(track);
        return track;
    }

    /// <summary>The track of a bone path, or null when the clip does not animate it.</summary>
    public BoneTrack? FindTrack(string bonePath)
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i].Path == bonePath)
            {
                return tracks[i];
            }
        }

        return null;
    }

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.Time > length + 1e-4f)
        {
            Log.Warning($"Clip '{Name}': event '{animationEvent.FunctionName}' at {animationEvent.Time.ToString(CultureInfo.InvariantCulture)} s is past the clip's end; it will never fire.");
        }

        var index = 0;
        while (index < events.Count && events[index].Time <= animationEvent.Time)
        {
            index++;
        }

        events.Insert(index, animationEvent);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public AnimationClip AddEvent(float time, string functionName, string parameter) => AddEvent(new AnimationEvent(time, functionName, parameter));

    public AnimationClip AddEvent(float time, string functionName, float parameter) => AddEvent(new AnimationEvent(time, functionName, parameter));

    public AnimationClip AddEvent(float time, string functionName, int parameter) => AddEvent(new AnimationEvent(time, functionName, parameter));

    /// <summary>Seconds into the clip for a playback position in normalized time (wrapped when looping, clamped otherwise).</summary>
    public float ClipTime(double normalizedTime)
    {
        if (IsLooping)
        {
            var fraction = normalizedTime - Math.Floor(normalizedTime);
            return (float)(fraction * length);
        }

        return (float)(Math.Clamp(normalizedTime, 0.0, 1.0) * length);
    }

    public override string ToString() => $"{Name} ({length.ToString(CultureInfo.InvariantCulture)} s{(IsLooping ? ", loop" : "")})";
}
