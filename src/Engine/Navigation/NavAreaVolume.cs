namespace Engine.Navigation;

/// <summary>Marks the walkable cells whose surface lies inside <see cref="Box"/> with an area (0 to 31) that path queries can mask out.</summary>
public readonly record struct NavAreaVolume(NavBox Box, int Area);
