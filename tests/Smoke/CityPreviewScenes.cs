using Content.City;
using Engine.Core;

namespace Smoke;

/// <summary>The generated city seen from high above ("CityPreview") and from the player's spawn point ("CityStreet").</summary>
public static class CityPreviewScenes
{
    public const string StreetName = "CityStreet";

    public static void Register(GameRuntime runtime)
    {
        CityScene.Register(runtime);
        CityScene.Register(runtime, StreetName, CityView.Street);
    }
}
