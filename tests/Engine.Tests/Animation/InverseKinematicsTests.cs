/*
 * Checks the step that bends limbs and turns the head after clips have posed the skeleton.
 * `TwoLayers` supplies a fixed arm pose and switches the IK pass per layer, which decides for
 * which layers `OnAnimatorIK` is called. `Reacher` sets its hand goal from that hook; other tests
 * set goals straight on the animator before a step. Results are read as world positions and
 * rotations of the bones, so they cover the whole chain from shoulder to hand.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

public sealed class InverseKinematicsTests : EngineTest
{
    /// <summary>
    /// The upper layer's state is empty, so its only influence is its IK flag; the pose comes from
    /// the base layer. The forearm is held at -10 degrees, which leaves the elbow slightly bent
    /// before a goal is applied.
    /// </summary>
    private static AnimatorController TwoLayers(bool basePass, bool upperPass)
    {
        var pose = new AnimationClip("Pose", 1f, loop: true);
        pose.Track(TestRig.Arm).Rotation(0f, 0f, 0f, 0f);
        pose.Track(TestRig.Fore).Rotation(0f, -10f, 0f, 0f);
        pose.Track(TestRig.Head).Rotation(0f, 0f, 0f, 0f);
        var controller = new AnimatorController("IK");
        controller.AddLayer("Base").WithIKPass(basePass).AddState("Pose", pose);
        controller.AddLayer("Upper", 1f, AnimatorLayerBlendingMode.Override, new AvatarMask(TestRig.Spine)).WithIKPass(upperPass).AddState("Empty");
        return controller;
    }

    [Fact]
    public void The_IK_hook_runs_for_each_layer_with_the_pass_on_and_its_goal_pulls_the_hand_there()
    {
        var rig = TestRig.Build();
        var reacher = rig.AddComponent<Reacher>();
        reacher.Goal = new Vector3(0.25f, 1.15f, 0.35f);
        TestRig.AddAnimator(rig, TwoLayers(basePass: false, upperPass: true));

        Runtime.Step(3, Frame);

        // One entry per frame, and none for layer 0, whose pass is off.
        Assert.Equal([1, 1, 1], reacher.Layers);
        var hand = TestRig.Bone(rig, TestRig.Hand).Position;
        Assert.True(Vector3.Distance(hand, reacher.Goal) < 1e-3f, $"hand at {hand}");

        // Bone lengths survive the solve: the pose bends, it does not stretch.
        var arm = TestRig.Bone(rig, TestRig.Arm).Position;
        var fore = TestRig.Bone(rig, TestRig.Fore).Position;
        Assert.Equal(0.3f, Vector3.Distance(arm, fore), 1e-4f);
        Assert.Equal(0.3f, Vector3.Distance(fore, hand), 1e-4f);
    }

    [Fact]
    public void Half_weight_pulls_the_hand_part_way_and_an_unreachable_goal_straightens_the_arm_towards_it()
    {
        var rig = TestRig.Build();
        var reacher = rig.AddComponent<Reacher>();
        var animator = TestRig.AddAnimator(rig, TwoLayers(basePass: true, upperPass: false));
        // `Goal` is still zero here, which makes `Reacher` use weight 0, so `before` is the hand
        // as the clip alone poses it.
        Runtime.Step(Frame);
        var before = TestRig.Bone(rig, TestRig.Hand).Position;

        reacher.Goal = new Vector3(0.2f, 1.2f, 0.4f);
        reacher.Weight = 0.5f;
        Runtime.Step(Frame);
        var half = TestRig.Bone(rig, TestRig.Hand).Position;
        // At weight 0.5 the hand covers half of the way from its animated place, so the distance
        // left to the goal is half of the original one.
        Assert.Equal(Vector3.Distance(before, reacher.Goal) / 2f, Vector3.Distance(half, reacher.Goal), 0.01f);
        Assert.Equal(0, reacher.Layers[^1]);

        // The two arm bones are 0.3 long each, so nothing past 0.6 from the shoulder can be
        // reached. The arm should then point at the goal at full length, without stretching.
        reacher.Goal = new Vector3(0.2f, 1.4f, 3f);
        reacher.Weight = 1f;
        Runtime.Step(Frame);
        var shoulder = TestRig.Bone(rig, TestRig.Arm).Position;
        var reached = TestRig.Bone(rig, TestRig.Hand).Position - shoulder;
        Assert.True(MathUtil.Angle(reached, reacher.Goal - shoulder) < 0.5f);
        Assert.Equal(0.6f, reached.Length(), 0.01f);
        Assert.Equal(1f, animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
    }

    [Fact]
    public void The_hand_turns_to_the_goal_rotation_by_its_weight()
    {
        var rig = TestRig.Build();
        // Both passes are off, so no hook is called, yet goals set directly on the animator are
        // still applied in the step.
        var animator = TestRig.AddAnimator(rig, TwoLayers(basePass: false, upperPass: false));
        var target = MathUtil.FromEulerDegrees(0f, 90f, 0f);
        animator.SetIKRotation(AvatarIKGoal.RightHand, target);
        animator.SetIKRotationWeight(AvatarIKGoal.RightHand, 1f);

        Runtime.Step(Frame);

        Assert.True(MathUtil.Angle(TestRig.Bone(rig, TestRig.Hand).Rotation, target) < 0.1f);
    }

    [Fact]
    public void Look_at_turns_the_head_towards_the_point_within_its_clamp()
    {
        var rig = TestRig.Build();
        var animator = TestRig.AddAnimator(rig, TwoLayers(basePass: false, upperPass: false));
        var head = TestRig.Bone(rig, TestRig.Head);
        animator.SetLookAtPosition(new Vector3(5f, 1.6f, 5f));
        // A clamp weight of 0 leaves this sideways turn unrestricted, so the head faces the point
        // fully.
        animator.SetLookAtWeight(1f, clampWeight: 0f);

        Runtime.Step(Frame);
        Assert.True(MathUtil.Angle(head.Forward, new Vector3(5f, 1.6f, 5f) - head.Position) < 0.1f);

        // Straight behind, clamped to 90 degrees at most.
        animator.SetLookAtPosition(head.Position - new Vector3(0.01f, 0f, 5f));
        animator.SetLookAtWeight(1f, clampWeight: 0.5f);
        Runtime.Step(Frame);
        // The rig is not rotated and the clip holds the head straight, so world Z is the direction
        // the 90 degree limit is measured from.
        Assert.Equal(90f, MathUtil.Angle(head.Forward, Vector3.UnitZ), 0.5f);
    }

    [Fact]
    public void Without_an_avatar_goals_do_nothing_and_nothing_breaks()
    {
        var rig = TestRig.Build();
        // The animator is added directly because `TestRig.AddAnimator` yields one that can resolve
        // human bones. Here `GetBoneTransform` returns null, so a hand goal has no bone to act on.
        var animator = rig.AddComponent<Animator>();
        animator.Controller = TwoLayers(basePass: true, upperPass: true);
        animator.SetIKPosition(AvatarIKGoal.RightHand, new Vector3(0f, 3f, 0f));
        animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        Runtime.Step(Frame);
        var hand = TestRig.Bone(rig, TestRig.Hand).Position;

        Runtime.Step(3, Frame);

        Assert.Equal(hand, TestRig.Bone(rig, TestRig.Hand).Position);
        Assert.Null(animator.GetBoneTransform(HumanBone.RightHand));
    }

    /// <summary>
    /// Logs the layer of each hook call and passes on `Goal` and `Weight` each time, so a change
    /// made between steps takes effect in the next one.
    /// </summary>
    private sealed class Reacher : Behaviour
    {
        public Vector3 Goal { get; set; }

        public float Weight { get; set; } = 1f;

        public List<int> Layers { get; } = [];

        protected internal override void OnAnimatorIK(int layerIndex)
        {
            Layers.Add(layerIndex);
            var animator = GetComponent<Animator>()!;
            animator.SetIKPosition(AvatarIKGoal.RightHand, Goal);
            // A zero `Goal` stands for "no goal" and switches the pull off, so the world origin
            // cannot be used as a target.
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, Goal == Vector3.Zero ? 0f : Weight);
        }
    }
}
