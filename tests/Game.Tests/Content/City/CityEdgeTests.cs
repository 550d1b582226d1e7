/*
 * Tries to leave the world on foot, by swimming and by car, then probes the boundary with rays and
 * checks that something is drawn beyond it. The physical tests build the city, drive a body with
 * scripted input frame by frame, and compare its path with the layout's world bounds. A run counts
 * only if the body really got to the edge, so a player or car that stalls on the way fails too.
 * The last test needs only the layout.
 */
using System.Numerics;
using Content.City;
using Content.Templates;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Kits.Cars;
using Kits.Character;

namespace Game.Tests.Content.City;

/// <summary>The world's edge: walls, breakwaters and their guards keep everyone in, and the ground drawn past them hides the end.</summary>
public sealed class CityEdgeTests : GameTest
{
    private static CityLayout City => CityLayoutTests.City;

    private static CityRect Bounds => City.WorldBounds;

    /// <summary>
    /// Registers the character templates as well, since the walking test instantiates a player by
    /// template name, and then steps once so that the physics world holds the colliders.
    /// </summary>
    private CityObjects BuildCity()
    {
        var objects = CityBuilder.Build(City);
        CharacterTemplates.Register(Runtime);
        Runtime.Step(Frame);
        return objects;
    }

    // Runs from 12 m inside the edge straight at it: across the grass on the three land sides, swimming on the sea sides.
    [Theory]
    [InlineData("west", -988f, 0f, -1f, 0f, false)]
    [InlineData("west", -988f, 0f, -1f, 0f, true)]
    [InlineData("south", -300f, -788f, 0f, -1f, false)]
    [InlineData("south", -300f, -788f, 0f, -1f, true)]
    [InlineData("north", -300f, 788f, 0f, 1f, false)]
    [InlineData("north", -300f, 788f, 0f, 1f, true)]
    [InlineData("east sea", 1238f, 0f, 1f, 0f, true)]
    [InlineData("south sea", 1100f, -788f, 0f, -1f, true)]
    [InlineData("north sea", 1100f, 788f, 0f, 1f, true)]
    public void Walking_or_running_to_the_edge_the_player_is_held_inside_on_ground_or_water(string side, float x, float z, float dx, float dz, bool run)
    {
        BuildCity();
        var onLand = City.WalkableHeightAt(x, z) is not null;
        var start = new Vector3(x, onLand ? City.WalkableHeightAt(x, z)!.Value + 0.05f : City.Waterfront.WaterLevel, z);
        var direction = new Vector3(dx, 0f, dz);
        // Yaw 0 faces +Z, so X comes first in the arctangent: direction (-1, 0) gives -90 degrees,
        // and (0, -1) gives 180.
        var heading = MathF.Atan2(dx, dz) * MathUtil.Rad2Deg;
        var body = Runtime.Templates.Instantiate("copeone", start, MathUtil.FromEulerDegrees(0f, heading, 0f))!;
        var locomotion = body.GetComponent<CharacterLocomotion>()!;
        var input = new ScriptedCharacterInput();
        var controls = body.GetComponent<PlayerInput>()!;
        controls.Source = input;
        // Without this the scripted movement would be turned by the camera's heading and would not
        // run along the world axes.
        controls.UseCameraHeading = false;
        input.SetMovement(dx, dz);
        if (run)
        {
            input.Press(InputNames.Sprint);
        }

        var lowest = float.PositiveInfinity;
        var farthest = float.NegativeInfinity;
        // 720 frames. The extremes are kept for each frame, so a dip through the ground that
        // recovers before the end is still caught.
        for (var i = 0; i < 12 * 60; i++)
        {
            Runtime.Step(Frame);
            var p = body.Transform.Position;
            lowest = MathF.Min(lowest, p.Y);
            farthest = MathF.Max(farthest, Vector3.Dot(p - start, direction));
        }

        var end = body.Transform.Position;
        Assert.True(Bounds.Contains(end), $"{side}: the player left the world at {end}");
        // Allows for the body's radius and some slack: with a radius of 0.3 m the player must
        // cover more than 9.7 m of the 12.
        Assert.True(farthest > 11f - locomotion.Radius - 1f, $"{side}: the player never reached the edge ({farthest:0.0} m of 12)");
        if (onLand)
        {
            Assert.True(lowest > start.Y - 0.3f, $"{side}: the player sank to {lowest:0.00}");
            Assert.True(locomotion.Grounded, $"{side}: the player is off the ground at {end}");
        }
        else
        {
            Assert.True(lowest > City.Waterfront.WaterLevel - 2.5f, $"{side}: the swimmer sank to {lowest:0.00}");
        }
    }

