/*
 * Covers the per-runtime registry of enabled MeshRenderers and the world matrix that decides how
 * large and where each one is drawn. Registered lists the names in registry order, so one string
 * comparison checks membership and order together. A renderer enters when it is enabled on an
 * active object and leaves when either condition ends; on its return it goes to the end. The last
 * test measures the drawn extent from the mesh vertices themselves.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class ComponentRegistryTests : EngineTest
{
    private ComponentRegistry<MeshRenderer> Registry => ComponentRegistry<MeshRenderer>.For(Runtime);

    private string Registered()
    {
        var names = new List<string>();
        for (var i = 0; i < Registry.Count; i++)
        {
            names.Add(Registry[i]!.GameObject.Name);
        }

        return string.Join(" ", names);
    }

    private static MeshRenderer Shape(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.AddComponent<MeshRenderer>();
    }

    [Fact]
    public void Only_enabled_renderers_of_active_objects_are_registered()
    {
        var parent = new GameObject("parent");
        var a = Shape("a");
        var b = Shape("b", parent.Transform);
        var c = Shape("c");
        Assert.Equal("a b c", Registered());

        a.Enabled = false;
        Assert.Equal("b c", Registered());

        parent.SetActive(false);
        // Deactivating the parent takes b out although b itself is still enabled.
        Assert.Equal("c", Registered());

        b.Enabled = false;
        // The parent is active again, but b was disabled in the meantime and so must not come
        // back.
        parent.SetActive(true);
        Assert.Equal("c", Registered());

        a.Enabled = true;
        // The repeated assignment must not register a a second time; the expected list below holds
        // it once, behind c, which never left.
        a.Enabled = true;
        b.Enabled = true;
        Assert.Equal("c a b", Registered());

        EngineObject.Destroy(c.GameObject);
        // Destruction is completed by the step, so the registry is read only afterwards.
        Runtime.Step(Frame);
        Assert.Equal("a b", Registered());
    }

    [Fact]
    public void Renderers_added_to_an_inactive_object_wait_for_it()
    {
        var go = new GameObject("late");
        go.SetActive(false);
        go.AddComponent<MeshRenderer>();
        Assert.Equal(0, Registry.Count);

        go.SetActive(true);
        Assert.Equal("late", Registered());
    }

    [Fact]
    public void Templates_never_draw_but_their_copies_do()
    {
        // The factory sets a shape, colour and size of its own, so the checks at the end can tell
        // copied values from those of a fresh renderer.
        Runtime.Templates.Register("crate", () =>
        {
            var go = new GameObject("crate");
            var r = go.AddComponent<MeshRenderer>();
            r.Primitive = Primitive.Sphere;
            r.Color = Color.Red;
            r.Size = new Vector3(2f);
            return go;
        });
        Runtime.Templates.Load("crate");
        // Loading the template must leave the registry empty; only the instance made from it
        // counts.
        Assert.Equal(0, Registry.Count);

        var copy = Runtime.Templates.Instantiate("crate")!;

        var registered = Assert.Single(Registry.AsSpan().ToArray());
        Assert.Same(copy.GetComponent<MeshRenderer>(), registered);
        Assert.Equal(Primitive.Sphere, registered!.Primitive);
        Assert.Equal(Color.Red, registered.Color);
        Assert.Equal(new Vector3(2f), registered.Size);
    }

    [Fact]
    public void Each_engine_has_its_own_registry()
    {
        Shape("here");
        using (var other = new GameRuntime(5))
        {
            Assert.Equal(0, ComponentRegistry<MeshRenderer>.For(other).Count);
        }

        // Checked after the other runtime is disposed, so its shutdown must not have emptied this
        // registry.
        Assert.Equal(1, Registry.Count);
    }

    [Fact]
    public void Many_removals_keep_the_order_of_the_rest()
    {
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < 200; i++)
        {
            renderers.Add(Shape($"r{i}"));
        }

        // Every third renderer leaves, 0 to 198, which is 67 of 200. The other 133 must keep their
        // relative order, so filling a gap with the last entry would fail here.
        for (var i = 0; i < 200; i += 3)
        {
            renderers[i].Enabled = false;
        }

        var expected = renderers.Where((_, i) => i % 3 != 0).ToArray();
        Assert.Equal(expected, Registry.AsSpan().ToArray());
        Assert.All(expected, r => Assert.True(Registry.Contains(r)));
    }

    /// <summary>
    /// Extents are full widths, and a null size means the primitive's own. The capsule is 1 by 2 by
    /// 1 by itself, so scale 2 gives 2 by 4 by 2; a plane stays flat whatever the Y of its size.
    /// </summary>
    public static TheoryData<Primitive, Vector3?, Vector3, Vector3, Vector3> Placements => new()
    {
        // primitive, size, offset, object scale, expected world extent
        { Primitive.Box, null, Vector3.Zero, new Vector3(2f, 1f, 3f), new Vector3(2f, 1f, 3f) },
        { Primitive.Box, new Vector3(4f, 0.5f, 1f), Vector3.Zero, Vector3.One, new Vector3(4f, 0.5f, 1f) },
        { Primitive.Cylinder, new Vector3(2f, 1f, 2f), Vector3.Zero, Vector3.One, new Vector3(2f, 1f, 2f) },
        { Primitive.Capsule, null, new Vector3(0f, 1f, 0f), new Vector3(2f), new Vector3(2f, 4f, 2f) },
        { Primitive.Plane, new Vector3(20f, 5f, 4f), Vector3.Zero, Vector3.One, new Vector3(20f, 0f, 4f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Size_offset_and_scale_give_the_drawn_extent(Primitive primitive, Vector3? size, Vector3 offset, Vector3 scale, Vector3 extent)
    {
        var renderer = Shape("shape");
        renderer.Primitive = primitive;
        renderer.Size = size;
        renderer.Offset = offset;
        renderer.Transform.LocalScale = scale;
        renderer.Transform.Position = new Vector3(10f, 0f, 0f);

        var mesh = PrimitiveMeshes.Get(primitive);
        // The bounds start at the opposite extremes, so the first vertex replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            var w = Vector3.Transform(p, renderer.WorldMatrix);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }

        Assert.True(Vector3.Distance(extent, max - min) < 1e-3f, $"extent {max - min}");
        // The offset is scaled with the object: for the capsule, (0,1,0) times 2 puts the centre
        // at (10,2,0).
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 0f) + (offset * scale), (min + max) / 2f) < 1e-3f, $"centre {(min + max) / 2f}");
    }
}
