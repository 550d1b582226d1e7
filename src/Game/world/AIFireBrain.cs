/*
 * Turns one Fire call into a burst of instant ray shots. Fire lets off the first shot and clears
 * doneShooting; Update then calls Fire again each frame until the burst count is reached or the
 * motor's target stops being valid, and resets the counters. OneShot aims at the motor's
 * lastVisibleTargetPosition, so the motor has to keep that point fresh during a burst. Shots are
 * spaced by shootStartTime and fireRate, with shooting marking the wait between two of them.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Kits.Character;

namespace Game.world;

/// <summary>
/// A gunman's hit-scan gun: short bursts of instant shots at the aim point its motor keeps up to
/// date, damaging whatever health they hit, pushing bodies, with tracer, muzzle flash and sound.
/// </summary>
public sealed class AIFireBrain : Behaviour
{
    public AIPlayerMotor? AIComponent;
    public Transform? myTransform;
    public float inaccuracy = 0.5f;
    public float minFireRate = 0.01f;
    public float maxFireRate = 0.02f;
    public float fireRate = 0.097f;
    public int burstShots;
    public int randomShots;
    public float force = 20f;
    public float damage = 10f;
    public bool isMeleeAttack;
    public bool doneShooting = true;
    public int shotsFired;
    public bool randBurstState;
    public int randShotsAmt;
    public bool shooting;
    public ParticleSystem? customTracer;
    public ParticleSystem? muzzleFlash;
    public AudioClip? firesnd;
    public float fireFxRandPitch = 0.86f;
    public AudioSource? aSource;
    public float shootStartTime;

    private readonly List<RaycastHit> hits = new(8);

    protected override void OnEnable() => Init();

    public void Init()
    {
        if (isMeleeAttack)
        {
            fireRate = GameRandom.Range(minFireRate, maxFireRate);
        }

        myTransform = Transform;
        AIComponent = GetComponent<AIPlayerMotor>();
        aSource = GetComponent<AudioSource>();
        // Puts the last shot two intervals in the past, so the gun is ready even at time zero:
        // with 0.097, -0.194 + 0.097 is below 0.
        shootStartTime = -2f * fireRate;
    }

    /// <summary>Fires one shot when the gun is ready; the burst goes on by itself every frame.</summary>
    public void Fire()
    {
        // A call during the wait fires nothing, even the one that finds the interval over; that
        // one just clears the flag for the next call.
        if (shooting)
        {
            if (shootStartTime + fireRate < Time.TimeSinceStart)
            {
                shooting = false;
            }

            return;
        }

        OneShot();
        shootStartTime = Time.TimeSinceStart;
        shooting = true;
        doneShooting = false;
    }

    protected override void Update()
    {
        if (shootStartTime + fireRate < Time.TimeSinceStart)
        {
            shooting = false;
        }

        var motor = AIComponent;
        var aimed = motor is not null && motor.target is not null &&
            (motor.target == motor.playerTransform || (motor.TargetAIComponent.IsAlive() && motor.TargetAIComponent.Enabled));
        // With burstShots 3 and randShotsAmt 0, the outside Fire call makes shot one and this
        // branch shots two and three; the frame after that resets the count. Losing the target
        // ends the burst early.
        if (!doneShooting && shotsFired < burstShots + randShotsAmt && aimed)
        {
            Fire();
            if (!randBurstState)
            {
                // Rolled once per burst; randBurstState holds the result until the reset, or the
                // burst's length would change every frame.
                randShotsAmt = randomShots > 0 ? GameRandom.Range(0, randomShots) : 0;
                randBurstState = true;
            }
        }
        else
        {
            shotsFired = 0;
            doneShooting = true;
            randBurstState = false;
        }
    }

    private void OneShot()
    {
        var motor = AIComponent;
        var position = Transform.Position;
        var aim = motor?.lastVisibleTargetPosition ?? position + Transform.Forward;
        // At close range the spread is left out, since an offset of up to 0.5 per axis would swing
        // a short shot widely.
        if (Vector3.Distance(position, aim) > 2.5f)
        {
            aim += new Vector3(GameRandom.Range(-inaccuracy, inaccuracy), GameRandom.Range(-inaccuracy, inaccuracy), GameRandom.Range(-inaccuracy, inaccuracy));
            if (motor is not null && motor.TargetAIComponent is null && motor.possibleTarget.IsAlive())
            {
                aim += motor.possibleTarget.Transform.Up * motor.targetEyeHeight;
            }
        }

        var origin = position + (Vector3.UnitY * (motor?.eyeHeight ?? 0f));
        var toAim = aim - origin;
        var length = toAim.Length();
        var direction = length > 1e-5f ? toAim / length : Vector3.Zero;
        var found = false;
        RaycastHit hit = default;
        if (length > 1e-5f)
        {
            // The ray ends at the aim point, so nothing behind it is hit. The loop passes over the
            // gunman's own colliders, which would otherwise stop the shot.
            Physics.RaycastAll(origin, direction, hits, length, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
            for (var i = 0; i < hits.Count; i++)
            {
                if (hits[i].Collider is { } collider && !collider.Transform.IsChildOf(Transform))
                {
                    hit = hits[i];
                    found = true;
                    break;
                }
            }

            hits.Clear();
        }

        if (customTracer.IsAlive())
        {
            var tracer = customTracer.Transform;
            if (found)
            {
                tracer.LookAt(hit.Point);
            }
            else if (direction != Vector3.Zero)
            {
                tracer.Rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
            }

            customTracer.Play();
        }

        if (muzzleFlash.IsAlive())
        {
            muzzleFlash.Play();
        }

        if (found)
        {
            if (hit.Rigidbody is { } body)
            {
                // With a 0.02 s physics step the divisor is 2, so a force of 20 pushes with 10.
                body.AddForceAtPosition(force * direction / (Time.FixedDeltaTime * 100f), hit.Point);
            }

            if (hit.Collider is { } collider)
            {
                // The root is asked first, so a hit on a child collider still reaches health kept
                // at the top of the hierarchy.
                var health = collider.Transform.Root.GetComponent<Health>() ?? collider.GetComponent<Health>();
                health?.Damage(new DamageInfo(damage, hit.Point, direction, force, GameObject, collider));
            }
        }

        if (aSource.IsAlive())
        {
            aSource.Clip = firesnd;
            aSource.Pitch = GameRandom.Range(fireFxRandPitch, 1f);
            // The source's volume scales the one-shot, so dividing by it evens out the loudness:
            // at 0.5 the scale is 1.6, and 0.5 * 1.6 = 0.8. A volume of zero would make the
            // division infinite.
            if (aSource.Volume > 0f && firesnd is not null)
            {
                aSource.PlayOneShot(firesnd, 0.8f / aSource.Volume);
            }
        }

        shotsFired++;
        // Update has to run for the burst to go on after this shot.
        Enabled = true;
    }
}
