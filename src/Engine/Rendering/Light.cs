using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A light. A directional light shines along its transform's forward (+Z) axis, like a sun.</summary>
public sealed class Light : Behaviour
{
    private ComponentRegistry<Light>? registry;

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Brightness multiplier; 1 lights a surface facing the sun with the light's full colour.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The way the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The first enabled directional light of the current engine, or null.</summary>
    public static Light? Sun => SunOf(GameRuntime.Current);

    /// <summary>The first enabled directional light of <paramref name="runtime"/>, or null; the one the world is lit by.</summary>
    public static Light? SunOf(GameRuntime runtime)
    {
        foreach (var light in ComponentRegistry<Light>.For(runtime).AsSpan())
        {
            if (light is { Type: LightType.Directional })
            {
                return light;
            }
        }

        return null;
    }

    protected internal override void OnEnable()
    {
        registry = ComponentRegistry<Light>.Current;
        registry.Add(this);
    }

    protected internal override void OnDisable() => registry?.Remove(this);
}
