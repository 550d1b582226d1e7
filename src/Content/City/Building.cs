using Engine.Core;

namespace Content.City;

/// <summary>
/// A building: an axis-aligned footprint standing on its block's slab, a wall height and colours, and
/// optionally a narrower upper tier. All solid; nothing may stand inside the footprint.
/// </summary>
public sealed class Building
{
    internal Building(int id, int blockId, BuildingKind kind, CityRect footprint, float height, Color color)
    {
        Id = id;
        BlockId = blockId;
        Kind = kind;
        Footprint = footprint;
        Height = height;
        Color = color;
    }

    public int Id { get; }

    /// <summary>The block it stands in, or -1 outside the grid (hangars, the harbour).</summary>
    public int BlockId { get; }

    public BuildingKind Kind { get; }

    public CityRect Footprint { get; }

    /// <summary>Height of the main body's walls above its base.</summary>
    public float Height { get; }

    /// <summary>Height of the ground the building stands on.</summary>
    public float BaseY { get; internal init; }

    public Color Color { get; }

    public Color RoofColor { get; internal init; } = new(0.35f, 0.35f, 0.38f);

    public RoofKind Roof { get; internal init; }

    /// <summary>An upper tier standing on the main body's roof, inside its footprint.</summary>
    public CityRect? TierFootprint { get; internal init; }

    public float TierHeight { get; internal init; }

    /// <summary>The landmark's name, e.g. "Police Station"; null for ordinary buildings.</summary>
    public string? Name { get; internal init; }

    /// <summary>Top of the highest part above the ground.</summary>
    public float TopY => BaseY + Height + (TierFootprint is null ? 0f : TierHeight) + (Roof == RoofKind.Gable ? RoofRise : 0f);

    /// <summary>Ridge height of a gable roof above the walls.</summary>
    public float RoofRise => MathF.Min(Footprint.Width, Footprint.Depth) * 0.5f;

    public override string ToString() => Name ?? $"{Kind} {Id}";
}
