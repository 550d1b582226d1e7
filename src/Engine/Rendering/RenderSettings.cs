/*
 * Forwards every read and write to the environment service of the engine that is current at that
 * moment and stores nothing itself, so defaults and range checks live in RenderEnvironment.
 */
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Static access to the current engine's sky, ambient light and fog (see <see cref="RenderEnvironment"/>).</summary>
public static class RenderSettings
{
    /// <summary>
    /// Looked up on each access rather than cached, because a kept reference would go on changing
    /// the old engine after the current one switches.
    /// </summary>
    private static RenderEnvironment Current => RenderEnvironment.For(GameRuntime.Current);

    public static bool FogEnabled
    {
        get => Current.FogEnabled;
        set => Current.FogEnabled = value;
    }

    public static FogMode FogMode
    {
        get => Current.FogMode;
        set => Current.FogMode = value;
    }

    public static Color FogColor
    {
        get => Current.FogColor;
        set => Current.FogColor = value;
    }

    /// <summary>
    /// May read back differently from what was set: -5 becomes 0, and NaN or infinity leaves the
    /// previous value.
    /// </summary>
    public static float FogStart
    {
        get => Current.FogStart;
        set => Current.FogStart = value;
    }

    public static float FogEnd
    {
        get => Current.FogEnd;
        set => Current.FogEnd = value;
    }

    public static float FogDensity
    {
        get => Current.FogDensity;
        set => Current.FogDensity = value;
    }

    public static Color AmbientColor
    {
        get => Current.AmbientColor;
        set => Current.AmbientColor = value;
    }

    /// <summary>
    /// Setting this leaves FogColor alone; the two only start out equal.
    /// </summary>
    public static Color SkyColor
    {
        get => Current.SkyColor;
        set => Current.SkyColor = value;
    }
}
