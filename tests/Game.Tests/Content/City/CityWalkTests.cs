/*
 * Builds the city's scene and runs a scripted character at buildings, props, lamps and trees to
 * check that collision agrees with what is drawn. BuildCity must come first: it registers the
 * character template that Run needs and collects the drawn solid shapes. For each target,
 * ClearApproach looks for a side with a free path, Run sprints the character along it, and
 * AssertNothingDrawnInside measures the gap between the body and the collected shapes. A target
 * with no usable side fails the test, so nothing is passed over unnoticed.
 */
using System.Numerics;
using Content.City;
using Content.Templates;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Kits.Character;

namespace Game.Tests.Content.City;

/// <summary>The game's character walked into the built city: what stops it, and where.</summary>
public sealed class CityWalkTests : GameTest
{
    // Surfaces one walks on; everything else drawn must keep the character out.
    private static readonly string[] SurfaceGroups = ["Ground", "Roads", "Markings", "Sidewalks", "Parks", "Water", "StuntPark", "Places"];

    /// <summary>
    /// Each vector points outward from the target; the runner starts on that side and runs along
    /// its negative.
    /// </summary>
    private static readonly Vector3[] Sides = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>
    /// Filled by BuildCity. The test framework makes a new instance of the class for each case, so
    /// the list starts empty.
    /// </summary>
    private readonly List<MeshRenderer> solids = [];

    private static CityLayout City => CityLayoutTests.City;

