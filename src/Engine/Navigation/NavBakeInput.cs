using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Everything a bake needs, free of scene types: the world region, the ground, what blocks it and
/// the agent the surface is made for. Bad values are replaced by safe defaults with a warning.
/// </summary>
public sealed class NavBakeInput
{
    /// <summary>Lowest corner of the region to bake; Y bounds the heights a surface may have.</summary>
    public Vector3 BoundsMin { get; set; } = new(-50f, -100f, -50f);

    public Vector3 BoundsMax { get; set; } = new(50f, 100f, 50f);

    /// <summary>Edge of one grid cell in metres; smaller is finer and slower.</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>Ground height where there are no height samples.</summary>
    public float GroundHeight { get; set; }

    /// <summary>
    /// Optional ground heights on a regular lattice spanning the bounds, row by row along X
    /// (<see cref="HeightSamplesX"/> per row, <see cref="HeightSamplesZ"/> rows); interpolated between samples.
    /// </summary>
    public float[]? HeightSamples { get; set; }

    public int HeightSamplesX { get; set; }

    public int HeightSamplesZ { get; set; }

    /// <summary>Solid boxes. One whose top is within reach becomes walkable ground; one with head room below it is passed under.</summary>
    public List<NavBox> Boxes { get; } = [];

    public List<NavCylinder> Cylinders { get; } = [];

    public List<NavAreaVolume> AreaVolumes { get; } = [];

    /// <summary>Clearance kept from every edge: the surface is shrunk by this much.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Head room an agent needs below anything overhead.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Highest ledge an agent steps up or down without a ramp.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>A copy with its own lists (height samples included), to add solids to without touching this one.</summary>
    public NavBakeInput Clone()
    {
        var copy = new NavBakeInput
        {
            BoundsMin = BoundsMin,
            BoundsMax = BoundsMax,
            CellSize = CellSize,
            GroundHeight = GroundHeight,
            HeightSamples = HeightSamples is null ? null : (float[])HeightSamples.Clone(),
            HeightSamplesX = HeightSamplesX,
            HeightSamplesZ = HeightSamplesZ,
            AgentRadius = AgentRadius,
            AgentHeight = AgentHeight,
            MaxSlope = MaxSlope,
            StepHeight = StepHeight,
        };
        copy.Boxes.AddRange(Boxes);
        copy.Cylinders.AddRange(Cylinders);
        copy.AreaVolumes.AddRange(AreaVolumes);
        return copy;
    }

    /// <summary>A box region with flat ground at <paramref name="groundHeight"/>.</summary>
    public static NavBakeInput Flat(float minX, float minZ, float maxX, float maxZ, float groundHeight = 0f) => new()
    {
        BoundsMin = new Vector3(minX, groundHeight - 100f, minZ),
        BoundsMax = new Vector3(maxX, groundHeight + 100f, maxZ),
        GroundHeight = groundHeight,
    };
}
