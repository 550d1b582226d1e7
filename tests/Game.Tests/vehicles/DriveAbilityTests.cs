using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.vehicles;
using Kits.Character;

namespace Game.Tests.vehicles;

public sealed class DriveAbilityTests : GameTest
{
    private const int VehicleLayer = 10;

    public DriveAbilityTests()
    {
        PhysicsWorld.Install(Runtime);
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
    }

    [Fact]
    public void A_ride_calls_the_car_in_order_and_ends_upright_on_foot()
    {
        var (parts, drive) = Character<Drive>();
        var car = Vehicle();
        Run(0.1f);

        Assert.True(parts.Locomotion.TryStartAbility(drive));
        Assert.True(drive.IsActive);
        Assert.Same(car.Transform, parts.Root.Transform.Parent);
        Assert.Equal(UpdateLocation.PhysicsStep, parts.Locomotion.UpdateLocation);

        parts.Events.Execute("OnAnimatorEnteredVehicle");
        Assert.Equal(DriveState.Drive, drive.m_DriveState);
        Assert.Equal(UpdateLocation.Frame, parts.Locomotion.UpdateLocation);
        Run(1f);
        Assert.True(Vector3.Distance(parts.Root.Transform.Position, car.Seat.Position) < 0.01f);

        drive.WillTryStopAbility();
        Assert.Equal(DriveState.Exit, drive.m_DriveState);
        parts.Events.Execute("OnAnimatorExitedVehicle");
        Run(0.5f);

        Assert.False(drive.IsActive);
        Assert.Null(parts.Root.Transform.Parent);
        Assert.Equal(["GoingForVehicle", "EnterVehicle", "EnteredVehicle", "ExitVehicle", "ExitedVehicle"], car.Calls);
    }

    [Fact]
    public void Stopping_all_abilities_while_driving_exits_and_finishes_in_the_same_frame()
    {
        var (parts, drive) = Character<Drive>();
        var car = Vehicle();
        Run(0.1f);
        parts.Locomotion.TryStartAbility(drive);
        parts.Events.Execute("OnAnimatorEnteredVehicle");
        Run(0.2f);
        car.Calls.Clear();

        parts.Locomotion.StopAllAbilities(true);

        Assert.Equal(["ExitVehicle", "ExitedVehicle"], car.Calls);
        Assert.False(drive.IsActive);
        Assert.Equal(DriveState.ExitComplete, drive.m_DriveState);
        Assert.Null(parts.Root.Transform.Parent);
        Assert.Null(parts.Locomotion.MovingPlatform);
    }

    [Fact]
    public void A_car_hears_the_approach_once_until_the_character_walks_away_and_then_gets_its_tag_back()
    {
        var (parts, drive) = Character<Drive>();
        var car = Vehicle(tagsCarPlayer: true);
        Run(0.1f);

        Assert.True(drive.CanStartAbility());
        Assert.True(drive.CanStartAbility());
        Assert.True(drive.CanStartAbility());
        Assert.Single(car.Calls);
        Assert.Equal(DriveAbilityBase.CarPlayerTag, parts.Root.Tag);

        car.Transform.Position = new Vector3(40f, 0.5f, 0f);
        Run(0.1f);
        Assert.False(drive.CanStartAbility());
        Assert.Equal("Player", parts.Root.Tag);

        car.Transform.Position = new Vector3(0f, 0.5f, 1.5f);
        Run(0.1f);
        Assert.True(drive.CanStartAbility());
        Assert.Equal(["GoingForVehicle", "GoingForVehicle"], car.Calls);
    }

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

    [Fact]
    public void A_rider_whose_mount_never_reports_is_seated_after_the_margin()
    {
        var (parts, bike) = Character<BikeDrive>();
        var vehicle = Vehicle();
        Run(0.1f);
        Assert.True(parts.Locomotion.TryStartAbility(bike));
        var start = Vector3.Distance(parts.Root.Transform.Position, vehicle.Seat.Position);

        Run(0.8f);
        Assert.Equal(start, Vector3.Distance(parts.Root.Transform.Position, vehicle.Seat.Position), 2);

        Run(0.6f);
        Assert.True(Vector3.Distance(parts.Root.Transform.Position, vehicle.Seat.Position) < 0.01f);
        Assert.DoesNotContain("EnteredVehicle", vehicle.Calls);
        Assert.Equal(DriveState.Enter, bike.m_DriveState);
    }

    [Fact]
    public void Leaving_a_boat_tells_the_boat_before_the_exit_on_every_ride()
    {
        var (parts, boat) = Character<BoatDrive>();
        var vehicle = Vehicle();
        Run(0.1f);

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

    [Fact]
    public void Destroying_the_ability_removes_its_event_handlers()
    {
        var (parts, drive) = Character<Drive>();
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

    private (CharacterParts Parts, DriveAbilityBase Ability) Character(Type type)
    {
        var parts = CharacterFactory.Create("Hero", Vector3.Zero, Quaternion.Identity, null, new CharacterOptions { IsPlayer = false, Tag = "Player" });
        var ability = type == typeof(Drive) ? parts.Root.AddComponent<Drive>()
            : type == typeof(BikeDrive) ? parts.Root.AddComponent<BikeDrive>()
            : type == typeof(JetPackDrive) ? parts.Root.AddComponent<JetPackDrive>()
            : (DriveAbilityBase)parts.Root.AddComponent<BoatDrive>();
        ability.DetectLayers = new LayerMask(1 << VehicleLayer);
        parts.Locomotion.AddAbility(ability, 1);
        return (parts, ability);
    }

    private static RecordingDriveSource Vehicle(bool tagsCarPlayer = false)
    {
        var go = new GameObject("vehicle") { Layer = VehicleLayer };
        go.Transform.Position = new Vector3(0f, 0.5f, 1.5f);
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        var source = go.AddComponent<RecordingDriveSource>();
        source.TagsCarPlayer = tagsCarPlayer;

        var seat = new GameObject("seat");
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

    private void Run(float seconds) => Runtime.RunFor(seconds, Frame);
}
