using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What a camera can see: the six planes of its view volume and, with fog, the distance beyond which
/// everything is the fog's colour. Tests boxes conservatively: a box it rejects draws no pixel.
/// </summary>
public readonly struct Frustum
{
    // Visibility below half an 8-bit step is indistinguishable from the fog colour.
    private const float InvisibleFraction = 1f / 512f;

    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 bottom;
    private readonly Vector4 top;
    private readonly Vector4 near;
    private readonly Vector4 far;
    private readonly Vector3 eye;
    private readonly float maxDistanceSquared;

    /// <param name="viewProjection">World to clip space, row-vector convention with OpenGL depth (see <see cref="ClipSpace"/>).</param>
    /// <param name="eye">The camera's position, for the fog distance.</param>
    /// <param name="maxDistance">Beyond this distance from <paramref name="eye"/> nothing shows; infinity for no limit.</param>
    public Frustum(in Matrix4x4 viewProjection, Vector3 eye, float maxDistance)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = c4 + c1;
        right = c4 - c1;
        bottom = c4 + c2;
        top = c4 - c2;
        near = c4 + c3;
        far = c4 - c3;
        this.eye = eye;
        maxDistanceSquared = float.IsFinite(maxDistance) ? maxDistance * maxDistance : float.PositiveInfinity;
    }

    /// <summary>The view of <paramref name="camera"/> in <paramref name="environment"/>'s fog.</summary>
    public static Frustum Of(Camera camera, RenderEnvironment environment) =>
        new(camera.ViewProjectionMatrix, camera.Transform.Position, FogDistance(environment));

    /// <summary>The distance at which the fog hides everything, or infinity when it never does.</summary>
    public static float FogDistance(RenderEnvironment environment)
    {
        if (!environment.FogEnabled)
        {
            return float.PositiveInfinity;
        }

        switch (environment.FogMode)
        {
            case FogMode.Exponential:
                return environment.FogDensity > 0f ? -MathF.Log(InvisibleFraction) / environment.FogDensity : float.PositiveInfinity;
            case FogMode.ExponentialSquared:
                return environment.FogDensity > 0f ? MathF.Sqrt(-MathF.Log(InvisibleFraction)) / environment.FogDensity : float.PositiveInfinity;
            default:
                // The shader's linear fog reaches zero visibility at the end, or at the start when the end is not past it.
                return environment.FogEnd > environment.FogStart ? environment.FogEnd : environment.FogStart;
        }
    }

    /// <summary>False only when the box between <paramref name="min"/> and <paramref name="max"/> is surely out of sight.</summary>
    public bool Sees(Vector3 min, Vector3 max)
    {
        var closest = Vector3.Clamp(eye, min, max);
        if (Vector3.DistanceSquared(closest, eye) > maxDistanceSquared)
        {
            return false;
        }

        var centre = (min + max) * 0.5f;
        var extent = (max - min) * 0.5f;
        return Inside(left, centre, extent) && Inside(right, centre, extent) && Inside(bottom, centre, extent) &&
            Inside(top, centre, extent) && Inside(near, centre, extent) && Inside(far, centre, extent);
    }

    private static bool Inside(Vector4 plane, Vector3 centre, Vector3 extent)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        return Vector3.Dot(normal, centre) + Vector3.Dot(Vector3.Abs(normal), extent) + plane.W >= 0f;
    }
}
