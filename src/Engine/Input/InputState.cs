using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// The input of the current frame: what is held, what went down and what came up since the last
/// frame, for keys and mouse buttons, plus the mouse and the text typed. Updated once per frame
/// by <see cref="InputSystem"/>, so every reader in a frame sees the same thing. No edge is lost:
/// a press and release that both fall between two frames read as down (and held) for one frame
/// and up in the next, and a release and press again between two frames read as up, then down.
/// </summary>
public sealed class InputState
{
    private readonly InputFrame frame = new();
    private readonly bool[] keysHeld = new bool[InputFrame.KeyCount];
    private readonly bool[] keysDown = new bool[InputFrame.KeyCount];
    private readonly bool[] keysUp = new bool[InputFrame.KeyCount];
    private readonly bool[] buttonsHeld = new bool[InputFrame.MouseButtonCount];
    private readonly bool[] buttonsDown = new bool[InputFrame.MouseButtonCount];
    private readonly bool[] buttonsUp = new bool[InputFrame.MouseButtonCount];
    private readonly bool[] keysCarried = new bool[InputFrame.KeyCount];
    private readonly bool[] buttonsCarried = new bool[InputFrame.MouseButtonCount];
    private readonly char[] text = new char[InputFrame.MaxTextLength];
    private int textLength;
    private bool hasMouse;

    /// <summary>The state the current engine's <see cref="InputSystem"/> keeps, or null without one.</summary>
    public static InputState? For(GameRuntime runtime) => runtime.GetService<InputState>();

    public Vector2 MousePosition { get; private set; }

    /// <summary>How far the mouse moved since the last frame, in pixels (Y down).</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel movement this frame; Y is the vertical wheel.</summary>
    public Vector2 MouseScrollDelta { get; private set; }

    /// <summary>Text typed this frame, in order.</summary>
    public ReadOnlySpan<char> TypedText => text.AsSpan(0, textLength);

    /// <summary>True while any key or mouse button is held.</summary>
    public bool AnyKey { get; private set; }

    /// <summary>True in the frame any key or mouse button went down.</summary>
    public bool AnyKeyDown { get; private set; }

    public bool GetKey(Key key) => Read(keysHeld, (int)key);

    public bool GetKeyDown(Key key) => Read(keysDown, (int)key);

    public bool GetKeyUp(Key key) => Read(keysUp, (int)key);

    public bool GetMouseButton(int button) => Read(buttonsHeld, button);

    public bool GetMouseButtonDown(int button) => Read(buttonsDown, button);

    public bool GetMouseButtonUp(int button) => Read(buttonsUp, button);

    /// <summary>Polls <paramref name="source"/> and works out this frame's edges against the last frame.</summary>
    public void Update(IInputSource source)
    {
        var lastMouse = MousePosition;
        frame.Reset();
        frame.MousePosition = lastMouse;
        source.Poll(frame);

        AnyKey = false;
        AnyKeyDown = false;
        Edges(frame.Keys, frame.KeysPressed, keysHeld, keysDown, keysUp, keysCarried);
        Edges(frame.Buttons, frame.ButtonsPressed, buttonsHeld, buttonsDown, buttonsUp, buttonsCarried);

        // The first position a source reports is where the mouse already was, not a movement; so is
        // the jump when the system puts a captured or freed cursor back in the middle.
        MouseDelta = hasMouse && !frame.MouseJumped ? frame.MousePosition - lastMouse : Vector2.Zero;
        hasMouse = true;
        MousePosition = frame.MousePosition;
        MouseScrollDelta = frame.Scroll;
        textLength = frame.TextLength;
        frame.Text.CopyTo(text);
    }

    private static bool Read(bool[] states, int index) => (uint)index < (uint)states.Length && states[index];

    private void Edges(bool[] now, bool[] pressed, bool[] held, bool[] down, bool[] up, bool[] carried)
    {
        for (var i = 0; i < now.Length; i++)
        {
            var was = held[i];
            var press = pressed[i] || carried[i];
            carried[i] = false;
            if (was && press)
            {
                // Let go and pressed again between two frames: this frame sees the release, the next the press.
                down[i] = false;
                up[i] = true;
                held[i] = false;
                carried[i] = true;
            }
            else
            {
                // A press that came and went between two frames holds for this one, so its down edge is seen.
                var isHeld = now[i] || press;
                down[i] = isHeld && !was;
                up[i] = !isHeld && was;
                held[i] = isHeld;
            }

            AnyKey |= held[i];
            AnyKeyDown |= down[i];
        }
    }
}
