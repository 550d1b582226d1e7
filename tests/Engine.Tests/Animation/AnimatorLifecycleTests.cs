/*
 * Exercises how an `Animator` enters and leaves the running `AnimationSystem` and how it reacts
 * when its surroundings change: a copied object, bones or states added late, no controller, a
 * stopped clock. Tests build rigs and controllers with `TestRig`, advance the engine with
 * `Runtime.Step`, then read bone angles or state info. Set-up has to come before the step that
 * should show it, since poses are written during a step. `FrameSetter` is a helper behaviour that
 * writes a parameter in its frame hook and samples the leg in its late hook, which makes the order
 * inside one frame visible.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

public sealed class AnimatorLifecycleTests : EngineTest
{
    /// <summary>
    /// Disabling the component, deactivating its object and destroying the object are three
    /// separate ways out, so one rig takes each. The count goes from 3 to 0, then to 1 when only
    /// the first is enabled again.
    /// </summary>
    [Fact]
    public void Animators_join_the_system_when_enabled_and_leave_when_disabled_or_destroyed()
    {
        var rigs = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            var rig = TestRig.Build("Rig" + i);
            TestRig.AddAnimator(rig, TestRig.SingleState(TestRig.Hold("Hold", TestRig.LegL, 30f)));
            rigs.Add(rig);
        }

        var system = Runtime.GetSystem<AnimationSystem>()!;
        // Read before any step, so joining must happen when the animator is added and not on its
        // first frame.
        Assert.Equal(3, system.Count);

        rigs[0].GetComponent<Animator>()!.Enabled = false;
        rigs[1].SetActive(false);
        EngineObject.Destroy(rigs[2]);
        Runtime.Step(Frame);

        Assert.Equal(0, system.Count);
        // No step ran before the animator was disabled, so 0 is the angle the rig was built with
        // and shows that the 30 degree clip was not applied.
        Assert.Equal(0f, TestRig.AngleX(rigs[0], TestRig.LegL), 1e-3f);

        rigs[0].GetComponent<Animator>()!.Enabled = true;
        Runtime.Step(Frame);
        Assert.Equal(1, system.Count);
        Assert.Equal(30f, TestRig.AngleX(rigs[0], TestRig.LegL), 1e-3f);
    }

    [Fact]
    public void Animation_runs_after_frame_hooks_so_a_parameter_set_there_shows_in_the_same_frame()
    {
        var controller = new AnimatorController("Order").AddBool("Up");
        var layer = controller.AddLayer("Base");
        var down = layer.AddState("Down", TestRig.Hold("Down", TestRig.LegL, 0f));
        var up = layer.AddState("Up", TestRig.Hold("Up", TestRig.LegL, 45f));
        // With no fade the full 45 degrees appears in the frame that takes the transition; any
        // duration would leave a partial angle there.
        down.AddTransition(up).If("Up").WithDuration(0f);
        var rig = TestRig.Build();
        TestRig.AddAnimator(rig, controller);
        var setter = rig.AddComponent<FrameSetter>();
        // Steps with `Raise` still false record the 0 degrees of "Down" first, so the later 45 can
        // only come from the bool.
        Runtime.Step(2, Frame);

        Assert.Equal(0f, setter.SeenInLateFrame, 1e-3f);

        // Frame hook sets the bool, the animation step takes the transition and poses, the late hook sees it.
        setter.Raise = true;
        Runtime.Step(Frame);
        Assert.Equal(45f, setter.SeenInLateFrame, 1e-3f);
    }

    /// <summary>
    /// The controller is shared by reference between the two animators, while settings are carried
    /// over and bones are looked up again under the copy.
    /// </summary>
    [Fact]
    public void A_copied_character_animates_its_own_bones_with_the_same_set_up()
    {
        var original = TestRig.Build("Original");
        var animator = TestRig.AddAnimator(original, TestRig.SingleState(TestRig.Hold("Hold", TestRig.LegL, 25f)));
        animator.Speed = 0.5f;
        animator.ApplyRootMotion = true;

        var copy = EngineObject.Instantiate(original);
        var copied = copy.GetComponent<Animator>()!;
        Runtime.Step(Frame);

        Assert.Same(animator.Controller, copied.Controller);
        Assert.Equal(0.5f, copied.Speed);
        Assert.True(copied.ApplyRootMotion);
        Assert.Equal(25f, TestRig.AngleX(copy, TestRig.LegL), 1e-3f);
        Assert.NotNull(copied.GetBoneTransform(HumanBone.RightHand));
        // A bone reference carried over from the source object would also be non-null, so only the
        // parent check proves that the copy drives its own skeleton.
        Assert.True(copied.GetBoneTransform(HumanBone.RightHand)!.IsChildOf(copy.Transform));
    }

    [Fact]
    public void Rebind_finds_bones_added_after_the_controller_was_set_and_keeps_the_playing_state()
    {
        var root = new GameObject("Late");
        var animator = root.AddComponent<Animator>();
        var controller = new AnimatorController("Late");
        var layer = controller.AddLayer("Base");
        layer.AddState("A", TestRig.Hold("A", "Leg", 10f));
        layer.AddState("B", TestRig.Hold("B", "Leg", 50f));
        animator.Controller = controller;
        animator.Play("B");
        Runtime.Step(Frame);

        var leg = new GameObject("Leg");
        leg.Transform.SetParent(root.Transform, false);
        leg.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        Runtime.Step(Frame);
        // The clip has a track for "Leg", but the bone did not exist when tracks were bound, so it
        // stays untouched until `Rebind`.
        Assert.Equal(Quaternion.Identity, leg.Transform.LocalRotation);

        animator.Rebind();
        Runtime.Step(Frame);
        Assert.Equal(50f, TestRig.AngleX(leg.Transform.LocalRotation), 1e-3f);
        // Staying in "B" matters because "A" is the default state: a rebind that restarted the
        // layer would give 10 degrees, not 50.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    [Fact]
    public void A_state_added_to_a_playing_controller_is_found_on_the_next_frame_and_parameters_keep_their_values()
    {
        var controller = new AnimatorController("Grow").AddFloat("Speed");
        controller.AddLayer("Base").AddState("Idle", TestRig.Hold("Idle", TestRig.LegL, 0f));
        var animator = TestRig.AddAnimator(TestRig.Build(), controller);
        animator.SetFloat("Speed", 3f);
        Runtime.Step(Frame);

        // The controller is edited after the animator has begun playing it. The next step must
        // pick up the new state and parameter without resetting the 3 stored in "Speed" or leaving
        // "Idle".
        controller.Layers[0].AddState("Run", TestRig.Hold("Run", TestRig.LegL, 40f));
        controller.AddBool("Aim");
        Runtime.Step(Frame);

        Assert.True(animator.HasState("Run"));
        Assert.True(animator.HasParameter("Aim"));
        Assert.Equal(3f, animator.GetFloat("Speed"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Calls_on_an_animator_without_a_controller_warn_once_and_do_nothing()
    {
        var animator = TestRig.Build().AddComponent<Animator>();

        animator.SetFloat("Speed", 1f);
        animator.Play("Idle");
        _ = animator.GetCurrentAnimatorStateInfo(0);
        Runtime.Step(Frame);

        // Three calls and a step hit the missing controller, yet one warning is expected in total,
        // not one per call.
        Assert.Single(Warnings);
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsValid);
    }

    [Fact]
    public void Unscaled_animators_keep_playing_while_the_game_is_paused()
    {
        var clip = TestRig.Hold("Menu", TestRig.LegL, 0f, 1f);
        var scaled = TestRig.AddAnimator(TestRig.Build("Scaled"), TestRig.SingleState(clip));
        var unscaled = TestRig.AddAnimator(TestRig.Build("Unscaled"), TestRig.SingleState(clip));
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        Runtime.Clock.TimeScale = 0f;

        // Sixty frames make one second and the clip lasts one second, so the unscaled animator
        // reaches normalized time 1 while the scaled one gets zero time each frame.
        Runtime.Step(60, Frame);

        Assert.Equal(0f, scaled.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.Equal(1f, unscaled.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.01f);
    }

    /// <summary>
    /// Relies on hook order: `Update` runs before the animation step and `LateUpdate` after it, so
    /// `SeenInLateFrame` holds the angle posed in the same frame.
    /// </summary>
    private sealed class FrameSetter : Behaviour
    {
        public bool Raise { get; set; }

        public float SeenInLateFrame { get; private set; }

        protected internal override void Update()
        {
            if (Raise)
            {
                GetComponent<Animator>()!.SetBool("Up", true);
            }
        }

        protected internal override void LateUpdate() => SeenInLateFrame = TestRig.AngleX(GameObject, TestRig.LegL);
    }
}
