/*
 * Builds the street grid and drives the whole generation run. Generate calls the layout steps in
 * order of dependency: each leaves its results in the private lists, arrays and fields for later
 * steps to read, and the end hands them to the CityLayout. LayOutStreets makes nine lines per axis
 * through MakeGridStreet, stretches them to the outer edges of the grid and adds the airport road.
 * LayOutJunctions then crosses the finished lines, because junction sizes come from street widths.
 */
using System.Numerics;

namespace Content.City;

/// <summary>
/// Lays the city out from a seed, one concern per partial file: the street grid here, then lanes,
/// blocks, the waterfront and airfield, and the named places. Everything is computed in a fixed order from
/// one <see cref="CityRandom"/>, so the result depends on the seed alone.
/// </summary>
internal sealed partial class CityGenerator
{
    /// <summary>Blocks along each axis.</summary>
    internal const int BlocksPerSide = 8;

    /// <summary>Nominal distance between street centre lines.</summary>
    internal const float GridSpacing = 110f;

    internal const float SidewalkWidth = 4.5f;

    /// <summary>Grid lines that carry the avenues (both axes); 0 and the last are the ring.</summary>
    private static readonly int[] AvenueLines = [2, 4, 6];

    private readonly CityRandom random;
    private readonly CityLayout layout;
    private readonly List<Street> streets = [];
    private readonly List<Junction> junctions = [];
    private readonly List<StreetSegment> segments = [];
    private readonly List<Lane> lanes = [];
    private readonly List<CityBlock> blocks = [];
    private readonly List<CityRect> outerSidewalks = [];
    private readonly List<Building> buildings = [];
    private readonly List<CityTree> trees = [];
    private readonly List<StreetLamp> lamps = [];
    private readonly List<CityProp> props = [];
    private readonly List<StuntRamp> ramps = [];
    private readonly List<ShoreZone> shoreZones = [];
    private readonly Dictionary<string, CityPlace> places = new(StringComparer.Ordinal);

    // The grid: north-south streets by column line, east-west streets by row line.
    private readonly Street[] northSouth = new Street[BlocksPerSide + 1];
    private readonly Street[] eastWest = new Street[BlocksPerSide + 1];
    /// <summary>
    /// Indexed by column line, then row line; the end of the airport road is a junction too but has
    /// no cell here.
    /// </summary>
    private readonly Junction[,] grid = new Junction[BlocksPerSide + 1, BlocksPerSide + 1];
    private readonly CityBlock[,] blockGrid = new CityBlock[BlocksPerSide, BlocksPerSide];

    /// <summary>
    /// These four stay null until their layout step has run, so a step that reads one must come
    /// later in Generate.
    /// </summary>
    private Street accessRoad = null!;
    private Junction accessEnd = null!;
    private Waterfront waterfront = null!;
    private Airfield airfield = null!;

    public CityGenerator(int seed)
    {
        random = new CityRandom(seed);
        layout = new CityLayout(seed);
    }

    /// <summary>
    /// Call once per instance: the steps append to the lists and advance the random sequence, so a
    /// second run would add a second set of streets. Moving a step that draws random numbers
    /// changes the city for a given seed.
    /// </summary>
    public CityLayout Generate()
    {
        LayOutStreets();
        LayOutJunctions();
        LayOutStreetLanes();
        ConnectJunctions();
        LayOutBlocks();
        LayOutSidewalkLanes();
        LayOutWaterfront();
        LayOutAirfield();
        FillBlocks();
        LineStreets();
        LayOutPlaces();

        // The layout receives the lists themselves, not copies, so a later change to a list here
        // would show through it.
        layout.Streets = streets;
        layout.Junctions = junctions;
        layout.Segments = segments;
        layout.Lanes = lanes;
        layout.Blocks = blocks;
        layout.OuterSidewalks = outerSidewalks;
        layout.Buildings = buildings;
        layout.Trees = trees;
        layout.Lamps = lamps;
        layout.Props = props;
        layout.Ramps = ramps;
        layout.ShoreZones = shoreZones;
        layout.Waterfront = waterfront;
        layout.Airfield = airfield;
        layout.Places = places;
        return layout;
    }

    private static bool IsAvenueLine(int line) => Array.IndexOf(AvenueLines, line) >= 0;

    private void LayOutStreets()
    {
        for (var line = 0; line <= BlocksPerSide; line++)
        {
            northSouth[line] = MakeGridStreet(line, StreetAxis.NorthSouth);
        }

        // Runs after the north-south lines; swapping the loops would change both the street ids
        // and the random values each street gets.
        for (var line = 0; line <= BlocksPerSide; line++)
        {
            eastWest[line] = MakeGridStreet(line, StreetAxis.EastWest);
        }

        // Each street reaches the far edges of the ring road so the corners are paved.
        var south = eastWest[0].Coordinate - (eastWest[0].Width * 0.5f);
        // The outer lines lie at -440 and 440, and half the road's width is added to reach its far
        // edge: a 12 m wide road at 440 gives 446. Both axes must exist by now, since each one's
        // length comes from the other.
        var north = eastWest[BlocksPerSide].Coordinate + (eastWest[BlocksPerSide].Width * 0.5f);
        var west = northSouth[0].Coordinate - (northSouth[0].Width * 0.5f);
        var east = northSouth[BlocksPerSide].Coordinate + (northSouth[BlocksPerSide].Width * 0.5f);
        foreach (var street in northSouth)
        {
            street.From = south;
            street.To = north;
        }

        foreach (var street in eastWest)
        {
            street.From = west;
            street.To = east;
        }

        layout.CityBounds = new CityRect(west - SidewalkWidth, south - SidewalkWidth, east + SidewalkWidth, north + SidewalkWidth);

        // The airport road continues the central east-west avenue out west to the airfield apron.
        var centre = eastWest[BlocksPerSide / 2];
        // Runs from west to east and stops at the ring road's outer edge. Starting
        // AccessRoadEndLength before AirfieldApronEastX puts the east edge of the turning junction
        // exactly on that X. It stays out of eastWest, so the grid loops never treat it as a row
        // line.
        accessRoad = new Street(streets.Count, "Airport Road", StreetKind.AccessRoad, StreetAxis.EastWest, centre.Coordinate)
        {
            CarLanesPerDirection = 2,
            MedianWidth = 2f,
            ParkingWidth = 0.5f,
            SpeedLimit = Kmh(70f),
            From = AirfieldApronEastX - AccessRoadEndLength,
            To = west,
        };
        streets.Add(accessRoad);
    }

