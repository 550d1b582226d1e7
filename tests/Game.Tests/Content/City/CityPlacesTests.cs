/*
 * Checks the named anchor points of the shared city, the spots where players, vehicles, dealers
 * and checkpoints are put. Two name lists feed the theories: ground names are tested against
 * walkable height, buildings and trees, water names against open water. Both lists find numbered
 * entries by counting up from 0 until a name is missing, so they follow the layout as lists grow.
 * Minimum list lengths are checked separately, because a loop over an empty list would pass. The
 * remaining tests check how particular anchors relate to sidewalks, lanes, the pier, the runway
 * and the stunt park.
 */
using System.Numerics;
using Content.City;

namespace Game.Tests.Content.City;

public class CityPlacesTests
{
    /// <summary>
    /// Reads the layout that CityLayoutTests holds, so no second city is generated.
    /// </summary>
    private static CityLayout City => CityLayoutTests.City;

    /// <summary>Anchors where someone or something stands on the ground (not afloat or in the air).</summary>
    public static TheoryData<string> GroundPlaces() => new(GroundPlaceNames());

    /// <summary>
    /// Theory data is asked for before the test bodies run, so these calls can be what first
    /// generates the shared city.
    /// </summary>
    public static TheoryData<string> WaterPlaces() => new(WaterPlaceNames());

    /// <summary>
    /// Single names are added without a look-up, so one that is missing from the layout fails in
    /// the theory itself. Numbered names are added only if they exist.
    /// </summary>
    internal static List<string> GroundPlaceNames()
    {
        var data = new List<string>();
        string[] singles =
        [
            CityPlaces.CityCentre, CityPlaces.FirstCarSpot, CityPlaces.OfficersDealer, CityPlaces.CarStolenDealer, CityPlaces.CarStuntsDealer,
            CityPlaces.GunShop, CityPlaces.CarShowroom, CityPlaces.PaintGarage, CityPlaces.PoliceStation, CityPlaces.Hospital, CityPlaces.HeliPad,
            CityPlaces.BoatDock, CityPlaces.PlaneSpawn, CityPlaces.JetpackSpawn, CityPlaces.StuntPark, CityPlaces.RacingStart, CityPlaces.RacingStartBike,
        ];
        foreach (var name in singles)
        {
            data.Add(name);
        }

        string[] lists =
        [
            CityPlaces.PlayerSpawn, CityPlaces.PoliceCarSpawn, CityPlaces.PoliceSpawn, CityPlaces.PoliceFootSpawn, CityPlaces.MissionParking,
            CityPlaces.StolenCarSpawn, CityPlaces.CarSpawn, CityPlaces.HeliSpawn, CityPlaces.JetpackPoint, CityPlaces.GangFight, CityPlaces.Treasure,
            CityPlaces.Collectable, CityPlaces.QuickStart,
        ];
        foreach (var prefix in lists)
        {
            // Stops at the first missing number: with entries 0, 1 and 3, only 0 and 1 would be
            // returned.
            for (var i = 0; City.Places.ContainsKey(CityPlaces.Indexed(prefix, i)); i++)
            {
                data.Add(CityPlaces.Indexed(prefix, i));
            }
        }

        return data;
    }

    internal static List<string> WaterPlaceNames()
    {
        // BoatSpawn is a single anchor and goes in as it stands; the three prefixes below are
        // expanded by number.
        var data = new List<string> { CityPlaces.BoatSpawn };
        foreach (var prefix in (string[])[CityPlaces.BoatPoint, CityPlaces.BoatRecovery, CityPlaces.BoatCheckpoint])
        {
            for (var i = 0; City.Places.ContainsKey(CityPlaces.Indexed(prefix, i)); i++)
            {
                data.Add(CityPlaces.Indexed(prefix, i));
            }
        }

        return data;
    }

    [Theory]
    [InlineData(CityPlaces.PlayerSpawn, 4)]
    [InlineData(CityPlaces.PoliceCarSpawn, 4)]
    [InlineData(CityPlaces.PoliceSpawn, 20)]
    [InlineData(CityPlaces.PoliceFootSpawn, 20)]
    [InlineData(CityPlaces.MissionParking, 4)]
    [InlineData(CityPlaces.StolenCarSpawn, 3)]
    [InlineData(CityPlaces.CarSpawn, 20)]
    [InlineData(CityPlaces.HeliSpawn, 3)]
    [InlineData(CityPlaces.JetpackPoint, 3)]
    [InlineData(CityPlaces.BoatPoint, 4)]
    [InlineData(CityPlaces.BoatRecovery, 3)]
    [InlineData(CityPlaces.BoatCheckpoint, 6)]
    [InlineData(CityPlaces.PlaneCheckpoint, 6)]
    [InlineData(CityPlaces.StuntCapture, 3)]
    [InlineData(CityPlaces.GangFight, 3)]
    [InlineData(CityPlaces.Treasure, 5)]
    [InlineData(CityPlaces.Collectable, 10)]
    [InlineData(CityPlaces.QuickStart, 6)]
    public void Anchor_lists_have_enough_entries(string prefix, int least)
    {
        // The second argument of each case is a minimum, so a list may grow freely but not shrink
        // below it.
        var list = City.PlacesWithPrefix(prefix);

        Assert.True(list.Count >= least, $"{prefix} has {list.Count} entries, wanted {least}");
        // Compares the returned list with a direct count of the keys. Requiring an integer after
        // the prefix keeps out longer names that merely begin with the same text. A gap in the
        // numbering that cut the returned list short would make the counts differ.
        Assert.Equal(list.Count, City.Places.Keys.Count(k => k.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(k.AsSpan(prefix.Length), out _)));
    }

