using Engine.Core;
using Engine.Physics;
using Game.core;
using Kits.Cars;

namespace Game.vehicles;

// The game's part of the car's contact handling: people the car runs over.
public sealed partial class RCCDriveSource
{
    public const string Pedestrain = "Pedestrain";
    public const string FemalePedestrain = "FemalePedestrain";
    public const string TDriverMale = "TDriverMale";
    public const string Enemy = "Enemy";
    public const string WalkingPolice = "WalkingPolice";

    /// <summary>Body speed from which a car hurts the people it touches.</summary>
    public const float RunOverSpeed = 1f;

    public const float RunOverDamage = 100f;

    public const float PoliceRunOverDamage = 100000f;

    /// <summary>
    /// Runs before the car's own impact handling (which follows in every case) and only while the
    /// car's controller is enabled: the tag of what was hit decides the damage and the cry.
    /// </summary>
    private void OnBeforeCollision(CarController car, Collision collision)
    {
        if (!car.Enabled || car.Body is not { } body || collision.GameObject is not { } hit || SpeedAtImpact(body, collision) < RunOverSpeed)
        {
            return;
        }

        var hub = MGameController.Live;
        var audio = MAudioManager.Live;
        switch (hit.Tag)
        {
            case Pedestrain:
                hub?.StartTimer();
                Hurt(hit, RunOverDamage);
                audio?.PlayMenDieAudio();
                break;
            case FemalePedestrain:
                hub?.StartTimer();
                Hurt(hit, RunOverDamage);
                audio?.PlayWomenDieAudio();
                break;
            case TDriverMale:
                hub?.StartTimer();
                Hurt(hit, RunOverDamage);
                if (hub?.trafficDriverPool is { } pool && pool.IsAlive())
                {
                    hit.Transform.SetParent(pool, true);
                }

                audio?.PlayMenDieAudio();
                break;
            case Enemy:
                Hurt(hit, RunOverDamage);
                audio?.PlayMenDieAudio();
                break;
            case WalkingPolice:
                Hurt(hit, PoliceRunOverDamage);
                audio?.PlayMenDieAudio();
                break;
        }
    }

    // The contact is reported after the step that resolved it, when a person standing firm has already
    // stopped the car: its speed counts as it was just before the step.
    private static float SpeedAtImpact(Rigidbody body, Collision collision)
    {
        var other = collision.Rigidbody is { } rb ? rb.Velocity : System.Numerics.Vector3.Zero;
        return MathF.Max(body.Velocity.Length(), (other - collision.RelativeVelocity).Length());
    }

    // No attacker: a person run over is knocked down, not set on the car's driver.
    private void Hurt(GameObject hit, float damage)
    {
        var health = hit.GetComponent<Kits.Character.Health>() ?? hit.GetComponentInParent<Kits.Character.Health>();
        health?.Damage(damage, hit.Transform.Position, Transform.Forward, 0f);
    }
}
