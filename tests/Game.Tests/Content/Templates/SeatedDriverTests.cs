/*
 * Builds a car of each size class, seats every driver model in it and measures whether the drawn
 * shapes fit between roof and road. The limits come from the built car itself, its cabin mesh and
 * its box collider, so they follow changes to CarBuilder. Extent gives the world height range of
 * one shape, and the test takes the highest and lowest over all the shapes of a driver.
 */
using System.Numerics;
using Content.Templates;
using Engine.Core;
using Engine.Rendering;
using Kits.Cars;

namespace Game.Tests.Content.Templates;

public sealed class SeatedDriverTests : GameTest
{
    // What a roof panel would be thick: the head stays this far under the cabin's top, so no angle shows it through.
    private const float RoofThickness = 0.04f;

    /// <summary>
    /// One theory case for each enum value, so a newly added size class is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<CarSizeClass> Bodies() => [.. Enum.GetValues<CarSizeClass>()];

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Every_seated_driver_keeps_its_head_under_the_roof_and_its_feet_off_the_road(CarSizeClass body)
    {
        CharacterTemplates.Register(Runtime);
        PeopleTemplates.Register(Runtime);
        PoliceTemplates.Register(Runtime);
        var car = new GameObject("Car");
        CarBuilder.Build(car, new CarLook(Color.White, body));
        // Held still so the car doesn't drop or roll while the poses blend; seat, roof and road
        // heights must stay as measured.
        car.GetComponent<Engine.Physics.Rigidbody>()!.IsKinematic = true;
        var seat = car.Transform.Find(CarBuilder.SeatName)!;
        var roof = Extent(car.Transform.Find("Visuals/Cabin")!.GameObject.GetComponent<MeshRenderer>()!).Top - RoofThickness;
        // Height of the road relative to the car's origin: half the box down, then the ride
        // height. A box 1 m tall riding at 0.3 m, say, would put the road at -0.8.
        var road = -(car.GetComponent<Engine.Physics.BoxCollider>()!.Size.Y * 0.5f) - CarBuilder.RideHeight;

        // The player's seated models, the traffic drivers and the police drivers.
        string[] models =
        [
            .. CharacterTemplates.Names.Select(n => n + CharacterTemplates.CarDriverSuffix),
            .. Enumerable.Range(0, PeopleTemplates.Variants).Select(i => PeopleTemplates.Indexed(PeopleTemplates.TrafficDriverPrefix, i)),
            .. Enumerable.Range(0, PoliceTemplates.DriverVariants).Select(i => PoliceTemplates.Indexed(PoliceTemplates.DriverPrefix, i)),
        ];
        // ToList creates the drivers now. Left lazy, the query would run inside the assertion,
        // after the second meant for blending. All of them share the one seat, which does no harm
        // to the result as each is measured by its own renderers.
        var seated = models.Select(name =>
        {
            var driver = Runtime.Templates.Instantiate(name, seat.Position, seat.Rotation, seat)!;
            driver.SetActive(true);
            return (name, driver);
        }).ToList();

        // Long enough for every seated pose to blend in.
        Runtime.RunFor(1f, Frame);

        Assert.All(seated, s =>
        {
            // Shapes that aren't drawn are left out, since nobody could see them poke through.
            var shapes = s.driver.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsDrawn).Select(Extent).ToList();
            var top = shapes.Max(e => e.Top);
            var bottom = shapes.Min(e => e.Bottom);
            Assert.True(top <= roof, $"{s.name}'s head reaches {top:0.000} m, over the roof's underside at {roof:0.000} m");
            Assert.True(bottom > road, $"{s.name}'s feet reach {bottom:0.000} m, through the road at {road:0.000} m");
        });
    }

    // The lowest and highest corners of the shape's box in the world.
    private static (float Bottom, float Top) Extent(MeshRenderer renderer)
    {
        var half = PrimitiveMeshes.NaturalSize(renderer.Primitive) * 0.5f;
        var world = renderer.WorldMatrix;
        var (bottom, top) = (float.PositiveInfinity, float.NegativeInfinity);
        // The three bits of i pick the sign on each axis, so 0 to 7 covers all eight corners: i =
        // 5 gives +X, -Y, +Z.
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            // Corners are transformed before their heights are compared, so a tilted limb counts
            // with its real reach. The infinities are replaced by the first corner.
            var y = Vector3.Transform(corner, world).Y;
            (bottom, top) = (MathF.Min(bottom, y), MathF.Max(top, y));
        }

        return (bottom, top);
    }
}
