/*
 * Checks the tags and layers that the character and the vehicle carry before, during and after a
 * ride, for each kind of vehicle. Build makes a vehicle whose TaggingDriveSource changes tags
 * through VehicleTags and notes the result after each call. The test presses the action button and
 * then raises the drive's entered and exited events itself, in place of the animations.
 * BikeDrive.isvalid and JetPackDrive.isvalid are static and outlive a single ride, so their value
 * decides whether the next one makes the character a car player.
 */
using Engine.Core;
using Game.core;
using Game.vehicles;
using Kinds = Game.Tests.vehicles.TaggingDriveSource.VehicleKind;

namespace Game.Tests.vehicles;

public sealed class VehicleTagsTests : PlayerTemplateTest
{
    /// <summary>
    /// Finer than the source's VehicleKind: a police car is a Car with another tag and layer, plane
    /// and boat are both Quiet, and a drone gets a different source altogether.
    /// </summary>
    public enum Ride
    {
        Car,
        PoliceCar,
        Bike,
        Tank,
        JetPack,
        Plane,
        Boat,
        Drone,
    }

    // Each cell reads "character tag / vehicle tag@vehicle layer"; null where the call never comes.
    [Theory]
    [InlineData(Ride.Car, true, true, "Player / TrafficCar@10", "CarPlayer / TrafficCar@10", "CarPlayer / Player@11", "Player / TrafficCar@10")]
    [InlineData(Ride.PoliceCar, true, true, "Player / Police@16", "CarPlayer / Police@16", "CarPlayer / Player@11", "Player / TrafficCar@10")]
    [InlineData(Ride.Bike, true, true, "Player / TrafficCar@10", "Player / TrafficCar@10", "CarPlayer / Player@11", "Player / TrafficCar@10")]
    [InlineData(Ride.Tank, true, true, "Player / TrafficCar@10", "CarPlayer / TrafficCar@10", "CarPlayer / Player@11", "Player / TrafficCar@10")]
    [InlineData(Ride.JetPack, true, true, "Player / Untagged@10", "CarPlayer / Untagged@10", "CarPlayer / Player@11", "Player / Untagged@10")]
    [InlineData(Ride.Plane, true, true, "Player / Untagged@10", "Player / Untagged@10", "Player / Untagged@10", "Player / Untagged@10")]
    [InlineData(Ride.Boat, true, true, "Player / Untagged@10", "Player / Untagged@10", "Player / Untagged@10", "Player / Untagged@10")]
    [InlineData(Ride.Drone, true, true, "Player / Untagged@10", null, null, "Player / Untagged@10")]

    // Outside the open world the car and the tank leave the character alone until it is in the car.
    [InlineData(Ride.Car, false, true, "Player / TrafficCar@10", "Player / TrafficCar@10", "CarPlayer / Player@11", "Player / TrafficCar@10")]
    [InlineData(Ride.Tank, false, true, "Player / TrafficCar@10", "Player / TrafficCar@10", "Player / Player@11", "Player / TrafficCar@10")]
    [InlineData(Ride.Bike, false, true, "Player / TrafficCar@10", "Player / TrafficCar@10", "CarPlayer / Player@11", "Player / TrafficCar@10")]
    [InlineData(Ride.JetPack, false, true, "Player / Untagged@10", "CarPlayer / Untagged@10", "CarPlayer / Player@11", "Player / Untagged@10")]

    // With the shared flag already taken, the bike and the jetpack do not make a car player.
    [InlineData(Ride.Bike, true, false, "Player / TrafficCar@10", "Player / TrafficCar@10", "Player / Player@11", "Player / TrafficCar@10")]
    [InlineData(Ride.JetPack, true, false, "Player / Untagged@10", "Player / Untagged@10", "Player / Player@11", "Player / Untagged@10")]
    public void Each_kind_of_vehicle_tags_the_character_and_itself_through_the_ride(
        Ride ride, bool inGameplayScene, bool flagsArmed, string before, string? atGoingFor, string? riding, string after)
    {
        Setup(inGameplayScene ? MGameController.GameplayScene : MGameController.TutorialScene);
        var vehicle = Build(ride);
        // Static flags keep what an earlier test left in them, so both are set for each case. With
        // false, a bike ride reads "Player / Player@11": the vehicle is still marked as driven,
        // but the character keeps its tag.
        BikeDrive.isvalid = flagsArmed;
        JetPackDrive.isvalid = flagsArmed;
        var characterLayer = Player.Layer;
        // Proves the starting point, so that a wrong result later comes from the ride and not from
        // Build.
        Assert.Equal(before, Describe(vehicle));

        PressAction();

        if (ride == Ride.Drone)
        {
            // Nothing takes a drone: its source is never called and nobody's tag or layer changes.
            Assert.Null(Locomotion.GetActiveAbility<DriveAbilityBase>());
            Assert.Empty(vehicle.GetComponent<DroneDriveSource>()!.Calls);
            Run(0.5f);
            Assert.Equal(after, Describe(vehicle));
            return;
        }

        var source = vehicle.GetComponent<TaggingDriveSource>()!;
        var drive = Locomotion.GetActiveAbility<DriveAbilityBase>();
        Assert.NotNull(drive);
        // Compares exact types, so an ability derived from the expected one would fail too.
        Assert.Equal(AbilityFor(ride), drive.GetType());
        Events.Execute(drive.EnteredEventName);
        Run(0.3f);
        // Taken as text now and compared after the exit, because leaving changes the same tags
        // again.
        var whileRiding = Describe(vehicle);

        // A teleporting ride (the jetpack's) is out at once; the others wait for their exit animation.
        PressAction();
        Assert.Equal(drive.m_TeleportEnterExit ? DriveState.ExitComplete : DriveState.Exit, drive.m_DriveState);
        Events.Execute(drive.ExitedEventName);
        Run(0.5f);

        Assert.False(drive.IsActive);
        Assert.Equal(riding, whileRiding);
        // After keeps the note of the first call of each name. If the source was never told about
        // the approach, this lookup throws.
        Assert.Equal(atGoingFor, source.After["GoingForVehicle"]);
        // Leaving does not bring every old tag back. A police car starts as Police@16 and ends as
        // TrafficCar@10, as the other road vehicles do, while the jetpack returns to the standing
        // its source saved on entering, Untagged@10.
        Assert.Equal(after, Describe(vehicle));
        // A ride may change the character's tag but must leave its layer as it was.
        Assert.Equal(characterLayer, Player.Layer);
    }

