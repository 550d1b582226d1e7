/*
 * Drives an officer by distance to a target taken from the hub once per enable. Beyond ShootRange,
 * Update sends the agent after the target; inside it, Update turns the officer and calls Shoot,
 * which does its own timing through tempDelay. Shoot casts one ray per shot and starts the Reload
 * routine when the magazine runs out; isReloading then keeps Update from shooting until the
 * routine refills it. PoliceDriver is a separate entry that places the officer at a given spot
 * after a delay.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.core;
using Game.vehicles;

namespace Game.world;

/// <summary>
/// A police officer on foot: walks toward the player on the walkable surface and, within 30 m,
/// faces the player and fires a shot every <see cref="shootDelay"/> seconds, reloading when the
/// magazine is empty.
/// </summary>
public sealed class MPoliceMan : Behaviour
{
    public const string WalkParameter = "Walk";
    public const string ShootParameter = "Shoot";
    public const string ExitTrigger = "Exit";
    public const float ShootRange = 30f;
    public const float ShotReach = 100f;

    public NavMeshAgent? agent;
    public Animator? anim;
    public Transform? target;
    public float shootDelay = 1f;
    /// <summary>
    /// Seconds gathered toward the next shot; grows only while Shoot is being called, so time out
    /// of range or reloading does not count.
    /// </summary>
    public float tempDelay;
    public Transform? shootPoint;
    public AudioClip? shootClip;
    public AudioClip? reloadClip;
    public AudioSource? audioSource;
    public float spreadFactor = 100f;
    public int magazineSize = 30;
    public int bulletCount;
    public float damage = 3f;
    public float reloadTime = 1f;
    public GameObject? muzzleFlash;
    public Vector3 p;
    public Vector3 direction = Vector3.Zero;
    public bool isReloading;

    private WaitSeconds? reloadWait;

    /// <summary>Shots fired since enabled; for the HUD and tests.</summary>
    public int ShotsFired { get; private set; }

    protected override void OnEnable()
    {
        Transform.SetParent(null, true);
        bulletCount = magazineSize;
        target = MGameController.Live?.player;
        if (agent is not null)
        {
            agent.Enabled = true;
        }

        if (GetComponent<CapsuleCollider>() is { } capsule)
        {
            capsule.Enabled = true;
        }

        GetComponent<Game.core.Health>()?.ResetMe();
    }

    protected override void Update()
    {
        if (!target.IsAlive())
        {
            return;
        }

        var at = target.Position;
        if (Vector3.Distance(Transform.Position, at) > ShootRange)
        {
            anim?.SetBool(WalkParameter, true);
            anim?.SetBool(ShootParameter, false);
            agent?.SetDestination(at);
            return;
        }

        // Height is dropped so the officer turns only about the vertical axis. Closer than 1 cm
        // horizontally (1e-4 squared metres) the old rotation stays, since normalizing a near-zero
        // vector gives no usable direction.
        var flat = new Vector3(at.X - Transform.Position.X, 0f, at.Z - Transform.Position.Z);
        if (flat.LengthSquared() > 1e-4f)
        {
            Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        }

        if (!isReloading)
        {
            Shoot();
        }
    }

    public void Shoot()
    {
        tempDelay += Time.DeltaTime;
        if (tempDelay <= shootDelay)
        {
            return;
        }

        // Time past shootDelay is discarded, so with a delay of 1 s shots come slightly more than
        // 1 s apart, depending on frame length.
        tempDelay = 0f;
        muzzleFlash?.SetActive(true);
        anim?.SetBool(WalkParameter, false);
        anim?.SetBool(ShootParameter, true);
        if (audioSource is not null && shootClip is not null)
        {
            audioSource.PlayOneShot(shootClip);
        }

        var forward = Transform.Forward;
        // The spread is added per axis to a forward vector of length one, so scatter depends on
        // spreadFactor relative to 1. The sum is normalized only for the ray; Damage receives it
        // at full length.
        direction = forward + new Vector3(
            GameRandom.Range(-spreadFactor, spreadFactor),
            GameRandom.Range(-spreadFactor, spreadFactor),
            GameRandom.Range(-spreadFactor, spreadFactor));
        var origin = shootPoint?.Position ?? Transform.Position;
        if (direction.LengthSquared() > 1e-8f
            && Engine.Physics.Physics.Raycast(origin, Vector3.Normalize(direction), out var hit, ShotReach)
            && hit.Collider.CompareTag(VehicleTags.Player)
            && hit.Collider.GetComponentInParent<Kits.Character.Health>() is { } health)
        {
            health.Damage(damage, hit.Point, direction, 0f, GameObject);
        }

        // A miss uses a round too. With a magazine of 30, the thirtieth shot brings the count to 0
        // and starts the reload.
        ShotsFired++;
        bulletCount--;
        if (bulletCount <= 0)
        {
            muzzleFlash?.SetActive(false);
            if (audioSource is not null && reloadClip is not null)
            {
                audioSource.PlayOneShot(reloadClip);
            }

            StartRoutine(Reload());
        }
    }

    public IEnumerator Reload()
    {
        isReloading = true;
        // Built on the first reload and reused, so changing reloadTime afterwards has no effect on
        // this officer.
        reloadWait ??= new WaitSeconds(reloadTime);
        yield return reloadWait;
        bulletCount = magazineSize;
        isReloading = false;
    }

    /// <summary>Detaches the officer, enables it, plays its exit and walks it to <paramref name="pos"/> a second later.</summary>
    public void PoliceDriver(Vector3 pos)
    {
        Transform.SetParent(null, true);
        Enabled = true;
        anim?.SetTrigger(ExitTrigger);
        // Held in a field because the delayed call is made by name and carries no argument.
        p = pos;
        Invoke(nameof(MoveToDriverSpot), 1f);
    }

    public void MoveToDriverSpot() => Transform.Position = p;
}
