using Engine.Core;
using Engine.Input;

namespace Kits.Input;

/// <summary>
/// The touch-input kit's static access for game code: named axes ("Horizontal", "Vertical",
/// "Mouse X", "Mouse Y") and buttons ("Fire1", "Jump", "Sprint", "Mouse 0" and any name a caller
/// uses), plus keys that on-screen controls can hold. On-screen controls and the keyboard and mouse
/// feed the same values; edges (down, up) last one frame. Tests drive it with <see cref="SetAxis"/>,
/// <see cref="PressButton"/> and <see cref="ReleaseButton"/>.
/// </summary>
public static class VirtualInput
{
    private static VirtualInputSystem System => VirtualInputSystem.For(GameRuntime.Current);

    /// <summary>The smoothed value of an axis, -1 to 1 for sticks and keys (mouse axes can go beyond).</summary>
    public static float GetAxis(string name) => System.Axis(name).Value;

    /// <summary>The unsmoothed value of an axis: -1, 0 or 1 from keys, the control's value otherwise.</summary>
    public static float GetAxisRaw(string name) => System.Axis(name).RawValue;

    public static bool GetButton(string name) => System.Button(name).Held;

    public static bool GetButtonDown(string name) => System.Button(name).Down;

    public static bool GetButtonUp(string name) => System.Button(name).Up;

    /// <summary>True while the key is held on the keyboard or by an on-screen control standing in for it.</summary>
    public static bool GetKey(Key key) => System.GetKey(key);

    public static bool GetKeyDown(Key key) => System.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => System.GetKeyUp(key);

    /// <summary>True while the mouse button (or a control standing in for it) is held; a left press on the UI does not count.</summary>
    public static bool GetMouseButton(int button) => System.Button(VirtualInputSystem.MouseButtonName(button)).Held;

    public static bool GetMouseButtonDown(int button) => System.Button(VirtualInputSystem.MouseButtonName(button)).Down;

    public static bool GetMouseButtonUp(int button) => System.Button(VirtualInputSystem.MouseButtonName(button)).Up;

    /// <summary>Sets the value controls give an axis; it is read at once and stays until set again.</summary>
    public static void SetAxis(string name, float value) => System.Axis(name).Set(value);

    /// <summary>Adds movement to an axis for the next frame only (look pads).</summary>
    public static void AddAxisDelta(string name, float delta) => System.Axis(name).AddDelta(delta);

    /// <summary>Presses a button; it reads as down in the next frame and held until released.</summary>
    public static void PressButton(string name) => System.Button(name).Press();

    public static void ReleaseButton(string name) => System.Button(name).Release();

    /// <summary>Holds a key virtually; it reads as down in the next frame and held until released.</summary>
    public static void PressKey(Key key) => System.PressKey(key);

    public static void ReleaseKey(Key key) => System.ReleaseKey(key);

    /// <summary>The axis called <paramref name="name"/>, to bind keys or tune its smoothing.</summary>
    public static VirtualAxis Axis(string name) => System.Axis(name);

    /// <summary>The button called <paramref name="name"/>, to bind keys or a mouse button.</summary>
    public static VirtualButton Button(string name) => System.Button(name);

    public static bool AxisExists(string name) => System.HasAxis(name);

    public static bool ButtonExists(string name) => System.HasButton(name);

    /// <summary>When mouse movement turns "Mouse X" and "Mouse Y".</summary>
    public static MouseLookMode MouseLook
    {
        get => System.MouseLook;
        set => System.MouseLook = value;
    }
}
