/*
 * Builds the city's game objects from a layout and checks them against that layout: object counts,
 * grouping, layers, solid surfaces, anchors, the look and the preview scene. Most tests go through
 * `BuildCity`, which also steps one frame so that raycasts can see the colliders. The layout
 * supplies the expected positions and heights, and the rays measure what was really built.
 */
using System.Numerics;
using Content.City;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.Content.City;

public class CityBuilderTests : EngineTest
{
    /// <summary>
    /// Borrows the layout of `CityLayoutTests`, so the built objects are judged against the same
    /// plan as in the other city tests.
    /// </summary>
    private static CityLayout City => CityLayoutTests.City;

    private CityObjects BuildCity(CityLayout? layout = null)
    {
        var objects = CityBuilder.Build(layout ?? City);

        // One frame lets the physics world take in the new colliders.
        Runtime.Step(Frame);
        return objects;
    }

    /// <summary>
    /// Walks the tree depth first, including the root itself, and collects components of type T.
    /// Asking for `Collider` gives a list that the tests can compare with the builder's own counts.
    /// </summary>
    private static List<T> All<T>(Transform root)
        where T : Component
    {
        var found = new List<T>();
        void Walk(Transform t)
        {
            found.AddRange(t.GameObject.GetComponents<T>());
            foreach (var child in t)
            {
                Walk(child);
            }
        }

        Walk(root);
        return found;
    }

    [Theory]
    [InlineData(CityLayout.DefaultSeed)]
    [InlineData(1)]
    [InlineData(4242)]
    public void The_city_stays_within_the_renderer_budget_and_counts_what_it_made(int seed)
    {
        // The default seed reuses the shared layout, and the other seeds generate their own, so
        // the budget is held for more than one plan.
        var objects = BuildCity(seed == CityLayout.DefaultSeed ? City : CityLayout.Generate(seed));

        var renderers = All<MeshRenderer>(objects.Root.Transform);
        var colliders = All<Collider>(objects.Root.Transform);
        Assert.Equal(renderers.Count, objects.RendererCount);
        // Triggers are counted apart from solid colliders, so only the sum of both equals what the
        // walk finds.
        Assert.Equal(colliders.Count, objects.ColliderCount + objects.TriggerCount);
        Assert.True(renderers.Count <= CityBuilder.RendererBudget, $"{renderers.Count} renderers");
        Assert.True(renderers.Count > 1500, $"only {renderers.Count} renderers: something was not built");
        Assert.True(colliders.All(c => c.IsStatic), "a city collider moves with a body");
    }

    [Theory]
    [InlineData("Ground")]
    [InlineData("Roads")]
    [InlineData("Markings")]
    [InlineData("Sidewalks")]
    [InlineData("Buildings")]
    [InlineData("Parks")]
    [InlineData("Trees")]
    [InlineData("Lamps")]
    [InlineData("Props")]
    [InlineData("Water")]
    [InlineData("Airfield")]
    [InlineData("StuntPark")]
    [InlineData("Places")]
    public void Objects_are_grouped_under_the_city(string group)
    {
        var objects = BuildCity();

        var found = objects.Root.Transform.Find(group);
        Assert.NotNull(found);
        Assert.True(found.ChildCount > 0, $"City/{group} is empty");
    }

    [Fact]
    public void Layers_are_named_and_the_static_world_is_on_the_ground_layers()
    {
        var objects = BuildCity();

        Assert.Equal(CityLayers.TrafficCars, Layers.NameToLayer("TrafficCars"));
        Assert.Equal(CityLayers.Player, Layers.NameToLayer("Player"));
        Assert.Equal(CityLayers.PoliceCar, Layers.NameToLayer("PoliceCar"));
        Assert.Equal(CityLayers.Water, Layers.NameToLayer("Water"));
        Assert.Equal(CityLayers.Ground, Layers.NameToLayer("Ground"));
        // Sorts colliders by role: triggers may sit only on the water or shore layer, and solid
        // ones only on the ground, environment or water obstacle layer. A new kind of collider on
        // another layer fails here until the rule is widened.
        foreach (var collider in All<Collider>(objects.Root.Transform))
        {
            var layer = collider.GameObject.Layer;
            if (collider.IsTrigger)
            {
                Assert.True(layer is CityLayers.Water or CityLayers.Shore, $"trigger {collider.GameObject.Name} on layer {layer}");
            }
            else
            {
                Assert.True(layer is CityLayers.Ground or CityLayers.Environment or CityLayers.WaterObstacle, $"{collider.GameObject.Name} on layer {layer}");
            }
        }

        var water = objects.Root.Transform.Find("Water/Water Volume")!.GameObject;
        Assert.Equal(CityLayers.WaterTag, water.Tag);
        Assert.Equal(CityLayers.Water, water.Layer);
        Assert.True(water.GetComponent<BoxCollider>()!.IsTrigger);
    }

