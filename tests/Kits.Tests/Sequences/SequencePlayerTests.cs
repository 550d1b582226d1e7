/*
 * Checks that SequencePlayer runs timed steps in order and obeys pause, resume, skip, stop and the
 * time scale. Build makes a player whose steps append letters to the shared calls list, so the
 * list's content shows which steps ran and in what order.
 */
using Engine.Core;
using Kits.Sequences;

namespace Kits.Tests.Sequences;

public sealed class SequencePlayerTests : EngineTest
{
    private readonly List<string> calls = [];

    [Fact]
    public void Steps_run_at_their_times_and_finish_once()
    {
        var player = Build();
        var finished = 0;
        player.Finished += () => finished++;
        player.Play();
        // 0.55 s lies past a at 0.5 and short of b at 1; the next second reaches 1.55, past c at
        // 1.5 but short of the duration of 2.
        Runtime.RunFor(0.55f);
        Assert.Equal(["a"], calls);
        Runtime.RunFor(1f);
        Assert.Equal(["a", "b", "c"], calls);
        Runtime.RunFor(1f);
        Assert.Equal(1, finished);
        Assert.Equal(SequencePlayer.PlayState.Finished, player.State);
    }

    [Fact]
    public void Pause_holds_and_resume_continues_and_time_scale_zero_holds_too()
    {
        var player = Build();
        player.Play();
        Runtime.RunFor(0.6f);
        player.Pause();
        Runtime.RunFor(2f);
        Assert.Equal(["a"], calls);
        player.Resume();
        // The player is resumed but scaled time is frozen, so this wait tests the time scale
        // alone.
        Runtime.Clock.TimeScale = 0f;
        Runtime.RunFor(2f);
        Assert.Equal(["a"], calls);
        Runtime.Clock.TimeScale = 1f;
        Runtime.RunFor(1f);
        Assert.Equal(["a", "b", "c"], calls);
    }

    [Fact]
    public void Skip_runs_the_rest_in_order_and_stop_runs_nothing_more()
    {
        var skipped = Build();
        var finished = false;
        skipped.Finished += () => finished = true;
        skipped.Play();
        Runtime.RunFor(0.6f);
        skipped.Skip();
        Assert.Equal(["a", "b", "c"], calls);
        Assert.True(finished);

        // Both players write to the same list, so the first one's letters must go before the
        // second is checked.
        calls.Clear();
        var stopped = Build();
        stopped.Play();
        Runtime.RunFor(0.6f);
        stopped.Stop();
        Runtime.RunFor(3f);
        Assert.Equal(["a"], calls);
    }

    [Fact]
    public void Message_steps_reach_the_target_by_name()
    {
        var target = new GameObject("target").AddComponent<Receiver>();
        var player = new GameObject("cut").AddComponent<SequencePlayer>();
        player.At(0.1f, target.GameObject, "StartGame");
        player.Play();
        Runtime.RunFor(0.2f);
        Assert.True(target.Started);
    }

    private SequencePlayer Build()
    {
        var player = new GameObject("cut").AddComponent<SequencePlayer>();
        // The steps are added out of time order on purpose: a, b, c can come out only if the
        // player orders them by time.
        player.At(1f, () => calls.Add("b")).At(0.5f, () => calls.Add("a")).At(1.5f, () => calls.Add("c"));
        player.Duration = 2f;
        return player;
    }

    private sealed class Receiver : Behaviour
    {
        public bool Started { get; private set; }

        /// <summary>
        /// Reached only through the string "StartGame", so renaming it means changing that string
        /// too.
        /// </summary>
        private void StartGame() => Started = true;
    }
}
