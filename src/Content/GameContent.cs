using Content.City;
using Content.Scenes;
using Content.Templates;
using Engine.Core;
using Game.core;
using Services.Ads;

namespace Content;

/// <summary>Registers every scene and object template of the game with the engine, start-up scene first.</summary>
public static class GameContent
{
    public static void Register(GameRuntime runtime)
    {
        CityLayers.Apply();
        StartupScenes.Register(runtime);
        GameplayScene.Register(runtime);
        CharacterTemplates.Register(runtime);
        PeopleTemplates.Register(runtime);

        // Paused or behind an ad, the cursor stays free for the buttons and the view holds still.
        var app = ApplicationState.For(runtime);
        app.HoldCursorFreeWhile(static () => MPauseDialog.pasuebool);
        app.HoldCursorFreeWhile(() => runtime.GetService<AdStage>() is { IsShowingFullScreen: true });
    }
}
