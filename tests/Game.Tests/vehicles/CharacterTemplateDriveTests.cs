/*
 * Checks how the playable characters' drive abilities are set up and how they choose, enter and
 * leave vehicles. Most tests call Setup, place a vehicle with a fake drive source near the player,
 * let a few frames pass so it can be detected, and then query the abilities or press the action
 * key. The fakes record calls or change tags, which lets the tests see the order of a ride. One
 * test uses the full city and a real car instead, and therefore wires up the scripted input and
 * Locomotion itself.
 */
using System.Numerics;
using Engine.Core;
using Game.core;
using Game.vehicles;
using Kits.Character;
using Templates = Content.Templates.CharacterTemplates;

namespace Game.Tests.vehicles;

public sealed class CharacterTemplateDriveTests : PlayerTemplateTest
{
    /// <summary>
    /// The order GetAbilities must return. Later checks index into the same list, so the first
    /// entry has to stay Drive.
    /// </summary>
    private static readonly Type[] DriveOrder =
        [typeof(Drive), typeof(AeroplaneDrive), typeof(BoatDrive), typeof(TankDrive), typeof(BikeDrive), typeof(JetPackDrive)];

    [Fact]
    public void Every_playable_character_carries_the_six_drive_abilities_with_their_own_ids_ahead_of_swim_jump_and_fall()
    {
        Setup();
        foreach (var name in Templates.Names)
        {
            // Placed 20 units along X, away from the player that Setup spawned at the origin.
            var root = Runtime.Templates.Instantiate(name, new Vector3(20f, 0f, 0f), Quaternion.Identity)!;
            var locomotion = root.GetComponent<CharacterLocomotion>()!;
            var drives = new List<DriveAbilityBase>();
            locomotion.GetAbilities(drives);

            Assert.Equal(DriveOrder, drives.Select(d => d.GetType()));
            Assert.Equal(
                [VehicleObjectIds.Car, VehicleObjectIds.Plane, VehicleObjectIds.Boat, VehicleObjectIds.Tank, VehicleObjectIds.Bike, VehicleObjectIds.JetPack],
                drives.Select(d => d.ObjectID));
            // Two abilities sharing an identifier would both answer to the same vehicle.
            Assert.Equal(drives.Count, drives.Select(d => d.ObjectID).Distinct().Count());
            // A lower number ranks first, so each drive ability must sit below Swim's value.
            Assert.All(drives, d => Assert.True(d.Priority < locomotion.GetAbility<Swim>()!.Priority, $"{d.GetType().Name} of {name} ranks behind swimming"));
            // Drive alone also detects layer 16; the other five look only at layers 10 and 11.
            Assert.Equal(LayerMask.FromLayers(10, 11, 16), drives[0].DetectLayers);
            Assert.All(drives.Skip(1), d => Assert.Equal(LayerMask.FromLayers(10, 11), d.DetectLayers));
            EngineObject.Destroy(root);
        }
    }

    // A vehicle whose source would serve any ability: only the identifier and the layer choose the ability.
    [Theory]
    [InlineData(VehicleObjectIds.Car, 10, typeof(Drive))]
    [InlineData(VehicleObjectIds.Car, 11, typeof(Drive))]
    [InlineData(VehicleObjectIds.Car, 16, typeof(Drive))]
    [InlineData(VehicleObjectIds.Car, 0, null)]
    [InlineData(VehicleObjectIds.Plane, 10, typeof(AeroplaneDrive))]
    [InlineData(VehicleObjectIds.Boat, 10, typeof(BoatDrive))]
    [InlineData(VehicleObjectIds.Tank, 10, typeof(TankDrive))]
    [InlineData(VehicleObjectIds.Bike, 10, typeof(BikeDrive))]
    [InlineData(VehicleObjectIds.JetPack, 10, typeof(JetPackDrive))]
    [InlineData(VehicleObjectIds.Helicopter, 11, typeof(JetPackDrive))]
    [InlineData(VehicleObjectIds.NotDrivable, 16, null)]
    public void Each_vehicle_is_taken_by_its_own_ability_only(int id, int layer, Type? taker)
    {
        Setup();
        var vehicle = Vehicle(id, layer);
        vehicle.AddComponent<RecordingDriveSource>().Seat = SeatOf(vehicle);
        Run(0.1f);

        var takers = new List<DriveAbilityBase>();
        Locomotion.GetAbilities(takers);
        // Leaves the abilities willing to start right now, so a second taker fails the test just
        // as a missing one does. A car on layer 16 leaves Drive, on layer 0 nothing. The
        // helicopter identifier leaves JetPackDrive, although that ability's own ObjectID is
        // JetPack, and NotDrivable leaves nothing even on a layer Drive detects.
        takers.RemoveAll(d => !d.CanStartAbility());

        Assert.Equal(taker is null ? [] : [taker], takers.Select(d => d.GetType()));
    }

