using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>An engine with a scripted mouse, a 1280 by 720 screen and helpers to build and click UI.</summary>
public abstract class UiTest : EngineTest
{
    protected UiTest()
    {
        InputSystem.Install(Runtime, Mouse);
        Screen.SetSize(1280, 720);
    }

    protected ScriptedInput Mouse { get; } = new();

    /// <summary>A canvas at scale 1 (reference 1280 by 720 on a 1280 by 720 screen).</summary>
    protected static Canvas NewCanvas(string name = "Canvas", int sortOrder = 0) => UiFactory.Canvas(name, sortOrder);

    protected static Button NewButton(Transform parent, string name, Vector2 center, Vector2 size) =>
        UiFactory.Button(parent, name, name, Vector2.Zero, center - (size * 0.5f), size);

    /// <summary>A counter of a button's clicks.</summary>
    protected static Func<int> Clicks(Button button)
    {
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        return () => clicks;
    }

    /// <summary>Moves the mouse to <paramref name="at"/>, presses, lets go at <paramref name="releaseAt"/> (or the same place), one frame each.</summary>
    protected void MouseClick(Vector2 at, Vector2? releaseAt = null)
    {
        Mouse.MoveMouse(at);
        Runtime.Step(Frame);
        Mouse.PressMouse(MouseButton.Left);
        Runtime.Step(Frame);
        Mouse.MoveMouse(releaseAt ?? at);
        Runtime.Step(Frame);
        Mouse.ReleaseMouse(MouseButton.Left);
        Runtime.Step(Frame);
    }

    /// <summary>This frame's overlay commands of one kind.</summary>
    protected static OverlayCommand[] Commands(OverlayCommandKind kind) =>
        Screen.Overlay.Commands.ToArray().Where(c => c.Kind == kind).ToArray();
}
