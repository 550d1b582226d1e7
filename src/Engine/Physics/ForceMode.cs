namespace Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> interprets its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over one physics step; mass matters.</summary>
    Force = 0,

    /// <summary>An instant change of momentum in newton-seconds; mass matters.</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity in metres per second; mass is ignored.</summary>
    VelocityChange = 2,

    /// <summary>A continuous acceleration in metres per second squared; mass is ignored.</summary>
    Acceleration = 5,
}
