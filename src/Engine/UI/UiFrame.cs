using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Where a rect transform ended up: its size in canvas units and the matrix from its own space
/// (origin at its top-left corner, Y down) to screen pixels.
/// </summary>
internal readonly struct UiFrame(Matrix3x2 toScreen, Vector2 size)
{
    public Matrix3x2 ToScreen { get; } = toScreen;

    public Vector2 Size { get; } = size;

    /// <summary>The screen itself at one canvas unit per pixel.</summary>
    public static UiFrame ScreenAt(float scale, int width, int height)
    {
        var safe = scale > 0f && float.IsFinite(scale) ? scale : 1f;
        return new UiFrame(Matrix3x2.CreateScale(safe), new Vector2(width / safe, height / safe));
    }

    /// <summary>Clockwise turn on screen, in degrees.</summary>
    public float Rotation => MathF.Atan2(ToScreen.M12, ToScreen.M11) * (180f / MathF.PI);

    public bool IsRotated => MathF.Abs(ToScreen.M12) > 1e-6f || MathF.Abs(ToScreen.M21) > 1e-6f;

    /// <summary>Pixels per canvas unit along the frame's own X and Y.</summary>
    public Vector2 PixelScale => new(
        MathF.Sqrt((ToScreen.M11 * ToScreen.M11) + (ToScreen.M12 * ToScreen.M12)),
        MathF.Sqrt((ToScreen.M21 * ToScreen.M21) + (ToScreen.M22 * ToScreen.M22)));

    public Vector2 ToScreenPoint(Vector2 local) => Vector2.Transform(local, ToScreen);

    /// <summary>The frame's own point under a screen point; false when the frame is squashed flat.</summary>
    public bool TryToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(ToScreen, out var inverse))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(screen, inverse);
        return true;
    }

    public bool Contains(Vector2 screen) =>
        TryToLocal(screen, out var local) && local.X >= 0f && local.Y >= 0f && local.X < Size.X && local.Y < Size.Y;

    /// <summary>The axis-aligned screen rectangle around the frame.</summary>
    public Rect Bounds()
    {
        var a = ToScreenPoint(Vector2.Zero);
        var b = ToScreenPoint(new Vector2(Size.X, 0f));
        var c = ToScreenPoint(new Vector2(0f, Size.Y));
        var d = ToScreenPoint(Size);
        var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// The unturned screen rectangle that, turned by <see cref="Rotation"/> about <paramref name="pivot"/>
    /// (a fraction of the rectangle), covers the frame; equals <see cref="Bounds"/> without rotation.
    /// </summary>
    public Rect DrawRect(Vector2 pivot)
    {
        var scale = PixelScale;
        var size = Size * scale;
        var pivotScreen = ToScreenPoint(Size * pivot);
        return new Rect(pivotScreen.X - (size.X * pivot.X), pivotScreen.Y - (size.Y * pivot.Y), size.X, size.Y);
    }
}
