using System.Numerics;
using Engine.Core;
using Engine.Logging;

namespace Engine.Rendering;

/// <summary>
/// A perspective view of the world from its object's transform (looking along +Z). Every enabled
/// camera draws, in ascending <see cref="Depth"/>. The aspect ratio follows the current
/// <see cref="Screen"/> size. Screen coordinates are pixels with Y down; viewport coordinates are
/// the same divided by the screen size (0..1, Y down).
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private ComponentRegistry<Camera>? registry;

    [SerializeField]
    private float fieldOfView = 60f;

    [SerializeField]
    private float nearClip = 0.3f;

    [SerializeField]
    private float farClip = 1000f;

    /// <summary>The enabled camera on an object tagged <see cref="MainCameraTag"/>, else the first enabled camera, else null.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = ComponentRegistry<Camera>.Current.AsSpan();
            Camera? first = null;
            foreach (var camera in cameras)
            {
                if (camera is null)
                {
                    continue;
                }

                if (camera.CompareTag(MainCameraTag))
                {
                    return camera;
                }

                first ??= camera;
            }

            return first;
        }
    }

    /// <summary>Vertical field of view in degrees, 1 to 179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set
        {
            if (!float.IsFinite(value) || value < 1f || value > 179f)
            {
                Log.Warning($"Camera '{Name}': field of view {value} is outside 1..179 degrees; clamped.");
                value = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : fieldOfView;
            }

            fieldOfView = value;
        }
    }

    /// <summary>Distance of the near clipping plane; must be above zero.</summary>
    public float NearClip
    {
        get => nearClip;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Warning($"Camera '{Name}': near clip {value} must be above zero; kept {nearClip}.");
                return;
            }

            nearClip = value;
        }
    }

    /// <summary>Distance of the far clipping plane; a value not beyond the near plane is pushed just past it when drawing.</summary>
    public float FarClip
    {
        get => farClip;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Warning($"Camera '{Name}': far clip {value} must be above zero; kept {farClip}.");
                return;
            }

            farClip = value;
        }
    }

    /// <summary>Draw order: cameras with a higher depth draw later, on top.</summary>
    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>The colour a <see cref="CameraClearFlags.SolidColor"/> camera clears to.</summary>
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Layers this camera draws.</summary>
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>Width over height of the current screen.</summary>
    public float Aspect => Screen.Width / (float)Screen.Height;

    public Matrix4x4 ViewMatrix => ClipSpace.View(Transform.Position, Transform.Rotation);

    public Matrix4x4 ProjectionMatrix => ClipSpace.Perspective(fieldOfView, Aspect, nearClip, farClip);

    /// <summary>World to clip space in one matrix.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// Pixel position (Y down) of a world point in X and Y; Z is its signed distance along the view,
    /// negative when the point is behind the camera (then X and Y are meaningless, so check Z first).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        return new Vector3(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z);
    }

    /// <summary>Like <see cref="WorldToScreenPoint"/> with X and Y divided by the screen size.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = ViewMatrix;
        var depth = Vector3.Transform(world, view).Z;
        var ndc = ClipSpace.ToNdc(Vector4.Transform(new Vector4(world, 1f), view * ProjectionMatrix));
        var viewport = ClipSpace.NdcToScreen(new Vector2(ndc.X, ndc.Y), 1f, 1f);
        return new Vector3(viewport, depth);
    }

    /// <summary>The ray from the near plane through a pixel (Y down) into the world.</summary>
    public Ray ScreenPointToRay(Vector2 screen) =>
        ViewportPointToRay(new Vector2(screen.X / Screen.Width, screen.Y / Screen.Height));

    /// <summary>The ray from the near plane through a viewport point (0..1, Y down) into the world.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var local = ViewDirection(viewport);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(local * nearClip, rotation);
        return new Ray(origin, Vector3.Transform(local, rotation));
    }

    /// <summary>The world point at a pixel (X, Y down) and at distance Z along the view.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / Screen.Width, screen.Y / Screen.Height, screen.Z));

    /// <summary>The world point at a viewport position (0..1, Y down) and at distance Z along the view.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = ViewDirection(new Vector2(viewport.X, viewport.Y)) * viewport.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    protected internal override void OnEnable()
    {
        registry = ComponentRegistry<Camera>.Current;
        registry.Add(this);
    }

    protected internal override void OnDisable() => registry?.Remove(this);

    /// <summary>Camera-space direction through a viewport point, scaled so its Z is 1.</summary>
    private Vector3 ViewDirection(Vector2 viewport)
    {
        float fov = fieldOfView, aspect = Aspect, near = nearClip, far = farClip;
        ClipSpace.Sanitize(ref fov, ref aspect, ref near, ref far);
        var ndc = new Vector2((viewport.X * 2f) - 1f, 1f - (viewport.Y * 2f));
        var tan = MathF.Tan(fov * MathUtil.Deg2Rad * 0.5f);
        return new Vector3(ndc.X * tan * aspect, ndc.Y * tan, 1f);
    }
}
