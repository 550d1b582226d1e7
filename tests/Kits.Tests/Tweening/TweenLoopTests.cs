/*
 * Checks the value, the state and the completion count of looping tweens at chosen times. Most of
 * them go from 0 to 10 in one second, so a time reads directly as a pass and a position in it:
 * 2.25 is a quarter into the third pass. Loops of -1 run until they are killed.
 */
using Kits.Tweening;

namespace Kits.Tests.Tweening;

public sealed class TweenLoopTests : EngineTest
{
    private const float Step = 0.125f;

    /// <summary>
    /// At 1.25 seconds PingPong is a quarter into its backward pass, 10 - 2.5 = 7.5, and two passes
    /// end at 0. At 2.75 Incremental has added two whole passes, 20 + 7.5 = 27.5. A count of 0
    /// plays a single pass.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 0.5f, 5f, true)]
    [InlineData(LoopType.Restart, 3, 1.5f, 5f, true)]
    [InlineData(LoopType.Restart, 3, 2.25f, 2.5f, true)]
    [InlineData(LoopType.Restart, 3, 5f, 10f, false)]
    [InlineData(LoopType.PingPong, 2, 0.25f, 2.5f, true)]
    [InlineData(LoopType.PingPong, 2, 1.25f, 7.5f, true)]
    [InlineData(LoopType.PingPong, 2, 5f, 0f, false)]
    [InlineData(LoopType.PingPong, 3, 2.25f, 2.5f, true)]
    [InlineData(LoopType.PingPong, 3, 5f, 10f, false)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 15f, true)]
    [InlineData(LoopType.Incremental, 3, 2.75f, 27.5f, true)]
    [InlineData(LoopType.Incremental, 3, 5f, 30f, false)]
    [InlineData(LoopType.Restart, -1, 10.5f, 5f, true)]
    [InlineData(LoopType.PingPong, -1, 10.25f, 2.5f, true)]
    [InlineData(LoopType.PingPong, -1, 11.25f, 7.5f, true)]
    [InlineData(LoopType.Incremental, -1, 10.5f, 105f, true)]
    [InlineData(LoopType.Restart, 0, 5f, 10f, false)]
    public void Loops_play_their_passes_and_end_where_the_last_pass_ends(LoopType type, int loops, float time, float expected, bool stillActive)
    {
        // NaN matches no expected value, so a setter that is not called fails the test.
        var value = float.NaN;
        var completed = 0;
        var tween = Tween.Value(0f, 10f, 1f, v => value = v).SetLoops(loops, type).OnComplete(() => completed++);

        Runtime.Step((int)(time / Step), Step);

        Assert.Equal(expected, value, 1e-3f);
        Assert.Equal(stillActive, tween.IsActive);
        Assert.Equal(stillActive ? 0 : 1, completed);
    }

    [Fact]
    public void An_endless_loop_never_completes_until_killed_with_completion()
    {
        var value = float.NaN;
        var completed = 0;
        var tween = Tween.Value(0f, 10f, 1f, v => value = v).SetLoops(-1, LoopType.PingPong).OnComplete(() => completed++);

        Runtime.Step(800, Step);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completed);

        // 101.25 s in: a backward pass, and killing with completion lands on that pass's end.
        Runtime.Step(10, Step);
        Assert.Equal(7.5f, value, 1e-3f);
        tween.Kill(complete: true);
        Assert.Equal(0f, value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_frame_longer_than_a_pass_lands_inside_the_right_pass()
    {
        var value = float.NaN;
        Tween.Value(0f, 10f, 0.1f, v => value = v).SetLoops(-1, LoopType.Incremental);

        // 0.25 s in one frame spans two and a half passes of 0.1 s.
        Runtime.Step(1, 0.25f);

        // Two whole passes add 20 and half of the third adds 5. Dropping the time left over after
        // a pass would give less.
        Assert.Equal(25f, value, 1e-3f);
    }
}
