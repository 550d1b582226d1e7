using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Game.core;

namespace Game.world;

/// <summary>
/// The mission guard: patrols its path, stops to watch at waypoints, attacks once its sensor
/// sees the player (shooting starts 1 s later), chases when sight is lost and goes back to its
/// patrol 10 s after. It fires one instant shot a second from a magazine and reloads. A mission
/// failure or restart removes it.
/// </summary>
public sealed class MEnemyAI : MissionEnemy
{
    public const string AnimStateParameter = AIPlayerMotor.AnimStateParameter;
    public const string AttackParameter = AIPlayerMotor.AttackTrigger;

    /// <summary>Seconds a guard watches at a waypoint.</summary>
    public const float WatchSeconds = 5f;

    /// <summary>Seconds from seeing the player to the first shot.</summary>
    public const float AttackDelaySeconds = 1f;

    /// <summary>Seconds a chase lasts before the guard walks back to its patrol.</summary>
    public const float ReturnSeconds = 10f;

    public const float ShotRange = 100f;

    public bool stopAndWatchOnWaypoint;
    public bool stopAndWatchOnWaypointRandomly;
    public bool isAttacking;
    public float patrolDelay = 2.5f;
    public bool isStandingWatching;
    public float shootDelay = 1f;
    public float tempDelay;
    public Transform? shootPoint;
    public AudioClip? reloadClip;
    public AudioSource? audioSource;
    public float spreadFactor = 100f;
    public int magazineSize = 30;
    public int bulletCount;
    public float damage = 3f;
    public float reloadTime = 1f;
    public GameObject? muzzleFlash;
    public Transform? target;
    public bool isReloading;

    // Reused waits, so patrolling allocates nothing per step.
    private readonly WaitSeconds patrolWait = new(2.5f);
    private readonly WaitSeconds watchWait = new(WatchSeconds);
    private readonly WaitSeconds returnWait = new(ReturnSeconds);
    private Action? onDisableMe;
    private float reloadLeft;

    /// <summary>Shots fired since the guard was placed; for tests and the log.</summary>
    public int ShotsFired { get; private set; }

    protected override void OnEnable()
    {
        bulletCount = magazineSize;
        if (!target.IsAlive())
        {
            target = MGameController.Live?.player;
        }

        onDisableMe ??= OnDisableMe;
        MOutOfTimeDialog.OnMissionFailed += onDisableMe;
        MDeadDialog.OnMissionFailed += onDisableMe;
        MPauseDialog.OnMissionRestart += onDisableMe;
        StartPendingPatrol();
    }

    protected override void OnDisable()
    {
        MOutOfTimeDialog.OnMissionFailed -= onDisableMe;
        MDeadDialog.OnMissionFailed -= onDisableMe;
        MPauseDialog.OnMissionRestart -= onDisableMe;
    }

    /// <summary>A failed or restarted mission takes its guards away.</summary>
    public void OnDisableMe() => Destroy(GameObject);

    public override void SetMe(WaypointGroup wg)
    {
        waypointGroup = wg;
        curWayPoint = FirstWaypoint();
        if (curWayPoint is null)
        {
            Log.Warning($"Guard '{GameObject.Name}' was given a path without waypoints; it stands guard where it is.");
            return;
        }

        StartPatrol();
    }

    public override IEnumerator Patrol()
    {
        while (true)
        {
            if (isAttacking)
            {
                yield break;
            }

            if (AtWaypoint())
            {
                waypointNumber = Math.Max(0, IndexOf(curWayPoint));
                if (!stopAndWatchOnWaypoint)
                {
                    curWayPoint = NextWaypoint(waypointNumber);
                }
                else if (!isStandingWatching)
                {
                    if (!stopAndWatchOnWaypointRandomly || GameRandom.Range(0, 3) == 1)
                    {
                        StopAgent();
                        SetAnimState(0);
                        StartRoutine(Watch());
                    }
                    else
                    {
                        curWayPoint = NextWaypoint(waypointNumber);
                    }
                }
            }

            if (!isStandingWatching && curWayPoint.IsAlive())
            {
                MoveTo(curWayPoint.Position, speedAmt);
                SetAnimState(StateFor(walkSpeed));
            }

            patrolWait.Seconds = patrolDelay;
            yield return patrolWait;
        }
    }

