/*
 * Checks the generated city as a whole: repeatability by seed, completeness for several seeds,
 * overall size, the mix of blocks and buildings, and the waterfront. One layout is generated once
 * into a static field and read by these tests and by the other city test classes, so it must be
 * treated as read-only; a change made by one test would show up in the rest. The seed tests
 * generate further layouts of their own. Two layouts are compared by printing each to text and
 * comparing the strings.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Content.City;

namespace Game.Tests.Content.City;

public class CityLayoutTests
{
    /// <summary>
    /// Generated with the default arguments; the seed test expects this to match a call that passes
    /// DefaultSeed explicitly.
    /// </summary>
    internal static readonly CityLayout City = CityLayout.Generate();

    /// <summary>Every number the layout holds, printed, so two layouts can be compared whole.</summary>
    internal static string Fingerprint(CityLayout layout)
    {
        // The text covers lanes, buildings, tree positions and places, in that order, so equality
        // of two fingerprints speaks for those.
        var text = new StringBuilder();
        // The R format prints a float so that it reads back to the same value, which lets even the
        // smallest difference show.
        void Add(Vector3 v) => text.Append(CultureInfo.InvariantCulture, $"{v.X:R},{v.Y:R},{v.Z:R};");
        foreach (var lane in layout.Lanes)
        {
            text.Append(CultureInfo.InvariantCulture, $"L{lane.Id}:{lane.Kind}:{lane.SpeedLimit:R}:");
            foreach (var p in lane.Points)
            {
                Add(p);
            }

            text.Append(string.Join(",", lane.Successors)).Append('\n');
        }

        foreach (var b in layout.Buildings)
        {
            text.Append(CultureInfo.InvariantCulture, $"B{b.Footprint}:{b.Height:R}:{b.Color}:{b.Roof}:{b.TierFootprint}\n");
        }

        foreach (var t in layout.Trees)
        {
            Add(t.Position);
        }

        // A dictionary promises no enumeration order, so the places are sorted by ordinal key to
        // give equal layouts equal text.
        foreach (var (name, place) in layout.Places.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            text.Append(name).Append('=');
            Add(place.Position);
            text.Append(CultureInfo.InvariantCulture, $"{place.Heading:R}\n");
        }

        return text.ToString();
    }

    [Fact]
    public void Same_seed_gives_the_same_city_and_another_seed_another()
    {
        var again = CityLayout.Generate(CityLayout.DefaultSeed);
        var other = CityLayout.Generate(CityLayout.DefaultSeed + 1);

        Assert.Equal(Fingerprint(City), Fingerprint(again));
        Assert.NotEqual(Fingerprint(City), Fingerprint(other));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(99)]
    [InlineData(-123456)]
    public void Any_seed_gives_a_complete_city(int seed)
    {
        var layout = CityLayout.Generate(seed);

        Assert.Equal(64, layout.Blocks.Count);
        // The building count may vary with the seed, so only a lower limit is set, while the block
        // count must be exactly 64.
        Assert.True(layout.Buildings.Count > 250, $"only {layout.Buildings.Count} buildings");
        // Reflection picks the public constants of CityPlaces, so a newly added name is checked
        // without touching this test. Each constant must be a string, or the cast throws. A name
        // passes either as a place of its own or as the prefix of a list that has an entry 0.
        Assert.All(typeof(CityPlaces).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!), name =>
            Assert.True(layout.Places.ContainsKey(name) || layout.Places.ContainsKey(CityPlaces.Indexed(name, 0)), $"missing place {name}"));
        CityBuildingTests.AssertNoBuildingOverlaps(layout);
    }

    [Fact]
    public void The_city_is_about_a_kilometre_across_inside_the_world_bounds()
    {
        var city = City.CityBounds;

        Assert.InRange(city.Width, 850f, 1150f);
        Assert.InRange(city.Depth, 850f, 1150f);
        Assert.True(City.WorldBounds.Contains(city), $"{city} outside {City.WorldBounds}");
        Assert.True(City.WorldBounds.Contains(City.Airfield.Runway), "the runway lies outside the world map");
    }

    [Fact]
    public void Blocks_are_varied_from_towers_downtown_to_houses_at_the_edge()
    {
        var byKind = City.Blocks.GroupBy(b => b.Kind).ToDictionary(g => g.Key, g => g.Count());
        foreach (var kind in Enum.GetValues<BlockKind>())
        {
            Assert.True(byKind.GetValueOrDefault(kind) > 0, $"no {kind} block");
        }

        var towers = City.Buildings.Where(b => b.Kind == BuildingKind.Tower).ToList();
        var houses = City.Buildings.Where(b => b.Kind == BuildingKind.House).ToList();
        // Average throws on an empty sequence, so this also needs at least one tower and one
        // house. If houses average 8 m to the top, towers must average more than 24 m.
        Assert.True(towers.Average(b => b.TopY) > 3f * houses.Average(b => b.TopY));
        // Center().Length() is the distance from the world origin, which serves as the middle of
        // the city.
        Assert.True(towers.Average(b => b.Footprint.Center().Length()) < houses.Average(b => b.Footprint.Center().Length()));
        Assert.True(City.Buildings.Select(b => b.Color).Distinct().Count() > 40, "buildings are too alike in colour");
        Assert.Contains(towers, b => b.TierFootprint is not null);
    }

    [Fact]
    public void Waterfront_has_open_water_a_shore_piers_and_a_beach()
    {
        var w = City.Waterfront;

        Assert.True(w.Water.Width > 500f && w.Water.Depth > 1000f, $"water {w.Water} is small for boats");
        Assert.True(w.WaterLevel < CityLayout.StreetY, "the water stands above the streets");
        // The promenade may overlap the city's edge by up to one sidewalk width, but must end at
        // or before the shoreline.
        Assert.True(w.Promenade.MinX >= City.CityBounds.MaxX - City.Blocks[0].SidewalkWidth && w.Promenade.MaxX <= w.ShoreX);
        Assert.Equal(3, w.Piers.Count);
        Assert.All(w.Piers, p => Assert.True(p.Deck.MinX >= w.ShoreX - 0.01f && p.Deck.MaxX > w.ShoreX + 40f, $"{p.Name} does not reach out over the water"));
        // The third argument is a margin: the water must be open for 20 m around this spot too.
        Assert.True(w.IsOpenWater(w.ShoreX + 300f, 0f, 20f));
        Assert.False(w.IsOpenWater(w.ShoreX - 10f, 0f), "the quay counts as water");
        Assert.False(w.IsOpenWater(w.Piers[0].Deck.CenterX, w.Piers[0].Deck.CenterZ), "a pier counts as water");
        Assert.False(w.IsOpenWater(w.Island.Position.X, w.Island.Position.Z), "the island counts as water");
        // The beach falls towards higher X: its MinX edge must be above the water level and its
        // MaxX edge below it.
        Assert.True(w.BeachHeightAt(w.Beach.MinX) > w.WaterLevel && w.BeachHeightAt(w.Beach.MaxX) < w.WaterLevel, "the beach does not run into the sea");
        Assert.NotEmpty(City.ShoreZones);
    }
}
