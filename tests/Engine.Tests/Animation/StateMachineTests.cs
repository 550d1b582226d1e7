/*
 * Checks which state a layer is in and when it changes: triggers, bools, numeric conditions, exit
 * times, any-state transitions, direct `Play` calls and the warnings for unknown names. Each
 * animator test builds a small controller, lets the runtime step and then asks
 * `GetCurrentAnimatorStateInfo` for the state by name. Transitions are evaluated during a step, so
 * a parameter has to be set before the step expected to react to it. Many transitions have zero
 * duration, which makes the new state current in that same step instead of after a fade.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class StateMachineTests : EngineTest
{
    [Fact]
    public void A_trigger_transition_is_taken_once_and_consumes_the_trigger()
    {
        var controller = new AnimatorController("Jumper").AddTrigger("Jump");
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle", TestRig.Hold("Idle", TestRig.LegL, 0f));
        var jump = layer.AddState("Jump", TestRig.Hold("Jump", TestRig.LegL, -40f, 0.5f, loop: false));
        idle.AddTransition(jump).If("Jump").WithDuration(0f);
        // Exit time 1 is the end of the 0.5 s clip, so the return to "Idle" needs no parameter.
        jump.AddTransition(idle).WithExitTime(1f).WithDuration(0f);
        var rig = TestRig.Build();
        var animator = TestRig.AddAnimator(rig, controller);
        var jumpsEntered = 0;
        var wasJumping = false;

        // Set once, before the first step. The loop covers 3 s and the jump lasts 0.5 s, so a
        // trigger that stayed set would send the layer into "Jump" again several times.
        animator.SetTrigger("Jump");
        Assert.True(animator.IsTriggerSet("Jump"));
        for (var i = 0; i < 180; i++)
        {
            Runtime.Step(Frame);
            var jumping = animator.GetCurrentAnimatorStateInfo(0).IsName("Jump");
            // Counts entries and not frames: 1 is added only when the state is "Jump" now and was
            // not on the previous frame.
            jumpsEntered += jumping && !wasJumping ? 1 : 0;
            wasJumping = jumping;
        }

        Assert.Equal(1, jumpsEntered);
        Assert.False(animator.IsTriggerSet("Jump"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_trigger_no_transition_uses_stays_set_until_reset()
    {
        var controller = new AnimatorController("Jumper").AddTrigger("Jump").AddBool("Grounded");
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle", TestRig.Hold("Idle", TestRig.LegL, 0f));
        var jump = layer.AddState("Jump", TestRig.Hold("Jump", TestRig.LegL, -40f));
        // Both conditions are needed and "Grounded" starts false, so the transition is blocked and
        // must not use up the trigger while it waits.
        idle.AddTransition(jump).If("Jump").If("Grounded");
        var animator = TestRig.AddAnimator(TestRig.Build(), controller);

        animator.SetTrigger("Jump");
        Runtime.Step(30, Frame);
        Assert.True(animator.IsTriggerSet("Jump"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // The reset comes before "Grounded" is raised. In the other order, or without the reset,
        // the stored trigger would complete the transition and start the jump.
        animator.ResetTrigger("Jump");
        animator.SetBool("Grounded", true);
        Runtime.Step(30, Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_bool_moves_the_layer_into_a_state_and_back_out()
    {
        var controller = new AnimatorController("Driver").AddBool("Drive");
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle", TestRig.Hold("Idle", TestRig.LegL, 0f));
        var drive = layer.AddState("Drive", TestRig.Hold("Sit", TestRig.LegL, -90f));
        idle.AddTransition(drive).If("Drive").WithDuration(0.2f);
        drive.AddTransition(idle).IfNot("Drive").WithDuration(0.2f);
        var rig = TestRig.Build();
        var animator = TestRig.AddAnimator(rig, controller);

        Runtime.Step(10, Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        animator.SetBool("Drive", true);
        Runtime.Step(Frame);
        // During a fade the source is still the current state and the destination is reported as
        // the next one. "Drive" becomes current only when the 0.2 s have passed, which the 0.5 s
        // run allows for.
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Drive"));
        Runtime.RunFor(0.5f);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Drive"));
        Assert.Equal(-90f, TestRig.AngleX(rig, TestRig.LegL), 0.01f);

        animator.SetBool("Drive", false);
        Runtime.RunFor(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, TestRig.AngleX(rig, TestRig.LegL), 0.01f);
    }

    /// <summary>
    /// Greater and Less are strict, as the row with 2 against 2 shows. Bool rows carry their value
    /// as 0 or 1 and do not depend on the threshold. The rows where `taken` is false guard against
    /// a condition that passes regardless of its parameter.
    /// </summary>
    [Theory]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 2f, 1.5f, false)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 2f, 2.5f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 2f, 1.5f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 2f, 2f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equal, 3f, 3f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equal, 3f, 2f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Greater, 1f, 2f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, false)]
    public void Conditions_test_their_parameter(AnimatorParameterType type, AnimatorConditionMode mode, float threshold, float value, bool taken)
    {
        var controller = new AnimatorController("Conditions");
        controller.AddParameter("P", type);
        var layer = controller.AddLayer("Base");
        var from = layer.AddState("From", TestRig.Hold("A", TestRig.LegL, 0f));
        var to = layer.AddState("To", TestRig.Hold("B", TestRig.LegL, 30f));
        from.AddTransition(to).AddCondition(mode, threshold, "P").WithDuration(0f);
        var animator = TestRig.AddAnimator(TestRig.Build(), controller);

        // The setter has to match the declared type: a setter of another type warns and leaves the
        // value alone, so the condition would then be tested against the default.
        switch (type)
        {
            case AnimatorParameterType.Float:
                animator.SetFloat("P", value);
                break;
            case AnimatorParameterType.Int:
                animator.SetInteger("P", (int)value);
                break;
            default:
                // Any non-zero number in the row counts as true.
                animator.SetBool("P", value != 0f);
                break;
        }

        Runtime.Step(3, Frame);

        Assert.Equal(taken, animator.GetCurrentAnimatorStateInfo(0).IsName("To"));
    }

    [Fact]
    public void Every_condition_of_a_transition_must_hold()
    {
        var controller = new AnimatorController("And").AddBool("Drive").AddInt("Vehicle");
        var layer = controller.AddLayer("Base");
        var sit = layer.AddState("Sit", TestRig.Hold("Sit", TestRig.LegL, -90f));
        var stand = layer.AddState("Stand", TestRig.Hold("Stand", TestRig.LegL, 0f));
        sit.AddTransition(stand).IfNot("Drive").Equal("Vehicle", 0f).WithDuration(0f);
        var animator = TestRig.AddAnimator(TestRig.Build(), controller);
        // "Drive" starts false, so `IfNot` holds from the first frame and the vehicle number alone
        // keeps the layer in "Sit". When it becomes 0 both conditions hold and one step is enough.
        animator.SetInteger("Vehicle", 2);

        Runtime.Step(5, Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Sit"));

        animator.SetInteger("Vehicle", 0);
        Runtime.Step(Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Stand"));
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_source_to_play_that_far()
    {
        var controller = new AnimatorController("Land");
        var layer = controller.AddLayer("Base");
        var land = layer.AddState("Land", TestRig.Hold("Land", TestRig.LegL, 40f, 1f, loop: false));
        var idle = layer.AddState("Idle", TestRig.Hold("Idle", TestRig.LegL, 0f));
        // Without a condition the exit time alone triggers the change. The clip lasts 1 s, so 0.8
        // is reached between the two checks, at 0.75 s and 0.85 s.
        land.AddTransition(idle).WithExitTime(0.8f).WithDuration(0f);
        var animator = TestRig.AddAnimator(TestRig.Build(), controller);

        Runtime.RunFor(0.75f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Land"));
        Runtime.RunFor(0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Normalized_time_grows_past_one_on_a_looping_state_and_follows_speed_and_its_multiplier()
    {
        var controller = new AnimatorController("Loop").AddFloat("Pace", 1f);
        var layer = controller.AddLayer("Base");
        // The effective speed is the fixed 1.5 times the current value of "Pace".
        layer.AddState("Walk", TestRig.Hold("Walk", TestRig.LegL, 10f, 0.8f)).WithSpeed(1.5f, "Pace");
        var animator = TestRig.AddAnimator(TestRig.Build(), controller);

        Runtime.Step(120, Frame);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.Loop);
        Assert.Equal(0.8f, info.Length, 1e-4f);
        // Two seconds at speed 1.5 over a 0.8 s clip give 3.75 loops. The whole part is kept, so
        // code that needs the place within one loop has to take the fraction itself.
        Assert.Equal(2f * 1.5f / 0.8f, info.NormalizedTime, 0.01f);

        animator.SetFloat("Pace", 2f);
        Runtime.Step(60, Frame);
        info = animator.GetCurrentAnimatorStateInfo(0);
        // Doubling "Pace" makes the speed 3, so one more second adds 3 / 0.8 = 3.75 for a total of
        // 7.5. Time already played is not rescaled by the new speed.
        Assert.Equal((2f * 1.5f / 0.8f) + (1f * 3f / 0.8f), info.NormalizedTime, 0.01f);
        // The parameter's value and the state's own speed are reported separately, not as their
        // product 3; the length stays 0.8 whatever the speed.
        Assert.Equal(2f, info.SpeedMultiplier);
        Assert.Equal(1.5f, info.Speed);
    }

    [Fact]
    public void Play_jumps_straight_to_a_state_at_a_normalized_time_and_ends_a_cross_fade()
    {
        var controller = new AnimatorController("Play");
        var layer = controller.AddLayer("Base");
        layer.AddState("A", TestRig.Hold("A", TestRig.LegL, 0f));
        layer.AddState("B", TestRig.Hold("B", TestRig.LegL, 60f));
        var rig = TestRig.Build();
        var animator = TestRig.AddAnimator(rig, controller);
        Runtime.Step(Frame);

        animator.CrossFadeInFixedTime("B", 1f);
        Runtime.Step(Frame);
        Assert.True(animator.IsInTransition(0));

        // The checks that follow run before another step, so `Play` must change the state, set the
        // time and drop the fade at once. Only the pose waits for the next step.
        animator.Play("B", 0, 0.5f);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        // A state answers both to its short name and to the name prefixed with its layer.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Base.B"));
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 1e-5f);
        Runtime.Step(Frame);
        Assert.Equal(60f, TestRig.AngleX(rig, TestRig.LegL), 0.01f);
        Assert.True(animator.HasState("B"));
        Assert.True(animator.HasState(0, Animator.StringToHash("A")));
        Assert.False(animator.HasState("C"));
    }

    [Fact]
    public void An_any_state_transition_interrupts_any_state_but_does_not_restart_its_own_destination()
    {
        var controller = new AnimatorController("Die").AddTrigger("Die").AddBool("Down");
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle", TestRig.Hold("Idle", TestRig.LegL, 0f));
        var walk = layer.AddState("Walk", TestRig.Hold("Walk", TestRig.LegL, 20f));
        var die = layer.AddState("Die", TestRig.Hold("Die", TestRig.LegL, 90f, 1f, loop: false));
        idle.AddTransition(walk).WithExitTime(0.1f).WithDuration(0f);
        // Uses a bool and not a trigger, so the condition remains true after the transition is
        // taken. That makes a restart on every frame possible unless the destination is excluded.
        layer.AddAnyStateTransition(die).If("Down").WithDuration(0f);
        var animator = TestRig.AddAnimator(TestRig.Build(), controller);
        Runtime.RunFor(0.5f);
        // By now the exit time has moved the layer on from "Idle", so the interruption starts from
        // a state that has no transition of its own to "Die".
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));

        animator.SetBool("Down", true);
        Runtime.Step(Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Die"));
        Runtime.RunFor(0.5f);

        // Still the first entry: its time kept running although the condition held every frame.
        Assert.InRange(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.45f, 0.6f);
    }

    [Fact]
    public void Unknown_parameter_state_and_layer_names_warn_once_each_and_change_nothing()
    {
        var controller = new AnimatorController("Small").AddFloat("Speed");
        controller.AddLayer("Base").AddState("Idle", TestRig.Hold("Idle", TestRig.LegL, 0f));
        var animator = TestRig.AddAnimator(TestRig.Build(), controller);

        // Seven bad calls are made three times, but five warnings are expected. "Sped" is shared
        // by two setters and "Run" by `Play` and `CrossFade`, so a warning is tied to the problem
        // and not to the method or the repeat.
        for (var i = 0; i < 3; i++)
        {
            animator.SetFloat("Sped", 2f);
            animator.SetBool("Sped", true);
            // Only the hash is passed, so no name is available for the message; the check further
            // down looks for the number instead.
            animator.SetTrigger(Animator.StringToHash("Nope"));
            animator.Play("Run");
            animator.CrossFade("Run", 0.2f);
            animator.SetLayerWeight(4, 1f);
            // The parameter exists but is a float, so this is reported as a wrong type, and
            // "Speed" must still read 0 afterwards.
            animator.SetBool("Speed", true);
        }

        Runtime.Step(Frame);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, animator.GetFloat("Speed"));
        var warnings = Warnings.ToArray();
        Assert.Single(warnings, w => w.Contains("'Sped'", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("'Run'", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains(Animator.StringToHash("Nope").ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("layer 4", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("'Speed' is a Float", StringComparison.Ordinal));
        // The total rules out extra messages that the separate checks above would not notice.
        Assert.Equal(5, warnings.Length);
    }

    [Fact]
    public void A_transition_on_a_parameter_the_controller_lacks_warns_once_and_is_never_taken()
    {
        var controller = new AnimatorController("Broken");
        var layer = controller.AddLayer("Base");
        var a = layer.AddState("A", TestRig.Hold("A", TestRig.LegL, 0f));
        var b = layer.AddState("B", TestRig.Hold("B", TestRig.LegL, 10f));
        // Naming an undeclared parameter is accepted while building. The problem shows when the
        // controller is played, and 30 frames of it still give one warning.
        a.AddTransition(b).If("Missing");
        var animator = TestRig.AddAnimator(TestRig.Build(), controller);

        Runtime.Step(30, Frame);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.Single(Warnings, w => w.Contains("'Missing'", StringComparison.Ordinal));
    }

    [Fact]
    public void String_hashes_are_stable_and_match_the_by_name_calls()
    {
        Assert.Equal(Animator.StringToHash("Speed"), Animator.StringToHash("Speed"));
        // Hashing is case-sensitive, so names that differ only in case are different parameters or
        // states.
        Assert.NotEqual(Animator.StringToHash("Speed"), Animator.StringToHash("speed"));
        // Pins the result to a fixed number, which .NET's own string hash could not satisfy
        // because it varies between processes. The constant is larger than `int.MaxValue`, so the
        // cast needs `unchecked` to wrap to a negative value.
        Assert.Equal(unchecked((int)2166136261u), Animator.StringToHash(""));

        var controller = new AnimatorController("Hash").AddFloat("Speed").AddInt("Vehicle");
        controller.AddLayer("Base").AddState("Idle", TestRig.Hold("Idle", TestRig.LegL, 0f));
        var animator = TestRig.AddAnimator(TestRig.Build(), controller);
        // Writing by hash and reading by name shows that both forms reach the same stored value,
        // so callers can compute the hash once and mix the two.
        animator.SetFloat(Animator.StringToHash("Speed"), 3.5f);
        animator.SetInteger(Animator.StringToHash("Vehicle"), 2);

        Assert.Equal(3.5f, animator.GetFloat("Speed"));
        Assert.Equal(2, animator.GetInteger("Vehicle"));
    }
}
