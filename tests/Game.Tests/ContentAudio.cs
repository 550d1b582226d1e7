using System.Runtime.CompilerServices;

namespace Game.Tests;

/// <summary>The game's sound catalogue is there for every test, as it is in the game from the start.</summary>
internal static class ContentAudio
{
    [ModuleInitializer]
    internal static void Register() => global::Content.Audio.ClipCatalogue.Register();
}
