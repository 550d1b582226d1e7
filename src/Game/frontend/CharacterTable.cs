using System.Globalization;
using Engine.Storage;
using Game.core;

namespace Game.frontend;

/// <summary>
/// The five characters with an index, their stat bars, and the keys that say which one is chosen,
/// owned or on trial. "Tommy" has no index: it is chosen by its own button and never sold.
/// </summary>
public static class CharacterTable
{
    public const string Tommy = "Tommy";

    private static readonly string[] Names = ["copeone", "copetwo", "copethree", "copefour", "copefive"];

    // The last character keeps whatever bars the one before it left.
    private static readonly float[]?[] Bars =
    [
        [0.8f, 0.35f, 0.75f],
        [0.65f, 0.8f, 0.6f],
        [0.85f, 0.5f, 0.9f],
        [0.95f, 0.75f, 0.9f],
        null,
    ];

    private static readonly string[] OwnedKeys = Keys(SavedKeys.OwnedCharacterPrefix);
    private static readonly string[] TrialKeys = Keys(SavedKeys.TrialPrefix);

    public static int Count => Names.Length;

    public static bool HasIndex(int index) => (uint)index < (uint)Names.Length;

    /// <summary>The template name of <paramref name="index"/>, or null outside the table.</summary>
    public static string? NameOf(int index) => HasIndex(index) ? Names[index] : null;

    /// <summary>The index of <paramref name="name"/>, or -1 for "Tommy" and unknown names.</summary>
    public static int IndexOf(string? name) => name is null ? -1 : Array.IndexOf(Names, name);

    /// <summary>The stat bars of <paramref name="index"/>, or null when its bars stay as they are.</summary>
    public static IReadOnlyList<float>? BarsOf(int index) => HasIndex(index) ? Bars[index] : null;

    public static string OwnedKey(int index) => HasIndex(index) ? OwnedKeys[index] : SavedKeys.OwnedCharacterPrefix + index.ToString(CultureInfo.InvariantCulture);

    public static string TrialKey(int index) => HasIndex(index) ? TrialKeys[index] : SavedKeys.TrialPrefix + index.ToString(CultureInfo.InvariantCulture);

    public static bool IsOwned(int index) => PrefsStore.GetInt(OwnedKey(index), 0) == 1;

    /// <summary>Bought, or unlocked for this run by a rewarded ad.</summary>
    public static bool IsUsable(int index) => IsOwned(index) || PrefsStore.GetInt(TrialKey(index), 0) == 1;

    /// <summary>The stored choice, clamped into <paramref name="count"/> carousel slots (a hand-edited file never crashes the menu).</summary>
    public static int StoredChoice(int count) => Math.Clamp(PrefsStore.GetInt(SavedKeys.SelectedCharacter, 0), 0, Math.Max(0, count - 1));

    private static string[] Keys(string stem)
    {
        var keys = new string[Names.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = stem + i.ToString(CultureInfo.InvariantCulture);
        }

        return keys;
    }
}
