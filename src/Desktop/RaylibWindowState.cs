using Engine.Core;
using Engine.Logging;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Keeps the window and the engine's application state in step, once a frame from the input
/// source: reports the window gaining or losing focus (as focus and pause) and applies the cursor
/// mode the game asked for (a locked cursor is the window's disabled cursor: hidden, held in the
/// window and moving without stopping at its edge). The first frame's focus is taken as the starting point, so a window that
/// opens unfocused (a display without a window manager) does not report a pause at start-up.
/// </summary>
internal sealed class RaylibWindowState
{
    private bool? focused;
    private CursorLockMode appliedLock = CursorLockMode.None;
    private bool appliedVisible = true;
    private bool warnedConfined;

    /// <summary>Brings the window and the game in step; true when the cursor was captured or freed, which puts it back in the middle.</summary>
    public bool Sync()
    {
        if (!GameRuntime.HasCurrent)
        {
            return false;
        }

        var state = ApplicationState.For(GameRuntime.Current);
        var now = Raylib.IsWindowFocused();
        if (focused is null)
        {
            focused = now;
        }
        else if (focused != now)
        {
            focused = now;
            state.ReportFocus(now);
        }

        return ApplyCursor(state.CursorLockState, state.CursorVisible);
    }

    private bool ApplyCursor(CursorLockMode lockState, bool visible)
    {
        if (lockState == appliedLock && visible == appliedVisible)
        {
            return false;
        }

        var jumped = (lockState == CursorLockMode.Locked) != (appliedLock == CursorLockMode.Locked);
        if (jumped)
        {
            Log.Info(lockState == CursorLockMode.Locked ? "Cursor: captured; the mouse looks." : "Cursor: free.");
        }

        if (lockState == CursorLockMode.Confined && !warnedConfined)
        {
            warnedConfined = true;
            Log.Info("Cursor: the desktop window cannot confine the cursor; it moves freely instead.");
        }

        if (lockState == CursorLockMode.Locked)
        {
            if (appliedLock != CursorLockMode.Locked)
            {
                Raylib.DisableCursor();
            }
        }
        else
        {
            if (appliedLock == CursorLockMode.Locked)
            {
                Raylib.EnableCursor();
            }

            if (visible)
            {
                Raylib.ShowCursor();
            }
            else
            {
                Raylib.HideCursor();
            }
        }

        appliedLock = lockState;
        appliedVisible = visible;
        return jumped;
    }
}
