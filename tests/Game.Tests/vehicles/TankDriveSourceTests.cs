/*
 * Takes a template-built tank through going for it, driving, aiming, firing and leaving, and
 * checks what its drive source, its TankWheels and the shared hub do to one another. The first
 * test loads a bare scene and calls the source directly. The others call Setup, put a tank next to
 * the player with ParkedTank, and use GetIn, which presses the action button and runs the game
 * until the ride has really begun. Turret and HUD checks depend on that order. Hub objects that a
 * test needs are added in the callback given to Setup, before the tank is built.
 */
using System.Numerics;
using Content.Scenes;
using Content.Templates;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.core;
using Game.vehicles;
using Kits.Input;

namespace Game.Tests.vehicles;

public sealed class TankDriveSourceTests : CarDriveTest
{
    /// <summary>
    /// Registers the tank templates before any test body runs, because Instantiate looks the tank
    /// up by its template name. The base constructor has finished by then, so Runtime can be used.
    /// </summary>
    public TankDriveSourceTests() => TankTemplates.Register(Runtime);

    private TankDrive TankRide => Locomotion.GetAbility<TankDrive>()!;

    /// <summary>
    /// The same calls run under two scene names, and the name alone decides whether the fire point
    /// and the character's tag change.
    /// </summary>
    [Theory]
    [InlineData(MGameController.GameplayScene, true)]
    [InlineData("KXShowroom", false)]
    public void Going_for_the_tank_moves_the_fire_point_and_tags_the_character_only_in_the_open_world(string scene, bool inOpenWorld)
    {
        // A bare scene of that name: the hub with its own launch point, a character on foot, the tank.
        Runtime.Scenes.Register(scene, _ =>
        {
            // The hub gets a launch point of its own, so "left alone" and "moved to the tank" end
            // in two different objects that Assert.Same can tell apart.
            var hub = new GameObject("MGameController").AddComponent<MGameController>();
            hub.firePoint = new GameObject("FirePoint").Transform;
        });
        Runtime.Scenes.Load(scene);
        Run(0.1f);
        var hub = MGameController.Live!;
        // Kept before the source is called, since the call may replace the hub's fire point.
        var before = hub.firePoint;
        var character = new GameObject("character") { Tag = VehicleTags.Player };
        var tank = Runtime.Templates.Instantiate(TankTemplates.Tank, Vector3.Zero, Quaternion.Identity)!;
        tank.SetActive(true);
        var source = tank.GetComponent<TankDriveSource>()!;

        source.GoingForVehicle(character);

        Assert.Same(inOpenWorld ? source.firingPoint : before, hub.firePoint);
        Assert.Equal(inOpenWorld ? VehicleTags.CarPlayer : VehicleTags.Player, character.Tag);

        // Climbing in marks the tank as the driven vehicle either way.
        source.EnterVehicle(character);
        Assert.Equal(VehicleTags.Player, tank.Tag);
        Assert.Equal(VehicleTags.DrivenLayer, tank.Layer);
    }

