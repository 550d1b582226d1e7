using System.Numerics;
using Engine.Animation;
using static Kits.Character.Humanoid.HumanoidRig;

namespace Kits.Character.Humanoid;

/// <summary>
/// The stock clips and controller of a <see cref="HumanoidRig"/>. Character code drives it through
/// these parameters:
/// <list type="bullet">
/// <item><c>"Speed"</c> (float, m/s): blends Idle (0), Walk (1.6), Run (4) and Sprint (7) in the "Locomotion" state;
/// <c>"MotionSpeed"</c> (float, default 1) multiplies the locomotion playback speed.</item>
/// <item><c>"Grounded"</c> (bool, default true): false leaves locomotion for "Fall"; true ends a fall or glide with "Land".</item>
/// <item><c>"Jump"</c> (trigger): "Locomotion" or "Land" to "Jump", which runs into "Fall" until grounded.</item>
/// <item><c>"Aim"</c> (bool) and <c>"Shoot"</c> (trigger): the "UpperBody" layer (spine, arms, head) raises the weapon
/// ("Aim") and plays a recoil ("Shoot"); both play the clip slots "Aim" and "Shoot", which weapons override
/// with an <see cref="AnimatorOverrideController"/> (see <see cref="CreateRifleOverrides"/>).</item>
/// <item><c>"Drive"</c> (bool) or <c>"Vehicle"</c> (int, non-zero while seated): the sitting "Drive" pose with hands
/// forward on a wheel; the hips sit <see cref="HumanoidRig.SeatHeight"/> above the root.</item>
/// <item><c>"Swim"</c> (bool) and <c>"Glide"</c> (bool): the "Swim" and "Glide" states, from any state.</item>
/// <item><c>"Die"</c> (trigger): from any state to "Die", which falls over backwards and stays down; <c>Play("Locomotion")</c> stands up again.</item>
/// </list>
/// Walk, run and sprint fire a "Footstep" event with 0 for the left foot and 1 for the right. The
/// base layer has the IK pass on, so <c>OnAnimatorIK(0)</c> runs on the character's behaviours.
/// </summary>
public static partial class HumanoidClips
{
    public const string Speed = "Speed";
    public const string MotionSpeed = "MotionSpeed";
    public const string Grounded = "Grounded";
    public const string Jump = "Jump";
    public const string Aim = "Aim";
    public const string Shoot = "Shoot";
    public const string Drive = "Drive";
    public const string Vehicle = "Vehicle";
    public const string Swim = "Swim";
    public const string Glide = "Glide";
    public const string Die = "Die";

    /// <summary>The event name walk, run and sprint fire as each foot lands (parameter 0 left, 1 right).</summary>
    public const string FootstepEvent = "Footstep";

    public const string LocomotionState = "Locomotion";
    public const string JumpState = "Jump";
    public const string FallState = "Fall";
    public const string LandState = "Land";
    public const string DriveState = "Drive";
    public const string SwimState = "Swim";
    public const string GlideState = "Glide";
    public const string DieState = "Die";
    public const string EmptyState = "Empty";
    public const string AimState = "Aim";
    public const string ShootState = "Shoot";

    public const string BaseLayer = "Base";
    public const string UpperBodyLayer = "UpperBody";

    public const float WalkSpeed = 1.6f;
    public const float RunSpeed = 4f;
    public const float SprintSpeed = 7f;

    private static readonly Lazy<Clips> Shared = new(BuildClips);

    public static AnimationClip IdleClip => Shared.Value.Idle;

    public static AnimationClip WalkClip => Shared.Value.Walk;

    public static AnimationClip RunClip => Shared.Value.Run;

    public static AnimationClip SprintClip => Shared.Value.Sprint;

    public static AnimationClip JumpClip => Shared.Value.Jump;

    public static AnimationClip FallClip => Shared.Value.Fall;

    public static AnimationClip LandClip => Shared.Value.Land;

    public static AnimationClip DriveClip => Shared.Value.Drive;

    public static AnimationClip SwimClip => Shared.Value.Swim;

    public static AnimationClip GlideClip => Shared.Value.Glide;

    public static AnimationClip DieClip => Shared.Value.Die;

    /// <summary>The default "Aim" slot: a pistol held out in both hands.</summary>
    public static AnimationClip AimClip => Shared.Value.Aim;

    /// <summary>The default "Shoot" slot: a pistol's recoil.</summary>
    public static AnimationClip ShootClip => Shared.Value.Shoot;

    /// <summary>A rifle at the shoulder, for the "Aim" slot.</summary>
    public static AnimationClip RifleAimClip => Shared.Value.RifleAim;

