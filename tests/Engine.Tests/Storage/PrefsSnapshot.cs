using System.Globalization;
using Engine.Storage;

namespace Engine.Tests.Storage;

internal static class PrefsSnapshot
{
    /// <summary>Every entry as "key = type value", sorted, so two stores compare as whole states.</summary>
    public static string[] Of(PrefsFile store) =>
        store.Entries
            .Select(e => $"{e.Key} = {Describe(e.Value)}")
            .Order(StringComparer.Ordinal)
            .ToArray();

    private static string Describe(PrefsValue value) => value.Kind switch
    {
        PrefsValueKind.Int => "int " + value.Int.ToString(CultureInfo.InvariantCulture),

        // Bits, so -0 and 0 or two nearby floats can never look alike.
        PrefsValueKind.Float => "float 0x" + BitConverter.SingleToInt32Bits(value.Float).ToString("X8", CultureInfo.InvariantCulture),
        _ => "string " + value.Text,
    };
}
