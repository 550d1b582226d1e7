/*
 * Checks how the three dealers hand out missions, hide, come back and keep their progress. A test
 * moves the player into a dealer's trigger with Touch or TakeMission, runs simulated time, and
 * then reads the mission objects, the dealers' visibility and the saved keys. A progress key holds
 * the number of missions passed, which is also the index of the next one, so with two missions per
 * dealer a value of 2 means finished.
 */
using Engine.Core;
using Engine.Storage;
using Game.core;

namespace Game.Tests.core.Missions;

public sealed class DealerTests : MissionTest
{
    /// <summary>
    /// Theory data is static and has no scene to look at, so it carries ids that DealerById turns
    /// into the live objects.
    /// </summary>
    public static TheoryData<string> DealerIds => [MOfficersDealer.Id, MCarStollenDealer.Id, MCarStuntsDealer.Id];

    private GameObject DealerById(string id) => id switch
    {
        MOfficersDealer.Id => Officers,
        MCarStollenDealer.Id => Stolen,
        _ => Stunts,
    };

    [Theory]
    [MemberData(nameof(DealerIds))]
    public void A_fresh_install_gives_each_dealer_its_first_mission_and_holds_the_player_meanwhile(string id)
    {
        var dealer = DealerById(id);
        Touch(dealer);
        Assert.Equal(id, Controller.currentActiveMisson);
        Assert.True(Controller.blendImage is null || Controller.blendImage.GameObject.ActiveSelf);
        Assert.False(Mission(dealer, 0).ActiveSelf);

        // The delay is the same for all three dealers, so it is read through one form of the
        // generic class. Touch has already used 0.2 s, which puts the checks just past the start.
        Run(MissionDealer<OKMission>.StartDelay);
        Assert.True(Mission(dealer, 0).ActiveSelf);
        Assert.False(Mission(dealer, 1).ActiveSelf);
        Assert.False(Controller.playerControls!.ActiveSelf);
        Assert.False(Controller.playerCamera!.ActiveSelf);
        Assert.True(Controller.objectCamera!.ActiveSelf);
        Assert.Equal(Statements[0], DialogLine);
        Assert.True(DialogPanel.ActiveSelf);
    }

    [Fact]
    public void Passing_a_dealers_last_mission_hides_it_for_good_also_after_the_scene_is_loaded_again()
    {
        // One round for each of the dealer's two missions; the pass in the first round is what
        // makes the second give Mission1.
        for (var i = 0; i < 2; i++)
        {
            TakeMission(Officers);
            Assert.True(Mission(Officers, i).ActiveSelf);
            Run(10);
            Controller.MissionComplete();
            Assert.False(Mission(Officers, i).ActiveSelf);
            // Leaves the passed dialog time to store the progress before the next visit.
            Run(4.5);
        }

        Assert.Equal(2, PrefsStore.GetInt(SavedKeys.OfficersDealerProgress, 0));
        Assert.False(Shown(Officers));
        Assert.True(Shown(Stolen));
        Assert.True(Shown(Stunts));

        Load();
        Assert.False(Shown(Officers));
        Assert.True(Shown(Stolen));
        // Asks for the dealers to be shown again; one with no mission left must stay hidden even
        // then.
        MDealers.Live!.ActivateDealers();
        Assert.False(Shown(Officers));
    }

    [Theory]
    [InlineData("out of time")]
    [InlineData("death")]
    [InlineData("pause")]
    public void Every_dealer_hides_once_the_intro_ends_and_comes_back_at_once_on_a_fail_or_restart_which_gives_the_same_mission_again(string end)
    {
        TakeMission(Stolen);
        Assert.All(AllDealers, d => Assert.True(Shown(d)));
        // The length of the intro: 3 s for the first statement, then the two later ones at their
        // own length, and a small margin.
        Run(3 + (2 * CSMission.LaterStatementSeconds) + 0.1);
        Assert.All(AllDealers, d => Assert.False(Shown(d)));
        Assert.False(Controller.objectCamera!.ActiveSelf);
        Assert.True(Controller.playerControls!.ActiveSelf);
        Assert.False(DialogPanel.ActiveSelf);

        switch (end)
        {
            case "out of time":
                Controller.outOfTimeDialog!.GetComponent<MOutOfTimeDialog>()!.CloseDialog();
                break;
            case "death":
                Controller.deadDialog!.GetComponent<MDeadDialog>()!.CloseDialog();
                break;
            default:
                // The pause dialog is looked up by name beside the dead dialog, under the same
                // parent.
                Controller.deadDialog!.Transform.Parent!.Find("PauseDialog")!.GetComponent<MPauseDialog>()!.CloseDialog();
                break;
        }

        Assert.All(AllDealers, d => Assert.True(Shown(d)));
        Assert.False(Mission(Stolen, 0).ActiveSelf);
        // A fail or restart stores no progress, which is why the next visit gives Mission0 again.
        Assert.Equal(0, PrefsStore.GetInt(SavedKeys.CarStollenDealerProgress, 0));

        Run(2);
        TakeMission(Stolen);
        Assert.True(Mission(Stolen, 0).ActiveSelf);
        Assert.False(Mission(Stolen, 1).ActiveSelf);
        Assert.Equal(Statements[0], DialogLine);
    }

