/*
 * Runs a gunman's behaviour as looping routines that hand over to one another. Patrol and
 * StandWatch move him along waypoints or keep him at startPosition, and both call CanSeeTarget;
 * once huntPlayer is set they start InitiateAIBehavior and end on their next pass. AttackTarget
 * chases the player and, when range, sight and AimError agree, runs BeginShot, FireShot and
 * EndShot in that order. The routines share target, the aim point lastVisibleTargetPosition,
 * attackFinished, and attackTime, which holds back walking after a shot. A routine that hands over
 * must end itself, or two loops would steer the same agent.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Game.core;

namespace Game.world;

public sealed partial class AIPlayerMotor
{
    /// <summary>Height of the sight ray above the feet: over the gunman's own head and low walls' tops.</summary>
    public const float SightRayHeight = 2f;

    /// <summary>
    /// Walks the waypoints until the player is seen, the path ends or an ordered move arrives.
    /// Hearing the player does not end it, as heardPlayer is read in StandWatch and not here.
    /// </summary>
    public IEnumerator Patrol()
    {
        while (true)
        {
            if (huntPlayer)
            {
                StartRoutine(nameof(InitiateAIBehavior));
                yield break;
            }

            if (!curWayPoint.IsAlive() || !waypointGroup.IsAlive() || waypointGroup.wayPoints.Count == 0)
            {
                StartRoutine(StandWatch());
                yield break;
            }

            var points = waypointGroup.wayPoints;
            var w = curWayPoint.Position;
            var d = Vector3.Distance(Transform.Position, w);
            // Gives -1 when the waypoint is not in the group. That cannot match the last index
            // below, because an empty group has already been turned away.
            var i = points.IndexOf(curWayPoint);
            attackRangeAmt = attackRange;
            // On the last point of a one-way patrol no next waypoint is picked, even while he is
            // still walking to it. On arrival the point becomes startPosition, so StandWatch holds
            // him there instead of sending him back.
            if (patrolOnce && i == points.Count - 1)
            {
                if (d < pickNextDestDist)
                {
                    speedAmt = 0f;
                    startPosition = w;
                    Log.Info($"Gunman '{GameObject.Name}' reached the end of its path and stands watch.");
                    StartRoutine(StandWatch());
                    yield break;
                }
            }
            else if (d < pickNextDestDist)
            {
                if (points.Count == 1)
                {
                    speedAmt = 0f;
                    startPosition = w;
                    StartRoutine(StandWatch());
                    yield break;
                }

                // w still holds the old waypoint's position, so this pass heads there once more
                // and the new waypoint takes effect after patrolWait.
                curWayPoint = PickNextWaypoint(curWayPoint, i);
                if (spawned)
                {
                    walkOnPatrol = true;
                }
            }

            if (CanSeeTarget() && target is not null && !sightBlocked)
            {
                Log.Info($"Gunman '{GameObject.Name}' saw the player.");
                loggedTargetLost = false;
                huntPlayer = true;
            }
            else if (attackTime < Time.TimeSinceStart)
            {
                // An ordered move alone runs to startPosition, following alone tracks the player,
                // and with both flags or neither he keeps to the waypoints.
                if (orderedMove && !followPlayer)
                {
                    if (Vector3.Distance(Transform.Position, startPosition) > pickNextDestDist)
                    {
                        speedAmt = runSpeed;
                        TravelToPoint(startPosition);
                    }
                    else
                    {
                        ComeToStand();
                        StartRoutine(StandWatch());
                        yield break;
                    }
                }
                else if (followPlayer && !orderedMove)
                {
                    FollowPlayer(false);
                }
                else
                {
                    speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
                    TravelToPoint(w);
                }
            }

            yield return patrolWait;
        }
    }

    /// <summary>
    /// Guards startPosition, or trails the player as a follower, until he sees or hears something.
    /// Unlike Patrol, it turns heardPlayer and heardTarget into a hunt.
    /// </summary>
    public IEnumerator StandWatch()
    {
        while (true)
        {
            if (huntPlayer)
            {
                StartRoutine(nameof(InitiateAIBehavior));
                yield break;
            }

            attackRangeAmt = attackRange;
            // CanSeeTarget has to come first: it can set either heard flag and still return false,
            // and the flags are then read in the same pass.
            if (CanSeeTarget() || heardPlayer || heardTarget)
            {
                huntPlayer = true;
            }

            if (attackTime < Time.TimeSinceStart)
            {
                // An ordered move outranks following, so with both flags set he goes to
                // startPosition.
                var follower = followPlayer && !orderedMove;
                if (!follower && Vector3.Distance(Transform.Position, startPosition) > pickNextDestDist)
                {
                    speedAmt = orderedMove ? runSpeed : walkSpeed;
                    InitializeAnim();
                    TravelToPoint(startPosition);
                }
                else if (!follower || !FollowPlayer(true))
                {
                    ComeToStand();
                }
            }

            if (animInit)
            {
                yield return null;
            }
            else
            {
                yield return watchWait;
            }
        }
    }

    /// <summary>
    /// Chases and shoots the player until the target is gone. CanSeeTarget clears target when it is
    /// lost, and the next pass then ends the routine.
    /// </summary>
    public IEnumerator AttackTarget()
    {
        while (true)
        {
            if (Time.TimeSinceLevelLoad < 1f)
            {
                yield return attackWait;
            }

            if (target is null || !playerTransform.IsAlive())
            {
                Log.Info($"Gunman '{GameObject.Name}' has no target and stops attacking.");
                yield break;
            }

            var d = Vector3.Distance(Transform.Position, target.Position);
            InitializeAnim();
            target = playerTransform;
            speedAmt = runSpeed;
            if (d > shootRange)
            {
                TravelToPoint(playerTransform.Position);
            }

            // Set before the sight and angle tests because AimError measures against this point
            // and the gun fires at it. CanSeeTarget sets pursueTarget on a sighting, so later
            // passes use possibleTarget's position in place of the eye point.
            lastVisibleTargetPosition = pursueTarget && possibleTarget.IsAlive() ? possibleTarget.Transform.Position : TargetEyePoint(target);
            if (CanSeeTarget())
            {
                if (d <= shootRange)
                {
                    if (!turning)
                    {
                        StopRoutine(nameof(RotateTowards));
                    }

                    speedAmt = 0f;
                    SetSpeed(0f);
                    if (agent.IsAlive() && agent.IsActiveAndEnabled)
                    {
                        agent.Speed = 0f;
                    }
                }

                speedAmt = runSpeed;
                // Being in sight is not enough to fire: the facing must also be within
                // minShootAngle degrees of the aim point.
                if (d < shootRange && AimError() < minShootAngle)
                {
                    if (attackFinished)
                    {
                        // The shot sequence runs inside this routine, so a hunting gunman starts no new routine per shot.
                        yield return BeginShot();
                        yield return FireShot();
                        EndShot();
                    }
                    else
                    {
                        // A shot sequence is still open, so he holds his place until EndShot
                        // closes it.
                        speedAmt = 0f;
                        SetSpeed(0f);
                        StopAgent();
                    }
                }
            }

            if (animInit)
            {
                yield return null;
            }
            else
            {
                yield return attackWait;
            }
        }
    }

    /// <summary>
    /// The same sequence AttackTarget runs inline, as a routine of its own. EndShot must be
    /// reached, since attackFinished stays false until then and AttackTarget starts no shot
    /// meanwhile.
    /// </summary>
    public IEnumerator Shoot()
    {
        yield return BeginShot();
        yield return FireShot();
        EndShot();
    }

    // The shot sequence in three steps: raise the gun, fire and taunt, lower it.
    private WaitSeconds BeginShot()
    {
        attackFinished = false;
        speedAmt = 0f;
        SetSpeed(0f);
        StopAgent();
        SetAnimState(3);
        AnimatorComponent?.SetTrigger(AttackTrigger);
        // One wait object serves both pauses, so its length is set just before each yield.
        // FireShot may overwrite it because this pause is over by then.
        shootWait.Seconds = delayShootTime;
        return shootWait;
    }

    private WaitSeconds FireShot()
    {
        NPCAttackComponent?.Fire();
        // About half the shots come with a taunt, picked at random; an empty tauntSounds array is
        // skipped before it is indexed.
        if (GameRandom.Value <= 0.5f && MAudioManager.Live is { } audio && tauntSounds.Length > 0)
        {
            audio.PlayAudioClip(tauntSounds[GameRandom.Range(0, tauntSounds.Length)], Transform.Position);
        }

        attackTime = Time.TimeSinceStart + 2f;
        // The pause varies by up to 0.75 s so shots keep no fixed beat: a delayShootTime of 0.5
        // and a shotDuration of 1 give 1.5 to 2.25 s.
        shootWait.Seconds = delayShootTime + GameRandom.Range(shotDuration, shotDuration + 0.75f);
        return shootWait;
    }

    private void EndShot()
    {
        attackFinished = true;
        SetAnimState(0);
    }

    /// <summary>Turns toward the target (or <paramref name="position"/>) for <paramref name="turnTimer"/> seconds or until cancelled.</summary>
    public IEnumerator RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        SetSpeed(0f);
        StopAgent();
        var ends = Time.TimeSinceStart + turnTimer;
        while (Time.TimeSinceStart < ends && !cancelRotate)
        {
            turning = true;
            // During a pursuit AttackTarget maintains the aim point, so it is left alone here.
            // Otherwise it follows the target's eye while attacking, or stays on the given
            // position.
            if (!pursueTarget)
            {
                lastVisibleTargetPosition = attacking && target is not null && (target == playerTransform || (TargetAIComponent.IsAlive() && TargetAIComponent.Enabled))
                    ? TargetEyePoint(target)
                    : position;
            }

            var flat = lastVisibleTargetPosition - Transform.Position;
            flat.Y = 0f;
            if (flat.X != 0f && flat.Z != 0f)
            {
                var look = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
                // Turns by a share of the remaining angle, so the turn slows as it closes in: a
                // speed of 5 over a 0.02 s frame covers a tenth. The cap of 1 stops a long frame
                // from overshooting.
                var turned = Quaternion.Slerp(Transform.Rotation, look, MathF.Min(1f, rotationSpeed * Time.DeltaTime));
                // Keeps the yaw alone, so the body stays upright.
                Transform.Rotation = MathUtil.FromEulerDegrees(0f, MathUtil.ToEulerDegrees(turned).Y, 0f);
            }

            yield return null;
        }

        turning = false;
        // Cleared on the way out, so one cancel stops one turn. A cancel set before the start
        // skips the loop and is used up here too.
        cancelRotate = false;
    }

    /// <summary>Eases the model's yaw toward its moving or idle offset, at most 180 degrees a second.</summary>
    public IEnumerator UpdateModelYaw()
    {
        while (true)
        {
            var goal = stepInterval > 0f ? movingYaw : idleYaw;
            var step = 180f * Time.DeltaTime;
            // Snaps to the goal once it is within one step, or the yaw would swing around it. With
            // 0.02 s frames the step is 3.6 degrees, so a goal of 10 is reached as 3.6, 7.2, 10.
            yawAmt = MathF.Abs(goal - yawAmt) <= step ? goal : yawAmt + (MathF.Sign(goal - yawAmt) * step);
            // When the model is the gunman's own transform, writing the offset would overwrite the
            // facing that RotateTowards sets.
            if (objectWithAnims.IsAlive() && objectWithAnims != Transform)
            {
                objectWithAnims.LocalRotation = MathUtil.FromEulerDegrees(0f, yawAmt, 0f);
            }

            yield return null;
        }
    }

    /// <summary>
    /// Sight and hearing: hearing outside faction 1 (or once attacked) within the listen range; sight by one ray
    /// along the facing, 2 m up, as long as the target: clear, or ending on the player, means seen.
    /// </summary>
    public bool CanSeeTarget()
    {
        // A component that was set but has since died or been disabled counts as a lost target,
        // while one that was not set at all does not. The log flag keeps this to one message until
        // Patrol sees the player again.
        if ((TargetAIComponent is not null && (!TargetAIComponent.IsAlive() || !TargetAIComponent.Enabled)) ||
            (target is not null && (!target.IsAlive() || !target.GameObject.ActiveInHierarchy)))
        {
            target = null;
            TargetAIComponent = null;
            targetVisible = false;
            heardTarget = false;
            if (!loggedTargetLost)
            {
                loggedTargetLost = true;
                Log.Info($"Gunman '{GameObject.Name}' lost its target.");
            }

            return false;
        }

        var eye = EyePosition;
        if ((factionNum != 1 || playerAttacked) && playerTransform.IsAlive())
        {
            // Hearing sets a flag and leaves target as it is; the player becomes the target once
            // huntPlayer is on.
            if (!heardPlayer && !huntPlayer && (target is null || target == playerTransform) &&
                Vector3.Distance(eye, playerTransform.Position + upVec) < listenRange)
            {
                heardPlayer = true;
            }

            if (huntPlayer)
            {
                target = playerTransform;
            }
        }

        if (target is null || !(target == playerTransform || (TargetAIComponent.IsAlive() && TargetAIComponent.Enabled)))
        {
            targetVisible = false;
            return false;
        }

        var targetDistance = Vector3.Distance(eye, TargetEyePoint(target));
        // Patrol and StandWatch reset attackRangeAmt to attackRange on each pass, so the range in
        // force depends on the routine that is running.
        if (targetDistance > attackRangeAmt)
        {
            sightBlocked = true;
            targetVisible = false;
            return false;
        }

        var from = Transform.Position + (Vector3.UnitY * SightRayHeight);
        if (!FirstHit(from, Transform.Forward, targetDistance, out var hit) ||
            (possibleTarget.IsAlive() && hit.Collider.Transform.IsChildOf(possibleTarget.Transform)))
        {
            sightBlocked = false;
            pursueTarget = true;
            targetVisible = true;
            return true;
        }

        sightBlocked = true;
        // With sight blocked, a targeted fighter can still be heard: its attackTime lies ahead, as
        // it does for 2 s after FireShot, and its own target is within this gunman's listenRange.
        if (TargetAIComponent.IsAlive() && !huntPlayer && TargetAIComponent.attackTime > Time.TimeSinceStart &&
            TargetAIComponent.target is not null && Vector3.Distance(Transform.Position, TargetAIComponent.target.Position) < listenRange)
        {
            heardTarget = true;
        }

        targetVisible = false;
        return false;
    }

    /// <summary>The angle in degrees between the facing and the flat direction from the eye to the aim point.</summary>
    public float AimError()
    {
        var forward = Transform.Forward;
        forward.Y = 0f;
        var to = lastVisibleTargetPosition - EyePosition;
        to.Y = 0f;
        var lengths = forward.Length() * to.Length();
        // With the aim point straight above or below the eye there is no flat direction; 0 then
        // counts as perfectly aimed.
        if (lengths < 1e-15f)
        {
            return 0f;
        }

        // Rounding can push the cosine just past 1, where Acos gives NaN and the angle test would
        // fail. A facing of (0, 0, 1) and an offset of (1, 0, 1) give 0.707, so 45 degrees.
        var cos = Math.Clamp(Vector3.Dot(forward, to) / lengths, -1f, 1f);
        return MathF.Acos(cos) * MathUtil.Rad2Deg;
    }

    // The closest hit that is not the gunman itself.
    private bool FirstHit(Vector3 from, Vector3 along, float length, out RaycastHit hit)
    {
        Physics.RaycastAll(from, along, sightHits, length, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        // Takes the first foreign collider in list order, so it relies on RaycastAll listing near
        // hits first. sightHits is shared and emptied on both ways out; hit has meaning when the
        // result is true.
        for (var i = 0; i < sightHits.Count; i++)
        {
            if (sightHits[i].Collider is { } collider && !collider.Transform.IsChildOf(Transform))
            {
                hit = sightHits[i];
                sightHits.Clear();
                return true;
            }
        }

        sightHits.Clear();
        hit = default;
        return false;
    }

    private void ComeToStand()
    {
        speedAmt = 0f;
        StopAgent();
        SetSpeed(0f);
        // During a shot sequence the animation state set by BeginShot must stay until EndShot
        // resets it.
        if (attackFinished)
        {
            SetAnimState(0);
        }
    }

    // A follower closes in on the player: running while far, walking again 2 s after it last ran.
    private bool FollowPlayer(bool initialize)
    {
        if (!playerTransform.IsAlive())
        {
            return false;
        }

        var d = Vector3.Distance(Transform.Position, playerTransform.Position);
        if (d <= pickNextDestDist)
        {
            return false;
        }

        // Between one and two times pickNextDestDist the speed is kept until 2 s after the last
        // run, so he does not flicker between gaits. With a distance of 2 he runs beyond 4, eases
        // to a walk between 2 and 4, and gets no order at 2 or less.
        if (d > pickNextDestDist * 2f)
        {
            speedAmt = runSpeed;
            lastRunTime = Time.TimeSinceStart;
        }
        else if (Time.TimeSinceStart - lastRunTime > 2f)
        {
            speedAmt = walkSpeed;
        }

        if (initialize)
        {
            InitializeAnim();
        }

        TravelToPoint(playerTransform.Position);
        return true;
    }
}
