/*
 * Cuts the street grid into city blocks and builds the network of pedestrian lanes over them.
 * LayOutBlocks fills blocks and blockGrid, which LayOutSidewalkLanes reads, so it has to run
 * first. The lane pass rings each block in both directions, joins neighbouring blocks through
 * AddCrossing and then links sidewalks to crossings. Three dictionaries keyed by block id and
 * corner, filled through Track, record which lanes start or end at a corner, so links come from
 * lookups and not from comparing positions.
 */
using System.Numerics;

namespace Content.City;

internal sealed partial class CityGenerator
{
    // Block corners in counter-clockwise order seen from above: south-west, south-east, north-east, north-west.
    private const int SouthWest = 0;
    private const int SouthEast = 1;
    private const int NorthEast = 2;
    private const int NorthWest = 3;

    /// <summary>
    /// A corner gets two entries here, one lane setting off each way round the block, and likewise
    /// two in sidewalkEnds.
    /// </summary>
    private readonly Dictionary<(int Block, int Corner), List<Lane>> sidewalkStarts = [];
    private readonly Dictionary<(int Block, int Corner), List<Lane>> sidewalkEnds = [];
    /// <summary>
    /// Corners on the rim of the grid have fewer crossings, and a corner with none has no key at
    /// all.
    /// </summary>
    private readonly Dictionary<(int Block, int Corner), List<Lane>> crossingStarts = [];

    private void LayOutBlocks()
    {
        for (var row = 0; row < BlocksPerSide; row++)
        {
            for (var column = 0; column < BlocksPerSide; column++)
            {
                // Block n lies between streets n and n + 1, so both street lists need at least
                // BlocksPerSide + 1 entries in ascending order. Taking half of each street's width
                // off puts the edges at the curbs: streets 12 wide at 0 and 100 leave a block from
                // 6 to 94.
                var west = northSouth[column];
                var east = northSouth[column + 1];
                var south = eastWest[row];
                var north = eastWest[row + 1];
                var rect = new CityRect(
                    west.Coordinate + (west.Width * 0.5f),
                    south.Coordinate + (south.Width * 0.5f),
                    east.Coordinate - (east.Width * 0.5f),
                    north.Coordinate - (north.Width * 0.5f));
                // The id is the count before the add, so it equals the block's index in the list.
                var block = new CityBlock(blocks.Count, column, row, rect, SidewalkWidth);
                blocks.Add(block);
                blockGrid[column, row] = block;
            }
        }

        var city = layout.CityBounds;
        var roadWest = city.MinX + SidewalkWidth;
        var roadSouth = city.MinZ + SidewalkWidth;
        var roadNorth = city.MaxZ - SidewalkWidth;
        var roadEast = city.MaxX - SidewalkWidth;
        // The access road cuts through the western sidewalk, which is why that side is laid as two
        // strips with a gap as wide as the road.
        var accessSouth = accessRoad.Coordinate - (accessRoad.Width * 0.5f);
        var accessNorth = accessRoad.Coordinate + (accessRoad.Width * 0.5f);
        outerSidewalks.Add(new CityRect(city.MinX, city.MinZ, roadWest, accessSouth));
        outerSidewalks.Add(new CityRect(city.MinX, accessNorth, roadWest, city.MaxZ));
        // The western strips already cover their corners, so these two start at roadWest to avoid
        // overlapping them. No strip is laid along the east.
        outerSidewalks.Add(new CityRect(roadWest, city.MinZ, roadEast, roadSouth));
        outerSidewalks.Add(new CityRect(roadWest, roadNorth, roadEast, city.MaxZ));
    }

    /// <summary>Where a block's sidewalk lane turns the corner.</summary>
    private static Vector3 CornerPoint(CityBlock block, int corner)
    {
        // Half the sidewalk width in from both edges, so lanes run down the middle of the sidewalk
        // and meet exactly at the corners.
        var inset = block.SidewalkWidth * 0.5f;
        var r = block.Rect;
        return corner switch
        {
            SouthWest => new Vector3(r.MinX + inset, CityLayout.SidewalkY, r.MinZ + inset),
            SouthEast => new Vector3(r.MaxX - inset, CityLayout.SidewalkY, r.MinZ + inset),
            NorthEast => new Vector3(r.MaxX - inset, CityLayout.SidewalkY, r.MaxZ - inset),
            _ => new Vector3(r.MinX + inset, CityLayout.SidewalkY, r.MaxZ - inset),
        };
    }

