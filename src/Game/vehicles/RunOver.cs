using Engine.Core;
using Game.core;

namespace Game.vehicles;

/// <summary>
/// What a vehicle does to the people it runs over, by the tag of what it touched: the damage, the
/// cry, the mission clock and, for a thrown-out driver, the way back to the driver pool. Every drive
/// source's contact hook reads this one table.
/// </summary>
public static class RunOver
{
    public const string Pedestrain = "Pedestrain";
    public const string FemalePedestrain = "FemalePedestrain";
    public const string TDriverMale = "TDriverMale";
    public const string Enemy = "Enemy";
    public const string WalkingPolice = "WalkingPolice";

    public const float Damage = 100f;

    public const float PoliceDamage = 100000f;

    /// <summary>
    /// Hurts <paramref name="hit"/> by its tag, as run over by <paramref name="vehicle"/>; a walking
    /// police officer only when <paramref name="withPolice"/> is set. False when the tag is none of the
    /// run-over tags.
    /// </summary>
    public static bool Apply(GameObject hit, GameObject vehicle, bool withPolice)
    {
        ArgumentNullException.ThrowIfNull(hit);
        ArgumentNullException.ThrowIfNull(vehicle);
        var hub = MGameController.Live;
        var audio = MAudioManager.Live;
        switch (hit.Tag)
        {
            case Pedestrain:
                hub?.StartTimer();
                Hurt(hit, vehicle, Damage);
                audio?.PlayMenDieAudio();
                return true;
            case FemalePedestrain:
                hub?.StartTimer();
                Hurt(hit, vehicle, Damage);
                audio?.PlayWomenDieAudio();
                return true;
            case TDriverMale:
                hub?.StartTimer();
                Hurt(hit, vehicle, Damage);
                if (hub?.trafficDriverPool is { } pool && pool.IsAlive())
                {
                    hit.Transform.SetParent(pool, true);
                }

                audio?.PlayMenDieAudio();
                return true;
            case Enemy:
                Hurt(hit, vehicle, Damage);
                audio?.PlayMenDieAudio();
                return true;
            case WalkingPolice when withPolice:
                Hurt(hit, vehicle, PoliceDamage);
                audio?.PlayMenDieAudio();
                return true;
            default:
                return false;
        }
    }

    // No attacker: a person run over is knocked down, not set on the vehicle's rider.
    private static void Hurt(GameObject hit, GameObject vehicle, float damage)
    {
        var health = hit.GetComponent<Kits.Character.Health>() ?? hit.GetComponentInParent<Kits.Character.Health>();
        health?.Damage(damage, hit.Transform.Position, vehicle.Transform.Forward, 0f);
    }
}
