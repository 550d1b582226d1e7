using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Runs the UI of one engine: at the start of each frame (right after input) it sends the mouse to
/// the canvases, and late in the frame (after every late-frame hook and system) it draws the
/// canvases in sort order and then the debug GUI on top. It installs itself the first time a
/// canvas is enabled or a debug control is drawn. UI timing (tint fades) runs in real time, so
/// menus work while the game is paused.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    /// <summary>After the input system, before everything else that starts the frame.</summary>
    public const int InputOrder = -900;

    /// <summary>After the other systems' late updates, so the UI draws over their overlay drawing.</summary>
    public const int DrawOrder = 10_000;

    private readonly GameRuntime runtime;

    private UiSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
        Events = new EventSystem(this);
        DebugState = new DebugGuiState();
    }

    public int Order => InputOrder;

    public EventSystem Events { get; }

    internal UiWalker Walker { get; } = new();

    internal DebugGuiState DebugState { get; }

    /// <summary>The UI of <paramref name="runtime"/>, installed on first use.</summary>
    public static UiSystem For(GameRuntime runtime)
    {
        return runtime.GetOrAddService(static r =>
        {
            var system = new UiSystem(r);
            r.AddSystem(system);
            r.AddSystem(new DrawPass(system));
            return system;
        });
    }

    /// <summary>The UI of <paramref name="runtime"/> when it has one, else null.</summary>
    public static UiSystem? Find(GameRuntime runtime) => runtime.GetService<UiSystem>();

    /// <summary>The text measurer the renderer registered, or the approximate one.</summary>
    public static ITextMeasurer MeasurerOf(GameRuntime runtime) => runtime.GetService<ITextMeasurer>() ?? ApproximateTextMeasurer.Instance;

    public void FrameStart()
    {
        var input = InputState.For(runtime);
        DebugState.BeginFrame(input);
        if (input is null)
        {
            return;
        }

        Refresh();
        Events.ProcessMouse(input);
    }

    public void Shutdown() => Events.ReleaseAll();

    /// <summary>Lays the UI out again so hit tests see it as it is now.</summary>
    internal void Refresh() => Walker.Walk(runtime, null);

    private void Draw(float unscaledDelta)
    {
        foreach (var selectable in ComponentRegistry<Selectable>.For(runtime).AsSpan())
        {
            selectable?.UpdateTint(unscaledDelta);
        }

        var overlay = ScreenState.For(runtime).Overlay;
        Walker.Walk(runtime, overlay);
        DebugState.Flush(overlay);
    }

    /// <summary>The late half of the UI: drawing, after every other system's late update.</summary>
    private sealed class DrawPass(UiSystem owner) : IEngineSystem
    {
        public int Order => DrawOrder;

        public void LateUpdate(float deltaTime) => owner.Draw(owner.runtime.Clock.UnscaledDeltaTime);
    }
}
