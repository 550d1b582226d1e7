/*
 * Checks the people placed in the gameplay scene: gunmen on foot, and the drivers and riders held
 * for traffic. The first test moves the player about by setting his position, so that gunmen wake,
 * take him as their target and open fire. The second looks at the pools after a single frame, when
 * the traffic vehicles have already taken their share.
 */
using System.Numerics;
using Content.Scenes;
using Engine.Core;
using Game.core;
using Game.world;

namespace Game.Tests.Content.Scenes;

public sealed class CityGunmenTests : GameTest
{
    [Fact]
    public void The_gameplay_scene_holds_gunmen_on_the_surface_who_fight_a_player_walking_up_to_them()
    {
        global::Content.GameContent.Register(Runtime);
        Runtime.Scenes.Load(MGameController.GameplayScene);
        Runtime.RunFor(1f);
        var player = MGameController.Live!.player!;
        var motors = GameObject.Find(CityGunmen.RootName)!.GetComponentsInChildren<AIPlayerMotor>();
        Assert.Equal(6, motors.Length);
        foreach (var motor in motors)
        {
            // The follower waits until the player comes near.
            Assert.Equal(!motor.followPlayer, motor.Enabled);
            // A follower starts disabled and without a target. Bringing the player within 20 m for
            // a second must wake it, after which it meets the same checks as the others.
            if (motor.followPlayer)
            {
                Assert.Null(motor.possibleTarget);
                player.Position = motor.Transform.Position + new Vector3(0f, 0f, 20f);
                Runtime.RunFor(1f);
                Assert.True(motor.Enabled);
                // Puts the player back at the spawn, so the next gunman is not judged with the
                // player standing beside this one.
                player.Position = MGameController.Live!.playerSpawnPoint[0].Position;
            }

            Assert.Same(player.GameObject, motor.possibleTarget);
            Assert.True(motor.agent!.IsOnNavMesh, $"{motor.GameObject.Name} at {motor.Transform.Position} is off the surface");
        }

        // The three checks make sure that a standing guard, a patrol between two waypoints and a
        // follower are all among the six.
        Assert.Contains(motors, m => m.standWatch && !m.followPlayer);
        Assert.Contains(motors, m => m.waypointGroup is { wayPoints.Count: 2 });
        Assert.Contains(motors, m => m.followPlayer);

        // The player turns up in front of the gang: it notices him and fires.
        var gang = motors.First(m => m.standWatch && !m.followPlayer);
        // The health type is written in full to name the game's own component.
        var health = player.GetComponent<Game.core.Health>()!;
        var before = health.Value;
        // Six metres straight ahead puts the player in the guard's view, so noticing him does not
        // depend on the guard turning round.
        player.Position = gang.Transform.Position + (gang.Transform.Forward * 6f);
        Runtime.RunFor(8f);
        // The guard may have died during the 8 s, so a dead one is accepted in place of one still
        // hunting.
        Assert.True(gang.huntPlayer || !gang.IsAlive());
        Assert.True(health.Value < before || health.IsDead, "the gang never hit the player");
    }

    [Fact]
    public void The_hubs_driver_pools_hold_parked_drivers_and_riders_and_every_traffic_car_a_seated_driver()
    {
        global::Content.GameContent.Register(Runtime);
        Runtime.Scenes.Load(MGameController.GameplayScene);
        Runtime.Step(Frame);
        var hub = MGameController.Live!;

        // The traffic vehicles took their drivers and riders from the pools first, then from the templates.
        Assert.Equal(global::Content.Templates.PeopleTemplates.Variants, hub.drivers.Count);
        // Only an upper limit is checked, because drivers seated in traffic vehicles have left the
        // pool.
        Assert.True(hub.trafficDriverPool!.ChildCount <= CityDriverPools.CarDrivers);
        // The seated person is held by a different component on bikes than on cars, so the vehicle
        // type decides which one is read.
        Assert.All(hub.trafficSpawner!.TrafficCars, car => Assert.NotNull(
            car!.VehicleType == Kits.Traffic.TrafficVehicleTypes.Bike ? car.GetComponent<Game.vehicles.RMCDriveSource>()!.tDriver : car.GetComponent<Game.vehicles.RCCDriveSource>()!.tDriver));
        // The pool may be empty: if traffic has taken the riders, a count of 0 is valid and the
        // loop over riders below checks nothing.
        Assert.InRange(hub.bikeTrafficDriverPool!.ChildCount, 0, CityDriverPools.BikeRiders);
        foreach (Transform driver in hub.trafficDriverPool)
        {
            // Those still waiting must be inactive with their driver script off, so they neither
            // show nor act before a vehicle takes them.
            Assert.False(driver.GameObject.ActiveSelf);
            Assert.False(driver.GetComponent<MTrafficDriver>()!.Enabled);
        }

        foreach (Transform rider in hub.bikeTrafficDriverPool)
        {
            Assert.False(rider.GameObject.ActiveSelf);
            Assert.False(rider.GetComponent<MBikeTrafficDriver>()!.Enabled);
        }
    }
}
