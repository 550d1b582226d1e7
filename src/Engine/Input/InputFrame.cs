using System.Numerics;

namespace Engine.Input;

/// <summary>One poll's raw device state, filled by an <see cref="IInputSource"/>.</summary>
public sealed class InputFrame
{
    /// <summary>How many characters of typed text one frame keeps; more are dropped.</summary>
    public const int MaxTextLength = 64;

    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    internal static readonly int MouseButtonCount = Enum.GetValues<MouseButton>().Length;

    private readonly char[] text = new char[MaxTextLength];

    internal bool[] Keys { get; } = new bool[KeyCount];

    internal bool[] Buttons { get; } = new bool[MouseButtonCount];

    internal int TextLength { get; private set; }

    internal ReadOnlySpan<char> Text => text.AsSpan(0, TextLength);

    /// <summary>Mouse position in pixels, Y down.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement since the last poll; Y is the usual vertical wheel, positive away from the player.</summary>
    public Vector2 Scroll { get; set; }

    public void SetKey(Key key, bool down)
    {
        if ((uint)key < (uint)KeyCount && key != Key.None)
        {
            Keys[(int)key] = down;
        }
    }

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < (uint)MouseButtonCount)
        {
            Buttons[button] = down;
        }
    }

    /// <summary>Adds a typed character; control characters are ignored.</summary>
    public void AddText(char c)
    {
        if (!char.IsControl(c) && TextLength < MaxTextLength)
        {
            text[TextLength++] = c;
        }
    }

    internal void Reset()
    {
        Array.Clear(Keys);
        Array.Clear(Buttons);
        Scroll = Vector2.Zero;
        TextLength = 0;
    }
}
