/*
 * Checks the spawn points computed for cars, helicopters, jet packs, boats and collectables
 * against the shared city layout. No game runs: the tests compare positions with the layout's
 * lanes, buildings, water and landmarks. One theory puts each kind through the same rules for
 * surface, clearance and spacing, and further tests cover parking bays, reach from the streets and
 * special places. Nearest and DistanceToSegment supply the distances to lanes.
 */
using System.Numerics;
using Content.City;
using Content.Scenes;
using Game.Tests.Content.City;

namespace Game.Tests.Content.Scenes;

/// <summary>The world spawners' points, checked against the city they are laid out in.</summary>
public sealed class WorldSpawnPointsTests
{
    private static CityLayout City => CityLayoutTests.City;

    /// <summary>
    /// Computed once for the class, since several tests read it; City is a property, so the order
    /// of the static members does not matter.
    /// </summary>
    private static readonly IReadOnlyList<CityPlace> CarPoints = WorldSpawnPoints.CarPoints(City);

    /// <summary>Each kind: how many points at least, and how close two of its points may come (what it places must not overlap).</summary>
    public static TheoryData<string, int, float> Kinds() => new()
    {
        { nameof(WorldSpawnPoints.Cars), 150, 8f },
        { nameof(WorldSpawnPoints.Helicopters), 8, 20f },
        { nameof(WorldSpawnPoints.JetPacks), 8, 5f },
        { nameof(WorldSpawnPoints.Boats), 6, 12f },
        { nameof(WorldSpawnPoints.Collectables), 80, 5f },
    };

