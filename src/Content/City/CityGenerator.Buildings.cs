/*
 * Decides what stands on each block: landmarks, parks, towers, mid-rise buildings, houses, trees
 * and props. FillBlocks drives it and needs the block grid laid out first. It places the
 * landmarks, picks parks among the blocks without one, then sends each block to FillPark or to
 * FillLots, which cuts it into lots and hands them to the method for its zone. landmarkSites
 * carries the ground a landmark keeps clear from PlaceLandmark to FillLots. Chances and sizes come
 * from the shared random generator, so adding, removing or reordering a draw shifts the ones that
 * follow.
 */
using System.Numerics;
using Engine.Core;

namespace Content.City;

internal sealed partial class CityGenerator
{
    /// <summary>
    /// Gap between a block's interior edge and anything built on it. PlaceLandmark adds it back
    /// when it measures out to the sidewalk.
    /// </summary>
    private const float Setback = 1f;
    /// <summary>
    /// Key of the one landmark plan with no building, only a yard.
    /// </summary>
    private const string CarParkKey = "CarPark";

    /// <summary>
    /// Towers pick from this palette and Vary then shifts the brightness, so the same entry can
    /// appear in several shades.
    /// </summary>
    private static readonly Color[] DowntownColours =
    [
        new(0.55f, 0.65f, 0.76f), new(0.34f, 0.5f, 0.6f), new(0.86f, 0.82f, 0.74f), new(0.93f, 0.93f, 0.9f),
        new(0.3f, 0.34f, 0.4f), new(0.72f, 0.56f, 0.42f), new(0.45f, 0.6f, 0.72f), new(0.6f, 0.72f, 0.66f),
    ];

    private static readonly Color[] MidtownColours =
    [
        new(0.72f, 0.36f, 0.28f), new(0.82f, 0.52f, 0.32f), new(0.86f, 0.72f, 0.42f), new(0.91f, 0.86f, 0.72f),
        new(0.9f, 0.62f, 0.55f), new(0.56f, 0.62f, 0.42f), new(0.56f, 0.7f, 0.86f), new(0.66f, 0.83f, 0.72f),
        new(0.76f, 0.6f, 0.76f),
    ];

    private static readonly Color[] HouseColours =
    [
        new(0.96f, 0.9f, 0.74f), new(0.84f, 0.92f, 0.96f), new(0.96f, 0.8f, 0.74f), new(0.8f, 0.9f, 0.74f),
        new(0.96f, 0.95f, 0.92f), new(0.9f, 0.8f, 0.9f), new(0.98f, 0.85f, 0.6f),
    ];

    private static readonly Color[] HouseRoofColours =
    [
        new(0.62f, 0.26f, 0.2f), new(0.42f, 0.29f, 0.22f), new(0.36f, 0.39f, 0.44f), new(0.3f, 0.42f, 0.32f), new(0.56f, 0.36f, 0.26f),
    ];

    private static readonly Color FlatRoof = new(0.42f, 0.42f, 0.45f);

    /// <summary>The landmarks: which block, which street they face, and their size.</summary>
    private static readonly LandmarkPlan[] Landmarks =
    [
        new(CityPlaces.PoliceStation, "Police Station", 5, 3, Side.North, 0.1f, 42f, 26f, 14f, 0f, 34f, 30f, new Color(0.36f, 0.48f, 0.72f), 8f),
        new(CityPlaces.Hospital, "Hospital", 2, 4, Side.East, 0.8f, 46f, 30f, 22f, 0f, 32f, 32f, new Color(0.95f, 0.95f, 0.95f), 10f),
        new(CityPlaces.GunShop, "Gun Shop", 3, 4, Side.East, 0.2f, 20f, 14f, 6.5f, 0f, 0f, 0f, new Color(0.36f, 0.4f, 0.3f), 0f),
        new(CityPlaces.CarShowroom, "Car Showroom", 4, 3, Side.North, 0.5f, 44f, 22f, 9f, 14f, 0f, 0f, new Color(0.55f, 0.82f, 0.9f), 0f),
        new(CityPlaces.PaintGarage, "Paint Garage", 5, 4, Side.West, 0.35f, 30f, 20f, 8f, 10f, 0f, 0f, new Color(0.95f, 0.55f, 0.18f), 0f),
        new(CarParkKey, "Car Park", 5, 2, Side.North, 0.5f, 0f, 0f, 0f, 0f, 64f, 44f, new Color(0.3f, 0.3f, 0.32f), 0f),
    ];

