/*
 * Walks an agent along its path with one looping routine, which once a second picks the next
 * waypoint if the current one is reached and sends the destination again. SetMe stores the path
 * and starts that routine unless standWatch holds the target in place. OnHit raises the shared
 * speedAmt, which the loop reads on its next pass, and starts the routine if none is running. In
 * the tutorial scene the routine ends at once.
 */
using System.Collections;
using Engine.Core;
using Engine.Logging;

namespace Game.world;

/// <summary>
/// The mission target: an unarmed person who walks its path, and runs it once its sensor has
/// seen the player. It never attacks, and it stays when a mission fails.
/// </summary>
public sealed class MTargetEnemeyAI : MissionEnemy
{
    public const string SpeedParameter = "Speed";
    public const float PatrolInterval = 1f;

    public bool standWatch;
    public bool isPatroling;
    public bool testing;

    private readonly WaitSeconds patrolWait = new(PatrolInterval);

    protected override void OnEnable()
    {
        StartPendingPatrol();
        if (testing && !InTutorial)
        {
            curWayPoint = FirstWaypoint();
            speedAmt = walkSpeed;
            StartPatrol();
        }
    }

    public override void SetMe(WaypointGroup wg)
    {
        waypointGroup = wg;
        curWayPoint = FirstWaypoint();
        if (curWayPoint is null)
        {
            Log.Warning($"Target '{GameObject.Name}' was given a path without waypoints; it stays where it is.");
            return;
        }

        if (!standWatch)
        {
            speedAmt = walkSpeed;
            StartPatrol();
        }
    }

    /// <summary>The sensor has seen the player: the target runs its path from now on.</summary>
    public void OnHit()
    {
        if (IsDead)
        {
            return;
        }

        if (curWayPoint is null)
        {
            curWayPoint = FirstWaypoint();
        }

        speedAmt = runSpeed;
        if (agent.IsAlive() && agent.IsActiveAndEnabled)
        {
            agent.Speed = runSpeed;
        }

        anim?.SetFloat(SpeedParameter, runSpeed);
        // A running patrol picks up the new speedAmt on its next pass, so only a target without
        // one, such as a standWatch target, needs a start.
        if (!IsPatrolRunning)
        {
            StartPatrol();
        }
    }

    public override IEnumerator Patrol()
    {
        if (InTutorial)
        {
            yield break;
        }

        while (true)
        {
            isPatroling = true;
            if (AtWaypoint())
            {
                // IndexOf gives -1 for a point outside the path; raised to 0, it makes an open
                // path walked forwards continue at index 1.
                waypointNumber = System.Math.Max(0, IndexOf(curWayPoint));
                curWayPoint = NextWaypoint(waypointNumber);
            }

            if (curWayPoint.IsAlive())
            {
                MoveTo(curWayPoint.Position, speedAmt);
            }

            anim?.SetFloat(SpeedParameter, speedAmt > 0f ? speedAmt : 0f);
            yield return patrolWait;
        }
    }

    protected override void OnDied()
    {
        isPatroling = false;
        anim?.SetFloat(SpeedParameter, 0f);
    }
}
