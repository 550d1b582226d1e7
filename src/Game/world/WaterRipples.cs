using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.world;

/// <summary>Scrolls the water pattern of its renderer slowly so the surface seems to move.</summary>
public sealed class WaterRipples : Behaviour
{
    private MeshRenderer? surface;

    /// <summary>Pattern tiles per second along X and Z.</summary>
    public Vector2 Drift { get; set; } = new(0.05f, 0.02f);

    protected override void Start() => surface = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (surface is null)
        {
            return;
        }

        // Wrapping keeps the offset small, so precision does not wear away over a long session.
        var offset = surface.MaterialTextureOffset + (Drift * Time.DeltaTime);
        surface.MaterialTextureOffset = new Vector2(offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));
    }
}
