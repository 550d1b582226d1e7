using System.Numerics;
using Engine.Core;
using Engine.Logging;
using static System.FormattableString;

namespace Engine.Navigation;

/// <summary>
/// A box or upright cylinder that closes the surface cells it covers (grown by the agent radius)
/// while it is enabled, re-carving when it moves or turns by more than <see cref="CarvingMoveThreshold"/>
/// and giving the cells back when it is disabled or destroyed. Agents whose path it cuts re-plan.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    [SerializeField]
    private NavObstacleShape shape = NavObstacleShape.Box;

    [SerializeField]
    private Vector3 center;

    [SerializeField]
    private Vector3 size = Vector3.One;

    [SerializeField]
    private float radius = 0.5f;

    [SerializeField]
    private float height = 2f;

    [SerializeField]
    private bool carving = true;

    [SerializeField]
    private float carvingMoveThreshold = 0.1f;

    private List<int> cells = [];
    private List<int> spare = [];
    private NavSurface? carvedInto;
    private Vector3 carvedPosition;
    private Quaternion carvedRotation = Quaternion.Identity;
    private Vector3 carvedScale;
    private int seenVersion = -1;
    private bool dirty;

    public NavObstacleShape Shape
    {
        get => shape;
        set
        {
            if (!Enum.IsDefined(value))
            {
                Log.Warning(Invariant($"NavMeshObstacle on '{Name}': shape {(int)value} is unknown; keeping {shape}."));
                return;
            }

            shape = value;
            dirty = true;
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (Finite(value, "centre"))
            {
                center = value;
                dirty = true;
            }
        }
    }

    /// <summary>Full size of the box in the object's local space.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (Finite(value, "size"))
            {
                size = Vector3.Abs(value);
                dirty = true;
            }
        }
    }

    /// <summary>Radius of the cylinder before scaling.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (NonNegative(value, "radius"))
            {
                radius = value;
                dirty = true;
            }
        }
    }

    /// <summary>Full height of the cylinder before scaling.</summary>
    public float Height
    {
        get => height;
        set
        {
            if (NonNegative(value, "height"))
            {
                height = value;
                dirty = true;
            }
        }
    }

    /// <summary>Whether the obstacle closes surface cells at all.</summary>
    public bool Carving
    {
        get => carving;
        set
        {
            carving = value;
            dirty = true;
        }
    }

    /// <summary>How far (metres, at the shape's outermost point when turning) the obstacle moves before it is carved again.</summary>
    public float CarvingMoveThreshold
    {
        get => carvingMoveThreshold;
        set
        {
            if (NonNegative(value, "carving move threshold"))
            {
                carvingMoveThreshold = value;
            }
        }
    }

    /// <summary>True while the obstacle holds cells of the current surface closed.</summary>
    public bool IsCarving => carvedInto is not null && cells.Count > 0;

    public int CarvedCellCount => carvedInto is null ? 0 : cells.Count;

    protected internal override void OnEnable() => Refresh(true);

    protected internal override void Update() => Refresh(false);

    protected internal override void OnDisable() => Release();

    protected internal override void OnDestroy() => Release();

    private void Refresh(bool force)
    {
        var surface = NavMesh.Current;
        if (!carving || surface is null)
        {
            Release();
            return;
        }

        var t = Transform;
        var version = t.Version;
        if (!force && !dirty && ReferenceEquals(surface, carvedInto))
        {
            if (version == seenVersion || !MovedEnough(t))
            {
                seenVersion = version;
                return;
            }
        }

        seenVersion = version;
        dirty = false;

        // Close the new cells before opening the old ones so a cell both cover never flickers open.
        spare.Clear();
        Collect(surface, t, spare);
        surface.Carve(spare);
        Release();
        (cells, spare) = (spare, cells);
        carvedInto = surface;
        carvedPosition = t.Position;
        carvedRotation = t.Rotation;
        carvedScale = t.LossyScale;
    }

    private void Collect(NavSurface surface, Transform t, List<int> into)
    {
        var scale = Vector3.Abs(t.LossyScale);
        var world = t.TransformPoint(center);
        if (shape == NavObstacleShape.Cylinder)
        {
            surface.CollectCells(new NavCylinder(world, radius * MathF.Max(scale.X, scale.Z), height * scale.Y), into);
        }
        else
        {
            surface.CollectCells(new NavBox(world, size * scale * 0.5f, t.Rotation), into);
        }
    }

    private bool MovedEnough(Transform t)
    {
        if (Vector3.Distance(t.Position, carvedPosition) > carvingMoveThreshold ||
            Vector3.Distance(t.LossyScale, carvedScale) > 1e-3f)
        {
            return true;
        }

        // A turn moves the shape's far corners by about angle times reach.
        var scale = Vector3.Abs(t.LossyScale);
        var reach = shape == NavObstacleShape.Cylinder
            ? (radius * MathF.Max(scale.X, scale.Z)) + center.Length()
            : (size * scale * 0.5f).Length() + (center * scale).Length();
        var angle = MathUtil.Angle(t.Rotation, carvedRotation) * MathUtil.Deg2Rad;
        return angle * reach > carvingMoveThreshold;
    }

    private void Release()
    {
        if (carvedInto is null)
        {
            return;
        }

        carvedInto.Uncarve(cells);
        cells.Clear();
        carvedInto = null;
    }

    private bool Finite(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z))
        {
            return true;
        }

        Log.Warning(Invariant($"NavMeshObstacle on '{Name}': {what} {v} is not finite; keeping the old value."));
        return false;
    }

    private bool NonNegative(float v, string what)
    {
        if (float.IsFinite(v) && v >= 0f)
        {
            return true;
        }

        Log.Warning(Invariant($"NavMeshObstacle on '{Name}': {what} {v} must be zero or more; keeping the old value."));
        return false;
    }
}
