using Engine.Logging;

namespace Services;

/// <summary>
/// Where the services register SDK keys and ad-unit ids with the logger's mask. Tests switch the
/// mask off here to prove that no service writes an id in the first place.
/// </summary>
internal static class ServiceSecrets
{
    private static readonly Action<string?> Mask = Log.RegisterSecret;

    internal static Action<string?> Registrar { get; set; } = Mask;

    public static void Register(string? secret) => Registrar(secret);

    internal static void RestoreMask() => Registrar = Mask;
}
