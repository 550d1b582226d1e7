using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.frontend;

/// <summary>
/// Short messages at the bottom centre of the screen for 3 s. The first toast service of a scene
/// stays the instance; a new request replaces the message on screen and restarts its time.
/// </summary>
public sealed class DemoToast : Behaviour
{
    public const float Seconds = 3f;

    public static DemoToast? instance;

    public string text = "";

    private string? message;
    private float shownAt;

    /// <summary>The message on screen, or null.</summary>
    public string? Current => message;

    protected override void Awake()
    {
        if (!instance.IsAlive())
        {
            instance = this;
        }
    }

    /// <summary>Shows <paramref name="msg"/> for 3 s of real time at the bottom centre.</summary>
    public void ShowCustomMessage(string msg)
    {
        message = msg;
        shownAt = Time.UnscaledTime;
    }

    protected override void LateUpdate()
    {
        if (message is null)
        {
            return;
        }

        var age = Time.UnscaledTime - shownAt;
        if (age >= Seconds)
        {
            message = null;
            return;
        }

        // Fade in and out over a quarter second at each end.
        var alpha = MathF.Min(1f, MathF.Min(age, Seconds - age) / 0.25f);
        var overlay = Screen.Overlay;
        var width = MathF.Min(Screen.Width * 0.8f, 40f + (message.Length * 13f));
        var box = new Rect((Screen.Width - width) * 0.5f, Screen.Height - 120f, width, 52f);
        overlay.DrawRect(box, new Color(0.05f, 0.05f, 0.07f, 0.82f * alpha));
        overlay.DrawText(message, new Vector2(Screen.Width * 0.5f, box.Y + 26f), 24f, new Color(1f, 1f, 1f, alpha), TextAlignment.Center);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