    [Fact]
    public void The_turret_hud_shows_only_while_the_tank_is_driven_and_the_left_tank_goes_to_the_pool_fifty_metres_behind()
    {
        Setup();
        var tank = ParkedTank();
        // ActiveInHierarchy is also false when a parent is off. After the ride the stricter
        // ActiveSelf is checked, which asks that each object was itself switched off.
        Assert.All(Hud(tank), o => Assert.False(o.ActiveInHierarchy));
        Assert.True(tank.tankIcon!.ActiveSelf);

        GetIn(tank);
        Assert.Same(tank.firingPoint, Hub.firePoint);
        Assert.True(tank.tankWheels!.Enabled);
        Assert.True(tank.rcc_Config!.Enabled);
        Assert.All(Hud(tank), o => Assert.True(o.ActiveInHierarchy, o.Name));
        // The brake button and the tank icon work the other way round from the HUD: on while the
        // tank is parked, off while it is driven.
        Assert.False(tank.brakeButton!.ActiveSelf);
        Assert.False(tank.tankIcon.ActiveSelf);

        GetOutOfTank();
        Assert.All(Hud(tank), o => Assert.False(o.ActiveSelf, o.Name));
        Assert.True(tank.brakeButton.ActiveSelf);
        Assert.False(tank.tankWheels.Enabled);
        Assert.False(tank.rcc_Config.Enabled);

        // Within 50 m it waits; beyond, it is switched off into the player-car pool.
        Locomotion.SetPositionAndRotation(tank.Transform.Position + new Vector3(0f, 0f, 40f), Quaternion.Identity);
        // The player stands 40 m from the tank, inside the 50 m limit, for two seconds. The next
        // move makes it 55 m, just past the limit. Both offsets start from the tank's position at
        // that moment, so it does not matter where the ride ended.
        Run(2f);
        Assert.True(tank.GameObject.ActiveSelf);
        Locomotion.SetPositionAndRotation(tank.Transform.Position + new Vector3(0f, 0f, 55f), Quaternion.Identity);
        Run(2f);
        Assert.False(tank.GameObject.ActiveSelf);
        // The tank is kept and hung under the pool, not destroyed, so its transform can still be
        // read here.
        Assert.Same(Hub.playerCarPool, tank.Transform.Parent);
    }

    [Fact]
    public void The_barrel_points_at_what_lies_under_the_crosshair_or_ninety_nine_metres_ahead_of_the_car_camera()
    {
        // The anchor must be on the hub before the ride, because the last check compares its
        // direction with the barrel's.
        Setup(hub => hub.orgionalFireRotation = new GameObject("OrgionalFireRotation").Transform);
        var tank = ParkedTank();
        GetIn(tank);
        var wheels = tank.tankWheels!;
        var view = Hub.Camera_Car!.Transform;
        var barrel = wheels.barrel!.Transform;

        // Looking up at the empty sky.
        view.SetPositionAndRotation(tank.Transform.Position + new Vector3(0f, 3f, -8f), MathUtil.FromEulerDegrees(-40f, 0f, 0f));
        // No frame runs between placing the camera and aiming, so nothing else can move the view
        // first.
        wheels.AimTurret();
        var spot = view.Position + (view.Forward * TankWheels.MissDistance);
        Assert.Equal(spot, wheels.hitPos);
        AssertPointsAt(barrel, spot);
        // The gun has to match the camera's yaw. The check above covers the barrel's full
        // direction, pitch included.
        Assert.Equal(view.EulerAngles.Y, wheels.gun!.Transform.EulerAngles.Y, 2);

        // A wall under the crosshair, turned to the side.
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 30f, 1f);
        wall.Transform.Position = tank.Transform.Position + new Vector3(20f, 3f, 20f);
        view.SetPositionAndRotation(tank.Transform.Position + new Vector3(0f, 3f, 0f), MathUtil.FromEulerDegrees(0f, 45f, 0f));
        // The wall was moved without a physics step, so its collider is brought up to date by hand
        // before the aiming ray is cast.
        Physics.SyncTransforms();
        wheels.AimTurret();
        // The view runs along the diagonal from (0, 3, 0) and the wall's near face is at z = 19.5,
        // half its thickness before its centre. The ray meets it at about (19.5, 3, 19.5), some
        // 0.7 m from the centre at (20, 3, 20), all measured from the tank.
        Assert.InRange(Vector3.Distance(wheels.hitPos, wall.Transform.Position), 0f, 15f);
        Assert.True(wheels.hitPos.Z < wall.Transform.Position.Z);
        AssertPointsAt(barrel, wheels.hitPos);

