using Engine.Core;
using Engine.UI;
using Game.core;

namespace Game.Tests.Content;

/// <summary>The way a player gets from a launch into the city: through the main menu, by its buttons.</summary>
internal static class MenuRoute
{
    /// <summary>Launches, waits for the menu, and takes the open-world road into the city (the tutorial's place on a first run).</summary>
    public static void IntoTheCity(GameRuntime runtime, float frame = 1f / 60f)
    {
        runtime.Scenes.Load(0);
        RunUntil(runtime, MGameController.MainMenuScene, frame);
        Press("MenuUI/MainPanel/PlayButton");
        runtime.Step(frame);
        if (GameObject.Find("MenuUI/ModePanel") is { ActiveInHierarchy: true })
        {
            Press("MenuUI/ModePanel/ModeButtons/OpenWorldButton");
            runtime.RunFor(1f, frame);
        }

        if (GameObject.Find("MenuUI/CharacterPanel") is { ActiveInHierarchy: true })
        {
            Press("MenuUI/CharacterPanel/Actions/SelectButton");
        }

        RunUntil(runtime, MGameController.GameplayScene, frame);
    }

    /// <summary>
    /// Launches and takes the missions road into the city at level button <paramref name="levelButton"/>
    /// (from 1), with the remote flag that shows the level choice held set.
    /// </summary>
    public static void IntoTheCityOnMissions(GameRuntime runtime, int levelButton, float frame = 1f / 60f)
    {
        runtime.Scenes.Load(0);
        var until = runtime.Clock.UnscaledTime + 30f;
        while (runtime.Scenes.ActiveSceneName != MGameController.MainMenuScene && runtime.Clock.UnscaledTime < until)
        {
            if (Game.ads.MaxAdManager.Live is { } hub)
            {
                hub.EnableLevelSelection = true;
            }

            runtime.Step(frame);
        }

        Game.ads.MaxAdManager.Live!.EnableLevelSelection = true;
        runtime.Step(frame);
        Press("MenuUI/MainPanel/PlayButton");
        runtime.RunFor(1f, frame);
        Press("MenuUI/ModePanel/ModeButtons/MissionsButton");
        runtime.RunFor(1f, frame);
        Press("MenuUI/LevelPanel/Levels/Level" + levelButton.ToString(System.Globalization.CultureInfo.InvariantCulture));
        runtime.Step(frame);
        Press("MenuUI/CharacterPanel/Actions/SelectButton");
        RunUntil(runtime, MGameController.GameplayScene, frame);
    }

    public static void RunUntil(GameRuntime runtime, string scene, float frame = 1f / 60f)
    {
        var until = runtime.Clock.UnscaledTime + 30f;
        while (runtime.Scenes.ActiveSceneName != scene && runtime.Clock.UnscaledTime < until)
        {
            runtime.Step(frame);
        }

        Assert.Equal(scene, runtime.Scenes.ActiveSceneName);
    }

    public static void Press(string path)
    {
        var button = GameObject.Find(path)?.GetComponent<Button>();
        Assert.True(button is not null, $"no button at '{path}'");
        Assert.True(button.Click(), $"'{path}' did not take the press");
    }
}
