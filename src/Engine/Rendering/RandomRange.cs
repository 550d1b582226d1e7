namespace Engine.Rendering;

/// <summary>
/// A number picked afresh for each particle: a constant when <see cref="Min"/> equals <see cref="Max"/>,
/// otherwise uniformly between the two. A plain number converts to a constant range.
/// </summary>
public readonly record struct RandomRange(float Min, float Max)
{
    public RandomRange(float constant)
        : this(constant, constant)
    {
    }

    /// <summary>True when both ends are the same number.</summary>
    public bool IsConstant => Min == Max;

    /// <summary>The larger end; how long the longest-lived particle can last, for example.</summary>
    public float Largest => MathF.Max(Min, Max);

    public static implicit operator RandomRange(float constant) => new(constant, constant);

    /// <summary>The value at <paramref name="t"/> from 0 (<see cref="Min"/>) to 1 (<see cref="Max"/>).</summary>
    public float Lerp(float t) => Min + ((Max - Min) * t);

    /// <summary>True when both ends are finite numbers.</summary>
    internal bool IsFinite => float.IsFinite(Min) && float.IsFinite(Max);
}