    /// <summary>A rifle's recoil, for the "Shoot" slot.</summary>
    public static AnimationClip RifleShootClip => Shared.Value.RifleShoot;

    /// <summary>A new controller with the stock layers, states and parameters; the clips are shared and must not be changed.</summary>
    public static AnimatorController CreateController()
    {
        var clips = Shared.Value;
        var controller = new AnimatorController("Humanoid")
            .AddFloat(Speed)
            .AddFloat(MotionSpeed, 1f)
            .AddBool(Grounded, true)
            .AddTrigger(Jump)
            .AddBool(Aim)
            .AddTrigger(Shoot)
            .AddBool(Drive)
            .AddInt(Vehicle)
            .AddBool(Swim)
            .AddBool(Glide)
            .AddTrigger(Die);

        var layer = controller.AddLayer(BaseLayer).WithIKPass();
        var locomotion = layer.AddState(LocomotionState, new BlendTree1D(LocomotionState, Speed)
            .AddChild(clips.Idle, 0f)
            .AddChild(clips.Walk, WalkSpeed)
            .AddChild(clips.Run, RunSpeed)
            .AddChild(clips.Sprint, SprintSpeed))
            .WithSpeed(1f, MotionSpeed);
        var jump = layer.AddState(JumpState, clips.Jump);
        var fall = layer.AddState(FallState, clips.Fall);
        var land = layer.AddState(LandState, clips.Land);
        var drive = layer.AddState(DriveState, clips.Drive);
        var swim = layer.AddState(SwimState, clips.Swim);
        var glide = layer.AddState(GlideState, clips.Glide);
        var die = layer.AddState(DieState, clips.Die);
        layer.DefaultState = locomotion;

        layer.AddAnyStateTransition(die).If(Die).WithDuration(0.15f);
        layer.AddAnyStateTransition(drive).If(Drive).WithDuration(0.3f);
        layer.AddAnyStateTransition(drive).NotEqual(Vehicle, 0f).WithDuration(0.3f);
        layer.AddAnyStateTransition(swim).If(Swim).WithDuration(0.3f);
        layer.AddAnyStateTransition(glide).If(Glide).WithDuration(0.25f);

        locomotion.AddTransition(jump).If(Jump).WithDuration(0.1f);
        locomotion.AddTransition(fall).IfNot(Grounded).WithDuration(0.2f);
        jump.AddTransition(fall).WithExitTime(1f).WithDuration(0.15f);
        fall.AddTransition(land).If(Grounded).WithDuration(0.1f);
        land.AddTransition(jump).If(Jump).WithDuration(0.1f);
        land.AddTransition(locomotion).WithExitTime(0.6f).WithDuration(0.25f);
        drive.AddTransition(locomotion).IfNot(Drive).Equal(Vehicle, 0f).WithDuration(0.3f);
        swim.AddTransition(locomotion).IfNot(Swim).WithDuration(0.3f);
        glide.AddTransition(land).If(Grounded).WithDuration(0.15f);
        glide.AddTransition(fall).IfNot(Glide).WithDuration(0.25f);

        var upper = controller.AddLayer(UpperBodyLayer, 1f, AnimatorLayerBlendingMode.Override, new AvatarMask(HumanoidRig.Spine));
        var empty = upper.AddState(EmptyState);
        var aim = upper.AddState(AimState, clips.Aim);
        var shoot = upper.AddState(ShootState, clips.Shoot);
        empty.AddTransition(aim).If(Aim).WithDuration(0.15f);
        empty.AddTransition(shoot).If(Shoot).WithDuration(0.05f);
        aim.AddTransition(shoot).If(Shoot).WithDuration(0.05f);
        aim.AddTransition(empty).IfNot(Aim).WithDuration(0.2f);
        shoot.AddTransition(aim).WithExitTime(1f).WithDuration(0.1f);
        return controller;
    }

    /// <summary>Overrides of <paramref name="controller"/> that hold a rifle instead of a pistol.</summary>
    public static AnimatorOverrideController CreateRifleOverrides(AnimatorController controller)
    {
        var overrides = new AnimatorOverrideController(controller, "Humanoid (rifle)");
        overrides[AimClip.Name] = RifleAimClip;
        overrides[ShootClip.Name] = RifleShootClip;
        return overrides;
    }

    private static Clips BuildClips() => new(
        BuildIdle(),
        BuildWalk(),
        BuildRun("Run", 0.7f, 1f, 0f),
        BuildRun("Sprint", 0.55f, 1.35f, 8f),
        BuildJump(),
        BuildFall(),
        BuildLand(),
        BuildDrive(),
        BuildSwim(),
        BuildGlide(),
        BuildDie(),
        BuildAim(),
        BuildShoot(),
        BuildRifleAim(),
        BuildRifleShoot());

