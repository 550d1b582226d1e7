using System.Numerics;
using EngineColor = Engine.Core.Color;
using RaylibColor = Raylib_cs.Color;

namespace Desktop;

/// <summary>Colour conversions between the engine's float colours and the native library's bytes.</summary>
internal static class RaylibColors
{
    public static RaylibColor ToRaylib(this EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 ToRgb(this EngineColor c) => new(c.R, c.G, c.B);

    public static Vector4 ToRgba(this EngineColor c) => new(c.R, c.G, c.B, c.A);

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
