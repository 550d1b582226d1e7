/*
 * Checks the tween methods for position, rotation and scale on a Transform, in world space and in
 * the parent's space. Most tests hang the child under a moved, turned and scaled parent, so that a
 * tween working in the wrong space ends in a visibly different place. Time advances in steps of an
 * eighth of a second, which binary floats hold exactly, so four steps are precisely half of a
 * one-second tween.
 */
using System.Numerics;
using Engine.Core;
using Kits.Tweening;

namespace Kits.Tests.Tweening;

public sealed class TransformTweenTests : EngineTest
{
    private const float Step = 0.125f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Position_tweens_move_in_world_or_parent_space(bool local)
    {
        var child = UnderTurnedParent();
        var end = new Vector3(0f, 3f, 6f);
        // The start is read before the tween is created, because the halfway value is computed
        // from it.
        var from = local ? child.LocalPosition : child.Position;

        _ = local ? child.TweenLocalPosition(end, 1f) : child.TweenPosition(end, 1f);
        Runtime.Step(4, Step);
        TweenAssert.Near(Vector3.Lerp(from, end, 0.5f), local ? child.LocalPosition : child.Position);

        Runtime.Step(4, Step);
        TweenAssert.Near(end, local ? child.LocalPosition : child.Position);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Rotation_tweens_turn_in_world_or_parent_space(bool local, bool asQuaternion)
    {
        var child = UnderTurnedParent();
        var euler = new Vector3(20f, 60f, 0f);
        var end = MathUtil.FromEulerDegrees(euler);
        var from = local ? child.LocalRotation : child.Rotation;

        // Euler and quaternion ends describe the same rotation, so the four variants share one
        // expected path.
        _ = (local, asQuaternion) switch
        {
            (false, false) => child.TweenRotation(euler, 1f),
            (false, true) => child.TweenRotation(end, 1f),
            (true, false) => child.TweenLocalRotation(euler, 1f),
            _ => child.TweenLocalRotation(end, 1f),
        };
        Runtime.Step(4, Step);
        TweenAssert.Near(Quaternion.Slerp(from, end, 0.5f), local ? child.LocalRotation : child.Rotation);

        Runtime.Step(4, Step);
        TweenAssert.Near(end, local ? child.LocalRotation : child.Rotation);
    }

    /// <summary>
    /// With Shortest, a yaw of 270 is reached by turning back 90, so halfway is -45, read as 315.
    /// With Euler the same end passes 135. A full 360 is no turn at all for Shortest, but Euler
    /// goes through 90, 180 and 270.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Euler, 360f, 0.25f, 90f)]
    [InlineData(RotateMode.Euler, 360f, 0.5f, 180f)]
    [InlineData(RotateMode.Euler, 360f, 0.75f, 270f)]
    [InlineData(RotateMode.Euler, 270f, 0.5f, 135f)]
    [InlineData(RotateMode.Shortest, 270f, 0.5f, 315f)]
    [InlineData(RotateMode.Shortest, 360f, 0.5f, 0f)]
    public void Euler_rotations_turn_the_short_way_or_through_every_degree(RotateMode mode, float endYaw, float time, float expectedYaw)
    {
        var box = new GameObject("box").Transform;

        box.TweenLocalRotation(new Vector3(0f, endYaw, 0f), 1f, mode);
        Runtime.Step((int)(time / Step), Step);

        Assert.Equal(expectedYaw, box.LocalEulerAngles.Y, 0.05f);
    }

    [Fact]
    public void An_endless_incremental_turn_keeps_spinning_the_same_way()
    {
        var box = new GameObject("box").Transform;

        box.TweenRotation(new Vector3(0f, 90f, 0f), 1f, RotateMode.Euler).SetLoops(-1, LoopType.Incremental);
        Runtime.Step(20, Step);

        // Twenty steps are 2.5 seconds, and each pass adds another 90 degrees: 2.5 * 90 = 225. A
        // turn that restarted would show 45 instead.
        Assert.Equal(225f, box.EulerAngles.Y, 0.05f);
    }

    [Fact]
    public void Scale_tweens_the_local_scale()
    {
        var child = UnderTurnedParent();

        child.TweenScale(new Vector3(1f, 2f, 3f), 1f);
        Runtime.Step(8, Step);

        // The parent is scaled by 2, so matching LocalScale shows that the parent's scale does not
        // enter into it.
        TweenAssert.Near(new Vector3(1f, 2f, 3f), child.LocalScale);
    }

    private static Transform UnderTurnedParent()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(5f, 0f, 0f);
        parent.Rotation = MathUtil.FromEulerDegrees(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f);
        var child = new GameObject("child").Transform;
        child.SetParent(parent, false);
        // Set after parenting, so position and rotation are measured in the parent's space. With
        // the parent's scale of 2 the child sits two units from it in the world.
        child.LocalPosition = new Vector3(1f, 0f, 0f);
        child.LocalRotation = MathUtil.FromEulerDegrees(0f, -30f, 10f);
        return child;
    }
}
