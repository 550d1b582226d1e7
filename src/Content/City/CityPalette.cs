/*
 * Holds the city's surface colours as shared static values, set once when the type is initialised,
 * so a change to one entry recolours every surface that reads it. Components are fractions from 0
 * to 1 in red, green, blue order; Grass, for example, peaks in the middle one at 0.62.
 */
using Engine.Core;

namespace Content.City;

/// <summary>The flat colours of the city's surfaces.</summary>
public static class CityPalette
{
    public static readonly Color Sky = new(0.62f, 0.78f, 0.93f);
    public static readonly Color Asphalt = new(0.24f, 0.25f, 0.27f);
    /// <summary>
    /// About 0.04 darker than Asphalt in each component, so the two surfaces stay distinguishable.
    /// </summary>
    public static readonly Color RunwayAsphalt = new(0.2f, 0.21f, 0.22f);
    public static readonly Color LaneWhite = new(0.92f, 0.92f, 0.88f);
    public static readonly Color LaneYellow = new(0.95f, 0.78f, 0.2f);
    public static readonly Color BikeLane = new(0.5f, 0.34f, 0.31f);
    public static readonly Color Median = new(0.66f, 0.65f, 0.62f);
    public static readonly Color Sidewalk = new(0.74f, 0.72f, 0.68f);
    public static readonly Color Promenade = new(0.74f, 0.69f, 0.63f);
    public static readonly Color Concrete = new(0.68f, 0.68f, 0.66f);
    public static readonly Color Grass = new(0.4f, 0.62f, 0.3f);
    public static readonly Color FieldGrass = new(0.48f, 0.64f, 0.34f);
    public static readonly Color Path = new(0.82f, 0.76f, 0.62f);
    public static readonly Color Water = new(0.18f, 0.45f, 0.66f);
    /// <summary>
    /// Lighter than Water in each component, by 0.06, 0.07 and 0.04.
    /// </summary>
    public static readonly Color Pond = new(0.24f, 0.52f, 0.7f);
    public static readonly Color Sand = new(0.9f, 0.83f, 0.62f);
    public static readonly Color Stone = new(0.56f, 0.55f, 0.52f);
    public static readonly Color Wood = new(0.52f, 0.38f, 0.24f);
    public static readonly Color Trunk = new(0.42f, 0.3f, 0.2f);
    public static readonly Color LampPost = new(0.22f, 0.24f, 0.26f);
    public static readonly Color LampLight = new(1f, 0.95f, 0.75f);
    public static readonly Color Ramp = new(0.95f, 0.6f, 0.15f);
    public static readonly Color Window = new(0.2f, 0.28f, 0.36f);

    /// <summary>
    /// Valid indices are 0 to 4, and reordering the entries changes which green an index yields.
    /// </summary>
    public static readonly Color[] Leaves =
    [
        new(0.26f, 0.52f, 0.24f), new(0.33f, 0.58f, 0.26f), new(0.22f, 0.46f, 0.28f), new(0.42f, 0.6f, 0.24f), new(0.3f, 0.5f, 0.2f),
    ];

    /// <summary>
    /// The readonly modifier fixes only the array reference; callers share the elements, so treat
    /// them as read-only.
    /// </summary>
    public static readonly Color[] Containers =
    [
        new(0.75f, 0.22f, 0.18f), new(0.2f, 0.42f, 0.7f), new(0.2f, 0.55f, 0.35f), new(0.85f, 0.6f, 0.15f), new(0.5f, 0.5f, 0.55f),
    ];
}
