namespace Engine.Rendering;

/// <summary>The opacity of a <see cref="Gradient"/> at one point, <see cref="Time"/> from 0 to 1.</summary>
public readonly record struct GradientAlphaKey(float Time, float Alpha);