    // Angles: +X on a leg or arm swings it back and -X forward; +X on a knee bends it, -X on an
    // elbow bends it; -Z lifts the left arm out to the side and +Z the right; +X on the spine leans forward.
    private static AnimationClip BuildIdle()
    {
        var clip = new AnimationClip("Idle", 3f, loop: true);
        Keys(clip, Chest, (0f, 0f, 0f, 0f), (0.5f, 2.5f, 0f, 0f), (1f, 0f, 0f, 0f));
        Keys(clip, Head, (0f, 0f, 0f, 0f), (0.3f, 2f, 5f, 0f), (0.7f, 1f, -5f, 0f), (1f, 0f, 0f, 0f));
        Keys(clip, UpperArmL, (0f, 2f, 0f, -4f), (0.5f, 3f, 0f, -6f), (1f, 2f, 0f, -4f));
        Keys(clip, UpperArmR, (0f, 2f, 0f, 4f), (0.5f, 3f, 0f, 6f), (1f, 2f, 0f, 4f));
        Keys(clip, LowerArmL, (0f, -8f, 0f, 0f), (1f, -8f, 0f, 0f));
        Keys(clip, LowerArmR, (0f, -8f, 0f, 0f), (1f, -8f, 0f, 0f));
        Keys(clip, UpperLegL, (0f, 0f, 0f, -2f), (1f, 0f, 0f, -2f));
        Keys(clip, UpperLegR, (0f, 0f, 0f, 2f), (1f, 0f, 0f, 2f));
        Keys(clip, LowerLegL, (0f, 0f, 0f, 0f), (1f, 0f, 0f, 0f));
        Keys(clip, LowerLegR, (0f, 0f, 0f, 0f), (1f, 0f, 0f, 0f));
        Offsets(clip, Hips, (0f, 0f, 0f, 0f), (1f, 0f, 0f, 0f));
        return clip;
    }

    private static AnimationClip BuildWalk()
    {
        var clip = new AnimationClip("Walk", 1f, loop: true);

        // The left heel strikes at 0 and the right at 0.5; each arm swings with the opposite leg.
        Keys(clip, UpperLegL, (0f, -25f, 0f, 0f), (0.25f, 0f, 0f, 0f), (0.5f, 25f, 0f, 0f), (0.75f, 0f, 0f, 0f), (1f, -25f, 0f, 0f));
        Keys(clip, UpperLegR, (0f, 25f, 0f, 0f), (0.25f, 0f, 0f, 0f), (0.5f, -25f, 0f, 0f), (0.75f, 0f, 0f, 0f), (1f, 25f, 0f, 0f));
        Keys(clip, LowerLegL, (0f, 5f, 0f, 0f), (0.25f, 10f, 0f, 0f), (0.5f, 15f, 0f, 0f), (0.7f, 55f, 0f, 0f), (0.9f, 20f, 0f, 0f), (1f, 5f, 0f, 0f));
        Keys(clip, LowerLegR, (0f, 15f, 0f, 0f), (0.2f, 55f, 0f, 0f), (0.4f, 20f, 0f, 0f), (0.5f, 5f, 0f, 0f), (0.75f, 10f, 0f, 0f), (1f, 15f, 0f, 0f));
        Keys(clip, FootL, (0f, -10f, 0f, 0f), (0.5f, 15f, 0f, 0f), (1f, -10f, 0f, 0f));
        Keys(clip, FootR, (0f, 15f, 0f, 0f), (0.5f, -10f, 0f, 0f), (1f, 15f, 0f, 0f));
        Keys(clip, UpperArmL, (0f, 20f, 0f, -5f), (0.5f, -20f, 0f, -5f), (1f, 20f, 0f, -5f));
        Keys(clip, UpperArmR, (0f, -20f, 0f, 5f), (0.5f, 20f, 0f, 5f), (1f, -20f, 0f, 5f));
        Keys(clip, LowerArmL, (0f, -10f, 0f, 0f), (0.5f, -25f, 0f, 0f), (1f, -10f, 0f, 0f));
        Keys(clip, LowerArmR, (0f, -25f, 0f, 0f), (0.5f, -10f, 0f, 0f), (1f, -25f, 0f, 0f));
        Keys(clip, Hips, (0f, 0f, 5f, 0f), (0.5f, 0f, -5f, 0f), (1f, 0f, 5f, 0f));
        Keys(clip, Chest, (0f, 2f, -7f, 0f), (0.5f, 2f, 7f, 0f), (1f, 2f, -7f, 0f));
        Offsets(clip, Hips, (0f, 0f, 0f, 0f), (0.25f, 0f, 0.03f, 0f), (0.5f, 0f, 0f, 0f), (0.75f, 0f, 0.03f, 0f), (1f, 0f, 0f, 0f));
        clip.AddEvent(0f, FootstepEvent, 0).AddEvent(0.5f, FootstepEvent, 1);
        return clip;
    }