    private void LayOutSidewalkLanes()
    {
        const float WalkSpeed = 1.4f;
        const float WalkWidth = 2f;
        foreach (var block in blocks)
        {
            var aroundCcw = new Lane[4];
            var aroundCw = new Lane[4];
            for (var side = 0; side < 4; side++)
            {
                // Both lanes of a side share the same edge: the counter-clockwise one runs from
                // corner a to b, the clockwise one from b to a.
                var a = side;
                var b = (side + 1) % 4;
                aroundCcw[side] = AddLane(LaneKind.Pedestrian, StraightPoints(CornerPoint(block, a), CornerPoint(block, b)), WalkSpeed, WalkWidth, blockId: block.Id);
                Track(sidewalkStarts, block.Id, a, aroundCcw[side]);
                Track(sidewalkEnds, block.Id, b, aroundCcw[side]);
                aroundCw[side] = AddLane(LaneKind.Pedestrian, StraightPoints(CornerPoint(block, b), CornerPoint(block, a)), WalkSpeed, WalkWidth, blockId: block.Id);
                Track(sidewalkStarts, block.Id, b, aroundCw[side]);
                Track(sidewalkEnds, block.Id, a, aroundCw[side]);
            }

            for (var side = 0; side < 4; side++)
            {
                // Linking waits until all four sides exist, because the last lane leads back to
                // the first. Clockwise order runs down the indices: lane 1 goes from corner 2 to
                // corner 1, where lane 0 begins.
                aroundCcw[side].Link(aroundCcw[(side + 1) % 4]);
                aroundCw[(side + 1) % 4].Link(aroundCw[side]);
            }
        }

        // Zebra crossings join the corners of neighbouring blocks across each street, both ways.
        for (var row = 0; row < BlocksPerSide; row++)
        {
            for (var column = 0; column < BlocksPerSide; column++)
            {
                var block = blockGrid[column, row];
                // Looking only east and north meets each pair of neighbours once; AddCrossing adds
                // both directions itself.
                if (column + 1 < BlocksPerSide)
                {
                    var east = blockGrid[column + 1, row];
                    AddCrossing(block, SouthEast, east, SouthWest);
                    AddCrossing(block, NorthEast, east, NorthWest);
                }

                if (row + 1 < BlocksPerSide)
                {
                    var north = blockGrid[column, row + 1];
                    AddCrossing(block, NorthWest, north, SouthWest);
                    AddCrossing(block, NorthEast, north, SouthEast);
                }
            }
        }

        // Runs last because crossingStarts is complete only once all the crossings have been
        // added.
        foreach (var (key, ending) in sidewalkEnds)
        {
            if (!crossingStarts.TryGetValue(key, out var crossings))
            {
                continue;
            }

            foreach (var lane in ending)
            {
                foreach (var crossing in crossings)
                {
                    lane.Link(crossing);
                }
            }
        }
    }

    private void AddCrossing(CityBlock a, int cornerA, CityBlock b, int cornerB)
    {
        foreach (var (from, fromCorner, to, toCorner) in (ReadOnlySpan<(CityBlock, int, CityBlock, int)>)[(a, cornerA, b, cornerB), (b, cornerB, a, cornerA)])
        {
            var start = CornerPoint(from, fromCorner);
            var end = CornerPoint(to, toCorner);
            var points = StraightPoints(start, end);
            var curb = from.SidewalkWidth * 0.5f;
            // The end points stay at sidewalk height. A corner point lies half a sidewalk width
            // from the curb, so inner points farther than that from both ends are over the street.
            for (var i = 1; i < points.Length - 1; i++)
            {
                // Between the curbs the crossing runs on the road.
                if (CityMath.FlatDistance(points[i], start) > curb && CityMath.FlatDistance(points[i], end) > curb)
                {
                    points[i].Y = CityLayout.StreetY;
                }
            }

            var crossing = AddLane(LaneKind.Pedestrian, points, 1.4f, 3f, crossing: true);
            Track(crossingStarts, from.Id, fromCorner, crossing);
            // The indexer throws on a missing key, so the sidewalk lanes of all blocks must be
            // tracked before any crossing is added.
            foreach (var next in sidewalkStarts[(to.Id, toCorner)])
            {
                crossing.Link(next);
            }
        }
    }

    private static void Track(Dictionary<(int, int), List<Lane>> index, int block, int corner, Lane lane)
    {
        if (!index.TryGetValue((block, corner), out var list))
        {
            list = [];
            index[(block, corner)] = list;
        }

        list.Add(lane);
    }
}
