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

    public Primitive Primitive { get; set; } = Primitive.Box;

    public Color Color { get; set; } = Color.White;

    /// <summary>A pattern painted over the colour without image files (see <see cref="ProceduralTexture"/>).</summary>
    public ProceduralTexture Texture { get; set; }

    /// <summary>Shifts the pattern, in tiles; scrolling it over time makes water flow.</summary>
    public Vector2 MaterialTextureOffset { get; set; }

    /// <summary>Pattern tiles per metre along each texture axis.</summary>
    public Vector2 MaterialTextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off whatever the sun does (black for none); not dimmed by shading, only by fog.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Where the shape's centre sits in the object's local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>The shape's extent along each local axis; null keeps the natural size (see <see cref="Primitive"/>).</summary>
    public Vector3? Size { get; set; }

    /// <summary>Shape space to the object's local space: the size and offset, before the transform.</summary>
    public Matrix4x4 ShapeMatrix
    {
        get
        {
            var offset = Matrix4x4.CreateTranslation(Offset);
            if (Size is not { } size)
            {
                return offset;
            }

            var natural = PrimitiveMeshes.NaturalSize(Primitive);
            var scale = new Vector3(
                natural.X == 0f ? 1f : size.X / natural.X,
                natural.Y == 0f ? 1f : size.Y / natural.Y,
                natural.Z == 0f ? 1f : size.Z / natural.Z);
            return Matrix4x4.CreateScale(scale) * offset;
        }
    }

    /// <summary>Shape space to world space, as the backend draws it.</summary>
    public Matrix4x4 WorldMatrix => Offset == Vector3.Zero && Size is null
        ? Transform.LocalToWorldMatrix
        : ShapeMatrix * Transform.LocalToWorldMatrix;

    protected internal override void OnEnable()
    {
        registry = ComponentRegistry<MeshRenderer>.Current;
        registry.Add(this);
    }

    protected internal override void OnDisable() => registry?.Remove(this);
}
