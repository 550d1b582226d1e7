using System.Collections;
using Engine.Core;
using Game.vehicles;

namespace Game.world;

/// <summary>
/// The target's sight: once a second, one ray toward the player. The player on foot, 60 to 120
/// degrees off the sensor's facing, makes the target run; after that the sensor stops for good.
/// </summary>
public sealed class TargetFOV : MissionSight
{
    public const float Interval = 1f;
    public const float RayLength = 100f;

    public MTargetEnemeyAI? enemyAI;

    private readonly WaitSeconds wait = new(Interval);
    private bool seen;

    protected override void OnEnable()
    {
        enemyAI ??= GetComponentInParent<MTargetEnemeyAI>();
        if (!seen)
        {
            StartRoutine(Watch());
        }
    }

    public IEnumerator Watch()
    {
        while (!seen)
        {
            See();
            if (!seen)
            {
                yield return wait;
            }
        }
    }

    /// <summary>One look; true once the player has been seen.</summary>
    public bool See()
    {
        if (seen || !enemyAI.IsAlive() || !enemyAI.Enabled || !Look(RayLength, out var hit, out var angle))
        {
            return seen;
        }

        if (HitTagged(hit, VehicleTags.Player) && InSideBand(angle))
        {
            seen = true;
            enemyAI.OnHit();
        }

        return seen;
    }
}
