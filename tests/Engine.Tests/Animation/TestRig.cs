/*
 * Builds skeletons, clips, controllers and animators in code for animator tests. A test calls
 * Build for the bone tree, Hold and SingleState for something to play and AddAnimator to join the
 * two, then reads the pose back through Bone or AngleX. The path constants tie these together:
 * clip tracks, avatar entries and bone lookups must name the objects that Build creates.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

/// <summary>
/// A small skeleton for animator tests: Hips/Spine/Arm/Fore/Hand (a right arm hanging from the
/// shoulder) and Hips/LegL, Hips/LegR, with an avatar for IK and look-at.
/// </summary>
internal static class TestRig
{
    /// <summary>
    /// Paths start below the root object, because Bone searches from the root's transform, so Build
    /// can name the root freely. Renaming a bone in Build means changing its path here too.
    /// </summary>
    public const string Hips = "Hips";
    public const string Spine = "Hips/Spine";
    public const string Head = "Hips/Spine/Head";
    public const string Arm = "Hips/Spine/Arm";
    public const string Fore = "Hips/Spine/Arm/Fore";
    public const string Hand = "Hips/Spine/Arm/Fore/Hand";
    public const string LegL = "Hips/LegL";
    public const string LegR = "Hips/LegR";

    /// <summary>
    /// One instance serves every rig, so a test that remapped a bone would change it for the
    /// others.
    /// </summary>
    public static readonly HumanoidAvatar Avatar = new HumanoidAvatar("Test")
        .Map(HumanBone.Hips, Hips)
        .Map(HumanBone.Spine, Spine)
        .Map(HumanBone.Head, Head)
        .Map(HumanBone.RightUpperArm, Arm)
        .Map(HumanBone.RightLowerArm, Fore)
        .Map(HumanBone.RightHand, Hand);

    public static GameObject Build(string name = "Rig")
    {
        // Local offsets add up from the root: the hand ends at (0.2, 0.8, 0), its Y being 1 + 0.2
        // + 0.2 - 0.3 - 0.3.
        var root = new GameObject(name);
        var hips = Child(root.Transform, "Hips", new Vector3(0f, 1f, 0f));
        var spine = Child(hips, "Spine", new Vector3(0f, 0.2f, 0f));
        Child(spine, "Head", new Vector3(0f, 0.4f, 0f));
        var arm = Child(spine, "Arm", new Vector3(0.2f, 0.2f, 0f));
        var fore = Child(arm, "Fore", new Vector3(0f, -0.3f, 0f));
        Child(fore, "Hand", new Vector3(0f, -0.3f, 0f));
        Child(hips, "LegL", new Vector3(-0.1f, 0f, 0f));
        Child(hips, "LegR", new Vector3(0.1f, 0f, 0f));
        return root;
    }

    /// <summary>A one-layer controller whose only state plays <paramref name="clip"/>.</summary>
    public static AnimatorController SingleState(Motion clip, string stateName = "Play")
    {
        var controller = new AnimatorController("Test");
        controller.AddLayer("Base").AddState(stateName, clip);
        return controller;
    }

    /// <summary>A clip that holds a bone at one rotation about X.</summary>
    public static AnimationClip Hold(string name, string path, float degreesX, float length = 1f, bool loop = true)
    {
        // Equal keys at both ends leave nothing to interpolate, so the angle holds between them.
        var clip = new AnimationClip(name, length, loop);
        clip.Track(path).Rotation(0f, degreesX, 0f, 0f).Rotation(length, degreesX, 0f, 0f);
        return clip;
    }

    public static Animator AddAnimator(GameObject root, RuntimeAnimatorController controller)
    {
        var animator = root.AddComponent<Animator>();
        animator.Avatar = Avatar;
        animator.Controller = controller;
        return animator;
    }

    public static Transform Bone(GameObject root, string path) => root.Transform.Find(path)!;

    /// <summary>The signed angle in degrees of a rotation that turns about X only.</summary>
    public static float AngleX(Quaternion q) => 2f * MathF.Atan2(q.X, q.W) * MathUtil.Rad2Deg;

    /// <summary>
    /// Reads the local rotation, so a turned parent adds nothing. For 30 degrees X is sin 15 and W
    /// is cos 15; Atan2 gives 15, doubled to 30.
    /// </summary>
    public static float AngleX(GameObject root, string path) => AngleX(Bone(root, path).LocalRotation);

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }
}
