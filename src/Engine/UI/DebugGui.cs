using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// An immediate-mode GUI for development panels: call it from a behaviour's per-frame code with
/// pixel rectangles each frame you want a control shown; it draws on top of every canvas and its
/// controls block the canvases under them. Controls answer the left mouse button: a button reports
/// a click in the frame the button is let go inside it after going down inside it.
/// </summary>
public static class DebugGui
{
    private static readonly Color Panel = new(0.08f, 0.08f, 0.1f, 0.78f);
    private static readonly Color Face = new(0.24f, 0.26f, 0.3f, 0.92f);
    private static readonly Color FaceHover = new(0.32f, 0.35f, 0.42f, 0.95f);
    private static readonly Color FacePressed = new(0.16f, 0.17f, 0.2f, 0.95f);
    private static readonly Color Accent = new(0.35f, 0.65f, 1f);
    private static readonly Color Ink = new(0.94f, 0.95f, 0.97f);

    private static float fontSize = 15f;

    /// <summary>Font size in pixels for every control's text.</summary>
    public static float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) ? Math.Clamp(value, 6f, 96f) : fontSize;
    }

    private static DebugGuiState State => UiSystem.For(GameRuntime.Current).DebugState;

    /// <summary>Draws <paramref name="text"/> at the rectangle's left, centred vertically.</summary>
    public static void Label(Rect rect, string text)
    {
        var state = State;
        state.Text(text, new Vector2(rect.X + 4f, rect.Y + (rect.Height * 0.5f)), fontSize, Ink, TextAlignment.MiddleLeft);
    }

    /// <summary>Draws a translucent backdrop for a group of controls; it blocks the canvases under it.</summary>
    public static void Box(Rect rect, string? title = null)
    {
        var state = State;
        state.AddControl(rect);
        state.Rect(rect, Panel);
        if (!string.IsNullOrEmpty(title))
        {
            state.Text(title, new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + 4f), fontSize, Ink, TextAlignment.TopCenter);
        }
    }

    /// <summary>A push button; true in the frame it is clicked.</summary>
    public static bool Button(Rect rect, string text)
    {
        var state = State;
        state.AddControl(rect);
        var over = rect.Contains(state.Mouse);
        var pressedHere = rect.Contains(state.PressPosition);
        state.Rect(rect, state.Held && pressedHere ? FacePressed : over ? FaceHover : Face);
        state.Text(text, rect.Center, fontSize, Ink, TextAlignment.Center);
        return state.WentUp && over && pressedHere;
    }

    /// <summary>A check box with a label; returns the new state (flipped in the frame it is clicked).</summary>
    public static bool Toggle(Rect rect, bool value, string text)
    {
        var state = State;
        state.AddControl(rect);
        var box = MathF.Min(rect.Height, fontSize + 4f);
        var boxRect = new Rect(rect.X, rect.Y + ((rect.Height - box) * 0.5f), box, box);
        var over = rect.Contains(state.Mouse);
        state.Rect(boxRect, over ? FaceHover : Face);
        if (value)
        {
            var inset = box * 0.25f;
            state.Rect(new Rect(boxRect.X + inset, boxRect.Y + inset, box - (2f * inset), box - (2f * inset)), Accent);
        }

        state.Text(text, new Vector2(rect.X + box + 6f, rect.Y + (rect.Height * 0.5f)), fontSize, Ink, TextAlignment.MiddleLeft);
        return state.WentUp && over && rect.Contains(state.PressPosition) ? !value : value;
    }

    /// <summary>A horizontal slider from <paramref name="min"/> to <paramref name="max"/>; returns the value, moved while it is dragged.</summary>
    public static float HorizontalSlider(Rect rect, float value, float min, float max)
    {
        var state = State;
        state.AddControl(rect);
        if (!float.IsFinite(value))
        {
            value = min;
        }

        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        if (state.Held && rect.Contains(state.PressPosition) && rect.Width > 0f)
        {
            var t = Math.Clamp((state.Mouse.X - rect.X) / rect.Width, 0f, 1f);
            value = min + ((max - min) * t);
        }

        value = Math.Clamp(value, lo, hi);
        var fraction = max == min ? 0f : (value - min) / (max - min);
        var track = new Rect(rect.X, rect.Y + (rect.Height * 0.4f), rect.Width, rect.Height * 0.2f);
        state.Rect(track, Face);
        state.Rect(new Rect(track.X, track.Y, track.Width * fraction, track.Height), Accent);
        var thumb = MathF.Max(8f, rect.Height * 0.5f);
        state.Rect(new Rect(rect.X + (rect.Width * fraction) - (thumb * 0.5f), rect.Y + ((rect.Height - (rect.Height * 0.8f)) * 0.5f), thumb, rect.Height * 0.8f), Ink);
        return value;
    }
}
