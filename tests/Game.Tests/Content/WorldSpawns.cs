using Content.Scenes;
using Engine.Core;
using Game.core;

namespace Game.Tests.Content;

/// <summary>Finding the vehicles the world's spawners put near the player.</summary>
internal static class WorldSpawns
{
    /// <summary>Runs until a spawner has placed something carrying <typeparamref name="T"/> (passing <paramref name="where"/>) and returns the one nearest the player.</summary>
    public static T NearPlayer<T>(GameRuntime runtime, float frame = 1f / 60f, Func<T, bool>? where = null, float seconds = 10f)
        where T : Component
    {
        var until = runtime.Clock.Time + seconds;
        while (true)
        {
            var player = MGameController.Live?.player;
            if (player.IsAlive() && WorldSpawning.NearestPlaced(player.Position, where) is { } found)
            {
                return found;
            }

            Assert.True(runtime.Clock.Time < until, $"no spawner placed a {typeof(T).Name} near the player within {seconds} s");
            runtime.Step(frame);
        }
    }
}
