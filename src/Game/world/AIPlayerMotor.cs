/*
 * Switching the component on resolves the animator, rolls the firing range and timings, and starts
 * InitiateAIBehavior, which gets the agent onto the navigation surface and then chooses hunting,
 * patrolling or standing watch. Travel goes through TravelToPoint, which orders the agent and lets
 * SetSpeed match the animation to it; Update keeps target and distance current and turns the body.
 * The attackFinished flag gates both travel and the return to the idle pose. A living
 * possibleTarget must be assigned before every enable, because OnEnable switches the component off
 * without one and OnDisable clears it.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Logging;
using Engine.Navigation;
using Engine.Physics;
using Kits.Character;

namespace Game.world;

/// <summary>
/// The gunman on foot: walks its path or holds its post, sees and hears the player, and once it
/// has noticed the player hunts it, stopping to fire its <see cref="AIFireBrain"/> in range.
/// Runs as timed routines and a per-frame turn on the main thread.
/// </summary>
public sealed partial class AIPlayerMotor : Behaviour
{
    public const string AnimStateParameter = "AnimState";
    public const string AttackTrigger = "Attack";

    public readonly BindableEvent onEnableEvent = new();
    public readonly BindableEvent onDisableEvent = new();
    public NPCType npcType;
    public GameObject? possibleTarget;
    public Transform? playerTransform;
    public AIFireBrain? NPCAttackComponent;
    public DamageComponent? CharacterDamageComponent;
    public AIPlayerMotor? TargetAIComponent;
    public NavMeshAgent? agent;
    public Animator? AnimatorComponent;
    public Transform? objectWithAnims;
    public float runSpeed = 6f;
    public float walkSpeed = 1f;
    public float walkAnimSpeed = 1f;
    public float runAnimSpeed = 1f;
    public float speedAmt = 1f;
    public float lastRunTime;
    public float idleYaw;
    public float movingYaw;
    public float yawAmt;
    public int factionNum = 1;
    public bool playerAttacked;
    public Transform? myTransform;
    public Vector3 upVec = Vector3.UnitY;
    public bool huntPlayer;
    public bool patrolOnce;
    public bool walkOnPatrol = true;
    public Transform? curWayPoint;
    public WaypointGroup? waypointGroup;
    /// <summary>
    /// Counts from 1: the value 1 means wayPoints[0]. A number outside 1 to the count makes the
    /// gunman stand watch instead of patrolling.
    /// </summary>
    public int firstWaypoint = 1;
    public bool standWatch;
    public bool followPlayer;
    public bool orderedMove;
    public bool animInit;
    public bool animInitialized;
    public bool countBackwards;
    public float pickNextDestDist = 2.5f;
    public Vector3 startPosition;
    public float stepInterval;
    public float minShootRange = 4f;
    public float maxShootRange = 10f;
    /// <summary>
    /// OnEnable replaces this with a random value between minShootRange and maxShootRange, 4 to 10
    /// with the defaults, so a number set here beforehand has no effect.
    /// </summary>
    public float shootRange = 15f;
    public float attackRange = 30f;
    public float attackRangeAmt = 30f;
    public float listenRange = 30f;
    public float minShootDuration = 1f;
    public float maxShootDuration = 2f;
    public float shotDuration;
    public float shootAnimSpeed = 1f;
    public float minShootAngle = 3f;
    public float minDelayShootTime = 0.2f;
    public float maxDelayShootTime = 0.5f;
    public float delayShootTime = 0.35f;
    public float eyeHeight = 0.4f;
    public bool drawDebugGizmos;
    public Transform? target;
    public bool targetVisible;
    public bool sightBlocked;
    /// <summary>
    /// SetSpeed returns to idle only once the clock has passed this time; the negative start lets a
    /// gunman that has not attacked idle from the first frame.
    /// </summary>
    public float attackTime = -16f;
    /// <summary>
    /// While this is false, TravelToPoint gives no order and SetSpeed leaves the idle pose alone;
    /// OnDisable sets it back to true so an interrupted attack cannot block travel after the next
    /// enable.
    /// </summary>
    public bool attackFinished = true;
    public bool turning;
    public bool cancelRotate;
    public float targetEyeHeight;
    public bool pursueTarget;
    public Vector3 lastVisibleTargetPosition;
    public bool heardPlayer;
    public bool heardTarget;
    public bool spawned;
    public Engine.Audio.AudioClip[] tauntSounds = [];
    public Vector3 direction;
    public float distance;

    // Reused waits, so a patrolling or hunting gunman allocates nothing per pass.
    private readonly WaitSeconds patrolWait = new(0.3f);
    private readonly WaitSeconds watchWait = new(0.1f);
    private readonly WaitSeconds attackWait = new(0.3f);
    private readonly WaitSeconds shootWait = new(0f);
    private readonly List<RaycastHit> sightHits = new(8);
    /// <summary>
    /// OnEnable does not reset this, so a gunman that is switched on repeatedly off the surface
    /// logs it once.
    /// </summary>
    private bool loggedOffSurface;

    // A hidden player is found and lost again on every sight pass; say so once until the player is seen again.
    private bool loggedTargetLost;

    /// <summary>The eye point: the position raised by the eye height.</summary>
    public Vector3 EyePosition => Transform.Position + (upVec * eyeHeight);

    /// <summary>
    /// Clears leftover routines first, so a second enable cannot run two behaviours side by side.
    /// </summary>
    protected override void OnEnable()
    {
        onEnableEvent.Invoke();
        StopAllRoutines();
        myTransform = Transform;
        objectWithAnims ??= Transform;
        AnimatorComponent = objectWithAnims.GetComponentInChildren<Animator>() ?? GetComponentInChildren<Animator>();
        shootRange = GameRandom.Range(minShootRange, maxShootRange);
        shotDuration = GameRandom.Range(minShootDuration, maxShootDuration);
        delayShootTime = GameRandom.Range(minDelayShootTime, maxDelayShootTime);
        SetAnimFloat("WalkAnimSpeed", walkAnimSpeed);
        SetAnimFloat("RunAnimSpeed", runAnimSpeed);
        SetAnimFloat("ShootAnimSpeed", shootAnimSpeed);
        upVec = Vector3.UnitY;
        // Overwrites the post with the current position, so a GoToPosition order given before
        // enabling is lost.
        startPosition = Transform.Position;
        if (!possibleTarget.IsAlive())
        {
            possibleTarget = null;
            Enabled = false;
            return;
        }

        playerTransform = possibleTarget.Transform;
        NPCAttackComponent = GetComponent<AIFireBrain>();
        CharacterDamageComponent = GetComponent<DamageComponent>();
        attackRangeAmt = attackRange;
        SetAnimState(0);
        target = playerTransform;
        // Started by name because DamageComponent.Die stops this routine by the same name.
        StartRoutine(nameof(InitiateAIBehavior));
    }

    protected override void OnDisable()
    {
        onDisableEvent.Invoke();
        // The fire brain runs its routines on its own component, so stopping this one's routines
        // would not end them.
        if (NPCAttackComponent.IsAlive())
        {
            NPCAttackComponent.StopAllRoutines();
        }

        StopAllRoutines();
        target = null;
        possibleTarget = null;
        if (agent.IsAlive() && agent.IsActiveAndEnabled)
        {
            agent.ResetPath();
        }

        targetVisible = false;
        sightBlocked = true;
        attackFinished = true;
    }

    /// <summary>
    /// Takes the target from possibleTarget again each frame, then turns toward the player only
    /// when it is visible and nearer than shootRange.
    /// </summary>
    protected override void Update()
    {
        if (possibleTarget.IsAlive())
        {
            target = possibleTarget.Transform;
        }

        if (target is null)
        {
            return;
        }

        var position = Transform.Position;
        distance = Vector3.Distance(position, target.Position);
        if (targetVisible && distance < shootRange && playerTransform.IsAlive())
        {
            direction = playerTransform.Position - position;
            direction.Y = 0f;
            if (direction.X != 0f && direction.Z != 0f)
            {
                var look = MathUtil.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
                // The turn covers DeltaTime * 20 of the remaining angle, capped at all of it: a
                // 0.02 s frame closes 40 percent, and a frame of 0.05 s or longer snaps round at
                // once.
                var turned = Quaternion.Slerp(Transform.Rotation, look, MathF.Min(1f, Time.DeltaTime * 20f));
                // Keeps the yaw and drops pitch and roll, so the body stays upright.
                Transform.Rotation = MathUtil.FromEulerDegrees(0f, MathUtil.ToEulerDegrees(turned).Y, 0f);
            }
        }
    }

    /// <summary>Sends the gunman to hold <paramref name="position"/>; with <paramref name="runToPos"/> it runs there and holds it.</summary>
    public void GoToPosition(Vector3 position, bool runToPos)
    {
        startPosition = position;
        orderedMove = runToPos;
        cancelRotate = true;
    }

    public void ChangeFaction(int factionChange)
    {
        // The target stays empty only until the next Update, which fills it again while
        // possibleTarget is alive.
        target = null;
        factionNum = factionChange;
    }

    /// <summary>The first call sets both flags; later calls clear the one-frame wait flag.</summary>
    public void InitializeAnim()
    {
        if (!animInitialized)
        {
            animInit = true;
            animInitialized = true;
        }
        else
        {
            animInit = false;
        }
    }

    /// <summary>
    /// Each early exit leaves the gunman without a behaviour routine, though Update still runs. The
    /// agent has to be on the surface before the choice below, since TravelToPoint orders it only
    /// there.
    /// </summary>
    public IEnumerator InitiateAIBehavior()
    {
        agent = GetComponent<NavMeshAgent>();
        if (agent is null)
        {
            Log.Info($"Gunman '{GameObject.Name}' has no navigation agent; it stays passive.");
            yield break;
        }

        agent.Enabled = false;
        agent.Enabled = true;
        agent.Speed = runSpeed;
        agent.Acceleration = 60f;
        if (!agent.IsOnNavMesh)
        {
            // Gives the surface one frame to appear; the agent may be destroyed or switched off in
            // that time, hence the fresh checks after the wait.
            yield return null;
            if (agent.IsAlive() && agent.IsActiveAndEnabled)
            {
                // The surface may have been baked after the agent woke.
                agent.Enabled = false;
                agent.Enabled = true;
            }

            if (!agent.IsAlive() || !agent.IsOnNavMesh)
            {
                if (!loggedOffSurface)
                {
                    loggedOffSurface = true;
                    Log.Info($"Gunman '{GameObject.Name}' at {Transform.Position} is off the navigation surface; it stays passive.");
                }

                yield break;
            }
        }

        if (huntPlayer)
        {
            factionNum = 2;
            target = playerTransform;
            // A hunter gets a range far beyond the usual 30, so distance hardly limits its attack.
            attackRange = 2048f;
            if (playerTransform.IsAlive())
            {
                // Seeds the last seen point with the player's eye point without any sight check,
                // so the hunt starts with a position even if the player is hidden.
                lastVisibleTargetPosition = playerTransform.Position + (playerTransform.Up * targetEyeHeight);
            }

            StartRoutine(AttackTarget());
            speedAmt = runSpeed;
        }
        else if (!standWatch && waypointGroup.IsAlive() && firstWaypoint >= 1 && firstWaypoint <= waypointGroup.wayPoints.Count && waypointGroup.wayPoints[firstWaypoint - 1].IsAlive())
        {
            // With three waypoints, firstWaypoint 3 picks index 2, while 0 or 4 fails the range
            // test and falls through to standing watch, as does a destroyed waypoint.
            curWayPoint = waypointGroup.wayPoints[firstWaypoint - 1];
            speedAmt = runSpeed;
            startPosition = curWayPoint.Position;
            TravelToPoint(startPosition);
            StartRoutine(Patrol());
        }
        else
        {
            TravelToPoint(startPosition);
            StartRoutine(StandWatch());
        }
    }

    /// <summary>
    /// Travels at speedAmt, so callers set that first. Without an agent on the surface no order is
    /// given, but the animation is still updated.
    /// </summary>
    public void TravelToPoint(Vector3 position)
    {
        if (!attackFinished)
        {
            return;
        }

        if (agent.IsAlive() && agent.IsOnNavMesh)
        {
            agent.SetDestination(position);
            // Undoes the pause set by StopAgent; a new destination alone would leave the agent
            // standing.
            agent.IsStopped = false;
            agent.Speed = speedAmt;
        }

        SetSpeed(speedAmt);
    }

    /// <summary>
    /// Picks run (2), walk (1) or idle (0). With walkSpeed 1 and a path, speed 6 gives 2 and speed
    /// 1 gives 1; without a path either falls to idle, except that a hunter runs at any speed above
    /// zero. If an attack is still going on, the current state stays.
    /// </summary>
    public void SetSpeed(float speed)
    {
        var hasPath = agent.IsAlive() && agent.HasPath;
        if ((speed > 0f && huntPlayer) || (speed > walkSpeed && hasPath))
        {
            SetAnimState(2);
        }
        else if (speed > 0f && hasPath)
        {
            SetAnimState(1);
        }
        else if (attackFinished && attackTime < Time.TimeSinceStart)
        {
            SetAnimState(0);
            stepInterval = -1f;
        }
    }

    /// <summary>Walks the path back and forth: the next waypoint after <paramref name="index"/>.</summary>
    public Transform PickNextWaypoint(Transform current, int index)
    {
        // Needs a group with at least one waypoint. From index 0 of three points the walk goes 1,
        // 2, then turns and goes 1, 0, then 1 again; countBackwards remembers the direction
        // between calls.
        var points = waypointGroup!.wayPoints;
        var last = points.Count - 1;
        if (!countBackwards)
        {
            if (index < last)
            {
                return points[index + 1];
            }

            countBackwards = true;
            // Steps back from the end at once, so the end point is not visited twice; the clamp
            // keeps a single-point path on index 0.
            return points[Math.Max(0, index - 1)];
        }

        if (index > 0)
        {
            return points[index - 1];
        }

        countBackwards = false;
        return points[Math.Min(1, last)];
    }

    private void StopAgent()
    {
        // Pauses the agent but keeps its path; the surface check matters because an agent off the
        // surface cannot be stopped.
        if (agent.IsAlive() && agent.IsOnNavMesh)
        {
            agent.IsStopped = true;
        }
    }

    private void SetAnimState(int state) => AnimatorComponent?.SetInteger(AnimStateParameter, state);

    private void SetAnimFloat(string name, float value) => AnimatorComponent?.SetFloat(name, value);

    /// <summary>
    /// Raises the point along the target's own up axis, so it follows a tilted target.
    /// </summary>
    private Vector3 TargetEyePoint(Transform t) => t.Position + (t.Up * targetEyeHeight);
}
