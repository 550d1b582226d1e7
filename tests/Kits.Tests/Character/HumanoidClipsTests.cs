/*
 * Verifies the humanoid rig's clips and animator controller by the poses they produce. Each test
 * builds a rig, sets animator parameters, steps a fixed number of 1/60 s frames and then reads
 * state names, bone rotations or bone positions. The frame counts matter: they give transitions
 * time to finish before a pose is measured. Layer 0 carries locomotion, jumping, driving,
 * swimming, gliding and death, while a separate upper-body layer carries aiming and shooting. The
 * last test steps ten rigs at once and requires that no memory is allocated.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Kits.Character.Humanoid;

namespace Kits.Tests.Character;

public sealed class HumanoidClipsTests : EngineTest
{
    /// <summary>
    /// Turns a bone's local rotation into degrees about X. Such a rotation has X = sin(angle / 2)
    /// and W = cos(angle / 2), so 0.383 and 0.924 give 45. The result holds only while the bone
    /// turns about X alone. Negative values swing a hanging limb forward.
    /// </summary>
    private static float Pitch(Transform bone) => 2f * MathF.Atan2(bone.LocalRotation.X, bone.LocalRotation.W) * MathUtil.Rad2Deg;

    private (GameObject Root, Animator Animator) Character()
    {
        var root = new GameObject("Character");
        HumanoidRig.Build(root);
        return (root, root.GetComponent<Animator>()!);
    }

    [Fact]
    public void The_walk_cycle_swings_the_legs_in_opposite_directions_and_each_arm_against_its_leg()
    {
        var (root, animator) = Character();
        animator.SetFloat(HumanoidClips.Speed, HumanoidClips.WalkSpeed);
        // Half a second lets the blend from standing to walking settle before the swing is
        // measured.
        Runtime.Step(30, 1f / 60f);
        var legL = root.Transform.Find(HumanoidRig.UpperLegL)!;
        var legR = root.Transform.Find(HumanoidRig.UpperLegR)!;
        var armL = root.Transform.Find(HumanoidRig.UpperArmL)!;
        float minL = 0f, maxL = 0f;
        for (var i = 0; i < 60; i++)
        {
            Runtime.Step(1f / 60f);
            var l = Pitch(legL);
            var r = Pitch(legR);
            minL = MathF.Min(minL, l);
            maxL = MathF.Max(maxL, l);
            // Near the middle of the swing the angles pass through zero and their signs mean
            // little, so only clear swings above 4 degrees are compared.
            if (MathF.Abs(l) > 4f)
            {
                // Opposite signs mean opposite directions: the right leg against the left, and the
                // left arm against the left leg.
                Assert.True(MathF.Sign(l) == -MathF.Sign(r), $"frame {i}: left {l}, right {r}");
                Assert.True(MathF.Sign(Pitch(armL)) == -MathF.Sign(l), $"frame {i}: left arm {Pitch(armL)} with left leg {l}");
            }
        }

        // Guards against a cycle that has the right signs but hardly moves; the leg must pass 18
        // degrees both ways.
        Assert.True(minL < -18f && maxL > 18f, $"left leg swung only from {minL} to {maxL}");

        // Seen from the world: one foot ahead of the hips while the other is behind.
        animator.Play(HumanoidClips.LocomotionState, 0, 0f);
        Runtime.Step(1f / 60f);
        var hips = root.Transform.Find(HumanoidRig.Hips)!.Position.Z;
        var footL = root.Transform.Find(HumanoidRig.FootL)!.Position.Z - hips;
        var footR = root.Transform.Find(HumanoidRig.FootR)!.Position.Z - hips;
        // The cycle was just restarted at time 0, where the left foot leads. Each foot must be
        // more than 0.1 from the hips along z.
        Assert.True(footL > 0.1f && footR < -0.1f, $"feet at {footL} and {footR}");
    }

    [Fact]
    public void Walking_bends_the_knee_of_the_swinging_leg_and_fires_alternating_footsteps()
    {
        var (root, animator) = Character();
        var feet = new List<int>();
        animator.EventFired += (name, args) =>
        {
            // The animator reports all its clip events through this one callback, so the footsteps
            // are picked out by name.
            if (name == HumanoidClips.FootstepEvent)
            {
                feet.Add(args.IntParameter);
            }
        };
        animator.SetFloat(HumanoidClips.Speed, HumanoidClips.WalkSpeed);
        var knee = root.Transform.Find(HumanoidRig.LowerLegL)!;
        var deepest = 0f;
        for (var i = 0; i < 120; i++)
        {
            Runtime.Step(1f / 60f);
            deepest = MathF.Max(deepest, Pitch(knee));
        }

        Assert.True(deepest > 40f, $"knee bent only {deepest} degrees");
        // The left foot's 0 and the right foot's 1 must alternate from the first step on.
        Assert.Equal([0, 1, 0, 1], feet.Take(4));
        // Two seconds of walking hold four steps; a fifth is allowed because one may fall at the
        // very edge of the interval.
        Assert.InRange(feet.Count, 4, 5);
    }

    [Theory]
    [InlineData(0f, "Idle")]
    [InlineData(HumanoidClips.RunSpeed, "Run")]
    [InlineData(HumanoidClips.SprintSpeed + 2f, "Sprint")]
    public void Speed_picks_the_locomotion_clip(float speed, string clipName)
    {
        var (_, animator) = Character();
        string? stepping = null;
        // Keeps only the first clip that raises an event. Idle raises none, so its name stays null
        // and the assert below expects just that.
        animator.EventFired += (_, args) => stepping ??= args.Clip.Name;
        animator.SetFloat(HumanoidClips.Speed, speed);

        Runtime.Step(90, 1f / 60f);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.LocomotionState));
        Assert.Equal(clipName == "Idle" ? null : clipName, stepping);
        var clip = clipName switch
        {
            "Idle" => HumanoidClips.IdleClip,
            "Run" => HumanoidClips.RunClip,
            _ => HumanoidClips.SprintClip,
        };
        // The state reports the length of what it is blending, so a match shows that the blend has
        // settled on this clip.
        Assert.Equal(clip.Length, animator.GetCurrentAnimatorStateInfo(0).Length, 1e-4f);
    }

    [Fact]
    public void Driving_sits_the_character_with_thighs_forward_and_hands_ahead_until_both_flags_clear()
    {
        var (root, animator) = Character();
        animator.SetInteger(HumanoidClips.Vehicle, 1);
        Runtime.Step(60, 1f / 60f);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.DriveState));
        // Minus 85 degrees puts the thigh almost level in front of the body, with 6 degrees of
        // tolerance.
        Assert.Equal(-85f, Pitch(root.Transform.Find(HumanoidRig.UpperLegL)!), 6f);
        Assert.InRange(Pitch(root.Transform.Find(HumanoidRig.LowerLegR)!), 30f, 60f);
        var chest = root.Transform.Find(HumanoidRig.Chest)!.Position;
        var handL = root.Transform.Find(HumanoidRig.HandL)!.Position;
        var handR = root.Transform.Find(HumanoidRig.HandR)!.Position;
        Assert.True(handL.Z - chest.Z > 0.3f && handR.Z - chest.Z > 0.3f, $"hands at {handL} and {handR}");
        // The left hand lies on the -X side, so the difference is negative: between 0.15 and 0.6
        // apart, as on a steering wheel.
        Assert.InRange(handL.X - handR.X, -0.6f, -0.15f);

        // Drive is set before Vehicle is cleared, so one of the two holds the state throughout.
        // The character stands up only after both are off.
        animator.SetBool(HumanoidClips.Drive, true);
        animator.SetInteger(HumanoidClips.Vehicle, 0);
        Runtime.Step(30, 1f / 60f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.DriveState));

        animator.SetBool(HumanoidClips.Drive, false);
        Runtime.Step(60, 1f / 60f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.LocomotionState));
    }

    [Fact]
    public void Dying_falls_over_onto_the_back_and_stays_down()
    {
        var (root, animator) = Character();
        Runtime.Step(10, 1f / 60f);
        var standingHead = root.Transform.Find(HumanoidRig.Head)!.Position.Y;

        animator.SetTrigger(HumanoidClips.Die);
        // Three seconds is well past the fall, so the pose also shows that the state does not
        // return to locomotion.
        Runtime.Step(180, 1f / 60f);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.DieState));
        var head = root.Transform.Find(HumanoidRig.Head)!.Position;
        var hips = root.Transform.Find(HumanoidRig.Hips)!.Position;
        Assert.True(head.Y < 0.4f, $"head still at {head.Y} (standing {standingHead})");
        Assert.True(hips.Y < 0.3f, $"hips at {hips.Y}");
        // The rig faces +Z, so a head behind the hips means it lies on its back and not on its
        // face.
        Assert.True(head.Z < hips.Z, "fell backwards");
        var torsoUp = Vector3.Transform(Vector3.UnitY, root.Transform.Find(HumanoidRig.Spine)!.Rotation);
        // The spine's up axis may rise at most 0.3, about 17 degrees from level.
        Assert.True(MathF.Abs(torsoUp.Y) < 0.3f, $"torso still upright: {torsoUp}");
        // The transition must consume the trigger; one left set could start the death again later.
        Assert.False(animator.IsTriggerSet(HumanoidClips.Die));
    }

    [Fact]
    public void A_jump_rises_into_a_fall_and_lands_when_grounded_again()
    {
        var (_, animator) = Character();
        Runtime.Step(10, 1f / 60f);

        animator.SetTrigger(HumanoidClips.Jump);
        Runtime.Step(10, 1f / 60f);
        // The rig still counts as grounded here. The jump state must hold by itself until Grounded
        // turns false and leads on to the fall.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.JumpState));

        animator.SetBool(HumanoidClips.Grounded, false);
        Runtime.Step(60, 1f / 60f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.FallState));

        animator.SetBool(HumanoidClips.Grounded, true);
        Runtime.Step(10, 1f / 60f);
        // Checked after only 10 frames because the landing is short; the next 60 frames carry it
        // back to locomotion.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.LandState));
        Runtime.Step(60, 1f / 60f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.LocomotionState));
    }

    [Fact]
    public void Aiming_raises_the_right_arm_on_the_upper_body_layer_and_a_rifle_override_changes_the_hold()
    {
        var (root, animator) = Character();
        animator.SetFloat(HumanoidClips.Speed, HumanoidClips.WalkSpeed);
        animator.SetBool(HumanoidClips.Aim, true);
        Runtime.Step(30, 1f / 60f);

        var layer = animator.GetLayerIndex(HumanoidClips.UpperBodyLayer);
        Assert.True(animator.GetCurrentAnimatorStateInfo(layer).IsName(HumanoidClips.AimState));
        var arm = root.Transform.Find(HumanoidRig.UpperArmR)!;
        // An arm at rest hangs along -Y, so turning that axis by the bone's world rotation gives
        // the direction it points. A z above 0.9 is within about 26 degrees of straight ahead.
        var pointing = Vector3.Transform(-Vector3.UnitY, arm.Rotation);
        Assert.True(pointing.Z > 0.9f, $"arm points {pointing}");

        // The legs below keep walking: the upper-body mask leaves them to the base layer.
        Assert.True(MathF.Abs(Pitch(root.Transform.Find(HumanoidRig.UpperLegL)!)) > 10f);
        var straight = Pitch(root.Transform.Find(HumanoidRig.LowerArmR)!);

        animator.Controller = HumanoidClips.CreateRifleOverrides((AnimatorController)animator.Controller!);
        // The parameters are set again after the controller is swapped, so the check does not
        // depend on their values surviving the change.
        animator.SetFloat(HumanoidClips.Speed, HumanoidClips.WalkSpeed);
        animator.SetBool(HumanoidClips.Aim, true);
        Runtime.Step(30, 1f / 60f);
        var bent = root.Transform.Find(HumanoidRig.LowerArmR)!.LocalRotation;
        // The override must bend the elbow by more than 60 degrees; the pistol's elbow angle,
        // taken before the swap, is only printed for comparison.
        Assert.True(MathUtil.Angle(bent, Quaternion.Identity) > 60f, $"rifle elbow {MathUtil.Angle(bent, Quaternion.Identity)}, pistol {straight}");
    }

    [Fact]
    public void Shooting_plays_the_recoil_once_and_returns_to_aiming()
    {
        var (_, animator) = Character();
        animator.SetBool(HumanoidClips.Aim, true);
        Runtime.Step(30, 1f / 60f);
        var layer = animator.GetLayerIndex(HumanoidClips.UpperBodyLayer);

        animator.SetTrigger(HumanoidClips.Shoot);
        Runtime.Step(5, 1f / 60f);
        // Five frames after the trigger the recoil is playing. By 45 frames it must be over and
        // back in the aim state, though nothing else was set.
        Assert.True(animator.GetCurrentAnimatorStateInfo(layer).IsName(HumanoidClips.ShootState));
        Runtime.Step(40, 1f / 60f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(layer).IsName(HumanoidClips.AimState));
    }

    [Theory]
    [InlineData(HumanoidClips.Swim, HumanoidClips.SwimState)]
    [InlineData(HumanoidClips.Glide, HumanoidClips.GlideState)]
    public void Swim_and_glide_are_reached_from_any_state_by_their_bool(string parameter, string state)
    {
        // Starts from a run rather than from idle, so the transition has to work out of moving
        // locomotion too.
        var (root, animator) = Character();
        animator.SetFloat(HumanoidClips.Speed, HumanoidClips.RunSpeed);
        Runtime.Step(20, 1f / 60f);

        animator.SetBool(parameter, true);
        Runtime.Step(40, 1f / 60f);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(state));
        var torsoUp = Vector3.Transform(Vector3.UnitY, root.Transform.Find(HumanoidRig.Spine)!.Rotation);
        // The spine's up axis tips toward +Z; 0.4 corresponds to a lean of roughly 24 degrees.
        Assert.True(torsoUp.Z > 0.4f, $"body should lean forward into the water or air: {torsoUp}");
    }

    /// <summary>
    /// Other code addresses these parameters by name, so a missing one should fail here and not as
    /// a pose that never changes.
    /// </summary>
    [Theory]
    [InlineData(HumanoidClips.Speed)]
    [InlineData(HumanoidClips.MotionSpeed)]
    [InlineData(HumanoidClips.Grounded)]
    [InlineData(HumanoidClips.Jump)]
    [InlineData(HumanoidClips.Aim)]
    [InlineData(HumanoidClips.Shoot)]
    [InlineData(HumanoidClips.Drive)]
    [InlineData(HumanoidClips.Vehicle)]
    [InlineData(HumanoidClips.Swim)]
    [InlineData(HumanoidClips.Glide)]
    [InlineData(HumanoidClips.Die)]
    public void The_documented_parameters_exist(string name)
    {
        var (_, animator) = Character();
        Assert.True(animator.HasParameter(name));
    }

    [Fact]
    public void A_street_of_walking_characters_animates_without_allocating()
    {
        var animators = new List<Animator>();
        // The walkers differ so that many paths run: heights from 1.6 to 1.87, speeds from 0 to
        // 7.2, and every third one aiming, which is numbers 0, 3, 6 and 9.
        for (var i = 0; i < 10; i++)
        {
            var root = new GameObject("Walker" + i);
            HumanoidRig.Build(root, HumanoidLook.Default with { Height = 1.6f + (i * 0.03f) });
            var animator = root.GetComponent<Animator>()!;
            animator.SetFloat(HumanoidClips.Speed, i * 0.8f);
            animator.SetBool(HumanoidClips.Aim, i % 3 == 0);
            animators.Add(animator);
        }

        // Two seconds of warm-up let first-use allocations happen before the measured 60 frames,
        // which must then allocate nothing.
        Runtime.Step(120, 1f / 60f);
        Assert.Equal(0, Allocations.Least(() => Runtime.Step(60, 1f / 60f)));
    }
}
