namespace Kits.Traffic;

/// <summary>One point of one lane of a <see cref="TrafficNetwork"/>.</summary>
public readonly record struct TrafficPointRef(int Lane, int Point);