    [Fact]
    public void A_ray_down_from_above_every_spawn_point_lands_on_the_ground_at_its_height()
    {
        BuildCity();

        var names = CityPlacesTests.GroundPlaceNames();
        // Guards against an empty or shrunken name list, with which the loop would prove little.
        Assert.True(names.Count > 100);
        foreach (var name in names)
        {
            var p = City.Place(name).Position;
            // The ray starts 60 m above the place and is 200 m long, so it reaches 140 m below it.
            // Triggers are ignored, and the first solid hit counts: a roof or prop over the place
            // fails just as a wrong ground height does.
            var hit = Physics.Raycast(p + new Vector3(0f, 60f, 0f), -Vector3.UnitY, out var info, 200f, CityLayers.StaticWorldMask, QueryTriggerInteraction.Ignore);
            Assert.True(hit, $"nothing under {name} at {p}");
            Assert.True(MathF.Abs(info.Point.Y - p.Y) < 0.05f, $"under {name} at {p} the ground is at {info.Point.Y:0.00} ({info.Collider?.GameObject.Name})");
        }
    }

    [Fact]
    public void Boat_anchors_sit_in_the_water_volume_above_the_sea_floor()
    {
        BuildCity();

        foreach (var name in CityPlacesTests.WaterPlaceNames())
        {
            var p = City.Place(name).Position;
            // The water volume is a trigger, so this ray has to ask for triggers; its first hit is
            // the surface.
            Assert.True(Physics.Raycast(p + new Vector3(0f, 30f, 0f), -Vector3.UnitY, out var water, 100f, LayerMask.FromLayers(CityLayers.Water), QueryTriggerInteraction.Collide), $"no water under {name}");
            Assert.Equal(City.Waterfront.WaterLevel, water.Point.Y, 0.05f);
            // The length stops the ray half a metre above the seabed. For an anchor 4 m above the
            // bed, the ray starts 34 m above it and runs 33.5 m, so the bed itself is not reached
            // and any hit is an obstacle in the boat's way.
            Assert.False(Physics.Raycast(p + new Vector3(0f, 30f, 0f), -Vector3.UnitY, 30f + (p.Y - City.Waterfront.SeabedY) - 0.5f, CityLayers.StaticWorldMask, QueryTriggerInteraction.Ignore), $"something solid stands over {name}");
        }
    }

    [Fact]
    public void Boats_run_into_the_quay_and_piers_on_the_obstacle_layer()
    {
        BuildCity();

        var w = City.Waterfront;
        var pier = w.Piers[0].Deck;
        var obstacle = LayerMask.FromLayers(CityLayers.WaterObstacle);
        // Rays run 0.3 m below the surface, about where a hull would touch. Each starts 20 m out
        // over the water and must meet the quay or the pier's side within 0.1 m of the layout's
        // edge.
        var wave = w.WaterLevel - 0.3f;
        Assert.True(Physics.Raycast(new Vector3(w.ShoreX + 20f, wave, -200f), -Vector3.UnitX, out var quay, 40f, obstacle, QueryTriggerInteraction.Ignore), "a boat sails through the quay");
        Assert.Equal(w.ShoreX, quay.Point.X, 0.1f);
        Assert.True(Physics.Raycast(new Vector3(pier.CenterX, wave, pier.MaxZ + 20f), -Vector3.UnitZ, out var side, 40f, obstacle, QueryTriggerInteraction.Ignore), "a boat sails under the pier");
        Assert.Equal(pier.MaxZ, side.Point.Z, 0.1f);
    }

