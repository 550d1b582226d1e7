using Engine.Logging;

namespace Engine.Core;

// The application's window-level state lives together here: focus and pause (reported by the host)
// and the cursor mode (applied by the host). Game code uses the static Application and Cursor.

/// <summary>
/// One engine's application state: whether the window has focus, whether the game is paused by the
/// system, and the cursor mode the host should apply. The host reports changes; game code listens.
/// </summary>
public sealed class ApplicationState
{
    private readonly List<Func<bool>> cursorHolds = [];

    /// <summary>The state of <paramref name="runtime"/>, created on first use.</summary>
    public static ApplicationState For(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static _ => new ApplicationState());
    }

    /// <summary>Raised with true when the window gains focus and false when it loses it.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised with true when the game goes to the background (focus lost) and false when it comes back.</summary>
    public event Action<bool>? Paused;

    public bool IsFocused { get; private set; } = true;

    public bool IsPaused { get; private set; }

    /// <summary>The cursor mode the host applies; where the input kit captures the mouse for looking, it sets this every frame.</summary>
    public CursorLockMode CursorLockState { get; set; } = CursorLockMode.None;

    public bool CursorVisible { get; set; } = true;

    /// <summary>True while any condition given to <see cref="HoldCursorFreeWhile"/> holds: the cursor must not be captured.</summary>
    public bool IsCursorHeldFree
    {
        get
        {
            for (var i = 0; i < cursorHolds.Count; i++)
            {
                try
                {
                    if (cursorHolds[i]())
                    {
                        return true;
                    }
                }
                catch (Exception e)
                {
                    Log.Exception(e, "A cursor hold failed; it is dropped");
                    cursorHolds.RemoveAt(i--);
                }
            }

            return false;
        }
    }

    /// <summary>
    /// Keeps the cursor free, and the mouse from turning the view, for as long as
    /// <paramref name="condition"/> is true: for states no panel on screen shows (a paused game, an
    /// ad being shown). Asked once a frame; a condition that throws is logged and dropped.
    /// </summary>
    public void HoldCursorFreeWhile(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        cursorHolds.Add(condition);
    }

    /// <summary>
    /// Called by the host when the window's focus changes. Losing focus raises
    /// <see cref="FocusChanged"/>(false) then <see cref="Paused"/>(true); regaining it raises
    /// <see cref="Paused"/>(false) then <see cref="FocusChanged"/>(true). A report of no change raises nothing.
    /// </summary>
    public void ReportFocus(bool focused)
    {
        if (focused == IsFocused)
        {
            return;
        }

        IsFocused = focused;
        if (!focused)
        {
            SafeEvent.Raise(ref FocusChanged, false);
            ReportPause(true);
        }
        else
        {
            ReportPause(false);
            SafeEvent.Raise(ref FocusChanged, true);
        }
    }

    /// <summary>Called by the host when the system sends the game to the background or brings it back; raises <see cref="Paused"/> on a change.</summary>
    public void ReportPause(bool isPaused)
    {
        if (isPaused == IsPaused)
        {
            return;
        }

        IsPaused = isPaused;
        SafeEvent.Raise(ref Paused, isPaused);
    }
}

/// <summary>The current engine's application events, e.g. <c>Application.Paused += OnPaused</c> to show an ad on return.</summary>
public static class Application
{
    private static ApplicationState Current => ApplicationState.For(GameRuntime.Current);

    /// <inheritdoc cref="ApplicationState.FocusChanged"/>
    public static event Action<bool>? FocusChanged
    {
        add => Current.FocusChanged += value;
        remove => Current.FocusChanged -= value;
    }

    /// <inheritdoc cref="ApplicationState.Paused"/>
    public static event Action<bool>? Paused
    {
        add => Current.Paused += value;
        remove => Current.Paused -= value;
    }

    public static bool IsFocused => Current.IsFocused;

    public static bool IsPaused => Current.IsPaused;
}

/// <summary>How the mouse cursor is held.</summary>
public enum CursorLockMode
{
    /// <summary>The cursor moves freely.</summary>
    None,

    /// <summary>The cursor is hidden and held in the window; only its movement is read (mouse look).</summary>
    Locked,

    /// <summary>The cursor stays inside the window (on hosts that can do it; elsewhere it moves freely).</summary>
    Confined,
}

/// <summary>The mouse cursor's mode for the current engine; the desktop host applies it at the start of the next frame.</summary>
public static class Cursor
{
    private static ApplicationState Current => ApplicationState.For(GameRuntime.Current);

    public static CursorLockMode LockState
    {
        get => Current.CursorLockState;
        set => Current.CursorLockState = value;
    }

    /// <summary>Whether the cursor is drawn; a locked cursor is always hidden.</summary>
    public static bool Visible
    {
        get => Current.CursorVisible;
        set => Current.CursorVisible = value;
    }
}
