using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// Static access to the current engine's input for game code, e.g. <c>Input.GetKeyDown(Key.Space)</c>.
/// Without an installed <see cref="InputSystem"/> nothing is ever pressed.
/// </summary>
public static class Input
{
    private static readonly InputState Idle = new();

    private static InputState State => GameRuntime.HasCurrent ? InputState.For(GameRuntime.Current) ?? Idle : Idle;

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public static bool GetKey(Key key) => State.GetKey(key);

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    /// <summary>True in the frame <paramref name="key"/> was let go.</summary>
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>True while the mouse button is held: 0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static bool AnyKey => State.AnyKey;

    public static bool AnyKeyDown => State.AnyKeyDown;

    /// <summary>Mouse position in pixels, Y down.</summary>
    public static Vector2 MousePosition => State.MousePosition;

    public static Vector2 MouseDelta => State.MouseDelta;

    /// <summary>Wheel movement this frame; Y is the vertical wheel.</summary>
    public static Vector2 MouseScrollDelta => State.MouseScrollDelta;

    /// <summary>Text typed this frame.</summary>
    public static ReadOnlySpan<char> TypedText => State.TypedText;
}
