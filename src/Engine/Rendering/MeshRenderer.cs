using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws a built-in shape in one colour at its object's transform. The transform's world matrix,
/// scale included, places the shape; <see cref="Size"/> and <see cref="Offset"/> resize and move it
/// in the object's local space without touching the transform.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private ComponentRegistry<MeshRenderer>? registry;

    // The look is authored state (copied with the object); the properties bump the version on change.
    [SerializeField]
    private Primitive primitive = Primitive.Box;

    [SerializeField]
    private Color color = Color.White;

    [SerializeField]
    private ProceduralTexture texture;

    [SerializeField]
    private Vector2 textureOffset;

    [SerializeField]
    private Vector2 textureScale = Vector2.One;

    [SerializeField]
    private Color emission = Color.Black;

    [SerializeField]
    private Vector3 offset;

    [SerializeField]
    private Vector3? size;

    public Primitive Primitive
    {
        get => primitive;
        set => Set(ref primitive, value);
    }

    public Color Color
    {
        get => color;
        set => Set(ref color, value);
    }

    /// <summary>A pattern painted over the colour without image files (see <see cref="ProceduralTexture"/>).</summary>
    public ProceduralTexture Texture
    {
        get => texture;
        set => Set(ref texture, value);
    }

    /// <summary>Shifts the pattern, in tiles; scrolling it over time makes water flow.</summary>
    public Vector2 MaterialTextureOffset
    {
        get => textureOffset;
        set => Set(ref textureOffset, value);
    }

    /// <summary>Pattern tiles per metre along each texture axis.</summary>
    public Vector2 MaterialTextureScale
    {
        get => textureScale;
        set => Set(ref textureScale, value);
    }

    /// <summary>Light the surface gives off whatever the sun does (black for none); not dimmed by shading, only by fog.</summary>
    public Color Emission
    {
        get => emission;
        set => Set(ref emission, value);
    }

    /// <summary>Where the shape's centre sits in the object's local space.</summary>
    public Vector3 Offset
    {
        get => offset;
        set => Set(ref offset, value);
    }

    /// <summary>The shape's extent along each local axis; null keeps the natural size (see <see cref="Primitive"/>).</summary>
    public Vector3? Size
    {
        get => size;
        set => Set(ref size, value);
    }

    /// <summary>
    /// A promise that the shape neither moves nor changes its look, so it can be merged with its
    /// neighbours into one mesh when the scene loads (see <see cref="StaticBatches"/>). One that is
    /// changed, moved or disabled anyway still looks right: it leaves the merged mesh and draws on its own.
    /// </summary>
    public bool IsStatic { get; set; }

    /// <summary>Bumped whenever a property that changes what is drawn is set to a new value.</summary>
    public int Version { get; private set; }

    /// <summary>True while enabled in an active object, i.e. while it draws.</summary>
    public bool IsDrawn { get; private set; }

    /// <summary>Its place in the merged meshes while it is drawn through one; only <see cref="StaticBatches"/> sets it.</summary>
    internal StaticBatches.Entry? BatchEntry { get; set; }

    /// <summary>Set once it left a merged mesh, so it is never merged again.</summary>
    internal bool LeftBatch { get; set; }

    /// <summary>Shape space to the object's local space: the size and offset, before the transform.</summary>
    public Matrix4x4 ShapeMatrix
    {
        get
        {
            var translation = Matrix4x4.CreateTranslation(offset);
            if (size is not { } s)
            {
                return translation;
            }

            var natural = PrimitiveMeshes.NaturalSize(primitive);
            var scale = new Vector3(
                natural.X == 0f ? 1f : s.X / natural.X,
                natural.Y == 0f ? 1f : s.Y / natural.Y,
                natural.Z == 0f ? 1f : s.Z / natural.Z);
            return Matrix4x4.CreateScale(scale) * translation;
        }
    }

    /// <summary>Shape space to world space, as the backend draws it.</summary>
    public Matrix4x4 WorldMatrix => offset == Vector3.Zero && size is null
        ? Transform.LocalToWorldMatrix
        : ShapeMatrix * Transform.LocalToWorldMatrix;

    protected internal override void OnEnable()
    {
        registry = ComponentRegistry<MeshRenderer>.Current;
        registry.Add(this);
        IsDrawn = true;
    }

    protected internal override void OnDisable()
    {
        IsDrawn = false;
        registry?.Remove(this);
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }
}
