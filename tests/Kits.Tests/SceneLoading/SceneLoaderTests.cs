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
}
