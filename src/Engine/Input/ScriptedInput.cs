using System.Numerics;

namespace Engine.Input;

/// <summary>
/// An input source driven by code, for tests and headless runs: keys and buttons stay held from
/// <see cref="Press(Key)"/> until <see cref="Release(Key)"/>; wheel movement and text last one poll.
/// Like a real keyboard it remembers a press that was released before the next poll, so
/// <see cref="Tap(Key)"/> (a press and release between two frames) still registers.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] keys = new bool[InputFrame.KeyCount];
    private readonly bool[] buttons = new bool[InputFrame.MouseButtonCount];
    private readonly bool[] keysPressed = new bool[InputFrame.KeyCount];
    private readonly bool[] buttonsPressed = new bool[InputFrame.MouseButtonCount];
    private readonly Queue<char> text = new();
    private Vector2 scroll;

    public Vector2 MousePosition { get; private set; }

    public void Press(Key key) => Set(keys, keysPressed, (int)key, true);

    public void Release(Key key) => Set(keys, keysPressed, (int)key, false);

    /// <summary>Presses and releases <paramref name="key"/> before the next poll.</summary>
    public void Tap(Key key)
    {
        Press(key);
        Release(key);
    }

    public void PressMouse(int button) => Set(buttons, buttonsPressed, button, true);

    public void ReleaseMouse(int button) => Set(buttons, buttonsPressed, button, false);

    public void PressMouse(MouseButton button) => PressMouse((int)button);

    public void ReleaseMouse(MouseButton button) => ReleaseMouse((int)button);

    /// <summary>Presses and releases the mouse button before the next poll.</summary>
    public void Click(MouseButton button)
    {
        PressMouse(button);
        ReleaseMouse(button);
    }

    /// <summary>Lets go of every key and button.</summary>
    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(buttons);
    }

    public void MoveMouse(Vector2 position) => MousePosition = position;

    public void MoveMouseBy(Vector2 delta) => MousePosition += delta;

    /// <summary>Turns the wheel; the movement shows in the next frame only.</summary>
    public void Scroll(float vertical, float horizontal = 0f) => scroll += new Vector2(horizontal, vertical);

    /// <summary>Types text; it shows in the next frame.</summary>
    public void Type(string typed)
    {
        foreach (var c in typed)
        {
            text.Enqueue(c);
        }
    }

    public void Poll(InputFrame frame)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            frame.SetKey((Key)i, keys[i]);
            if (keysPressed[i])
            {
                frame.AddKeyPress((Key)i);
            }
        }

        for (var i = 0; i < buttons.Length; i++)
        {
            frame.SetMouseButton(i, buttons[i]);
            if (buttonsPressed[i])
            {
                frame.AddMouseButtonPress(i);
            }
        }

        Array.Clear(keysPressed);
        Array.Clear(buttonsPressed);
        frame.MousePosition = MousePosition;
        frame.Scroll = scroll;
        scroll = Vector2.Zero;
        while (text.Count > 0)
        {
            frame.AddText(text.Dequeue());
        }
    }

    private static void Set(bool[] states, bool[] pressed, int index, bool value)
    {
        if ((uint)index < (uint)states.Length)
        {
            // Only a press of something that was up is a new press; holding it down again is not.
            pressed[index] |= value && !states[index];
            states[index] = value;
        }
    }
}