    /// <summary>
    /// Keyed by the plan's key, so two plans sharing a key would leave only the later site.
    /// </summary>
    private readonly Dictionary<string, LandmarkSite> landmarkSites = new(StringComparer.Ordinal);
    private readonly List<CityBlock> parks = [];

    /// <summary>
    /// The side of the block whose street a landmark faces. The switches over it handle West in
    /// their default arm.
    /// </summary>
    private enum Side
    {
        North,
        East,
        South,
        West,
    }

    private void FillBlocks()
    {
        // Landmarks go first: setting block.Landmark is what keeps their blocks out of the park
        // candidates below.
        foreach (var plan in Landmarks)
        {
            PlaceLandmark(plan);
        }

        // The central park sits by the main crossing; a few more parks are scattered by the seed.
        var central = blockGrid[3, 3];
        // The kind is set without checking for a landmark, so no plan may use column 3, row 3.
        central.Kind = BlockKind.Park;
        parks.Add(central);
        // Blocks on the rim of the grid are left out, so parks have other blocks on all sides.
        var candidates = blocks.Where(b => b.Landmark is null && b != central && b.Column is > 0 and < BlocksPerSide - 1 && b.Row is > 0 and < BlocksPerSide - 1).ToList();
        // Each pass removes its pick, so the loop ends even when the spacing rule rejects the
        // rest; the city may then have fewer than four parks.
        while (parks.Count < 4 && candidates.Count > 0)
        {
            var pick = candidates[random.Range(0, candidates.Count)];
            candidates.Remove(pick);
            // Rejects a pick that touches a park, even diagonally. With a park at 3, 3, columns 2
            // to 4 of rows 2 to 4 are ruled out.
            if (parks.Any(p => Math.Abs(p.Column - pick.Column) <= 1 && Math.Abs(p.Row - pick.Row) <= 1))
            {
                continue;
            }

            pick.Kind = BlockKind.Park;
            parks.Add(pick);
        }

        foreach (var block in blocks)
        {
            if (block.Kind == BlockKind.Park)
            {
                FillPark(block, block == central);
                continue;
            }

            // A landmark's block stays Civic, but its spare lots are still filled in the style of
            // its zone, so the zone is passed on separately.
            var zone = ZoneOf(block);
            if (block.Landmark is null)
            {
                block.Kind = zone;
            }

            FillLots(block, zone);
        }
    }

    private static BlockKind ZoneOf(CityBlock block)
    {
        // Zones are square rings, because the larger of the two offsets counts. If there were
        // seven blocks a side, half would be 3: offsets 0 and 1 are downtown, 2 is midtown and 3
        // is residential.
        var half = (BlocksPerSide - 1) * 0.5f;
        var ring = MathF.Max(MathF.Abs(block.Column - half), MathF.Abs(block.Row - half));
        return ring < 2f ? BlockKind.Downtown : ring < 3f ? BlockKind.Midtown : BlockKind.Residential;
    }

