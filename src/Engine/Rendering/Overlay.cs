using System.Numerics;
using Engine.Core;
using Engine.Logging;

namespace Engine.Rendering;

/// <summary>
/// The frame's screen-space drawing, in pixels with Y down, drawn over the 3D view in the order it
/// was added. The list starts empty every frame, so code that wants something on screen adds it
/// each frame. Adding allocates nothing once the list has grown to the frame's needs.
/// </summary>
public sealed class Overlay
{
    /// <summary>Most commands one frame can hold; more are dropped with one warning.</summary>
    public const int MaxCommands = 1 << 16;

    private readonly Clock? clock;
    private OverlayCommand[] commands = new OverlayCommand[256];
    private int count;
    private int frame = -1;
    private bool warnedFull;

    /// <summary>An overlay that clears itself whenever <paramref name="clock"/> starts a new frame; without a clock it clears only through <see cref="Clear"/>.</summary>
    public Overlay(Clock? clock = null) => this.clock = clock;

    /// <summary>Number of commands this frame.</summary>
    public int Count
    {
        get
        {
            Sync();
            return count;
        }
    }

    /// <summary>This frame's commands in drawing order.</summary>
    public ReadOnlySpan<OverlayCommand> Commands
    {
        get
        {
            Sync();
            return commands.AsSpan(0, count);
        }
    }

    public void DrawRect(Rect rect, Color color) =>
        Add(new OverlayCommand(OverlayCommandKind.Rect, rect, color, null, 0f, TextAlignment.TopLeft, 1f));

    /// <summary>Draws one line of text whose box is placed at <paramref name="position"/> by <paramref name="alignment"/>.</summary>
    public void DrawText(string text, Vector2 position, float size, Color color, TextAlignment alignment = TextAlignment.TopLeft)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        Add(new OverlayCommand(OverlayCommandKind.Text, new Rect(position.X, position.Y, 0f, 0f), color, text, size, alignment, 1f) { Characters = text.AsMemory() });
    }

    /// <summary>Draws a sprite tinted by <paramref name="color"/>, showing the left <paramref name="fillAmount"/> (0..1) of it.</summary>
    public void DrawImage(string spriteName, Rect rect, Color color, float fillAmount = 1f)
    {
        var fill = float.IsFinite(fillAmount) ? Math.Clamp(fillAmount, 0f, 1f) : 1f;
        Add(new OverlayCommand(OverlayCommandKind.Image, rect, color, spriteName, 0f, TextAlignment.TopLeft, fill));
    }

    /// <summary>Draws a rectangle turned by <paramref name="rotation"/> degrees (clockwise on screen) about <paramref name="pivot"/>, a fraction of the rectangle.</summary>
    public void DrawRect(Rect rect, Color color, float rotation, Vector2 pivot) =>
        Add(new OverlayCommand(OverlayCommandKind.Rect, rect, color, null, 0f, TextAlignment.TopLeft, 1f) { Rotation = Finite(rotation), Pivot = pivot });

    /// <summary>
    /// Draws a sprite tinted by <paramref name="color"/>, cut to <paramref name="fillAmount"/> (0..1) by
    /// <paramref name="method"/> from <paramref name="origin"/>, turned by <paramref name="rotation"/> degrees
    /// (clockwise on screen) about <paramref name="pivot"/>, a fraction of the rectangle.
    /// </summary>
    public void DrawImage(string? spriteName, Rect rect, Color color, OverlayFillMethod method, float fillAmount, int origin = 0, bool clockwise = true, float rotation = 0f, Vector2 pivot = default)
    {
        var fill = float.IsFinite(fillAmount) ? Math.Clamp(fillAmount, 0f, 1f) : 1f;
        Add(new OverlayCommand(OverlayCommandKind.Image, rect, color, spriteName, 0f, TextAlignment.TopLeft, fill)
        {
            FillMethod = method,
            FillOrigin = origin,
            FillClockwise = clockwise,
            Rotation = Finite(rotation),
            Pivot = pivot,
        });
    }

    /// <summary>Draws one line of text in the given weight; see <see cref="DrawText(string, Vector2, float, Color, TextAlignment)"/>.</summary>
    public void DrawText(string text, Vector2 position, float size, Color color, TextAlignment alignment, OverlayFontStyle style)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        Add(new OverlayCommand(OverlayCommandKind.Text, new Rect(position.X, position.Y, 0f, 0f), color, text, size, alignment, 1f) { FontStyle = style, Characters = text.AsMemory() });
    }

    /// <summary>
    /// Draws one line of characters that need not be a string; they are read when the frame is drawn,
    /// so the owner leaves them unchanged until then. See <see cref="DrawText(string, Vector2, float, Color, TextAlignment)"/>.
    /// </summary>
    public void DrawText(ReadOnlyMemory<char> text, Vector2 position, float size, Color color, TextAlignment alignment, OverlayFontStyle style)
    {
        if (text.IsEmpty)
        {
            return;
        }

        Add(new OverlayCommand(OverlayCommandKind.Text, new Rect(position.X, position.Y, 0f, 0f), color, null, size, alignment, 1f) { FontStyle = style, Characters = text });
    }

    /// <summary>Clips what is drawn after this to <paramref name="rect"/> (and to any clip already pushed) until <see cref="PopClip"/>.</summary>
    public void PushClip(Rect rect) =>
        Add(new OverlayCommand(OverlayCommandKind.PushClip, rect, Color.White, null, 0f, TextAlignment.TopLeft, 1f));

    /// <summary>Ends the clip pushed last.</summary>
    public void PopClip() =>
        Add(new OverlayCommand(OverlayCommandKind.PopClip, default, Color.White, null, 0f, TextAlignment.TopLeft, 1f));

    public void Clear() => count = 0;

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;

    private void Add(in OverlayCommand command)
    {
        Sync();
        if (count == commands.Length)
        {
            if (commands.Length >= MaxCommands)
            {
                if (!warnedFull)
                {
                    warnedFull = true;
                    Log.Warning($"The overlay is full ({MaxCommands} commands in one frame); further commands are dropped.");
                }

                return;
            }

            Array.Resize(ref commands, commands.Length * 2);
        }

        commands[count++] = command;
    }

    private void Sync()
    {
        if (clock is null || clock.FrameCount == frame)
        {
            return;
        }

        frame = clock.FrameCount;
        count = 0;
    }
}
