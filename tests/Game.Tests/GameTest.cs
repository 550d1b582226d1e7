using Engine.Storage;

namespace Game.Tests;

/// <summary>A fresh engine with an in-memory preference store; the base has put the game's statics back.</summary>
public abstract class GameTest : EngineTest
{
    protected GameTest() => PrefsStore.Use(PrefsFile.InMemory());
}