    private void PlaceLandmark(LandmarkPlan plan)
    {
        var block = blockGrid[plan.Column, plan.Row];
        block.Kind = BlockKind.Civic;
        block.Landmark = plan.Title;
        var inner = block.Interior.Inflate(-Setback);
        // From here on, u runs along the street side and v runs inwards from it; Local turns both
        // into world coordinates.
        var sideLength = plan.Facing is Side.North or Side.South ? inner.Width : inner.Depth;
        var group = plan.Width + plan.SideYard;
        // Along shares out the space left beside the building and its yard: 0 puts the group at
        // the western or southern end of the side, 1 at the other end.
        var u0 = plan.Along * (sideLength - group);
        // The reserved ground covers building and yard together. For the police station that is 42
        // + 34 = 76 along the street and the larger of 26 and 30, so 30, inwards.
        var reserved = Local(inner, plan.Facing, u0, u0 + group, 0f, MathF.Max(plan.FrontYard + plan.Depth, plan.YardDepth));
        CityRect? lot = null;
        // A side yard takes precedence over a front yard as the lot. A plan with neither, such as
        // the gun shop, has a null lot.
        if (plan.SideYard > 0f)
        {
            lot = Local(inner, plan.Facing, u0 + plan.Width, u0 + group, 0f, plan.YardDepth);
        }
        else if (plan.FrontYard > 0f)
        {
            lot = Local(inner, plan.Facing, u0, u0 + plan.Width, 0f, plan.FrontYard);
        }

        block.Lot = lot;
        Building? building = null;
        // A zero width means no building; the car park reserves its 64 by 44 yard and leaves
        // Building null.
        if (plan.Width > 0f)
        {
            // The footprint starts behind the front yard: the showroom's 14 deep yard puts its
            // building from 14 to 36 in from the street side.
            var footprint = Local(inner, plan.Facing, u0, u0 + plan.Width, plan.FrontYard, plan.FrontYard + plan.Depth);
            building = new Building(buildings.Count, block.Id, BuildingKind.Landmark, footprint, plan.Height, plan.Colour)
            {
                BaseY = CityLayout.SidewalkY,
                Name = plan.Title,
                RoofColor = plan.Colour * 0.75f,
                TierFootprint = plan.TierHeight > 0f ? footprint.Inflate(-MathF.Min(footprint.Width, footprint.Depth) * 0.25f) : null,
                TierHeight = plan.TierHeight,
            };
            buildings.Add(building);
        }

        // The entrance anchor stands on the sidewalk in front, facing in.
        var front = plan.Width > 0f ? u0 + (plan.Width * 0.5f) : u0 + (group * 0.5f);
        // Negative v points out towards the street: back over the setback, then a little more than
        // halfway across the sidewalk. A sidewalk 4 wide gives -1 - 2.2 = -3.2.
        var onSidewalk = -Setback - (block.SidewalkWidth * 0.55f);
        // Equal bounds make a rectangle of no size, so its centre is the very point wanted.
        var entrance = Local(inner, plan.Facing, front, front, onSidewalk, onSidewalk);
        // Heading 0 looks north along +Z and 90 looks east, so an entrance on the north side looks
        // south at 180.
        var heading = plan.Facing switch
        {
            Side.North => 180f,
            Side.South => 0f,
            Side.East => 270f,
            _ => 90f,
        };
        landmarkSites[plan.Key] = new LandmarkSite(block, building, reserved, lot, new CityPlace(entrance.Center(CityLayout.SidewalkY), heading), plan.Facing);
    }

    /// <summary>
    /// A rectangle in a block side's frame: <paramref name="u0"/>..<paramref name="u1"/> along the side and
    /// <paramref name="v0"/>..<paramref name="v1"/> in from its edge.
    /// </summary>
    private static CityRect Local(CityRect inner, Side side, float u0, float u1, float v0, float v1) => side switch
    {
        Side.North => new CityRect(inner.MinX + u0, inner.MaxZ - v1, inner.MinX + u1, inner.MaxZ - v0),
        Side.South => new CityRect(inner.MinX + u0, inner.MinZ + v0, inner.MinX + u1, inner.MinZ + v1),
        Side.East => new CityRect(inner.MaxX - v1, inner.MinZ + u0, inner.MaxX - v0, inner.MinZ + u1),
        _ => new CityRect(inner.MinX + v0, inner.MinZ + u0, inner.MinX + v1, inner.MinZ + u1),
    };

    private void FillLots(CityBlock block, BlockKind zone)
    {
        var inner = block.Interior.Inflate(-Setback);
        // Null when the block has no landmark. Only the first match is used, so a block can hold
        // just one landmark.
        var site = landmarkSites.Values.FirstOrDefault(s => s.Block == block);
        var (count, gap) = zone switch
        {
            BlockKind.Downtown => (2, 8f),
            BlockKind.Midtown => (3, 5f),
            _ => (3, 4f),
        };
        // The gaps lie only between lots, so there is one fewer than there are lots. An interior
        // 80 wide in midtown gives (80 - 2 * 5) / 3, about 23.3 per lot.
        var lotWidth = (inner.Width - (gap * (count - 1))) / count;
        var lotDepth = (inner.Depth - (gap * (count - 1))) / count;
        for (var a = 0; a < count; a++)
        {
            for (var b = 0; b < count; b++)
            {
                var lot = new CityRect(
                    inner.MinX + (a * (lotWidth + gap)),
                    inner.MinZ + (b * (lotDepth + gap)),
                    inner.MinX + (a * (lotWidth + gap)) + lotWidth,
                    inner.MinZ + (b * (lotDepth + gap)) + lotDepth);
                // A lot that comes within the margin of the landmark's ground is dropped whole,
                // not trimmed.
                if (site is not null && lot.Overlaps(site.Reserved.Inflate(3f)))
                {
                    continue;
                }

                // -1 marks the western or southern row, 1 the opposite one and 0 a middle one.
                // Downtown has two lots a side, so its lots never get 0.
                var edgeX = a == 0 ? -1 : a == count - 1 ? 1 : 0;
                var edgeZ = b == 0 ? -1 : b == count - 1 ? 1 : 0;
                switch (zone)
                {
                    case BlockKind.Downtown:
                        AddTower(block, lot, edgeX, edgeZ);
                        break;
                    case BlockKind.Midtown:
                        AddMidrise(block, lot, edgeX, edgeZ);
                        break;
                    default:
                        AddHouse(block, lot, edgeX, edgeZ);
                        break;
                }
            }
        }
    }

