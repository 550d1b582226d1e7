/*
 * Checks who controls a rider's hands and feet on a bike, by reading the IK weights and goals left
 * on an Animator. One test drives BikeHandleIK directly, one reaches it through the bike's
 * controller being switched on and off, and one looks at the separate rider model, MyBiker, at two
 * speeds. Bikes and the player come from the BikeDriveTest helpers, and SetupBikes has to run
 * before either is used.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.vehicles;
using Kits.Bikes;
using Kits.Character;

namespace Game.Tests.vehicles;

public sealed class BikeRiderPoseTests : BikeDriveTest
{
    [Fact]
    public void The_handle_ik_takes_the_hands_from_the_character_ik_while_enabled_and_gives_them_back()
    {
        SetupBikes();
        var hands = Player.GetComponent<BikeHandleIK>()!;
        var characterIK = Player.GetComponent<CharacterIK>()!;
        var animator = Player.GetComponent<Animator>()!;
        Assert.False(hands.Enabled);
        Assert.True(characterIK.Enabled);

        var left = new GameObject("left grip").Transform;
        var right = new GameObject("right grip").Transform;
        left.Position = Player.Transform.Position + new Vector3(-0.3f, 1.1f, 0.5f);
        right.Position = Player.Transform.Position + new Vector3(0.3f, 1.1f, 0.5f);
        hands.Enabled = true;
        // The grips are passed after enabling, and the short run that follows gives the animator
        // frames in which to take up the hand goals.
        hands.UpdateBikeHanks(left, right);
        Run(0.1f);

        Assert.False(characterIK.Enabled);
        Assert.Equal(1f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        Assert.Equal(left.Position, animator.GetIKPosition(AvatarIKGoal.LeftHand));
        Assert.Equal(right.Position, animator.GetIKPosition(AvatarIKGoal.RightHand));

        hands.Enabled = false;
        // No frame runs after the switch-off, so the character IK must return, and the hand
        // weights drop to 0, within the Enabled change itself.
        Assert.True(characterIK.Enabled);
        Assert.False(hands.activeIK);
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
    }

    [Fact]
    public void A_bike_the_character_rides_itself_holds_its_grips_and_stops_dead_when_its_controller_goes_off()
    {
        SetupBikes();
        var bike = ParkedBike();
        var controller = bike.m_BikeController!;
        // BikeControllerAdditions brings its own rider model, so it makes way for
        // BikeHandleAdditions, under which the character's own hands hold the grips.
        EngineObject.Destroy(bike.GetComponent<BikeControllerAdditions>()!);
        bike.GameObject.AddComponent<BikeHandleAdditions>();
        var hands = Player.GetComponent<BikeHandleIK>()!;
        // Cleared first, so that the kinematic body found at the end can only come from the
        // controller going off.
        bike.rigid!.IsKinematic = false;

        controller.Enabled = true;
        Assert.True(hands.Enabled && hands.activeIK);
        Assert.Same(bike.GetComponent<BikeRiderPoints>()!.LeftHand, hands.leftHand);

        // Gives the body a speed to lose; the final zero velocity would prove nothing on a bike at
        // rest.
        bike.rigid.Velocity = new Vector3(0f, 0f, 5f);
        controller.Enabled = false;
        Assert.False(hands.Enabled);
        Assert.True(bike.rigid.IsKinematic);
        Assert.Equal(Vector3.Zero, bike.rigid.Velocity);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(2f, false)]
    public void The_rider_model_puts_hands_and_feet_on_the_bike_and_the_left_foot_down_when_slow(float kmh, bool leftFootOnPeg)
    {
        SetupBikes();
        var bike = ParkedBike();
        // Both entry calls are made by hand, in the order a ride makes them, which skips the walk
        // and the mount clip.
        bike.EnterVehicle(Player);
        bike.EnteredVehicle(Player);
        var controller = bike.m_BikeController!;
        var biker = bike.GetComponent<BikeControllerAdditions>()!.player!.GetComponent<MyBiker>()!;
        var animator = biker.GetComponent<Animator>()!;
        var points = bike.GetComponent<BikeRiderPoints>()!;
        Kits.Input.VirtualInput.SetAxis("Vertical", 1f);
        // Full throttle ends on the first frame at or above the wanted speed. One more frame
        // without throttle lets the pose follow, so the 2 km/h case is read while the bike is
        // still slow.
        RunUntil(() => controller.Speed >= kmh, 10f, "the bike never got up to speed");
        Kits.Input.VirtualInput.SetAxis("Vertical", 0f);
        Run(Frame);

        Assert.True(biker.speed > 0f);
        Assert.Equal(1f, animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
        // The bike is still rolling, so the hand goal is compared within 0.05 and not for
        // equality.
        Assert.True(Vector3.Distance(points.RightHand!.Position, animator.GetIKPosition(AvatarIKGoal.RightHand)) < 0.05f);
        Assert.Equal(1f, animator.GetIKPositionWeight(AvatarIKGoal.RightFoot));
        // At 20 km/h the left foot is held on its peg with weight 1; at 2 km/h the weight is 0,
        // while the right foot keeps its peg in both cases.
        Assert.Equal(leftFootOnPeg ? 1f : 0f, animator.GetIKPositionWeight(AvatarIKGoal.LeftFoot));
    }
}
