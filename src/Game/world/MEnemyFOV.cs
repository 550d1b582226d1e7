using System.Collections;
using Engine.Core;
using Engine.Logging;
using Game.vehicles;

namespace Game.world;

/// <summary>
/// The guard's sight: four times a second, one ray toward the player. A player on foot or in a
/// car, within 30 m and 60 to 120 degrees off the sensor's facing, starts the attack; losing
/// sight or distance while attacking starts the chase.
/// </summary>
public sealed class MEnemyFOV : MissionSight
{
    public const float Interval = 0.25f;
    public const float RayLength = 300f;
    public const float SightRange = 30f;

    public MEnemyAI? enemyAI;
    public float Mydistance;

    private readonly WaitSeconds wait = new(Interval);

    protected override void OnEnable()
    {
        enemyAI ??= GetComponentInParent<MEnemyAI>();
        StartRoutine(Watch());
    }

    public IEnumerator Watch()
    {
        while (true)
        {
            See();
            yield return wait;
        }
    }

    /// <summary>One look; the routine calls it every <see cref="Interval"/> seconds.</summary>
    public void See()
    {
        if (!enemyAI.IsAlive() || !enemyAI.Enabled || !Look(RayLength, out var hit, out var angle))
        {
            return;
        }

        var isPlayer = HitTagged(hit, VehicleTags.Player) || HitTagged(hit, VehicleTags.CarPlayer);
        if (isPlayer)
        {
            Mydistance = hit.Distance;
        }

        if (isPlayer && Mydistance < SightRange)
        {
            if (InSideBand(angle) && !enemyAI.isAttacking && !enemyAI.IsInvoking(nameof(MEnemyAI.AttackDelay)))
            {
                enemyAI.Attack();
            }
        }
        else if (enemyAI.isAttacking)
        {
            Log.Info($"Guard '{enemyAI.GameObject.Name}' lost sight of the player.");
            enemyAI.ChaseEnemey();
        }
    }
}