    /// <summary>A footprint of the given size in a lot, pushed against the lot's street sides.</summary>
    private CityRect Fit(CityRect lot, float width, float depth, int edgeX, int edgeZ, float streetGap = 0f)
    {
        // Clamping to the lot keeps the slack from going negative, so the footprint cannot spill
        // out.
        width = MathF.Min(width, lot.Width);
        depth = MathF.Min(depth, lot.Depth);
        var slackX = lot.Width - width;
        var slackZ = lot.Depth - depth;
        // The street gap is capped by the slack. In a lot 23 wide, a house 15 wide with a gap of 3
        // starts 3 in, but one 21 wide starts only 2 in and touches the far side. Middle lots have
        // no street side on this axis, so they draw a random place near the centre instead.
        var x = edgeX switch
        {
            < 0 => lot.MinX + MathF.Min(streetGap, slackX),
            > 0 => lot.MaxX - width - MathF.Min(streetGap, slackX),
            _ => lot.MinX + (slackX * random.Range(0.3f, 0.7f)),
        };
        var z = edgeZ switch
        {
            < 0 => lot.MinZ + MathF.Min(streetGap, slackZ),
            > 0 => lot.MaxZ - depth - MathF.Min(streetGap, slackZ),
            _ => lot.MinZ + (slackZ * random.Range(0.3f, 0.7f)),
        };
        return new CityRect(x, z, x + width, z + depth);
    }

    private Color Vary(Color colour)
    {
        // One factor for all three channels changes brightness and keeps the hue, apart from
        // channels that hit the cap. The cap matters for pale colours: 0.98 * 1.06 would pass 1.
        var k = random.Range(0.9f, 1.06f);
        return new Color(MathF.Min(1f, colour.R * k), MathF.Min(1f, colour.G * k), MathF.Min(1f, colour.B * k));
    }

    private void AddTower(CityBlock block, CityRect lot, int edgeX, int edgeZ)
    {
        // Roughly one lot in twelve becomes an open plaza and gets no building.
        if (random.Chance(0.08f))
        {
            AddPlaza(lot);
            return;
        }

        var footprint = Fit(lot, lot.Width * random.Range(0.72f, 0.96f), lot.Depth * random.Range(0.72f, 0.96f), edgeX, edgeZ);
        // Distance from the world origin, not from the central block, shapes the skyline.
        var distance = MathF.Sqrt((footprint.CenterX * footprint.CenterX) + (footprint.CenterZ * footprint.CenterZ));
        // Towers get lower away from the origin. At 165 the peak is 91, giving heights of about 50
        // to 100; at 330 it is 42, where the lowest draw of 23.1 is raised to the floor of 24.
        var peak = MathUtil.Lerp(140f, 42f, distance / 330f);
        var height = MathF.Max(24f, peak * random.Range(0.55f, 1.1f));
        var tiered = random.Chance(0.55f);
        // The tier's share is taken out of the total, so the body is built at height - tierHeight
        // and the two add up to the drawn height.
        var tierHeight = tiered ? height * random.Range(0.2f, 0.45f) : 0f;
        buildings.Add(new Building(buildings.Count, block.Id, BuildingKind.Tower, footprint, height - tierHeight, Vary(random.Pick(DowntownColours)))
        {
            BaseY = CityLayout.SidewalkY,
            Roof = random.Chance(0.5f) ? RoofKind.Plant : RoofKind.Flat,
            RoofColor = FlatRoof,
            TierFootprint = tiered ? footprint.Inflate(-MathF.Min(footprint.Width, footprint.Depth) * random.Range(0.14f, 0.28f)) : null,
            TierHeight = tierHeight,
        });
    }

