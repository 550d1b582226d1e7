namespace Engine.Rendering;

/// <summary>The value of a <see cref="Curve"/> at one point, <see cref="Time"/> usually from 0 to 1.</summary>
public readonly record struct CurveKey(float Time, float Value);
