/*
 * Proves that a busy, warmed-up animation scene allocates no memory per frame. Twenty rigs share
 * one controller with a walk and run blend, a hop transition and a masked upper layer with an IK
 * pass. A Driver component on each rig keeps changing the parameters so that these paths stay in
 * use. The test runs warm-up frames, measures the next ones, then checks that events really fired
 * and carried the right argument.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

public sealed class AnimatorAllocationTests : EngineTest
{
    [Fact]
    public void Steady_evaluation_with_blends_layers_events_transitions_and_IK_allocates_nothing()
    {
        var walk = new AnimationClip("Walk", 1f, loop: true).AddEvent(0.25f, "OnFootstep", 0).AddEvent(0.75f, "OnFootstep", 1);
        walk.Track(TestRig.LegL).Rotation(0f, -30f, 0f, 0f).Rotation(0.5f, 30f, 0f, 0f).Rotation(1f, -30f, 0f, 0f);
        walk.Track(TestRig.LegR).Rotation(0f, 30f, 0f, 0f).Rotation(0.5f, -30f, 0f, 0f).Rotation(1f, 30f, 0f, 0f);
        walk.Track(TestRig.Hips).Offset(0f, Vector3.Zero).Offset(0.5f, new Vector3(0f, 0.03f, 0f)).Offset(1f, Vector3.Zero);
        var run = new AnimationClip("Run", 0.6f, loop: true).AddEvent(0.3f, "OnRunStep", "run");
        run.Track(TestRig.LegL, KeyInterpolation.Linear).Rotation(0f, -50f, 0f, 0f).Rotation(0.3f, 50f, 0f, 0f).Rotation(0.6f, -50f, 0f, 0f);
        var aim = new AnimationClip("Aim", 1f, loop: true);
        aim.Track(TestRig.Arm).Rotation(0f, -90f, 0f, 0f);

        var controller = new AnimatorController("Busy").AddFloat("Speed").AddTrigger("Hop").AddBool("Aim");
        var layer = controller.AddLayer("Base");
        // Speed 1 is the walk clip's threshold and 3 the run clip's; the Driver moves Speed
        // between them so both are blended.
        var locomotion = layer.AddState("Locomotion", new BlendTree1D("Move", "Speed").AddChild(walk, 1f).AddChild(run, 3f));
        var hop = layer.AddState("Hop", TestRig.Hold("Hop", TestRig.LegL, -60f, 0.3f, loop: false));
        locomotion.AddTransition(hop).If("Hop").WithDuration(0.1f);
        hop.AddTransition(locomotion).WithExitTime(1f).WithDuration(0.1f);
        var upper = controller.AddLayer("Upper", 1f, AnimatorLayerBlendingMode.Override, new AvatarMask(TestRig.Spine)).WithIKPass();
        var empty = upper.AddState("Empty");
        var aiming = upper.AddState("Aim", aim);
        empty.AddTransition(aiming).If("Aim").WithDuration(0.2f);
        aiming.AddTransition(empty).IfNot("Aim").WithDuration(0.2f);

        var animators = new List<Animator>();
        for (var i = 0; i < 20; i++)
        {
            var rig = TestRig.Build("Rig" + i);
            rig.AddComponent<Driver>();
            var animator = TestRig.AddAnimator(rig, controller);
            animator.EventFired += OnEvent;
            animator.SetLookAtPosition(new Vector3(3f, 2f, 4f));
            animator.SetLookAtWeight(0.7f);
            animators.Add(animator);
        }

        // These 240 frames include hops at frames 90 and 180 and Aim switches at 100 and 200, so
        // first-use allocations on those paths come before the measurement.
        Runtime.Step(240, Frame);
        var footstepsBefore = footsteps;
        var allocated = Allocations.Least(() => Runtime.Step(120, Frame));

        Assert.Equal(0, allocated);
        // Stops idle animators from passing with zero allocations. The counter includes run steps,
        // and over 200 among 20 rigs means more than 10 each on average.
        Assert.True(footsteps - footstepsBefore > 200, $"only {footsteps - footstepsBefore} footsteps while measuring");
        Assert.All(animators, a => Assert.Equal(0, a.GetComponent<Driver>()!.Errors));
    }

    private int footsteps;

    private void OnEvent(string name, AnimationEventArgs args) => footsteps++;

    private sealed class Driver : Behaviour
    {
        private Animator? animator;
        private int frame;

        public int Errors { get; private set; }

        public int Steps { get; private set; }

        /// <summary>
        /// Update and OnAnimatorIK use this reference without a null check, so the rig must have
        /// its Animator before Start runs; the test adds it right after the Driver, before any
        /// step.
        /// </summary>
        protected internal override void Start() => animator = GetComponent<Animator>();

        protected internal override void Update()
        {
            frame++;
            // Climbs from 1 towards 3 and drops back every 300 frames: frame 150 gives 1 + 2 * 0.5
            // = 2, frame 300 gives 1.
            animator!.SetFloat("Speed", 1f + (2f * ((frame % 300) / 300f)));
            if (frame % 90 == 0)
            {
                animator.SetTrigger("Hop");
            }

            animator.SetBool("Aim", frame % 200 < 100);
        }

        protected internal override void OnAnimatorIK(int layerIndex)
        {
            animator!.SetIKPosition(AvatarIKGoal.RightHand, Transform.Position + new Vector3(0.3f, 1.3f, 0.4f));
            // Index 1 is the Upper layer, added second and built with the IK pass; any other layer
            // gets weight 0.
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, layerIndex == 1 ? 0.8f : 0f);
        }

        private void OnFootstep(int foot) => Steps += foot + 1;

        /// <summary>
        /// Counts wrong arguments rather than calls, so the test's check for 0 means no run step
        /// arrived with another text.
        /// </summary>
        private void OnRunStep(string kind) => Errors += kind == "run" ? 0 : 1;
    }
}
