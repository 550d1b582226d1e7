using System.Numerics;

namespace Content.City;

/// <summary>
/// The whole city as plain data, generated from a seed: the street grid with its lanes and junctions,
/// sidewalks and their pedestrian lanes, blocks of buildings, parks and trees, the waterfront, the airfield
/// and the named anchors that game code places things at. Creates no engine objects (see
/// <see cref="CityBuilder"/>); the same seed always gives the same city.
/// </summary>
public sealed class CityLayout
{
    /// <summary>The seed of the game's city.</summary>
    public const int DefaultSeed = 7301;

    /// <summary>Spacing of lane points, in metres; no two neighbouring points are farther apart.</summary>
    public const float LanePointSpacing = 5f;

    /// <summary>Height of the road surface (and of open ground).</summary>
    public const float StreetY = 0f;

    /// <summary>Height of sidewalks and block slabs above the road.</summary>
    public const float SidewalkY = 0.15f;

    internal CityLayout(int seed)
    {
        Seed = seed;
    }

    public int Seed { get; }

    /// <summary>
    /// The playable area and everything the world map shows: the builder's edge wall and breakwater stand
    /// just outside it, so nobody gets past it.
    /// </summary>
    public CityRect WorldBounds { get; internal set; }

    /// <summary>The street grid with its sidewalks, ring road included.</summary>
    public CityRect CityBounds { get; internal set; }

    public IReadOnlyList<Street> Streets { get; internal set; } = [];

    public IReadOnlyList<Junction> Junctions { get; internal set; } = [];

    /// <summary>The streets cut into stretches between junctions.</summary>
    public IReadOnlyList<StreetSegment> Segments { get; internal set; } = [];

    /// <summary>Every lane; a lane's <see cref="Lane.Id"/> is its index here.</summary>
    public IReadOnlyList<Lane> Lanes { get; internal set; } = [];

    public IReadOnlyList<CityBlock> Blocks { get; internal set; } = [];

    /// <summary>Sidewalk strips outside the blocks (round the outside of the ring road).</summary>
    public IReadOnlyList<CityRect> OuterSidewalks { get; internal set; } = [];

    public IReadOnlyList<Building> Buildings { get; internal set; } = [];

    public IReadOnlyList<CityTree> Trees { get; internal set; } = [];

    public IReadOnlyList<StreetLamp> Lamps { get; internal set; } = [];

    public IReadOnlyList<CityProp> Props { get; internal set; } = [];

    public IReadOnlyList<StuntRamp> Ramps { get; internal set; } = [];

    public IReadOnlyList<ShoreZone> ShoreZones { get; internal set; } = [];

    public Waterfront Waterfront { get; internal set; } = new();

    public Airfield Airfield { get; internal set; } = new();

    /// <summary>Named anchors; see <see cref="CityPlaces"/> for the names.</summary>
    public IReadOnlyDictionary<string, CityPlace> Places { get; internal set; } = new Dictionary<string, CityPlace>();

    /// <summary>Generates the city of <paramref name="seed"/>.</summary>
    public static CityLayout Generate(int seed = DefaultSeed) => new CityGenerator(seed).Generate();

    /// <summary>The entries of an anchor list (<paramref name="prefix"/> followed by 0, 1, 2 ...) in order, up to the first missing index.</summary>
    public IReadOnlyList<CityPlace> PlacesWithPrefix(string prefix)
    {
        var found = new List<CityPlace>();
        while (Places.TryGetValue(CityPlaces.Indexed(prefix, found.Count), out var place))
        {
            found.Add(place);
        }

        return found;
    }

    public CityPlace Place(string name) =>
        Places.TryGetValue(name, out var place) ? place : throw new KeyNotFoundException($"The city has no place named '{name}'.");

    /// <summary>The lanes of a kind.</summary>
    public IEnumerable<Lane> LanesOf(LaneKind kind) => Lanes.Where(l => l.Kind == kind);

    /// <summary>
    /// The height of the surface one would stand on at (x, z): road, sidewalk, pier, airfield pavement, beach
    /// or island; null inside a building's footprint or over water.
    /// </summary>
    public float? WalkableHeightAt(float x, float z)
    {
        foreach (var building in Buildings)
        {
            if (building.Footprint.Contains(x, z))
            {
                return null;
            }
        }

        var water = Waterfront;
        foreach (var pier in water.Piers)
        {
            if (pier.Deck.Contains(x, z))
            {
                return pier.DeckY;
            }
        }

        var island = water.Island;
        if (CityMath.FlatDistance(new Vector3(x, 0f, z), island.Position) < island.Radius * 0.85f)
        {
            return island.Position.Y;
        }

        if (water.Beach.Contains(x, z))
        {
            var sand = water.BeachHeightAt(x);
            return sand > water.WaterLevel ? sand : null;
        }

        if (x > water.ShoreX)
        {
            return null;
        }

        if (Blocks.Any(b => b.Rect.Contains(x, z)) || OuterSidewalks.Any(r => r.Contains(x, z)) || water.Promenade.Contains(x, z))
        {
            return SidewalkY;
        }

        var field = Airfield;
        if (field.Helipad.Contains(x, z))
        {
            return field.HelipadY;
        }

        if (field.Runway.Contains(x, z) || field.Apron.Contains(x, z) || field.StuntPark.Contains(x, z) || field.Taxiways.Any(t => t.Contains(x, z)))
        {
            return field.PavementY;
        }

        return StreetY;
    }

    /// <summary>Flat distance from a point to the nearest lane point of a kind.</summary>
    public float DistanceToLane(Vector3 point, LaneKind kind)
    {
        var best = float.PositiveInfinity;
        foreach (var lane in Lanes)
        {
            if (lane.Kind != kind)
            {
                continue;
            }

            foreach (var p in lane.Points)
            {
                best = MathF.Min(best, CityMath.FlatDistance(p, point));
            }
        }

        return best;
    }
}
