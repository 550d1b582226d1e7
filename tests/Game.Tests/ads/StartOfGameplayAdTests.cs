/*
 * Checks on which gameplay starts the one-time ad is scheduled when OneTimeGpAd changes between
 * them. StartGameplay loads a scene holding just the controller, runs one frame and reports
 * whether onetime is pending; the first start uses the built-in value, the next two the remote
 * one.
 */
using Engine.Core;
using Game.core;

namespace Game.Tests.ads;

public sealed class StartOfGameplayAdTests : HubTestBase
{
    public StartOfGameplayAdTests()
    {
        Runtime.Scenes.Register(MGameController.GameplayScene, _ => new GameObject("Controller").AddComponent<MGameController>());
    }

    private bool StartGameplay()
    {
        Runtime.Scenes.Load(MGameController.GameplayScene);
        Step();
        return MGameController.Live!.IsInvoking(nameof(MGameController.onetime));
    }

    /// <summary>
    /// "0" schedules nothing and does not use up the single run, so a later "1" still gets it. "2"
    /// schedules on every start, and a run under it counts against a later "1".
    /// </summary>
    [Theory]
    [InlineData("1", "1", new[] { true, false, false })]
    [InlineData("2", "1", new[] { true, false, false })]
    [InlineData("1", "2", new[] { true, true, true })]
    [InlineData("2", "2", new[] { true, true, true })]
    [InlineData("0", "1", new[] { false, true, false })]
    [InlineData("1", "0", new[] { true, false, false })]
    public void The_one_time_ad_runs_once_per_process_even_when_the_remote_value_lands_after_the_first_start(string builtIn, string remote, bool[] expected)
    {
        Hub.OneTimeGpAd = builtIn;
        var starts = new List<bool> { StartGameplay() };

        // The remote copy lands now, after the first gameplay start.
        Hub.OneTimeGpAd = remote;
        starts.Add(StartGameplay());
        starts.Add(StartGameplay());

        Assert.Equal(expected, starts);
    }
}
