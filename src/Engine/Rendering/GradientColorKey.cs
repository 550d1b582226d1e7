using Engine.Core;

namespace Engine.Rendering;

/// <summary>The colour of a <see cref="Gradient"/> at one point, <see cref="Time"/> from 0 to 1; the key's alpha is ignored.</summary>
public readonly record struct GradientColorKey(float Time, Color Color);
