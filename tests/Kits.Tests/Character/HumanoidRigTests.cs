/*
 * Exercises the humanoid rig builder: the bones it makes, how the look options shape them, and how
 * the rig ties in with the animator. Each test builds a rig on a new root object, then reads it
 * back by transform path or through the bone lookup. The last test also copies a built character
 * and runs frames, so it covers the references and values that must survive instantiation.
 * Expected body offsets are given for a figure 1.8 tall and scaled to the requested height.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Kits.Character.Humanoid;

namespace Kits.Tests.Character;

public sealed class HumanoidRigTests : EngineTest
{
    [Fact]
    public void Every_bone_exists_by_path_with_a_shape_and_is_mapped_for_IK()
    {
        var root = new GameObject("Hero");
        var rig = HumanoidRig.Build(root, HumanoidLook.Default);
        var animator = root.GetComponent<Animator>();

        Assert.NotNull(animator);
        Assert.NotNull(animator.Controller);
        Assert.Equal(19, HumanoidRig.BonePaths.Count);
        foreach (var path in HumanoidRig.BonePaths)
        {
            var bone = root.Transform.Find(path);
            Assert.True(bone is not null, $"no bone at {path}");
            Assert.NotNull(bone.GameObject.GetComponent<MeshRenderer>());
            // The rest pose has to be identity, since the copy test below measures a pose as its
            // angle away from identity.
            Assert.Equal(Quaternion.Identity, bone.LocalRotation);
        }

        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            Assert.NotNull(rig.GetBone(bone));
            // The rig and the animator must hand out the same transform instance, otherwise code
            // going through one would move a bone the other does not know.
            Assert.Same(rig.GetBone(bone), animator.GetBoneTransform(bone));
        }
    }

    [Fact]
    public void The_rig_stands_on_its_root_faces_forward_and_matches_its_height()
    {
        var root = new GameObject("Tall");
        // The root is off the origin in X and Z to show that the rig is placed relative to it. Y
        // stays 0, so the world heights below compare directly with 0 and 2.
        root.Transform.Position = new Vector3(3f, 0f, -2f);
        HumanoidRig.Build(root, HumanoidLook.Default with { Height = 2f });

        var foot = root.Transform.Find(HumanoidRig.FootL)!;
        // The foot bone sits above the sole by 0.07 at height 1.8, so by 0.07 * 2 / 1.8 = 0.078
        // here.
        var sole = foot.Position.Y - (0.07f * 2f / 1.8f);
        Assert.Equal(0f, sole, 0.01f);
        var head = root.Transform.Find(HumanoidRig.Head)!;
        // By the same scaling the crown is 0.24 * 2 / 1.8 = 0.267 above the head bone, which puts
        // that bone near 1.73.
        var top = head.Position.Y + (0.24f * 2f / 1.8f);
        Assert.Equal(2f, top, 0.03f);
        var nose = root.Transform.Find(HumanoidRig.Head + "/Nose")!.GetComponent<MeshRenderer>()!;
        Assert.True(nose.Offset.Z > 0.05f, "the face is on the +Z side");
        Assert.True(root.Transform.Find(HumanoidRig.HandL)!.Position.X < root.Transform.Position.X);
    }

    [Fact]
    public void Different_looks_give_recognisably_different_characters()
    {
        var slim = HumanoidRig.Build(new GameObject("Slim"), new HumanoidLook
        {
            Shirt = Color.Red,
            Build = HumanoidBuild.Slim,
            Height = 1.65f,
            Headwear = HumanoidHeadwear.Cap,
            HairStyle = HumanoidHairStyle.Long,
        });
        var broad = HumanoidRig.Build(new GameObject("Broad"), new HumanoidLook
        {
            Shirt = Color.Green,
            Build = HumanoidBuild.Broad,
            Height = 1.9f,
            Headwear = HumanoidHeadwear.Hat,
            HairStyle = HumanoidHairStyle.Bald,
        });

        var slimChest = slim.GetBone(HumanBone.Chest)!.GameObject.GetComponent<MeshRenderer>()!;
        var broadChest = broad.GetBone(HumanBone.Chest)!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(Color.Red, slimChest.Color);
        Assert.Equal(Color.Green, broadChest.Color);
        Assert.True(broadChest.Size!.Value.X > slimChest.Size!.Value.X * 1.3f);
        // The looks differ by 0.25 in height. The head bone is below the crown, so its own
        // difference is a little smaller, about 0.22, and 0.15 leaves a margin.
        Assert.True(broad.GetBone(HumanBone.Head)!.Position.Y > slim.GetBone(HumanBone.Head)!.Position.Y + 0.15f);

        var slimHead = slim.GetBone(HumanBone.Head)!;
        var broadHead = broad.GetBone(HumanBone.Head)!;
        Assert.NotNull(slimHead.Find("Cap"));
        Assert.NotNull(slimHead.Find("HairBack"));
        Assert.NotNull(broadHead.Find("Hat"));
        Assert.Null(broadHead.Find("Hair"));
        Assert.True(broad.SeatHeight > slim.SeatHeight);
    }

    [Fact]
    public void Building_twice_keeps_the_first_rig_and_warns()
    {
        var root = new GameObject("Twice");
        var first = HumanoidRig.Build(root);
        var second = HumanoidRig.Build(root, HumanoidLook.Default with { Shirt = Color.Black });

        Assert.Same(first, second);
        // A second skeleton would show up as another child of the root.
        Assert.Equal(1, root.Transform.ChildCount);
        Assert.Single(Warnings);
    }

    [Fact]
    public void A_copy_of_a_built_character_animates_its_own_bones()
    {
        var original = new GameObject("Walker");
        var look = HumanoidLook.Default with { Height = 1.7f, Shirt = Color.Yellow };
        HumanoidRig.Build(original, look);
        var copy = EngineObject.Instantiate(original);
        var animator = copy.GetComponent<Animator>()!;
        // The parameter is set on the copy alone, so a leg that swings on the original would mean
        // the two share bones or animator state.
        animator.SetFloat(HumanoidClips.Speed, HumanoidClips.WalkSpeed);

        Runtime.Step(20, 1f / 60f);

        var copiedLeg = copy.Transform.Find(HumanoidRig.UpperLegL)!;
        var originalLeg = original.Transform.Find(HumanoidRig.UpperLegL)!;
        Assert.True(MathUtil.Angle(copiedLeg.LocalRotation, Quaternion.Identity) > 5f);
        // A small angle is allowed because the original is animating too, only without a walking
        // speed.
        Assert.True(MathUtil.Angle(originalLeg.LocalRotation, Quaternion.Identity) < 3f);
        var copiedRig = copy.GetComponent<HumanoidRig>()!;
        // The copy's lookup must lead to the copy's own leg, not back to the transform it was
        // cloned from.
        Assert.Same(copiedRig.GetBone(HumanBone.LeftUpperLeg), copiedLeg);
        Assert.Equal(look, copiedRig.Look);
        Assert.Equal(original.GetComponent<HumanoidRig>()!.SeatHeight, copiedRig.SeatHeight);
    }
}
