/*
 * Plays the wanted level through in the loaded city, from the first kill to its end. Each test
 * enters the city, raises the level by killing civilians in the player's name, and watches the
 * units that PoliceWantedLevelController keeps in its two lists. One test stays until the police
 * bring the player down; the other moves him out of reach and waits for the units and the progress
 * to go. Controller and Hub read the live instances, so EnterCity must come first.
 */
using System.Numerics;
using Engine.Core;
using Game.core;
using Game.world;

namespace Game.Tests.Content.Scenes;

public sealed class WantedLevelSceneTests : GameTest
{
    private PoliceWantedLevelController Controller => PoliceWantedLevelController.Live!;

    private MGameController Hub => MGameController.Live!;

    private void EnterCity()
    {
        global::Content.GameContent.Register(Runtime);
        Runtime.Scenes.Load(MGameController.GameplayScene);
        // Four seconds of play let the scene start and fill before a test looks for civilians.
        Runtime.RunFor(4f);
        Assert.NotNull(PoliceWantedLevelController.Live);
    }

    /// <summary>Kills the nearest living civilian the wanted level counts; false when none is near.</summary>
    private bool KillCivilian()
    {
        var at = Hub.player!.Position;
        var victim = GameObject.FindObjectsOfType<MKillNotifier>()
            .Where(k => k.agentType == (int)AgentTypes.Civilian && k.GetComponent<Health>() is { IsDead: false })
            .OrderBy(k => Vector3.Distance(k.Transform.Position, at))
            .FirstOrDefault();
        // The player is passed as the attacker, so the death is laid to him. With no victim the
        // call is skipped and the method returns false.
        victim?.GetComponent<Health>()!.Kill(victim.Transform.Position, Vector3.Zero, 0f, Hub.player.GameObject);
        return victim is not null;
    }

    /// <summary>
    /// Gives the zero-based position of the current configuration, so 2 is the third one; a
    /// configuration outside the array gives -1.
    /// </summary>
    private int Band() => Array.IndexOf(Controller.progressConfigurations, Controller.currentWantedProgressionConfiguratoin);

    [Fact]
    public void A_rampage_climbs_to_the_third_star_brings_officers_and_cars_and_ends_with_the_player_down_and_the_police_stood_down()
    {
        EnterCity();
        var officersSeen = 0;
        var carsSeen = 0;
        // Stops as soon as the third band is reached and gives up after twelve kills, so a level
        // that never rises fails below instead of looping.
        for (var kill = 0; kill < 12 && Band() < 2; kill++)
        {
            Assert.True(KillCivilian(), "no civilian left to kill");
            Runtime.RunFor(1.5f);
            // The highest count is kept, since units can leave the list again between kills.
            officersSeen = Math.Max(officersSeen, Controller.currentPoliceAgents.Count);
            carsSeen = Math.Max(carsSeen, Controller.currentPoliceAgentCars.Count);
        }

        Assert.Equal(2, Band());
        Assert.True(officersSeen > 0, "no officer came");
        Assert.True(carsSeen > 0, "no police car came");

        // The police close in and fire; the player goes down.
        var player = Hub.player!.GetComponent<Health>()!;
        var policeHits = 0;
        // Counts only hits whose attacker still exists and is marked as police. An attacker
        // without a notifier gives -1, which is taken as no police type.
        player.Damaged += (_, hit) => policeHits += hit.Attacker.IsAlive() && (hit.Attacker.GetComponent<MKillNotifier>()?.agentType ?? -1) == (int)AgentTypes.PoliceMan ? 1 : 0;
        var closest = float.MaxValue;
        var closestCar = float.MaxValue;
        var chasing = false;
        // At half a second a pass, the police have at most 120 seconds to bring the player down.
        for (var t = 0; t < 240 && !player.IsDead; t++)
        {
            Runtime.RunFor(0.5f);
            foreach (var unit in Controller.currentPoliceAgents)
            {
                if (unit.IsAlive())
                {
                    closest = MathF.Min(closest, Vector3.Distance(unit.Transform.Position, Hub.player.Position));
                }
            }

            foreach (var car in Controller.currentPoliceAgentCars)
            {
                if (car.IsAlive())
                {
                    closestCar = MathF.Min(closestCar, Vector3.Distance(car.Transform.Position, Hub.player.Position));
                    // Once one car has been seen activated the flag stays set, even if that car is
                    // gone later.
                    chasing |= car.GetComponent<MPoliceCar>() is { isActivated: true };
                }
            }

            if (t % 10 == 0)
            {
                // Every tenth pass, five seconds apart, another kill keeps the wanted level from
                // fading. The result is ignored because the area may have run out of civilians.
                KillCivilian();
            }
        }

        Assert.True(closest < 30f, $"the police came no nearer than {closest} m");
        Assert.True(chasing, "no police car chased");
        Assert.True(closestCar < 40f, $"the police cars came no nearer than {closestCar} m");
        Assert.True(policeHits > 0, "no police shot hit the player");
        Assert.True(player.IsDead, $"the player still has {player.Value} health");
        Runtime.RunFor(1f);
        Assert.True(MGameController.isPlayerdied);
        // The units may stay in the lists after the player's death, but each must be inactive.
        Assert.All(Controller.currentPoliceAgents.Concat(Controller.currentPoliceAgentCars), u => Assert.False(u!.ActiveSelf));
    }

    [Fact]
    public void The_player_who_outruns_the_police_sees_them_cleared_and_the_level_fall_back_to_0()
    {
        EnterCity();
        for (var kill = 0; kill < 5; kill++)
        {
            KillCivilian();
            Runtime.RunFor(1.5f);
        }

        Assert.True(Band() >= 1, $"progress {Controller.currentProgress}");
        Runtime.RunFor(3f);
        // Copied to a list now, because the controller's own lists are expected to be empty later
        // and the same units are checked again then.
        var units = Controller.currentPoliceAgents.Concat(Controller.currentPoliceAgentCars).Where(u => u.IsAlive()).ToList();
        Assert.NotEmpty(units);

        // Off across the city to the airfield, far beyond every unit's flee radius.
        var airfield = global::Content.City.CityLayout.Generate().Place(global::Content.City.CityPlaces.PlaneSpawn).Position;
        Hub.player!.Position = airfield + new Vector3(0f, 1f, 30f);
        // Confirms the premise: a unit still inside the flee radius would make the wait below
        // prove nothing.
        Assert.All(units, u => Assert.True(Vector3.Distance(u!.Transform.Position, Hub.player.Position) > Controller.fleeRadius));
        // One second beyond the flee time leaves room for the frame in which the units are
        // cleared.
        Runtime.RunFor(Controller.fleeTime + 1f);
        Assert.Empty(Controller.currentPoliceAgents);
        Assert.Empty(Controller.currentPoliceAgentCars);
        Assert.All(units, u => Assert.False(u.IsAlive()));

        var alert = Controller.alertAnimation!;
        Assert.True(alert.ActiveSelf);
        // Seconds the bar should need to drain: progress 60 at a speed of 2 gives 30, and the loop
        // then allows up to 60.
        var left = Controller.currentProgress / Controller.progressBarReductionSpeed;
        for (var t = 0f; t < left + 30f && Controller.currentProgress > 0f; t += 0.5f)
        {
            Runtime.RunFor(0.5f);
        }

        // Compared exactly, so the progress must stop at zero and not run below it.
        Assert.Equal(0f, Controller.currentProgress);
        Assert.Equal(0, Band());
        Assert.False(alert.ActiveSelf);
        Assert.Equal(0f, Controller.progressBarFill!.FillAmount);
    }
}