    private static AnimationClip BuildRun(string name, float length, float amount, float extraLean)
    {
        var clip = new AnimationClip(name, length, loop: true);
        var a = amount;
        Keys(clip, UpperLegL, (0f, -45f * a, 0f, 0f), (0.25f, -5f, 0f, 0f), (0.5f, 35f * a, 0f, 0f), (0.75f, -5f, 0f, 0f), (1f, -45f * a, 0f, 0f));
        Keys(clip, UpperLegR, (0f, 35f * a, 0f, 0f), (0.25f, -5f, 0f, 0f), (0.5f, -45f * a, 0f, 0f), (0.75f, -5f, 0f, 0f), (1f, 35f * a, 0f, 0f));
        Keys(clip, LowerLegL, (0f, 20f, 0f, 0f), (0.2f, 25f, 0f, 0f), (0.5f, 30f * a, 0f, 0f), (0.65f, 95f * a, 0f, 0f), (0.85f, 60f, 0f, 0f), (1f, 20f, 0f, 0f));
        Keys(clip, LowerLegR, (0f, 30f * a, 0f, 0f), (0.15f, 95f * a, 0f, 0f), (0.35f, 60f, 0f, 0f), (0.5f, 20f, 0f, 0f), (0.7f, 25f, 0f, 0f), (1f, 30f * a, 0f, 0f));
        Keys(clip, FootL, (0f, -10f, 0f, 0f), (0.5f, 25f, 0f, 0f), (1f, -10f, 0f, 0f));
        Keys(clip, FootR, (0f, 25f, 0f, 0f), (0.5f, -10f, 0f, 0f), (1f, 25f, 0f, 0f));
        Keys(clip, UpperArmL, (0f, 45f * a, 0f, -8f), (0.5f, -50f * a, 0f, -8f), (1f, 45f * a, 0f, -8f));
        Keys(clip, UpperArmR, (0f, -50f * a, 0f, 8f), (0.5f, 45f * a, 0f, 8f), (1f, -50f * a, 0f, 8f));
        Keys(clip, LowerArmL, (0f, -75f, 0f, 0f), (0.5f, -95f, 0f, 0f), (1f, -75f, 0f, 0f));
        Keys(clip, LowerArmR, (0f, -95f, 0f, 0f), (0.5f, -75f, 0f, 0f), (1f, -95f, 0f, 0f));
        Keys(clip, Spine, (0f, 10f + extraLean, 0f, 0f), (1f, 10f + extraLean, 0f, 0f));
        Keys(clip, Chest, (0f, 0f, -10f, 0f), (0.5f, 0f, 10f, 0f), (1f, 0f, -10f, 0f));
        Keys(clip, Head, (0f, -8f - extraLean, 0f, 0f), (1f, -8f - extraLean, 0f, 0f));
        Offsets(clip, Hips, (0f, 0f, -0.02f, 0f), (0.25f, 0f, 0.05f, 0f), (0.5f, 0f, -0.02f, 0f), (0.75f, 0f, 0.05f, 0f), (1f, 0f, -0.02f, 0f));
        clip.AddEvent(0f, FootstepEvent, 0).AddEvent(length * 0.5f, FootstepEvent, 1);
        return clip;
    }

    private static AnimationClip BuildJump()
    {
        var clip = new AnimationClip("Jump", 0.45f);

        // Crouch, push off, then tuck the legs.
        Keys(clip, UpperLegL, (0f, -30f, 0f, 0f), (0.3f, -5f, 0f, 0f), (1f, -50f, 0f, 0f));
        Keys(clip, UpperLegR, (0f, -30f, 0f, 0f), (0.3f, 5f, 0f, 0f), (1f, -35f, 0f, 0f));
        Keys(clip, LowerLegL, (0f, 50f, 0f, 0f), (0.3f, 5f, 0f, 0f), (1f, 70f, 0f, 0f));
        Keys(clip, LowerLegR, (0f, 50f, 0f, 0f), (0.3f, 10f, 0f, 0f), (1f, 60f, 0f, 0f));
        Keys(clip, UpperArmL, (0f, 25f, 0f, -10f), (0.35f, -120f, 0f, -15f), (1f, -70f, 0f, -25f));
        Keys(clip, UpperArmR, (0f, 25f, 0f, 10f), (0.35f, -120f, 0f, 15f), (1f, -70f, 0f, 25f));
        Keys(clip, LowerArmL, (0f, -20f, 0f, 0f), (1f, -30f, 0f, 0f));
        Keys(clip, LowerArmR, (0f, -20f, 0f, 0f), (1f, -30f, 0f, 0f));
        Keys(clip, Spine, (0f, 15f, 0f, 0f), (0.3f, -5f, 0f, 0f), (1f, 5f, 0f, 0f));
        Offsets(clip, Hips, (0f, 0f, -0.12f, 0f), (0.3f, 0f, 0f, 0f), (1f, 0f, 0f, 0f));
        return clip;
    }

