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
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 2f, $"the player moved only {moved}");
        Assert.InRange(player.Position.Y, start.Y - 0.5f, start.Y + 0.5f);
        Assert.True(hub.Mycars[0].ActiveSelf);
    }
}
