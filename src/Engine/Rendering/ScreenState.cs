using Engine.Core;

namespace Engine.Rendering;

/// <summary>One engine's screen: its size and its overlay; <see cref="Screen"/> is the static way to it.</summary>
public sealed class ScreenState
{
    /// <summary>The size before any window reports one, and in headless runs.</summary>
    public const int DefaultWidth = 1280;

    public const int DefaultHeight = 720;

    private ScreenState(Clock clock) => Overlay = new Overlay(clock);

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    public Overlay Overlay { get; }

    public static ScreenState For(GameRuntime runtime)
    {
        return runtime.GetOrAddService(static r => new ScreenState(r.Clock));
    }

    /// <summary>Records the window's size; a zero or negative size (a minimised window) keeps the last one.</summary>
    public void SetSize(int width, int height)
    {
        if (width > 0 && height > 0)
        {
            Width = width;
            Height = height;
        }
    }
}
