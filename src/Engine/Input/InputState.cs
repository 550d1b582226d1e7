using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// The input of the current frame: what is held, what went down and what came up since the last
/// frame, for keys and mouse buttons, plus the mouse and the text typed. Updated once per frame
/// by <see cref="InputSystem"/>, so every reader in a frame sees the same thing.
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
        Edges(frame.Keys, keysHeld, keysDown, keysUp);
        Edges(frame.Buttons, buttonsHeld, buttonsDown, buttonsUp);

        // The first position a source reports is where the mouse already was, not a movement.
        MouseDelta = hasMouse ? frame.MousePosition - lastMouse : Vector2.Zero;
        hasMouse = true;
        MousePosition = frame.MousePosition;
        MouseScrollDelta = frame.Scroll;
        textLength = frame.TextLength;
        frame.Text.CopyTo(text);
    }

    private static bool Read(bool[] states, int index) => (uint)index < (uint)states.Length && states[index];

    private void Edges(bool[] now, bool[] held, bool[] down, bool[] up)
    {
        for (var i = 0; i < now.Length; i++)
        {
            down[i] = now[i] && !held[i];
            up[i] = !now[i] && held[i];
            held[i] = now[i];
            AnyKey |= now[i];
            AnyKeyDown |= down[i];
        }
    }
}
