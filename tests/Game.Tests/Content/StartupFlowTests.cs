using Engine.Storage;
using Game.ads;
using Game.core;
using Kits.SceneLoading;

namespace Game.Tests.Content;

/// <summary>The real start-up scenes, from "Start" to the main menu or, by the remote flag, into the city.</summary>
public sealed class StartupFlowTests : GameTest
{
    [Fact]
    public void The_two_start_up_loading_screens_share_one_bar_that_only_moves_forward()
    {
        global::Content.GameContent.Register(Runtime);
        Runtime.Scenes.Load(0);
        var shown = new List<float>();
        for (var frame = 0; frame < 6 * 60; frame++)
        {
            Runtime.Step(Frame);
            if (SceneLoader.Instance.IsShowing)
            {
                shown.Add(SceneLoader.Instance.Progress);
            }
        }

        Assert.Equal(MGameController.MainMenuScene, Runtime.Scenes.ActiveSceneName);
        Assert.False(SceneLoader.Instance.IsShowing);

        // Both screens were seen, and the bar never went back between or within them.
        Assert.Contains(shown, p => p < Splash.LoadingBarStart);
        Assert.Contains(shown, p => p > Splash.LoadingBarStart);
        for (var i = 1; i < shown.Count; i++)
        {
            Assert.True(shown[i] >= shown[i - 1], $"the bar went back from {shown[i - 1]} to {shown[i]} at sample {i}");
        }

        Assert.Equal(1f, shown[^1]);
    }

    [Fact]
    public void A_first_run_with_the_tutorial_flag_set_goes_into_the_city_with_one_warning_while_there_is_no_tutorial()
    {
        global::Content.GameContent.Register(Runtime);
        Assert.False(Runtime.Scenes.IsRegistered(MGameController.TutorialScene));
        PrefsStore.SetInt("Tutsss", 0);
        Runtime.Scenes.Load(0);

        // The flag is held set every frame, whenever the remote values land.
        for (var frame = 0; frame < 5 * 60; frame++)
        {
            if (MaxAdManager.Live is { } hub)
            {
                hub.SplashtoGameplaynew = true;
            }

            Runtime.Step(Frame);
        }

        Assert.Equal(MGameController.GameplayScene, Runtime.Scenes.ActiveSceneName);
        Assert.Single(Warnings, w => w.Contains(MGameController.TutorialScene, StringComparison.Ordinal));
        Assert.Empty(Errors);
    }
}
