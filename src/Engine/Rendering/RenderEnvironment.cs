using Engine.Core;

namespace Engine.Rendering;

/// <summary>One engine's sky, ambient light and fog; <see cref="RenderSettings"/> is the static way to it.</summary>
public sealed class RenderEnvironment
{
    public static readonly Color DefaultSkyColor = new(0.53f, 0.71f, 0.9f);

    private float fogStart;
    private float fogEnd = 300f;
    private float fogDensity = 0.01f;

    public static RenderEnvironment For(GameRuntime runtime) => runtime.GetOrAddService(static _ => new RenderEnvironment());

    public bool FogEnabled { get; set; }

    public FogMode FogMode { get; set; } = FogMode.Linear;

    /// <summary>The colour far things fade to; the sky colour unless a scene says otherwise.</summary>
    public Color FogColor { get; set; } = DefaultSkyColor;

    /// <summary>Distance where linear fog begins (not below zero).</summary>
    public float FogStart
    {
        get => fogStart;
        set => fogStart = float.IsFinite(value) ? MathF.Max(0f, value) : fogStart;
    }

    /// <summary>Distance where linear fog hides everything.</summary>
    public float FogEnd
    {
        get => fogEnd;
        set => fogEnd = float.IsFinite(value) ? MathF.Max(0f, value) : fogEnd;
    }

    /// <summary>Density of exponential fog, per unit of distance.</summary>
    public float FogDensity
    {
        get => fogDensity;
        set => fogDensity = float.IsFinite(value) ? MathF.Max(0f, value) : fogDensity;
    }

    /// <summary>Light that reaches every surface whatever way it faces.</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.37f, 0.42f);

    /// <summary>What a <see cref="CameraClearFlags.Skybox"/> camera clears to, and the window's colour with no camera.</summary>
    public Color SkyColor { get; set; } = DefaultSkyColor;
}
