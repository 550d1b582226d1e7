/*
 * Checks the city plan on its own, with no engine objects: where buildings, trees, lamps and props
 * stand relative to streets, blocks and each other. The tests read rectangles and heights from the
 * shared layout, and the overlap check is a helper that takes any layout.
 */
using Content.City;

namespace Game.Tests.Content.City;

public class CityBuildingTests
{
    private static CityLayout City => CityLayoutTests.City;

    /// <summary>
    /// Internal so that other test classes can run it on layouts of their own. It compares
    /// footprints only, so height does not excuse an overlap. Starting j after i visits each pair
    /// once: four buildings give six comparisons.
    /// </summary>
    internal static void AssertNoBuildingOverlaps(CityLayout layout)
    {
        var roads = layout.Streets.Select(s => (s.Name, s.Rect))
            .Concat(layout.Junctions.Select(j => ($"junction {j.Id}", j.Rect)))
            .ToList();
        var buildings = layout.Buildings;
        for (var i = 0; i < buildings.Count; i++)
        {
            var a = buildings[i];
            foreach (var (name, rect) in roads)
            {
                Assert.False(a.Footprint.Overlaps(rect), $"{a} at {a.Footprint} stands on {name} {rect}");
            }

            for (var j = i + 1; j < buildings.Count; j++)
            {
                Assert.False(a.Footprint.Overlaps(buildings[j].Footprint), $"{a} at {a.Footprint} overlaps {buildings[j]} at {buildings[j].Footprint}");
            }
        }
    }

    [Fact]
    public void No_building_stands_on_a_road_or_in_another()
    {
        AssertNoBuildingOverlaps(City);
    }

    [Fact]
    public void Block_buildings_stay_off_the_sidewalks_and_tiers_sit_on_their_bodies()
    {
        foreach (var building in City.Buildings)
        {
            // A negative `BlockId` marks a building that belongs to no block. Others use the id as
            // an index into `Blocks`, so that list must stay in id order.
            if (building.BlockId >= 0)
            {
                var block = City.Blocks[building.BlockId];
                Assert.True(block.Interior.Contains(building.Footprint), $"{building} {building.Footprint} reaches past the sidewalk of {block} {block.Interior}");
                Assert.Equal(CityLayout.SidewalkY, building.BaseY);
            }

            // Landmarks are exempt, so their upper part may reach past the footprint; on other
            // buildings it must rest wholly on the body.
            if (building.TierFootprint is { } tier && building.Kind != BuildingKind.Landmark)
            {
                Assert.True(building.Footprint.Contains(tier), $"the upper tier of {building} overhangs");
                Assert.True(building.TierHeight > 0f);
            }

            Assert.True(building.Height > 2f && building.Footprint.Width > 4f && building.Footprint.Depth > 4f, $"{building} is too small: {building.Footprint} x {building.Height}");
        }
    }

    [Fact]
    public void Trees_lamps_and_props_stand_on_land_outside_buildings()
    {
        var things = City.Trees.Select(t => ("tree", t.Position))
            .Concat(City.Lamps.Select(l => ("lamp", l.Position)))
            .Concat(City.Props.Select(p => (p.Kind.ToString(), p.Position)));
        foreach (var (what, position) in things)
        {
            var ground = City.WalkableHeightAt(position.X, position.Z);
            Assert.True(ground is not null, $"{what} at {position} stands in a building or in water");
            Assert.Equal(ground!.Value, position.Y, 0.05f);
            // Being inside a street's rectangle is allowed when a block's rectangle also covers
            // the spot, as on a sidewalk. Only a thing in a street and outside the blocks counts
            // as standing on the roadway.
            Assert.DoesNotContain(City.Streets, s => s.Rect.Contains(position) && !City.Blocks.Any(b => b.Rect.Contains(position)));
        }
    }

    [Theory]
    [InlineData("Police Station")]
    [InlineData("Hospital")]
    [InlineData("Gun Shop")]
    [InlineData("Car Showroom")]
    [InlineData("Paint Garage")]
    [InlineData("Control Tower")]
    [InlineData("Hangar 1")]
    public void Landmarks_exist_once(string name)
    {
        // Fails both when the name is missing and when two buildings carry it.
        Assert.Single(City.Buildings, b => b.Name == name);
    }
}
