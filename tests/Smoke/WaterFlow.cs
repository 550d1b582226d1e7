using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Smoke;

/// <summary>Scrolls its renderer's pattern so water seems to flow.</summary>
public sealed class WaterFlow : Behaviour
{
    private MeshRenderer? surface;

    /// <summary>Pattern tiles per second.</summary>
    public Vector2 Speed { get; set; } = new(0.08f, 0.05f);

    protected override void Awake() => surface = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (surface is not null)
        {
            // Wrapped so the offset never grows large enough to lose precision in a long run.
            var offset = surface.MaterialTextureOffset + (Speed * Time.DeltaTime);
            surface.MaterialTextureOffset = new Vector2(offset.X % 64f, offset.Y % 64f);
        }
    }
}
