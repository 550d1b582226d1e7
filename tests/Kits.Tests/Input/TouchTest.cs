using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Kits.Input;

namespace Kits.Tests.Input;

/// <summary>An engine with a scripted keyboard and mouse and a 1280 by 720 canvas at scale 1.</summary>
public abstract class TouchTest : EngineTest
{
    protected TouchTest()
    {
        InputSystem.Install(Runtime, Devices);
        VirtualInputSystem.For(Runtime);
        Screen.SetSize(1280, 720);
        Canvas = UiFactory.Canvas("Hud").Transform;
    }

    protected ScriptedInput Devices { get; } = new();

    protected Transform Canvas { get; }

    /// <summary>Runs one frame after <paramref name="before"/> changed the devices.</summary>
    protected void RunFrame(Action? before = null)
    {
        before?.Invoke();
        Runtime.Step(Frame);
    }

    protected void MouseTo(Vector2 at) => RunFrame(() => Devices.MoveMouse(at));

    protected void MouseDown(Vector2 at) => RunFrame(() =>
    {
        Devices.MoveMouse(at);
        Devices.PressMouse(MouseButton.Left);
    });

    protected void MouseUp() => RunFrame(() => Devices.ReleaseMouse(MouseButton.Left));
}
