using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Smoke;

/// <summary>A caption bar across the top of the screen, redrawn every frame as the overlay expects.</summary>
public sealed class OverlayLabel : Behaviour
{
    private readonly string[] seconds = new string[61];

    protected override void Awake()
    {
        // Texts are made once so drawing them allocates nothing.
        for (var i = 0; i < seconds.Length; i++)
        {
            seconds[i] = string.Create(CultureInfo.InvariantCulture, $"t = {i} s");
        }
    }

    protected override void LateUpdate()
    {
        var overlay = Screen.Overlay;
        overlay.DrawRect(new Rect(0f, 0f, Screen.Width, 44f), new Color(0f, 0f, 0f, 0.55f));
        overlay.DrawText("Open City - smoke scene", new Vector2(16f, 12f), 20f, Color.White);
        overlay.DrawText(seconds[Math.Clamp((int)Time.TimeSinceStart, 0, seconds.Length - 1)], new Vector2(Screen.Width - 16f, 12f), 20f, Color.Yellow, TextAlignment.TopRight);
        overlay.DrawImage("health", new Rect(16f, Screen.Height - 36f, 200f, 20f), new Color(0.2f, 0.9f, 0.3f), 0.7f);
    }
}