    [Fact]
    public void A_car_driven_flat_out_at_the_edge_stays_inside()
    {
        BuildCity();
        // Matches the physics step to the frame, so each `Step` advances the car by one fixed
        // step.
        Runtime.Clock.FixedDeltaTime = Frame;
        var root = new GameObject("car");
        root.Transform.Position = new Vector3(-880f, 0.9f, 300f);
        root.Transform.Rotation = MathUtil.FromEulerDegrees(0f, -90f, 0f);
        var car = CarBuilder.Build(root, new CarLook(new Color(0.7f, 0.1f, 0.1f)));
        // Lets the car drop onto its wheels and settle before the throttle opens. It starts about
        // 120 m inside the west edge and faces it.
        Runtime.Step(60, Frame);

        car.ThrottleInput = 1f;
        car.NitroInput = true;
        var fastest = 0f;
        for (var i = 0; i < 15 * 60; i++)
        {
            Runtime.Step(Frame);
            var p = car.Transform.Position;
            fastest = MathF.Max(fastest, car.Transform.GetComponent<Rigidbody>()!.Velocity.Length());
            Assert.True(p.X > Bounds.MinX, $"the car went through the edge to {p}");
            Assert.True(p.Y > -1f, $"the car fell to {p}");
        }

        // Guards the meaning of the test: the car must have been fast, and must finish within 15 m
        // of the edge, or the wall was never truly tried.
        Assert.True(fastest > 20f, $"the car only reached {fastest:0.0} m/s");
        Assert.True(car.Transform.Position.X < Bounds.MinX + 15f, $"the car never reached the edge ({car.Transform.Position})");
    }

    [Fact]
    public void The_edge_is_solid_from_the_ground_up_to_flying_height_all_round()
    {
        BuildCity();

        // Outward from 10 m inside, at the height of a jump, a car off a ramp, a glider and a plane.
        foreach (var height in (ReadOnlySpan<float>)[1.5f, 8f, 60f, 350f])
        {
            // Takes seven points along each side, from 0.05 to 0.95 of its length, which keeps
            // clear of the corners. With four heights and four sides that makes 112 rays.
            for (var t = 0.05f; t < 1f; t += 0.15f)
            {
                (Vector3 From, Vector3 Out)[] rays =
                [
                    (new Vector3(Bounds.MinX + 10f, height, MathUtil.Lerp(Bounds.MinZ, Bounds.MaxZ, t)), -Vector3.UnitX),
                    (new Vector3(Bounds.MaxX - 10f, height, MathUtil.Lerp(Bounds.MinZ, Bounds.MaxZ, t)), Vector3.UnitX),
                    (new Vector3(MathUtil.Lerp(Bounds.MinX, Bounds.MaxX, t), height, Bounds.MinZ + 10f), -Vector3.UnitZ),
                    (new Vector3(MathUtil.Lerp(Bounds.MinX, Bounds.MaxX, t), height, Bounds.MaxZ - 10f), Vector3.UnitZ),
                ];
                foreach (var (from, direction) in rays)
                {
                    Assert.True(Physics.Raycast(from, direction, out var hit, 12f, CityLayers.StaticWorldMask, QueryTriggerInteraction.Ignore), $"nothing holds a player at {from} going {direction}");
                    // Rays start 10 m inside and are 12 m long, so the barrier must stand between
                    // 0.5 m inside the bounds and 2 m outside them.
                    Assert.True(hit.Distance > 9.5f, $"the edge at {hit.Point} stands inside the world (from {from})");
                }
            }
        }

    }

    [Fact]
    public void Ground_or_sea_is_drawn_past_the_edge_until_the_fog_has_closed()
    {
        var objects = BuildCity();
        var surfaces = new List<CityRect>();
        foreach (var group in (ReadOnlySpan<string>)["Ground", "Water", "Edge"])
        {
            foreach (Transform shape in objects.Root.Transform.Find(group)!)
            {
                // Only unrotated boxes and planes count, because their size can be read directly
                // as a rectangle along the axes. A renderer without a size is taken as one unit
                // wide.
                if (shape.GameObject.GetComponent<MeshRenderer>() is { Primitive: Primitive.Box or Primitive.Plane } r && shape.Rotation == Quaternion.Identity)
                {
                    var size = r.Size ?? Vector3.One;
                    surfaces.Add(CityRect.FromCenter(shape.Position.X, shape.Position.Z, size.X, size.Z));
                }
            }
        }

        // The game's fog closes 700 m from the eye; an eye at the edge sees that far past it.
        var reach = Bounds.Inflate(750f);
        // The 750 m reach leaves 50 m to spare beyond the fog. Points inside the bounds are
        // skipped, and the rest are sampled on a 20 m grid that includes the areas beyond the
        // corners, which an eye near a corner can see.
        for (var x = reach.MinX; x <= reach.MaxX; x += 20f)
        {
            for (var z = reach.MinZ; z <= reach.MaxZ; z += 20f)
            {
                if (!Bounds.Contains(x, z))
                {
                    Assert.True(surfaces.Any(s => s.Contains(x, z)), $"nothing is drawn under ({x}, {z}): the sky shows through");
                }
            }
        }
    }

    [Fact]
    public void Every_place_and_spawn_point_lies_inside_the_edge()
    {
        foreach (var (name, place) in City.Places)
        {
            // The two map limits are exempt from the margin, so they may lie on the edge or past
            // it.
            if (name is CityPlaces.WorldMapMin or CityPlaces.WorldMapMax)
            {
                continue;
            }

            // A negative inflation shrinks the bounds by 5 m on each side, so a place exactly on
            // the edge fails as well.
            Assert.True(Bounds.Inflate(-5f).Contains(place.Position), $"{name} at {place.Position} is at or past the edge");
        }
    }
}
