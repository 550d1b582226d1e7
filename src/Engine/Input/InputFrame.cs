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

    internal bool[] KeysPressed { get; } = new bool[KeyCount];

    internal bool[] ButtonsPressed { get; } = new bool[MouseButtonCount];

    internal int TextLength { get; private set; }

    internal ReadOnlySpan<char> Text => text.AsSpan(0, TextLength);

    /// <summary>Mouse position in pixels, Y down.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement since the last poll; Y is the usual vertical wheel, positive away from the player.</summary>
    public Vector2 Scroll { get; set; }

    /// <summary>
    /// Set when the system moved the pointer since the last poll (the cursor was captured or let go
    /// and put back in the middle), so the change of position is not the player's movement.
    /// </summary>
    public bool MouseJumped { get; set; }

    /// <summary>Whether <paramref name="key"/> is down now.</summary>
    public void SetKey(Key key, bool down)
    {
        if (Valid(key))
        {
            Keys[(int)key] = down;
        }
    }

    /// <summary>
    /// Reports that <paramref name="key"/> went down since the last poll, even if it is already up
    /// again: a tap shorter than a frame still counts.
    /// </summary>
    public void AddKeyPress(Key key)
    {
        if (Valid(key))
        {
            KeysPressed[(int)key] = true;
        }
    }

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < (uint)MouseButtonCount)
        {
            Buttons[button] = down;
        }
    }

    /// <summary>Reports that the mouse button went down since the last poll, even if it is already up again.</summary>
    public void AddMouseButtonPress(int button)
    {
        if ((uint)button < (uint)MouseButtonCount)
        {
            ButtonsPressed[button] = true;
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
        Array.Clear(KeysPressed);
        Array.Clear(ButtonsPressed);
        Scroll = Vector2.Zero;
        MouseJumped = false;
        TextLength = 0;
    }

    private static bool Valid(Key key) => (uint)key < (uint)KeyCount && key != Key.None;
}
