namespace Game;

/// <summary>Marks the assembly of the game's own components.</summary>
internal static class GameAssembly
{
}
