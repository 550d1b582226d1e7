using System.Numerics;

namespace Engine.Rendering;

/// <summary>The meshes of the built-in <see cref="Primitive"/> shapes, built once and shared.</summary>
public static class PrimitiveMeshes
{
    private const int SphereRings = 16;
    private const int SphereSlices = 24;
    private const int CylinderSlices = 24;
    private const int MiddleRings = 12;
    private const int MiddleSlices = 16;
    private const int CoarseRings = 8;
    private const int CoarseSlices = 12;
    private const int PlaneCells = 4;

    private static readonly Lazy<MeshData>[] Meshes =
    [
        new(BuildBox),
        new(() => BuildRoundShape(0f, SphereRings, SphereSlices)),
        new(() => BuildCylinder(CylinderSlices)),
        new(() => BuildRoundShape(0.5f, SphereRings, SphereSlices)),
        new(BuildPlane),
    ];

    private static readonly Lazy<MeshData>[] MiddleMeshes =
    [
        Meshes[0],
        new(() => BuildRoundShape(0f, MiddleRings, MiddleSlices)),
        new(() => BuildCylinder(MiddleSlices)),
        new(() => BuildRoundShape(0.5f, MiddleRings, MiddleSlices)),
        Meshes[4],
    ];

    private static readonly Lazy<MeshData>[] CoarseMeshes =
    [
        Meshes[0],
        new(() => BuildRoundShape(0f, CoarseRings, CoarseSlices)),
        new(() => BuildCylinder(CoarseSlices)),
        new(() => BuildRoundShape(0.5f, CoarseRings, CoarseSlices)),
        Meshes[4],
    ];

    /// <summary>The mesh of <paramref name="primitive"/> at its natural size.</summary>
    public static MeshData Get(Primitive primitive) => Get(primitive, DetailLevel.Full);

    /// <summary>
    /// The mesh of <paramref name="primitive"/> at <paramref name="level"/>: fewer triangles for shapes far
    /// enough away that the difference stays under a pixel (see <see cref="Error"/>); flat-sided shapes have only one mesh.
    /// </summary>
    public static MeshData Get(Primitive primitive, DetailLevel level)
    {
        var meshes = level switch
        {
            DetailLevel.Middle => MiddleMeshes,
            DetailLevel.Coarse => CoarseMeshes,
            _ => Meshes,
        };
        return (uint)primitive < (uint)meshes.Length ? meshes[(int)primitive].Value : meshes[0].Value;
    }

    /// <summary>True for the shapes whose coarser levels have fewer triangles.</summary>
    public static bool IsRound(Primitive primitive) => primitive is Primitive.Sphere or Primitive.Cylinder or Primitive.Capsule;

    /// <summary>
    /// How far the mesh at <paramref name="level"/> may lie from the full one, as a fraction of the shape's largest
    /// extent: how far the middle of one of its facets sinks below the round surface on a unit diameter
    /// (the full mesh sinks less, in the same direction); 0 for the full level and where all levels are the same.
    /// </summary>
    public static float Error(Primitive primitive, DetailLevel level) => !IsRound(primitive) ? 0f : level switch
    {
        DetailLevel.Middle => FacetSag(MiddleRings, MiddleSlices),
        DetailLevel.Coarse => FacetSag(CoarseRings, CoarseSlices),
        _ => 0f,
    };

    private static float FacetSag(int rings, int slices) => 0.5f * (1f - (MathF.Cos(MathF.PI / slices) * MathF.Cos(MathF.PI / (2 * rings))));

    /// <summary>The natural extent of a shape along each axis; the plane is flat, so its Y is 0.</summary>
    public static Vector3 NaturalSize(Primitive primitive) => primitive switch
    {
        Primitive.Cylinder or Primitive.Capsule => new Vector3(1f, 2f, 1f),
        Primitive.Plane => new Vector3(10f, 0f, 10f),
        _ => Vector3.One,
    };

    private static MeshData BuildBox()
    {
        var b = new Builder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face; any pair works because the builder fixes the winding.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var center = n * 0.5f;
            var i0 = b.Vertex(center + ((-u - v) * 0.5f), n);
            var i1 = b.Vertex(center + ((u - v) * 0.5f), n);
            var i2 = b.Vertex(center + ((u + v) * 0.5f), n);
            var i3 = b.Vertex(center + ((-u + v) * 0.5f), n);
            b.Quad(i0, i1, i2, i3);
        }

