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
}
