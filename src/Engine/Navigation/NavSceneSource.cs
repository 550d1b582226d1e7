using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using static System.FormattableString;

namespace Engine.Navigation;

/// <summary>
/// Reads a scene's static solids into a <see cref="NavBakeInput"/>: enabled colliders that are not
/// triggers and that no rigidbody moves. Boxes stay oriented boxes; spheres and upright capsules
/// become cylinders, lying capsules boxes; mesh colliders are read as ground, their highest triangle
/// over each height sample. Objects with an agent or an obstacle are left out (obstacles carve at run time).
/// </summary>
public static class NavSceneSource
{
    /// <summary>Adds the static solids of every loaded scene on the layers in <paramref name="layerMask"/>; returns how many colliders were read.</summary>
    public static int CollectStatic(GameRuntime runtime, NavBakeInput input, int layerMask = -1)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var total = 0;
        foreach (var scene in runtime.Scenes.LoadedScenes)
        {
            total += CollectStatic(scene, input, layerMask);
        }

        return total;
    }

    /// <summary>Adds the static solids of one scene; returns how many colliders were read.</summary>
    public static int CollectStatic(Scene scene, NavBakeInput input, int layerMask = -1)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(input);
        var colliders = new List<Collider>();
        foreach (var root in scene.Roots)
        {
            if (root.IsAlive)
            {
                root.GetComponentsInChildren(colliders);
            }
        }

        var triangles = new List<Vector3>();
        var read = 0;
        foreach (var collider in colliders)
        {
            if (!collider.IsActiveAndEnabled || collider.IsTrigger || !collider.IsStatic ||
                (layerMask & (1 << collider.GameObject.Layer)) == 0 ||
                collider.GetComponent<NavMeshAgent>() is not null || collider.GetComponent<NavMeshObstacle>() is not null)
            {
                continue;
            }

            switch (collider)
            {
                case BoxCollider box:
                    input.Boxes.Add(new NavBox(box.WorldCenter, box.WorldSize * 0.5f, box.Transform.Rotation));
                    break;
                case SphereCollider sphere:
                    input.Cylinders.Add(new NavCylinder(sphere.WorldCenter, sphere.WorldRadius, 2f * sphere.WorldRadius));
                    break;
                case CapsuleCollider capsule:
                    AddCapsule(capsule, input);
                    break;
                case MeshCollider mesh:
                    mesh.GetWorldTriangles(triangles);
                    break;
                default:
                    // Wheels and other special shapes belong to vehicles, never to the static world.
                    continue;
            }

            read++;
        }

        // All meshes at once, so one mesh below the flat ground height can still lower it where it lies.
        AddGround(triangles, input);
        return read;
    }

    /// <summary>Bakes <paramref name="settings"/> plus the static solids of the loaded scenes and makes the result the current surface.</summary>
    public static NavSurface BakeLoadedScenes(GameRuntime runtime, NavBakeInput settings, int layerMask = -1)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var input = settings.Clone();
        var read = CollectStatic(runtime, input, layerMask);
        var surface = NavMesh.Bake(input);
        NavMesh.SetCurrent(runtime, surface);
        Log.Info(Invariant($"Navigation surface baked from {read} static colliders: {surface.Width} x {surface.Depth} cells, {surface.WalkableCellCount} walkable."));
        return surface;
    }

    private static void AddCapsule(CapsuleCollider capsule, NavBakeInput input)
    {
        var axis = capsule.WorldAxis;
        var r = capsule.WorldRadius;
        var h = capsule.WorldHeight;
        if (MathF.Abs(axis.Y) > 0.999f)
        {
            input.Cylinders.Add(new NavCylinder(capsule.WorldCenter, r, h));
            return;
        }

        // A lying capsule blocks about as much as the box around it, turned with the object.
        var half = capsule.Direction switch
        {
            CapsuleDirection.X => new Vector3(h * 0.5f, r, r),
            CapsuleDirection.Z => new Vector3(r, r, h * 0.5f),
            _ => new Vector3(r, h * 0.5f, r),
        };
        input.Boxes.Add(new NavBox(capsule.WorldCenter, half, capsule.Transform.Rotation));
    }

    /// <summary>Raises the height samples to the highest triangle above each, making the lattice first if there is none.</summary>
    private static void AddGround(List<Vector3> triangles, NavBakeInput input)
    {
        if (triangles.Count == 0)
        {
            return;
        }

        var min = input.BoundsMin;
        var max = input.BoundsMax;
        var cell = float.IsFinite(input.CellSize) && input.CellSize > 0f ? input.CellSize : 0.5f;
        if (input.HeightSamples is null)
        {
            var nx = Math.Clamp((int)MathF.Ceiling((max.X - min.X) / cell) + 1, 2, 4097);
            var nz = Math.Clamp((int)MathF.Ceiling((max.Z - min.Z) / cell) + 1, 2, 4097);
            input.HeightSamplesX = nx;
            input.HeightSamplesZ = nz;
            input.HeightSamples = new float[nx * nz];
            Array.Fill(input.HeightSamples, float.NegativeInfinity);
        }

        var samples = input.HeightSamples;
        var sx = input.HeightSamplesX;
        var sz = input.HeightSamplesZ;
        if (sx < 2 || sz < 2 || (long)sx * sz != samples.Length || !(max.X > min.X) || !(max.Z > min.Z))
        {
            Log.Warning("Navigation scene source: the height samples do not form a lattice over the bounds; mesh ground skipped.");
            return;
        }

        var stepX = (max.X - min.X) / (sx - 1);
        var stepZ = (max.Z - min.Z) / (sz - 1);
        for (var t = 0; t + 2 < triangles.Count; t += 3)
        {
            var a = triangles[t];
            var b = triangles[t + 1];
            var c = triangles[t + 2];
            var area = ((b.X - a.X) * (c.Z - a.Z)) - ((c.X - a.X) * (b.Z - a.Z));
            if (MathF.Abs(area) < 1e-8f)
            {
                // Seen from above a wall is a line: the ledge it makes shows in its neighbours' heights.
                continue;
            }

            var i0 = Math.Max(0, (int)MathF.Ceiling((MathF.Min(a.X, MathF.Min(b.X, c.X)) - min.X) / stepX));
            var i1 = Math.Min(sx - 1, (int)MathF.Floor((MathF.Max(a.X, MathF.Max(b.X, c.X)) - min.X) / stepX));
            var j0 = Math.Max(0, (int)MathF.Ceiling((MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) - min.Z) / stepZ));
            var j1 = Math.Min(sz - 1, (int)MathF.Floor((MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) - min.Z) / stepZ));
            for (var j = j0; j <= j1; j++)
            {
                var pz = min.Z + (j * stepZ);
                for (var i = i0; i <= i1; i++)
                {
                    var px = min.X + (i * stepX);
                    var u = (((b.X - px) * (c.Z - pz)) - ((c.X - px) * (b.Z - pz))) / area;
                    var v = (((c.X - px) * (a.Z - pz)) - ((a.X - px) * (c.Z - pz))) / area;
                    var w = 1f - u - v;
                    if (u < -1e-5f || v < -1e-5f || w < -1e-5f)
                    {
                        continue;
                    }

                    var y = (u * a.Y) + (v * b.Y) + (w * c.Y);
                    ref var s = ref samples[(j * sx) + i];
                    s = MathF.Max(s, y);
                }
            }
        }

        // Samples no mesh covers keep the flat ground height.
        var ground = float.IsFinite(input.GroundHeight) ? input.GroundHeight : 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            if (float.IsNegativeInfinity(samples[i]))
            {
                samples[i] = ground;
            }
        }
    }
}
