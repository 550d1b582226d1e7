/*
 * Puts each real vehicle build through one round of placing and culling, using the spawner, pool
 * and point helpers of the base class. Scan and Cull are called directly, so the test does not
 * wait for the spawner's own timing. The point's collider shows the reservation: disabled while
 * the vehicle holds it, enabled once it is free.
 */
using System.Numerics;
using Content.Templates;
using Engine.Core;
using Game.world;
using Kits.Bikes;

namespace Game.Tests.world.Spawners;

/// <summary>The game's own vehicles on their spawners: the drive source holds the point while placed and frees it when culled.</summary>
public sealed class DriveSourcePointTests : SpawnerTest
{
    public enum Vehicle
    {
        Car,
        Tank,
        Bike,
        Helicopter,
        JetPack,
    }

    [Theory]
    [InlineData(Vehicle.Car)]
    [InlineData(Vehicle.Tank)]
    [InlineData(Vehicle.Bike)]
    [InlineData(Vehicle.Helicopter)]
    [InlineData(Vehicle.JetPack)]
    public void The_vehicle_holds_its_point_while_placed_and_gives_it_back_when_culled(Vehicle which)
    {
        // Has to run before the helicopter and jetpack are instantiated by template below.
        FlyingVehicleTemplates.Register(Runtime);
        // Tank and bike fall to the default and share the car's spawner, pool and counter.
        var kind = which switch
        {
            Vehicle.Helicopter => SpawnKind.Heli,
            Vehicle.JetPack => SpawnKind.JetPack,
            _ => SpawnKind.Car,
        };
        var vehicle = which switch
        {
            Vehicle.Car => DrivableCars.BuildPlayerCar(0),
            Vehicle.Tank => TankTemplates.Build(),
            Vehicle.Bike => DrivableBikes.BuildPlayerBike("PlayerBike", new BikeLook(new Color(0.2f, 0.2f, 0.8f))),
            Vehicle.Helicopter => Runtime.Templates.Instantiate(FlyingVehicleTemplates.Helicopter, Vector3.Zero, Quaternion.Identity)!,
            _ => Runtime.Templates.Instantiate(FlyingVehicleTemplates.JetPack, Vector3.Zero, Quaternion.Identity)!,
        };
        // Switched off before the pooler is added, so this does not count as a placed vehicle
        // being switched off.
        vehicle.SetActive(false);
        // Jetpacks go without a pooler, and PoolNameOf has no case for them: it would answer
        // BoatPool.
        if (kind != SpawnKind.JetPack)
        {
            vehicle.AddComponent<MPooler>().poolName = PoolNameOf(kind);
        }

        vehicle.Transform.SetParent(PoolOf(kind), true);
        var spawner = Spawner(kind, radius: 50f);
        var point = Point(new Vector3(20f, 0f, 5f), yaw: 30f);
        Runtime.Step(Frame);

        spawner.Scan();
        Assert.True(vehicle.ActiveSelf);
        Assert.False(point.Enabled);
        Assert.Equal(point.Transform.Position, vehicle.Transform.Position);

        // A second scan finds no free point for another.
        Fill(kind, 1);
        spawner.Scan();
        Assert.Single(spawner.Spawned);

        // Moves the player from about 21 m to about 60 m from the vehicle, past the 50 m radius.
        Player.Transform.Position = new Vector3(-40f, 0f, 0f);
        spawner.Cull();
        Assert.False(vehicle.ActiveSelf);
        Assert.True(point.Enabled);
    }
}
