/*
 * Checks calls scheduled by method name on a behaviour: when they fire, how they repeat, and what
 * cancels them. Tests schedule on a Target, advance the runtime by simulated seconds and read its
 * hit count. The run times fall slightly before or after a due time, so that rounding to whole
 * frames cannot change the result.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class DelayedCallTests : EngineTest
{
    [Fact]
    public void Delayed_call_fires_once_after_its_delay_even_on_an_inactive_object()
    {
        var target = new GameObject().AddComponent<Target>();
        target.Invoke("Hit", 1f);
        target.GameObject.SetActive(false);
        Runtime.RunFor(0.95f);
        Assert.Equal(0, target.Hits);
        Assert.True(target.IsInvoking("Hit"));
        // Brings the total to 1.05 s, just past the delay of 1 s.
        Runtime.RunFor(0.1f);
        Assert.Equal(1, target.Hits);
        Runtime.RunFor(2f);
        Assert.Equal(1, target.Hits);
        Assert.False(target.IsInvoking());
    }

    [Fact]
    public void Repeating_call_keeps_its_rate_and_can_be_cancelled_by_name()
    {
        var target = new GameObject().AddComponent<Target>();
        target.InvokeRepeating("Hit", 0.5f, 0.25f);
        target.InvokeRepeating("Other", 0f, 1f);
        // Calls fall due at 0.5, 0.75, 1.0, 1.25 and 1.5 s, which makes five; the extra 0.01 s
        // keeps the last one inside the run.
        Runtime.RunFor(1.51f);
        Assert.Equal(5, target.Hits);
        target.CancelInvoke("Hit");
        Runtime.RunFor(1f);
        Assert.Equal(5, target.Hits);
        Assert.True(target.IsInvoking("Other"));
    }

    [Fact]
    public void Delayed_call_never_fires_after_its_object_is_destroyed()
    {
        var target = new GameObject().AddComponent<Target>();
        target.Invoke("Hit", 0.5f);
        EngineObject.Destroy(target.GameObject);
        Runtime.RunFor(1f);
        Assert.Equal(0, target.Hits);
        // The pending entry must be gone too, not merely skipped when it falls due.
        Assert.Equal(0, Runtime.DelayedCallCount);
    }

    [Fact]
    public void Delayed_calls_run_in_scaled_time()
    {
        var target = new GameObject().AddComponent<Target>();
        target.Invoke("Hit", 0.5f);
        Runtime.Clock.TimeScale = 0f;
        // Three seconds at scale zero add nothing to the delay, so the full 0.5 s is still to wait
        // afterwards.
        Runtime.RunFor(3f);
        Assert.Equal(0, target.Hits);
        Runtime.Clock.TimeScale = 1f;
        Runtime.RunFor(0.6f);
        Assert.Equal(1, target.Hits);
    }

    [Fact]
    public void Unknown_method_is_logged_not_thrown()
    {
        ExpectErrors();
        var target = new GameObject().AddComponent<Target>();
        target.Invoke("Missing", 0f);
        // The step gives a zero-delay call its chance to run; exactly one error must then name the
        // missing method.
        Runtime.Step(Frame);
        Assert.Single(Errors, e => e.Contains("Missing", StringComparison.Ordinal));
    }

    private sealed class Target : Behaviour
    {
        public int Hits { get; private set; }

        private void Hit() => Hits++;

        /// <summary>
        /// Empty because only its pending state matters: it shows that cancelling Hit leaves other
        /// names scheduled.
        /// </summary>
        private void Other()
        {
        }
    }
}
