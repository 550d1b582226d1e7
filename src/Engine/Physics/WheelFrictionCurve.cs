namespace Engine.Physics;

/// <summary>
/// Tyre grip against slip. Grip rises from zero to <see cref="ExtremumValue"/> at
/// <see cref="ExtremumSlip"/>, then falls to <see cref="AsymptoteValue"/> at <see cref="AsymptoteSlip"/>
/// and stays there; values are friction coefficients (force per unit of wheel load) before
/// <see cref="Stiffness"/> scales them. Forward slip is the difference of wheel-surface and ground
/// speed over the ground speed; sideways slip is the sideways speed over the rolling speed.
/// </summary>
public record struct WheelFrictionCurve(float ExtremumSlip, float ExtremumValue, float AsymptoteSlip, float AsymptoteValue, float Stiffness)
{
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>Peak grip coefficient, stiffness included.</summary>
    public readonly float PeakGrip => MathF.Max(0f, ExtremumValue * Stiffness);

    /// <summary>Grip coefficient while sliding, stiffness included.</summary>
    public readonly float SlidingGrip => MathF.Max(0f, AsymptoteValue * Stiffness);

    /// <summary>Grip coefficient at the given slip (sign ignored), stiffness included.</summary>
    public readonly float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        var extremumSlip = MathF.Max(1e-4f, ExtremumSlip);
        var asymptoteSlip = MathF.Max(extremumSlip + 1e-4f, AsymptoteSlip);
        float value;
        if (slip <= extremumSlip)
        {
            value = ExtremumValue * (slip / extremumSlip);
        }
        else if (slip < asymptoteSlip)
        {
            var t = (slip - extremumSlip) / (asymptoteSlip - extremumSlip);
            value = ExtremumValue + ((AsymptoteValue - ExtremumValue) * t);
        }
        else
        {
            value = AsymptoteValue;
        }

        return MathF.Max(0f, value * Stiffness);
    }
}
