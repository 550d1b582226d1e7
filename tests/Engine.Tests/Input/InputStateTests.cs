/*
 * Tests how raw input becomes per-frame state: held keys, down and up edges, mouse movement, wheel
 * and typed text. A scripted source queues actions between frames, the installed input system
 * polls it when the runtime steps, and the static Input class is then read. An action is therefore
 * visible only after the next step. Two tests skip the runtime and call InputState.Update
 * directly, to control the source exactly or to measure allocation.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class InputStateTests : EngineTest
{
    private readonly ScriptedInput script = new();

    public InputStateTests() => InputSystem.Install(Runtime, script);

    /// <summary>
    /// Condenses the three queries into one string: "down held" on the first frame, "held" after
    /// that, "up" on release and empty at rest. Trim removes the space left when nothing follows.
    /// </summary>
    private string Edges(Key key) =>
        $"{(Engine.Input.Input.GetKeyDown(key) ? "down " : "")}{(Engine.Input.Input.GetKey(key) ? "held " : "")}{(Engine.Input.Input.GetKeyUp(key) ? "up" : "")}".Trim();

    private string ButtonEdges(int button) =>
        $"{(Engine.Input.Input.GetMouseButtonDown(button) ? "down " : "")}{(Engine.Input.Input.GetMouseButton(button) ? "held " : "")}{(Engine.Input.Input.GetMouseButtonUp(button) ? "up" : "")}".Trim();

    [Fact]
    public void Keys_go_down_stay_held_and_come_up_across_frames()
    {
        var seen = new List<string>();
        // The local function hides the inherited Frame length, so that is reached through
        // EngineTest. Inside it, script is the optional action; the lambdas passed in use the
        // field.
        void Frame(Action? script = null)
        {
            script?.Invoke();
            Runtime.Step(EngineTest.Frame);
            seen.Add(Edges(Key.Space) + "|" + Edges(Key.A));
        }

        Frame(() => script.Press(Key.Space));
        Frame();
        Frame(() => script.Press(Key.A));
        Frame(() => script.Release(Key.Space));
        Frame(() => script.Release(Key.A));
        Frame();

        // One entry per frame, Space before the bar and A after it. In the fourth, Space reports
        // up while A is still held, so the keys do not affect each other.
        Assert.Equal(["down held|", "held|", "held|down held", "up|held", "|up", "|"], seen);
    }

    [Fact]
    public void Mouse_buttons_have_the_same_edges()
    {
        var seen = new List<string>();
        script.PressMouse(MouseButton.Right);
        Runtime.Step(Frame);
        seen.Add(ButtonEdges(1));
        Runtime.Step(Frame);
        seen.Add(ButtonEdges(1));
        script.ReleaseMouse(MouseButton.Right);
        Runtime.Step(Frame);
        seen.Add(ButtonEdges(1));

        Assert.Equal(["down held", "held", "up"], seen);
        Assert.False(Engine.Input.Input.GetMouseButton(0));
    }

    [Theory]
    [InlineData("tap", "down held|up|")]
    [InlineData("tap twice", "down held|up|down held|up")]
    [InlineData("let go and press again", "down held|up|down held|held")]
    [InlineData("hold again", "down held|held|held|held")]
    public void Edges_between_two_frames_are_kept_until_a_frame_reads_them(string between, string expected)
    {
        // Every case holds Space for the first frame, then acts between frames as named.
        var seen = new List<string>();
        void Frame()
        {
            Runtime.Step(EngineTest.Frame);
            seen.Add(Edges(Key.Space));
        }

        switch (between)
        {
            // Down and up both arrive before one frame. The first frame shows the press, the
            // second the release and the third nothing, which leaves the trailing bar.
            case "tap":
                script.Tap(Key.Space);
                Frame();
                Frame();
                Frame();
                break;
            // The second tap comes while the first release is still waiting to be shown. Frame 2
            // must show that release, so the new press moves to frame 3 and its release to frame
            // 4.
            case "tap twice":
                script.Tap(Key.Space);
                Frame();
                script.Tap(Key.Space);
                Frame();
                Frame();
                Frame();
                break;
            // Release and press fall in the same gap. Showing only the final state would look like
            // an unbroken hold, so the up takes frame 2 and the new down frame 3.
            case "let go and press again":
                script.Press(Key.Space);
                Frame();
                script.Release(Key.Space);
                script.Press(Key.Space);
                Frame();
                Frame();
                Frame();
                break;
            // Pressing a key that is already held, as key repeat does, must not raise a second
            // down edge.
            default:
                script.Press(Key.Space);
                Frame();
                script.Press(Key.Space);
                Frame();
                Frame();
                Frame();
                break;
        }

        Assert.Equal(expected, string.Join("|", seen));
    }

    [Fact]
    public void A_click_shorter_than_a_frame_still_presses_the_mouse_button()
    {
        var seen = new List<string>();
        // Press and release both happen before the first step, so the button reads as held for one
        // frame although it is already up at the source.
        script.Click(MouseButton.Left);
        Runtime.Step(Frame);
        seen.Add(ButtonEdges(0));
        Runtime.Step(Frame);
        seen.Add(ButtonEdges(0));

        Assert.Equal(["down held", "up"], seen);
        Assert.False(Engine.Input.Input.AnyKey);
    }

    [Fact]
    public void The_jump_of_a_captured_or_freed_cursor_is_not_mouse_movement()
    {
        var source = new JumpingSource { Position = new Vector2(100f, 100f) };
        var state = new InputState();
        state.Update(source);
        source.Position = new Vector2(640f, 360f);
        // The flag cancels the delta of this update only. The new position is still stored, so the
        // next delta is (650 - 640, 355 - 360) = (10, -5) and not measured from (100, 100).
        source.Jumped = true;
        state.Update(source);
        Assert.Equal(Vector2.Zero, state.MouseDelta);

        source.Position = new Vector2(650f, 355f);
        source.Jumped = false;
        state.Update(source);
        Assert.Equal(new Vector2(10f, -5f), state.MouseDelta);
    }

    [Fact]
    public void Input_is_read_before_any_other_system_starts_its_frame()
    {
        var probe = new Probe();
        // The probe samples in its own FrameStart, so it sees Enter go down only if input was
        // polled earlier in the same step.
        Runtime.AddSystem(probe);
        script.Press(Key.Enter);

        Runtime.Step(Frame);

        Assert.True(probe.SawEnterDown);
    }

    [Fact]
    public void Mouse_delta_is_the_movement_since_the_last_frame()
    {
        script.MoveMouse(new Vector2(100f, 100f));
        Runtime.Step(Frame);
        // The first known position has nothing to be compared with, so it must not count as a jump
        // from the origin.
        Assert.Equal(Vector2.Zero, Engine.Input.Input.MouseDelta);
        Assert.Equal(new Vector2(100f, 100f), Engine.Input.Input.MousePosition);

        script.MoveMouseBy(new Vector2(5f, -3f));
        Runtime.Step(Frame);
        Assert.Equal(new Vector2(5f, -3f), Engine.Input.Input.MouseDelta);

        // A frame without movement resets the delta to zero but keeps the position at (100 + 5,
        // 100 - 3).
        Runtime.Step(Frame);
        Assert.Equal(Vector2.Zero, Engine.Input.Input.MouseDelta);
        Assert.Equal(new Vector2(105f, 97f), Engine.Input.Input.MousePosition);
    }

    [Fact]
    public void Wheel_and_typed_text_last_one_frame()
    {
        script.Scroll(1.5f);
        script.Type("hi!\n");
        Runtime.Step(Frame);
        Assert.Equal(new Vector2(0f, 1.5f), Engine.Input.Input.MouseScrollDelta);
        // The line break is a control character and is dropped from the typed text; the printable
        // characters remain.
        Assert.Equal("hi!", Engine.Input.Input.TypedText.ToString());

        Runtime.Step(Frame);
        Assert.Equal(Vector2.Zero, Engine.Input.Input.MouseScrollDelta);
        Assert.Equal(0, Engine.Input.Input.TypedText.Length);
    }

    [Fact]
    public void Out_of_range_keys_and_buttons_read_as_up()
    {
        // The bad values go in through the source as well as the queries, so both recording and
        // reading must tolerate them without throwing.
        script.Press((Key)9999);
        script.PressMouse(42);
        Runtime.Step(Frame);

        Assert.False(Engine.Input.Input.GetKey((Key)9999));
        Assert.False(Engine.Input.Input.GetMouseButtonDown(42));
        Assert.False(Engine.Input.Input.GetMouseButton(-1));
        Assert.False(Engine.Input.Input.AnyKey);
    }

    [Fact]
    public void Without_an_input_system_nothing_is_pressed()
    {
        // This runtime has no input system installed; the static queries must return plain
        // defaults instead of failing.
        using var bare = new GameRuntime(3);
        bare.Step(Frame);

        Assert.False(Engine.Input.Input.GetKey(Key.Space));
        Assert.Equal(Vector2.Zero, Engine.Input.Input.MousePosition);
    }

    [Fact]
    public void Polling_allocates_nothing()
    {
        script.Press(Key.W);
        Runtime.Step(Frame);
        // Taken after one step so that the state exists and already has a held key. Updating it
        // directly keeps the rest of the frame out of the measurement.
        var state = InputState.For(Runtime)!;

        var bytes = Allocations.Least(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // Moving the mouse before each update makes every poll process a real change, not
                // an idle frame.
                script.MoveMouseBy(Vector2.One);
                state.Update(script);
            }
        });

        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// A source whose position and jump flag are set by hand. Each Poll copies the current values,
    /// so a test changes them between updates.
    /// </summary>
    private sealed class JumpingSource : IInputSource
    {
        public Vector2 Position { get; set; }

        public bool Jumped { get; set; }

        public void Poll(InputFrame frame)
        {
            frame.MousePosition = Position;
            frame.MouseJumped = Jumped;
        }
    }

    private sealed class Probe : IEngineSystem
    {
        public bool SawEnterDown { get; private set; }

        /// <summary>
        /// Overwritten at the start of every frame, so the value must be read after the one step
        /// that carries the press.
        /// </summary>
        public void FrameStart() => SawEnterDown = Engine.Input.Input.GetKeyDown(Key.Enter);
    }
}