    /// <summary>
    /// Gives one case for each landmark and one for the first building of every other kind. A kind
    /// without buildings makes First throw.
    /// </summary>
    public static TheoryData<string> BuildingsToWalkInto()
    {
        var data = new TheoryData<string>();
        foreach (var kind in Enum.GetValues<BuildingKind>())
        {
            if (kind == BuildingKind.Landmark)
            {
                foreach (var landmark in City.Buildings.Where(b => b.Kind == kind))
                {
                    data.Add(landmark.Name!);
                }
            }
            else
            {
                data.Add(City.Buildings.First(b => b.Kind == kind).ToString());
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(BuildingsToWalkInto))]
    public void A_runner_is_stopped_at_the_walls_outside_what_is_drawn(string buildingName)
    {
        BuildCity();
        // Landmarks were listed by Name and the others by ToString, so this look-up needs a
        // landmark's ToString to return its name.
        var building = City.Buildings.First(b => b.ToString() == buildingName);
        var f = building.Footprint;

        var walked = 0;
        foreach (var side in Sides)
        {
            // From 4 m out in front of the middle of a wall, where nothing else is in the way.
            var face = new Vector3(f.CenterX + (side.X * f.Width * 0.5f), 0f, f.CenterZ + (side.Z * f.Depth * 0.5f));
            // For a footprint 20 m wide centred on X = 100, the +X face is at 110 and the runner
            // starts at 114. A side without a clear path is skipped, not failed.
            if (!ClearApproach(face + (side * 4f), -side, 4f, out var start))
            {
                continue;
            }

            walked++;
            var (body, _) = Run(start, -side, 2.5f);
            var p = body.Position;
            Assert.False(f.Contains(p), $"{building}: from {start} the runner ended inside the walls at {p}");
            // With the check above, this puts the runner outside the walls but less than 1 m from
            // them, so one held up further out fails as well.
            Assert.True(f.DistanceTo(p.X, p.Z) < 1f, $"{building}: from {start} the runner never reached the wall ({p})");
            AssertNothingDrawnInside(body, building.ToString());
            // The runner is removed and a frame stepped before the next side is tried, so that it
            // isn't left standing in the scene.
            EngineObject.Destroy(body.GameObject);
            Runtime.Step(Frame);
        }

        Assert.True(walked > 0, $"no side of {building} {f} could be walked up to");
    }

    [Fact]
    public void Props_and_street_furniture_stop_the_runner_outside_what_is_drawn()
    {
        BuildCity();
        // Takes the first prop of each kind, then adds one lamp and one tree with sizes given
        // here. X and Z of the size set the starting distance, and the heading is used in the
        // failure message.
        var targets = City.Props.GroupBy(p => p.Kind).Select(g => (g.Key.ToString(), g.First().Position, g.First().Size, g.First().Heading))
            .Append(("Lamp Post", City.Lamps[0].Position, new Vector3(0.18f, 6.5f, 0.18f), 0f))
            .Append(("Tree", City.Trees[0].Position, new Vector3(0.4f, 4f, 0.4f), 0f));
        foreach (var (what, position, size, heading) in targets)
        {
            // The larger horizontal size is used whichever way the prop is turned, so the start
            // stays well clear of it.
            var reach = MathF.Max(size.X, size.Z);
            var walked = false;
            foreach (var side in Sides)
            {
                if (!ClearApproach(position + (side * (reach + 3f)), -side, 3f, out var start))
                {
                    continue;
                }

                walked = true;
                var (body, _) = Run(start, -side, 2f);
                var travelled = Vector3.Dot(body.Position - start, -side);
                // Progress is measured along the running direction only, so sliding sideways
                // doesn't count. It shows that the runner got near the target before anything
                // stopped it.
                Assert.True(travelled > 1.5f, $"{what}: the runner from {start} was stopped early at {body.Position}");
                AssertNothingDrawnInside(body, $"{what} at {position} (heading {heading})");
                EngineObject.Destroy(body.GameObject);
                Runtime.Step(Frame);
                // One clear side is enough here, unlike the building test, which tries all four.
                break;
            }

            Assert.True(walked, $"no clear way up to the {what} at {position}");
        }
    }

    private void BuildCity()
    {
        var objects = CityBuilder.Build(City);
        CharacterTemplates.Register(Runtime);
        Runtime.Step(Frame);
        foreach (Transform group in objects.Root.Transform)
        {
            // Group names are compared at the top level only; a surface group is left out with
            // everything beneath it.
            if (Array.IndexOf(SurfaceGroups, group.GameObject.Name) < 0)
            {
                Collect(group);
            }
        }
    }

    private void Collect(Transform t)
    {
        // Spheres are left out because Gap measures boxes and upright cylinders.
        if (t.GameObject.GetComponent<MeshRenderer>() is { } renderer && renderer.Primitive != Primitive.Sphere)
        {
            solids.Add(renderer);
        }

        foreach (Transform child in t)
        {
            Collect(child);
        }
    }

    /// <summary>
    /// True when a runner set down at <paramref name="from"/> has walkable ground and open air for
    /// <paramref name="length"/> metres along <paramref name="direction"/> before the thing it is aimed at.
    /// </summary>
    private static bool ClearApproach(Vector3 from, Vector3 direction, float length, out Vector3 start)
    {
        start = default;
        // Rejects a start inside a building or in water, where the height is null, and one more
        // than 0.1 m above sidewalk level. The Y of the given point isn't used.
        if (City.WalkableHeightAt(from.X, from.Z) is not { } y || y > CityLayout.SidewalkY + 0.1f)
        {
            return false;
        }

        // Samples the ground every half metre and stops short of the target, whose own ground may
        // not be walkable. A length of 4 gives samples at 0.5 to 2.5 m.
        for (var d = 0.5f; d < length - 1f; d += 0.5f)
        {
            var p = from + (direction * d);
            // Each sample is compared with the starting height, not with the one before it, so a
            // gradual slope can't add up past 0.2 m.
            if (City.WalkableHeightAt(p.X, p.Z) is not { } h || MathF.Abs(h - y) > 0.2f)
            {
                return false;
            }
        }

        start = new Vector3(from.X, y + 0.05f, from.Z);
        var chest = start + new Vector3(0f, 1f, 0f);
        // The start needs free space around the chest. Then a sphere of radius 0.5 is cast ahead:
        // from 4 m away it should touch a flat wall after about 3.5 m, which passes the 2.8 m
        // limit, whereas something standing halfway gives a shorter hit and rules out this side.
        if (Physics.CheckSphere(chest, 0.6f, CityLayers.StaticWorldMask, QueryTriggerInteraction.Ignore))
        {
            return false;
        }

        // The first solid thing ahead is the target itself, near where it should be.
        return !Physics.SphereCast(chest, 0.5f, direction, out var hit, length, CityLayers.StaticWorldMask, QueryTriggerInteraction.Ignore)
            || hit.Distance > length - 1.2f;
    }

    private (Transform Body, CharacterLocomotion Locomotion) Run(Vector3 start, Vector3 direction, float seconds)
    {
        // The arguments are X then Z, so the heading is measured from +Z: +X gives 90 degrees, -X
        // gives -90.
        var heading = MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;
        var go = Runtime.Templates.Instantiate("copeone", start, MathUtil.FromEulerDegrees(0f, heading, 0f))!;
        var input = new ScriptedCharacterInput();
        var controls = go.GetComponent<PlayerInput>()!;
        controls.Source = input;
        // With camera heading off, the movement set below can be given as world X and Z.
        controls.UseCameraHeading = false;
        input.SetMovement(direction.X, direction.Z);
        input.Press(InputNames.Sprint);
        // The stick and sprint key are not released, so the runner keeps pushing against whatever
        // stops it until the time is up.
        Runtime.RunFor(seconds, Frame);
        return (go.Transform, go.GetComponent<CharacterLocomotion>()!);
    }

    /// <summary>No drawn solid shape reaches into the character's capsule from the knees up.</summary>
    private void AssertNothingDrawnInside(Transform body, string what)
    {
        var locomotion = body.GameObject.GetComponent<CharacterLocomotion>()!;
        var r = locomotion.Radius;
        var feet = body.Position;
        // Samples points up the middle of the capsule, ending one radius below the top. With a
        // height of 1.8 and a radius of 0.3 they are at 0.6, 1.0 and 1.4 m.
        for (var y = 0.6f; y <= locomotion.Height - r; y += 0.4f)
        {
            var p = feet + new Vector3(0f, y, 0f);
            foreach (var shape in solids)
            {
                var gap = Gap(shape, p);
                // Allows 8 cm of overlap: with a radius of 0.3, the gap must be more than 0.22 m.
                Assert.True(gap > r - 0.08f, $"{what}: the {shape.GameObject.Name} is drawn {r - gap:0.00} m into the character at {p}");
            }
        }
    }

    /// <summary>Distance from a point to a drawn box or upright cylinder (0 inside).</summary>
    private static float Gap(MeshRenderer shape, Vector3 point)
    {
        var t = shape.Transform;
        // Undoing the shape's rotation lets it be measured as if it stood square to the axes.
        var local = Vector3.Transform(point - t.Position, Quaternion.Inverse(t.Rotation));
        // A shape without a size counts as 1 m on each axis.
        var half = (shape.Size ?? Vector3.One) * 0.5f;
        if (shape.Primitive == Primitive.Cylinder)
        {
            // Sideways and vertical distances are clamped at zero and then combined. For a radius
            // of 0.5 and a height of 2, a point 0.8 m out and 1.4 m up gives 0.3 and 0.4, so the
            // gap is 0.5.
            var radial = MathF.Max(0f, new Vector2(local.X, local.Z).Length() - MathF.Max(half.X, half.Z));
            var vertical = MathF.Max(0f, MathF.Abs(local.Y) - half.Y);
            return new Vector2(radial, vertical).Length();
        }

        // Axes on which the point lies within the box become zero, so only the overshoot counts.
        // With half sizes of 1, the point (4, 5, 0) leaves (3, 4, 0), a gap of 5.
        var outside = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
        return outside.Length();
    }
}
