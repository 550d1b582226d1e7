using Engine.Core;
using Engine.Logging;

[assembly: ProcessStateOwner<Services.ServiceSecrets>]

namespace Services;

/// <summary>
/// Where the services register SDK keys and ad-unit ids with the logger's mask. Tests switch the
/// mask off here to prove that no service writes an id in the first place.
/// </summary>
internal sealed class ServiceSecrets : IProcessStateOwner
{
    private static readonly Action<string?> Mask = Log.RegisterSecret;

    internal static Action<string?> Registrar { get; set; } = Mask;

    public static void Register(string? secret) => Registrar(secret);

    private ServiceSecrets()
    {
    }

    /// <summary>The mask again, as a fresh process has it.</summary>
    public static void ResetStatics() => Registrar = Mask;
}
