using Engine.Logging;

namespace Services.Ads.Second;

/// <summary>The size of a second-network banner view in screen points.</summary>
public sealed record SecondAdSize(int Width, int Height, bool IsAdaptive)
{
    /// <summary>The standard banner, 320 x 50.</summary>
    public static SecondAdSize Banner { get; } = new(320, 50, false);

    /// <summary>The medium rectangle (the big banner), 300 x 250.</summary>
    public static SecondAdSize MediumRectangle { get; } = new(300, 250, false);

    public bool IsMediumRectangle => Width == 300 && Height == 250 && !IsAdaptive;

    /// <summary>A banner as wide as <paramref name="width"/> with the height the network picks for it (50 to 90).</summary>
    public static SecondAdSize Adaptive(int width)
    {
        if (width <= 0)
        {
            Log.Warning("An adaptive banner needs a positive width; using the standard banner size.");
            return Banner;
        }

        return new SecondAdSize(width, Math.Clamp((int)MathF.Round(width * 0.15f), 50, 90), true);
    }

    /// <summary>A banner of exactly <paramref name="width"/> x <paramref name="height"/>; bad sizes fall back to the standard banner.</summary>
    public static SecondAdSize Custom(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warning("A custom banner size must be positive; using the standard banner size.");
            return Banner;
        }

        return new SecondAdSize(width, height, false);
    }
}
