using System.Numerics;
using Engine.Core;
using Engine.Logging;

namespace Engine.Rendering;

/// <summary>
/// A ribbon through a list of points that always turns its face to the camera: a route on the map,
/// a laser, a rope. Width and colour blend from the first point to the last by distance along the line.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    /// <summary>The most points one line may hold.</summary>
    public const int MaxPositions = 65_536;

    [SerializeField]
    private Vector3[] positions = new Vector3[2];

    [SerializeField]
    private int positionCount = 2;

    [SerializeField]
    private float startWidth = 0.1f;

    [SerializeField]
    private float endWidth = 0.1f;

    private ComponentRegistry<LineRenderer>? registry;

    /// <summary>Points are world positions; otherwise they are in the object's local space and move with it.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Width at the first point, in metres.</summary>
    public float StartWidth
    {
        get => startWidth;
        set => startWidth = CheckedWidth(value, startWidth);
    }

    /// <summary>Width at the last point, in metres.</summary>
    public float EndWidth
    {
        get => endWidth;
        set => endWidth = CheckedWidth(value, endWidth);
    }

    /// <summary>How many points the line has; growing it adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => positionCount;
        set
        {
            if (value < 0 || value > MaxPositions)
            {
                Log.Warning($"Line '{Name}': position count {value} is outside 0..{MaxPositions}; clamped.");
                value = Math.Clamp(value, 0, MaxPositions);
            }

            if (value > positions.Length)
            {
                Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            }

            if (value > positionCount)
            {
                Array.Clear(positions, positionCount, value - positionCount);
            }

            positionCount = value;
        }
    }

    /// <summary>The points, in the line's space (see <see cref="UseWorldSpace"/>), without copying.</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, positionCount);

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)positionCount ? positions[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Moves one point; an index outside the line logs a warning and changes nothing.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)positionCount)
        {
            Log.Warning($"Line '{Name}': no point {index} (it has {positionCount}).");
            return;
        }

        positions[index] = position;
    }

    /// <summary>Replaces every point; the count becomes the length of <paramref name="value"/>.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> value)
    {
        PositionCount = value.Length;
        value[..positionCount].CopyTo(positions);
    }

    /// <summary>Copies the points into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> into)
    {
        var n = Math.Min(into.Length, positionCount);
        positions.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    protected internal override void OnEnable()
    {
        registry = ComponentRegistry<LineRenderer>.Current;
        registry.Add(this);
    }

    protected internal override void OnDisable() => registry?.Remove(this);

    private float CheckedWidth(float value, float kept)
    {
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }

        Log.Warning($"Line '{Name}': width {value} must be zero or more; kept {kept}.");
        return kept;
    }
}
