using Engine.Core;

namespace Kits.Cars;

/// <summary>How <see cref="CarBuilder"/> dresses a car: body style and paint.</summary>
public sealed record CarLook(Color BodyColor, CarSizeClass SizeClass = CarSizeClass.Sedan)
{
    private static readonly Color[] TrafficPaints =
    [
        new(0.75f, 0.1f, 0.1f),
        new(0.1f, 0.25f, 0.65f),
        new(0.9f, 0.9f, 0.9f),
        new(0.12f, 0.12f, 0.13f),
        new(0.55f, 0.56f, 0.58f),
        new(0.15f, 0.45f, 0.2f),
        new(0.85f, 0.55f, 0.1f),
        new(0.35f, 0.2f, 0.45f),
        new(0.6f, 0.45f, 0.3f),
        new(0.2f, 0.55f, 0.65f),
    ];

    private static readonly CarSizeClass[] TrafficClasses =
    [
        CarSizeClass.Compact, CarSizeClass.Compact, CarSizeClass.Sedan, CarSizeClass.Sedan, CarSizeClass.Sedan,
        CarSizeClass.Suv, CarSizeClass.Suv, CarSizeClass.Van, CarSizeClass.Taxi,
    ];

    /// <summary>Police livery: white body, the builder adds the light bar.</summary>
    public static CarLook Police => new(new Color(0.92f, 0.92f, 0.94f), CarSizeClass.Police);

    /// <summary>Taxi livery: yellow body, the builder adds the roof sign.</summary>
    public static CarLook Taxi => new(new Color(0.95f, 0.78f, 0.1f), CarSizeClass.Taxi);

    /// <summary>A random everyday car from the shared seeded generator, so a street of traffic looks varied.</summary>
    public static CarLook RandomTraffic()
    {
        var size = TrafficClasses[GameRandom.Range(0, TrafficClasses.Length)];
        return size == CarSizeClass.Taxi ? Taxi : new CarLook(TrafficPaints[GameRandom.Range(0, TrafficPaints.Length)], size);
    }
}