    private void AddMidrise(CityBlock block, CityRect lot, int edgeX, int edgeZ)
    {
        if (random.Chance(0.1f))
        {
            AddPlaza(lot);
            return;
        }

        var shop = random.Chance(0.2f);
        var footprint = Fit(lot, lot.Width * random.Range(0.75f, 0.97f), lot.Depth * random.Range(0.75f, 0.97f), edgeX, edgeZ);
        var height = shop ? random.Range(5f, 8f) : random.Range(10f, 30f);
        // Shops never get a tier. The check on shop comes first, so a shop also skips this draw.
        var tiered = !shop && random.Chance(0.2f);
        // Unlike a tower's, this tier comes on top of the drawn height, so a body of 30 with a
        // tier of 7 makes 37.
        var tierHeight = tiered ? random.Range(3f, 7f) : 0f;
        buildings.Add(new Building(buildings.Count, block.Id, shop ? BuildingKind.Shop : random.Chance(0.5f) ? BuildingKind.Office : BuildingKind.Apartment, footprint, height, Vary(random.Pick(MidtownColours)))
        {
            BaseY = CityLayout.SidewalkY,
            Roof = random.Chance(0.35f) ? RoofKind.Plant : RoofKind.Flat,
            RoofColor = FlatRoof,
            TierFootprint = tiered ? footprint.Inflate(-3f) : null,
            TierHeight = tierHeight,
        });
    }

    private void AddHouse(CityBlock block, CityRect lot, int edgeX, int edgeZ)
    {
        // Both edges are 0 only for the centre lot of the three by three grid, which has no street
        // side and so gets no house.
        if (edgeX == 0 && edgeZ == 0)
        {
            // The middle of a residential block is shared garden.
            if (random.Chance(0.4f))
            {
                return;
            }

            AddTree(new Vector3(lot.CenterX + random.Range(-4f, 4f), CityLayout.SidewalkY, lot.CenterZ + random.Range(-4f, 4f)), random.Chance(0.5f) ? TreeShape.Tall : TreeShape.Round);
            return;
        }

        var footprint = Fit(lot, random.Range(11f, 17f), random.Range(9f, 13f), edgeX, edgeZ, streetGap: 3f);
        buildings.Add(new Building(buildings.Count, block.Id, BuildingKind.House, footprint, random.Range(3.5f, 7f), Vary(random.Pick(HouseColours)))
        {
            BaseY = CityLayout.SidewalkY,
            Roof = RoofKind.Gable,
            RoofColor = random.Pick(HouseRoofColours),
        });

        if (random.Chance(0.25f))
        {
            // A garden tree in the corner of the lot away from the house.
            var x = footprint.CenterX < lot.CenterX ? lot.MaxX - 3f : lot.MinX + 3f;
            var z = footprint.CenterZ < lot.CenterZ ? lot.MaxZ - 3f : lot.MinZ + 3f;
            // A large house can still reach that corner, in which case the tree is left out.
            if (!footprint.Inflate(2f).Contains(x, z))
            {
                AddTree(new Vector3(x, CityLayout.SidewalkY, z), TreeShape.Round);
            }
        }
    }

    private void AddPlaza(CityRect lot)
    {
        // The trees stand a quarter of the lot's width either side of the centre, with the bench
        // and planter 3 south and north of it.
        AddTree(new Vector3(lot.CenterX - (lot.Width * 0.25f), CityLayout.SidewalkY, lot.CenterZ), TreeShape.Round);
        AddTree(new Vector3(lot.CenterX + (lot.Width * 0.25f), CityLayout.SidewalkY, lot.CenterZ), TreeShape.Round);
        props.Add(new CityProp(PropKind.Bench, new Vector3(lot.CenterX, CityLayout.SidewalkY, lot.CenterZ - 3f), 0f, new Vector3(2f, 0.5f, 0.6f)));
        props.Add(new CityProp(PropKind.Planter, new Vector3(lot.CenterX, CityLayout.SidewalkY, lot.CenterZ + 3f), 0f, new Vector3(3f, 0.6f, 3f)));
    }

    private void AddTree(Vector3 position, TreeShape shape)
    {
        // Height and crown are drawn separately, so each tree uses two draws whatever its shape.
        var height = shape switch
        {
            TreeShape.Tall => random.Range(9f, 13f),
            TreeShape.Palm => random.Range(8f, 11f),
            _ => random.Range(5.5f, 8.5f),
        };
        var crown = shape switch
        {
            TreeShape.Tall => random.Range(2.2f, 3f),
            TreeShape.Palm => random.Range(1.8f, 2.4f),
            _ => random.Range(2.2f, 3.4f),
        };
        trees.Add(new CityTree(position, height, crown, shape));
    }

