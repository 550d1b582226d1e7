using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Kits.Input;

/// <summary>
/// Who has the mouse, as in third-person games on a PC. During play the cursor is captured and
/// hidden and the mouse looks. It is free, and the view holds still, whenever a modal panel is on
/// screen (a dialog, a shop, an ad: see <see cref="EventSystem.IsModalPanelOpen"/>), something holds
/// it free (<see cref="ApplicationState.HoldCursorFreeWhile"/>), after the player pressed Escape or
/// the window lost focus. While free, on-screen buttons take clicks; a left click into the world
/// (on no control) captures it again, and that click does not fire. Once the panel that freed it
/// goes, a cursor the player had captured is captured again.
/// </summary>
/// <remarks>
/// It runs after input and before the UI, so the UI never sees the click that captures, and it
/// sets the application's cursor mode every frame for the host to apply (a locked cursor is hidden,
/// moves without stopping at the window's edge, and points at nothing on the UI).
/// </remarks>
public sealed class CursorCapture : IEngineSystem
{
    /// <summary>Between the input poll and the UI's pointer pass.</summary>
    public const int CaptureOrder = UiSystem.InputOrder - 50;

    private readonly GameRuntime runtime;
    private bool wanted;

    private CursorCapture(GameRuntime runtime) => this.runtime = runtime;

    public int Order => CaptureOrder;

    /// <summary>Whether a click into the world may capture the cursor at all; the virtual input turns it off for look modes that keep the cursor free.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>True while the cursor is captured this frame: the mouse looks and its buttons act in the world.</summary>
    public bool IsCaptured { get; private set; }

    /// <summary>True while a modal panel or a hold keeps the cursor free this frame.</summary>
    public bool IsHeldFree { get; private set; }

    /// <summary>True while the left button that was down when the cursor got captured is still held: it does not fire.</summary>
    public bool IsLeftSwallowed { get; private set; }

    /// <summary>The capture of <paramref name="runtime"/>, installed on first use.</summary>
    public static CursorCapture For(GameRuntime runtime)
    {
        return runtime.GetOrAddService(static r =>
        {
            var capture = new CursorCapture(r);
            r.AddSystem(capture);
            return capture;
        });
    }

    /// <summary>Lets the cursor go, as Escape does: it stays free until the next click into the world.</summary>
    public void Release() => wanted = false;

    public void FrameStart()
    {
        var app = ApplicationState.For(runtime);
        var input = InputState.For(runtime);
        var events = UiSystem.Find(runtime)?.Events;
        var leftHeld = input?.GetMouseButton(0) ?? false;
        IsHeldFree = (events?.IsModalPanelOpen ?? false) || app.IsCursorHeldFree;
        if (!Enabled || !app.IsFocused || (input?.GetKeyDown(Key.Escape) ?? false))
        {
            wanted = false;
        }

        var was = IsCaptured;
        var captured = wanted && !IsHeldFree;
        if (!captured && Enabled && !IsHeldFree && app.IsFocused && input is not null && input.GetMouseButtonDown(0) &&
            !(events?.IsControlAt(input.MousePosition) ?? false))
        {
            wanted = true;
            captured = true;
        }

        // The button that was down as the cursor got captured (the capturing click itself) fires nothing until let go.
        if (!leftHeld)
        {
            IsLeftSwallowed = false;
        }
        else if (captured && !was)
        {
            IsLeftSwallowed = true;
        }

        IsCaptured = captured;
        app.CursorLockState = captured ? CursorLockMode.Locked : CursorLockMode.None;
        app.CursorVisible = !captured;
    }
}