    public IEnumerator Watch()
    {
        isStandingWatching = true;
        yield return watchWait;
        curWayPoint = NextWaypoint(waypointNumber);
        isStandingWatching = false;
    }

    /// <summary>The sensor has seen the player: stop everything, and start shooting a second later.</summary>
    public void Attack()
    {
        Log.Info($"Guard '{GameObject.Name}' saw the player and attacks.");
        anim?.SetBool(AttackParameter, true);
        StopAllRoutines();
        isStandingWatching = false;
        CancelInvoke(nameof(AttackDelay));
        Invoke(nameof(AttackDelay), AttackDelaySeconds);
    }

    public void AttackDelay()
    {
        isAttacking = true;
        StopAgent();
        FaceTarget();
    }

    /// <summary>The sensor has lost the player: run to where it was, and back to the patrol after a while.</summary>
    public void ChaseEnemey()
    {
        CancelInvoke(nameof(AttackDelay));
        isAttacking = false;
        anim?.SetBool(AttackParameter, false);
        muzzleFlash?.SetActive(false);
        if (target.IsAlive())
        {
            MoveTo(target.Position, runSpeed);
        }

        SetAnimState(StateFor(runSpeed));
        StopAllRoutines();
        StartRoutine(ReturnToPatrol());
    }

    public IEnumerator ReturnToPatrol()
    {
        yield return returnWait;
        CancelInvoke(nameof(AttackDelay));
        isAttacking = false;
        anim?.SetBool(AttackParameter, false);
        muzzleFlash?.SetActive(false);
        if (FirstWaypoint() is { } first)
        {
            curWayPoint = first;
            if (agent.IsAlive() && agent.IsActiveAndEnabled)
            {
                agent.Speed = walkSpeed;
            }

            SetAnimState(StateFor(walkSpeed));
            StartPatrol();
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;

        // The reload runs on its own clock, so nothing that stops the guard's routines can leave it reloading for good.
        if (isReloading)
        {
            reloadLeft -= dt;
            if (reloadLeft <= 0f)
            {
                isReloading = false;
                bulletCount = magazineSize;
            }
        }

        if (!isAttacking)
        {
            return;
        }

        FaceTarget();
        if (isReloading)
        {
            return;
        }

        tempDelay += dt;
        if (tempDelay > shootDelay)
        {
            tempDelay = 0f;
            Shoot();
        }
    }

    protected override void OnDied()
    {
        isAttacking = false;
        muzzleFlash?.SetActive(false);
    }

    private void Shoot()
    {
        muzzleFlash?.SetActive(true);
        SetAnimState(3);
        anim?.SetBool(AttackParameter, true);
        ShotsFired++;

        var from = shootPoint ?? Transform;
        var spread = new Vector3(
            GameRandom.Range(-spreadFactor, spreadFactor),
            GameRandom.Range(-spreadFactor, spreadFactor),
            GameRandom.Range(-spreadFactor, spreadFactor));
        var direction = from.Forward + spread;
        if (direction.LengthSquared() > 1e-12f &&
            Physics.Raycast(from.Position, Vector3.Normalize(direction), out var hit, ShotRange, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore) &&
            hit.Collider is { } collider && collider.GameObject.CompareTag(Health.PlayerTag) &&
            collider.GetComponentInParent<Kits.Character.Health>() is { } health)
        {
            health.Damage(damage);
        }

        bulletCount--;
        if (bulletCount <= 0)
        {
            muzzleFlash?.SetActive(false);
            if (audioSource.IsAlive() && reloadClip is not null)
            {
                audioSource.PlayOneShot(reloadClip);
            }

            isReloading = true;
            reloadLeft = reloadTime;
        }
    }

    // The guard turns about the vertical only, so it never leans toward a player above or below it.
    private void FaceTarget()
    {
        if (!target.IsAlive())
        {
            return;
        }

        var flat = target.Position - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        }
    }

    private int StateFor(float speed) =>
        speed > walkSpeed && agent.IsAlive() && agent.IsActiveAndEnabled && agent.HasPath ? 2 : speed > 0f ? 1 : 0;

    private void SetAnimState(int state) => anim?.SetInteger(AnimStateParameter, state);
}