    private static AnimationClip BuildFall()
    {
        var clip = new AnimationClip("Fall", 0.8f, loop: true);
        Keys(clip, UpperArmL, (0f, -40f, 0f, -70f), (0.5f, -60f, 0f, -55f), (1f, -40f, 0f, -70f));
        Keys(clip, UpperArmR, (0f, -60f, 0f, 55f), (0.5f, -40f, 0f, 70f), (1f, -60f, 0f, 55f));
        Keys(clip, LowerArmL, (0f, -20f, 0f, 0f), (0.5f, -35f, 0f, 0f), (1f, -20f, 0f, 0f));
        Keys(clip, LowerArmR, (0f, -35f, 0f, 0f), (0.5f, -20f, 0f, 0f), (1f, -35f, 0f, 0f));
        Keys(clip, UpperLegL, (0f, -30f, 0f, 0f), (0.5f, -10f, 0f, 0f), (1f, -30f, 0f, 0f));
        Keys(clip, UpperLegR, (0f, -10f, 0f, 0f), (0.5f, -30f, 0f, 0f), (1f, -10f, 0f, 0f));
        Keys(clip, LowerLegL, (0f, 40f, 0f, 0f), (0.5f, 20f, 0f, 0f), (1f, 40f, 0f, 0f));
        Keys(clip, LowerLegR, (0f, 20f, 0f, 0f), (0.5f, 40f, 0f, 0f), (1f, 20f, 0f, 0f));
        Keys(clip, Spine, (0f, -5f, 0f, 0f), (1f, -5f, 0f, 0f));
        Keys(clip, Head, (0f, 10f, 0f, 0f), (1f, 10f, 0f, 0f));
        return clip;
    }

    private static AnimationClip BuildLand()
    {
        var clip = new AnimationClip("Land", 0.5f);

        // Knees take the impact, then the body rises back to standing.
        Keys(clip, UpperLegL, (0f, -40f, 0f, 0f), (0.4f, -10f, 0f, 0f), (1f, 0f, 0f, 0f));
        Keys(clip, UpperLegR, (0f, -40f, 0f, 0f), (0.4f, -10f, 0f, 0f), (1f, 0f, 0f, 0f));
        Keys(clip, LowerLegL, (0f, 70f, 0f, 0f), (0.4f, 15f, 0f, 0f), (1f, 0f, 0f, 0f));
        Keys(clip, LowerLegR, (0f, 70f, 0f, 0f), (0.4f, 15f, 0f, 0f), (1f, 0f, 0f, 0f));
        Keys(clip, FootL, (0f, -25f, 0f, 0f), (0.4f, -5f, 0f, 0f), (1f, 0f, 0f, 0f));
        Keys(clip, FootR, (0f, -25f, 0f, 0f), (0.4f, -5f, 0f, 0f), (1f, 0f, 0f, 0f));
        Keys(clip, Spine, (0f, 25f, 0f, 0f), (0.4f, 5f, 0f, 0f), (1f, 0f, 0f, 0f));
        Keys(clip, UpperArmL, (0f, -30f, 0f, -15f), (0.4f, -10f, 0f, -8f), (1f, 0f, 0f, -4f));
        Keys(clip, UpperArmR, (0f, -30f, 0f, 15f), (0.4f, -10f, 0f, 8f), (1f, 0f, 0f, 4f));
        Offsets(clip, Hips, (0f, 0f, -0.18f, 0f), (0.4f, 0f, -0.03f, 0f), (1f, 0f, 0f, 0f));
        return clip;
    }

