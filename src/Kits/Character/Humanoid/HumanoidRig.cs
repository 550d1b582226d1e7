/*
 * Builds a blocky humanoid as a tree of game objects under a given root. The static Build adds the
 * rig component, then hands it to a short-lived Builder, which creates bones from the hips
 * outwards and stores each transform in the rig's bone array. Only after that is the Animator
 * given the shared avatar and a controller, since both refer to bones by path. Layout numbers are
 * metres for a 1.8 m figure, and the Builder's helpers multiply them by one scale. The path
 * constants must match the object names the Builder uses.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;

namespace Kits.Character.Humanoid;

/// <summary>
/// A humanoid character built from a few primitives: a bone hierarchy under the root (Hips, Spine,
/// Chest, Neck, Head, shoulders, arms, hands, legs, feet) with a coloured shape on each bone, and an
/// <see cref="Animator"/> playing <see cref="HumanoidClips.CreateController"/>. The root stands at
/// the soles and faces +Z; every bone's rest rotation is the identity, so clips key plain angles.
/// </summary>
public sealed class HumanoidRig : Component
{
    /// <summary>
    /// Each path extends its parent's, relative to the root, so HandL becomes
    /// "Hips/Spine/Chest/ShoulderL/UpperArmL/LowerArmL/HandL". Renaming a segment here also means
    /// renaming the object created in the Builder.
    /// </summary>
    public const string Hips = "Hips";
    public const string Spine = Hips + "/Spine";
    public const string Chest = Spine + "/Chest";
    public const string Neck = Chest + "/Neck";
    public const string Head = Neck + "/Head";
    public const string ShoulderL = Chest + "/ShoulderL";
    public const string UpperArmL = ShoulderL + "/UpperArmL";
    public const string LowerArmL = UpperArmL + "/LowerArmL";
    public const string HandL = LowerArmL + "/HandL";
    public const string ShoulderR = Chest + "/ShoulderR";
    public const string UpperArmR = ShoulderR + "/UpperArmR";
    public const string LowerArmR = UpperArmR + "/LowerArmR";
    public const string HandR = LowerArmR + "/HandR";
    public const string UpperLegL = Hips + "/UpperLegL";
    public const string LowerLegL = UpperLegL + "/LowerLegL";
    public const string FootL = LowerLegL + "/FootL";
    public const string UpperLegR = Hips + "/UpperLegR";
    public const string LowerLegR = UpperLegR + "/LowerLegR";
    public const string FootR = LowerLegR + "/FootR";

    /// <summary>Proportions are laid out for this height and scaled to the look's.</summary>
    public const float ReferenceHeight = 1.8f;

    /// <summary>
    /// Follows from the leg chain: 0.04 down to the thigh joint, 0.42 to the knee, 0.42 to the
    /// ankle and 0.07 of foot add up to 0.95, which puts the soles at the root's height. Change it
    /// together with BuildLeg.
    /// </summary>
    private const float HipsHeight = 0.95f;

    /// <summary>
    /// Indexed by the numeric value of HumanBone and filled by the Builder. An entry can outlive
    /// its object, which is why GetBone passes it through OrNull.
    /// </summary>
    [SerializeField]
    private Transform?[] bones = new Transform?[HumanoidAvatar.BoneCount];

    /// <summary>
    /// Kept as it was passed in, so its Height may lie outside the built range; BuiltHeight gives
    /// the height really used.
    /// </summary>
    [SerializeField]
    private HumanoidLook look = HumanoidLook.Default;

    /// <summary>
    /// Stored in scaled metres because the scale belongs to the Builder, which is dropped once
    /// Build returns.
    /// </summary>
    [SerializeField]
    private float seatHeight;

    /// <summary>Every bone path, parents before children.</summary>
    public static IReadOnlyList<string> BonePaths { get; } =
    [
        Hips, Spine, Chest, Neck, Head,
        ShoulderL, UpperArmL, LowerArmL, HandL,
        ShoulderR, UpperArmR, LowerArmR, HandR,
        UpperLegL, LowerLegL, FootL,
        UpperLegR, LowerLegR, FootR,
    ];

    /// <summary>Maps the rig's bones for IK and look-at; shared by every humanoid.</summary>
    public static HumanoidAvatar Avatar { get; } = new HumanoidAvatar("Humanoid")
        .Map(HumanBone.Hips, Hips)
        .Map(HumanBone.Spine, Spine)
        .Map(HumanBone.Chest, Chest)
        .Map(HumanBone.Neck, Neck)
        .Map(HumanBone.Head, Head)
        .Map(HumanBone.LeftShoulder, ShoulderL)
        .Map(HumanBone.LeftUpperArm, UpperArmL)
        .Map(HumanBone.LeftLowerArm, LowerArmL)
        .Map(HumanBone.LeftHand, HandL)
        .Map(HumanBone.RightShoulder, ShoulderR)
        .Map(HumanBone.RightUpperArm, UpperArmR)
        .Map(HumanBone.RightLowerArm, LowerArmR)
        .Map(HumanBone.RightHand, HandR)
        .Map(HumanBone.LeftUpperLeg, UpperLegL)
        .Map(HumanBone.LeftLowerLeg, LowerLegL)
        .Map(HumanBone.LeftFoot, FootL)
        .Map(HumanBone.RightUpperLeg, UpperLegR)
        .Map(HumanBone.RightLowerLeg, LowerLegR)
        .Map(HumanBone.RightFoot, FootR);

    public HumanoidLook Look => look;

    /// <summary>Height of the hips above the root: where a seat must be for the driving pose to sit on it.</summary>
    public float SeatHeight => seatHeight;

    /// <summary>The transform of a humanoid bone, or null if it was removed.</summary>
    public Transform? GetBone(HumanBone bone) => (uint)bone < (uint)bones.Length ? bones[(int)bone].OrNull() : null;

    /// <summary>
    /// Builds the bones and shapes under <paramref name="root"/>, adds a <see cref="HumanoidRig"/>
    /// and an <see cref="Animator"/> (keeping a controller already set) and returns the rig. A root
    /// that already has a rig keeps it, with a warning.
    /// </summary>
    public static HumanoidRig Build(GameObject root, HumanoidLook? look = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        // A null look means the default one; only the root is required.
        look ??= HumanoidLook.Default;
        // A second set of bones would duplicate the paths, so an existing rig is returned as it is
        // and the look passed in has no effect on it.
        var existing = root.GetComponent<HumanoidRig>();
        if (existing is not null)
        {
            Log.Warning($"'{root.Name}' already has a humanoid rig; building it again is skipped.");
            return existing;
        }

        // The rig has to exist before the Builder runs, because each new bone is written into its
        // array.
        var rig = root.AddComponent<HumanoidRig>();
        rig.look = look;
        var builder = new Builder(rig, look);
        builder.Build(root.Transform);
        // At the default 1.8 m this is 0.95; at 2.3 m the scale is about 1.278 and the seat height
        // about 1.21.
        rig.seatHeight = HipsHeight * builder.Scale;

        var animator = root.GetComponent<Animator>() ?? root.AddComponent<Animator>();
        animator.Avatar = Avatar;
        // A controller set beforehand is kept, so a caller can supply its own animations. It may
        // have been set before these bones existed, hence the rebind in the other branch.
        if (animator.Controller is null)
        {
            animator.Controller = HumanoidClips.CreateController();
        }
        else
        {
            animator.Rebind();
        }

        return rig;
    }

    /// <summary>Lays out the bones at the look's height and build and dresses them.</summary>
    private sealed class Builder(HumanoidRig rig, HumanoidLook look)
    {
        /// <summary>
        /// Uses the clamped height, so it runs from 1.2 / 1.8 (about 0.67) to 2.3 / 1.8 (about
        /// 1.28). It applies to all three axes, whereas the width factor leaves vertical sizes
        /// alone.
        /// </summary>
        public float Scale { get; } = look.BuiltHeight / ReferenceHeight;

        private float W => look.WidthFactor;

        /// <summary>
        /// Joint heights add up along the spine: 0.95 hips, 1.03 spine, 1.25 chest, 1.50 neck, 1.56
        /// head. The 0.24 head box then ends at 1.80, the reference height. Changing one vertical
        /// offset moves everything above it and breaks that sum.
        /// </summary>
        public void Build(Transform root)
        {
            var w = W;
            var hips = Bone(root, "Hips", HumanBone.Hips, new Vector3(0f, HipsHeight, 0f));
            Shape(hips, Primitive.Box, look.Trousers, new Vector3(0.32f * w, 0.16f, 0.2f * w), Vector3.Zero);

            var spine = Bone(hips, "Spine", HumanBone.Spine, new Vector3(0f, 0.08f, 0f));
            // The box spans -0.01 to 0.23 around a joint whose child sits at 0.22, so neighbouring
            // shapes overlap slightly and leave no gap in the rest pose.
            Shape(spine, Primitive.Box, look.Shirt, new Vector3(0.3f * w, 0.24f, 0.18f * w), new Vector3(0f, 0.11f, 0f));

            var chest = Bone(spine, "Chest", HumanBone.Chest, new Vector3(0f, 0.22f, 0f));
            Shape(chest, Primitive.Box, look.Shirt, new Vector3(0.38f * w, 0.26f, 0.21f * w), new Vector3(0f, 0.13f, 0f));

            var neck = Bone(chest, "Neck", HumanBone.Neck, new Vector3(0f, 0.25f, 0f));
            Shape(neck, Primitive.Cylinder, look.Skin, new Vector3(0.09f, 0.07f, 0.09f), new Vector3(0f, 0.035f, 0f));

            var head = Bone(neck, "Head", HumanBone.Head, new Vector3(0f, 0.06f, 0f));
            BuildHead(head);

            BuildArm(chest, -1f);
            BuildArm(chest, 1f);
            BuildLeg(hips, -1f);
            BuildLeg(hips, 1f);
        }

        /// <summary>
        /// Head sizes ignore the width factor, so the build changes the body but not the face. Hair
        /// and headwear rise above the look's height, which counts only to the top of the head box.
        /// </summary>
        private void BuildHead(Transform head)
        {
            Shape(head, Primitive.Box, look.Skin, new Vector3(0.2f, 0.24f, 0.22f), new Vector3(0f, 0.12f, 0f));

            // Eyes and a nose show which way the character faces.
            var eyes = new Color(0.08f, 0.08f, 0.1f);
            // The head box's front face is at z 0.11, so eyes centred there stand half out of it.
            Piece(head, "EyeL", Primitive.Sphere, eyes, new Vector3(0.035f, 0.035f, 0.02f), new Vector3(-0.05f, 0.15f, 0.11f));
            Piece(head, "EyeR", Primitive.Sphere, eyes, new Vector3(0.035f, 0.035f, 0.02f), new Vector3(0.05f, 0.15f, 0.11f));
            Piece(head, "Nose", Primitive.Box, look.Skin * 0.9f, new Vector3(0.04f, 0.05f, 0.04f), new Vector3(0f, 0.11f, 0.125f));

            // Bald matches no case and adds nothing. Hair does not depend on headwear, so both can
            // be present and overlap.
            switch (look.HairStyle)
            {
                case HumanoidHairStyle.Short:
                    Piece(head, "Hair", Primitive.Box, look.Hair, new Vector3(0.215f, 0.07f, 0.235f), new Vector3(0f, 0.235f, -0.005f));
                    break;
                case HumanoidHairStyle.Long:
                    Piece(head, "Hair", Primitive.Box, look.Hair, new Vector3(0.215f, 0.07f, 0.235f), new Vector3(0f, 0.235f, -0.005f));
                    Piece(head, "HairBack", Primitive.Box, look.Hair, new Vector3(0.215f, 0.26f, 0.06f), new Vector3(0f, 0.1f, -0.1f));
                    break;
            }

            switch (look.Headwear)
            {
                case HumanoidHeadwear.Cap:
                    Piece(head, "Cap", Primitive.Cylinder, look.HeadwearColor, new Vector3(0.23f, 0.08f, 0.24f), new Vector3(0f, 0.26f, 0f));
                    Piece(head, "CapBrim", Primitive.Box, look.HeadwearColor * 0.85f, new Vector3(0.18f, 0.02f, 0.12f), new Vector3(0f, 0.23f, 0.15f));
                    break;
                case HumanoidHeadwear.Hat:
                    // The brim spans 0.23 to 0.25 and the crown starts at 0.245, so the two meet
                    // without a gap.
                    Piece(head, "HatBrim", Primitive.Cylinder, look.HeadwearColor * 0.85f, new Vector3(0.38f, 0.02f, 0.38f), new Vector3(0f, 0.24f, 0f));
                    Piece(head, "Hat", Primitive.Cylinder, look.HeadwearColor, new Vector3(0.22f, 0.15f, 0.22f), new Vector3(0f, 0.32f, 0f));
                    break;
            }
        }

        /// <summary>
        /// The side is -1 for left and 1 for right; it mirrors the X offsets and picks the name
        /// suffix and bone. The upper arm joint ends up 0.09 + 0.11 = 0.2 from the centre, or 0.24
        /// for a broad build.
        /// </summary>
        private void BuildArm(Transform chest, float side)
        {
            var w = W;
            var suffix = side < 0f ? "L" : "R";
            var left = side < 0f;
            var shoulder = Bone(chest, "Shoulder" + suffix, left ? HumanBone.LeftShoulder : HumanBone.RightShoulder, new Vector3(side * 0.09f * w, 0.22f, 0f));
            Shape(shoulder, Primitive.Box, look.Shirt, new Vector3(0.12f * w, 0.08f, 0.12f * w), new Vector3(side * 0.05f * w, 0f, 0f));

            var upper = Bone(shoulder, "UpperArm" + suffix, left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm, new Vector3(side * 0.11f * w, 0f, 0f));
            // Limb boxes are centred about half their length below the joint, so rotating the bone
            // swings the limb from its upper end.
            Shape(upper, Primitive.Box, look.Shirt, new Vector3(0.095f * w, 0.29f, 0.095f * w), new Vector3(0f, -0.135f, 0f));

            var lower = Bone(upper, "LowerArm" + suffix, left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm, new Vector3(0f, -0.28f, 0f));
            Shape(lower, Primitive.Box, look.Skin, new Vector3(0.075f * w, 0.25f, 0.075f * w), new Vector3(0f, -0.125f, 0f));

            var hand = Bone(lower, "Hand" + suffix, left ? HumanBone.LeftHand : HumanBone.RightHand, new Vector3(0f, -0.25f, 0f));
            Shape(hand, Primitive.Box, look.Skin, new Vector3(0.07f, 0.09f, 0.04f), new Vector3(0f, -0.045f, 0f));
        }

        private void BuildLeg(Transform hips, float side)
        {
            var w = W;
            var suffix = side < 0f ? "L" : "R";
            var left = side < 0f;
            var upper = Bone(hips, "UpperLeg" + suffix, left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg, new Vector3(side * 0.09f * w, -0.04f, 0f));
            Shape(upper, Primitive.Box, look.Trousers, new Vector3(0.14f * w, 0.43f, 0.15f * w), new Vector3(0f, -0.2f, 0f));

            var lower = Bone(upper, "LowerLeg" + suffix, left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg, new Vector3(0f, -0.42f, 0f));
            Shape(lower, Primitive.Box, look.Trousers, new Vector3(0.115f * w, 0.41f, 0.125f * w), new Vector3(0f, -0.2f, 0f));

            var foot = Bone(lower, "Foot" + suffix, left ? HumanBone.LeftFoot : HumanBone.RightFoot, new Vector3(0f, -0.42f, 0f));
            // Shifted 0.05 forward, the 0.25 long shoe reaches 0.175 ahead of the ankle and 0.075
            // behind it.
            Shape(foot, Primitive.Box, look.Shoes, new Vector3(0.11f, 0.07f, 0.25f), new Vector3(0f, -0.035f, 0.05f));
        }

        /// <summary>
        /// Creates one joint and registers it under its HumanBone index. Rotation is left
        /// untouched, which keeps the rest pose that the clips' angles are measured from.
        /// </summary>
        private Transform Bone(Transform parent, string name, HumanBone bone, Vector3 localPosition)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent, false);
            go.Transform.LocalPosition = localPosition * Scale;
            rig.bones[(int)bone] = go.Transform;
            return go.Transform;
        }

        /// <summary>
        /// Puts the renderer on the bone's own object, so the shape follows the joint. The offset
        /// moves only the drawn shape; child bones are placed from the joint itself.
        /// </summary>
        private void Shape(Transform bone, Primitive primitive, Color color, Vector3 size, Vector3 offset)
        {
            var renderer = bone.GameObject.AddComponent<MeshRenderer>();
            renderer.Primitive = primitive;
            renderer.Color = color;
            renderer.Size = size * Scale;
            renderer.Offset = offset * Scale;
        }

        /// <summary>
        /// Extra shapes get a child object each, since the bone's object already carries the
        /// renderer from Shape. They are not bones: they stay out of the rig's array and the
        /// avatar.
        /// </summary>
        private void Piece(Transform bone, string name, Primitive primitive, Color color, Vector3 size, Vector3 offset)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(bone, false);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Primitive = primitive;
            renderer.Color = color;
            renderer.Size = size * Scale;
            renderer.Offset = offset * Scale;
        }
    }
}
