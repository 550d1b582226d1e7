using Engine.Core;

namespace Kits.Character;

/// <summary>
/// Input set by code: tests, replays and characters steered by a script. A press or release made
/// between frames counts as happening in the next frame; one made during a frame counts in that frame.
/// </summary>
public sealed class ScriptedCharacterInput : ICharacterInput
{
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ButtonState> buttons = new(StringComparer.Ordinal);

    public void SetAxis(string name, float value) => axes[name] = float.IsFinite(value) ? value : 0f;

    /// <summary>Sets "Horizontal" and "Vertical" at once.</summary>
    public void SetMovement(float horizontal, float vertical)
    {
        SetAxis(InputNames.Horizontal, horizontal);
        SetAxis(InputNames.Vertical, vertical);
    }

    public void Press(string name)
    {
        buttons.TryGetValue(name, out var state);
        if (!state.Held)
        {
            state.Held = true;
            state.ChangedFrame = CurrentFrame();
        }

        buttons[name] = state;
    }

    public void Release(string name)
    {
        if (buttons.TryGetValue(name, out var state) && state.Held)
        {
            state.Held = false;
            state.ChangedFrame = CurrentFrame();
            buttons[name] = state;
        }
    }

    /// <summary>Releases every button and zeroes every axis.</summary>
    public void Clear()
    {
        axes.Clear();
        var frame = CurrentFrame();
        foreach (var name in buttons.Keys.ToArray())
        {
            var state = buttons[name];
            if (state.Held)
            {
                buttons[name] = new ButtonState { Held = false, ChangedFrame = frame };
            }
        }
    }

    public float GetAxis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;

    public bool GetButton(string name) => buttons.TryGetValue(name, out var s) && s.Held;

    public bool GetButtonDown(string name) => buttons.TryGetValue(name, out var s) && s.Held && s.ChangedFrame == Frame();

    public bool GetButtonUp(string name) => buttons.TryGetValue(name, out var s) && !s.Held && s.ChangedFrame == Frame();

    private static int Frame() => GameRuntime.HasCurrent ? GameRuntime.Current.Clock.FrameCount : 0;

    private static int CurrentFrame()
    {
        if (!GameRuntime.HasCurrent)
        {
            return 0;
        }

        var runtime = GameRuntime.Current;
        return runtime.InFrame ? runtime.Clock.FrameCount : runtime.Clock.FrameCount + 1;
    }

    private struct ButtonState
    {
        public bool Held;
        public int ChangedFrame;
    }
}