    private static AnimationClip BuildDrive()
    {
        var clip = new AnimationClip("Drive", 2f, loop: true);

        // Seated low, as in a car: thighs forward, shins reaching for the pedals, leaning back with
        // both hands forward on the wheel. A low seat keeps a tall driver's head under a low roof.
        Keys(clip, UpperLegL, (0f, -90f, 0f, -4f), (1f, -90f, 0f, -4f));
        Keys(clip, UpperLegR, (0f, -90f, 0f, 4f), (1f, -90f, 0f, 4f));
        Keys(clip, LowerLegL, (0f, 40f, 0f, 0f), (1f, 40f, 0f, 0f));
        Keys(clip, LowerLegR, (0f, 40f, 0f, 0f), (1f, 40f, 0f, 0f));
        Keys(clip, FootL, (0f, 5f, 0f, 0f), (1f, 5f, 0f, 0f));
        Keys(clip, FootR, (0f, 5f, 0f, 0f), (1f, 5f, 0f, 0f));
        Keys(clip, Spine, (0f, -18f, 0f, 0f), (1f, -18f, 0f, 0f));
        Keys(clip, Chest, (0f, 0f, 0f, 0f), (0.5f, 0f, 3f, 0f), (1f, 0f, 0f, 0f));
        Keys(clip, Head, (0f, 14f, 0f, 0f), (0.5f, 14f, -3f, 0f), (1f, 14f, 0f, 0f));
        Keys(clip, UpperArmL, (0f, -62f, 6f, 0f), (0.5f, -60f, 6f, 0f), (1f, -62f, 6f, 0f));
        Keys(clip, UpperArmR, (0f, -62f, -6f, 0f), (0.5f, -64f, -6f, 0f), (1f, -62f, -6f, 0f));
        Keys(clip, LowerArmL, (0f, -35f, 0f, 0f), (1f, -35f, 0f, 0f));
        Keys(clip, LowerArmR, (0f, -35f, 0f, 0f), (1f, -35f, 0f, 0f));
        Keys(clip, HandL, (0f, 0f, 0f, 20f), (1f, 0f, 0f, 20f));
        Keys(clip, HandR, (0f, 0f, 0f, -20f), (1f, 0f, 0f, -20f));
        return clip;
    }

    private static AnimationClip BuildSwim()
    {
        var clip = new AnimationClip("Swim", 1.4f, loop: true);

        // Front crawl: the body lies face down, the arms take turns reaching forward and pulling back.
        Keys(clip, Hips, (0f, 80f, 0f, -4f), (0.5f, 80f, 0f, 4f), (1f, 80f, 0f, -4f));
        Keys(clip, Head, (0f, -55f, 10f, 0f), (0.5f, -55f, -10f, 0f), (1f, -55f, 10f, 0f));
        Keys(clip, UpperArmL, (0f, -170f, 0f, 0f), (0.5f, -10f, 0f, -10f), (0.75f, -100f, 0f, -50f), (1f, -170f, 0f, 0f));
        Keys(clip, UpperArmR, (0f, -10f, 0f, 10f), (0.25f, -100f, 0f, 50f), (0.5f, -170f, 0f, 0f), (1f, -10f, 0f, 10f));
        Keys(clip, LowerArmL, (0f, -10f, 0f, 0f), (0.5f, -30f, 0f, 0f), (0.75f, -80f, 0f, 0f), (1f, -10f, 0f, 0f));
        Keys(clip, LowerArmR, (0f, -30f, 0f, 0f), (0.25f, -80f, 0f, 0f), (0.5f, -10f, 0f, 0f), (1f, -30f, 0f, 0f));
        Keys(clip, UpperLegL, (0f, -12f, 0f, 0f), (0.25f, 12f, 0f, 0f), (0.5f, -12f, 0f, 0f), (0.75f, 12f, 0f, 0f), (1f, -12f, 0f, 0f));
        Keys(clip, UpperLegR, (0f, 12f, 0f, 0f), (0.25f, -12f, 0f, 0f), (0.5f, 12f, 0f, 0f), (0.75f, -12f, 0f, 0f), (1f, 12f, 0f, 0f));
        Keys(clip, LowerLegL, (0f, 15f, 0f, 0f), (0.5f, 25f, 0f, 0f), (1f, 15f, 0f, 0f));
        Keys(clip, LowerLegR, (0f, 25f, 0f, 0f), (0.5f, 15f, 0f, 0f), (1f, 25f, 0f, 0f));
        Keys(clip, FootL, (0f, 30f, 0f, 0f), (1f, 30f, 0f, 0f));
        Keys(clip, FootR, (0f, 30f, 0f, 0f), (1f, 30f, 0f, 0f));
        return clip;
    }

