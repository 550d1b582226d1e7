using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Logging;
using Engine.Navigation;
using Game.core;
using Kits.Character;

namespace Game.world;

/// <summary>
/// What the mission guard and the mission target share: the waypoint path they walk, their
/// agent and animator, and their death, which counts toward a gangster-killing mission.
/// </summary>
public abstract class MissionEnemy : Behaviour
{
    /// <summary>The mission type under which an enemy's death counts as a gangster killed.</summary>
    public const string OfficersMissionType = "MOfficersDealer";

    /// <summary>How near a waypoint counts as reached, in metres.</summary>
    public const float ReachDistance = 2.5f;

    public NavMeshAgent? agent;
    public WaypointGroup? waypointGroup;
    public Transform? curWayPoint;
    public bool closePath;
    public int waypointNumber;
    public bool countBackwards;
    public Animator? anim;
    public float walkSpeed = 1f;
    public float runSpeed = 2f;
    public float speedAmt = 1f;

    /// <summary>Run once when this enemy dies, after its kill has been counted.</summary>
    public readonly BindableEvent onDead = new();

    private bool dead;
    private Routine? patrol;
    private bool patrolPending;

    public bool IsDead => dead;

    /// <summary>Hands the enemy its path; the path should hold at least one waypoint.</summary>
    public abstract void SetMe(WaypointGroup wg);

    /// <summary>
    /// Bound to the death of the enemy's health: counts the kill while a gangster-killing mission
    /// runs (only a squad's runner sets that mission type, and every end of a mission clears it).
    /// </summary>
    public void Dead()
    {
        if (dead)
        {
            return;
        }

        dead = true;
        StopAllRoutines();
        CancelInvoke();
        OnDied();
        Enabled = false;
        var manager = MGameManager.Instance;
        if (manager.MissionType == OfficersMissionType)
        {
            manager.GangsterKilledCount++;
            Log.Info($"Gangster '{GameObject.Name}' killed: {manager.GangsterKilledCount} of {manager.TotalGangsterToKill}.");
            if (manager.GangsterKilledCount >= manager.TotalGangsterToKill && MGameController.Live is { } hub)
            {
                hub.MissionComplete();
            }
        }

        onDead.Invoke();
    }

    /// <summary>The first waypoint of the path, or null when there is none.</summary>
    protected Transform? FirstWaypoint() =>
        waypointGroup.IsAlive() && waypointGroup.wayPoints.Count > 0 && waypointGroup.wayPoints[0].IsAlive() ? waypointGroup.wayPoints[0] : null;

    /// <summary>The waypoint after index <paramref name="i"/>: round a closed path, back and forth along an open one.</summary>
    protected Transform? NextWaypoint(int i)
    {
        if (!waypointGroup.IsAlive() || waypointGroup.wayPoints.Count == 0)
        {
            return curWayPoint;
        }

        var points = waypointGroup.wayPoints;
        var last = points.Count - 1;
        int next;
        if (closePath)
        {
            next = i >= last ? 0 : i + 1;
        }
        else if (!countBackwards)
        {
            if (i < last)
            {
                next = i + 1;
            }
            else
            {
                countBackwards = true;
                next = Math.Max(0, i - 1);
            }
        }
        else if (i > 0)
        {
            next = i - 1;
        }
        else
        {
            countBackwards = false;
            next = Math.Min(1, last);
        }

        next = Math.Clamp(next, 0, last);
        return points[next];
    }

    /// <summary>Whether the enemy stands within <see cref="ReachDistance"/> of <see cref="curWayPoint"/>.</summary>
    protected bool AtWaypoint() => curWayPoint.IsAlive() && Vector3.Distance(Transform.Position, curWayPoint.Position) < ReachDistance;

    /// <summary>Sends the agent to <paramref name="destination"/> at <paramref name="speed"/>; harmless off the surface.</summary>
    protected void MoveTo(Vector3 destination, float speed)
    {
        if (agent.IsAlive() && agent.IsActiveAndEnabled && agent.IsOnNavMesh)
        {
            agent.SetDestination(destination);
            agent.IsStopped = false;
            agent.Speed = speed;
        }
    }

    protected void StopAgent()
    {
        if (agent.IsAlive() && agent.IsActiveAndEnabled && agent.IsOnNavMesh)
        {
            agent.IsStopped = true;
            agent.Speed = 0f;
        }
    }

    /// <summary>The walk along the path, step by step.</summary>
    public abstract IEnumerator Patrol();

    /// <summary>Whether the patrol routine is running.</summary>
    protected bool IsPatrolRunning => patrol is { IsDone: false };

    /// <summary>
    /// (Re)starts the patrol now, or, on an enemy placed while its scene is still being built
    /// (not live yet), as soon as it is enabled.
    /// </summary>
    protected void StartPatrol()
    {
        StopRoutine(patrol);
        patrol = null;
        patrolPending = !IsActiveAndEnabled;
        if (!patrolPending)
        {
            patrol = StartRoutine(Patrol());
        }
    }

    /// <summary>Starts a patrol left waiting by <see cref="StartPatrol"/>; called from the enable hook.</summary>
    protected void StartPendingPatrol()
    {
        if (patrolPending)
        {
            StartPatrol();
        }
    }

    /// <summary>What the enemy does as it dies, before the kill is counted.</summary>
    protected virtual void OnDied()
    {
    }

    /// <summary>The path's index of a waypoint, or -1.</summary>
    protected int IndexOf(Transform? point) => waypointGroup.IsAlive() && point is not null ? waypointGroup.wayPoints.IndexOf(point) : -1;

    protected static bool InTutorial =>
        GameRuntime.HasCurrent && GameRuntime.Current.Scenes.ActiveSceneName == MGameController.TutorialScene;
}
