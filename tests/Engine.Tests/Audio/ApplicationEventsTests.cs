/*
 * Drives a runtime's application state by hand, as a window host would, and checks what game code
 * sees through the static Application and Cursor classes. ReportFocus is the way in; the focus and
 * pause events and flags are the way out. The cursor settings follow the current runtime, which
 * the last test shows by creating a second one.
 */
using Engine.Core;

namespace Engine.Tests.Audio;

/// <summary>The window events the desktop host reports; they live in the core so any system can listen.</summary>
public sealed class ApplicationEventsTests : EngineTest
{
    [Fact]
    public void Losing_and_regaining_focus_is_reported_as_focus_and_pause_in_order()
    {
        var events = new List<string>();
        Application.FocusChanged += focused => events.Add($"focus {focused}");
        Application.Paused += paused => events.Add($"paused {paused}");
        var state = ApplicationState.For(Runtime);

        // The engine starts out focused, so this report changes nothing, and neither does the
        // repeated false. Two of the four reports count, with two events each, in mirrored order.
        state.ReportFocus(true);
        state.ReportFocus(false);
        state.ReportFocus(false);
        Assert.False(Application.IsFocused);
        Assert.True(Application.IsPaused);
        state.ReportFocus(true);

        Assert.Equal(["focus False", "paused True", "paused False", "focus True"], events);
        Assert.True(Application.IsFocused);
        Assert.False(Application.IsPaused);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_hear_the_pause()
    {
        ExpectErrors();
        var heard = false;
        // Subscribed first, so it throws before the second listener has had its turn.
        Application.Paused += _ => throw new InvalidOperationException("listener broke");
        Application.Paused += paused => heard = paused;

        ApplicationState.For(Runtime).ReportFocus(false);

        Assert.True(heard);
        Assert.Contains(Errors, e => e.Contains("listener broke", StringComparison.Ordinal));
    }

    [Fact]
    public void The_cursor_starts_free_and_visible_and_keeps_what_the_game_sets_per_engine()
    {
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
        Assert.True(Cursor.Visible);

        Cursor.LockState = CursorLockMode.Locked;
        Cursor.Visible = false;
        Assert.Equal(CursorLockMode.Locked, ApplicationState.For(Runtime).CursorLockState);
        Assert.False(ApplicationState.For(Runtime).CursorVisible);

        // Creating a runtime makes it the current one, so Cursor now reads its fresh state.
        using var next = new GameRuntime(3);
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
    }
}