    /// <summary>
    /// The last arm takes each name not listed above it, so a kind added to Kinds needs its own arm
    /// here or the collectables are tested in its place.
    /// </summary>
    private static WorldSpawnPoints.Kind KindNamed(string name) => name switch
    {
        nameof(WorldSpawnPoints.Cars) => WorldSpawnPoints.Cars,
        nameof(WorldSpawnPoints.Helicopters) => WorldSpawnPoints.Helicopters,
        nameof(WorldSpawnPoints.JetPacks) => WorldSpawnPoints.JetPacks,
        nameof(WorldSpawnPoints.Boats) => WorldSpawnPoints.Boats,
        _ => WorldSpawnPoints.Collectables,
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_point_stands_on_its_surface_clear_of_buildings_and_of_the_other_points(string kind, int least, float apart)
    {
        var points = KindNamed(kind).Points(City);
        Assert.True(points.Count >= least, $"{points.Count} {kind} points");
        var water = City.Waterfront;
        foreach (var point in points)
        {
            var at = point.Position;
            Assert.True(City.WorldBounds.Contains(at), $"{kind} point {at} is outside the world");
            // Boats are judged by open water with a margin of 4 and by the water level, then skip
            // the rest, because the walkable height is null over water.
            if (kind == nameof(WorldSpawnPoints.Boats))
            {
                Assert.True(water.IsOpenWater(at.X, at.Z, 4f), $"boat point {at} is not on open water");
                Assert.Equal(water.WaterLevel, at.Y, 3);
                continue;
            }

            var ground = City.WalkableHeightAt(at.X, at.Z);
            Assert.True(ground is not null, $"{kind} point {at} is over water or inside a building");
            // Allows 5 cm between the point and the ground, in either direction.
            Assert.True(MathF.Abs(ground.Value - at.Y) < 0.05f, $"{kind} point {at} floats or sinks: the ground there is at {ground}");

            // What stands there needs room round its spot: a car's half length, a helicopter's rotor.
            var room = kind == nameof(WorldSpawnPoints.Helicopters) ? 7f : 1.5f;
            // Growing the footprint turns the clearance into a simple containment test: a wall at
            // X 10 with room 7 rejects a helicopter at 16 and accepts one at 18.
            var building = City.Buildings.FirstOrDefault(b => b.Footprint.Inflate(room).Contains(at));
            Assert.True(building is null, $"{kind} point {at} is within {room} m of {building}");
        }

        for (var i = 0; i < points.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a point with itself.
            for (var j = i + 1; j < points.Count; j++)
            {
                Assert.True(CityMath.FlatDistance(points[i].Position, points[j].Position) >= apart, $"{kind} points {points[i].Position} and {points[j].Position} are closer than {apart} m");
            }
        }
    }

    [Fact]
    public void Parking_bays_lie_on_the_road_beside_the_traffic_facing_its_way_and_clear_of_the_players_car_lamps_and_trees()
    {
        // The type pattern binds before the &&, so connectors are left out for both cars and
        // bikes.
        var traffic = City.Lanes.Where(l => l.Kind is LaneKind.Car or LaneKind.Bike && !l.IsConnector).ToList();
        var walkways = City.Lanes.Where(l => l.Kind == LaneKind.Pedestrian).ToList();
        var firstCar = City.Place(CityPlaces.FirstCarSpot).Position;
        foreach (var bay in CarPoints)
        {
            var at = bay.Position;
            // Null when the bay lies on no segment; the assert below must come before segment is
            // used in a later message.
            var segment = City.Segments.FirstOrDefault(s => s.Rect.Contains(at));
            Assert.True(segment is not null, $"bay {at} is not on a stretch of street");
            Assert.True(City.Junctions.All(j => !j.Rect.Inflate(6f).Contains(at)), $"bay {at} is at a junction");

            // A car 2 m wide at the bay keeps out of every traffic lane, and off the sidewalks.
            var (lane, gap) = Nearest(traffic, at);
            // The gap is measured from the lane's centre line, so half the lane's width is added
            // to the car's share: a lane 3 m wide needs 1.5 + 0.9 = 2.4 m.
            Assert.True(gap >= (lane.Width * 0.5f) + 0.9f, $"bay {at} is {gap} m from lane {lane.Id} of {segment.Street}");
            Assert.True(Nearest(walkways, at).Distance >= 2f, $"bay {at} is on a walkway");

            // Parked the way the traffic on its side of the street drives.
            var heading = CityMath.HeadingToDirection(bay.Heading);
            var direction = lane.Direction;
            // For unit vectors a dot product above 0.99 means the two directions differ by less
            // than about 8 degrees; a bay facing the wrong way gives about -1.
            Assert.True(Vector3.Dot(heading, direction) > 0.99f, $"bay {at} faces {bay.Heading} against lane {lane.Id}");

            Assert.True(CityMath.FlatDistance(at, firstCar) > 12f, $"bay {at} is in the player's own car's spot");
            Assert.DoesNotContain(City.Lamps, l => CityMath.FlatDistance(l.Position, at) < 2.5f);
            Assert.DoesNotContain(City.Trees, t => CityMath.FlatDistance(t.Position, at) < 2.5f);
            // Half the prop's longer side is added to the clearance: a prop of 2 by 1 must be 3.5
            // away.
            Assert.DoesNotContain(City.Props, p => CityMath.FlatDistance(p.Position, at) < 2.5f + (MathF.Max(p.Size.X, p.Size.Z) * 0.5f));
        }
    }

    [Fact]
    public void Anywhere_on_the_citys_streets_a_full_scan_of_bays_and_of_pick_up_spots_lies_within_the_spawners_reach()
    {
        var collectables = WorldSpawnPoints.CollectablePoints(City);
        var grid = City.CityBounds;
        var checkedSpots = 0;
        // Only lanes that begin inside the city grid are taken; since they may still run out of
        // it, each sampled point is tested again below.
        foreach (var lane in City.Lanes.Where(l => l.Kind == LaneKind.Car && !l.IsConnector && grid.Contains(l.Points[0])))
        {
            // Each fourth point is enough to cover a lane and keeps down the number of full scans
            // over the spawn points.
            for (var i = 0; i < lane.Points.Count; i += 4)
            {
                var at = lane.Points[i];
                if (!grid.Contains(at))
                {
                    continue;
                }

                checkedSpots++;
                var bays = CarPoints.Count(p => Vector3.Distance(p.Position, at) < WorldSpawning.CarRadius);
                // Asks for ten bays in reach of each sampled spot, so that a choice remains when
                // some of them are taken.
                Assert.True(bays >= 5 * 2, $"only {bays} bays within {WorldSpawning.CarRadius} m of {at}");
                var pickUps = collectables.Count(p => Vector3.Distance(p.Position, at) < WorldSpawning.CollectableRadius);
                Assert.True(pickUps >= 4, $"only {pickUps} pick-up spots within {WorldSpawning.CollectableRadius} m of {at}");
            }
        }

        // Without a minimum, filters that let nothing through would leave the loops empty and the
        // test would pass unproven.
        Assert.True(checkedSpots > 200, $"checked only {checkedSpots} spots");
    }

    [Fact]
    public void Helicopters_stand_on_the_helipads_and_the_airfield_and_boats_beside_every_pier()
    {
        var helicopters = WorldSpawnPoints.HeliPoints(City);
        Assert.Contains(helicopters, p => City.Airfield.Helipad.Contains(p.Position));
        // Single throws unless exactly one block carries this landmark, and that block must have a
        // lot.
        Assert.Contains(helicopters, p => City.Blocks.Single(b => b.Landmark == "Hospital").Lot!.Value.Contains(p.Position));
        Assert.True(helicopters.Count(p => City.Airfield.Apron.Contains(p.Position)) >= 3);
        Assert.DoesNotContain(helicopters, p => City.Trees.Any(t => CityMath.FlatDistance(t.Position, p.Position) < 6f));

        var boats = WorldSpawnPoints.BoatPoints(City);
        // The deck is grown by 20 on its sides because the boats lie in the water beside it, not
        // on it.
        Assert.All(City.Waterfront.Piers, pier => Assert.Contains(boats, b => pier.Deck.Inflate(20f).Contains(b.Position)));

        var jetPacks = WorldSpawnPoints.JetPackPoints(City);
        Assert.All(City.Blocks.Where(b => b.Kind == BlockKind.Park), park => Assert.Contains(jetPacks, j => park.Interior.Contains(j.Position)));
        Assert.DoesNotContain(jetPacks, p => City.Trees.Any(t => CityMath.FlatDistance(t.Position, p.Position) < 2.5f));
    }

    private static (Lane Lane, float Distance) Nearest(List<Lane> lanes, Vector3 at)
    {
        // Starting at infinity lets the first measured segment win. The list must not be empty,
        // and a lane with fewer than two points has no segment and is passed over.
        var best = (Lane: lanes[0], Distance: float.PositiveInfinity);
        foreach (var lane in lanes)
        {
            for (var i = 1; i < lane.Points.Count; i++)
            {
                var d = DistanceToSegment(at, lane.Points[i - 1], lane.Points[i]);
                // The strict comparison keeps the earlier lane when two are equally near.
                if (d < best.Distance)
                {
                    best = (lane, d);
                }
            }
        }

        return best;
    }

    /// <summary>
    /// Measures in the X and Z plane only, so a difference in height between the point and the lane
    /// does not count.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        // Finds how far along the segment the nearest point lies, held between its ends: from
        // (0,0) to (10,0), a point at (13,4) gives 1.3, cut to 1, and so a distance of 5. The
        // small floor avoids dividing by zero when both ends coincide; the result is then the
        // distance to a.
        var t = Math.Clamp(Vector2.Dot(ap, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(ap, ab * t);
    }
}
