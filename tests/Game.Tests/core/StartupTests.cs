/*
 * Covers how the game gets from its first scenes into play and what its manager keeps. MaxStarter
 * clears trial keys and Splash chooses a scene, and both load their target after a delay, so these
 * tests register stub scenes and check the active name before and after it. The manager test shows
 * which values survive ResetMe and which are written through to PrefsStore.
 */
using Engine.Core;
using Engine.Storage;
using Game.core;

namespace Game.Tests.core;

public sealed class StartupTests : GameTest
{
    [Fact]
    public void Starter_clears_every_trial_key_and_loads_its_target_after_two_seconds()
    {
        // Seeds seven keys, 0 to 6. The starter sets the first five, 0 to 4, back to 0 and leaves
        // tryonce5 at 1.
        for (var i = 0; i <= 6; i++)
        {
            PrefsStore.SetInt("tryonce" + i, 1);
        }

        Runtime.Scenes.Register("Start", _ => new GameObject("starter").AddComponent<MaxStarter>().nextSceneName = "Next");
        Runtime.Scenes.Register("Next", _ => new GameObject("next"));
        Runtime.Scenes.Load("Start");
        Runtime.Step(Frame);
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(0, PrefsStore.GetInt("tryonce" + i)));
        Assert.Equal(1, PrefsStore.GetInt("tryonce5"));

        // Still waiting at 1.9 s, and loaded by the second check at about 3.9 s.
        Runtime.RunFor(1.9f);
        Assert.Equal("Start", Runtime.Scenes.ActiveSceneName);
        Runtime.RunFor(2f);
        Assert.Equal("Next", Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Game_manager_is_made_once_and_reset_keeps_the_choice_and_reward()
    {
        var manager = MGameManager.Instance;
        Assert.Same(manager, MGameManager.Instance);
        Assert.Equal(("copeone", "copeone", 1000), (manager.playerName, manager.PlayernameTut, manager.reward));
        manager.playerName = "Tommy";
        manager.reward = 250;
        manager.GangsterKilledCount = 3;
        manager.TotalGangsterToKill = 5;
        manager.stuntCapturePointCount = 2;
        manager.totalPointsToCapture = 4;
        manager.MissionType = "MOfficersDealer";
        manager.ResetMe();
        // The mission's counters and type are cleared, while the chosen player and the reward are
        // kept for the next mission.
        Assert.Equal((0, 0, 0, 0, ""), (manager.GangsterKilledCount, manager.TotalGangsterToKill, manager.stuntCapturePointCount, manager.totalPointsToCapture, manager.MissionType));
        Assert.Equal(("Tommy", 250), (manager.playerName, manager.reward));
        // This property is backed by the store: setting it writes the "Tut" key at once.
        manager.TutroialVal = 7;
        Assert.Equal(7, PrefsStore.GetInt("Tut"));
    }
}

/// <summary>
/// The splash screen's choice depends on two things. With a hub whose flag is on, "Tutsss" decides:
/// 0 leads to the tutorial and 1 to gameplay. With the flag off or no hub at all, it loads its own
/// nextSceneName.
/// </summary>
public sealed class SplashTests : GameTest
{
    [Theory]
    [InlineData(true, true, 0, "Tutorial")]
    [InlineData(true, true, 1, "KXGamePlay")]
    [InlineData(true, false, 0, "Target")]
    [InlineData(false, false, 0, "Target")]
    public void Splash_picks_the_first_scene(bool withHub, bool flag, int tutorialDone, string expected)
    {
        PrefsStore.SetInt("Tutsss", tutorialDone);
        foreach (var name in new[] { "Tutorial", "KXGamePlay", "Target" })
        {
            Runtime.Scenes.Register(name, _ => new GameObject(name));
        }

        Runtime.Scenes.Register("Splash", _ =>
        {
            if (withHub)
            {
                // The hub is made before the splash object, with its flag already set, so it is
                // there to be found when the splash starts.
                new GameObject("Ads").AddComponent<Game.ads.MaxAdManager>().SplashtoGameplaynew = flag;
            }

            new GameObject("Splash").AddComponent<Splash>().nextSceneName = "Target";
        });
        Runtime.Scenes.Load("Splash");
        Runtime.RunFor(0.9f);
        Assert.Equal("Splash", Runtime.Scenes.ActiveSceneName);
        Runtime.RunFor(2f);
        Assert.Equal(expected, Runtime.Scenes.ActiveSceneName);
    }
}
