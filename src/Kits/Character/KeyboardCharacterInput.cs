using System.Numerics;
using Engine.Input;
using EngineInput = Engine.Input.Input;

namespace Kits.Character;

/// <summary>
/// Reads the kit's axes and buttons from the keyboard and mouse: WASD or the arrows move, the mouse
/// looks, left button fires, right button zooms, Space jumps, Shift sprints, C crouches, R reloads,
/// E acts and Q switches item sets. Unknown names read as idle.
/// </summary>
public sealed class KeyboardCharacterInput : ICharacterInput
{
    /// <summary>Look axis units per pixel of mouse movement.</summary>
    public float MouseSensitivity { get; set; } = 0.1f;

    public float GetAxis(string name) => name switch
    {
        InputNames.Horizontal => Pair(Key.D, Key.RightArrow) - Pair(Key.A, Key.LeftArrow),
        InputNames.Vertical => Pair(Key.W, Key.UpArrow) - Pair(Key.S, Key.DownArrow),
        InputNames.LookX => EngineInput.MouseDelta.X * MouseSensitivity,

        // Screen Y grows downwards; looking up is positive.
        InputNames.LookY => -EngineInput.MouseDelta.Y * MouseSensitivity,
        _ => 0f,
    };

    public bool GetButton(string name) => Read(name, Phase.Held);

    public bool GetButtonDown(string name) => Read(name, Phase.Down);

    public bool GetButtonUp(string name) => Read(name, Phase.Up);

    /// <summary>The movement axes as one vector (x right, y forward), clamped to length 1.</summary>
    public Vector2 Movement
    {
        get
        {
            var v = new Vector2(GetAxis(InputNames.Horizontal), GetAxis(InputNames.Vertical));
            return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
        }
    }

    private static float Pair(Key a, Key b) => EngineInput.GetKey(a) || EngineInput.GetKey(b) ? 1f : 0f;

    private static bool Read(string name, Phase phase) => name switch
    {
        InputNames.Fire => Mouse(0, phase) || KeyState(Key.LeftControl, phase),
        InputNames.Zoom => Mouse(1, phase),
        InputNames.Jump => KeyState(Key.Space, phase),
        InputNames.Sprint => KeyState(Key.LeftShift, phase) || KeyState(Key.RightShift, phase),
        InputNames.Crouch => KeyState(Key.C, phase),
        InputNames.Reload => KeyState(Key.R, phase),
        InputNames.Action => KeyState(Key.E, phase),
        InputNames.EquipNext => KeyState(Key.Q, phase),
        _ => false,
    };

    private static bool KeyState(Key key, Phase phase) => phase switch
    {
        Phase.Down => EngineInput.GetKeyDown(key),
        Phase.Up => EngineInput.GetKeyUp(key),
        _ => EngineInput.GetKey(key),
    };

    private static bool Mouse(int button, Phase phase) => phase switch
    {
        Phase.Down => EngineInput.GetMouseButtonDown(button),
        Phase.Up => EngineInput.GetMouseButtonUp(button),
        _ => EngineInput.GetMouseButton(button),
    };

    private enum Phase
    {
        Held,
        Down,
        Up,
    }
}
