namespace Engine.UI;

/// <summary>What a <see cref="Text"/> does with a line wider than its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Breaks the line at spaces (or inside a word longer than the whole width).</summary>
    Wrap,

    /// <summary>Lets the line run past the rectangle's sides.</summary>
    Overflow,
}

/// <summary>What a <see cref="Text"/> does with lines below its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Drops the lines that do not fit (the first line always shows).</summary>
    Truncate,

    /// <summary>Lets lines run past the rectangle's bottom (or top, when aligned to it).</summary>
    Overflow,
}
