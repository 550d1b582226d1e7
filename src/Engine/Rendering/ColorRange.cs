using Engine.Core;

namespace Engine.Rendering;

/// <summary>A colour picked afresh for each particle, between two colours; a plain colour converts to a constant range.</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public ColorRange(Color constant)
        : this(constant, constant)
    {
    }

    public static implicit operator ColorRange(Color constant) => new(constant, constant);

    /// <summary>The colour at <paramref name="t"/> from 0 (<see cref="Min"/>) to 1 (<see cref="Max"/>).</summary>
    public Color Lerp(float t) => Color.Lerp(Min, Max, t);
}
