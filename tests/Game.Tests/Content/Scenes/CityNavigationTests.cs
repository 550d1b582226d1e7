/*
 * Checks the walkable surface baked from the city, first straight from a layout and then through
 * loading the gameplay scene. The direct test builds the shared layout, steps one frame, bakes,
 * and samples the surface at places that should hold a person and at places that should not. The
 * scene test reads the result from NavMesh.Current, the shared slot that a bake also fills, and
 * loads twice to see it replaced.
 */
using System.Numerics;
using Content.City;
using Content.Scenes;
using Engine.Navigation;
using Game.core;
using Game.Tests.Content.City;

namespace Game.Tests.Content.Scenes;

public sealed class CityNavigationTests : GameTest
{
    [Fact]
    public void People_placed_on_any_street_sidewalk_park_or_pier_stand_on_the_surface_and_none_on_the_sea_or_in_a_building()
    {
        var layout = CityLayoutTests.City;
        CityBuilder.Build(layout);
        Runtime.Step(Frame);
        var surface = CityNavigation.Bake(Runtime, layout);
        Assert.Same(surface, NavMesh.Current);

        // Misses are gathered instead of asserted one at a time, so a failure gives their number
        // and the first eight together.
        var misses = new List<string>();
        void On(string what, Vector3 at, float height)
        {
            // The search starts 0.5 above the spot and reaches 1.2, far enough to find another
            // level, so the height is compared too: for a deck at 2.0 a hit at 2.25 passes and one
            // at 1.6 is a miss.
            if (!surface.SamplePosition(at + new Vector3(0f, 0.5f, 0f), out var hit, 1.2f, NavMesh.AllAreas) || MathF.Abs(hit.Position.Y - height) > 0.3f)
            {
                misses.Add($"{what} at {at} is off the surface");
            }
        }

        foreach (var lane in layout.Lanes.Where(l => !l.IsConnector && !l.IsCrossing))
        {
            var height = lane.Kind == LaneKind.Pedestrian ? CityLayout.SidewalkY : CityLayout.StreetY;
            foreach (var point in lane.Points)
            {
                On(lane.ToString(), point with { Y = height }, height);
            }
        }

        foreach (var park in layout.Blocks.Where(b => b.Kind == BlockKind.Park))
        {
            // The middle may hold a fountain or a statue; the lawn by the corner is open.
            On("park " + park.Id, new Vector3(park.Interior.MinX + 3f, CityLayout.SidewalkY, park.Interior.MinZ + 3f), CityLayout.SidewalkY);
        }

        foreach (var pier in layout.Waterfront.Piers)
        {
            On(pier.Name, pier.Deck.Center(pier.DeckY), pier.DeckY);
        }

        Assert.True(misses.Count == 0, $"{misses.Count} misses, first: {string.Join("; ", misses.Take(8))}");

        var water = layout.Waterfront;
        // The point lies 150 past the shore while the search reaches 2, so the shore itself cannot
        // answer for the sea.
        var openSea = new Vector3(water.ShoreX + 150f, water.WaterLevel, 0f);
        Assert.False(surface.SamplePosition(openSea, out _, 2f, NavMesh.AllAreas), "the open sea is walkable");
        var tower = layout.Buildings.OrderByDescending(b => b.Footprint.Area).First();
        Assert.False(surface.SamplePosition(tower.Footprint.Center(CityLayout.SidewalkY), out _, 1f, NavMesh.AllAreas), "the inside of a building is walkable");
    }

    [Fact]
    public void The_gameplay_scene_bakes_the_city_before_its_first_frame_and_the_player_stands_on_it()
    {
        global::Content.GameContent.Register(Runtime);
        Runtime.Scenes.Load(MGameController.GameplayScene);
        Runtime.Step(Frame);
        var surface = NavMesh.Current;
        Assert.NotNull(surface);
        var player = MGameController.Live!.player!;
        Assert.True(surface.SamplePosition(player.Position, out _, 1f, NavMesh.AllAreas), $"the player at {player.Position} is off the surface");

        // A reload bakes afresh and leaves no stale surface behind.
        Runtime.Scenes.Load(MGameController.GameplayScene);
        Runtime.Step(Frame);
        Assert.NotNull(NavMesh.Current);
        // A non-null surface alone could be the one from the first load; only a different instance
        // proves the second bake.
        Assert.NotSame(surface, NavMesh.Current);
    }
}
