/*
 * Carries the grid's origin, height limits, cell counts and agent limits from the baker's checks
 * to its later steps, set once at creation so they agree.
 */
namespace Engine.Navigation;

/// <summary>The checked numbers a surface was baked with.</summary>
internal sealed class NavSurfaceSettings
{
    public float MinX { get; init; }

    public float MinZ { get; init; }

    public float MinY { get; init; }

    public float MaxY { get; init; }

    public float CellSize { get; init; }

    public int Width { get; init; }

    public int Depth { get; init; }

    public float AgentRadius { get; init; }

    public float AgentHeight { get; init; }

    public float StepHeight { get; init; }

    public float MaxSlope { get; init; }
}
