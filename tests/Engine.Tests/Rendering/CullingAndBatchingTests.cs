/*
 * Checks which shapes the renderer draws, and at what cost, by building small scenes and reading
 * the draw list back. A test places shapes with Shape and a camera with LookingNorth; Collect then
 * brings the merged meshes up to date and fills the list for that camera. Drawn turns the list
 * into names and fails when a shape turns up twice. The batches, registry and list are shared by
 * the helpers, so a test can change the scene, call Collect again and read the new result. The
 * last two tests leave the list aside and ask CameraStack and Frustum directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>What the renderer decides to draw: merged static cells, culling by view and fog, and shapes leaving a merged mesh.</summary>
public sealed class CullingAndBatchingTests : EngineTest
{
    private readonly StaticBatches batches;
    private readonly ComponentRegistry<MeshRenderer> registry;
    private readonly DrawList list = new();

    public CullingAndBatchingTests()
    {
        // Both are looked up by Runtime, so they see the shapes a test creates without being
        // handed them.
        batches = StaticBatches.For(Runtime);
        registry = ComponentRegistry<MeshRenderer>.For(Runtime);
    }

    /// <summary>
    /// Sets everything up before the first Collect, so a static shape is merged in the state given
    /// here; changing it after that takes it out of its mesh. Names must be unique within a test,
    /// because Drawn identifies shapes by name alone.
    /// </summary>
    private static MeshRenderer Shape(string name, Vector3 at, bool isStatic = false, Primitive primitive = Primitive.Box, ProceduralTexture texture = ProceduralTexture.None, Vector3? size = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Primitive = primitive;
        renderer.Texture = texture;
        renderer.Size = size;
        renderer.IsStatic = isStatic;
        return renderer;
    }

    // A camera at the origin looking along +Z with a 60-degree view, 1 000 m far plane and linear fog ending at 300 m.
    private Camera LookingNorth()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var environment = RenderEnvironment.For(Runtime);
        // The environment belongs to the Runtime and not to the camera, so a test that wants
        // another fog end must set it after this method has run, or the 300 below overwrites it.
        environment.FogEnabled = true;
        environment.FogMode = FogMode.Linear;
        environment.FogStart = 100f;
        environment.FogEnd = 300f;
        return camera;
    }

    /// <summary>
    /// The order matters: the list reads the merged meshes, so they must first take in shapes added
    /// or changed since the last call. Shapes outside a mesh reach the list through the registry's
    /// span.
    /// </summary>
    private void Collect(Camera camera)
    {
        batches.Update(registry);
        list.Collect(camera, RenderEnvironment.For(Runtime), batches, registry.AsSpan());
    }

    /// <summary>
    /// Gathers names from both ways a shape can be drawn, inside a merged mesh or as an instance.
    /// Adding to the set fails on a repeat, so every test that calls this also proves that no shape
    /// is drawn by both ways or in two lists.
    /// </summary>
    private HashSet<string> Drawn()
    {
        var names = new HashSet<string>();
        for (var i = 0; i < list.Batches.Length; i++)
        {
            // A mesh drawn in part draws its flat-sided members, which lead it.
            var batch = list.Batches[i];
            // The index count tells how much of the mesh is drawn: all indices of the chosen
            // level, or only the leading flat ones. With three flat members and two round ones, a
            // partial draw counts Members[..^2], the first three, and the round two must come from
            // the instance lists if they are drawn at all.
            var whole = list.BatchIndexCount[i] == batch.IndicesAt(list.BatchDetail[i]).Length;
            Assert.True(whole || list.BatchIndexCount[i] == batch.FlatIndexCount);
            foreach (var member in whole ? batch.Members : batch.Members[..^batch.RoundMembers.Length])
            {
                Assert.True(names.Add(member.GameObject.Name), $"'{member.GameObject.Name}' is drawn twice.");
            }
        }

        // Instances are kept in one list per primitive, pattern and level, so all combinations
        // have to be walked to find every shape.
        foreach (var primitive in Enum.GetValues<Primitive>())
        {
            foreach (var pattern in Enum.GetValues<ProceduralTexture>())
            {
                foreach (var level in Enum.GetValues<DetailLevel>())
                {
                    foreach (var renderer in list.InstanceRenderers(primitive, pattern, level))
                    {
                        Assert.True(names.Add(renderer.GameObject.Name), $"'{renderer.GameObject.Name}' is drawn twice.");
                    }
                }
            }
        }

        return names;
    }

    /// <summary>
    /// Each shape left out fails for one reason only: direction, fog distance or layer. The two
    /// near the fog end sit 10 m either side of 300 m, far more than the half metre a unit box
    /// reaches from its centre.
    /// </summary>
    [Fact]
    public void Only_shapes_in_view_short_of_the_fog_and_on_the_cameras_layers_are_drawn()
    {
        var camera = LookingNorth();
        Shape("ahead", new Vector3(0f, 0f, 20f));
        Shape("behind", new Vector3(0f, 0f, -20f));
        Shape("far left", new Vector3(-200f, 0f, 20f));
        Shape("past the fog", new Vector3(0f, 0f, 310f));
        Shape("in the fog", new Vector3(0f, 0f, 290f));

        // Its centre is out of view, but a corner of its 30 m width reaches in.
        Shape("wide at the edge", new Vector3(-26f, 0f, 20f), size: new Vector3(30f, 1f, 1f));
        Shape("hidden layer", new Vector3(2f, 0f, 20f)).GameObject.Layer = 5;
        camera.CullingMask = LayerMask.Everything.Without(5);

        Collect(camera);

        // Drawn returns a set without order, so it is sorted here and the expected names must be
        // written in sorted order.
        Assert.Equal(["ahead", "in the fog", "wide at the edge"], Drawn().Order());
    }

    /// <summary>
    /// Unlike single shapes, merged ones are kept or dropped a whole cell at a time. The distances
    /// are therefore large, -150 behind and 400 ahead, so that the dropped shapes fall in cells of
    /// their own that are wholly out of view or past the fog.
    /// </summary>
    [Fact]
    public void Static_shapes_are_culled_by_their_cell()
    {
        var camera = LookingNorth();
        Shape("ahead", new Vector3(0f, 0f, 20f), isStatic: true);
        Shape("beside ahead", new Vector3(60f, 0f, 5f), isStatic: true);
        Shape("behind", new Vector3(0f, 0f, -150f), isStatic: true);
        Shape("far left", new Vector3(-500f, 0f, 20f), isStatic: true);
        Shape("in the fog", new Vector3(0f, 0f, 290f), isStatic: true);
        Shape("past the fog", new Vector3(0f, 0f, 400f), isStatic: true);
        Collect(camera);

        // "beside ahead" is out of view, but it shares a cell, and so a mesh, with a shape in view.
        Assert.Equal(["ahead", "beside ahead", "in the fog"], Drawn().Order());
        // No shape is tested by itself: all are merged, and with only boxes there are no round
        // members to split off.
        Assert.Equal(0, list.Tested);

        // A camera that hides a layer merged in a cell draws that cell's shapes one by one.
        Shape("hidden layer", new Vector3(2f, 0f, 20f), isStatic: true).GameObject.Layer = 5;
        camera.CullingMask = LayerMask.Everything.Without(5);
        Collect(camera);
        // Drawn singly, "beside ahead" is now judged by its own box, and at x = 60, z = 5 it is
        // out of view. The cell of "in the fog" holds no hidden layer.
        Assert.Equal(["ahead", "in the fog"], Drawn().Order());
    }

    /// <summary>
    /// Lays 400 static shapes on a 25 m grid from -250 to 225 on both axes, round the camera at the
    /// origin, then checks the merged meshes first and the draw list for that view second.
    /// </summary>
    [Fact]
    public void Merged_meshes_hold_every_static_shape_once_and_culling_tests_cells_not_shapes()
    {
        var camera = LookingNorth();
        var shapes = new List<MeshRenderer>();
        var patterns = new[] { ProceduralTexture.None, ProceduralTexture.Windows, ProceduralTexture.Road };
        for (var x = 0; x < 20; x++)
        {
            for (var z = 0; z < 20; z++)
            {
                var primitive = (x + z) % 3 == 0 ? Primitive.Cylinder : Primitive.Box;
                // Mixes shapes and patterns within the cells. For x = 1, z = 2 the sum 3 gives a
                // cylinder and the product 2 gives Road; for x = 1, z = 1 it is a box with
                // Windows. No cylinder gets Windows, as a sum divisible by 3 never goes with a
                // product that leaves 1.
                shapes.Add(Shape($"s{x}-{z}", new Vector3((x * 25f) - 250f, 0f, (z * 25f) - 250f), isStatic: true, primitive, patterns[(x * z) % 3]));
            }
        }

        var moving = Shape("car", new Vector3(0f, 0f, 10f));
        Collect(camera);

        var seen = new Dictionary<MeshRenderer, int>();
        var cells = new HashSet<(int, int, float, ProceduralTexture)>();
        foreach (var batch in batches.Batches)
        {
            // The key has the pattern in it because a mesh holds one pattern only, so a cell with
            // three patterns has three meshes. A second mesh with the same key would mean the cell
            // had been split for its vertex count.
            Assert.True(cells.Add((batch.CellX, batch.CellZ, batch.CellSize, batch.Pattern)), "One mesh per cell and pattern when nothing overflows.");
            var vertices = 0;
            foreach (var member in batch.Members)
            {
                seen[member] = seen.GetValueOrDefault(member) + 1;
                Assert.Equal(batch.Pattern, member.Texture);
                vertices += PrimitiveMeshes.Get(member.Primitive).VertexCount;
            }

            Assert.Equal(vertices, batch.Vertices.Length);
            // Indices count from the start of the merged vertices, so each member's own indices
            // must have been shifted by the vertices before it without running past the end.
            foreach (var index in batch.Indices)
            {
                Assert.InRange(index, 0, batch.Vertices.Length - 1);
            }
        }

        // The count rules out strangers such as the car, and the next line rules out shapes left
        // out or merged twice; neither is enough alone.
        Assert.Equal(shapes.Count, seen.Count);
        Assert.All(shapes, s => Assert.Equal(1, seen.GetValueOrDefault(s)));
        Assert.False(StaticBatches.IsMerged(moving));

        // Vertices are merged in world space, so the mesh draws where the shapes stood.
        var first = batches.Batches[0];
        // Members lie in the vertex buffer in order, so vertex 0 of the mesh is vertex 0 of the
        // first member's primitive, moved by that member's world matrix.
        var firstMesh = PrimitiveMeshes.Get(first.Members[0].Primitive);
        Assert.Equal(Vector3.Transform(firstMesh.Positions[0], first.Members[0].WorldMatrix), first.Vertices[0].Position);

        // Half the cells lie behind the camera; the moving shape and the round ones of the cells at the eye are the only ones tested on their own.
        Assert.InRange(list.Batches.Length, 1, batches.Batches.Length - 1);
        // Picks the meshes of which only the flat part is drawn: fewer indices than their chosen
        // level has.
        var inPart = Enumerable.Range(0, list.Batches.Length).Where(i => list.BatchIndexCount[i] < list.Batches[i].IndicesAt(list.BatchDetail[i]).Length).ToArray();
        Assert.InRange(inPart.Length, 1, 12);
        // The 1 is the car. Each round member of a partly drawn mesh adds one test, while cells
        // drawn whole or dropped whole add none.
        Assert.Equal(1 + inPart.Sum(i => list.Batches[i].RoundMembers.Length), list.Tested);
        // Only the car is in this list, since every static box stays merged and the split-off
        // shapes are cylinders, which have lists of their own.
        Assert.Equal(1, list.Instances(Primitive.Box, ProceduralTexture.None, DetailLevel.Full).Length);
        Assert.True(list.DrawCalls < shapes.Count / 10);
        Assert.Contains("car", Drawn());

        // Grouped by pattern (one program change each), nearest first within a pattern.
        var order = list.Batches.ToArray().Select(b => (b.Pattern, Distance: Vector3.Distance(Vector3.Clamp(Vector3.Zero, b.BoundsMin, b.BoundsMax), Vector3.Zero))).ToArray();
        Assert.Equal(order.OrderBy(o => o.Pattern).ThenBy(o => o.Distance), order);
        Assert.Equal(3, order.Select(o => o.Pattern).Distinct().Count());
    }

    /// <summary>
    /// The merged path and the instanced path must shade a shape alike, so a shape doesn't change
    /// its look when it leaves its mesh. The rows cover no scaling, uneven scaling with a turn, and
    /// a negative scale that mirrors the shape.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0f)]
    [InlineData(4f, 0.5f, 2f, 35f)]
    [InlineData(-3f, 1f, 2f, 120f)]
    public void A_merged_vertex_holds_what_the_instanced_shader_works_out_from_the_placement(float sx, float sy, float sz, float yaw)
    {
        var shape = Shape("block", new Vector3(7f, 1f, 40f), isStatic: true, Primitive.Sphere, ProceduralTexture.Windows, new Vector3(sx, sy, sz));
        shape.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathUtil.Deg2Rad, 0.3f, 0f);
        shape.Color = new Color(0.2f, 0.6f, 1f, 0.8f);
        shape.Emission = new Color(0.5f, 0.25f, 0f);
        Collect(LookingNorth());

        var model = shape.WorldMatrix;
        // Under uneven scaling the plain model matrix would tilt normals off the surface; the
        // inverse transpose keeps them at right angles to it. It exists only if no axis is scaled
        // to zero.
        var inverseTranspose = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : throw new InvalidOperationException();
        // The length of each row is the scale along that axis without its sign, so -3 counts as 3
        // here.
        var scale = new Vector3(new Vector3(model.M11, model.M12, model.M13).Length(), new Vector3(model.M21, model.M22, model.M23).Length(), new Vector3(model.M31, model.M32, model.M33).Length());
        var mesh = PrimitiveMeshes.Get(Primitive.Sphere);
        var merged = batches.Batches.ToArray().Single(b => !b.IsEmpty);
        Assert.Equal(mesh.VertexCount, merged.Vertices.Length);
        // A step of 7 samples the sphere instead of comparing every vertex.
        for (var i = 0; i < mesh.VertexCount; i += 7)
        {
            var v = merged.Vertices[i];
            Assert.True(Vector3.Distance(Vector3.Transform(mesh.Positions[i], model), v.Position) < 1e-4f);
            var expected = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], inverseTranspose));
            Assert.True(Vector3.Distance(expected, Vector3.Normalize(v.Normal)) < 1e-4f, $"normal {i}: {expected} vs {v.Normal}");
            // Pattern coordinates stay in the shape's own space, scaled to metres but neither
            // turned nor moved, so a pattern keeps its size on a stretched shape and travels with
            // it.
            Assert.True(Vector3.Distance(mesh.Positions[i] * scale, v.PatternPosition) < 1e-5f);
            Assert.Equal(mesh.Normals[i], v.PatternNormal);
            // One byte per channel with red lowest: 0.2 × 255 = 51 = 0x33, 0.6 gives 0x99, 1 gives
            // 0xFF and the alpha of 0.8 gives 0xCC on top.
            Assert.Equal(0xCCFF_9933u, v.Color);
            Assert.Equal(new Vector3(0.5f, 0.25f, 0f), v.Emission);
        }
    }

    /// <summary>
    /// Covers four kinds of change, to place, colour, enabled state and size, with one untouched
    /// shape beside them to show that the rest of the mesh survives.
    /// </summary>
    [Fact]
    public void A_static_shape_changed_at_run_time_leaves_its_mesh_once_and_still_draws_as_it_now_is()
    {
        var camera = LookingNorth();
        var moved = Shape("moved", new Vector3(0f, 0f, 20f), isStatic: true);
        var repainted = Shape("repainted", new Vector3(1f, 0f, 20f), isStatic: true);
        var disabled = Shape("disabled", new Vector3(2f, 0f, 20f), isStatic: true);
        var resized = Shape("resized", new Vector3(3f, 0f, 20f), isStatic: true);
        var kept = Shape("kept", new Vector3(4f, 0f, 20f), isStatic: true);
        Collect(camera);
        Assert.Equal(5, batches.MemberCount);
        // Taken after the first Collect, so the building of the mesh itself is not counted.
        var rebuilds = batches.Rebuilds;

        moved.Transform.Position = new Vector3(0f, 5f, 20f);
        repainted.Color = new Color(1f, 0f, 0f);
        disabled.Enabled = false;
        resized.Size = new Vector3(2f, 2f, 2f);
        Collect(camera);

        Assert.Equal(1, batches.MemberCount);
        // Four changes in one cell cost one rebuild, because they are all taken up in the same
        // update.
        Assert.Equal(rebuilds + 1, batches.Rebuilds);
        Assert.Equal(["kept", "moved", "repainted", "resized"], Drawn().Order());
        var instances = list.Instances(Primitive.Box, ProceduralTexture.None, DetailLevel.Full).ToArray();
        Assert.Contains(instances, i => i.Model.Translation == new Vector3(0f, 5f, 20f));
        Assert.Contains(instances, i => i.Color == new Vector4(1f, 0f, 0f, 1f));

        // Setting a value it already has is no change; re-enabling draws it on its own, never merged again.
        kept.Color = Color.White;
        disabled.Enabled = true;
        // This shape has already left its mesh, so moving it again leaves nothing to rebuild.
        moved.Transform.Position = new Vector3(0f, 6f, 20f);
        Collect(camera);
        Assert.Equal(rebuilds + 1, batches.Rebuilds);
        Assert.False(StaticBatches.IsMerged(disabled));
        Assert.Contains("disabled", Drawn());
    }

    /// <summary>
    /// All 400 spheres stand within 20 m by 20 m and share a pattern, so only the vertex limit can
    /// part them. That needs at least 164 vertices per full sphere: 400 × 163 = 65,200 would still
    /// fit in one mesh, 400 × 164 = 65,600 would not.
    /// </summary>
    [Fact]
    public void A_cell_too_big_for_16_bit_indices_splits_into_several_meshes()
    {
        var camera = LookingNorth();
        var spheres = 0;
        for (var i = 0; i < 400; i++)
        {
            Shape($"tree{i}", new Vector3(i % 20, 0f, 20f + (i / 20)), isStatic: true, Primitive.Sphere);
            spheres++;
        }

        Collect(camera);
        var used = batches.Batches.ToArray().Where(b => !b.IsEmpty).ToArray();
        Assert.True(used.Length > 1);
        // A 16-bit index reaches 65,535, which allows 65,536 vertices, hence the + 1.
        Assert.All(used, b => Assert.InRange(b.Vertices.Length, 1, ushort.MaxValue + 1));
        Assert.Equal(spheres, used.Sum(b => b.Members.Length));
    }

    // On a 720-pixel, 60-degree view, 4 m at 100 m is 25 px and the middle level strays by about 0.35 of a
    // pixel there; at 570 m the coarse one strays by under 0.2. The thin near bollard is small enough for the middle level.
    private static readonly Dictionary<string, DetailLevel> LevelsFromAfar = new()
    {
        ["near tree"] = DetailLevel.Full,
        ["middle tree"] = DetailLevel.Middle,
        ["far tree"] = DetailLevel.Coarse,
        ["near box"] = DetailLevel.Full,
        ["near bollard"] = DetailLevel.Middle,
    };

    /// <summary>
    /// The same five shapes serve both the merged and the single test, so both can be held to
    /// LevelsFromAfar. When static, each must have a mesh to itself, because a mesh has one level
    /// for all it holds.
    /// </summary>
    private Camera ShapesFromAfar(bool isStatic)
    {
        var camera = LookingNorth();
        // LookingNorth ends the fog at 300 m, which would hide the far tree at 600 m.
        RenderEnvironment.For(Runtime).FogEnd = 900f;
        camera.FarClip = 1000f;
        var crown = new Vector3(4f, 4f, 4f);
        Shape("near tree", new Vector3(0f, 0f, 30f), isStatic, Primitive.Sphere, size: crown);
        Shape("middle tree", new Vector3(0f, 0f, 130f), isStatic, Primitive.Sphere, size: crown);
        Shape("far tree", new Vector3(0f, 0f, 600f), isStatic, Primitive.Sphere, size: crown);
        // The box stands close to the near tree; its different pattern is what gives it a separate
        // mesh.
        Shape("near box", new Vector3(5f, 0f, 30f), isStatic, texture: ProceduralTexture.Windows);
        // At 30 m a width of 0.3 m covers about 6 pixels, against some 83 for the 4 m tree beside
        // it. Its x of -5 puts it in another cell than the tree, whose pattern it shares.
        Shape("near bollard", new Vector3(-5f, 0f, 30f), isStatic, Primitive.Cylinder, size: new Vector3(0.3f, 1f, 0.3f));
        return camera;
    }

    [Fact]
    public void Round_shapes_take_a_coarser_level_only_while_the_difference_stays_under_half_a_pixel()
    {
        Collect(ShapesFromAfar(isStatic: true));

        var detail = new Dictionary<string, DetailLevel>();
        for (var i = 0; i < list.Batches.Length; i++)
        {
            var batch = list.Batches[i];
            // With one member per mesh, the level chosen for the mesh can be read as the level of
            // that shape.
            Assert.Single(batch.Members.ToArray());
            var member = batch.Members[0];
            detail[member.GameObject.Name] = list.BatchDetail[i];
            var round = PrimitiveMeshes.IsRound(member.Primitive);
            foreach (var level in Enum.GetValues<DetailLevel>())
            {
                Assert.Equal(PrimitiveMeshes.Get(member.Primitive, level).VertexCount, batch.VerticesAt(level).Length);
                Assert.Equal(PrimitiveMeshes.Get(member.Primitive, level).Indices.Length, batch.IndicesAt(level).Length);
            }

            // A flat shape looks the same at every level, so its error is 0 and only round shapes
            // report one.
            Assert.Equal(round, batch.Error(DetailLevel.Coarse) > 0f);
        }

        // Dictionaries are compared by content, so a shape that was not drawn at all fails here
        // too.
        Assert.Equal(LevelsFromAfar, detail);
    }

    [Fact]
    public void Single_shapes_take_the_level_a_merged_one_would_and_each_level_is_its_own_list()
    {
        Collect(ShapesFromAfar(isStatic: false));

        var detail = new Dictionary<string, DetailLevel>();
        foreach (var primitive in Enum.GetValues<Primitive>())
        {
            foreach (var pattern in Enum.GetValues<ProceduralTexture>())
            {
                foreach (var level in Enum.GetValues<DetailLevel>())
                {
                    var renderers = list.InstanceRenderers(primitive, pattern, level);
                    Assert.Equal(renderers.Length, list.Instances(primitive, pattern, level).Length);
                    foreach (var renderer in renderers)
                    {
                        Assert.Equal(primitive, renderer.Primitive);
                        // Add throws on a name it already holds, so a shape listed at two levels
                        // fails the test.
                        detail.Add(renderer.GameObject.Name, level);
                    }
                }
            }
        }

        Assert.Empty(list.Batches.ToArray());
        Assert.Equal(LevelsFromAfar, detail);

        // The three trees share a primitive and a pattern but not a level: three calls, and two more for the box and the bollard.
        Assert.Equal(5, list.DrawCalls);
    }

    /// <summary>
    /// A cell round the eye has near and far shapes at once, so one level for all its round members
    /// would be wasteful. The test sets such a cell against one about 550 m ahead, where one level
    /// suits everything.
    /// </summary>
    [Fact]
    public void A_cell_at_the_eye_draws_its_flat_part_merged_and_its_round_shapes_on_their_own()
    {
        var camera = LookingNorth();
        RenderEnvironment.For(Runtime).FogEnd = 900f;
        camera.FarClip = 1000f;
        camera.Transform.Position = new Vector3(48f, 0f, 48f);

        // One cell round the eye, one far ahead.
        Shape("tree ahead", new Vector3(48f, 0f, 70f), isStatic: true, Primitive.Sphere, size: new Vector3(4f));
        Shape("box ahead", new Vector3(50f, 0f, 60f), isStatic: true);
        Shape("bush far off", new Vector3(90f, 0f, 95f), isStatic: true, Primitive.Sphere, size: new Vector3(0.5f));
        Shape("box behind", new Vector3(48f, 0f, 20f), isStatic: true);
        Shape("tree behind", new Vector3(48f, 0f, 10f), isStatic: true, Primitive.Sphere, size: new Vector3(4f));
        Shape("grove west", new Vector3(40f, 0f, 600f), isStatic: true, Primitive.Sphere, size: new Vector3(4f));
        Shape("grove east", new Vector3(56f, 0f, 600f), isStatic: true, Primitive.Sphere, size: new Vector3(4f));
        Collect(camera);

        var near = list.Batches.ToArray().Single(b => b.CellZ == 0);
        var far = list.Batches.ToArray().Single(b => b.CellZ == 6);
        // Flat members come first whatever the order of creation, which is what lets a partial
        // draw be a plain prefix of the indices. Here the boxes were created second and fourth.
        Assert.Equal(["box ahead", "box behind"], near.Members[..^near.RoundMembers.Length].ToArray().Select(m => m.GameObject.Name).Order());
        Assert.Equal(2 * PrimitiveMeshes.Get(Primitive.Box).Indices.Length, near.FlatIndexCount);
        Assert.Equal(0, far.FlatIndexCount);

        // The near cell would need its full mesh; its round shapes draw each at its own level and the one behind not at all.
        var i = list.Batches.IndexOf(near);
        Assert.Equal(DetailLevel.Full, list.BatchDetail[i]);
        Assert.Equal(near.FlatIndexCount, list.BatchIndexCount[i]);
        Assert.Equal(["tree ahead"], list.InstanceRenderers(Primitive.Sphere, ProceduralTexture.None, DetailLevel.Full).ToArray().Select(r => r.GameObject.Name));
        // At 0.5 m across and about 63 m away the bush covers some 5 pixels, so the coarse mesh
        // will do, while the 4 m tree 22 m ahead needs the full one.
        Assert.Equal(["bush far off"], list.InstanceRenderers(Primitive.Sphere, ProceduralTexture.None, DetailLevel.Coarse).ToArray().Select(r => r.GameObject.Name));
        // The three round shapes of the near cell. Its boxes and both trees of the far grove go by
        // their cell, which is why "box behind" is still drawn below.
        Assert.Equal(3, list.Tested);

        // The far cell is coarse all through and draws whole.
        var j = list.Batches.IndexOf(far);
        Assert.Equal(DetailLevel.Coarse, list.BatchDetail[j]);
        Assert.Equal(far.IndicesAt(DetailLevel.Coarse).Length, list.BatchIndexCount[j]);
        Assert.Equal(["box ahead", "box behind", "bush far off", "grove east", "grove west", "tree ahead"], Drawn().Order());

        // Two merged calls and two instanced ones.
        Assert.Equal(4, list.DrawCalls);
    }

    /// <summary>
    /// Mixes merged blocks over many cells and patterns with single parts of several primitives, so
    /// that both paths are measured.
    /// </summary>
    [Fact]
    public void A_steady_frame_rebuilds_and_allocates_nothing()
    {
        var camera = LookingNorth();
        for (var i = 0; i < 200; i++)
        {
            Shape($"block{i}", new Vector3((i % 20) * 30f, 0f, (i / 20) * 30f), isStatic: true, texture: (ProceduralTexture)(i % 7));
            Shape($"part{i}", new Vector3(i % 20, 1f, 10f + (i / 20)), primitive: (Primitive)(i % 5));
        }

        // The first call merges the meshes and lets the buffers grow; it has to run before
        // measuring, or that one-time work would be counted.
        Collect(camera);
        var rebuilds = batches.Rebuilds;
        Assert.Equal(0, Allocations.Least(() => Collect(camera)));
        Assert.Equal(rebuilds, batches.Rebuilds);
    }

    /// <summary>
    /// The cameras are given in drawing order. Skybox and SolidColor both wipe the colour, so the
    /// answer is the position of the last camera with either flag: in the third row that is 1, as
    /// DepthOnly leaves the picture beneath it standing.
    /// </summary>
    [Theory]
    [InlineData(new[] { CameraClearFlags.Skybox }, 0)]
    [InlineData(new[] { CameraClearFlags.Skybox, CameraClearFlags.Skybox }, 1)]
    [InlineData(new[] { CameraClearFlags.Skybox, CameraClearFlags.SolidColor, CameraClearFlags.DepthOnly }, 1)]
    [InlineData(new[] { CameraClearFlags.SolidColor, CameraClearFlags.DepthOnly, CameraClearFlags.Nothing }, 0)]
    public void Cameras_under_one_that_clears_the_colour_are_not_drawn(CameraClearFlags[] byDepth, int firstShown)
    {
        // ToList makes the cameras once; a lazy sequence would create new ones each time it was
        // read.
        var cameras = byDepth.Select((flags, i) =>
        {
            var camera = new GameObject($"camera{i}").AddComponent<Camera>();
            camera.ClearFlags = flags;
            return camera;
        }).ToList();

        Assert.Equal(firstShown, CameraStack.FirstShown(cameras));
    }

    /// <summary>
    /// Linear fog hides from the larger of start and end, so 120 and 50 give 120. The exponential
    /// rows stop where 1/512 of the colour is left: ln 512 = 6.238325, divided by a density of
    /// 0.01, gives 623.83, and its square root 2.497664 gives 249.77 for the squared mode. A
    /// density of 0 never hides anything, hence infinity.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 100f, 300f, 0f, 300f)]
    [InlineData(FogMode.Linear, 120f, 50f, 0f, 120f)]
    [InlineData(FogMode.Exponential, 0f, 0f, 0.01f, 623.8325f)]
    [InlineData(FogMode.ExponentialSquared, 0f, 0f, 0.01f, 249.7664f)]
    [InlineData(FogMode.Exponential, 0f, 0f, 0f, float.PositiveInfinity)]
    public void Fog_hides_everything_beyond_where_it_is_within_half_a_colour_step(FogMode mode, float start, float end, float density, float expected)
    {
        var environment = new RenderEnvironment { FogEnabled = true, FogMode = mode, FogStart = start, FogEnd = end, FogDensity = density };
        Assert.Equal(expected, Frustum.FogDistance(environment), 2);
        Assert.Equal(float.PositiveInfinity, Frustum.FogDistance(new RenderEnvironment { FogEnabled = false }));
    }
}
