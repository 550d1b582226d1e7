/*
 * Checks the order in which LevelFlowSetup.AddLevels fills the hub's level list from the missions
 * held by two dealers. The helpers build a bare hub with dealer objects under it, so no scene is
 * loaded; the missions must be on the dealers before AddLevels runs.
 */
using Content.Scenes;
using Engine.Core;
using Game.core;

namespace Game.Tests.Content.Scenes;

public sealed class LevelFlowSetupTests : GameTest
{
    [Fact]
    public void The_levels_follow_the_table_with_the_stolen_car_dealers_own_jobs_at_six_to_eight()
    {
        var hub = Hub();
        var officers = Missions(hub, "Officers", 3, go => go.AddComponent<MOfficersDealer>().missions = []);
        var stolen = Missions(hub, "Stolen", 3, go => go.AddComponent<MCarStollenDealer>().missions = []);
        // The dealers start with empty lists because Missions creates the mission objects only
        // after adding the component; the lists are handed over here.
        hub.dealer!.GetComponentInChildren<MOfficersDealer>(true)!.missions = officers;
        hub.dealer!.GetComponentInChildren<MCarStollenDealer>(true)!.missions = stolen;

        LevelFlowSetup.AddLevels(hub);

        Assert.Equal(LevelFlowSetup.LevelCount, hub.levels.Count);
        // Three officer missions fill six places by repeating: index 3 holds officers[0] again.
        Assert.Equal(new[] { officers[0], officers[1], officers[2], officers[0], officers[1], officers[2] }, hub.levels.Take(6));
        Assert.Equal(stolen, hub.levels.Skip(6).Take(3));
        Assert.All(hub.levels.Skip(9).Take(5), quest => Assert.StartsWith("PhoneQuestLevel", quest.Name, StringComparison.Ordinal));
        // Indices 6 to 8 are stolen-car jobs and 9 to 13 phone quests, so index 14 returns to the
        // first officer mission.
        Assert.Same(officers[0], hub.levels[14]);
    }

    [Fact]
    public void Without_the_dealers_missions_the_scene_has_no_levels()
    {
        var hub = Hub();
        LevelFlowSetup.AddLevels(hub);
        Assert.Empty(hub.levels);
    }

    private static MGameController Hub()
    {
        var hub = new GameObject("Hub").AddComponent<MGameController>();
        hub.dealer = new GameObject("Dealers");
        return hub;
    }

    private static GameObject[] Missions(MGameController hub, string name, int count, Action<GameObject> dealer)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(hub.dealer!.Transform, false);
        dealer(go);
        return [.. Enumerable.Range(0, count).Select(i => new GameObject(name + i))];
    }
}
