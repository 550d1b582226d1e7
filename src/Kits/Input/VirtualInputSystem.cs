using Engine.Core;
using Engine.Input;
using Engine.Logging;
using Engine.UI;

namespace Kits.Input;

/// <summary>
/// The virtual axes, buttons and keys of one engine, fed by on-screen controls and by the keyboard
/// and mouse. Once per frame, right after the UI has taken the mouse, it works out every value and
/// edge, so every reader in a frame sees the same input. It installs itself, with its
/// <see cref="CursorCapture"/>, on first use. With <see cref="MouseLookMode.Always"/> the mouse
/// looks and its buttons act only while the cursor is captured: the look axes read no mouse while
/// it is free.
/// </summary>
public sealed class VirtualInputSystem : IEngineSystem
{
    /// <summary>After the UI's pointer pass, so a mouse press the UI took never fires the game.</summary>
    public const int LatchOrder = UiSystem.InputOrder + 100;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly GameRuntime runtime;
    private readonly CursorCapture capture;
    private readonly Dictionary<string, VirtualAxis> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VirtualButton> buttons = new(StringComparer.Ordinal);
    private readonly List<VirtualAxis> axisList = [];
    private readonly List<VirtualButton> buttonList = [];
    private readonly int[] keyPresses = new int[KeyCount];
    private readonly bool[] keyTapped = new bool[KeyCount];
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly bool[] keyUp = new bool[KeyCount];
    private MouseLookMode mouseLook = MouseLookMode.Always;

    private VirtualInputSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
        capture = CursorCapture.For(runtime);
        Axis("Horizontal").BindKeys([Key.D, Key.RightArrow], [Key.A, Key.LeftArrow]);
        Axis("Vertical").BindKeys([Key.W, Key.UpArrow], [Key.S, Key.DownArrow]);
        Axis("Mouse X").Mouse = MouseAxisSource.X;
        Axis("Mouse Y").Mouse = MouseAxisSource.Y;
        Axis("Mouse ScrollWheel").Mouse = MouseAxisSource.ScrollWheel;
        Button("Fire1").BindKeys(Key.LeftControl).MouseButton = 0;
        Button("Fire2").BindKeys(Key.LeftAlt).MouseButton = 1;
        Button("Fire3").MouseButton = 2;
        Button("Jump").BindKeys(Key.Space);
        Button("Sprint").BindKeys(Key.LeftShift);
        Button("Submit").BindKeys(Key.Enter, Key.KeypadEnter);
        Button("Cancel").BindKeys(Key.Escape);
        for (var i = 0; i < 3; i++)
        {
            Button(MouseButtonName(i)).MouseButton = i;
        }
    }

    public int Order => LatchOrder;

    /// <summary>When mouse movement turns the "Mouse X" and "Mouse Y" axes; only <see cref="MouseLookMode.Always"/> captures the cursor.</summary>
    public MouseLookMode MouseLook
    {
        get => mouseLook;
        set
        {
            mouseLook = value;
            capture.Enabled = value == MouseLookMode.Always;
        }
    }

    /// <summary>The virtual input of <paramref name="runtime"/>, installed on first use.</summary>
    public static VirtualInputSystem For(GameRuntime runtime)
    {
        return runtime.GetOrAddService(static r =>
        {
            var system = new VirtualInputSystem(r);
            r.AddSystem(system);
            return system;
        });
    }

    /// <summary>The name of the button a mouse button drives: "Mouse 0" for the left one.</summary>
    public static string MouseButtonName(int button) => button switch
    {
        0 => "Mouse 0",
        1 => "Mouse 1",
        2 => "Mouse 2",
        _ => "Mouse " + button.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>The axis called <paramref name="name"/>, made (with no keys or mouse) the first time it is asked for.</summary>
    public VirtualAxis Axis(string name)
    {
        if (!axes.TryGetValue(name ?? "", out var axis))
        {
            if (string.IsNullOrEmpty(name))
            {
                Log.Warning("A virtual axis was asked for without a name; using the unnamed axis.");
                name = "";
            }

            axis = new VirtualAxis(name);
            axes.Add(name, axis);
            axisList.Add(axis);
        }

        return axis;
    }

    /// <summary>The button called <paramref name="name"/>, made (with no keys or mouse) the first time it is asked for.</summary>
    public VirtualButton Button(string name)
    {
        if (!buttons.TryGetValue(name ?? "", out var button))
        {
            if (string.IsNullOrEmpty(name))
            {
                Log.Warning("A virtual button was asked for without a name; using the unnamed button.");
                name = "";
            }

            button = new VirtualButton(name);
            buttons.Add(name, button);
            buttonList.Add(button);
        }

        return button;
    }

    public bool HasAxis(string name) => axes.ContainsKey(name);

    public bool HasButton(string name) => buttons.ContainsKey(name);

    /// <summary>Holds <paramref name="key"/> virtually, as an on-screen control standing in for it does.</summary>
    public void PressKey(Key key)
    {
        if (Valid(key))
        {
            keyPresses[(int)key]++;
            keyTapped[(int)key] = true;
        }
    }

    public void ReleaseKey(Key key)
    {
        if (Valid(key) && keyPresses[(int)key] > 0)
        {
            keyPresses[(int)key]--;
        }
    }

    /// <summary>True while the key is held on the keyboard or virtually.</summary>
    public bool GetKey(Key key) => Valid(key) && keyHeld[(int)key];

    public bool GetKeyDown(Key key) => Valid(key) && keyDown[(int)key];

    public bool GetKeyUp(Key key) => Valid(key) && keyUp[(int)key];

    /// <summary>Works out this frame's axes, buttons and keys.</summary>
    public void FrameStart()
    {
        var input = InputState.For(runtime);
        bool look, mouse, left;
        if (mouseLook == MouseLookMode.Always)
        {
            // The cursor is either captured (the mouse is the player's aim) or free (it is the UI's).
            look = mouse = capture.IsCaptured;
            left = mouse && !capture.IsLeftSwallowed;
        }
        else
        {
            var uiTook = UiSystem.Find(runtime)?.Events.MouseCapturedByUi ?? false;
            mouse = !capture.IsHeldFree;
            left = mouse && !uiTook;
            look = left && mouseLook == MouseLookMode.WhileRightButtonHeld && (input?.GetMouseButton(1) ?? false);
        }

        var deltaTime = runtime.Clock.UnscaledDeltaTime;
        for (var i = 0; i < axisList.Count; i++)
        {
            axisList[i].Latch(input, look, deltaTime);
        }

        for (var i = 0; i < buttonList.Count; i++)
        {
            buttonList[i].Latch(input, mouse, left);
        }

        for (var k = 1; k < KeyCount; k++)
        {
            var was = keyHeld[k];
            var now = keyPresses[k] > 0 || (input?.GetKey((Key)k) ?? false);
            var tapped = keyTapped[k] && !now && !was;
            keyTapped[k] = false;
            keyHeld[k] = now || tapped;
            keyDown[k] = keyHeld[k] && !was;
            keyUp[k] = !keyHeld[k] && was;
        }
    }

    private static bool Valid(Key key) => key != Key.None && (uint)key < (uint)KeyCount;
}
