/*
 * Fills one InputFrame per Poll with held keys and buttons, presses, pointer, wheel and typed
 * characters. Held state is asked for key by key, while key presses and text come from queues that
 * Poll empties, so a second Poll in the same frame would find them drained. KeyMap turns an engine
 * key into a native one and FromNative, built from it, goes the other way.
 */
using System.Text;
using Engine.Input;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Reads the window's keyboard, mouse and typed text for the engine's input system. Key presses
/// come from the window's queue of key events and mouse presses from <see cref="RaylibMouseEvents"/>,
/// so a tap or click released before the frame ends still counts.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    /// <summary>
    /// Indexed by the engine key's number; an entry left at Null has no native key and is skipped.
    /// It must stay above FromNative, because static fields are initialised in order of declaration
    /// and that one is built from this one.
    /// </summary>
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<KeyboardKey, Key> FromNative = BuildFromNative();

    private static readonly Raylib_cs.MouseButton[] ButtonMap =
    [
        Raylib_cs.MouseButton.Left,
        Raylib_cs.MouseButton.Right,
        Raylib_cs.MouseButton.Middle,
        Raylib_cs.MouseButton.Side,
        Raylib_cs.MouseButton.Extra,
    ];

    private readonly RaylibWindowState window = new();

    /// <summary>Made once the window is open, so the button hook finds it.</summary>
    public RaylibInputSource() => RaylibMouseEvents.Install();

    public void Poll(InputFrame frame)
    {
        frame.MouseJumped = window.Sync();
        for (var i = 1; i < KeyMap.Length; i++)
        {
            if (KeyMap[i] != KeyboardKey.Null && Raylib.IsKeyDown(KeyMap[i]))
            {
                frame.SetKey((Key)i, true);
            }
        }

        // Reading until 0 empties the queue; keys without an engine counterpart are taken off and
        // dropped.
        for (var native = Raylib.GetKeyPressed(); native != 0; native = Raylib.GetKeyPressed())
        {
            if (FromNative.TryGetValue((KeyboardKey)native, out var key))
            {
                frame.AddKeyPress(key);
            }
        }

        // Taken once before the loop, since taking clears the bits of every button. Bits are
        // numbered by native button: a right click sets bit 1, so presses is 2 and matches when i
        // is 1. A press that both sources report is still added once.
        var presses = RaylibMouseEvents.TakePresses();
        for (var i = 0; i < ButtonMap.Length; i++)
        {
            frame.SetMouseButton(i, Raylib.IsMouseButtonDown(ButtonMap[i]));
            if (Raylib.IsMouseButtonPressed(ButtonMap[i]) || (presses & (1 << (int)ButtonMap[i])) != 0)
            {
                frame.AddMouseButtonPress(i);
            }
        }

        frame.MousePosition = Raylib.GetMousePosition();
        frame.Scroll = Raylib.GetMouseWheelMoveV();

        // A character above U+FFFF needs two UTF-16 units: U+1F600 is added as D83D and then DE00.
        // Values that are not valid Unicode scalars, such as lone surrogates, are skipped by
        // TryCreate.
        Span<char> utf16 = stackalloc char[2];
        for (var codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
        {
            if (Rune.TryCreate(codepoint, out var rune))
            {
                var length = rune.EncodeToUtf16(utf16);
                for (var c = 0; c < length; c++)
                {
                    frame.AddText(utf16[c]);
                }
            }
        }
    }

    private static Dictionary<KeyboardKey, Key> BuildFromNative()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        for (var i = 1; i < KeyMap.Length; i++)
        {
            if (KeyMap[i] != KeyboardKey.Null)
            {
                // If two engine keys shared a native key, the later one would win.
                map[KeyMap[i]] = (Key)i;
            }
        }

        return map;
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        // One slot per Key member, so the enum's numbers must run from 0 without gaps for the
        // writes below to stay in range.
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        for (var key = Key.A; key <= Key.Z; key++)
        {
            // Steps along both enums at once, so the letters must be consecutive in each: Key.C is
            // 2 past Key.A and lands on KeyboardKey.A + 2. The digit, function and keypad runs
            // work the same way.
            map[(int)key] = KeyboardKey.A + (key - Key.A);
        }

        for (var key = Key.Alpha0; key <= Key.Alpha9; key++)
        {
            map[(int)key] = KeyboardKey.Zero + (key - Key.Alpha0);
        }

        for (var key = Key.F1; key <= Key.F12; key++)
        {
            map[(int)key] = KeyboardKey.F1 + (key - Key.F1);
        }

        for (var key = Key.Keypad0; key <= Key.Keypad9; key++)
        {
            map[(int)key] = KeyboardKey.Kp0 + (key - Key.Keypad0);
        }

        (Key Key, KeyboardKey Native)[] named =
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Insert, KeyboardKey.Insert),
            (Key.Delete, KeyboardKey.Delete), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down),
            (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Backslash, KeyboardKey.Backslash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Quote, KeyboardKey.Apostrophe), (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
            (Key.Slash, KeyboardKey.Slash), (Key.BackQuote, KeyboardKey.Grave), (Key.CapsLock, KeyboardKey.CapsLock),
            (Key.KeypadPeriod, KeyboardKey.KpDecimal), (Key.KeypadDivide, KeyboardKey.KpDivide),
            (Key.KeypadMultiply, KeyboardKey.KpMultiply), (Key.KeypadMinus, KeyboardKey.KpSubtract),
            (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadEnter, KeyboardKey.KpEnter),
        ];
        foreach (var (key, native) in named)
        {
            map[(int)key] = native;
        }

        return map;
    }
}