    private static AnimationClip BuildGlide()
    {
        var clip = new AnimationClip("Glide", 1.2f, loop: true);

        // Leaning into the air with the arms spread like wings and the legs trailing.
        Keys(clip, Hips, (0f, 60f, 0f, 0f), (1f, 60f, 0f, 0f));
        Keys(clip, Chest, (0f, 0f, 0f, -4f), (0.5f, 0f, 0f, 4f), (1f, 0f, 0f, -4f));
        Keys(clip, Head, (0f, -45f, 0f, 0f), (1f, -45f, 0f, 0f));
        Keys(clip, UpperArmL, (0f, -10f, 0f, -85f), (0.5f, -10f, 0f, -80f), (1f, -10f, 0f, -85f));
        Keys(clip, UpperArmR, (0f, -10f, 0f, 80f), (0.5f, -10f, 0f, 85f), (1f, -10f, 0f, 80f));
        Keys(clip, LowerArmL, (0f, -5f, 0f, 0f), (1f, -5f, 0f, 0f));
        Keys(clip, LowerArmR, (0f, -5f, 0f, 0f), (1f, -5f, 0f, 0f));
        Keys(clip, UpperLegL, (0f, 10f, 0f, -8f), (0.5f, 14f, 0f, -8f), (1f, 10f, 0f, -8f));
        Keys(clip, UpperLegR, (0f, 14f, 0f, 8f), (0.5f, 10f, 0f, 8f), (1f, 14f, 0f, 8f));
        Keys(clip, LowerLegL, (0f, 10f, 0f, 0f), (1f, 10f, 0f, 0f));
        Keys(clip, LowerLegR, (0f, 10f, 0f, 0f), (1f, 10f, 0f, 0f));
        Keys(clip, FootL, (0f, 35f, 0f, 0f), (1f, 35f, 0f, 0f));
        Keys(clip, FootR, (0f, 35f, 0f, 0f), (1f, 35f, 0f, 0f));
        return clip;
    }

    private static AnimationClip BuildDie()
    {
        var clip = new AnimationClip("Die", 1.4f);

        // The knees give, the body tips backwards and ends lying on its back with the arms flung out.
        Keys(clip, Hips, (0f, 0f, 0f, 0f), (0.25f, -5f, 0f, 0f), (0.6f, -60f, 0f, 0f), (1f, -90f, 0f, 0f));
        Offsets(clip, Hips, (0f, 0f, 0f, 0f), (0.25f, 0f, -0.25f, 0f), (0.6f, 0f, -0.55f, -0.1f), (1f, 0f, -0.83f, -0.25f));
        Keys(clip, Spine, (0f, 0f, 0f, 0f), (0.25f, 20f, 0f, 0f), (0.6f, 5f, 0f, 0f), (1f, 0f, 0f, 0f));
        Keys(clip, Head, (0f, 0f, 0f, 0f), (0.25f, 15f, 0f, 0f), (0.6f, -20f, 0f, 0f), (1f, -10f, 15f, 0f));
        Keys(clip, UpperLegL, (0f, 0f, 0f, 0f), (0.25f, -30f, 0f, 0f), (0.6f, -25f, 0f, -5f), (1f, -5f, 0f, -10f));
        Keys(clip, UpperLegR, (0f, 0f, 0f, 0f), (0.25f, -35f, 0f, 0f), (0.6f, -20f, 0f, 5f), (1f, 0f, 0f, 12f));
        Keys(clip, LowerLegL, (0f, 0f, 0f, 0f), (0.25f, 60f, 0f, 0f), (0.6f, 40f, 0f, 0f), (1f, 8f, 0f, 0f));
        Keys(clip, LowerLegR, (0f, 0f, 0f, 0f), (0.25f, 65f, 0f, 0f), (0.6f, 30f, 0f, 0f), (1f, 3f, 0f, 0f));
        Keys(clip, UpperArmL, (0f, 0f, 0f, -4f), (0.25f, -30f, 0f, -20f), (0.6f, -40f, 0f, -50f), (1f, -10f, 0f, -70f));
        Keys(clip, UpperArmR, (0f, 0f, 0f, 4f), (0.25f, -25f, 0f, 20f), (0.6f, -45f, 0f, 45f), (1f, -5f, 0f, 60f));
        Keys(clip, LowerArmL, (0f, -8f, 0f, 0f), (0.6f, -40f, 0f, 0f), (1f, -15f, 0f, 0f));
        Keys(clip, LowerArmR, (0f, -8f, 0f, 0f), (0.6f, -30f, 0f, 0f), (1f, -25f, 0f, 0f));
        return clip;
    }

    private static AnimationClip BuildAim()
    {
        var clip = new AnimationClip("Aim", 1f, loop: true);

        // A pistol in both hands at eye height: the right arm straight, the left crossing to support it.
        Keys(clip, UpperArmR, (0f, -88f, -10f, 0f), (0.5f, -87f, -10f, 0f), (1f, -88f, -10f, 0f));
        Keys(clip, LowerArmR, (0f, -5f, 0f, 0f), (1f, -5f, 0f, 0f));
        Keys(clip, UpperArmL, (0f, -80f, 35f, 0f), (0.5f, -79f, 35f, 0f), (1f, -80f, 35f, 0f));
        Keys(clip, LowerArmL, (0f, -35f, 0f, 0f), (1f, -35f, 0f, 0f));
        Keys(clip, Spine, (0f, 3f, 0f, 0f), (1f, 3f, 0f, 0f));
        Keys(clip, Head, (0f, 5f, 0f, 0f), (1f, 5f, 0f, 0f));
        return clip;
    }

