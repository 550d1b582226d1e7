using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.core;

namespace Game.world;

/// <summary>
/// What the guard's and the target's sight sensors share: one ray toward the player's chest and
/// the angle between the sensor's facing and the player. Both see only in a side band, 60 to 120
/// degrees off their facing.
/// </summary>
public abstract class MissionSight : Behaviour
{
    /// <summary>The player is seen when the angle off the facing lies this close to 90 degrees.</summary>
    public const float BandHalfWidth = 30f;

    /// <summary>The layers the sight ray can hit.</summary>
    public LayerMask ignoreMask = new(Physics.DefaultRaycastLayers);

    /// <summary>Casts the sight ray toward the player raised by 1 m; false without a player or a hit.</summary>
    protected bool Look(float range, out RaycastHit hit, out float angle)
    {
        hit = default;
        angle = 0f;
        var player = MGameController.Live?.player;
        if (!player.IsAlive())
        {
            return false;
        }

        var from = Transform.Position;
        var v = player.Position + Vector3.UnitY - from;
        angle = AngleOff(Transform.Forward, v);
        var length = v.Length();
        return length > 1e-6f && Physics.Raycast(from, v / length, out hit, range, ignoreMask.Value, QueryTriggerInteraction.Ignore);
    }

    /// <summary>The angle in degrees between two directions; 0 when either has no length.</summary>
    public static float AngleOff(Vector3 facing, Vector3 v)
    {
        var lengths = facing.Length() * v.Length();
        if (lengths < 1e-15f)
        {
            return 0f;
        }

        var cos = Math.Clamp(Vector3.Dot(facing, v) / lengths, -1f, 1f);
        return MathF.Acos(cos) * MathUtil.Rad2Deg;
    }

    public static bool InSideBand(float angle) => MathF.Abs(90f - angle) < BandHalfWidth;

    /// <summary>Whether the hit object carries <paramref name="tag"/>: the collider's own object or the body it belongs to.</summary>
    protected static bool HitTagged(in RaycastHit hit, string tag) =>
        hit.Collider is { } collider && (collider.GameObject.CompareTag(tag) || (hit.Rigidbody is { } body && body.GameObject.CompareTag(tag)));
}
