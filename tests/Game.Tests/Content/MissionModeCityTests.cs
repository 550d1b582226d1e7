using Engine.Core;
using Engine.Storage;
using Game.core;

namespace Game.Tests.Content;

/// <summary>Mission mode in the real city: the menu's level choice, the incoming call, the dealers' missions as levels.</summary>
public sealed class MissionModeCityTests : GameTest
{
    [Fact]
    public void Level_two_of_the_menu_rings_its_call_in_the_city_and_plays_the_officers_second_job_to_the_next_level()
    {
        global::Content.GameContent.Register(Runtime);
        PrefsStore.SetInt(SavedKeys.TutorialPlayed, 1);
        PrefsStore.SetInt(SavedKeys.UnlockedLevel, 3);
        MenuRoute.IntoTheCityOnMissions(Runtime, levelButton: 2);
        Assert.Equal(GameMode.Missions, PrefsStore.GetInt(SavedKeys.ModeLevel, 0));
        var hub = MGameController.Live!;
        Assert.Equal(15, hub.levels.Count);
        var officers = GameObject.FindObjectOfType<MOfficersDealer>(true)!;
        Assert.Same(officers.missions[1], hub.levels[1]);

        // The call rings 15 s in; accepted, the officers' second job starts when its showing ends.
        Runtime.RunFor(MGameController.FirstCallDelay + MGameController.CallInterval + 0.5f);
        var call = hub.calldialoguelevel!;
        Assert.True(call.ActiveSelf);
        MenuRoute.Press(PathOf(call.Transform.FindDeep("AcceptButton")!));
        Runtime.RunFor(MGameController.CallShowSeconds + MGameController.LevelIntroDelay);
        Assert.True(hub.levels[1].ActiveSelf);
        Assert.Equal(MOfficersDealer.Id, hub.currentActiveMisson);
        Assert.Same(hub.levels[1].GetComponent<OKMission>(), hub.currentMission);

        // Passed: the next level is stored and unlocked, and NEXT brings the next call.
        hub.MissionComplete();
        Runtime.RunFor(MMissionPassed.ButtonsDelay + 0.2f);
        Assert.Equal(2, PrefsStore.GetInt(SavedKeys.Level, 0));
        Assert.Equal(3, PrefsStore.GetInt(SavedKeys.UnlockedLevel, 0));
        hub.missionCompleteDialog!.GetComponent<MMissionPassed>()!.nextfun();
        Runtime.RunFor(MMissionPassed.CloseSeconds + MGameController.FirstCallDelay + MGameController.CallInterval + 0.5f);
        Assert.True(call.ActiveSelf);
        Assert.Empty(Errors);
    }

    private static string PathOf(Transform t) => t.Parent is null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;
}
