/*
 * Sends three uniforms to one shader and remembers what it last sent. Apply must run before each
 * shape is drawn, as the shader keeps the previous shape's values, and nothing else may set these
 * uniforms or the remembered values would no longer match the shader.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Sets a mesh renderer's pattern, pattern placement and emission on the lit shader before it is drawn.
/// Values are sent only when they differ from the last shape's, since most shapes share the defaults.
/// </summary>
internal sealed class RaylibMaterialUniforms
{
    private readonly Shader shader;
    private readonly int paramsLoc;
    private readonly int transformLoc;
    private readonly int emissionLoc;
    /// <summary>
    /// NaN equals nothing, so the first Apply sends all three.
    /// </summary>
    private Vector4 lastParams = new(float.NaN);
    private Vector4 lastTransform = new(float.NaN);
    private Vector3 lastEmission = new(float.NaN);

    public RaylibMaterialUniforms(Shader shader)
    {
        this.shader = shader;
        paramsLoc = Raylib.GetShaderLocation(shader, "materialParams");
        transformLoc = Raylib.GetShaderLocation(shader, "textureTransform");
        emissionLoc = Raylib.GetShaderLocation(shader, "emissionColor");
    }

    public void Apply(MeshRenderer renderer)
    {
        var pattern = renderer.Texture;
        // The cast to uint makes a negative number huge, so one comparison rejects both ends: -1
        // becomes 4294967295 and is sent as pattern 0.
        var parameters = new Vector4((uint)pattern <= (uint)ProceduralTexture.Water ? (float)pattern : 0f, 0f, 0f, 0f);
        // One bad component replaces the whole pair: a scale of (NaN, 2) becomes (1, 1). A NaN let
        // through would also never equal the last value and be sent again for each shape.
        var offset = Finite(renderer.MaterialTextureOffset, Vector2.Zero);
        var scale = Finite(renderer.MaterialTextureScale, Vector2.One);
        var placement = new Vector4(offset.X, offset.Y, scale.X, scale.Y);
        var emission = renderer.Emission.ToRgb();
        if (parameters != lastParams)
        {
            Raylib.SetShaderValue(shader, paramsLoc, parameters, ShaderUniformDataType.Vec4);
            lastParams = parameters;
        }

        if (placement != lastTransform)
        {
            Raylib.SetShaderValue(shader, transformLoc, placement, ShaderUniformDataType.Vec4);
            lastTransform = placement;
        }

        if (emission != lastEmission)
        {
            Raylib.SetShaderValue(shader, emissionLoc, emission, ShaderUniformDataType.Vec3);
            lastEmission = emission;
        }
    }

    private static Vector2 Finite(Vector2 v, Vector2 fallback) => float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : fallback;
}
