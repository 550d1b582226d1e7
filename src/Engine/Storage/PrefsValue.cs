namespace Engine.Storage;

/// <summary>One stored preference: exactly one of an integer, a float or a text.</summary>
internal readonly struct PrefsValue
{
    private PrefsValue(PrefsValueKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    public PrefsValueKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    public string? Text { get; }

    public static PrefsValue FromInt(int value) => new(PrefsValueKind.Int, value, 0f, null);

    public static PrefsValue FromFloat(float value) => new(PrefsValueKind.Float, 0, value, null);

    public static PrefsValue FromString(string value) => new(PrefsValueKind.String, 0, 0f, value);

    /// <summary>True when storing this over <paramref name="other"/> would change nothing on disk.</summary>
    public bool SameAs(in PrefsValue other) =>
        Kind == other.Kind && Kind switch
        {
            PrefsValueKind.Int => Int == other.Int,

            // Bitwise so that 0 and -0 count as different: the file must hold what was set.
            PrefsValueKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
            _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
        };
}

internal enum PrefsValueKind : byte
{
    Int,
    Float,
    String,
}
