using System.Numerics;
using Engine.Core;

namespace Kits.Traffic;

/// <summary>
/// A box of the world with its own traffic rules: which vehicle types may spawn in it, a density multiplier and
/// a car limit. The box is copied from the transform on the main thread (when enabled and whenever the transform
/// moves), so <see cref="Contains"/> and <see cref="AllowsSpawning"/> may be called from the traffic worker.
/// </summary>
public sealed class TrafficVolume : Behaviour
{
    private readonly object gate = new();
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private Vector3 halfSize = new(5f);
    private Vector3 size = new(10f);
    private Vector3 center;
    private int version = -1;
    private int carCount;
    private volatile float densityMultiplier = 1f;
    private volatile int maxCars = -1;
    private volatile TrafficVehicleTypes allowedTypes = TrafficVehicleTypes.All;

    /// <summary>Edge lengths of the box in the volume's own frame.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = Vector3.Abs(value);
            Refresh();
        }
    }

    /// <summary>The box centre in the volume's own frame.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Refresh();
        }
    }

    public TrafficVehicleTypes AllowedTypes
    {
        get => allowedTypes;
        set => allowedTypes = value;
    }

    /// <summary>Scales <see cref="MaxCars"/>; 0 stops spawning in the volume, 1 leaves the limit as it is.</summary>
    public float DensityMultiplier
    {
        get => densityMultiplier;
        set => densityMultiplier = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Cars the volume holds at multiplier 1; negative for no limit.</summary>
    public int MaxCars
    {
        get => maxCars;
        set => maxCars = value;
    }

    /// <summary>Traffic cars that joined the volume and have not left it.</summary>
    public int CarCount => Volatile.Read(ref carCount);

    /// <summary>The first enabled volume of <paramref name="volumes"/> that contains <paramref name="point"/>, or -1.</summary>
    public static int IndexContaining(IReadOnlyList<TrafficVolume> volumes, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(volumes);
        for (var i = 0; i < volumes.Count; i++)
        {
            if (volumes[i] is { } v && v.Contains(point))
            {
                return i;
            }
        }

        return -1;
    }

    public bool Contains(Vector3 point)
    {
        Matrix4x4 m;
        Vector3 half, c;
        lock (gate)
        {
            m = worldToLocal;
            half = halfSize;
            c = center;
        }

        var local = Vector3.Transform(point, m) - c;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    /// <summary>Whether a car may be spawned in the volume now (without a type: any type).</summary>
    public bool AllowsSpawning(TrafficVehicleTypes type = TrafficVehicleTypes.None)
    {
        if (type != TrafficVehicleTypes.None && (allowedTypes & type) != type)
        {
            return false;
        }

        var multiplier = densityMultiplier;
        if (multiplier <= 0f)
        {
            return false;
        }

        var limit = maxCars;
        return limit < 0 || CarCount < (int)MathF.Round(limit * multiplier);
    }

    internal void AddCar() => Interlocked.Increment(ref carCount);

    internal void RemoveCar() => Interlocked.Decrement(ref carCount);

    /// <summary>Copies the box from the transform now; runs by itself when enabled and each frame the transform moved.</summary>
    public void Refresh()
    {
        var t = Transform;
        Matrix4x4.Invert(t.LocalToWorldMatrix, out var inverse);
        lock (gate)
        {
            worldToLocal = inverse;
            halfSize = size * 0.5f;
        }

        version = t.Version;
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (version != Transform.Version)
        {
            Refresh();
        }
    }
}
