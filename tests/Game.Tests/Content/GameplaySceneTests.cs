/*
 * Checks that the city comes up playable from a fresh start, and that preparing it ahead and
 * building it over several frames gives the same city as building it in one go. The second test
 * loads the gameplay scene three times: plain, prepared and spread, then plain again. Snapshot
 * reduces a build to values that can be compared, plus its lane network, which has to be a
 * different object after each load.
 */
using System.Numerics;
using Engine.Core;
using Game.core;
using Kits.Character;

namespace Game.Tests.Content;

public sealed class GameplaySceneTests : GameTest
{
    [Fact]
    public void From_a_fresh_start_the_game_reaches_the_city_with_copeone_under_control()
    {
        global::Content.GameContent.Register(Runtime);
        Runtime.Scenes.Load(0);
        Assert.Equal("Start", Runtime.Scenes.ActiveSceneName);
        Runtime.RunFor(5f);
        Assert.Equal(MGameController.GameplayScene, Runtime.Scenes.ActiveSceneName);

        // The opening cut scene holds the HUD and the player's camera back, then hands over.
        var cutScene = GameObject.Find("OpeningCutScene")!;
        Assert.False(MGameController.Live!.playerControls!.ActiveInHierarchy);
        Runtime.RunFor(4f);
        Assert.False(cutScene.ActiveSelf);
        Assert.True(MGameController.Live!.playerControls!.ActiveInHierarchy);

        var hub = MGameController.Live!;
        var player = hub.player!;
        Assert.Equal("copeone(Clone)", player.GameObject.Name);
        Assert.Equal("Player", player.GameObject.Tag);
        Assert.Same(player.GameObject, hub.playerCamera!.GetComponent<CameraController>()!.Character);

        var start = player.Position;
        var walk = new ScriptedCharacterInput();
        walk.SetMovement(0f, 1f);
        player.GetComponent<PlayerInput>()!.Source = walk;
        Runtime.RunFor(3f);
        var moved = player.Position - start;
        // Distance is taken over the ground alone, so a drop does not pass for walking; the next
        // check keeps the height within half a unit of the start.
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 2f, $"the player moved only {moved}");
        Assert.InRange(player.Position.Y, start.Y - 0.5f, start.Y + 0.5f);
        Assert.True(hub.Mycars[0].ActiveSelf);
    }

    [Fact]
    public void A_build_spread_over_frames_and_prepared_ahead_matches_a_plain_one_and_takes_its_lanes_only_once()
    {
        global::Content.GameContent.Register(Runtime);
        Runtime.Scenes.Load(MGameController.GameplayScene);
        var plain = Snapshot();

        Runtime.Scenes.SpreadLoads = true;
        var preparing = Runtime.Scenes.Prepare(MGameController.GameplayScene);
        // No frame is stepped while waiting, so the preparation has to finish without the game
        // loop. The two minutes keep a hang from blocking the run.
        Assert.True(SpinWait.SpinUntil(() => preparing.IsCompleted, TimeSpan.FromMinutes(2)));
        Assert.True(preparing.IsCompletedSuccessfully);
        Runtime.Scenes.Load(MGameController.GameplayScene);

        // Spread out, the city comes a frame before its walkable surface, and that a frame before the rest.
        Assert.True(Runtime.Scenes.IsBuilding);
        // The previous city's hub must already be gone while the new one is not there yet.
        Assert.Null(MGameController.Live);
        Runtime.Step(Frame);
        Runtime.Step(Frame);
        Runtime.Step(Frame);
        Assert.False(Runtime.Scenes.IsBuilding);
        var prepared = Snapshot();
        // The tuple compares by value: object count, lane count and spawn positions must all
        // agree.
        Assert.Equal(plain.Counts, prepared.Counts);
        Assert.NotSame(plain.Lanes, prepared.Lanes);

        // The lanes carry the traffic's reservations: a later build without a new preparation makes its own.
        Runtime.Scenes.SpreadLoads = false;
        Runtime.Scenes.Load(MGameController.GameplayScene);
        Assert.NotSame(prepared.Lanes, Snapshot().Lanes);
        Assert.DoesNotContain(Warnings, w => w.Contains("prepar", StringComparison.Ordinal));
    }

    private (Kits.Traffic.TrafficNetwork Lanes, (int Objects, int Lanes, string Places) Counts) Snapshot()
    {
        var spawner = GameObject.FindObjectOfType<Game.world.MTSTrafficSpawner>()!;
        var lanes = spawner.manager!;
        // The city alone: the traffic cars' looks are drawn at random, so their part counts vary.
        var objects = Runtime.Scenes.ActiveScene!.Roots.Single(r => r.Name == "City").GetComponentsInChildren<Transform>(true).Length;

        // Joined into one string so that tuple equality compares the positions and their order; an
        // array would be compared by reference.
        var places = string.Join(";", MGameController.Live!.playerSpawnPoint.Select(p => p.Position.ToString()));
        return (lanes, (objects, lanes.Lanes.Count, places));
    }
}