    [Theory]
    [MemberData(nameof(GroundPlaces))]
    public void Ground_anchors_stand_on_walkable_ground_outside_buildings_and_water(string name)
    {
        var place = City.Place(name);
        var p = place.Position;

        // A null height means that there is nothing to walk on here, either because of a building
        // or because of water.
        var ground = City.WalkableHeightAt(p.X, p.Z);
        Assert.True(ground is not null, $"{name} at {p} is inside a building or in the water");
        // The anchor's own Y must agree with the ground to within 1 cm, so that nothing placed
        // there floats or sinks.
        Assert.Equal(ground!.Value, p.Y, 0.01f);
        Assert.True(City.WorldBounds.Contains(p), $"{name} at {p} is off the map");
        foreach (var building in City.Buildings)
        {
            // Being outside the footprint is not enough: the anchor needs more than 0.8 m between
            // it and the nearest wall.
            Assert.True(building.Footprint.DistanceTo(p.X, p.Z) > 0.8f, $"{name} at {p} is pressed against {building}");
        }

        foreach (var tree in City.Trees)
        {
            Assert.True(CityMath.FlatDistance(tree.Position, p) > 1f, $"{name} at {p} is inside a tree");
        }

        // Headings are in degrees, and both 0 and 360 are accepted.
        Assert.InRange(place.Heading, 0f, 360f);
    }

    [Fact]
    public void Player_spawns_are_on_a_sidewalk_near_the_centre_with_the_first_car_at_the_curb_beside()
    {
        var spawns = City.PlacesWithPrefix(CityPlaces.PlayerSpawn);
        var car = City.Place(CityPlaces.FirstCarSpot);
        foreach (var spawn in spawns)
        {
            Assert.Equal(CityLayout.SidewalkY, spawn.Position.Y);
            Assert.True(spawn.Position.Length() < 120f, $"spawn {spawn.Position} is far from the centre");
            // Inside the block's rectangle but outside its interior leaves the sidewalk ring
            // around the block.
            Assert.Contains(City.Blocks, b => b.Rect.Contains(spawn.Position) && !b.Interior.Contains(spawn.Position));
            Assert.True(CityMath.FlatDistance(spawn.Position, car.Position) < 25f, "the first car is not beside the player");
        }

        // The car waits in a parking strip, off the traffic lanes, pointing with the traffic beside it.
        Assert.Equal(CityLayout.StreetY, car.Position.Y);
        Assert.True(City.DistanceToLane(car.Position, LaneKind.Car) > 2f, "the first car stands in a traffic lane");
        // The nearest lane is judged by its listed points, not by the stretches between them.
        // Connectors are left out because they lead through junctions and don't give the direction
        // of the street alongside.
        var nearest = City.LanesOf(LaneKind.Car).Where(l => !l.IsConnector).OrderBy(l => l.Points.Min(p => CityMath.FlatDistance(p, car.Position))).First();
        // For unit vectors, a dot product above 0.99 means that the two directions differ by less
        // than about 8 degrees.
        Assert.True(Vector3.Dot(nearest.Direction, car.Forward) > 0.99f);
    }

    [Theory]
    [MemberData(nameof(WaterPlaces))]
    public void Boat_anchors_lie_on_open_water(string name)
    {
        var p = City.Place(name).Position;

        // The 5 m margin leaves water around the boat as well as under the anchor itself.
        Assert.True(City.Waterfront.IsOpenWater(p.X, p.Z, margin: 5f), $"{name} at {p} is not on open water");
        Assert.Equal(City.Waterfront.WaterLevel, p.Y);
        // The counterpart of the ground test: over water the walkable height must be null, so no
        // anchor can satisfy both theories.
        Assert.Null(City.WalkableHeightAt(p.X, p.Z));
        Assert.True(City.WorldBounds.Contains(p), $"{name} at {p} is off the map");
    }

    [Fact]
    public void The_boat_dock_is_on_the_pier_beside_the_boat()
    {
        var dock = City.Place(CityPlaces.BoatDock).Position;
        var boat = City.Place(CityPlaces.BoatSpawn);

        Assert.Contains(City.Waterfront.Piers, pier => pier.Deck.Contains(dock));
        Assert.True(CityMath.FlatDistance(dock, boat.Position) < 15f);
        // The open sea lies towards positive X. A value above 0.9 allows the bow to be off that
        // line by about 25 degrees.
        Assert.True(boat.Forward.X > 0.9f, "the boat does not face the open sea");
    }

