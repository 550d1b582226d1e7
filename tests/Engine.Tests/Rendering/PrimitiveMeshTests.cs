/*
 * Checks the built-in meshes that culling, merging and level choice rely on. Sizes lists the
 * expected bounds of each primitive, and the first test holds every detail level to them through
 * AssertNaturalSize before it compares the levels with each other. The second test looks at the
 * full meshes of the round shapes and measures their vertices from the Y axis.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class PrimitiveMeshTests
{
    /// <summary>
    /// Cylinder and capsule are 2 m tall and 1 m wide, and the plane is 10 m square with no height,
    /// so these are not all unit shapes.
    /// </summary>
    public static TheoryData<Primitive, Vector3, Vector3> Sizes => new()
    {
        { Primitive.Box, new Vector3(-0.5f), new Vector3(0.5f) },
        { Primitive.Sphere, new Vector3(-0.5f), new Vector3(0.5f) },
        { Primitive.Cylinder, new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
        { Primitive.Capsule, new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f) },
        { Primitive.Plane, new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Shapes_have_their_natural_size_centred_on_the_origin(Primitive primitive, Vector3 min, Vector3 max)
    {
        // Every level must fill the same box: culling and merging use one box for all.
        foreach (var level in Enum.GetValues<DetailLevel>())
        {
            AssertNaturalSize(primitive, PrimitiveMeshes.Get(primitive, level), min, max);
        }

        // Each coarser level of a round shape has fewer triangles and a larger error; flat shapes have one mesh.
        var middle = PrimitiveMeshes.Get(primitive, DetailLevel.Middle);
        var coarse = PrimitiveMeshes.Get(primitive, DetailLevel.Coarse);
        if (PrimitiveMeshes.IsRound(primitive))
        {
            Assert.True(PrimitiveMeshes.Get(primitive).Indices.Length > middle.Indices.Length && middle.Indices.Length > coarse.Indices.Length);
            // The upper bound makes the coarse error exceed the middle one by at least 0.001, so
            // the two levels can't be mere copies.
            Assert.InRange(PrimitiveMeshes.Error(primitive, DetailLevel.Middle), 1e-3f, PrimitiveMeshes.Error(primitive, DetailLevel.Coarse) - 1e-3f);
        }
        else
        {
            // The very same object, not an equal one: flat shapes share one mesh between these
            // levels.
            Assert.Same(PrimitiveMeshes.Get(primitive), coarse);
            Assert.Equal(0f, PrimitiveMeshes.Error(primitive, DetailLevel.Coarse));
        }
    }

    private static void AssertNaturalSize(Primitive primitive, MeshData mesh, Vector3 min, Vector3 max)
    {
        Assert.True(Vector3.Distance(min, mesh.BoundsMin) < 1e-4f, $"min {mesh.BoundsMin}");
        Assert.True(Vector3.Distance(max, mesh.BoundsMax) < 1e-4f, $"max {mesh.BoundsMax}");
        // The size must match max - min exactly, while the bounds above, worked out from vertices,
        // may be off by rounding.
        Assert.Equal(max - min, PrimitiveMeshes.NaturalSize(primitive));
        Assert.All(mesh.Indices.ToArray(), i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        foreach (var n in mesh.Normals)
        {
            Assert.Equal(1f, n.Length(), 3f);
        }
    }

    [Theory]
    [InlineData(Primitive.Sphere)]
    [InlineData(Primitive.Capsule)]
    [InlineData(Primitive.Cylinder)]
    public void Round_shapes_keep_their_radius(Primitive primitive)
    {
        var mesh = PrimitiveMeshes.Get(primitive);
        foreach (var p in mesh.Positions)
        {
            var horizontal = new Vector2(p.X, p.Z).Length();
            // Only an upper limit, since vertices at a pole or in the middle of a cap lie nearer
            // the axis.
            Assert.True(horizontal <= 0.5f + 1e-4f, $"{p} is outside radius 0.5");
            if (primitive == Primitive.Capsule && MathF.Abs(p.Y) <= 0.5f)
            {
                Assert.Equal(0.5f, horizontal, 3f);
            }
        }
    }
}
