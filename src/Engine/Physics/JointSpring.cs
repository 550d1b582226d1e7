namespace Engine.Physics;

/// <summary>
/// A wheel's suspension spring. <see cref="TargetPosition"/> is where the unloaded spring rests along
/// the suspension travel, from 0 (fully extended) to 1 (fully compressed).
/// </summary>
public record struct JointSpring(float Spring, float Damper, float TargetPosition)
{
    public static JointSpring DefaultSuspension => new(35_000f, 4_500f, 0.5f);
}
