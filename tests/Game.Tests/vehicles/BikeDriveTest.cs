using System.Numerics;
using Content.Templates;
using Engine.Core;
using Game.core;
using Game.vehicles;
using Kits.Character;

namespace Game.Tests.vehicles;

/// <summary>The cut-down gameplay scene of <see cref="CarDriveTest"/> with the bike camera and the traffic riders' templates; bikes come from the game's builders.</summary>
public abstract class BikeDriveTest : CarDriveTest
{
    protected BikeDrive Ride => Locomotion.GetAbility<BikeDrive>()!;

    /// <summary>Loads the scene with what a bike ride touches; <paramref name="extra"/> adds to it while it builds.</summary>
    protected void SetupBikes(Action<MGameController>? extra = null, bool withAds = false) => Setup(hub =>
    {
        var go = new GameObject("Bike Camera");
        hub.Camera_Bike = go.AddComponent<Engine.Rendering.Camera>();
        hub.bikeCamera = go.AddComponent<Kits.Bikes.BikeChaseCamera>();
        go.SetActive(false);
        DrivableBikes.FillRiderTemplates(hub);
        extra?.Invoke(hub);
    }, withAds);

    /// <summary>A player bike standing with its mount marker at the player's feet, facing +Z.</summary>
    protected RMCDriveSource ParkedBike(string name = "PlayerBike")
    {
        var bike = DrivableBikes.BuildPlayerBike(name, Kits.Bikes.BikeLook.Random());
        var mount = bike.GetComponentInChildren<MoveTowardsLocation>(true)!.Transform;
        bike.Transform.Position = new Vector3(0f, DrivableBikes.LaneHeight, 0f);
        var offset = mount.Position - bike.Transform.Position;
        bike.Transform.Position = Player.Transform.Position - new Vector3(offset.X, 0f, offset.Z) + new Vector3(0f, DrivableBikes.LaneHeight, 0f);
        bike.SetActive(true);
        return bike.GetComponent<RMCDriveSource>()!;
    }

    /// <summary>Gets on with the action key and lets the walk and the mount play until the player sits on the bike.</summary>
    protected void GetOn(RMCDriveSource bike)
    {
        PressAction();
        RunUntil(() => Ride.m_DriveState == DriveState.Drive && bike.IsDriven, 6f, "the player never sat on the bike");
    }

    /// <summary>Gets off with the action key and lets the dismount play until the ride has ended.</summary>
    protected void GetOff()
    {
        PressAction();
        RunUntil(() => !Ride.IsActive, 6f, "the player never got off");
    }
}
