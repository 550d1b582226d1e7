using Engine.Core;

namespace Engine.Rendering;

/// <summary>The current engine's screen: the window's size in pixels and the frame's 2D overlay.</summary>
public static class Screen
{
    private static ScreenState Current => ScreenState.For(GameRuntime.Current);

    public static int Width => Current.Width;

    public static int Height => Current.Height;

    /// <summary>Screen-space drawing for this frame; see <see cref="Rendering.Overlay"/>.</summary>
    public static Overlay Overlay => Current.Overlay;

    /// <summary>Called by the host when the window's size is known or changes.</summary>
    public static void SetSize(int width, int height) => Current.SetSize(width, height);
}
