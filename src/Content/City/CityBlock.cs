namespace Content.City;

/// <summary>
/// The land between four streets: a raised slab whose rim is the sidewalk, holding buildings, a park or a
/// landmark. <see cref="Column"/> counts west to east, <see cref="Row"/> south to north.
/// </summary>
public sealed class CityBlock
{
    internal CityBlock(int id, int column, int row, CityRect rect, float sidewalkWidth)
    {
        Id = id;
        Column = column;
        Row = row;
        Rect = rect;
        SidewalkWidth = sidewalkWidth;
    }

    public int Id { get; }

    public int Column { get; }

    public int Row { get; }

    /// <summary>Curb to curb: the whole slab, sidewalks included.</summary>
    public CityRect Rect { get; }

    public float SidewalkWidth { get; }

    public BlockKind Kind { get; internal set; }

    /// <summary>Inside the sidewalks: where buildings, lawns and car parks go.</summary>
    public CityRect Interior => Rect.Inflate(-SidewalkWidth);

    /// <summary>A car park or forecourt paved inside the block, if any.</summary>
    public CityRect? Lot { get; internal set; }

    /// <summary>Paved paths across a park.</summary>
    public IReadOnlyList<CityRect> Paths { get; internal set; } = [];

    /// <summary>A pond in a park, if any.</summary>
    public CityRect? Pond { get; internal set; }

    /// <summary>The landmark's name for a <see cref="BlockKind.Civic"/> block.</summary>
    public string? Landmark { get; internal set; }

    public override string ToString() => $"Block {Column},{Row} ({Kind})";
}
