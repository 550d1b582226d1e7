/*
 * Steps the runtime by hand and checks how far tweens have moved after a known amount of time. The
 * EngineTest base supplies the Runtime whose clock drives the tweens, so nothing moves between
 * calls to Runtime.Step. Each test starts a tween, steps part of its duration, then compares the
 * target's value or a callback count with hand-worked numbers.
 */
using System.Numerics;
using Engine.Core;
using Kits.Tweening;

namespace Kits.Tests.Tweening;

public sealed class TweenTimingTests : EngineTest
{
    /// <summary>
    /// An eighth of a second is exact in binary, so eight steps add up to exactly 1 s and the delay
    /// boundaries below are hit without rounding drift.
    /// </summary>
    private const float Step = 0.125f;

    [Theory]
    [InlineData(0f, false, false, 0f)]
    [InlineData(0f, true, false, 5f)]
    [InlineData(0f, true, true, 5f)]
    [InlineData(0.5f, false, false, 2.5f)]
    [InlineData(0.5f, true, false, 5f)]
    [InlineData(1f, false, false, 5f)]
    [InlineData(2f, false, false, 10f)]
    public void Scaled_tweens_follow_the_time_scale_and_real_time_tweens_ignore_it(float timeScale, bool realTime, bool viaFlag, float expectedX)
    {
        Runtime.Clock.TimeScale = timeScale;
        var box = new GameObject("box").Transform;
        var tween = box.TweenPosition(new Vector3(10f, 0f, 0f), 1f);
        if (viaFlag)
        {
            tween.UnscaledTime = realTime;
        }
        else
        {
            tween.SetUpdate(realTime);
        }

        // Half a second of real time passes here. At time scale 0.5 the tween sees 0.25 s of its 1
        // s, so X is 2.5; on real time it sees the full 0.5 s and X is 5 even at scale 0.
        Runtime.Step(4, Step);

        Assert.Equal(expectedX, box.Position.X, 1e-4f);
    }

    [Fact]
    public void A_delayed_tween_waits_and_then_starts_from_where_the_target_is_by_then()
    {
        var box = new GameObject("box").Transform;
        var started = 0;
        box.TweenPosition(new Vector3(10f, 0f, 0f), 1f).SetDelay(0.5f).OnStart(() => started++);

        Runtime.Step(2, Step);
        Assert.Equal(Vector3.Zero, box.Position);
        Assert.Equal(0, started);

        // Something else moves it during the wait; the tween must pick that up as its start.
        box.Position = new Vector3(2f, 0f, 0f);
        // The wait now totals exactly 0.5 s, so the tween starts in this stretch but has no
        // progress yet, and X stays at 2.
        Runtime.Step(2, Step);
        Assert.Equal(1, started);
        Assert.Equal(2f, box.Position.X, 1e-4f);

        // Half the duration covers half the distance from 2 to 10, which gives 6; a start captured
        // at creation would give 5.
        Runtime.Step(4, Step);
        Assert.Equal(6f, box.Position.X, 1e-4f);
        Assert.Equal(1, started);
    }

    [Theory]
    [InlineData(1f, false, true)]
    [InlineData(0f, false, false)]
    [InlineData(0f, true, true)]
    public void A_delay_calls_back_once_after_its_time(float timeScale, bool realTime, bool fires)
    {
        Runtime.Clock.TimeScale = timeScale;
        var calls = 0;
        Tween.Delay(1f, () => calls++).SetUpdate(realTime);

        // Seven steps make 0.875 s, just short of the delay, and the eighth reaches 1 s. The last
        // 16 steps add two more seconds to show that the callback does not repeat.
        Runtime.Step(7, Step);
        Assert.Equal(0, calls);

        Runtime.Step(1, Step);
        Assert.Equal(fires ? 1 : 0, calls);

        Runtime.Step(16, Step);
        Assert.Equal(fires ? 1 : 0, calls);
    }

    [Fact]
    public void A_paused_tween_holds_its_value_and_resumes_where_it_stopped()
    {
        var box = new GameObject("box").Transform;
        var tween = box.TweenPosition(new Vector3(10f, 0f, 0f), 1f);
        Runtime.Step(2, Step);

        tween.Pause();
        Assert.False(tween.IsPlaying);
        // Eight steps are a full second, enough to finish the tween if the pause did not hold it.
        Runtime.Step(8, Step);
        Assert.Equal(2.5f, box.Position.X, 1e-4f);

        tween.Play();
        Runtime.Step(2, Step);
        Assert.Equal(5f, box.Position.X, 1e-4f);
        Assert.True(tween.IsPlaying);
    }

    [Theory]
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.OutQuad, 7.5f)]
    [InlineData(Ease.InCubic, 1.25f)]
    [InlineData(Ease.OutBack, 10.876975f)]
    public void The_ease_shapes_the_value_between_the_ends(Ease ease, float expectedHalfway)
    {
        var value = -1f;
        Tween.Value(0f, 10f, 1f, v => value = v).SetEase(ease);

        // At half time OutQuad gives 1 - 0.5² = 0.75 and InCubic 0.5³ = 0.125 of the range, while
        // OutBack is already beyond the end value.
        Runtime.Step(4, Step);
        Assert.Equal(expectedHalfway, value, 1e-3f);

        Runtime.Step(4, Step);
        Assert.Equal(10f, value);
    }

    [Fact]
    public void Sixty_frames_of_a_sixtieth_finish_a_one_second_tween()
    {
        var box = new GameObject("box").Transform;
        var done = 0;
        box.TweenPosition(new Vector3(0f, 3f, 0f), 1f).OnComplete(() => done++);

        // A sixtieth has no exact float form, so this checks that rounding does not leave the
        // tween one frame short.
        Runtime.Step(60, Frame);

        Assert.Equal(1, done);
        Assert.Equal(new Vector3(0f, 3f, 0f), box.Position);
    }
}
