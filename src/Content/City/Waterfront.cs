namespace Content.City;

/// <summary>
/// The harbour side of the city: the open water east of the shoreline, the quay wall, the promenade
/// between the boulevard and the water, the piers, a sandy beach to the north and an island offshore.
/// </summary>
public sealed class Waterfront
{
    /// <summary>X of the quay edge; water lies east of it.</summary>
    public float ShoreX { get; internal init; }

    /// <summary>Height of the water surface.</summary>
    public float WaterLevel { get; internal init; }

    /// <summary>Height of the sea floor.</summary>
    public float SeabedY { get; internal init; }

    /// <summary>The whole water surface.</summary>
    public CityRect Water { get; internal init; }

    /// <summary>The paved strip between the boulevard and the quay.</summary>
    public CityRect Promenade { get; internal init; }

    /// <summary>Sand sloping into the water, where there is no quay wall.</summary>
    public CityRect Beach { get; internal init; }

    /// <summary>Height of the sand where the beach slope meets the sea floor side, at <see cref="CityRect.MaxX"/> of <see cref="Beach"/>.</summary>
    public float BeachBottomY { get; internal init; } = -5f;

    /// <summary>Height of the beach's sand at <paramref name="x"/> (it falls from street level towards the sea).</summary>
    public float BeachHeightAt(float x)
    {
        var t = Math.Clamp((x - Beach.MinX) / Beach.Width, 0f, 1f);
        return CityLayout.StreetY + ((BeachBottomY - CityLayout.StreetY) * t);
    }

    /// <summary>Z range of the quay wall (the beach continues north of it).</summary>
    public float QuayFromZ { get; internal init; }

    public float QuayToZ { get; internal init; }

    /// <summary>Centre and radius of the island.</summary>
    public CityPlace Island { get; internal init; }

    public IReadOnlyList<Pier> Piers { get; internal init; } = [];

    /// <summary>The paved container yard at the south end of the promenade.</summary>
    public CityRect Docks { get; internal init; }

    /// <summary>True when the point lies on water clear of piers, the island and the beach by <paramref name="margin"/> metres.</summary>
    public bool IsOpenWater(float x, float z, float margin = 0f)
    {
        if (!Water.Inflate(-margin).Contains(x, z) || x < ShoreX + margin)
        {
            return false;
        }

        if (Beach.Inflate(margin).Contains(x, z))
        {
            return false;
        }

        foreach (var pier in Piers)
        {
            if (pier.Deck.Inflate(margin).Contains(x, z))
            {
                return false;
            }
        }

        var dx = x - Island.Position.X;
        var dz = z - Island.Position.Z;
        var reach = Island.Radius + margin;
        return (dx * dx) + (dz * dz) > reach * reach;
    }
}
