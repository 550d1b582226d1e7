using System.Numerics;

namespace Content.City;

/// <summary>An axis-aligned rectangle on the ground plane (X and Z, metres), the footprint of everything in the city.</summary>
public readonly record struct CityRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public float CenterX => (MinX + MaxX) * 0.5f;

    public float CenterZ => (MinZ + MaxZ) * 0.5f;

    public float Area => Width * Depth;

    /// <summary>The centre at height <paramref name="y"/>.</summary>
    public Vector3 Center(float y = 0f) => new(CenterX, y, CenterZ);

    public static CityRect FromCenter(float centerX, float centerZ, float width, float depth) =>
        new(centerX - (width * 0.5f), centerZ - (depth * 0.5f), centerX + (width * 0.5f), centerZ + (depth * 0.5f));

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    public bool Contains(Vector3 point) => Contains(point.X, point.Z);

    public bool Contains(CityRect other) =>
        other.MinX >= MinX && other.MaxX <= MaxX && other.MinZ >= MinZ && other.MaxZ <= MaxZ;

    /// <summary>True when the two rectangles share some area; touching edges do not count.</summary>
    public bool Overlaps(CityRect other) =>
        MinX < other.MaxX && other.MinX < MaxX && MinZ < other.MaxZ && other.MinZ < MaxZ;

    /// <summary>Grown by <paramref name="margin"/> on every side (shrunk when negative).</summary>
    public CityRect Inflate(float margin) => new(MinX - margin, MinZ - margin, MaxX + margin, MaxZ + margin);

    public CityRect Inflate(float marginX, float marginZ) => new(MinX - marginX, MinZ - marginZ, MaxX + marginX, MaxZ + marginZ);

    /// <summary>Horizontal distance from a point to the rectangle; 0 inside.</summary>
    public float DistanceTo(float x, float z)
    {
        var dx = MathF.Max(MathF.Max(MinX - x, 0f), x - MaxX);
        var dz = MathF.Max(MathF.Max(MinZ - z, 0f), z - MaxZ);
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[{MinX:0.#}..{MaxX:0.#} x {MinZ:0.#}..{MaxZ:0.#}]");
}
