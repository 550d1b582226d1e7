using System.Numerics;

namespace Engine.Rendering;

/// <summary>World-space boxes around shapes, for culling.</summary>
public static class RenderBounds
{
    /// <summary>The world box around <paramref name="primitive"/>'s mesh placed by <paramref name="model"/>.</summary>
    public static (Vector3 Min, Vector3 Max) Of(Primitive primitive, in Matrix4x4 model)
    {
        var mesh = PrimitiveMeshes.Get(primitive);
        var centre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        var extent = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        var worldCentre = Vector3.Transform(centre, model);

        // Each world axis spans the absolute sum of the box's axes projected on it.
        var worldExtent = new Vector3(
            (MathF.Abs(model.M11) * extent.X) + (MathF.Abs(model.M21) * extent.Y) + (MathF.Abs(model.M31) * extent.Z),
            (MathF.Abs(model.M12) * extent.X) + (MathF.Abs(model.M22) * extent.Y) + (MathF.Abs(model.M32) * extent.Z),
            (MathF.Abs(model.M13) * extent.X) + (MathF.Abs(model.M23) * extent.Y) + (MathF.Abs(model.M33) * extent.Z));
        return (worldCentre - worldExtent, worldCentre + worldExtent);
    }

    public static (Vector3 Min, Vector3 Max) Of(MeshRenderer renderer) => Of(renderer.Primitive, renderer.WorldMatrix);
}
