using System.Numerics;
using System.Runtime.InteropServices;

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

/// <summary>
/// One vertex of a merged mesh, already in world space: static shapes never move, so the lit shader
/// only projects it. It carries what the shader would otherwise work out from the shape's placement
/// (the pattern's shape-space position, sized in metres, and normal), and the shape's look.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct BatchVertex
{
    public Vector3 Position;

    /// <summary>The world normal as the instanced path computes it (cofactor of the placement, not yet normalised).</summary>
    public Vector3 Normal;

    /// <summary>Shape-space position scaled by the placement's axis lengths, where patterns are laid out.</summary>
    public Vector3 PatternPosition;

    /// <summary>Shape-space normal, which picks the pattern's projection.</summary>
    public Vector3 PatternNormal;

    /// <summary>Albedo as RGBA bytes (R lowest): <see cref="InstanceData.Color"/> is already in 8-bit steps, so nothing is lost.</summary>
    public uint Color;

    public Vector4 TextureTransform;

    public Vector3 Emission;

    /// <summary>Vertex <paramref name="position"/>, <paramref name="normal"/> of a shape drawn as <paramref name="instance"/>.</summary>
    public static BatchVertex Of(Vector3 position, Vector3 normal, in InstanceData instance)
    {
        ref readonly var m = ref instance.Model;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        var handedness = Vector3.Dot(x, Vector3.Cross(y, z)) < 0f ? -1f : 1f;
        var worldNormal = ((Vector3.Cross(y, z) * normal.X) + (Vector3.Cross(z, x) * normal.Y) + (Vector3.Cross(x, y) * normal.Z)) * handedness;
        var c = instance.Color;
        return new BatchVertex
        {
            Position = Vector3.Transform(position, m),
            Normal = worldNormal,
            PatternPosition = position * new Vector3(x.Length(), y.Length(), z.Length()),
            PatternNormal = normal,
            Color = Byte(c.X) | (Byte(c.Y) << 8) | (Byte(c.Z) << 16) | (Byte(c.W) << 24),
            TextureTransform = instance.TextureTransform,
            Emission = new Vector3(instance.Emission.X, instance.Emission.Y, instance.Emission.Z),
        };
    }

    private static uint Byte(float v) => (uint)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