    [Fact]
    public void The_skip_button_shows_after_a_while_and_ends_the_intro_at_once()
    {
        TakeMission(Officers);
        Assert.False(Controller.skipButton!.GameObject.ActiveSelf);
        // Far enough in for the second of the three statements to be showing.
        Run(4.1);
        Assert.True(Controller.skipButton.GameObject.ActiveInHierarchy);
        Assert.Equal(Statements[1], DialogLine);
        Assert.True(Controller.skipButton.Click());
        Assert.All(AllDealers, d => Assert.False(Shown(d)));
        Assert.False(Controller.objectCamera!.ActiveSelf);
        Assert.False(DialogPanel.ActiveSelf);
        Assert.True(Controller.playerControls!.ActiveSelf);
        Run(10);
        // Ten seconds would have brought the third statement, so an unchanged line shows that the
        // skip stopped the rest of the intro.
        Assert.Equal(Statements[1], DialogLine);
        Assert.True(Mission(Officers, 0).ActiveSelf);
    }

    [Theory]
    [InlineData(MOfficersDealer.Id, false)]
    [InlineData(MCarStollenDealer.Id, false)]
    [InlineData(MCarStuntsDealer.Id, true)]
    public void Only_the_stunts_dealer_leaves_the_sprint_on(string id, bool stillOn)
    {
        var sprint = StaminaController.Live!.customrun!.sprint!;
        // Switched on before the touch, so a dealer that turns it off can be told from one that
        // leaves it alone.
        sprint.IsOn = true;
        Touch(DealerById(id));
        Assert.Equal(stillOn, sprint.IsOn);
    }

    [Fact]
    public void Something_else_walking_in_gives_no_mission()
    {
        // The crate has a kinematic body and a sphere like the player's, so it can enter the
        // trigger, but it lacks the Player tag.
        var crate = new GameObject("Crate");
        crate.AddComponent<Engine.Physics.Rigidbody>().IsKinematic = true;
        crate.AddComponent<Engine.Physics.SphereCollider>();
        crate.Transform.Position = Officers.Transform.Position;
        Run(3);
        Assert.Equal("", Controller.currentActiveMisson);
        Assert.False(Mission(Officers, 0).ActiveSelf);
    }

    [Fact]
    public void A_hand_edited_progress_key_never_breaks_a_dealer()
    {
        // One value lies below the first mission and one beyond the last: -5 has to give Mission0,
        // and 99 has to count as finished. The load makes the dealers start from these values.
        PrefsStore.SetInt(SavedKeys.CarStuntsDealerProgress, -5);
        PrefsStore.SetInt(SavedKeys.OfficersDealerProgress, 99);
        Load();
        Assert.False(Shown(Officers));
        TakeMission(Stunts);
        Assert.True(Mission(Stunts, 0).ActiveSelf);
    }

    [Fact]
    public void A_dealer_mover_moves_its_dealer_switches_its_objects_on_and_fires_once()
    {
        var extra = new GameObject("Extra");
        extra.SetActive(false);
        var mover = new GameObject("Mover");
        // Far from the dealers, which stand at z 0, and from the player's resting place at z -200,
        // so only the mover's own trigger is touched.
        mover.Transform.Position = new System.Numerics.Vector3(0f, 0f, 300f);
        var box = mover.AddComponent<Engine.Physics.BoxCollider>();
        box.IsTrigger = true;
        box.Size = new System.Numerics.Vector3(3f, 3f, 3f);
        var component = mover.AddComponent<dealerMover>();
        component.dealer = Stunts;
        component.mytriggers = [extra];

        Touch(mover);
        Assert.Equal(new System.Numerics.Vector3(0f, 0f, 300f), Stunts.Transform.Position);
        Assert.True(extra.ActiveSelf);
        Assert.False(mover.ActiveSelf);

        // Back where Build placed it, so that a second move would show.
        Stunts.Transform.Position = new System.Numerics.Vector3(80f, 0f, 0f);
        mover.SetActive(true);
        mover.SetActive(false);
        Touch(mover);
        Assert.Equal(new System.Numerics.Vector3(80f, 0f, 0f), Stunts.Transform.Position);
    }

    [Fact]
    public void In_mission_mode_the_stolen_car_progress_follows_the_level()
    {
        PrefsStore.SetInt(SavedKeys.ModeLevel, 1);
        // Level 7 is the second stolen-car level, as those begin at 6, so it belongs to the
        // dealer's mission 1.
        PrefsStore.SetInt(SavedKeys.Level, 7);
        var dealer = MCarStollenDealer.Live!;
        // Starts from the wrong mission on purpose, so the update has to replace it.
        dealer.currentMission = Mission(Stolen, 0).GetComponent<CSMission>();
        Mission(Stolen, 1).SetActive(true);
        dealer.UpdateMissionProgress();
        Assert.Same(Mission(Stolen, 1).GetComponent<CSMission>(), dealer.currentMission);
        Assert.True(Mission(Stolen, 1).GetComponent<CSMission>()!.t.IsAlive());
    }
}
