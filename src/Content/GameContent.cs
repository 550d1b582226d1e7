using Content.City;
using Content.Scenes;
using Content.Templates;
using Engine.Core;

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
    }
}
