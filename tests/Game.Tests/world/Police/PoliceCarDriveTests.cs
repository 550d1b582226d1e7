/*
 * Follows an officer from the driver's seat to the street, using the templated police car with its
 * driver. Car spawns a car and lists it with the wanted level controller, and the car fills its
 * seat either from the hub's driver pool or, when that is empty, with a new officer. The tests
 * then cover two ways out of the seat: the officer gets out because the car stopped near the
 * player, or the player takes the car and the door event throws him out. Tests that want a pooled
 * officer must add him to the pool before calling Car.
 */
using System.Numerics;
using Content.Templates;
using Engine.Core;
using Game.vehicles;
using Game.world;
using Kits.Character;
using KitEvents = Kits.Character.EventHandler;

namespace Game.Tests.world.Police;

/// <summary>The city's police car and its officer on the flat square, with a wanted level to report to.</summary>
public sealed class PoliceCarDriveTests : NpcTest
{
    private readonly PoliceWantedLevelController controller;

    public PoliceCarDriveTests()
    {
        PoliceTemplates.Register(Runtime);
        Hub.policeDriverPool = new GameObject("PoliceDriverPool").Transform;
        // The driver template is listed here so that a car can make its own officer when the pool
        // holds nobody.
        Hub.policeDrivers.Add(Runtime.Templates.Load(PoliceTemplates.Indexed(PoliceTemplates.DriverPrefix, 0))!);
        controller = new GameObject("PoliceWantedLevelController").AddComponent<PoliceWantedLevelController>();
        Runtime.Step(Frame);
    }

    private MPoliceCar Car(Vector3 at)
    {
        // The car is spawned 0.8 m above the ground point given, so callers pass positions at
        // floor height.
        var car = Runtime.Templates.Instantiate(PoliceTemplates.Car, at + new Vector3(0f, 0.8f, 0f), Quaternion.Identity)!;
        controller.currentPoliceAgentCars.Add(car);
        return car.GetComponent<MPoliceCar>()!;
    }

    [Fact]
    public void A_car_stopped_near_a_player_on_foot_lets_its_officer_out_hostile_and_is_a_parked_drivable_car_after()
    {
        Runtime.Templates.Instantiate(PoliceTemplates.Indexed(PoliceTemplates.DriverPrefix, 1), default, Quaternion.Identity, Hub.policeDriverPool);
        // The player stands at z = 55, so the car is 13 m from him.
        var police = Car(new Vector3(0f, 0f, 42f));
        var driver = police.rCCDriveSource!.tDriver!;
        Assert.True(driver.Transform.IsChildOf(police.Transform));
        // The officer came from the pool, so he was not added to the agents on foot.
        Assert.Empty(controller.currentPoliceAgents);
        var id = police.GetComponent<ObjectIdentifier>()!;
        Assert.Equal(MPoliceCar.UndrivableIdentifier, id.ID);
        var opened = 0;
        police.onDoorOpen.AddListener(() => opened++);

        // By now the car has stopped and the officer is out of the seat, but he has not yet turned
        // on the player; that waits for his get-out clip.
        Runtime.RunFor(1.5f);
        var activator = driver.GetComponent<NpcActivator>()!;
        Assert.False(police.isActivated);
        Assert.Null(driver.Transform.Parent);
        Assert.Same(police, activator.rccDriverSource);
        Assert.Null(police.rCCDriveSource.tDriver);
        Assert.Equal(1, opened);
        Assert.True(Vector3.Distance(driver.Transform.Position, police.Transform.Position) > 1.5f);

        // The get-out clip lets the seated layer go; he turns on the player and the car is the player's to take.
        Runtime.RunFor(4.5f);
        Assert.True(activator.isPlayerACtivated);
        Assert.True(driver.GetComponent<AIPlayerMotor>()!.Enabled);
        Assert.Equal(VehicleObjectIds.Car, id.ID);
        Assert.Equal(MPoliceCar.ParkedCarLayer, police.GameObject.Layer);
        Assert.False(police.Enabled);
        Assert.True(police.rCCDriveSource.Enabled);
    }

    [Fact]
    public void A_police_car_the_player_takes_leaves_the_chase_at_once_and_its_officer_is_thrown_out_on_the_door_event()
    {
        Runtime.Templates.Instantiate(PoliceTemplates.Indexed(PoliceTemplates.DriverPrefix, 1), default, Quaternion.Identity, Hub.policeDriverPool);
        // At 50 m the player is well away from the car, so the officer is still seated when the
        // player takes it.
        MovePlayer(new Vector3(0f, 0f, -50f));
        var police = Car(new Vector3(0f, 0f, 0f));
        var source = police.rCCDriveSource!;
        var driver = source.tDriver!;

        var character = Player;
        // The door event below is executed on the character, so it is given an event handler
        // before it enters the car.
        character.AddComponent<KitEvents>();
        source.EnterVehicle(character);
        // Entering takes the car off the controller's list at once, while the officer keeps his
        // seat until the door event. Both states are checked before the event is sent.
        Assert.DoesNotContain(police.GameObject, controller.currentPoliceAgentCars);
        Assert.True(driver.Transform.IsChildOf(police.Transform));

        KitEvents.ExecuteEvent(character, CharacterEvents.OnAnimatorOpenCloseDoor);
        Assert.Null(driver.Transform.Parent);
        // He leaves as an ordinary thrown-out driver: it is the traffic driver component that is
        // enabled.
        Assert.True(driver.GetComponent<MTrafficDriver>()!.Enabled);
        Assert.Null(source.tDriver);
    }

    [Fact]
    public void With_the_pool_empty_a_police_car_makes_its_own_officer_who_joins_the_police_on_foot()
    {
        var police = Car(new Vector3(0f, 0f, 0f));
        var driver = police.rCCDriveSource!.tDriver;
        Assert.NotNull(driver);
        // An officer made for the car is counted as a police agent straight away, even though he
        // is still seated.
        Assert.Equal([driver], controller.currentPoliceAgents);

        // A pooled officer is not a new agent.
        Runtime.Templates.Instantiate(PoliceTemplates.Indexed(PoliceTemplates.DriverPrefix, 1), default, Quaternion.Identity, Hub.policeDriverPool);
        var second = Car(new Vector3(10f, 0f, 0f));
        Assert.NotNull(second.rCCDriveSource!.tDriver);
        Assert.Single(controller.currentPoliceAgents);
    }
}