    private void FillPark(CityBlock block, bool central)
    {
        // Uses the whole interior without the setback, so the paths reach its edges.
        var inner = block.Interior;
        const float PathWidth = 4f;
        var paths = new List<CityRect>
        {
            CityRect.FromCenter(inner.CenterX, inner.CenterZ, PathWidth, inner.Depth),
            CityRect.FromCenter(inner.CenterX, inner.CenterZ, inner.Width, PathWidth),
        };
        // Trees are tested against this same list below, so the paths have to be settled before
        // planting.
        block.Paths = paths;
        if (central)
        {
            props.Add(new CityProp(PropKind.Fountain, inner.Center(CityLayout.SidewalkY), 0f, new Vector3(10f, 1.2f, 10f)));
        }
        else
        {
            // The pond sits in the north-east quarter, clear of both paths. In an interior 80 by
            // 80 it spans 8 to 32 east and 11.2 to 28.8 north of the centre, while a path reaches
            // only 2 from it.
            block.Pond = CityRect.FromCenter(inner.CenterX + (inner.Width * 0.25f), inner.CenterZ + (inner.Depth * 0.25f), inner.Width * 0.3f, inner.Depth * 0.22f);
        }

        var placed = new List<Vector3>();
        var wanted = random.Range(14, 21);
        // Trees are placed by trial and rejection. The cap on attempts guarantees an end, so a
        // cramped park may get fewer trees than wanted.
        for (var attempt = 0; attempt < 200 && placed.Count < wanted; attempt++)
        {
            var p = new Vector3(random.Range(inner.MinX + 3f, inner.MaxX - 3f), CityLayout.SidewalkY, random.Range(inner.MinZ + 3f, inner.MaxZ - 3f));
            if (paths.Any(r => r.Inflate(2.5f).Contains(p)) || (block.Pond is { } pond && pond.Inflate(2.5f).Contains(p)))
            {
                continue;
            }

            // Keeps the middle open, where the paths cross and the central park has its fountain,
            // and keeps trunks at least 6.5 apart.
            if (CityMath.FlatDistance(p, inner.Center()) < 10f || placed.Any(q => CityMath.FlatDistance(p, q) < 6.5f))
            {
                continue;
            }

            placed.Add(p);
            AddTree(p, random.Chance(0.25f) ? TreeShape.Tall : TreeShape.Round);
        }

        // Benches face the paths near the middle.
        var c = inner.Center(CityLayout.SidewalkY);
        // PathWidth serves as the offset from the path's centre line. The path reaches 2 from that
        // line, so a bench centred at 4 stands 2 clear of its edge, and the heading turns it back
        // towards the path: 270 looks west from the east side.
        props.Add(new CityProp(PropKind.Bench, c + new Vector3(PathWidth, 0f, 12f), 270f, new Vector3(2f, 0.5f, 0.6f)));
        props.Add(new CityProp(PropKind.Bench, c + new Vector3(-PathWidth, 0f, -12f), 90f, new Vector3(2f, 0.5f, 0.6f)));
        props.Add(new CityProp(PropKind.Bench, c + new Vector3(12f, 0f, -PathWidth), 0f, new Vector3(2f, 0.5f, 0.6f)));
        props.Add(new CityProp(PropKind.Bench, c + new Vector3(-12f, 0f, PathWidth), 180f, new Vector3(2f, 0.5f, 0.6f)));
    }

    /// <summary>A landmark's name, where it goes and how big it is; <see cref="Along"/> slides it along its street side (0 to 1).</summary>
    private sealed record LandmarkPlan(
        string Key,
        string Title,
        int Column,
        int Row,
        Side Facing,
        float Along,
        float Width,
        float Depth,
        float Height,
        float FrontYard,
        float SideYard,
        float YardDepth,
        Color Colour,
        float TierHeight);

    /// <summary>Where a landmark ended up: its block, building, the ground it keeps clear, its yard and its entrance.</summary>
    private sealed record LandmarkSite(CityBlock Block, Building? Building, CityRect Reserved, CityRect? Lot, CityPlace Entrance, Side Facing);
}
