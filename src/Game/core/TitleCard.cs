/*
 * Redraws the title on the screen overlay in every late update, keeping no state between frames.
 */
using Engine.Core;
using Engine.Rendering;

namespace Game.core;

/// <summary>The game's name over the start-up screens.</summary>
public sealed class TitleCard : Behaviour
{
    protected override void LateUpdate()
    {
        // Worked out anew each frame, so the text follows a resize; 1920 by 1080 gives (960,
        // 453.6).
        var centre = new System.Numerics.Vector2(Screen.Width * 0.5f, Screen.Height * 0.42f);
        Screen.Overlay.DrawText("OPEN CITY", centre, 72f, new Color(1f, 0.78f, 0.25f), TextAlignment.Center);
    }
}
