/*
 * Checks the cars that CarBuilder assembles: each size class must stand level, carry the expected
 * parts and drive. It also covers the spread of random traffic looks and the cloning of a finished
 * car. The cars come from the CarTest helpers and are judged through their wheels, named visuals
 * and speed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Kits.Cars;

namespace Kits.Tests.Cars;

public sealed class CarBuilderTests : CarTest
{
    [Theory]
    [InlineData(CarSizeClass.Compact)]
    [InlineData(CarSizeClass.Sedan)]
    [InlineData(CarSizeClass.Suv)]
    [InlineData(CarSizeClass.Van)]
    [InlineData(CarSizeClass.Police)]
    [InlineData(CarSizeClass.Taxi)]
    public void Every_body_style_settles_level_on_four_wheels_and_drives(CarSizeClass size)
    {
        var car = SettledCar(Vector3.Zero, new CarLook(new Color(0.2f, 0.4f, 0.8f), size));

        Assert.Equal(4, car.Wheels.Count);
        Assert.All(car.Wheels, w => Assert.True(w.Collider!.IsGrounded));
        // An up vector with Y above 0.995 allows a tilt of less than 6 degrees. The limit of 0.98
        // after driving allows about 11.
        Assert.True(car.Transform.Up.Y > 0.995f);
        Assert.Equal(2, car.Headlights.Count);
        Assert.Equal(2, car.BrakeLights.Count);
        Assert.Equal(2, car.Wheels.Count(w => w.Steers));
        Assert.Equal(2, car.Wheels.Count(w => w.Drives));

        var body = car.Transform.Find("Visuals/Body")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(new Color(0.2f, 0.4f, 0.8f), body.Color);
        Assert.NotNull(car.Transform.Find("Visuals/Cabin"));
        Assert.NotNull(car.Transform.Find("Visuals/Windscreen"));
        Assert.NotNull(car.Transform.Find("Visuals/Front Bumper"));
        // Comparing two booleans checks both directions: the police car must have the light bar
        // and the other styles must not.
        Assert.Equal(size == CarSizeClass.Police, car.Transform.Find("Visuals/Light Bar") is not null);
        Assert.Equal(size == CarSizeClass.Taxi, car.Transform.Find("Visuals/Taxi Sign") is not null);

        car.ThrottleInput = 1f;
        Simulate(3f);
        Assert.InRange(car.ForwardSpeed, 30f, car.MaxSpeedKmh);
        Assert.True(car.Transform.Up.Y > 0.98f);
    }

    [Fact]
    public void Random_traffic_looks_vary()
    {
        // A fixed seed makes the 40 looks the same on each run, so the counts below cannot fail by
        // chance.
        GameRandom.InitState(7);
        var looks = new HashSet<CarLook>();
        for (var i = 0; i < 40; i++)
        {
            looks.Add(CarLook.RandomTraffic());
        }

        Assert.True(looks.Count >= 10);
        Assert.True(looks.Select(l => l.SizeClass).Distinct().Count() >= 4);
    }

    [Fact]
    public void A_built_car_cloned_as_a_template_drives_on_its_own_wheels()
    {
        var original = NewCar(new Vector3(-6f, 0f, 0f));
        var copy = EngineObject.Instantiate(original.GameObject, new Vector3(6f, 0.8f, 0f), Quaternion.Identity).GetComponent<CarController>()!;
        Simulate(1.5f);

        // The clone's wheels must point at colliders under the clone itself. If they still
        // referred to the template, throttle on the copy would turn the original's wheels.
        Assert.All(copy.Wheels, w => Assert.Same(copy.GameObject, w.Collider!.Transform.Parent!.GameObject));
        copy.ThrottleInput = 1f;
        Simulate(2f);
        Assert.True(copy.ForwardSpeed > 15f);
        Assert.InRange(original.Speed, 0f, 0.5f);
    }
}
