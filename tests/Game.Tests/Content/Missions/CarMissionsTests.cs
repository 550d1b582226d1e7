/*
 * Plays a car mission of two dealers from start to finish with real vehicles, one delivery and one
 * run through hoops. In both tests TakeMissionFrom starts the mission on foot, GetInto puts the
 * player behind the wheel, and DriveThrough drives the car at one point at a time. The calls need
 * that order, because the runner belongs to a started mission and the car has to be driven before
 * the gas does anything useful. Success is read from the mission-passed dialog, then from the
 * progress and coins in PrefsStore.
 */
using System.Numerics;
using Content.City;
using Engine.Core;
using Engine.Storage;
using Game.core;
using Game.vehicles;
using Kits.Cars;
using Kits.Character;
using Kits.Input;

namespace Game.Tests.Content.Missions;

/// <summary>The dealers' car missions played in a car the player gets into and drives, from the dealer to the mission-passed dialog.</summary>
public sealed class CarMissionsTests : CityMissionsTest
{
    [Fact]
    public void A_stolen_car_mission_is_played_by_getting_into_the_target_car_and_driving_it_into_its_bay()
    {
        TakeMissionFrom(MCarStollenDealer.Live!, CityPlaces.CarStolenDealer, MCarStollenDealer.Id);
        var runner = CSMission.Live!;
        var car = runner.Cars_inst!.GetComponent<RCCDriveSource>()!;
        // runner.t is still null here, which ties the appearance of the bay to the player entering
        // the car and not to the start of the mission.
        Assert.Null(runner.t);

        GetInto(car);
        var bay = runner.t;
        Assert.True(bay.IsAlive(), "getting into the target car places the parking point");
        Assert.Equal(MCarStollenDealer.Id, Hub.currentActiveMisson);

        var coins = PrefsStore.GetInt(SavedKeys.Coins, 0);
        // The dialog opening ends the drive, so the car does not have to stop in the bay for the
        // test to go on.
        Assert.True(DriveThrough(car, bay.Transform.Position + new Vector3(0f, 0.9f, 0f), () => Hub.missionCompleteDialog!.ActiveSelf), "the car never reached its bay");
        Assert.Equal(1, PrefsStore.GetInt(SavedKeys.CarStollenDealerProgress, 0));
        Assert.Equal(coins + runner.reward, PrefsStore.GetInt(SavedKeys.Coins, 0));
    }

    [Fact]
    public void A_stunt_mission_is_played_by_driving_the_players_car_through_its_hoops()
    {
        var car = Hub.Mycars[0].GetComponent<RCCDriveSource>()!;
        TakeMissionFrom(MCarStuntsDealer.Live!, CityPlaces.CarStuntsDealer, MCarStuntsDealer.Id);
        var runner = MCarStuntsDealer.Live!.missions[0].GetComponent<CStuntMission>()!;
        // The hoops appear some time after the mission starts, so they are awaited before the loop
        // below lists them.
        Assert.True(RunUntil(() => GameObject.FindObjectsOfType<StuntPoint>().Length >= runner.totalPointsToCapture, 5f), "the hoops never went up");

        GetInto(car);
        var coins = PrefsStore.GetInt(SavedKeys.Coins, 0);
        // Sorting by name gives a repeatable order, and ToList fixes the set of hoops before the
        // first capture changes the scene.
        foreach (var hoop in GameObject.FindObjectsOfType<StuntPoint>().OrderBy(h => h.Name).Take(runner.totalPointsToCapture).ToList())
        {
            // The count before the drive is the baseline: with 1 hoop captured, the drive ends as
            // soon as the counter reads 2. Once the dialog is open the remaining hoops are
            // skipped.
            var captured = MGameManager.Instance.stuntCapturePointCount;
            var done = Hub.missionCompleteDialog!.ActiveSelf;
            Assert.True(done || DriveThrough(car, hoop.Transform.Position, () => MGameManager.Instance.stuntCapturePointCount > captured || Hub.missionCompleteDialog.ActiveSelf), $"the car missed {hoop.Name}");
        }

        Assert.True(RunUntil(() => Hub.missionCompleteDialog!.ActiveSelf, 1f));
        Assert.Equal(1, PrefsStore.GetInt(SavedKeys.CarStuntsDealerProgress, 0));
        Assert.Equal(coins + runner.reward, PrefsStore.GetInt(SavedKeys.Coins, 0));
    }

