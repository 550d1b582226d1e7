using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;

namespace Game.core;

/// <summary>
/// The rocket's own flight: shown, it flies straight at 100 m/s; after
/// <see cref="deActivationTime"/> or at its first contact it hides and parks under the hub's rocket
/// pool. A contact leaves a hit effect and kills any person, car or police unit it touches outright.
/// </summary>
public sealed class ProjectileMoveScript : Behaviour
{
    public const float LaunchSpeed = 100f;

    /// <summary>Tags of the bodies a rocket kills on contact, the player's own included.</summary>
    public static readonly string[] KilledTags = ["Enemy", "Pedestrain", "FemalePedestrain", "TrafficCar", "Player", "Police", "WalkingPolice"];

    public Type weaponType;
    public float speed;
    public Rigidbody? rigidbody;
    public float deActivationTime = 1.5f;
    public float damage = 100f;
    public float currentTime;
    public bool isEnemyBullet;
    public float accuracy = 80f;
    public Vector3 offset;

    /// <summary>Set when a projectile killed a tagged body; the wave quest reads and clears it.</summary>
    public static bool otpdie;

    /// <summary>What a projectile, a pooled effect and its pool root are for.</summary>
    public enum Type
    {
        Rocket = 0,
        MachineGun = 1,
    }

    /// <summary>Forgets the kill flag; tests start each case from a fresh process state.</summary>
    internal static void ResetStatics() => otpdie = false;

    protected override void Awake() => rigidbody ??= GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        otpdie = false;
        if (rigidbody.IsAlive())
        {
            rigidbody.WakeUp();
            rigidbody.Velocity = Transform.Forward * LaunchSpeed;
        }

        Invoke(nameof(DeActivateAfterTime), deActivationTime);
        if (weaponType == Type.Rocket)
        {
            MGameController.Live?.InitRedRocketMuzzlePrefab(Transform.Position, Quaternion.Identity);
        }

        if (isEnemyBullet && accuracy != 100f)
        {
            offset = new Vector3(GameRandom.Range(-0.2f, 0.2f), 0f, 0f);
        }
    }

    /// <summary>The flight ran out without touching anything.</summary>
    public void DeActivateAfterTime() => PutAway();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!GameObject.ActiveSelf)
        {
            return;
        }

        CancelInvoke(nameof(DeActivateAfterTime));
        PutAway();
        var contact = collision.ContactCount > 0 ? collision.GetContact(0) : default;
        var point = collision.ContactCount > 0 ? contact.Point : Transform.Position;
        var normal = collision.ContactCount > 0 ? contact.Normal : Vector3.UnitY;
        if (weaponType == Type.Rocket)
        {
            MGameController.Live?.InitRedRocketHitPrefab(point, MathUtil.FromToRotation(Vector3.UnitY, normal));
        }

        var body = collision.GameObject;
        var health = body?.GetComponentInParent<Kits.Character.Health>();
        if (body is null || !(IsKilledTag(body.Tag) || (health is not null && IsKilledTag(health.GameObject.Tag))))
        {
            return;
        }

        Log.Info("Rocket hit " + body.Name + ".");
        otpdie = true;
        health?.Kill(point, Vector3.Zero, 0f, GameObject);
    }

    private static bool IsKilledTag(string tag) => Array.IndexOf(KilledTags, tag) >= 0;

    private void PutAway()
    {
        GameObject.SetActive(false);
        var pool = MGameController.Live?.redRocketObjectPool;
        if (weaponType == Type.Rocket && pool.IsAlive())
        {
            Transform.SetParent(pool, true);
        }

        rigidbody.OrNull()?.Sleep();
    }
}
