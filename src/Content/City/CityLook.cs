using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Content.City;

/// <summary>The city's light and air: a sky colour, fog fading into it, ambient light and one sun.</summary>
public static class CityLook
{
    /// <summary>Sets sky, fog and ambient light and creates the sun (under <paramref name="parent"/> when given); returns the sun.</summary>
    public static Light Apply(Transform? parent = null, float fogStart = 140f, float fogEnd = 700f)
    {
        RenderSettings.SkyColor = CityPalette.Sky;
        RenderSettings.FogColor = CityPalette.Sky;
        RenderSettings.FogEnabled = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStart = fogStart;
        RenderSettings.FogEnd = MathF.Max(fogEnd, fogStart + 1f);
        RenderSettings.AmbientColor = new Color(0.42f, 0.45f, 0.52f);

        var sun = new GameObject("Sun");
        if (parent is not null)
        {
            sun.Transform.SetParent(parent, false);
        }

        // Low enough from the south-west that every face of a box gets its own shade.
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(48f, 35f, 0f));
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 1.05f;
        return light;
    }
}