        return b.Build();
    }

    /// <summary>A sphere of radius 0.5, or a capsule when the hemispheres are pulled apart by <paramref name="halfGap"/>.</summary>
    private static MeshData BuildRoundShape(float halfGap, int rings, int slices)
    {
        const float Radius = 0.5f;
        var b = new Builder();
        var rows = new List<(float Latitude, float OffsetY)>();
        for (var i = 0; i <= rings; i++)
        {
            var latitude = MathF.PI * i / rings;
            var upper = i * 2 <= rings;
            rows.Add((latitude, upper ? halfGap : -halfGap));

            // A capsule repeats the equator on the lower hemisphere; the band between the two is its straight side.
            if (halfGap > 0f && i * 2 == rings)
            {
                rows.Add((latitude, -halfGap));
            }
        }

        var firstRow = new int[rows.Count];
        for (var r = 0; r < rows.Count; r++)
        {
            var (latitude, offset) = rows[r];
            var y = MathF.Cos(latitude);
            var ringRadius = MathF.Sin(latitude);
            firstRow[r] = b.Count;
            for (var s = 0; s <= slices; s++)
            {
                var angle = 2f * MathF.PI * s / slices;
                var n = new Vector3(ringRadius * MathF.Sin(angle), y, ringRadius * MathF.Cos(angle));
                if (r == 0 || r == rows.Count - 1)
                {
                    n = new Vector3(0f, y, 0f);
                }

                b.Vertex((n * Radius) + new Vector3(0f, offset, 0f), Vector3.Normalize(n));
            }
        }

        for (var r = 0; r < rows.Count - 1; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                var a = firstRow[r] + s;
                var c = firstRow[r + 1] + s;
                if (r == 0)
                {
                    b.Triangle(a, c, c + 1);
                }
                else if (r == rows.Count - 2)
                {
                    b.Triangle(a, c, a + 1);
                }
                else
                {
                    b.Quad(a, c, c + 1, a + 1);
                }
            }
        }

        return b.Build();
    }

    private static MeshData BuildCylinder(int slices)
    {
        const float Radius = 0.5f;
        const float HalfHeight = 1f;
        var b = new Builder();
        var side = b.Count;
        for (var s = 0; s <= slices; s++)
        {
            var angle = 2f * MathF.PI * s / slices;
            var n = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            b.Vertex((n * Radius) + new Vector3(0f, HalfHeight, 0f), n);
            b.Vertex((n * Radius) - new Vector3(0f, HalfHeight, 0f), n);
        }

        for (var s = 0; s < slices; s++)
        {
            var top = side + (s * 2);
            b.Quad(top, top + 1, top + 3, top + 2);
        }

        foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
        {
            var n = new Vector3(0f, sign, 0f);
            var center = b.Vertex(n * HalfHeight, n);
            var ring = b.Count;
            for (var s = 0; s <= slices; s++)
            {
                var angle = 2f * MathF.PI * s / slices;
                b.Vertex(new Vector3(MathF.Sin(angle) * Radius, sign * HalfHeight, MathF.Cos(angle) * Radius), n);
            }

            for (var s = 0; s < slices; s++)
            {
                b.Triangle(center, ring + s, ring + s + 1);
            }
        }

        return b.Build();
    }

    private static MeshData BuildPlane()
    {
        const float Half = 5f;
        var b = new Builder();
        for (var z = 0; z <= PlaneCells; z++)
        {
            for (var x = 0; x <= PlaneCells; x++)
            {
                var p = new Vector3(-Half + (2f * Half * x / PlaneCells), 0f, -Half + (2f * Half * z / PlaneCells));
                b.Vertex(p, Vector3.UnitY);
            }
        }

        for (var z = 0; z < PlaneCells; z++)
        {
            for (var x = 0; x < PlaneCells; x++)
            {
                var i = (z * (PlaneCells + 1)) + x;
                b.Quad(i, i + 1, i + PlaneCells + 2, i + PlaneCells + 1);
            }
        }

        return b.Build();
    }

    /// <summary>Collects vertices and triangles, winding every triangle so its front is the side its normals point to.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<ushort> indices = [];

        public int Count => positions.Count;

        public int Vertex(Vector3 position, Vector3 normal)
        {
            positions.Add(position);
            normals.Add(normal);
            return positions.Count - 1;
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            var outward = normals[a] + normals[b] + normals[c];

            // Our axes are left-handed, so a triangle that is counter-clockwise on screen has a
            // face normal (by the usual cross product) pointing away from its front.
            if (Vector3.Dot(face, outward) > 0f)
            {
                (b, c) = (c, b);
            }

            indices.Add((ushort)a);
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }

        public MeshData Build() => new([.. positions], [.. normals], [.. indices]);
    }
}
