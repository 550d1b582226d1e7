/*
 * Checks the manager's list of enabled cars, its announcement of the player's vehicle, and how
 * per-car settings reach the chase camera. The manager is fetched for the current Runtime and
 * finds the cars without being told about them.
 */
using System.Numerics;
using Engine.Core;
using Kits.Cars;

namespace Kits.Tests.Cars;

public sealed class CarSceneManagerTests : CarTest
{
    [Fact]
    public void Enabled_cars_are_listed_and_the_players_vehicle_is_announced()
    {
        var a = NewCar(Vector3.Zero);
        var b = NewCar(new Vector3(8f, 0f, 0f));
        var manager = CarSceneManager.For(Runtime);
        Assert.Equal([a, b], manager.Cars);

        var announced = new List<CarController?>();
        manager.PlayerVehicleChanged += announced.Add;
        manager.RegisterPlayerVehicle(b);
        manager.RegisterPlayerVehicle(b);
        manager.RegisterPlayerVehicle(null);
        // Registering the same car twice is announced once, while clearing the vehicle with null
        // is a change of its own.
        Assert.Equal([b, null], announced);

        b.Enabled = false;
        Assert.Equal([a], manager.Cars);
        manager.RegisterPlayerVehicle(a);
        EngineObject.Destroy(a.GameObject);
        Runtime.Step(Frame);
        Assert.Null(manager.PlayerVehicle);
        Assert.Empty(manager.Cars);
    }

    [Fact]
    public void Per_car_camera_settings_become_the_cameras_distance_and_its_defaults()
    {
        var car = NewCar(Vector3.Zero);
        var settings = car.GameObject.AddComponent<CarCameraSettings>();
        settings.Distance = 9f;
        settings.Height = 3.5f;
        var chase = new GameObject("camera").AddComponent<CarChaseCamera>();
        settings.Apply(chase);
        // Changing the distance by hand and then resetting must bring back 9, which shows that
        // Apply stored the settings as defaults too.
        chase.Distance = 4f;
        chase.ResetToDefaults();

        Assert.Equal(9f, chase.Distance);
        Assert.Equal(3.5f, chase.Height);

        // A distance that is not a number is refused with a warning, and the camera keeps the last
        // good value.
        settings.Distance = float.NaN;
        settings.Apply(chase);
        Assert.Equal(9f, chase.Distance);
        Assert.Contains(Warnings, w => w.Contains("not usable", StringComparison.Ordinal));
    }
}
