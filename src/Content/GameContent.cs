using Content.Audio;
using Content.City;
using Content.Scenes;
using Content.Templates;
using Engine.Core;
using Game.ads;
using Game.core;
using Services.Ads;

namespace Content;

/// <summary>Registers the game's sound catalogue and every scene and object template with the engine, start-up scene first.</summary>
public static class GameContent
{
    public static void Register(GameRuntime runtime)
    {
        ClipCatalogue.Register();
        CityLayers.Apply();
        StartupScenes.Register(runtime);
        MainMenuScene.Register(runtime);
        GameplayScene.Register(runtime);
        CharacterTemplates.Register(runtime);
        PowerEffects.Register(runtime);
        FlyingVehicleTemplates.Register(runtime);
        TankTemplates.Register(runtime);
        PowerDoubles.Register(runtime);
        PeopleTemplates.Register(runtime);
        MissionEnemyTemplates.Register(runtime);
        PoliceTemplates.Register(runtime);

        // Paused or behind an ad, the cursor stays free for the buttons and the view holds still.
        var app = ApplicationState.For(runtime);
        app.HoldCursorFreeWhile(static () => MPauseDialog.pasuebool);
        app.HoldCursorFreeWhile(() => runtime.GetService<AdStage>() is { IsShowingFullScreen: true });
    }

    /// <summary>What shows the game's full-screen ads to the player in the window.</summary>
    public static IAdPresenter CreateAdPresenter() => new UiAdPresenter();
}