    [Fact]
    public void Buildings_are_solid_and_place_anchors_are_named_objects()
    {
        var objects = BuildCity();

        // The ray starts one full width west of the centre, at 1.5 m above the base, and ends at
        // the centre. For a tower 30 m wide it meets the wall after 15 m. Something solid standing
        // in front would be hit first and fail the position check.
        var tower = City.Buildings.Where(b => b.Kind == BuildingKind.Tower).OrderByDescending(b => b.Height).First();
        var c = tower.Footprint.Center(tower.BaseY + 1.5f);
        Assert.True(Physics.Raycast(c + new Vector3(-tower.Footprint.Width, 0f, 0f), Vector3.UnitX, out var wall, tower.Footprint.Width, CityLayers.StaticWorldMask, QueryTriggerInteraction.Ignore));
        Assert.Equal(tower.Footprint.MinX, wall.Point.X, 0.05f);
        Assert.Equal(CityLayers.Environment, wall.Collider!.GameObject.Layer);

        foreach (var (name, place) in City.Places)
        {
            var anchor = objects.Place(name);
            Assert.NotNull(anchor);
            Assert.True(Vector3.Distance(place.Position, anchor.Position) < 0.001f, $"anchor {name} is not at its place");
        }
    }

    [Fact]
    public void Roofs_are_solid_where_they_are_drawn()
    {
        BuildCity();

        // A house's ridge, the top of a hangar's barrel and a flat roof's cornice, each seen from above.
        var house = City.Buildings.First(b => b.Kind == BuildingKind.House);
        // The expected tops repeat the builder's roof shapes, so a change there must be made here
        // too. A house roof rises by half its shorter side plus 0.4 m: a 10 by 8 m house peaks 4.4
        // m above its walls. The office is probed 0.1 m outside its footprint, to hit the
        // overhanging cornice, and must have no upper tier.
        var hangar = City.Buildings.First(b => b.Kind == BuildingKind.Hangar);
        var office = City.Buildings.First(b => b.Kind == BuildingKind.Office && b.Roof == RoofKind.Flat && b.TierFootprint is null);
        (Vector3 At, float Top)[] roofs =
        [
            (house.Footprint.Center(), house.BaseY + house.Height + (MathF.Min(house.Footprint.Width, house.Footprint.Depth) * 0.5f) + 0.4f),
            (hangar.Footprint.Center(), hangar.BaseY + hangar.Height + 4.5f),
            (new Vector3(office.Footprint.MinX - 0.1f, 0f, office.Footprint.CenterZ), office.BaseY + office.Height + 0.5f),
        ];
        foreach (var (at, top) in roofs)
        {
            Assert.True(Physics.Raycast(at + new Vector3(0f, 200f, 0f), -Vector3.UnitY, out var hit, 300f, CityLayers.StaticWorldMask, QueryTriggerInteraction.Ignore));
            Assert.True(MathF.Abs(hit.Point.Y - top) < 0.3f, $"the roof at {at} is solid at {hit.Point.Y:0.00}, drawn at {top:0.00} ({hit.Collider?.GameObject.Name})");
        }
    }

    [Fact]
    public void A_parent_moves_the_whole_city()
    {
        var parent = new GameObject("World");
        parent.Transform.Position = new Vector3(100f, 0f, 0f);

        // The parent is moved before the build, and the layout keeps its own coordinates, so an
        // anchor's world position must be the layout position plus the parent's 100 m.
        var objects = CityBuilder.Build(City, parent.Transform);

        Assert.Same(parent.Transform, objects.Root.Transform.Parent);
        var spawn = City.Place(CityPlaces.Indexed(CityPlaces.PlayerSpawn, 0)).Position;
        Assert.Equal(spawn + new Vector3(100f, 0f, 0f), objects.Place(CityPlaces.Indexed(CityPlaces.PlayerSpawn, 0))!.Position);
    }

    [Fact]
    public void The_look_sets_fog_to_the_sky_and_makes_one_sun()
    {
        var sun = CityLook.Apply();

        Assert.True(RenderSettings.FogEnabled);
        // Fog and sky share one colour so that distant geometry fades into the background without
        // a visible edge.
        Assert.Equal(RenderSettings.SkyColor, RenderSettings.FogColor);
        Assert.True(RenderSettings.FogEnd > RenderSettings.FogStart);
        Assert.Same(sun, Light.SunOf(Runtime));
        // For a direction of unit length, a Y below -0.5 means the light falls at more than 30
        // degrees below the horizontal.
        Assert.True(sun.Direction.Y < -0.5f, "the sun does not shine down");
    }

    [Fact]
    public void The_preview_scene_loads_the_city_and_a_camera()
    {
        CityScene.Register(Runtime, "CityTest", CityView.Street);

        Runtime.Scenes.Load("CityTest");
        Runtime.Step(2, Frame);

        Assert.NotNull(GameObject.Find("City"));
        var camera = Camera.Main;
        Assert.NotNull(camera);
        // A camera under 10 m shows that the street view was applied and not one from high above.
        Assert.True(camera.Transform.Position.Y < 10f);
    }
}
