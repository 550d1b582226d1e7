using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangles ready for a drawing backend: positions, unit normals and 16-bit indices. Triangles are
/// wound counter-clockwise as seen from their front through an engine camera, which is what the
/// backend's back-face culling expects once <see cref="ClipSpace"/> has projected them.
/// </summary>
public sealed class MeshData
{
    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly ushort[] indices;

    public MeshData(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        if (positions.Length != normals.Length)
        {
            throw new ArgumentException("Every position needs a normal.", nameof(normals));
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices must come in threes.", nameof(indices));
        }

        this.positions = positions;
        this.normals = normals;
        this.indices = indices;
        BoundsMin = new Vector3(float.MaxValue);
        BoundsMax = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            BoundsMin = Vector3.Min(BoundsMin, p);
            BoundsMax = Vector3.Max(BoundsMax, p);
        }
    }

    public ReadOnlySpan<Vector3> Positions => positions;

    public ReadOnlySpan<Vector3> Normals => normals;

    public ReadOnlySpan<ushort> Indices => indices;

    public int VertexCount => positions.Length;

    public int TriangleCount => indices.Length / 3;

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }
}