    private static AnimationClip BuildShoot()
    {
        var clip = new AnimationClip("Shoot", 0.3f);
        Keys(clip, UpperArmR, (0f, -88f, -10f, 0f), (0.15f, -104f, -10f, 0f), (1f, -88f, -10f, 0f));
        Keys(clip, LowerArmR, (0f, -5f, 0f, 0f), (0.15f, -22f, 0f, 0f), (1f, -5f, 0f, 0f));
        Keys(clip, UpperArmL, (0f, -80f, 35f, 0f), (0.15f, -92f, 35f, 0f), (1f, -80f, 35f, 0f));
        Keys(clip, LowerArmL, (0f, -35f, 0f, 0f), (0.15f, -45f, 0f, 0f), (1f, -35f, 0f, 0f));
        Keys(clip, Spine, (0f, 3f, 0f, 0f), (0.15f, -3f, 0f, 0f), (1f, 3f, 0f, 0f));
        Keys(clip, Head, (0f, 5f, 0f, 0f), (0.15f, 0f, 0f, 0f), (1f, 5f, 0f, 0f));
        return clip;
    }

    private static AnimationClip BuildRifleAim()
    {
        var clip = new AnimationClip("RifleAim", 1f, loop: true);

        // The stock at the right shoulder with the elbow bent, the left arm forward under the barrel.
        Keys(clip, UpperArmR, (0f, -60f, -30f, 0f), (1f, -60f, -30f, 0f));
        Keys(clip, LowerArmR, (0f, -75f, 0f, 0f), (1f, -75f, 0f, 0f));
        Keys(clip, UpperArmL, (0f, -85f, 25f, 0f), (0.5f, -84f, 25f, 0f), (1f, -85f, 25f, 0f));
        Keys(clip, LowerArmL, (0f, -15f, 0f, 0f), (1f, -15f, 0f, 0f));
        Keys(clip, Chest, (0f, 0f, 15f, 0f), (1f, 0f, 15f, 0f));
        Keys(clip, Head, (0f, 8f, -15f, 0f), (1f, 8f, -15f, 0f));
        return clip;
    }

    private static AnimationClip BuildRifleShoot()
    {
        var clip = new AnimationClip("RifleShoot", 0.2f);
        Keys(clip, UpperArmR, (0f, -60f, -30f, 0f), (0.3f, -56f, -30f, 0f), (1f, -60f, -30f, 0f));
        Keys(clip, LowerArmR, (0f, -75f, 0f, 0f), (1f, -75f, 0f, 0f));
        Keys(clip, UpperArmL, (0f, -85f, 25f, 0f), (0.3f, -90f, 25f, 0f), (1f, -85f, 25f, 0f));
        Keys(clip, LowerArmL, (0f, -15f, 0f, 0f), (1f, -15f, 0f, 0f));
        Keys(clip, Chest, (0f, 0f, 15f, 0f), (0.3f, -4f, 15f, 0f), (1f, 0f, 15f, 0f));
        Keys(clip, Head, (0f, 8f, -15f, 0f), (1f, 8f, -15f, 0f));
        return clip;
    }

    /// <summary>Rotation keys at fractions of the clip's length, as Euler degrees.</summary>
    private static void Keys(AnimationClip clip, string path, params (float Phase, float X, float Y, float Z)[] keys)
    {
        var track = clip.Track(path);
        foreach (var (phase, x, y, z) in keys)
        {
            track.Rotation(phase * clip.Length, x, y, z);
        }
    }

    /// <summary>Position keys at fractions of the clip's length, as offsets from the bone's rest position.</summary>
    private static void Offsets(AnimationClip clip, string path, params (float Phase, float X, float Y, float Z)[] keys)
    {
        var track = clip.Track(path);
        foreach (var (phase, x, y, z) in keys)
        {
            track.Offset(phase * clip.Length, new Vector3(x, y, z));
        }
    }

    private sealed record Clips(
        AnimationClip Idle,
        AnimationClip Walk,
        AnimationClip Run,
        AnimationClip Sprint,
        AnimationClip Jump,
        AnimationClip Fall,
        AnimationClip Land,
        AnimationClip Drive,
        AnimationClip Swim,
        AnimationClip Glide,
        AnimationClip Die,
        AnimationClip Aim,
        AnimationClip Shoot,
        AnimationClip RifleAim,
        AnimationClip RifleShoot);
}
