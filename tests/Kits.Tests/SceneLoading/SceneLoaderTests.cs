/*
 * Checks SceneLoader, which shows a loading screen, waits for a scene's preparation and then
 * switches the active scene. The constructor registers two one-object scenes and loads Menu, so
 * each test starts from Menu and can tell from ActiveSceneName whether a switch has happened. The
 * tests request a load and then advance simulated time with Step or RunFor. ExpectErrors is called
 * ahead of the code that logs an error.
 */
using Engine.Core;
using Kits.SceneLoading;

namespace Kits.Tests.SceneLoading;

public sealed class SceneLoaderTests : EngineTest
{
    public SceneLoaderTests()
    {
        Runtime.Scenes.Register("Menu", _ => new GameObject("menu"));
        Runtime.Scenes.Register("Game", _ => new GameObject("game"));
        Runtime.Scenes.Load("Menu");
    }

    [Fact]
    public void Screen_shows_first_then_the_scene_loads_even_while_paused()
    {
        // Scaled time stands still from here on, so the load can finish only if it runs on
        // unscaled time.
        Runtime.Clock.TimeScale = 0f;
        SceneLoader.LoadScene("Game");
        Runtime.Step(Frame);
        Assert.True(SceneLoader.Instance.IsShowing);
        Assert.Equal("Menu", Runtime.Scenes.ActiveSceneName);
        Runtime.RunFor(1f);
        Assert.Equal("Game", Runtime.Scenes.ActiveSceneName);
        Runtime.RunFor(1f);
        Assert.False(SceneLoader.Instance.IsShowing);
        Assert.False(SceneLoader.Instance.IsLoading);
    }

    [Fact]
    public void A_second_request_while_loading_is_ignored_and_unknown_scenes_are_refused()
    {
        ExpectErrors();
        SceneLoader.LoadScene("Game");
        // Had this request been queued instead of dropped, Menu would be active after the two
        // seconds.
        SceneLoader.LoadScene("Menu");
        Runtime.RunFor(2f);
        Assert.Equal("Game", Runtime.Scenes.ActiveSceneName);
        SceneLoader.LoadScene("Nowhere");
        Assert.False(SceneLoader.Instance.IsLoading);
        Assert.Single(Errors);
    }

    [Fact]
    public void A_scene_that_is_not_built_leads_to_the_fallback_with_one_warning_and_the_bar_fills_its_share()
    {
        SceneLoader.SetFallbackScene(Runtime, "Game");
        // With 0.5 and 1 passed in, the bar stands at or just above half after one frame and ends
        // at 1.
        SceneLoader.LoadScene("Tutorial", 0.5f, 1f);
        Runtime.Step(Frame);
        Assert.InRange(SceneLoader.Instance.Progress, 0.5f, 0.6f);
        Runtime.RunFor(2f);
        Assert.Equal("Game", Runtime.Scenes.ActiveSceneName);
        Assert.Single(Warnings, w => w.Contains("'Tutorial'", StringComparison.Ordinal));
        Assert.Equal(1f, SceneLoader.Instance.Progress);

        // A fallback that is itself missing cannot help: the request is refused as before.
        ExpectErrors();
        SceneLoader.SetFallbackScene(Runtime, "Nowhere");
        SceneLoader.LoadScene("Tutorial");
        Assert.False(SceneLoader.Instance.IsLoading);
        Assert.Single(Errors);
    }

    [Fact]
    public void The_screen_keeps_drawing_until_the_preparation_and_every_build_step_are_done()
    {
        // The task stays open until SetResult, so the test decides when preparation ends. The
        // three seconds run below must stay under MaximumPrepareSeconds, or the loader would go on
        // without it.
        var work = new TaskCompletionSource();
        var prepared = 0;
        Runtime.Scenes.RegisterStaged("Game", _ => Steps(), () =>
        {
            prepared++;
            return work.Task;
        });
        Runtime.Scenes.SpreadLoads = true;

        SceneLoader.LoadScene("Game");
        Runtime.RunFor(3f);
        Assert.Equal(1, prepared);
        Assert.Equal("Menu", Runtime.Scenes.ActiveSceneName);
        Assert.True(SceneLoader.Instance.IsShowing);
        Assert.True(Engine.Rendering.Screen.Overlay.Count > 0);

        work.SetResult();
        var frames = 0;
        // The cap of ten frames ends the loop if building never starts, and the asserts below then
        // fail instead of the test hanging.
        while (!Runtime.Scenes.IsBuilding && frames++ < 10)
        {
            Runtime.Step(Frame);
        }

        Assert.Equal("Game", Runtime.Scenes.ActiveSceneName);
        Assert.True(Runtime.Scenes.IsBuilding);
        Runtime.Step(Frame);
        Assert.True(SceneLoader.Instance.IsLoading);
        Runtime.RunFor(0.1f);
        Assert.False(Runtime.Scenes.IsBuilding);
        Assert.NotNull(GameObject.Find("game-2"));
        Runtime.RunFor(1f);
        Assert.False(SceneLoader.Instance.IsLoading);
        Assert.False(SceneLoader.Instance.IsShowing);
        Assert.Empty(Warnings);

        // Each yielded action is one build step. The last one creates game-2, so finding that
        // object shows that the steps ran to the end.
        static IEnumerable<Action> Steps()
        {
            yield return () => new GameObject("game-1");
            yield return () => new GameObject("game-2");
        }
    }

    /// <summary>
    /// With SpreadLoads off, the preparation is not waited for and no warning appears. With it on,
    /// the loader waits up to MaximumPrepareSeconds, logs one warning and loads anyway; the extra
    /// second leaves time for the switch.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_preparation_that_never_ends_or_is_switched_off_never_holds_the_load(bool spreadLoads, bool warned)
    {
        Runtime.Scenes.Register("Game", _ => new GameObject("game"), () => new TaskCompletionSource().Task);
        Runtime.Scenes.SpreadLoads = spreadLoads;

        SceneLoader.LoadScene("Game");
        Runtime.RunFor(SceneLoader.Instance.MaximumPrepareSeconds + 1f);

        Assert.Equal("Game", Runtime.Scenes.ActiveSceneName);
        Assert.Equal(warned ? 1 : 0, Warnings.Count());
    }

    [Fact]
    public void A_preparation_that_throws_is_logged_and_the_scene_loads_at_the_usual_time()
    {
        ExpectErrors();
        // The delegate throws before it returns a task, so the loader has to survive the call
        // itself and not only a failed task.
        Runtime.Scenes.Register("Game", _ => new GameObject("game"), () => throw new InvalidOperationException("no data"));
        Runtime.Scenes.SpreadLoads = true;

        SceneLoader.LoadScene("Game");
        Runtime.RunFor(1f);

        Assert.Equal("Game", Runtime.Scenes.ActiveSceneName);
        Assert.Single(Errors);
    }
}
