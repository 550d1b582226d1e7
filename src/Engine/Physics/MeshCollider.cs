/*
 * Holds a triangle mesh and supplies it to the simulation as separate triangle shapes, and to
 * callers as world-space corners and bounds. SetMesh checks its input in full before it replaces
 * both arrays, drops the cached bounds and calls ShapeChanged. AppendTriangleShapes moves the
 * vertices into the requested frame and builds one TriangleMesh that the appended shapes share,
 * while CreatePrimitive returns null because no single primitive stands for a mesh. ComputeBounds
 * keeps a local box between calls and transforms it anew each time.
 */
using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A triangle mesh, meant for static geometry such as the city's ground and buildings. Triangles
/// are one-sided for rays only where the mesh is open; on a moving body a mesh adds no mass.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField]
    private Vector3[] vertices = [];

    [SerializeField]
    private int[] triangles = [];

    /// <summary>
    /// Depends on the vertices alone, so moving the object does not make it stale; code that
    /// replaces the vertices must clear localBoundsValid.
    /// </summary>
    private Bounds localBounds;
    private bool localBoundsValid;

    /// <summary>Local-space vertex positions.</summary>
    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>Vertex indices, three per triangle.</summary>
    public IReadOnlyList<int> Triangles => triangles;

    public int TriangleCount => triangles.Length / 3;

    /// <summary>Replaces the mesh. Indices out of range, or a count that is not a multiple of three, leave the mesh unchanged with a warning.</summary>
    public void SetMesh(IReadOnlyList<Vector3> newVertices, IReadOnlyList<int> newTriangles)
    {
        ArgumentNullException.ThrowIfNull(newVertices);
        ArgumentNullException.ThrowIfNull(newTriangles);
        if (newTriangles.Count % 3 != 0)
        {
            Logging.Log.Warning($"Mesh for '{GameObject.Name}' has {newTriangles.Count} indices, not a multiple of three; it is ignored.");
            return;
        }

        for (var i = 0; i < newTriangles.Count; i++)
        {
            // The unsigned cast folds two checks into one: -1 becomes 4294967295 and fails like an
            // index past the end. With four vertices, 0 to 3 pass.
            if ((uint)newTriangles[i] >= (uint)newVertices.Count)
            {
                Logging.Log.Warning($"Mesh for '{GameObject.Name}' refers to vertex {newTriangles[i]} of {newVertices.Count}; it is ignored.");
                return;
            }
        }

        for (var i = 0; i < newVertices.Count; i++)
        {
            if (!JitterMath.IsFinite(newVertices[i]))
            {
                Logging.Log.Warning($"Mesh for '{GameObject.Name}' has a non-finite vertex {i}; it is ignored.");
                return;
            }
        }

        // Both lists are copied after the last check, so a rejected mesh leaves the old arrays
        // whole, and later edits to the caller's lists have no effect here.
        vertices = [.. newVertices];
        triangles = [.. newTriangles];
        localBoundsValid = false;
        ShapeChanged();
    }

    /// <summary>Appends each triangle's three world-space corners to <paramref name="into"/>.</summary>
    public void GetWorldTriangles(List<Vector3> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var m = Transform.LocalToWorldMatrix;
        // Needs three indices from i onwards, so a shorter remainder is skipped rather than read
        // past the end.
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            into.Add(Vector3.Transform(vertices[triangles[i]], m));
            into.Add(Vector3.Transform(vertices[triangles[i + 1]], m));
            into.Add(Vector3.Transform(vertices[triangles[i + 2]], m));
        }
    }

    internal override Vector3 ShapeCenter => Vector3.Zero;

    internal override RigidBodyShape? CreatePrimitive(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        return null;
    }

    /// <summary>Adds one shape per non-degenerate triangle, with vertices moved by <paramref name="toFrame"/>.</summary>
    internal void AppendTriangleShapes(Matrix4x4 toFrame, List<RigidBodyShape> into)
    {
        if (triangles.Length < 3 || vertices.Length < 3)
        {
            return;
        }

        var moved = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            moved[i] = Vector3.Transform(vertices[i], toFrame).ToJitter();
        }

        var valid = true;
        for (var i = 0; i < triangles.Length; i++)
        {
            // The arrays are serialized fields, so their indices are checked again here instead of
            // relying on SetMesh having run.
            valid &= (uint)triangles[i] < (uint)vertices.Length;
        }

        if (!valid)
        {
            Logging.Log.Warning($"Mesh for '{GameObject.Name}' refers to missing vertices; it is left out of the simulation.");
            return;
        }

        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(moved, triangles, true);
        }
        catch (ArgumentException e)
        {
            Logging.Log.Warning($"Mesh for '{GameObject.Name}' could not be built ({e.Message}); it is left out of the simulation.");
            return;
        }

        // Runs over the triangles the built mesh kept, which can be fewer than TriangleCount
        // because degenerate ones are dropped.
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            into.Add(new MeshTriangleShape(mesh, i, this));
        }
    }

    internal override Bounds ComputeBounds()
    {
        // With no vertices there is no box to transform, so the result is a zero-size box at the
        // object's position.
        if (vertices.Length == 0)
        {
            return new Bounds(Transform.Position, Vector3.Zero);
        }

        if (!localBoundsValid)
        {
            var min = vertices[0];
            var max = vertices[0];
            for (var i = 1; i < vertices.Length; i++)
            {
                min = Vector3.Min(min, vertices[i]);
                max = Vector3.Max(max, vertices[i]);
            }

            localBounds = Bounds.FromMinMax(min, max);
            localBoundsValid = true;
        }

        return TransformedBox(localBounds.Center, localBounds.Size);
    }
}
