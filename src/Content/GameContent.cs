namespace Content;

/// <summary>Registers every scene and object template of the game with the engine.</summary>
public static class GameContent
{
    public static void Register(Engine.Core.GameRuntime runtime)
    {
    }
}