        // From behind, the ray passes over the tank itself: the wall ahead is the target, not the tank.
        wall.Transform.SetPositionAndRotation(tank.Transform.Position + new Vector3(0f, 0f, 25f), Quaternion.Identity);
        // Tilted down 2 degrees, the ray is about 0.9 m above the tank's origin when it passes
        // over it, and still just above that level after the 32.5 m to the wall's near face.
        view.SetPositionAndRotation(tank.Transform.Position + new Vector3(0f, 1.2f, -8f), MathUtil.FromEulerDegrees(2f, 0f, 0f));
        Physics.SyncTransforms();
        wheels.AimTurret();
        // The near face lies 0.5 m before the wall's centre, so a hit there falls inside this
        // one-metre window, while a hit on the tank would fall far short of it.
        Assert.InRange(wheels.hitPos.Z, wall.Transform.Position.Z - 1f, wall.Transform.Position.Z);
        AssertPointsAt(barrel, wheels.hitPos);

        // The rocket launcher's aim rides the barrel.
        Assert.Equal(barrel.Forward, Hub.orgionalFireRotation!.Forward);
    }

    [Fact]
    public void Driving_the_tank_with_the_keyboard_rolls_it_and_turns_the_road_wheels_and_track()
    {
        Setup();
        var tank = ParkedTank();
        GetIn(tank);
        var start = tank.Transform.Position;
        var wheel = tank.tankWheels!.tankWheels[0];
        // The local rotation is saved, so the tank turning as a whole does not count as the wheel
        // rolling.
        var pose = wheel.LocalRotation;
        VirtualInput.SetAxis("Vertical", 1f);
        Run(3f);
        // The axis keeps its value until it is set again, so it is put back to zero once the three
        // seconds are over.
        VirtualInput.SetAxis("Vertical", 0f);
        Assert.True(Vector3.Distance(start, tank.Transform.Position) > 3f, "the tank did not move");
        Assert.NotEqual(pose, wheel.LocalRotation);
        Assert.NotEqual(Vector2.Zero, tank.tankWheels.track!.MaterialTextureOffset);
    }

    [Fact]
    public void The_fire_button_launches_a_rocket_from_the_tank_muzzle_along_the_barrel()
    {
        Setup(hub =>
        {
            var rocket = new GameObject("rocket");
            // The prefab is inactive, so it takes no part in the scene itself.
            rocket.SetActive(false);
            hub.fireRotation = new GameObject("FireRotation").Transform;
            hub.orgionalFireRotation = new GameObject("OrgionalFireRotation").Transform;
            hub.rocketPrefabe = rocket;
        });
        var tank = ParkedTank();
        GetIn(tank);
        Run(Frame);

        VirtualInput.PressButton(FlightFireButton.FireButton);
        // A frame follows the press and another the release, so code acting on either one gets to
        // see it.
        Run(Frame);
        VirtualInput.ReleaseButton(FlightFireButton.FireButton);
        Run(Frame);

        // A copy carries "(Clone)" after its name, which tells the launched rocket from the prefab
        // called "rocket".
        var shot = GameObject.Find("rocket(Clone)");
        Assert.NotNull(shot);
        var muzzle = tank.firingPoint!;
        Assert.InRange(Vector3.Distance(muzzle.Position, shot.Transform.Position), 0f, 0.5f);
        // A dot product above 0.99 allows roughly 8 degrees between the rocket and the barrel.
        Assert.True(Vector3.Dot(shot.Transform.Forward, tank.tankWheels!.barrel!.Transform.Forward) > 0.99f);
    }

    [Fact]
    public void The_turret_lock_marks_the_car_where_the_car_camera_sees_it_and_aims_the_rocket_into_it()
    {
        Setup(hub =>
        {
            // The drone camera is elsewhere and looking elsewhere, as it is in the city while nobody flies.
            var drone = new GameObject("DroneCamera").AddComponent<Camera>();
            drone.Transform.SetPositionAndRotation(new Vector3(200f, 60f, -200f), MathUtil.FromEulerDegrees(30f, -45f, 0f));
            hub.drone_Camera = drone;

            // The scene's aim anchors stand wherever they were built, away from the tank.
            hub.fireRotation = new GameObject("FireRotation").Transform;
            hub.fireRotation.Position = new Vector3(40f, 0f, -30f);
            hub.orgionalFireRotation = new GameObject("OrgionalFireRotation").Transform;
            var marker = UiFactory.Image(hub.playerControls!.Transform.Parent!, "EnemyIndicator", Vector2.Zero, Vector2.Zero, new Vector2(64f, 64f), Color.White);
            // The marker starts hidden, so finding it active later shows that the lock switched it
            // on.
            marker.GameObject.SetActive(false);
            hub.enemyIdicator = marker.RectTransform;
        });
        var tank = ParkedTank();
        GetIn(tank);

        // A traffic car where the crosshair points.
        Run(0.5f);
        var car = new GameObject("car") { Tag = VehicleTags.TrafficCar };
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4.5f);
        // Half the car's height of 1.5 m is added, which rests its underside on the point the
        // turret was aiming at.
        car.Transform.Position = tank.tankWheels!.hitPos + new Vector3(0f, 0.75f, 0f);
        Run(0.5f);

        var marker = Hub.enemyIdicator!;
        Assert.True(marker.GameObject.ActiveSelf, "the turret did not lock on the car");
        var seen = Hub.Camera_Car!.WorldToScreenPoint(car.Transform.Position);
        // The marker must be within 4 pixels of where the car camera sees the car. A position
        // worked out with the drone camera, which stands far off at another angle, would not
        // match.
        Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Y), marker.ScreenCenter) < 4f, $"the marker is at {marker.ScreenCenter}, the car camera sees the car at {seen}");

        // A rocket leaving the muzzle along the locked aim flies into the car.
        var aim = Hub.fireRotation!;
        // The ray starts at the muzzle and takes just the direction from the aim anchor, the path
        // a rocket would fly. The car must be the first thing it meets within 200 m.
        Assert.True(Physics.Raycast(tank.firingPoint!.Position, aim.Forward, out var hit, 200f), "the locked aim points at nothing");
        Assert.Same(car.Transform, hit.Transform);
    }

    /// <summary>
    /// The objects that must come and go together with the ride.
    /// </summary>
    private static GameObject[] Hud(TankDriveSource tank) => [tank.fireButton!, tank.fireButton2!, tank.cursor!];

    private static void AssertPointsAt(Transform barrel, Vector3 target)
    {
        var expected = Vector3.Normalize(target - barrel.Position);
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.9999
        // allows about 0.8 degrees. Roll around the barrel's axis is not checked.
        Assert.True(Vector3.Dot(expected, barrel.Forward) > 0.9999f, $"the barrel points along {barrel.Forward}, not {expected}");
    }

    /// <summary>
    /// Wires the tank to the hub and places it within the player's reach before SetActive(true), so
    /// that the next action press can take it.
    /// </summary>
    private TankDriveSource ParkedTank()
    {
        var tank = Runtime.Templates.Instantiate(TankTemplates.Tank, Vector3.Zero, Quaternion.Identity)!;
        CityTanks.Wire(Hub, tank.GetComponent<TankDriveSource>()!);
        PlaceBesidePlayer(tank);
        tank.SetActive(true);
        return tank.GetComponent<TankDriveSource>()!;
    }

    private void GetIn(TankDriveSource tank)
    {
        PressAction();
        // Waits for both sides: the ability must be in its Drive state and the source must report
        // being driven. The test fails with this message if that takes more than 6 seconds.
        RunUntil(() => TankRide.m_DriveState == DriveState.Drive && tank.IsDriven, 6f, "the player never got into the tank");
    }

    private void GetOutOfTank()
    {
        // The same button that starts the ride ends it, so this has to be called while the tank is
        // being driven.
        PressAction();
        RunUntil(() => !TankRide.IsActive, 6f, "the player never got out of the tank");
    }
}
