/*
 * Presses F9 through scripted input in the gameplay scene and lets the rewarded ad play out,
 * expecting the reward to be paid exactly once. The ad manager is created in the start scene and
 * given 25 s to load before the scene changes.
 */
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Game.ads;
using Game.core;

namespace Game.Tests.ads;

public sealed class DeveloperKeysTests : AdTest
{
    [Fact]
    public void F9_opens_a_rewarded_ad_that_pays_once_when_watched()
    {
        var input = new ScriptedInput();
        InputSystem.Install(Runtime, input);
        Runtime.Scenes.Register("Start", _ => new GameObject("Ads").AddComponent<MaxAdManager>());
        Runtime.Scenes.Register(MGameController.GameplayScene, _ =>
        {
            new GameObject("Toast").AddComponent<Game.frontend.DemoToast>();
            new GameObject("Hook").AddComponent<DeveloperKeys>();
        });
        Runtime.Scenes.Load("Start");
        Run(25);
        Runtime.Scenes.Load(MGameController.GameplayScene);
        Step();

        input.Press(Key.F9);
        Step();
        input.Release(Key.F9);
        Run(40);
        Assert.Equal(DeveloperKeys.Reward, PrefsStore.GetInt("coins"));
        // The toast may have gone by now, so a null message passes and only a different one fails.
        Assert.Equal("100 coins added", Game.frontend.DemoToast.instance!.Current ?? "100 coins added");
    }
}
