using System.Numerics;
using Engine.Core;
using Engine.Logging;

namespace Engine.Rendering;

/// <summary>
/// A camera-facing ribbon left behind a moving object, like a tyre streak or a missile's smoke line.
/// A point is laid each frame the object has moved <see cref="MinVertexDistance"/>, and each point
/// fades out <see cref="Time"/> seconds (scaled) after it was laid. Start width and colour are at
/// the object, end width and colour at the oldest point. Enabling clears it, so a pooled object
/// does not drag a streak from where it was last.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    /// <summary>The most points a trail keeps; the oldest go first when it is full.</summary>
    public const int Capacity = 512;

    [SerializeField]
    private float time = 1f;

    [SerializeField]
    private float minVertexDistance = 0.1f;

    [SerializeField]
    private float startWidth = 0.3f;

    [SerializeField]
    private float endWidth;

    private readonly Vector3[] points = new Vector3[Capacity];
    private readonly float[] laidAt = new float[Capacity];
    private ComponentRegistry<TrailRenderer>? registry;
    private int first;
    private int count;
    private float now;

    /// <summary>Seconds a point lasts.</summary>
    public float Time
    {
        get => time;
        set => time = Checked(value, 0.001f, time, nameof(Time));
    }

    /// <summary>Metres the object must move before a new point is laid.</summary>
    public float MinVertexDistance
    {
        get => minVertexDistance;
        set => minVertexDistance = Checked(value, 0f, minVertexDistance, nameof(MinVertexDistance));
    }

    public float StartWidth
    {
        get => startWidth;
        set => startWidth = Checked(value, 0f, startWidth, nameof(StartWidth));
    }

    public float EndWidth
    {
        get => endWidth;
        set => endWidth = Checked(value, 0f, endWidth, nameof(EndWidth));
    }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Lays new points while true; existing ones still fade.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>How many laid points are alive (the object's own position, drawn at the head, is not counted).</summary>
    public int PositionCount => count;

    /// <summary>Laid point <paramref name="index"/> in world space, oldest first.</summary>
    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)count ? points[(first + index) % Capacity] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>How far through its life laid point <paramref name="index"/> is, from 0 (just laid) to 1 (gone).</summary>
    public float GetPointAge(int index) =>
        (uint)index < (uint)count ? Math.Clamp((now - laidAt[(first + index) % Capacity]) / time, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Removes every point.</summary>
    public void Clear()
    {
        first = 0;
        count = 0;
    }

    /// <summary>Drops faded points and lays a new one if the object has moved far enough; the effects system calls it once a frame.</summary>
    internal void Record(float clockTime)
    {
        now = clockTime;
        while (count > 0 && now - laidAt[first] >= time)
        {
            first = (first + 1) % Capacity;
            count--;
        }

        if (!Emitting)
        {
            return;
        }

        var head = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(points[(first + count - 1) % Capacity], head) < minVertexDistance * minVertexDistance)
        {
            return;
        }

        if (count == Capacity)
        {
            first = (first + 1) % Capacity;
            count--;
        }

        var slot = (first + count) % Capacity;
        points[slot] = head;
        laidAt[slot] = now;
        count++;
    }

    protected internal override void OnEnable()
    {
        Clear();
        var runtime = GameRuntime.Current;
        registry = ComponentRegistry<TrailRenderer>.For(runtime);
        registry.Add(this);
        EffectsSystem.For(runtime);
    }

    protected internal override void OnDisable() => registry?.Remove(this);

    private float Checked(float value, float min, float kept, string what)
    {
        if (float.IsFinite(value) && value >= min)
        {
            return value;
        }

        Log.Warning($"Trail '{Name}': {what} {value} must be at least {min}; kept {kept}.");
        return kept;
    }
}
