/*
 * Follows the two ways of leaving the gameplay scene from the pause dialog. Both open the dialog,
 * call its method and run three seconds so that the scene change can finish, then check the active
 * scene and a time scale of 1.
 */
using Engine.Core;
using Game.core;

namespace Game.Tests.core.Dialogs;

public sealed class RestartAndHomeTests : DialogTest
{
    [Fact]
    public void Restart_reloads_the_running_scene_and_leaves_the_game_unpaused()
    {
        // Kept from before the reload, to show that the old hub is destroyed and another one is
        // live.
        var before = Controller;
        Pause.GameObject.SetActive(true);
        Assert.True(MPauseDialog.pasuebool);
        Pause.Restart();
        Run(3);
        Assert.Equal("DialogsTest", Runtime.Scenes.ActiveSceneName);
        Assert.False(before.IsAlive);
        Assert.NotSame(before, MGameController.Live);
        Assert.False(MPauseDialog.pasuebool);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Home_resets_the_mission_and_asks_for_the_main_menu()
    {
        Runtime.Scenes.Register(MGameController.MainMenuScene, _ => new GameObject("Menu"));
        MGameManager.Instance.GangsterKilledCount = 3;
        Pause.GameObject.SetActive(true);
        Pause.GoHome();
        Run(3);
        Assert.Equal(MGameController.MainMenuScene, Runtime.Scenes.ActiveSceneName);
        Assert.Equal(0, MGameManager.Instance.GangsterKilledCount);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
    }
}
