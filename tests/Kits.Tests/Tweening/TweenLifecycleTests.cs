/*
 * Checks how tweens end: by finishing, being killed or replaced, losing their target or owner,
 * throwing in a callback, or engine shutdown. The central rule is that completion runs once for a
 * tween that completes and not at all for one that is cut short. Tests start a tween, disturb it,
 * step the engine well past its end and then look at the callback count, the handle and the logged
 * messages. Stepping on afterwards matters, because a late or second completion would show up only
 * then.
 */
using System.Numerics;
using Engine.Core;
using Kits.Tweening;

namespace Kits.Tests.Tweening;

public sealed class TweenLifecycleTests : EngineTest
{
    private const float Step = 0.125f;
    private static readonly Vector3 End = new(4f, 0f, 0f);

    [Theory]
    [InlineData("finishes", 1)]
    [InlineData("finishesAfterLoops", 1)]
    [InlineData("killCompleteTwice", 1)]
    [InlineData("killCompleteAfterFinishing", 1)]
    [InlineData("killCompleteDuringDelay", 1)]
    [InlineData("killTargetComplete", 1)]
    [InlineData("killAllComplete", 1)]
    [InlineData("killsItselfInOnComplete", 1)]
    [InlineData("kill", 0)]
    [InlineData("replaced", 0)]
    public void Completion_runs_exactly_once_when_a_tween_completes_and_never_otherwise(string how, int expected)
    {
        var box = new GameObject("box").Transform;
        var completed = 0;
        // Declared before it is assigned so that the callback can capture it and kill its own
        // tween. That kill arrives while completion is already under way and must not run the
        // callback again.
        var tween = default(Tween);
        tween = box.TweenPosition(End, 1f).OnComplete(() =>
        {
            completed++;
            if (how == "killsItselfInOnComplete")
            {
                tween.Kill(complete: true);
            }
        });

        switch (how)
        {
            case "finishesAfterLoops":
                // With three ping-pong passes the last one runs forward, so this case also ends at
                // End.
                tween.SetLoops(3, LoopType.PingPong);
                break;
            case "killCompleteTwice":
                Runtime.Step(2, Step);
                tween.Kill(complete: true);
                tween.Kill(complete: true);
                break;
            case "killCompleteAfterFinishing":
                // Twelve steps are 1.5 seconds, so the tween has finished and the kill meets a
                // handle that is no longer active.
                Runtime.Step(12, Step);
                tween.Kill(complete: true);
                break;
            case "killCompleteDuringDelay":
                // The kill comes before the tween has started moving, yet it must still jump to
                // End and complete.
                tween.SetDelay(5f);
                tween.Kill(complete: true);
                break;
            case "killTargetComplete":
                Runtime.Step(2, Step);
                Tween.Kill(box, complete: true);
                break;
            case "killAllComplete":
                Runtime.Step(2, Step);
                Tween.KillAll(complete: true);
                break;
            case "kill":
                Runtime.Step(2, Step);
                tween.Kill();
                break;
            case "replaced":
                Runtime.Step(2, Step);
                // The box has no parent, but world and local position count as one property in any
                // case, so this replaces the first tween.
                box.TweenLocalPosition(Vector3.Zero, 1f);
                break;
        }

        // Five seconds outlast the longest case, three passes of one second.
        Runtime.Step(40, Step);

        Assert.Equal(expected, completed);
        Assert.False(tween.IsActive);
        if (expected == 1)
        {
            TweenAssert.Near(End, box.Position);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tween_whose_target_or_owner_is_destroyed_stops_quietly(bool throughLink)
    {
        var go = new GameObject("doomed");
        var owner = go.AddComponent<Owner>();
        var updates = 0;
        var completed = 0;
        // A value tween has no target object, so SetLink is what ties its life to the owner. The
        // other branch relies on the Transform it moves.
        var tween = throughLink
            ? Tween.Value(0f, 1f, 1f, _ => updates++).SetLink(owner)
            : go.Transform.TweenPosition(End, 1f).OnUpdate(() => updates++);
        tween.OnComplete(() => completed++);
        Runtime.Step(2, Step);

        // In the linked case the component alone is destroyed and its GameObject stays.
        EngineObject.Destroy(throughLink ? owner : go);
        Runtime.Step(1, Step);
        // Taken one step after Destroy, so an update during that step is tolerated, but none after
        // it.
        var updatesAtDestroy = updates;
        Runtime.Step(16, Step);

        Assert.Equal(updatesAtDestroy, updates);
        Assert.Equal(0, completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, TweenEngine.Current.ActiveCount);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_tween_started_on_an_already_destroyed_target_does_nothing()
    {
        var go = new GameObject("gone");
        EngineObject.Destroy(go);
        Runtime.Step(1, Step);
        var completed = 0;

        var tween = go.Transform.TweenPosition(End, 0.25f).OnComplete(() => completed++);
        Runtime.Step(4, Step);

        Assert.False(tween.IsActive);
        Assert.Equal(0, completed);
        // Unchanged from the start value, so the tween did not write to the destroyed target.
        Assert.Equal(Vector3.Zero, go.Transform.Position);
    }

    [Theory]
    [InlineData("update")]
    [InlineData("complete")]
    [InlineData("start")]
    [InlineData("setter")]
    [InlineData("getter")]
    public void A_throwing_callback_is_logged_once_and_other_tweens_keep_running(string where)
    {
        ExpectErrors();
        var bad = new GameObject("bad").Transform;
        var good = new GameObject("good").Transform;
        var goodDone = 0;
        var boom = new InvalidOperationException("boom");

        // Puts the same exception in each place where a tween calls user code. The last two need
        // Tween.To, as the Transform methods bring their own getter and setter.
        var faulty = where switch
        {
            "update" => bad.TweenPosition(End, 1f).OnUpdate(() => throw boom),
            "complete" => bad.TweenPosition(End, 1f).OnComplete(() => throw boom),
            "start" => bad.TweenPosition(End, 1f).OnStart(() => throw boom),
            "setter" => Tween.To(bad, TweenProperty.For("tests.faulty"), () => 0f, _ => throw boom, 1f, 1f),
            _ => Tween.To(bad, TweenProperty.For("tests.faulty"), () => throw boom, _ => { }, 1f, 1f),
        };
        good.TweenPosition(End, 1f).OnComplete(() => goodDone++);
        Tween.Delay(0.5f, () => goodDone++);

        Runtime.Step(16, Step);

        // The update callback and the setter would throw again on later steps, so a single error
        // shows that the faulty tween was ended at its first throw.
        Assert.Contains("boom", Assert.Single(Errors), StringComparison.Ordinal);
        // One from the good move and one from the delay, which both run beside the faulty tween.
        Assert.Equal(2, goodDone);
        TweenAssert.Near(End, good.Position);
        Assert.False(faulty.IsActive);
        Assert.Equal(0, TweenEngine.Current.ActiveCount);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_duration_is_warned_about_and_the_tween_jumps_to_its_end(float duration)
    {
        var box = new GameObject("box").Transform;
        var completed = 0;

        box.TweenPosition(End, duration).OnComplete(() => completed++);
        // One step is enough: a bad duration acts like zero, and the tween still completes
        // normally.
        Runtime.Step(1, Step);

        Assert.Contains(Warnings, w => w.Contains("duration", StringComparison.Ordinal));
        Assert.Equal(End, box.Position);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Missing_delegates_give_an_inactive_handle_and_a_warning()
    {
        // This call lacks its target and the next one its setter; each must give a warning of its
        // own instead of throwing.
        var tween = Tween.To<Transform>(null!, TweenProperty.Position, static t => t.Position, static (t, v) => t.Position = v, End, 1f);
        var value = Tween.Value(0f, 1f, 1f, null!);

        Assert.False(tween.IsActive);
        Assert.False(value.IsActive);
        Assert.Equal(2, Warnings.Count());
        Runtime.Step(4, Step);
    }

    [Fact]
    public void Shutting_the_engine_down_ends_every_tween_without_completing()
    {
        var completed = 0;
        var tween = new GameObject("box").Transform.TweenPosition(End, 1f).OnComplete(() => completed++);

        // No step follows, so the handle must already be inactive when Shutdown returns.
        Runtime.Shutdown();

        Assert.False(tween.IsActive);
        Assert.Equal(0, completed);
    }

    /// <summary>
    /// Empty on purpose of the test: a component that can be linked to and destroyed apart from its
    /// GameObject.
    /// </summary>
    private sealed class Owner : Behaviour
    {
    }
}
