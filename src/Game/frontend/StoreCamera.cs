/*
 * Moves a camera towards a chosen target's position every frame, while its rotation changes only
 * through next and back. check_cam picks the target from the list, and Update does the gliding.
 * The enabled instance is published in a static field.
 */
using System.Numerics;
using Engine.Core;

namespace Game.frontend;

/// <summary>A display camera that glides to one of its target poses, slowing as it arrives; it turns only when told.</summary>
public sealed class StoreCamera : Behaviour
{
    public Transform? target;
    public List<Transform> targets = [];
    public float distance;

    public static StoreCamera? inst;

    internal static void ResetStatics() => inst = null;

    protected override void OnEnable() => inst = this;

    protected override void OnDestroy()
    {
        // A camera enabled later may have taken the field, so only the current holder clears it.
        if (ReferenceEquals(inst, this))
        {
            inst = null;
        }
    }

    public void next() => Transform.Rotation = MathUtil.FromEulerDegrees(0f, -90f, 0f);

    public void back() => Transform.Rotation = MathUtil.FromEulerDegrees(0f, 90f, 0f);

    public void check_cam(int i)
    {
        // The unsigned cast turns -1 into a huge number, so one comparison rejects both negative
        // and too large indexes, keeping the present target.
        if ((uint)i < (uint)targets.Count)
        {
            target = targets[i];
        }
    }

    protected override void Update()
    {
        if (!target.IsAlive())
        {
            return;
        }

        var to = target.Position;
        var from = Transform.Position;
        distance = Vector3.Distance(from, to);
        if (distance > 0.01f || Angle(Transform.Rotation, target.Rotation) > 0.1f)
        {
            // Proportional to the remaining distance: 10 units away at 1/60 s moves 0.025, and the
            // steps shrink on approach.
            var step = Time.DeltaTime * distance * 0.15f;
            Transform.Position = distance <= step || distance <= 0f ? to : from + ((to - from) / distance * step);
        }
        else
        {
            Transform.Position = to;
        }
    }

    private static float Angle(Quaternion a, Quaternion b)
    {
        // A quaternion and its negation are the same rotation, hence Abs; Min keeps rounding from
        // pushing Acos outside its domain.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return dot > 1f - 1e-6f ? 0f : 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
    }
}
