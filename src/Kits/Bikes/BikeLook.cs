using Engine.Core;

namespace Kits.Bikes;

/// <summary>The bodies <see cref="BikeBuilder"/> can make.</summary>
public enum BikeStyle
{
    /// <summary>A faired sports bike.</summary>
    Sport,

    /// <summary>An upright bike without fairing.</summary>
    Naked,

    /// <summary>A long, low bike with wide bars.</summary>
    Cruiser,

    /// <summary>A white touring bike with a light bar.</summary>
    Police,
}

/// <summary>How <see cref="BikeBuilder"/> dresses a bike: body and paint.</summary>
public sealed record BikeLook(Color BodyColor, BikeStyle Style = BikeStyle.Sport)
{
    private static readonly Color[] Paints =
    [
        new(0.8f, 0.08f, 0.08f),
        new(0.1f, 0.3f, 0.75f),
        new(0.95f, 0.75f, 0.1f),
        new(0.1f, 0.1f, 0.11f),
        new(0.2f, 0.6f, 0.25f),
        new(0.9f, 0.45f, 0.1f),
        new(0.85f, 0.85f, 0.88f),
    ];

    private static readonly BikeStyle[] EverydayStyles = [BikeStyle.Sport, BikeStyle.Sport, BikeStyle.Naked, BikeStyle.Naked, BikeStyle.Cruiser];

    /// <summary>Police livery: white with the light bar.</summary>
    public static BikeLook Police => new(new Color(0.93f, 0.93f, 0.95f), BikeStyle.Police);

    /// <summary>A random everyday bike from the shared seeded generator.</summary>
    public static BikeLook Random() =>
        new(Paints[GameRandom.Range(0, Paints.Length)], EverydayStyles[GameRandom.Range(0, EverydayStyles.Length)]);
}
