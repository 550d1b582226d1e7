namespace Game.world;

/// <summary>One candidate spawn point of the ring: a lane and a point on it.</summary>
public record struct PointsIndex(int lane, int point);
