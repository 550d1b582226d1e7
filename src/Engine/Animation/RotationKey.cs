using System.Numerics;

namespace Engine.Animation;

/// <summary>A bone's local rotation at a time in seconds from the start of its clip.</summary>
public readonly record struct RotationKey(float Time, Quaternion Value);
