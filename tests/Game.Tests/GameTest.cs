namespace Game.Tests;

/// <summary>A fresh engine with an in-memory preference store; the base has put the game's statics back.</summary>
public abstract class GameTest : EngineTest
{
    protected GameTest() => Scenario = Scenario.On(Runtime);

    /// <summary>This test's game set-up, to add content or services to.</summary>
    protected Scenario Scenario { get; }
}
