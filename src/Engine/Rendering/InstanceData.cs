using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// What the lit shader needs to draw one shape besides its pattern: where it is, its colour, pattern
/// placement and emission. The backend hands it to the GPU as is, once per instance for an instanced
/// draw and once per vertex in a merged mesh, so both draw a shape the same way. The pattern itself is
/// set once per draw (see <see cref="PatternOf"/>): a software rasteriser runs only the branch of a
/// pattern every pixel of the draw shares, where a per-shape pattern would run them all.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceData
{
    /// <summary>Shape space to world space (row-vector convention, as <see cref="MeshRenderer.WorldMatrix"/>).</summary>
    public Matrix4x4 Model;

    /// <summary>Albedo in 8-bit steps, the precision the window shows.</summary>
    public Vector4 Color;

    /// <summary>XY: the pattern's offset in tiles; ZW: tiles per metre.</summary>
    public Vector4 TextureTransform;

    /// <summary>RGB: light given off; A is unused.</summary>
    public Vector4 Emission;

    /// <summary>The instance <paramref name="renderer"/> draws as, at <paramref name="model"/>.</summary>
    public static InstanceData Of(MeshRenderer renderer, in Matrix4x4 model)
    {
        var offset = Finite(renderer.MaterialTextureOffset, Vector2.Zero);
        var scale = Finite(renderer.MaterialTextureScale, Vector2.One);
        var c = renderer.Color;
        var e = renderer.Emission;
        return new InstanceData
        {
            Model = model,
            Color = new Vector4(Step(c.R), Step(c.G), Step(c.B), Step(c.A)),
            TextureTransform = new Vector4(offset.X, offset.Y, scale.X, scale.Y),
            Emission = new Vector4(e.R, e.G, e.B, 0f),
        };
    }

    public static InstanceData Of(MeshRenderer renderer) => Of(renderer, renderer.WorldMatrix);

    /// <summary>The pattern <paramref name="renderer"/> is drawn with; an unknown value draws plain.</summary>
    public static ProceduralTexture PatternOf(MeshRenderer renderer) =>
        (uint)renderer.Texture <= (uint)ProceduralTexture.Water ? renderer.Texture : ProceduralTexture.None;

    private static float Step(float v) => Math.Clamp(MathF.Round(v * 255f), 0f, 255f) / 255f;

    private static Vector2 Finite(Vector2 v, Vector2 fallback) => float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : fallback;
}

/// <summary>One vertex of a merged mesh: the shape's own vertex and the instance it belongs to.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct BatchVertex
{
    /// <summary>Position in shape space, as in <see cref="PrimitiveMeshes"/>.</summary>
    public Vector3 Position;

    /// <summary>Normal in shape space.</summary>
    public Vector3 Normal;

    public InstanceData Instance;
}
