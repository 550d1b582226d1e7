/*
 * Checks the pose that comes out when clips are mixed: cross fades, blend trees, override clips,
 * masked and additive layers, key interpolation and root motion. Most tests hold a bone at a fixed
 * angle per clip, so the expected blend is plain arithmetic on the X angle after a step. The key
 * interpolation tests sample tracks directly and need no rig or runtime. Parameters and layer
 * weights are set before the step whose pose should reflect them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

public sealed class BlendingTests : EngineTest
{
    [Fact]
    public void A_cross_fade_moves_the_pose_from_source_to_destination_over_its_duration()
    {
        var controller = new AnimatorController("Fade");
        var layer = controller.AddLayer("Base");
        layer.AddState("Down", TestRig.Hold("Down", TestRig.LegL, 0f));
        layer.AddState("Up", TestRig.Hold("Up", TestRig.LegL, 80f));
        var rig = TestRig.Build();
        var animator = TestRig.AddAnimator(rig, controller);
        Runtime.Step(Frame);

        animator.CrossFadeInFixedTime("Up", 0.5f);
        // Entry i is taken after i + 1 frames of a 30-frame fade, so index 14 is 15 frames or 0.25
        // s in, where half of 80 degrees is 40.
        var angles = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            Runtime.Step(Frame);
            // The thirtieth frame lands right on the 0.5 s end, where rounding decides whether the
            // fade has finished, so either answer is accepted there. The extra step after the loop
            // settles it.
            Assert.True(animator.IsInTransition(0) || i == 29);
            angles.Add(TestRig.AngleX(rig, TestRig.LegL));
        }

        // Halfway through the fade the leg is halfway up, and it rises every frame on the way.
        Assert.Equal(40f, angles[14], 2f);
        for (var i = 1; i < angles.Count; i++)
        {
            // The comparison is strict, so a frame in which the fade stalls fails as well as one
            // where the leg drops.
            Assert.True(angles[i] > angles[i - 1], $"frame {i}: {angles[i]} after {angles[i - 1]}");
        }

        Runtime.Step(Frame);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(80f, TestRig.AngleX(rig, TestRig.LegL), 0.01f);
    }

    [Fact]
    public void A_normalized_cross_fade_lasts_that_fraction_of_the_current_state()
    {
        var controller = new AnimatorController("Fade");
        var layer = controller.AddLayer("Base");
        layer.AddState("Long", TestRig.Hold("Long", TestRig.LegL, 0f, 2f));
        layer.AddState("Up", TestRig.Hold("Up", TestRig.LegL, 80f));
        var animator = TestRig.AddAnimator(TestRig.Build(), controller);
        Runtime.Step(Frame);

        // The duration is a fraction of the source state's length: 0.25 of the 2 s "Long" clip is
        // 0.5 s. After 0.45 s progress is 0.45 / 0.5 = 0.9, and after 0.55 s the fade is over.
        animator.CrossFade("Up", 0.25f);
        Runtime.RunFor(0.45f);
        Assert.True(animator.IsInTransition(0));
        Assert.Equal(0.9f, animator.GetTransitionProgress(0), 0.05f);
        Runtime.RunFor(0.1f);
        Assert.False(animator.IsInTransition(0));
    }

    /// <summary>
    /// Values outside the thresholds take the end child alone, so -1 gives 0 and 9 gives 80.
    /// Between two thresholds the weights are linear: 5 lies midway between 4 and 6, so 60 and 80
    /// give 70. Rows 2 and 4 sit exactly on a threshold and take that child only.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 20f)]
    [InlineData(2f, 40f)]
    [InlineData(4f, 60f)]
    [InlineData(5f, 70f)]
    [InlineData(9f, 80f)]
    public void A_speed_blend_tree_weights_its_neighbouring_children_by_the_parameter(float speed, float expectedDegrees)
    {
        // "Run" at 4 is added before "Walk" at 2, so neighbours have to be found by threshold and
        // not by the order of adding. With speed 1 the right pair is 0 and 2, giving 20 degrees;
        // pairing 0 with 4 would give 15.
        var tree = new BlendTree1D("Locomotion", "Speed")
            .AddChild(TestRig.Hold("Idle", TestRig.LegL, 0f), 0f)
            .AddChild(TestRig.Hold("Run", TestRig.LegL, 60f), 4f)
            .AddChild(TestRig.Hold("Walk", TestRig.LegL, 40f), 2f)
            .AddChild(TestRig.Hold("Sprint", TestRig.LegL, 80f), 6f);
        var controller = TestRig.SingleState(tree, "Locomotion");
        controller.AddFloat("Speed");
        var rig = TestRig.Build();
        var animator = TestRig.AddAnimator(rig, controller);

        animator.SetFloat("Speed", speed);
        Runtime.Step(Frame);

        // Small angles about one axis blend almost linearly.
        Assert.Equal(expectedDegrees, TestRig.AngleX(rig, TestRig.LegL), 0.6f);
    }

    [Fact]
    public void A_blend_tree_plays_at_the_weighted_length_of_its_children()
    {
        var tree = new BlendTree1D("Locomotion", "Speed")
            .AddChild(TestRig.Hold("Walk", TestRig.LegL, 0f, 1f), 0f)
            .AddChild(TestRig.Hold("Run", TestRig.LegL, 0f, 0.5f), 1f);
        var controller = TestRig.SingleState(tree, "Locomotion");
        // The animator never sets "Speed", so the blend uses the controller's default of 0.5.
        controller.AddFloat("Speed", 0.5f);
        var animator = TestRig.AddAnimator(TestRig.Build(), controller);

        Runtime.Step(60, Frame);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        // Equal weights on 1 s and 0.5 s give 0.5 × 1 + 0.5 × 0.5 = 0.75 s. One second of play is
        // then 1 / 0.75, about 1.33 loops.
        Assert.Equal(0.75f, info.Length, 1e-4f);
        Assert.Equal(1f / 0.75f, info.NormalizedTime, 0.01f);
    }

    [Fact]
    public void An_override_clip_replaces_its_slot_and_putting_null_back_restores_the_original()
    {
        var controller = new AnimatorController("Weapon").AddBool("Aim");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", TestRig.Hold("Idle", TestRig.Arm, 0f));
        var aim = layer.AddState("Aim", TestRig.Hold("AimPistol", TestRig.Arm, -90f));
        // The first state added is otherwise where a layer starts, so "Aim" has to be named
        // explicitly because it comes second.
        layer.DefaultState = aim;
        var overrides = new AnimatorOverrideController(controller);
        var rig = TestRig.Build();
        var animator = TestRig.AddAnimator(rig, overrides);

        Runtime.Step(Frame);
        Assert.Equal(-90f, TestRig.AngleX(rig, TestRig.Arm), 0.01f);

        var rifle = new AnimationClip("AimRifle", 1f, loop: true);
        rifle.Track(TestRig.Arm).Rotation(0f, -70f, 0f, 0f);
        // The forearm has no track in "AimPistol", so the swap must bind a new bone, and undoing
        // it must release that bone to 0 again.
        rifle.Track(TestRig.Fore).Rotation(0f, -40f, 0f, 0f);
        // The slot is keyed by the name of the clip in the base controller, not by the state name
        // "Aim". The state itself keeps playing while its clip is exchanged.
        overrides["AimPistol"] = rifle;
        Runtime.Step(Frame);
        Assert.Equal(-70f, TestRig.AngleX(rig, TestRig.Arm), 0.01f);
        Assert.Equal(-40f, TestRig.AngleX(rig, TestRig.Fore), 0.01f);
        Assert.Same(rifle, overrides["AimPistol"]);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Aim"));

        overrides["AimPistol"] = null;
        Runtime.Step(Frame);
        Assert.Equal(-90f, TestRig.AngleX(rig, TestRig.Arm), 0.01f);
        Assert.Equal(0f, TestRig.AngleX(rig, TestRig.Fore), 0.01f);

        overrides["NoSuchClip"] = rifle;
        overrides["NoSuchClip"] = rifle;
        // Assigning to an unknown slot twice leaves one warning that names it.
        Assert.Single(Warnings, w => w.Contains("'NoSuchClip'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_masked_override_layer_moves_only_its_bones_and_follows_its_weight()
    {
        var legs = new AnimationClip("Walk", 1f, loop: true);
        legs.Track(TestRig.LegL).Rotation(0f, 30f, 0f, 0f);
        legs.Track(TestRig.Arm).Rotation(0f, 20f, 0f, 0f);
        var aim = new AnimationClip("Aim", 1f, loop: true);
        aim.Track(TestRig.Arm).Rotation(0f, -90f, 0f, 0f);
        // This leg track lies outside the spine mask, so it must have no effect: the leg stays at
        // the base layer's 30 degrees and not at -50.
        aim.Track(TestRig.LegL).Rotation(0f, -50f, 0f, 0f);
        var controller = new AnimatorController("Layers");
        controller.AddLayer("Base").AddState("Walk", legs);
        controller.AddLayer("Upper", 1f, AnimatorLayerBlendingMode.Override, new AvatarMask(TestRig.Spine)).AddState("Aim", aim);
        var rig = TestRig.Build();
        var animator = TestRig.AddAnimator(rig, controller);

        Runtime.Step(Frame);
        Assert.Equal(30f, TestRig.AngleX(rig, TestRig.LegL), 0.01f);
        Assert.Equal(-90f, TestRig.AngleX(rig, TestRig.Arm), 0.01f);

        animator.SetLayerWeight(1, 0.5f);
        Runtime.Step(Frame);
        // Half weight goes midway from the base arm angle to the override: 20 + 0.5 × (-90 - 20) =
        // -35.
        Assert.Equal(-35f, TestRig.AngleX(rig, TestRig.Arm), 0.01f);
        Assert.Equal(0.5f, animator.GetLayerWeight(1));
        Assert.Equal(1, animator.GetLayerIndex("Upper"));
    }

    [Fact]
    public void An_additive_layer_adds_its_difference_from_rest_on_top_of_the_base_pose()
    {
        var walk = new AnimationClip("Walk", 1f, loop: true);
        walk.Track(TestRig.Spine).Rotation(0f, 10f, 0f, 0f);
        var lean = new AnimationClip("Lean", 1f, loop: true);
        lean.Track(TestRig.Spine).Rotation(0f, 15f, 0f, 0f);
        var controller = new AnimatorController("Additive");
        controller.AddLayer("Base").AddState("Walk", walk);
        controller.AddLayer("Lean", 1f, AnimatorLayerBlendingMode.Additive).AddState("Lean", lean);
        var rig = TestRig.Build();
        var animator = TestRig.AddAnimator(rig, controller);

        Runtime.Step(Frame);
        Assert.Equal(25f, TestRig.AngleX(rig, TestRig.Spine), 0.01f);

        animator.SetLayerWeight(1, 0.4f);
        Runtime.Step(Frame);
        // The layer weight scales only the added difference: 10 + 0.4 × 15 = 16. Both rotations
        // turn about the same axis, which is why the degrees simply add.
        Assert.Equal(16f, TestRig.AngleX(rig, TestRig.Spine), 0.01f);
    }

    [Fact]
    public void A_layer_fading_from_an_empty_state_blends_in_instead_of_snapping()
    {
        var controller = new AnimatorController("Upper").AddBool("Aim");
        controller.AddLayer("Base").AddState("Idle", TestRig.Hold("Idle", TestRig.Arm, 0f));
        var upper = controller.AddLayer("Upper", 1f, AnimatorLayerBlendingMode.Override, new AvatarMask(TestRig.Spine));
        // A state without a clip contributes no pose, so the base layer shows through although
        // this layer has full weight.
        var empty = upper.AddState("Empty");
        var aim = upper.AddState("Aim", TestRig.Hold("Aim", TestRig.Arm, -80f));
        empty.AddTransition(aim).If("Aim").WithDuration(0.5f);
        var rig = TestRig.Build();
        var animator = TestRig.AddAnimator(rig, controller);

        Runtime.Step(5, Frame);
        Assert.Equal(0f, TestRig.AngleX(rig, TestRig.Arm), 0.01f);

        animator.SetBool("Aim", true);
        Runtime.Step(16, Frame);
        // Sixteen frames are about 0.27 s of the 0.5 s fade, which puts the arm near -43 degrees.
        // A layer that snapped in would already read -80.
        Assert.InRange(TestRig.AngleX(rig, TestRig.Arm), -45f, -35f);
        Runtime.RunFor(0.5f);
        Assert.Equal(-80f, TestRig.AngleX(rig, TestRig.Arm), 0.01f);
    }

    [Fact]
    public void Bones_a_state_does_not_animate_return_to_their_rest_pose()
    {
        var wave = new AnimationClip("Wave", 1f, loop: true);
        wave.Track(TestRig.Arm).Rotation(0f, -120f, 0f, 0f);
        var stand = new AnimationClip("Stand", 1f, loop: true);
        stand.Track(TestRig.LegL).Rotation(0f, 5f, 0f, 0f);
        var controller = new AnimatorController("Rest");
        var layer = controller.AddLayer("Base");
        layer.AddState("Wave", wave);
        layer.AddState("Stand", stand);
        var rig = TestRig.Build();
        // Taken before the animator is added, so this is the pose as built and not something a
        // clip has written.
        var rest = TestRig.Bone(rig, TestRig.Arm).LocalRotation;
        var animator = TestRig.AddAnimator(rig, controller);

        Runtime.Step(Frame);
        Assert.Equal(-120f, TestRig.AngleX(rig, TestRig.Arm), 0.01f);
        animator.Play("Stand");
        Runtime.Step(Frame);

        // "Stand" has no arm track. The comparison has no tolerance, so the rest rotation must be
        // written back as it was stored, not reached by blending.
        Assert.Equal(rest, TestRig.Bone(rig, TestRig.Arm).LocalRotation);
    }

    /// <summary>
    /// Linear keys are checked a quarter of the way, where 60 degrees gives 15. Smooth keys are
    /// checked at the middle, where an ease that is symmetric between two keys also gives the
    /// halfway value, 30.
    /// </summary>
    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.25f, 15f)]
    [InlineData(KeyInterpolation.Smooth, 0.5f, 30f)]
    public void Keys_interpolate_between_their_values(KeyInterpolation interpolation, float at, float expected)
    {
        var clip = new AnimationClip("Ramp", 1f);
        clip.Track(TestRig.LegL, interpolation).Rotation(0f, 0f, 0f, 0f).Rotation(1f, 60f, 0f, 0f);
        clip.Track(TestRig.Hips, interpolation).Position(0f, new Vector3(0f, 1f, 0f)).Position(1f, new Vector3(0f, 1f, 2f));

        Assert.Equal(expected, TestRig.AngleX(clip.FindTrack(TestRig.LegL)!.SampleRotation(at)), 0.05f);
        // The rotation spans 60 degrees and the position 2 units over the same second, so dividing
        // the angle by 30 gives the matching Z: 15 becomes 0.5 and 30 becomes 1.
        Assert.Equal(expected / 30f, clip.FindTrack(TestRig.Hips)!.SamplePosition(at).Z, 1e-3f);
    }

    [Fact]
    public void A_smooth_looping_track_passes_through_its_keys_and_joins_up_at_the_seam()
    {
        var clip = new AnimationClip("Swing", 1f, loop: true);
        // The key spacing is uneven and the last key repeats the first value. A loop can only join
        // up if the end and start keys agree.
        var track = clip.Track(TestRig.LegL).Rotation(0f, 0f, 0f, 0f).Rotation(0.25f, 20f, 0f, 0f).Rotation(0.5f, 40f, 0f, 0f).Rotation(1f, 0f, 0f, 0f);

        Assert.Equal(20f, TestRig.AngleX(track.SampleRotation(0.25f)), 1e-3f);
        Assert.Equal(40f, TestRig.AngleX(track.SampleRotation(0.5f)), 1e-3f);
        // Halfway between the 20 and 40 degree keys the curve must not overshoot either of them.
        Assert.InRange(TestRig.AngleX(track.SampleRotation(0.375f)), 20f, 40f);
        // Samples just before and just after the wrap must nearly agree, or the leg would jump
        // once per loop.
        Assert.Equal(TestRig.AngleX(track.SampleRotation(0.999f)), TestRig.AngleX(track.SampleRotation(0.001f)), 0.5f);
    }

    [Fact]
    public void Root_motion_moves_the_object_along_its_facing_only_when_applied()
    {
        var walk = new AnimationClip("Walk", 1f, loop: true);
        // The empty track path addresses the animated object itself and not a bone, so this track
        // is the root motion: 1.5 units forward per second.
        walk.Track("", KeyInterpolation.Linear).Position(0f, Vector3.Zero).Position(1f, new Vector3(0f, 0f, 1.5f));
        walk.Track(TestRig.LegL).Rotation(0f, 0f, 0f, 0f);
        var rig = TestRig.Build();
        // A yaw of 90 degrees turns the clip's forward Z into world X, so movement on X with Z at
        // 0 shows that the motion follows the facing.
        rig.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 90f, 0f);
        var animator = TestRig.AddAnimator(rig, TestRig.SingleState(walk));

        Runtime.Step(60, Frame);
        Assert.Equal(Vector3.Zero, rig.Transform.Position);
        // The delta is reported even while it is not applied, which lets other code move the
        // object itself. One frame of 1/60 s at 1.5 units per second is 0.025.
        Assert.Equal(1.5f / 60f, animator.DeltaPosition.X, 1e-4f);

        animator.ApplyRootMotion = true;
        Runtime.Step(150, Frame);
        // 150 frames are 2.5 s and so cross the loop point of the 1 s clip. Distance has to add up
        // over the wraps to 3.75 instead of falling back to the start of the clip.
        Assert.Equal(1.5f * 2.5f, rig.Transform.Position.X, 0.01f);
        Assert.Equal(0f, rig.Transform.Position.Z, 1e-3f);
    }
}
