/*
 * Drives the police-removal escape through the whole hub in the gameplay scene, with placeholder
 * units put straight into the wanted-level controller's lists. One test lets a rewarded ad run and
 * pay; the other leaves no ad to show and fires a payout by hand. Both rest on one rule: a press
 * leaves a pending request, and the next reward payout uses it up.
 */
using System.Numerics;
using Engine.Core;
using Game.core;
using Game.Tests.ads;
using Game.world;

namespace Game.Tests.world.Police;

public sealed class RemovePoliceTests : HubTestBase
{
    [Fact]
    public void The_escape_clears_every_unit_and_the_progress_once_the_ad_pays_and_pays_once_for_two_presses()
    {
        RunStartup();
        var hub = EnterScene(MGameController.GameplayScene);
        hub.player = new GameObject("Player").Transform;
        var controller = new GameObject("PoliceWantedLevelController").AddComponent<PoliceWantedLevelController>();
        var escape = controller.GameObject.AddComponent<Remove_police>();
        Step();
        var officer = Unit(controller.currentPoliceAgents);
        var car = Unit(controller.currentPoliceAgentCars);
        controller.currentProgress = 0.9f;

        escape.RemoveAllPolice();
        escape.RemoveAllPolice();
        // Steps until the reward toast shows, for at most 1800 frames; a missing toast counts as
        // not shown yet, so the asserts below report a payout that never came.
        for (var i = 0; i < 1800 && Toast?.Current != Remove_police.RewardToast; i++)
        {
            Step();
        }

        Assert.Equal(Remove_police.RewardToast, Toast?.Current);
        Assert.Equal(0f, controller.currentProgress);
        Assert.Empty(controller.currentPoliceAgents);
        Assert.Empty(controller.currentPoliceAgentCars);
        Assert.False(officer.ActiveSelf);
        // The car leaves the list but its object is not destroyed, unlike a check on the list
        // alone would tell.
        Assert.True(car.IsAlive());

        // Paid and gone: another offer's payout clears nothing more.
        var late = Unit(controller.currentPoliceAgents);
        // Both presses were settled by the one payout, so this one finds no request, and the 1.5 s
        // that suffice for a clearing in the next test pass without one.
        Hub.AdmobDoneReward();
        Run(1.5);
        Assert.True(late.ActiveSelf);
    }

    [Fact]
    public void Without_an_ad_nothing_is_cleared_and_the_next_payout_from_any_offer_clears_the_police()
    {
        EmptyBothRewarded();
        RunStartup();
        var hub = EnterScene(MGameController.GameplayScene);
        hub.player = new GameObject("Player").Transform;
        var controller = new GameObject("PoliceWantedLevelController").AddComponent<PoliceWantedLevelController>();
        var escape = controller.GameObject.AddComponent<Remove_police>();
        Step();
        var officer = Unit(controller.currentPoliceAgents);
        escape.RemoveAllPolice();
        Run(3);
        Assert.True(officer.ActiveSelf);

        // The press made without an ad is still pending, so a payout raised outside the escape
        // clears the officer.
        Hub.AdmobDoneReward();
        Run(1.5);
        Assert.False(officer.ActiveSelf);
        Assert.Empty(controller.currentPoliceAgents);
    }

    private static GameObject Unit(List<GameObject?> list)
    {
        var unit = new GameObject("Unit");
        unit.Transform.Position = new Vector3(0f, 0f, 5f);
        list.Add(unit);
        return unit;
    }
}
