using System.Numerics;
using Content.City;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.core;
using Game.world;
using Kits.Character;

namespace Game.Tests.Content.Missions;

/// <summary>The officers dealer's first job played in the city by scripted walking, aiming and firing.</summary>
public sealed class OfficersJobTests : CityMissionsTest
{
    private MOfficersDealer Dealer => MOfficersDealer.Live!;

    [Fact]
    public void The_park_crew_job_plays_from_the_dealers_trigger_to_the_mission_passed_dialog()
    {
        TakeTheJob();
        var runner = Dealer.missions[0].GetComponent<OKMission>()!;
        var squad = runner.placed.Select(g => g.GetComponent<MissionEnemy>()!).ToArray();
        Assert.Equal(3, squad.Length);
        Assert.Equal(3, Hub.indicatorHolder.Count);

        // Across the avenue into the park, then each gangster in turn in the sights until it drops.
        Assert.True(WalkTo(new Vector3(-108f, 0f, -112f)));
        var coins = PrefsStore.GetInt(SavedKeys.Coins, 0);
        foreach (var gangster in squad)
        {
            Assert.True(WalkTo(gangster.Transform.Position, within: 14f, seconds: 25f), "could not get near a gangster");
            Assert.True(ShootUntilDead(gangster, 12f), $"{gangster.GameObject.Name} survived");
            Assert.False(MGameController.isPlayerdied, "the gangsters killed the player");
        }

        Assert.True(RunUntil(() => Hub.missionCompleteDialog!.ActiveSelf, 2f));
        Assert.Equal(1, PrefsStore.GetInt(SavedKeys.OfficersDealerProgress, 0));
        Assert.Equal(coins + runner.reward, PrefsStore.GetInt(SavedKeys.Coins, 0));
        Assert.False(Dealer.missions[0].ActiveSelf);
        Assert.Empty(Hub.indicatorHolder);
    }

    [Fact]
    public void Waiting_out_the_clock_fails_the_job_and_the_dealer_gives_it_again_from_its_first_statement()
    {
        TakeTheJob();
        var squad = Dealer.missions[0].GetComponent<OKMission>()!.placed.ToArray();

        // Nobody goes to the park; the countdown runs out and the out-of-time dialog opens. The
        // countdown stands still behind each timed ad break's interstitial.
        Assert.True(RunUntil(() => Hub.outOfTimeDialog!.ActiveSelf, 245f, frame: 1f / 20f));
        Assert.False(MGameController.isPlayerdied);
        Runtime.RunFor(1.2f);
        Press(Hub.outOfTimeDialog!, "GIVE UP");
        Runtime.RunFor(1.5f);
        Assert.False(Hub.outOfTimeDialog!.ActiveSelf);
        Assert.False(Dealer.missions[0].ActiveSelf);
        Assert.All(squad, g => Assert.False(g.IsAlive()));
        Assert.Equal(0, PrefsStore.GetInt(SavedKeys.OfficersDealerProgress, 0));
        Assert.True(Dealer.GetComponent<Kits.Map.MapMarker>()!.IsActive);

        // Walked into again, the same job starts over.
        PlaceAt(Approach());
        Assert.True(WalkTo(Dealer.Transform.Position, stop: () => Hub.currentActiveMisson.Length > 0));
        Assert.True(RunUntil(() => Dealer.missions[0].ActiveSelf, 3f));
        Assert.Equal("A street crew is dealing in the park across the avenue.", Hub.dialogText!.Content);
    }

    private Vector3 Approach()
    {
        var place = Layout.Place(CityPlaces.OfficersDealer);
        return place.Position + (place.Forward * 5f) + (Vector3.Cross(Vector3.UnitY, place.Forward) * 3f);
    }

    // Walks into the dealer and sits through the intro until the player has control again.
    private void TakeTheJob()
    {
        PlaceAt(Approach());
        Assert.True(WalkTo(Dealer.Transform.Position, stop: () => Hub.currentActiveMisson.Length > 0));
        Assert.Equal(MOfficersDealer.Id, Hub.currentActiveMisson);
        Assert.True(RunUntil(() => Dealer.missions[0].ActiveSelf, 3f));
        Assert.False(Hub.playerControls!.ActiveSelf);
        Assert.True(RunUntil(() => Hub.playerControls.ActiveSelf, 12f));
        Assert.True(Hub.timerObject!.ActiveSelf);
    }

    /// <summary>Turns the view onto the enemy's chest every frame and holds the trigger until it dies.</summary>
    private bool ShootUntilDead(MissionEnemy enemy, float seconds)
    {
        var camera = Hub.playerCamera!.GetComponent<CameraController>()!;
        var until = Runtime.Clock.Time + seconds;
        Input.Press(InputNames.Fire);
        while (!enemy.IsDead && Runtime.Clock.Time < until && !MGameController.isPlayerdied)
        {
            var aim = enemy.Transform.Position + new Vector3(0f, 1.2f, 0f) - camera.Transform.Position;
            var flat = MathF.Sqrt((aim.X * aim.X) + (aim.Z * aim.Z));
            camera.Yaw = MathF.Atan2(aim.X, aim.Z) * MathUtil.Rad2Deg;
            camera.Pitch = -MathF.Atan2(aim.Y, flat) * MathUtil.Rad2Deg;
            Runtime.Step(Frame);
        }

        Input.Release(InputNames.Fire);
        Runtime.Step(Frame);
        return enemy.IsDead;
    }

    private static void Press(GameObject dialog, string label)
    {
        var button = dialog.GetComponentsInChildren<Button>().First(b => b.GetComponentInChildren<Text>()?.Content == label);
        Assert.True(button.Click());
    }
}
