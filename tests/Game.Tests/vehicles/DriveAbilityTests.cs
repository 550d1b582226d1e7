/*
 * Takes each vehicle-riding ability through rides on a recording vehicle and checks the calls the
 * vehicle gets, the ability's state and the character's pose. Character builds a character with
 * one ability that looks only at the vehicle layer, Vehicle builds a cube with a seat and a door
 * marker in reach, and Run advances the shared Runtime. The tests play the animator's part by
 * executing the entered and exited events themselves, which move the state to Drive and to
 * ExitComplete. After a vehicle is placed or moved, a short Run comes before the ability looks for
 * it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.vehicles;
using Kits.Character;

namespace Game.Tests.vehicles;

public sealed class DriveAbilityTests : GameTest
{
    /// <summary>
    /// Vehicle puts its cube on this layer and Character sets DetectLayers to the mask 1 &lt;&lt;
    /// 10, so the two must stay the same or no ability finds a vehicle.
    /// </summary>
    private const int VehicleLayer = 10;

    /// <summary>
    /// Attribute arguments must be constants, so the expected calls are one string that the ride
    /// test splits at the spaces. The order counts, and so does the single GoingForVehicle: a car
    /// hears an approach once.
    /// </summary>
    private const string CarCalls = "GoingForVehicle EnterVehicle EnteredVehicle ExitVehicle ExitedVehicle";

    // Bikes and jetpacks hear the approach on every look-up, the exit's included.
    private const string RiderCalls = "GoingForVehicle EnterVehicle EnteredVehicle GoingForVehicle ExitVehicle ExitedVehicle";

    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own ground. The box is 1 m
    /// high and centred at y = -0.5, which puts its top at y = 0, the height at which the character
    /// is created.
    /// </summary>
    public DriveAbilityTests()
    {
        PhysicsWorld.Install(Runtime);
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
    }

    /// <summary>
    /// Each row pairs an ability with the two animator events it answers and the calls it must
    /// make. BoatDrive has no row because its approach call comes after the boarding calls;
    /// Leaving_a_boat_tells_the_boat_before_the_exit_on_every_ride covers it.
    /// </summary>
    [Theory]
    [InlineData(typeof(Drive), "OnAnimatorEnteredVehicle", "OnAnimatorExitedVehicle", CarCalls)]
    [InlineData(typeof(AeroplaneDrive), "OnAnimatorEnteredVehicle", "OnAnimatorExitedVehicle", CarCalls)]
    [InlineData(typeof(TankDrive), "OnAnimatorEnteredVehicle", "OnAnimatorExitedVehicle", CarCalls)]
    [InlineData(typeof(BikeDrive), "OnAnimatorEnteredBike", "OnAnimatorExitedBike", RiderCalls)]
    [InlineData(typeof(JetPackDrive), "OnAnimatorEnteredJetPack", "OnAnimatorExitedJetPack", RiderCalls)]
    public void A_ride_calls_the_vehicle_in_order_and_ends_upright_on_foot(Type ability, string entered, string exited, string calls)
    {
        var (parts, drive) = Character(ability);
        var car = Vehicle();
        var l = parts.Locomotion;
        Run(0.1f);

        // No event or time passes between the start and the next four checks, so being a child of
        // the vehicle, moving in the physics step and refusing to stop are effects of the start
        // alone.
        Assert.True(l.TryStartAbility(drive));
        Assert.True(drive.IsActive);
        Assert.Same(car.Transform, parts.Root.Transform.Parent);
        Assert.Equal(UpdateLocation.PhysicsStep, l.UpdateLocation);
        Assert.False(drive.CanStopAbility());

        // Takes the place of the event at the end of the enter animation. The state and the update
        // location change inside this call, so they are checked without a Run.
        parts.Events.Execute(entered);
        Assert.Equal(DriveState.Drive, drive.m_DriveState);
        Assert.Equal(UpdateLocation.Frame, l.UpdateLocation);
        Run(1f);
        Assert.True(Vector3.Distance(parts.Root.Transform.Position, car.Seat!.Position) < 0.01f);

        // Only asks for the exit. Until the exited event arrives the state stays at Exit and both
        // stop checks refuse, so the ride cannot end halfway through the animation.
        drive.WillTryStopAbility();
        Assert.Equal(DriveState.Exit, drive.m_DriveState);
        Assert.True(l.ForceRootMotionPosition && l.ForceRootMotionRotation, "the exit animation drives the character");
        Assert.False(drive.CanStopAbility());
        Assert.False(l.TryStopAbility(drive));

        // The event only marks the exit as complete. The ability then ends by itself during the
        // half second that follows, without a stop call from the test.
        parts.Events.Execute(exited);
        Assert.Equal(DriveState.ExitComplete, drive.m_DriveState);
        Run(0.5f);

        Assert.False(drive.IsActive);
        Assert.Null(parts.Root.Transform.Parent);
        Assert.Null(l.MovingPlatform);
        Assert.Equal(calls.Split(' '), car.Calls);

        // On foot the character moves as before the ride, not by the exit animation's root motion.
        Assert.Equal((false, false, false, false), (l.UseRootMotionPosition, l.UseRootMotionRotation, l.ForceRootMotionPosition, l.ForceRootMotionRotation));
        Assert.False(l.AlignToGravity);
    }

    /// <summary>
    /// A forced stop cannot wait for the exit animation. The test neither executes the exited event
    /// nor runs the clock after StopAllAbilities, so both exit calls, the final state and the
    /// detached parent must all come from that one call.
    /// </summary>
    [Fact]
    public void Stopping_all_abilities_while_driving_exits_and_finishes_in_the_same_frame()
    {
        var (parts, drive) = Character<Drive>();
        var car = Vehicle();
        Run(0.1f);
        parts.Locomotion.TryStartAbility(drive);
        parts.Events.Execute("OnAnimatorEnteredVehicle");
        Run(0.2f);
        // Drops the approach and boarding calls, so the list compared below holds only what the
        // forced stop caused.
        car.Calls.Clear();

        parts.Locomotion.StopAllAbilities(true);

        Assert.Equal(["ExitVehicle", "ExitedVehicle"], car.Calls);
        Assert.False(drive.IsActive);
        Assert.Equal(DriveState.ExitComplete, drive.m_DriveState);
        Assert.Null(parts.Root.Transform.Parent);
        Assert.Null(parts.Locomotion.MovingPlatform);
    }

    /// <summary>
    /// With tagsCarPlayer the vehicle's approach call changes the character's tag from Player to
    /// CarPlayer, which makes it visible when the ability puts the old tag back.
    /// </summary>
    [Fact]
    public void A_car_hears_the_approach_once_until_the_character_walks_away_and_then_gets_its_tag_back()
    {
        var (parts, drive) = Character<Drive>();
        var car = Vehicle(tagsCarPlayer: true);
        Run(0.1f);

        // Three successful checks in a row are one approach, so Calls holds one entry and not
        // three.
        Assert.True(drive.CanStartAbility());
        Assert.True(drive.CanStartAbility());
        Assert.True(drive.CanStartAbility());
        Assert.Single(car.Calls);
        Assert.Equal(VehicleTags.CarPlayer, parts.Root.Tag);

        // At 40 m the car is out of reach, and the failed check is what ends the approach: it
        // restores the tag and lets the same car be told again. That is why the list has two
        // entries once the car is back.
        car.Transform.Position = new Vector3(40f, 0.5f, 0f);
        Run(0.1f);
        Assert.False(drive.CanStartAbility());
        Assert.Equal("Player", parts.Root.Tag);

        car.Transform.Position = new Vector3(0f, 0.5f, 1.5f);
        Run(0.1f);
        Assert.True(drive.CanStartAbility());
        Assert.Equal(["GoingForVehicle", "GoingForVehicle"], car.Calls);
    }

    /// <summary>
    /// These abilities do not remember an approach as a car's does: three successful checks give
    /// three GoingForVehicle calls.
    /// </summary>
    [Theory]
    [InlineData(typeof(BikeDrive))]
    [InlineData(typeof(JetPackDrive))]
    public void A_bike_or_jetpack_hears_the_approach_on_every_check(Type ability)
    {
        var (_, drive) = Character(ability);
        var bike = Vehicle();
        Run(0.1f);

        for (var i = 0; i < 3; i++)
        {
            Assert.True(drive.CanStartAbility());
        }

        Assert.Equal(3, bike.Calls.Count(c => c == "GoingForVehicle"));
    }

    /// <summary>
    /// The entered event is never executed, so the ability has to seat the rider by itself. The
    /// distance to the seat is unchanged after 0.8 s and below 1 cm after 0.8 + 0.6 = 1.4 s, so the
    /// whole move falls between those two times.
    /// </summary>
    [Fact]
    public void A_rider_whose_mount_never_reports_is_seated_after_the_margin()
    {
        var (parts, bike) = Character<BikeDrive>();
        var vehicle = Vehicle();
        Run(0.1f);
        Assert.True(parts.Locomotion.TryStartAbility(bike));
        var start = Vector3.Distance(parts.Root.Transform.Position, vehicle.Seat!.Position);

        Run(0.8f);
        Assert.Equal(start, Vector3.Distance(parts.Root.Transform.Position, vehicle.Seat!.Position), 2);

        Run(0.6f);
        Assert.True(Vector3.Distance(parts.Root.Transform.Position, vehicle.Seat!.Position) < 0.01f);
        // Being seated this way changes only the pose. The state stays at Enter and the vehicle is
        // not told EnteredVehicle, because both depend on the event.
        Assert.DoesNotContain("EnteredVehicle", vehicle.Calls);
        Assert.Equal(DriveState.Enter, bike.m_DriveState);
    }

    /// <summary>
    /// A boat gets GoingForVehicle between EnteredVehicle and ExitVehicle, where a car gets it
    /// before EnterVehicle.
    /// </summary>
    [Fact]
    public void Leaving_a_boat_tells_the_boat_before_the_exit_on_every_ride()
    {
        var (parts, boat) = Character<BoatDrive>();
        var vehicle = Vehicle();
        Run(0.1f);

        // The second ride shows that the order does not depend on the boat being new to the
        // ability. Calls is cleared at the start of each ride, so each is compared on its own.
        for (var ride = 0; ride < 2; ride++)
        {
            // The exit animation would have put the character down at the boat's marker.
            parts.Locomotion.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            vehicle.Calls.Clear();
            Assert.True(parts.Locomotion.TryStartAbility(boat));
            Assert.True(boat.IsActive);
            parts.Events.Execute("OnAnimatorEnteredVehicle");
            Run(0.2f);
            boat.WillTryStopAbility();
            parts.Events.Execute("OnAnimatorExitedVehicle");
            Run(0.5f);

            Assert.False(boat.IsActive);
            Assert.Equal(["EnterVehicle", "EnteredVehicle", "GoingForVehicle", "ExitVehicle", "ExitedVehicle"], vehicle.Calls);
        }
    }

    /// <summary>
    /// ignoreCanStart passes over the abilities' own start conditions, so a refusal here comes from
    /// the ride in progress. m_CanAim lets Aim through while the height change and the reload stay
    /// blocked.
    /// </summary>
    [Fact]
    public void Item_abilities_and_crouch_cannot_start_while_driving_unless_aiming_is_allowed()
    {
        var (parts, drive) = Character<Drive>();
        Vehicle();
        drive.m_CanAim = true;
        Run(0.1f);
        parts.Locomotion.TryStartAbility(drive);

        Assert.False(parts.Locomotion.TryStartAbility(parts.HeightChange, ignoreCanStart: true));
        Assert.False(parts.Locomotion.TryStartAbility(parts.Reload, ignoreCanStart: true));
        Assert.True(parts.Locomotion.TryStartAbility(parts.Locomotion.GetAbility<Aim>()!, ignoreCanStart: true));
    }

    /// <summary>
    /// The rows with hasSeat false cover a vehicle whose Seat is null, where the rider must take
    /// the pose of the vehicle's own transform.
    /// </summary>
    [Theory]
    [InlineData(typeof(Drive), true)]
    [InlineData(typeof(AeroplaneDrive), true)]
    [InlineData(typeof(TankDrive), true)]
    [InlineData(typeof(BoatDrive), true)]
    [InlineData(typeof(BikeDrive), true)]
    [InlineData(typeof(JetPackDrive), true)]
    [InlineData(typeof(Drive), false)]
    [InlineData(typeof(BoatDrive), false)]
    public void A_teleporting_ride_gets_in_at_the_seat_and_out_at_the_marker_at_once(Type ability, bool hasSeat)
    {
        var (parts, drive) = Character(ability);
        drive.m_TeleportEnterExit = true;
        var vehicle = Vehicle();
        // Vehicle and seat are turned by different amounts, so the seat faces 30 + 20 = 50 degrees
        // in the world. A ride that used only one of the two turns would be off by far more than
        // the half degree AssertPose allows.
        vehicle.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 30f, 0f);
        vehicle.Seat!.LocalPosition = new Vector3(0.3f, 0.2f, 0.2f);
        vehicle.Seat.LocalRotation = MathUtil.FromEulerDegrees(0f, 20f, 0f);
        if (!hasSeat)
        {
            vehicle.Seat = null;
        }

        // The marker stands 2 m aside and pitched down: a walking ride would go there first.
        var door = vehicle.Transform.Find("door")!;
        door.Position = new Vector3(2f, 0f, 0f);
        door.Rotation = MathUtil.FromEulerDegrees(20f, 90f, 0f);
        // Keeps the transform and not a copy of its pose, so the checks below read where the seat
        // is at that moment, also after the vehicle has moved.
        var place = vehicle.Seat ?? vehicle.Transform;
        var root = parts.Root.Transform;
        Run(0.1f);

        Assert.True(parts.Locomotion.TryStartAbility(drive));
        Assert.True(drive.IsActive);
        // GoingForVehicle is left out because its timing differs between the abilities. Both
        // boarding calls must be there already, with no animator event and no Run since the start.
        Assert.Equal(["EnterVehicle", "EnteredVehicle"], vehicle.Calls.Where(c => c != "GoingForVehicle"));
        Assert.Equal(DriveState.Drive, drive.m_DriveState);
        AssertPose(place.Position, place.Rotation, root);

        // The vehicle moves 3 m with the rider aboard. The same pose check now asks for the new
        // place, so it fails if the rider is not carried along.
        vehicle.Transform.Position += new Vector3(0f, 0f, 3f);
        Run(0.3f);
        AssertPose(place.Position, place.Rotation, root);

        // The vehicle's rig may have scaled the rider.
        root.LocalScale = new Vector3(0.8f);
        vehicle.Calls.Clear();
        drive.WillTryStopAbility();

        Assert.Equal(["ExitVehicle", "ExitedVehicle"], vehicle.Calls.Where(c => c != "GoingForVehicle"));
        Assert.Equal(DriveState.ExitComplete, drive.m_DriveState);
        Assert.Null(root.Parent);
        // Only the marker's yaw of 90 degrees is taken over. Its pitch of 20 degrees is dropped,
        // or the character would stand tilted after getting out.
        AssertPose(door.Position, MathUtil.FromEulerDegrees(0f, 90f, 0f), root);
        // BoatDrive sets the scale back to one on the way out; the other abilities leave the 0.8
        // as they found it.
        Assert.Equal(drive is BoatDrive ? Vector3.One : new Vector3(0.8f), root.LocalScale);
        Assert.True(parts.Locomotion.TryStopAbility(drive));
        Assert.False(drive.IsActive);
    }

    /// <summary>
    /// Drive and TankDrive answer the same event names and sit on one character, so each event
    /// reaches the handlers of both. An ability that did not check whether it is in use would react
    /// to the other's ride.
    /// </summary>
    [Fact]
    public void Only_the_ability_in_use_answers_the_animator_events_it_shares_with_others()
    {
        var (parts, car) = Character<Drive>();
        var tank = parts.Root.AddComponent<TankDrive>();
        tank.DetectLayers = car.DetectLayers;
        parts.Locomotion.AddAbility(tank, 2);
        var tankSource = Vehicle();
        Run(0.1f);
        Assert.True(parts.Locomotion.TryStartAbility(tank));
        parts.Events.Execute("OnAnimatorEnteredVehicle");
        tank.WillTryStopAbility();
        parts.Events.Execute("OnAnimatorExitedVehicle");
        Run(0.5f);
        Assert.False(tank.IsActive);

        // The tank drives off; the character takes a car that pulls up where it stood.
        tankSource.Transform.Position = new Vector3(40f, 0.5f, 0f);
        parts.Locomotion.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var carSource = Vehicle();
        // Forgets the tank's own ride, so a call that reaches it during the car's ride shows up in
        // the last check.
        tankSource.Calls.Clear();
        Run(0.1f);
        Assert.True(parts.Locomotion.TryStartAbility(car));
        parts.Events.Execute("OnAnimatorEnteredVehicle");
        // The event has just put the car's ability into Drive. The tank's ability heard it too and
        // must keep the state its own ride ended with.
        Assert.Equal(DriveState.ExitComplete, tank.m_DriveState);
        car.WillTryStopAbility();
        parts.Events.Execute("OnAnimatorExitedVehicle");
        Run(0.5f);

        Assert.False(car.IsActive);
        Assert.Equal(["GoingForVehicle", "EnterVehicle", "EnteredVehicle", "ExitVehicle", "ExitedVehicle"], carSource.Calls);
        Assert.Empty(tankSource.Calls);
    }

    [Fact]
    public void Another_vehicle_in_reach_is_a_new_approach_without_a_failed_check_between()
    {
        var (_, drive) = Character<Drive>();
        var first = Vehicle();
        Run(0.1f);
        Assert.True(drive.CanStartAbility());

        // The first car drives off as a second one pulls up, between two checks.
        first.Transform.Position = new Vector3(40f, 0.5f, 0f);
        var second = Vehicle();
        Run(0.1f);
        // No check failed in between, so the second vehicle hears the approach only if the ability
        // notices that the vehicle it finds has changed.
        Assert.True(drive.CanStartAbility());

        Assert.Equal(["GoingForVehicle"], first.Calls);
        Assert.Equal(["GoingForVehicle"], second.Calls);
        // The start location has to change with the vehicle, or the character would be sent to the
        // door of the car that drove off.
        Assert.Same(second.Transform.Find("door")!.GetComponent<MoveTowardsLocation>(), drive.GetStartLocation());
    }

    /// <summary>
    /// The first ride is there only to make the boat one that was ridden before. Its events follow
    /// each other without a Run because each changes the state at once.
    /// </summary>
    [Fact]
    public void A_boat_ridden_before_is_boarded_where_the_character_is_without_a_walk_to_its_marker()
    {
        var (parts, boat) = Character<BoatDrive>();
        Vehicle();
        Run(0.1f);
        Assert.True(parts.Locomotion.TryStartAbility(boat));
        parts.Events.Execute("OnAnimatorEnteredVehicle");
        boat.WillTryStopAbility();
        parts.Events.Execute("OnAnimatorExitedVehicle");
        Run(0.5f);
        Assert.False(boat.IsActive);

        // Swimming up beside the boat, away from the marker the last exit found.
        parts.Locomotion.SetPositionAndRotation(new Vector3(1.2f, 0f, 0.5f), Quaternion.Identity);
        Run(0.1f);

        // The character is about 1.3 m from the door marker at the origin (1.2 m aside, 0.5 m
        // ahead). IsActive together with a null PendingAbility shows that the ride began there and
        // is not waiting for a walk to end.
        Assert.True(parts.Locomotion.TryStartAbility(boat));
        Assert.True(boat.IsActive);
        Assert.Null(parts.Locomotion.PendingAbility);
    }

    [Fact]
    public void Destroying_the_ability_removes_its_event_handlers()
    {
        var (parts, drive) = Character<Drive>();
        // One handler before any ride shows that the ability registers when it is added. Without
        // this check the zeros below would also pass if nothing had ever been registered.
        Assert.Equal(1, parts.Events.HandlerCount("OnAnimatorEnteredVehicle"));

        EngineObject.Destroy(drive);
        Run(0.05f);

        Assert.Equal(0, parts.Events.HandlerCount("OnAnimatorEnteredVehicle"));
        Assert.Equal(0, parts.Events.HandlerCount("OnAnimatorExitedVehicle"));
    }

    private (CharacterParts Parts, T Ability) Character<T>()
        where T : DriveAbilityBase, new()
    {
        var (parts, ability) = Character(typeof(T));
        return (parts, (T)ability);
    }

    /// <summary>
    /// Creates the character at the origin, where the door marker of Vehicle stands as well. The
    /// Player tag matters: the approach test expects exactly this tag back after the vehicle has
    /// changed it.
    /// </summary>
    private (CharacterParts Parts, DriveAbilityBase Ability) Character(Type type)
    {
        var parts = CharacterFactory.Create("Hero", Vector3.Zero, Quaternion.Identity, null, new CharacterOptions { IsPlayer = false, Tag = "Player" });
        var ability = (DriveAbilityBase)parts.Root.AddComponent(type);
        ability.DetectLayers = new LayerMask(1 << VehicleLayer);
        parts.Locomotion.AddAbility(ability, 1);
        return (parts, ability);
    }

    /// <summary>
    /// The 1 m cube is centred at (0, 0.5, 1.5), so it rests on the ground and its near face is 1 m
    /// from the character's origin. Each call adds another vehicle at the same place, so a test
    /// that needs a second one moves the first away beforehand.
    /// </summary>
    private static RecordingDriveSource Vehicle(bool tagsCarPlayer = false)
    {
        var go = new GameObject("vehicle") { Layer = VehicleLayer };
        go.Transform.Position = new Vector3(0f, 0.5f, 1.5f);
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        var source = go.AddComponent<RecordingDriveSource>();
        source.TagsCarPlayer = tagsCarPlayer;

        var seat = new GameObject("seat");
        // Parented without keeping its world pose, so the local offset counts from the cube's
        // centre and the seat ends up at (0, 0.5, 1.7).
        seat.Transform.SetParent(go.Transform, false);
        seat.Transform.LocalPosition = new Vector3(0f, 0f, 0.2f);
        source.Seat = seat.Transform;

        // The door marker stands where the character already is, so starts are not held by a walk.
        var door = new GameObject("door");
        door.Transform.SetParent(go.Transform, false);
        door.Transform.Position = Vector3.Zero;
        door.AddComponent<MoveTowardsLocation>().RequireGrounded = false;
        return source;
    }

    /// <summary>
    /// Allows 1 cm and half a degree, so rounding in the chain of parent transforms does not fail a
    /// test. The messages give both poses, since a bare true or false would not show how far off
    /// the character was.
    /// </summary>
    private static void AssertPose(Vector3 position, Quaternion rotation, Transform actual)
    {
        Assert.True(Vector3.Distance(position, actual.Position) < 0.01f, $"at {actual.Position}, wanted {position}");
        Assert.True(MathUtil.Angle(rotation, actual.Rotation) < 0.5f, $"turned {actual.EulerAngles}, wanted {MathUtil.ToEulerDegrees(rotation)}");
    }

    private void Run(float seconds) => Runtime.RunFor(seconds, Frame);
}
