using Engine.Physics;
using Kits.Cars;

namespace Game.vehicles;

// The game's part of the car's contact handling: people the car runs over.
public sealed partial class RCCDriveSource
{
    public const string Pedestrain = RunOver.Pedestrain;
    public const string FemalePedestrain = RunOver.FemalePedestrain;
    public const string TDriverMale = RunOver.TDriverMale;
    public const string Enemy = RunOver.Enemy;
    public const string WalkingPolice = RunOver.WalkingPolice;

    /// <summary>Body speed from which a car hurts the people it touches.</summary>
    public const float RunOverSpeed = 1f;

    public const float RunOverDamage = RunOver.Damage;

    public const float PoliceRunOverDamage = RunOver.PoliceDamage;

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

        RunOver.Apply(hit, GameObject, withPolice: true);
    }

    // The contact is reported after the step that resolved it, when a person standing firm has already
    // stopped the car: its speed counts as it was just before the step.
    private static float SpeedAtImpact(Rigidbody body, Collision collision)
    {
        var other = collision.Rigidbody is { } rb ? rb.Velocity : System.Numerics.Vector3.Zero;
        return MathF.Max(body.Velocity.Length(), (other - collision.RelativeVelocity).Length());
    }
}
