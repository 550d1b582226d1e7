/*
 * Checks when animation clip events fire and whom they reach. Each test builds a clip with timed
 * events, puts it on a test rig as a single state, steps the engine clock and then counts what
 * arrived. Events are observed by two routes: the animator's EventFired event, and methods on the
 * Receiver component whose names match the event names. The cases cover time scale, animator
 * speed, looping, long frames, events at a clip's very start or end, and handlers that are absent
 * or throw.
 */
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

public sealed class AnimationEventTests : EngineTest
{
    [Fact]
    public void An_event_at_one_second_fires_after_two_real_seconds_at_half_time_scale()
    {
        var clip = new AnimationClip("Wave", 4f).AddEvent(1f, "OnWave");
        clip.Track(TestRig.Arm).Rotation(0f, 0f, 0f, 0f).Rotation(4f, 90f, 0f, 0f);
        var rig = TestRig.Build();
        var receiver = rig.AddComponent<Receiver>();
        var animator = TestRig.AddAnimator(rig, TestRig.SingleState(clip));
        Runtime.Clock.TimeScale = 0.5f;
        float? firedAt = null;
        // The ??= keeps the time of the first firing, so a later one can't overwrite it.
        animator.EventFired += (name, _) => firedAt ??= name == "OnWave" ? Runtime.Clock.UnscaledTime : null;

        Runtime.Step(300, Frame);

        Assert.NotNull(firedAt);
        // At half time scale, clip time 1 takes 1 / 0.5 = 2 real seconds. The event fires in the
        // first frame that reaches it, so up to one frame late; 1e-3 absorbs float rounding.
        Assert.InRange(firedAt.Value, 2f - 1e-3f, 2f + Frame + 1e-3f);
        Assert.Equal(1, receiver.Waves);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.3f)]
    [InlineData(1.3f)]
    public void A_looping_event_fires_once_per_crossing_whatever_the_frame_length(float frame)
    {
        // Lets the 1.3 second frame through whole; a cap below that would shorten the time played
        // and break the expected count.
        Runtime.Clock.MaximumDeltaTime = 2f;
        var clip = new AnimationClip("Step", 0.5f, loop: true).AddEvent(0.25f, "OnFootstep", 7);
        clip.Track(TestRig.LegL).Rotation(0f, -20f, 0f, 0f).Rotation(0.25f, 20f, 0f, 0f).Rotation(0.5f, -20f, 0f, 0f);
        var rig = TestRig.Build();
        var receiver = rig.AddComponent<Receiver>();
        var animator = TestRig.AddAnimator(rig, TestRig.SingleState(clip));
        var raised = 0;
        animator.EventFired += (_, args) => raised += args.IntParameter == 7 ? 1 : 0;

        var frames = (int)MathF.Ceiling(6f / frame);
        Runtime.Step(frames, frame);

        // Crossings at 0.25, 0.75, 1.25 ... up to the clip time reached.
        var played = (double)frames * frame;
        // The first crossing is at 0.25 and another follows every 0.5. For 1.3 second frames:
        // ceil(6 / 1.3) = 5 frames, about 6.5 seconds played, floor(6.25 / 0.5) + 1 = 13.
        var expected = (int)Math.Floor((played - 0.25) / 0.5) + 1;
        Assert.Equal(expected, raised);
        Assert.Equal(expected, receiver.Footsteps.Count);
        Assert.All(receiver.Footsteps, foot => Assert.Equal(7, foot));
    }

    [Fact]
    public void One_long_frame_fires_every_crossing_it_skips_over_in_order()
    {
        Runtime.Clock.MaximumDeltaTime = 5f;
        var clip = new AnimationClip("Cycle", 1f, loop: true)
            .AddEvent(0.2f, "Mark", "a")
            .AddEvent(0.7f, "Mark", "b");
        clip.Track(TestRig.Arm).Rotation(0f, 0f, 0f, 0f);
        var rig = TestRig.Build();
        var receiver = rig.AddComponent<Receiver>();
        TestRig.AddAnimator(rig, TestRig.SingleState(clip));

        // A single frame of 2.5 seconds passes 0.2, 0.7, 1.2, 1.7 and 2.2; the next b, at 2.7,
        // isn't reached.
        Runtime.Step(2.5f);

        Assert.Equal(["a", "b", "a", "b", "a"], receiver.Marks);
    }

    [Fact]
    public void An_event_at_the_start_fires_on_entering_the_state_and_again_on_each_wrap()
    {
        var clip = new AnimationClip("Loop", 1f, loop: true).AddEvent(0f, "OnBegin");
        clip.Track(TestRig.Arm).Rotation(0f, 0f, 0f, 0f);
        var rig = TestRig.Build();
        var receiver = rig.AddComponent<Receiver>();
        TestRig.AddAnimator(rig, TestRig.SingleState(clip));

        Runtime.Step(Frame);
        Assert.Equal(1, receiver.Begins);

        // Wraps at 1 and 2 seconds add two firings to the one from entry; the third wrap isn't
        // reached.
        Runtime.RunFor(2.5f);
        Assert.Equal(3, receiver.Begins);
    }

    [Fact]
    public void A_non_looping_clip_fires_its_events_once_and_nothing_after_its_end()
    {
        // The second event sits exactly on the clip's end, so a count of 2 shows that the end
        // itself is included. The 3 second run is six clip lengths, enough to reveal any repeat.
        var clip = new AnimationClip("Once", 0.5f).AddEvent(0.4f, "OnWave").AddEvent(0.5f, "OnWave");
        clip.Track(TestRig.Arm).Rotation(0f, 0f, 0f, 0f);
        var rig = TestRig.Build();
        var receiver = rig.AddComponent<Receiver>();
        TestRig.AddAnimator(rig, TestRig.SingleState(clip));

        Runtime.RunFor(3f);

        Assert.Equal(2, receiver.Waves);
    }

    [Fact]
    public void Animator_speed_scales_when_events_fire_and_speed_zero_fires_none()
    {
        var clip = new AnimationClip("Wave", 2f).AddEvent(1f, "OnWave");
        clip.Track(TestRig.Arm).Rotation(0f, 0f, 0f, 0f);
        var rig = TestRig.Build();
        var receiver = rig.AddComponent<Receiver>();
        var animator = TestRig.AddAnimator(rig, TestRig.SingleState(clip));

        animator.Speed = 0f;
        Runtime.RunFor(2f);
        Assert.Equal(0, receiver.Waves);

        // Clip time is still 0 here. At double speed the event at 1 is 0.5 seconds away: 0.45
        // seconds gives clip time 0.9, and 0.1 more gives 1.1.
        animator.Speed = 2f;
        Runtime.RunFor(0.45f);
        Assert.Equal(0, receiver.Waves);
        Runtime.RunFor(0.1f);
        Assert.Equal(1, receiver.Waves);
    }

    [Fact]
    public void An_event_without_a_receiver_is_harmless_and_still_raised()
    {
        var clip = new AnimationClip("Wave", 1f).AddEvent(0.1f, "NobodyListens", 2.5f);
        clip.Track(TestRig.Arm).Rotation(0f, 0f, 0f, 0f);
        var rig = TestRig.Build();
        var animator = TestRig.AddAnimator(rig, TestRig.SingleState(clip));
        AnimationEventArgs? seen = null;
        animator.EventFired += (_, args) => seen = args;

        Runtime.RunFor(0.5f);

        Assert.NotNull(seen);
        Assert.Equal(2.5f, seen.Value.FloatParameter);
        // The kind follows from the AddEvent argument, here the float 2.5.
        Assert.Equal(AnimationEventParameter.Float, seen.Value.ParameterKind);
        Assert.Same(clip, seen.Value.Clip);
        Assert.Equal(Animator.StringToHash("Play"), seen.Value.StateNameHash);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_handlers_still_run()
    {
        ExpectErrors();
        var clip = new AnimationClip("Wave", 1f).AddEvent(0.1f, "OnWave");
        clip.Track(TestRig.Arm).Rotation(0f, 0f, 0f, 0f);
        var rig = TestRig.Build();
        var animator = TestRig.AddAnimator(rig, TestRig.SingleState(clip));
        var second = 0;
        // This handler must be subscribed first: the counter below can reach 1 only if the throw
        // doesn't stop the handlers after it.
        animator.EventFired += (_, _) => throw new InvalidOperationException("boom");
        animator.EventFired += (_, _) => second++;

        Runtime.RunFor(0.5f);

        Assert.Equal(1, second);
        Assert.Contains(Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// The clips reach these private methods by name, so a rename must be matched in the AddEvent
    /// calls. Parameter types follow the event's argument too: int for OnFootstep, string for Mark.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public int Waves { get; private set; }

        public int Begins { get; private set; }

        public List<int> Footsteps { get; } = [];

        public List<string> Marks { get; } = [];

        private void OnWave() => Waves++;

        private void OnBegin() => Begins++;

        private void OnFootstep(int foot) => Footsteps.Add(foot);

        private void Mark(string which) => Marks.Add(which);
    }
}