    [Fact]
    public void The_runway_is_long_and_clear_and_the_plane_starts_on_it_facing_along_it()
    {
        var field = City.Airfield;
        var runway = field.Runway;
        Assert.True(field.RunwayLength >= 600f, $"the runway is {field.RunwayLength} m");
        Assert.True(runway.Width >= 30f);

        // The strip that must be clear is wider than the runway in X but no longer in Z.
        var strip = runway.Inflate(20f, 0f);
        Assert.DoesNotContain(City.Buildings, b => b.Footprint.Overlaps(strip));
        // Growing the strip by the crown radius catches a tree whose trunk stands outside but
        // whose branches reach in.
        Assert.DoesNotContain(City.Trees, t => strip.Inflate(t.CrownRadius).Contains(t.Position));
        Assert.DoesNotContain(City.Lamps, l => strip.Contains(l.Position));
        Assert.DoesNotContain(City.Props, p => strip.Contains(p.Position));
        // A ramp is judged by its two end points, the foot and the lip.
        Assert.DoesNotContain(City.Ramps, r => strip.Contains(r.Foot) || strip.Contains(r.Lip));
        Assert.DoesNotContain(City.Streets, s => s.Rect.Overlaps(strip));

        // Beyond the far end nothing stands in the climb-out.
        var climb = new CityRect(strip.MinX, runway.MaxZ, strip.MaxX, City.WorldBounds.MaxZ + 500f);
        // The climb-out zone starts at the runway's far end, keeps the width of the strip and runs
        // 500 m past the edge of the world.
        Assert.DoesNotContain(City.Buildings, b => b.Footprint.Overlaps(climb));

        var plane = City.Place(CityPlaces.PlaneSpawn);
        Assert.True(runway.Contains(plane.Position));
        Assert.True(Vector3.Dot(plane.Forward, Vector3.Normalize(field.RunwayEnd - field.RunwayStart)) > 0.99f);
        // Measured from the plane's own position, so this is stricter than the length check above:
        // a plane set 50 m in from the near end needs a runway of at least 650 m.
        Assert.True(runway.MaxZ - plane.Position.Z >= 600f, "less than 600 m of runway ahead of the plane");
    }

    [Fact]
    public void Plane_checkpoints_fly_clear_of_every_building()
    {
        // An empty list would pass this loop; Anchor_lists_have_enough_entries is what demands at
        // least six gates.
        foreach (var gate in City.PlacesWithPrefix(CityPlaces.PlaneCheckpoint))
        {
            // Looks at the buildings within 80 m of the gate. DefaultIfEmpty gives 0 where there
            // are none, as Max would throw on an empty sequence. With a 50 m roof nearby the gate
            // must be above 80 m; over open land, above 30 m.
            var tallest = City.Buildings.Where(b => b.Footprint.DistanceTo(gate.Position.X, gate.Position.Z) < 80f).Select(b => b.TopY).DefaultIfEmpty(0f).Max();
            Assert.True(gate.Position.Y > tallest + 30f, $"a gate at {gate.Position} clears the roofs below by less than 30 m");
            Assert.True(City.WorldBounds.Contains(gate.Position));
        }
    }

    [Fact]
    public void Areas_and_stunt_points_are_where_their_names_say()
    {
        var park = City.Airfield.StuntPark;
        Assert.True(park.Contains(City.Place(CityPlaces.StuntPark).Position));
        // Capture points must be above 3 m as well as within the park's outline.
        Assert.All(City.PlacesWithPrefix(CityPlaces.StuntCapture), c => Assert.True(park.Contains(c.Position) && c.Position.Y > 3f));
        Assert.All(City.PlacesWithPrefix(CityPlaces.GangFight), a => Assert.InRange(a.Radius, 20f, 60f));
        Assert.True(CityMath.FlatDistance(City.Place(CityPlaces.CarStuntsDealer).Position, park.Center()) < 150f, "the stunt dealer is far from the stunt park");
        // Single throws unless exactly one block carries this landmark name, and that block must
        // also have a lot.
        Assert.True(City.Blocks.Single(b => b.Landmark == "Police Station").Lot!.Value.Contains(City.Place(CityPlaces.Indexed(CityPlaces.PoliceCarSpawn, 0)).Position));
        // The position in the quick-start list matters: entries 2, 3 and 5 must equal these named
        // places, so reordering the list breaks these checks.
        Assert.Equal(City.Place(CityPlaces.BoatDock), City.Place(CityPlaces.Indexed(CityPlaces.QuickStart, 5)));
        Assert.Equal(City.Place(CityPlaces.CarStolenDealer), City.Place(CityPlaces.Indexed(CityPlaces.QuickStart, 2)));
        Assert.Equal(City.Place(CityPlaces.OfficersDealer), City.Place(CityPlaces.Indexed(CityPlaces.QuickStart, 3)));
        var min = City.Place(CityPlaces.WorldMapMin).Position;
        var max = City.Place(CityPlaces.WorldMapMax).Position;
        // The two map corners are compared by X and Z; their height plays no part.
        Assert.Equal(City.WorldBounds, new CityRect(min.X, min.Z, max.X, max.Z));
    }
}
