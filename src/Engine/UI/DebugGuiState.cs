using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What the immediate-mode debug GUI keeps between calls: this frame's mouse, where the left
/// button last went down, the commands drawn so far this frame, and last frame's control
/// rectangles (which block the canvases under them).
/// </summary>
internal sealed class DebugGuiState
{
    private OverlayCommand[] commands = new OverlayCommand[32];
    private int commandCount;
    private Rect[] rects = new Rect[16];
    private int rectCount;
    private Rect[] lastRects = new Rect[16];
    private int lastRectCount;

    public Vector2 Mouse { get; private set; }

    public bool Held { get; private set; }

    public bool WentDown { get; private set; }

    public bool WentUp { get; private set; }

    /// <summary>Where the left button last went down; NaN when it never did.</summary>
    public Vector2 PressPosition { get; private set; } = new(float.NaN);

    public void BeginFrame(InputState? input)
    {
        if (input is null)
        {
            Held = WentDown = WentUp = false;
            return;
        }

        Mouse = input.MousePosition;
        Held = input.GetMouseButton(0);
        WentDown = input.GetMouseButtonDown(0);
        WentUp = input.GetMouseButtonUp(0);
        if (WentDown)
        {
            PressPosition = Mouse;
        }
    }

    /// <summary>True when a control drawn last frame covers <paramref name="screen"/>.</summary>
    public bool Covers(Vector2 screen)
    {
        for (var i = 0; i < lastRectCount; i++)
        {
            if (lastRects[i].Contains(screen))
            {
                return true;
            }
        }

        return false;
    }

    public void AddControl(Rect rect)
    {
        if (rectCount == rects.Length)
        {
            Array.Resize(ref rects, rects.Length * 2);
        }

        rects[rectCount++] = rect;
    }

    public void Rect(Rect rect, Color color) =>
        Add(new OverlayCommand(OverlayCommandKind.Rect, rect, color, null, 0f, TextAlignment.TopLeft, 1f));

    public void Text(string text, Vector2 at, float size, Color color, TextAlignment alignment)
    {
        if (!string.IsNullOrEmpty(text))
        {
            Add(new OverlayCommand(OverlayCommandKind.Text, new Rect(at.X, at.Y, 0f, 0f), color, text, size, alignment, 1f) { Characters = text.AsMemory() });
        }
    }

    /// <summary>Draws this frame's controls into <paramref name="overlay"/> and starts the next frame's list.</summary>
    public void Flush(Overlay overlay)
    {
        for (var i = 0; i < commandCount; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == OverlayCommandKind.Rect)
            {
                overlay.DrawRect(c.Area, c.Color);
            }
            else if (c.Text is not null)
            {
                overlay.DrawText(c.Text, c.Area.Position, c.Size, c.Color, c.Alignment);
            }
        }

        Array.Clear(commands, 0, commandCount);
        commandCount = 0;
        (lastRects, rects) = (rects, lastRects);
        lastRectCount = rectCount;
        rectCount = 0;
    }

    private void Add(in OverlayCommand command)
    {
        if (commandCount == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        commands[commandCount++] = command;
    }
}
