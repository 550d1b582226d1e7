/*
 * Holds the fixed handling numbers of six guns as immutable values and picks one by item kind,
 * falling back to the pistol's. Callers receive a copy, so adapting it with a "with" expression
 * leaves the stock preset unchanged.
 */
namespace Kits.Character;

/// <summary>The stock handling of a gun kind: fire rate (shots per second), magazine, damage and the rest.</summary>
public readonly record struct GunPreset(
    GunFireMode FireMode,
    float FireRate,
    int MagazineSize,
    float ReloadDuration,
    float Damage,
    float Range,
    float SpreadAngle,
    int PelletsPerShot,
    float ImpactForce,
    float ExplosionRadius,
    float ZoomFieldOfView)
{
    /// <summary>
    /// Arguments are positional and mostly floats, so two swapped ones would still compile; check
    /// them against the parameter order above.
    /// </summary>
    public static GunPreset AssaultRifle { get; } = new(GunFireMode.FullAuto, 10f, 30, 2f, 12f, 120f, 1.2f, 1, 4f, 0f, 0f);

    public static GunPreset Shotgun { get; } = new(GunFireMode.SemiAuto, 1.2f, 8, 2.5f, 9f, 35f, 6f, 8, 3f, 0f, 0f);

    /// <summary>
    /// At 15 shots per second, 100 rounds last about 6.7 seconds.
    /// </summary>
    public static GunPreset MachineGun { get; } = new(GunFireMode.FullAuto, 15f, 100, 4f, 10f, 120f, 2.5f, 1, 4f, 0f, 0f);

    public static GunPreset SniperRifle { get; } = new(GunFireMode.SemiAuto, 0.8f, 5, 3f, 95f, 400f, 0f, 1, 10f, 0f, 20f);

    public static GunPreset Pistol { get; } = new(GunFireMode.SemiAuto, 4f, 12, 1.5f, 15f, 70f, 1.5f, 1, 3f, 0f, 0f);

    /// <summary>
    /// With one round per magazine, the 2.5 second reload outlasts the 1.67 seconds between shots
    /// that 0.6 per second gives.
    /// </summary>
    public static GunPreset RocketLauncher { get; } = new(GunFireMode.SemiAuto, 0.6f, 1, 2.5f, 120f, 250f, 0f, 1, 30f, 5f, 0f);

    /// <summary>The preset of a gun kind; other kinds get the pistol's.</summary>
    public static GunPreset For(ItemKind kind) => kind switch
    {
        ItemKind.AssaultRifle => AssaultRifle,
        ItemKind.Shotgun => Shotgun,
        ItemKind.MachineGun => MachineGun,
        ItemKind.SniperRifle => SniperRifle,
        ItemKind.RocketLauncher => RocketLauncher,
        _ => Pistol,
    };
}