    [Theory]
    [InlineData(Ride.Bike, "Player / TrafficCar@10")]
    [InlineData(Ride.JetPack, "Player / Untagged@10")]
    public void Leaving_a_bike_or_jetpack_arms_the_next_ride_to_tag_the_character_again(Ride ride, string afterEachRide)
    {
        Setup();
        var vehicle = Build(ride);
        var source = vehicle.GetComponent<TaggingDriveSource>()!;

        // Two rounds are needed to show the re-arming. The bike's source sets its flag in
        // ExitVehicle and the jetpack's in ExitedVehicle; with the flag still taken, the second
        // ride would read "Player / Player@11".
        for (var i = 0; i < 2; i++)
        {
            // The second ride takes the vehicle standing as it stood before the first.
            PressAction();
            var drive = Locomotion.GetActiveAbility<DriveAbilityBase>();
            Assert.True(drive is not null, $"ride {i + 1} did not start");
            Events.Execute(drive.EnteredEventName);
            Run(0.3f);
            Assert.Equal("CarPlayer / Player@11", Describe(vehicle));

            PressAction();
            Events.Execute(drive.ExitedEventName);
            Run(0.5f);
            // The ride must be over before the next round, where the same button has to start a
            // ride and not end one.
            Assert.False(drive.IsActive);
            Assert.Equal(afterEachRide, Describe(vehicle));

            // The exit animation would have put the character down at the door.
            Locomotion.SetPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        }

        // Calls lists repeated calls, unlike After, so it can show that both rides ran to their
        // end on the same source.
        Assert.Equal(2, source.Calls.Count(c => c == "ExitedVehicle"));
    }

    /// <summary>
    /// The last arm takes Boat, the one value left over. A new Ride value would land there as well
    /// until it gets an arm of its own.
    /// </summary>
    private static Type AbilityFor(Ride ride) => ride switch
    {
        Ride.Car or Ride.PoliceCar => typeof(Drive),
        Ride.Bike => typeof(BikeDrive),
        Ride.Tank => typeof(TankDrive),
        Ride.JetPack or Ride.Drone => typeof(JetPackDrive),
        Ride.Plane => typeof(AeroplaneDrive),
        _ => typeof(BoatDrive),
    };

    private static GameObject Build(Ride ride)
    {
        // Sets the standing each ride starts from. In the expected texts the traffic layer shows
        // as 10 and the police layer as 16.
        var (id, layer, tag) = ride switch
        {
            Ride.Car => (VehicleObjectIds.Car, VehicleTags.TrafficLayer, VehicleTags.TrafficCar),
            Ride.PoliceCar => (VehicleObjectIds.Car, VehicleTags.PoliceLayer, "Police"),
            Ride.Bike => (VehicleObjectIds.Bike, VehicleTags.TrafficLayer, VehicleTags.TrafficCar),
            Ride.Tank => (VehicleObjectIds.Tank, VehicleTags.TrafficLayer, VehicleTags.TrafficCar),
            Ride.JetPack or Ride.Drone => (VehicleObjectIds.JetPack, VehicleTags.TrafficLayer, GameObject.Untagged),
            Ride.Plane => (VehicleObjectIds.Plane, VehicleTags.TrafficLayer, GameObject.Untagged),
            _ => (VehicleObjectIds.Boat, VehicleTags.TrafficLayer, GameObject.Untagged),
        };
        var vehicle = Vehicle(id, layer, tag, ride.ToString());
        // A drone has the jetpack's object id, layer and tag; what sets it apart is the source
        // component, so it returns before a TaggingDriveSource is added.
        if (ride == Ride.Drone)
        {
            vehicle.AddComponent<DroneDriveSource>();
            return vehicle;
        }

        var source = vehicle.AddComponent<TaggingDriveSource>();
        source.Seat = SeatOf(vehicle);
        // The kind picks which VehicleTags calls the source makes. Plane and boat fall to Quiet,
        // which makes none.
        source.Kind = ride switch
        {
            Ride.Car or Ride.PoliceCar => Kinds.Car,
            Ride.Bike => Kinds.Bike,
            Ride.Tank => Kinds.Tank,
            Ride.JetPack => Kinds.JetPack,
            _ => Kinds.Quiet,
        };
        return vehicle;
    }

    /// <summary>
    /// Uses the same format as the source's own notes, so both can be compared with the expected
    /// texts.
    /// </summary>
    private string Describe(GameObject vehicle) => TaggingDriveSource.Describe(Player, vehicle);
}
