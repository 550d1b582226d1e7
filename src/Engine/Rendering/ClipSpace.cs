using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The matrices that take world points to the screen, shared by <see cref="Camera"/> (picking, markers)
/// and the drawing backend, so what the code computes is exactly what the player sees. Row-vector
/// convention as everywhere in the engine: <c>clip = world * View * Projection</c>.
/// </summary>
/// <remarks>
/// Our axes are left-handed (+Z forward) while the GPU side is right-handed and looks down -Z. Rather
/// than mirror every position and rotation on the way out, the projection flips Z (a mirror, which
/// with a half turn about Y is the same as mirroring X): the world stays in our coordinates, +X stays
/// on the right of the screen, and triangles wound counter-clockwise on screen stay front faces, so
/// the backend's usual back-face culling keeps working. Clip space uses the OpenGL depth range:
/// the near plane maps to -1 and the far plane to +1.
/// </remarks>
public static class ClipSpace
{
    /// <summary>World to camera space: +X right, +Y up, +Z along the view. Scale on the camera is ignored.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));

    /// <summary>
    /// Camera space to clip space for a vertical field of view in degrees. Out-of-range values are
    /// clamped (field of view to 1..179, near above zero, far beyond near) so a bad camera never
    /// produces a broken matrix.
    /// </summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        Sanitize(ref fieldOfViewDegrees, ref aspect, ref near, ref far);
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathUtil.Deg2Rad * 0.5f);

        // The right-handed OpenGL perspective, applied after flipping Z of our camera space.
        var rightHanded = new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
        return FlipZ * rightHanded;
    }

    /// <summary>Camera space to the GPU's right-handed camera space; part of <see cref="Perspective"/>.</summary>
    public static Matrix4x4 FlipZ { get; } = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>Normalised device coordinates (x right, y up, each -1..1 on screen) of a clip-space point.</summary>
    public static Vector3 ToNdc(Vector4 clip)
    {
        // A point on the camera plane has w = 0; keep the sign so callers can still tell sides apart.
        var w = MathF.Abs(clip.W) < 1e-7f ? (clip.W < 0f ? -1e-7f : 1e-7f) : clip.W;
        return new Vector3(clip.X / w, clip.Y / w, clip.Z / w);
    }

    /// <summary>Pixel coordinates (y down) of a point in normalised device coordinates.</summary>
    public static Vector2 NdcToScreen(Vector2 ndc, float width, float height) =>
        new((ndc.X + 1f) * 0.5f * width, (1f - ndc.Y) * 0.5f * height);

    /// <summary>Normalised device coordinates of a pixel position (y down).</summary>
    public static Vector2 ScreenToNdc(Vector2 screen, float width, float height) =>
        new((2f * screen.X / MathF.Max(width, 1f)) - 1f, 1f - (2f * screen.Y / MathF.Max(height, 1f)));

    internal static void Sanitize(ref float fieldOfViewDegrees, ref float aspect, ref float near, ref float far)
    {
        fieldOfViewDegrees = float.IsFinite(fieldOfViewDegrees) ? Math.Clamp(fieldOfViewDegrees, 1f, 179f) : 60f;
        aspect = float.IsFinite(aspect) && aspect > 1e-4f ? aspect : 1f;
        near = float.IsFinite(near) && near > 1e-4f ? near : 1e-4f;
        far = float.IsFinite(far) && far > near * 1.0001f ? far : (near * 1.0001f) + 1e-3f;
    }
}
