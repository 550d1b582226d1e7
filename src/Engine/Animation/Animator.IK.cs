using System.Numerics;
using Engine.Core;
using Engine.Logging;

namespace Engine.Animation;

// Inverse kinematics: goals recorded by game code (usually inside OnAnimatorIK), applied to the
// written pose with a two-bone solver per limb and a look-at on the head.
public sealed partial class Animator
{
    private const int GoalCount = 4;

    private readonly IKGoal[] goals = new IKGoal[GoalCount];
    private Vector3 lookAtPosition;
    private float lookAtWeight;
    private float lookAtBodyWeight;
    private float lookAtHeadWeight = 1f;
    private float lookAtClampWeight = 0.5f;

    /// <summary>How strongly the limb end is pulled to its goal position, 0 to 1. Goals keep their values until changed.</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight)
    {
        if ((uint)goal < GoalCount)
        {
            goals[(int)goal].PositionWeight = Clamp01(weight);
        }
    }

    public void SetIKRotationWeight(AvatarIKGoal goal, float weight)
    {
        if ((uint)goal < GoalCount)
        {
            goals[(int)goal].RotationWeight = Clamp01(weight);
        }
    }

    /// <summary>The world position the limb end reaches for.</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position)
    {
        if ((uint)goal < GoalCount && float.IsFinite(position.X + position.Y + position.Z))
        {
            goals[(int)goal].Position = position;
        }
    }

    /// <summary>The world rotation the limb end (hand or foot) turns to.</summary>
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation)
    {
        if ((uint)goal < GoalCount && rotation.LengthSquared() > 1e-12f)
        {
            goals[(int)goal].Rotation = Quaternion.Normalize(rotation);
        }
    }

    public float GetIKPositionWeight(AvatarIKGoal goal) => (uint)goal < GoalCount ? goals[(int)goal].PositionWeight : 0f;

    public float GetIKRotationWeight(AvatarIKGoal goal) => (uint)goal < GoalCount ? goals[(int)goal].RotationWeight : 0f;

    public Vector3 GetIKPosition(AvatarIKGoal goal) => (uint)goal < GoalCount ? goals[(int)goal].Position : Vector3.Zero;

    public Quaternion GetIKRotation(AvatarIKGoal goal) => (uint)goal < GoalCount ? goals[(int)goal].Rotation : Quaternion.Identity;

    /// <summary>The world point the head turns towards, by the weight of <see cref="SetLookAtWeight"/>.</summary>
    public void SetLookAtPosition(Vector3 position)
    {
        if (float.IsFinite(position.X + position.Y + position.Z))
        {
            lookAtPosition = position;
        }
    }

    /// <summary>
    /// How much the head (and, by <paramref name="bodyWeight"/>, the chest) turns to the look-at point;
    /// <paramref name="clampWeight"/> limits the turn: 0 leaves it free, 0.5 allows 90 degrees, 1 none.
    /// </summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float clampWeight = 0.5f)
    {
        lookAtWeight = Clamp01(weight);
        lookAtBodyWeight = Clamp01(bodyWeight);
        lookAtHeadWeight = Clamp01(headWeight);
        lookAtClampWeight = Clamp01(clampWeight);
    }

    /// <summary>The transform playing a humanoid bone, per the <see cref="Avatar"/>, or null.</summary>
    public Transform? GetBoneTransform(HumanBone bone) => (uint)bone < (uint)humanBones.Length ? humanBones[(int)bone] : null;

    private static float Clamp01(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

    private void RunIKPass()
    {
        for (var li = 0; li < layers.Length; li++)
        {
            if (layers[li].Source.IKPass)
            {
                CallIKHooks(li);
            }
        }

        SolveLimb(AvatarIKGoal.LeftHand, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand, bendsForward: false);
        SolveLimb(AvatarIKGoal.RightHand, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand, bendsForward: false);
        SolveLimb(AvatarIKGoal.LeftFoot, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot, bendsForward: true);
        SolveLimb(AvatarIKGoal.RightFoot, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot, bendsForward: true);
        SolveLookAt();
    }

    private void CallIKHooks(int layerIndex)
    {
        var components = GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { Hooks.AnimatorIK: true } behaviour || !behaviour.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                behaviour.OnAnimatorIK(layerIndex);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{behaviour.GetType().Name}.OnAnimatorIK");
            }
        }
    }

    private void SolveLimb(AvatarIKGoal goal, HumanBone upperBone, HumanBone lowerBone, HumanBone endBone, bool bendsForward)
    {
        ref var g = ref goals[(int)goal];
        if (g.PositionWeight <= 0f && g.RotationWeight <= 0f)
        {
            return;
        }

        var upper = humanBones[(int)upperBone];
        var lower = humanBones[(int)lowerBone];
        var end = humanBones[(int)endBone];
        if (upper is null || lower is null || end is null)
        {
            return;
        }

        if (g.PositionWeight > 0f)
        {
            // Knees bend forwards, elbows backwards and a little out; the hint only matters for a straight limb.
            var forward = Transform.Forward;
            var hint = bendsForward ? forward : -forward;
            TwoBoneSolver.Solve(upper, lower, end, Vector3.Lerp(end.Position, g.Position, g.PositionWeight), hint);
        }

        if (g.RotationWeight > 0f)
        {
            end.Rotation = Quaternion.Slerp(end.Rotation, g.Rotation, g.RotationWeight);
        }
    }

    private void SolveLookAt()
    {
        if (lookAtWeight <= 0f)
        {
            return;
        }

        var maxDegrees = 180f * (1f - lookAtClampWeight);
        var chest = humanBones[(int)HumanBone.Chest];
        if (chest is not null && lookAtBodyWeight > 0f)
        {
            TurnTowards(chest, lookAtPosition, lookAtWeight * lookAtBodyWeight * 0.5f, maxDegrees);
        }

        var head = humanBones[(int)HumanBone.Head];
        if (head is not null && lookAtHeadWeight > 0f)
        {
            TurnTowards(head, lookAtPosition, lookAtWeight * lookAtHeadWeight, maxDegrees);
        }
    }

    // The bone's local +Z is its facing, as in the engine's rigs.
    private static void TurnTowards(Transform bone, Vector3 target, float weight, float maxDegrees)
    {
        var to = target - bone.Position;
        if (to.LengthSquared() < 1e-8f)
        {
            return;
        }

        var turn = TwoBoneSolver.FromTo(bone.Forward, to);
        var angle = MathUtil.Angle(Quaternion.Identity, turn);
        if (angle > maxDegrees && angle > 1e-4f)
        {
            turn = Quaternion.Slerp(Quaternion.Identity, turn, maxDegrees / angle);
        }

        bone.Rotation = Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, turn, weight) * bone.Rotation);
    }

    private struct IKGoal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
    }
}