    private Street MakeGridStreet(int line, StreetAxis axis)
    {
        var last = BlocksPerSide;
        var nominal = (line - (BlocksPerSide / 2)) * GridSpacing;

        // The ring and the central avenues stay on the nominal grid; the streets between wander a little.
        var fixedLine = line == 0 || line == last || line == BlocksPerSide / 2;
        // Fixed lines draw no random number. Two wandering neighbours can each shift by up to 7 m,
        // so their spacing stays between 96 and 124 m.
        var coordinate = fixedLine ? nominal : nominal + random.Range(-7f, 7f);
        var prefix = axis == StreetAxis.NorthSouth ? "North-South" : "East-West";
        var name = $"{prefix} {line}";
        Street street;
        // Must be tested before the ring case, which also matches the last line; only the eastern
        // north-south line becomes the boulevard.
        if (axis == StreetAxis.NorthSouth && line == last)
        {
            street = new Street(streets.Count, "Harbour Boulevard", StreetKind.Boulevard, axis, coordinate)
            {
                CarLanesPerDirection = 2,
                HasBikeLane = true,
                MedianWidth = 4f,
                ParkingWidth = 0.4f,
                SpeedLimit = Kmh(60f),
            };
        }
        else if (line == 0 || line == last)
        {
            street = new Street(streets.Count, $"Ring {name}", StreetKind.Ring, axis, coordinate)
            {
                CarLanesPerDirection = 1,
                LaneWidth = 3.75f,
                ParkingWidth = 2.5f,
                SpeedLimit = Kmh(60f),
            };
        }
        else if (IsAvenueLine(line))
        {
            street = new Street(streets.Count, $"Avenue {name}", StreetKind.Avenue, axis, coordinate)
            {
                CarLanesPerDirection = 2,
                HasBikeLane = true,
                MedianWidth = random.Range(1.2f, 2.4f),
                ParkingWidth = 2.4f,
                SpeedLimit = Kmh(50f),
            };
        }
        else
        {
            street = new Street(streets.Count, $"Street {name}", StreetKind.SideStreet, axis, coordinate)
            {
                CarLanesPerDirection = 1,
                LaneWidth = random.Range(3.2f, 3.6f),
                ParkingWidth = random.Range(2.0f, 2.6f),
                SpeedLimit = Kmh(30f),
            };
        }

        streets.Add(street);
        return street;
    }

    /// <summary>
    /// Converts to metres per second: 50 km/h becomes about 13.9.
    /// </summary>
    private static float Kmh(float kilometresPerHour) => kilometresPerHour / 3.6f;

    private void LayOutJunctions()
    {
        for (var i = 0; i <= BlocksPerSide; i++)
        {
            for (var j = 0; j <= BlocksPerSide; j++)
            {
                var ns = northSouth[i];
                var ew = eastWest[j];
                var depth = ew.Width;
                if (i == 0 && j == BlocksPerSide / 2)
                {
                    depth = MathF.Max(depth, accessRoad.Width);
                }

                var rect = CityRect.FromCenter(ns.Coordinate, ew.Coordinate, ns.Width, depth);
                var junction = new Junction(junctions.Count, new Vector3(ns.Coordinate, CityLayout.StreetY, ew.Coordinate), rect)
                {
                    Streets = i == 0 && j == BlocksPerSide / 2 ? [ns.Id, ew.Id, accessRoad.Id] : [ns.Id, ew.Id],
                };
                junctions.Add(junction);
                // Junctions are added column by column, so the one at [i, j] has index i * 9 + j
                // in the list; [2, 3] is number 21.
                grid[i, j] = junction;
            }
        }

        // Where the airport road ends on the apron, traffic turns round.
        var endRect = new CityRect(accessRoad.From, accessRoad.Coordinate - (accessRoad.Width * 0.5f), accessRoad.From + AccessRoadEndLength, accessRoad.Coordinate + (accessRoad.Width * 0.5f));
        // Added after the 81 grid junctions, so it gets index 81, and it belongs to the airport
        // road alone.
        accessEnd = new Junction(junctions.Count, new Vector3(endRect.CenterX, CityLayout.StreetY, endRect.CenterZ), endRect)
        {
            Streets = [accessRoad.Id],
        };
        junctions.Add(accessEnd);
    }
}