    // Walks into the dealer and sits through the intro until the controls come back.
    private void TakeMissionFrom(Behaviour dealer, string placeName, string id)
    {
        var place = Layout.Place(placeName);
        // Starts 6 m in front of the dealer and 3 m to the side, about 6.7 m away, so that the
        // trigger is entered by walking and not by the teleport.
        PlaceAt(place.Position + (place.Forward * 6f) + (Vector3.Cross(Vector3.UnitY, place.Forward) * 3f));
        Assert.True(WalkTo(dealer.Transform.Position, stop: () => Hub.currentActiveMisson.Length > 0));
        Assert.Equal(id, Hub.currentActiveMisson);
        // The controls must first be seen to go off. They are still on just after the trigger, so
        // waiting only for them to be on would end before the intro began.
        Assert.True(RunUntil(() => !Hub.playerControls!.ActiveSelf, 4f));
        // An ad break may fall in the intro: the game holds still behind its interstitial.
        Assert.True(RunUntil(() => Hub.playerControls!.ActiveSelf, 20f), "the intro never ended");
    }

    // Fast travel to the car's door, then in with the action key as a player would.
    private void GetInto(RCCDriveSource car)
    {
        var door = car.Transform.Find(CarBuilder.DoorName)!;
        var facing = car.Transform.Right;
        // Stands the player 0.6 m out from the door, looking along the car's right, and 0.1 m up
        // so that he settles onto the ground in the steps that follow.
        Player.GetComponent<CharacterLocomotion>()!.SetPositionAndRotation(door.Position - (facing * 0.6f) + new Vector3(0f, 0.1f, 0f), MathUtil.LookRotation(facing, Vector3.UnitY));
        Runtime.RunFor(0.3f, Frame);
        Input.Press(InputNames.Action);
        Runtime.Step(Frame);
        Input.Release(InputNames.Action);
        Assert.True(RunUntil(() => car.IsDriven, 6f), $"the player never got into {car.Name}");
    }

    // The car is brought 14 m short of the point, facing it, and driven at it with the gas held.
    private bool DriveThrough(RCCDriveSource car, Vector3 point, Func<bool> reached)
    {
        var flat = point - car.Transform.Position;
        flat.Y = 0f;
        // Height is left out of the direction. A car less than 1 m away on the flat gives no
        // dependable direction, so its own forward is used instead.
        var along = flat.LengthSquared() > 1f ? Vector3.Normalize(flat) : car.Transform.Forward;
        var body = car.rigid!;
        var start = point - (along * 14f);
        // Takes the higher of the point's height and the ground, so the car does not start below a
        // slope. Where the layout has no walkable height, the point's own height stands.
        body.Position = new Vector3(start.X, MathF.Max(start.Y, Layout.WalkableHeightAt(start.X, start.Z) ?? start.Y) + 0.9f, start.Z);
        body.Rotation = MathUtil.LookRotation(along, Vector3.UnitY);
        // The car starts at 12 m/s, so the 14 m take a little over a second, well inside the 6 s
        // limit.
        body.Velocity = along * 12f;
        body.AngularVelocity = Vector3.Zero;
        VirtualInput.SetAxis("Vertical", 1f);
        try
        {
            return RunUntil(reached, 6f);
        }
        finally
        {
            // The axis is static state, so it is put back to zero even when a step throws;
            // otherwise the gas would stay held after this drive.
            VirtualInput.SetAxis("Vertical", 0f);
        }
    }
}
