using System.Numerics;

namespace Engine.Animation;

/// <summary>A bone's local position (or offset from rest) at a time in seconds from the start of its clip.</summary>
public readonly record struct PositionKey(float Time, Vector3 Value);
