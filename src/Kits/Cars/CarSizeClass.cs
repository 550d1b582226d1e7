namespace Kits.Cars;

/// <summary>The body styles <see cref="CarBuilder"/> can make.</summary>
public enum CarSizeClass
{
    Compact,
    Sedan,
    Suv,
    Van,
    Police,
    Taxi,
}
