namespace Engine.Storage;

/// <summary>Checks on keys and texts before they go into the preferences file.</summary>
internal static class PrefsText
{
    /// <summary>
    /// False when the string holds half of a surrogate pair. Such a string has no UTF-8 form, so it
    /// could be kept in memory but never saved, and the file would quietly disagree with the game.
    /// </summary>
    public static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (!char.IsSurrogate(c))
            {
                continue;
            }

            if (!char.IsHighSurrogate(c) || i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]))
            {
                return false;
            }

            i++;
        }

        return true;
    }
}
