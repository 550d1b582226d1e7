/*
 * Checks how UiEvent treats its listeners when one throws, when the owner of one is destroyed and
 * when the list changes during a call. Listeners record their runs in a list or in a Counter
 * component, so the tests can compare which ones ran and in what order.
 */
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UiEventTests : EngineTest
{
    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var calls = new List<string>();
        var e = new UiEvent<int>();
        e.AddListener(v => calls.Add($"a{v}"));
        e.AddListener(_ => throw new InvalidOperationException("broken listener"));
        e.AddListener(v => calls.Add($"c{v}"));
        ExpectErrors();

        e.Invoke(7);

        Assert.Equal(["a7", "c7"], calls);
        Assert.Contains(Errors, m => m.Contains("broken listener", StringComparison.Ordinal));
    }

    [Fact]
    public void Listeners_of_destroyed_components_are_skipped_and_dropped()
    {
        var e = new UiEvent();
        var alive = new GameObject("alive").AddComponent<Counter>();
        var doomed = new GameObject("doomed").AddComponent<Counter>();
        e.AddListener(alive.Hit);
        e.AddListener(doomed.Hit);
        EngineObject.Destroy(doomed.GameObject);
        // The frame lets the destruction take effect before the event is invoked.
        Runtime.Step(Frame);

        e.Invoke();

        Assert.Equal((1, 0), (alive.Hits, doomed.Hits));
        Assert.Equal(1, e.ListenerCount);
    }

    [Fact]
    public void Changes_made_while_invoking_apply_from_the_next_invoke()
    {
        var calls = new List<string>();
        var e = new UiEvent();
        // Declared before it is assigned because the first listener captures the variable; it has
        // its value by the time Invoke runs.
        Action? second = null;
        Action first = () =>
        {
            calls.Add("first");
            e.RemoveListener(second!);
            e.AddListener(() => calls.Add("third"));
        };
        second = () => calls.Add("second");
        e.AddListener(first);
        e.AddListener(second);

        e.Invoke();
        e.Invoke();

        // The first call still runs "second" although it was just removed, and not yet "third".
        // The second call runs the "third" added by the first, while the one it adds itself waits.
        Assert.Equal(["first", "second", "first", "third"], calls);
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(4, calls.Count);
    }

    private sealed class Counter : Behaviour
    {
        public int Hits { get; private set; }

        public void Hit() => Hits++;
    }
}