    [Fact]
    public void In_the_city_the_action_key_beside_the_players_car_gets_in_and_out_again()
    {
        global::Content.GameContent.Register(Runtime);
        Content.MenuRoute.IntoTheCity(Runtime);
        Runtime.RunFor(4f);
        var hub = MGameController.Live!;
        var player = hub.player!;
        var car = hub.Mycars[0];
        // An inactive car could not be detected, so this fails early instead of after the
        // six-second wait.
        Assert.True(car.ActiveInHierarchy);
        player.GetComponent<PlayerInput>()!.Source = Input;
        Locomotion = player.GetComponent<CharacterLocomotion>()!;
        var door = car.Transform.Find(Kits.Cars.CarBuilder.DoorName)!;
        // Stands the character 0.8 to the left of the door and turns it along the car's right, so
        // that it faces the door. The small lift keeps its feet off the ground until the next
        // frames settle it.
        Locomotion.SetPositionAndRotation(door.Position - (car.Transform.Right * 0.8f) + (Vector3.UnitY * 0.05f), MathUtil.LookRotation(car.Transform.Right, Vector3.UnitY));
        Run(0.3f);

        PressAction();
        var drive = Locomotion.GetAbility<Drive>()!;
        var source = car.GetComponent<RCCDriveSource>()!;
        // Getting in takes a walk and a clip of no fixed length here, so frames run until the
        // source reports a driver, for six seconds at most.
        for (var t = 0f; t < 6f && !source.IsDriven; t += Frame)
        {
            Run(Frame);
        }

        Assert.True(source.IsDriven, "the player never got into the car");
        Assert.True(hub.isPlayerInCar);
        // The rider is parented to the car for the length of the ride, and the parent must be gone
        // again after getting out.
        Assert.Same(car.Transform, player.Parent);
        Assert.True(hub.rccCamera!.GameObject.ActiveSelf);

        PressAction();
        for (var t = 0f; t < 6f && drive.IsActive; t += Frame)
        {
            Run(Frame);
        }

        Assert.False(drive.IsActive);
        Assert.Null(player.Parent);
        Assert.Equal(VehicleTags.Player, player.GameObject.Tag);
        // Once left, the car must carry its traffic tag and layer again.
        Assert.Equal((VehicleTags.TrafficCar, VehicleTags.TrafficLayer), (car.Tag, car.Layer));
        Assert.DoesNotContain(Warnings, w => w.Contains("Drive", StringComparison.Ordinal));
    }

    [Fact]
    public void The_jump_key_while_driving_leaves_the_rider_in_the_vehicle()
    {
        Setup();
        var car = Vehicle(VehicleObjectIds.Car, VehicleTags.TrafficLayer);
        var source = car.AddComponent<RecordingDriveSource>();
        source.Seat = SeatOf(car);
        Run(0.1f);
        PressAction();
        var drive = Ability<Drive>();
        Assert.True(drive.IsActive);
        // Fires the entered event by hand, which completes the getting-in and yields the third
        // recorded call, EnteredVehicle.
        Events.Execute(drive.EnteredEventName);
        Run(0.5f);

        Input.Press(InputNames.Jump);
        Run(Frame);
        Input.Release(InputNames.Jump);
        Run(0.5f);

        Assert.True(drive.IsActive);
        Assert.False(Ability<Jump>().IsActive);
        Assert.Same(car.Transform, Player.Transform.Parent);
        // The list ends with EnteredVehicle, so the jump key caused no exit call on the source.
        Assert.Equal(["GoingForVehicle", "EnterVehicle", "EnteredVehicle"], source.Calls);
    }

    [Fact]
    public void Heading_for_a_tank_after_leaving_a_jetpack_standing_keeps_the_character_a_car_player()
    {
        Setup();
        var jetPack = Vehicle(VehicleObjectIds.JetPack, VehicleTags.TrafficLayer, name: "jetpack");
        jetPack.AddComponent<TaggingDriveSource>().Kind = TaggingDriveSource.VehicleKind.JetPack;
        Run(0.1f);
        // Only the question whether the ability can start has been asked, and no key was pressed,
        // yet the tag already reads CarPlayer. That leftover state is what the tank has to cope
        // with.
        Assert.True(Ability<JetPackDrive>().CanStartAbility());
        Assert.Equal(VehicleTags.CarPlayer, Player.Tag);

        // The character turns from the jetpack to a tank whose door is a step away.
        jetPack.Transform.Position = new Vector3(40f, 0.5f, 0f);
        var tank = Vehicle(VehicleObjectIds.Tank, VehicleTags.TrafficLayer, VehicleTags.TrafficCar, "tank");
        // The player is at the origin, so the door is one unit away and the character must walk to
        // it before the ability starts.
        tank.Transform.Find("door")!.Position = new Vector3(1f, 0f, 0f);
        var source = tank.AddComponent<TaggingDriveSource>();
        source.Kind = TaggingDriveSource.VehicleKind.Tank;
        source.Seat = SeatOf(tank);
        Run(0.1f);
        PressAction();

        // During that walk the tank's ability is pending and not yet active, and the tag must
        // survive this stage too.
        Assert.Same(Ability<TankDrive>(), Locomotion.PendingAbility);
        Assert.Equal(VehicleTags.CarPlayer, Player.Tag);
        Run(3f);
        Assert.True(Ability<TankDrive>().IsActive);
        // The tank was created with the TrafficCar tag; once boarded it is expected as Player on
        // layer 11, with the character still CarPlayer.
        Assert.Equal("CarPlayer / Player@11", TaggingDriveSource.Describe(Player, tank));
    }
}
