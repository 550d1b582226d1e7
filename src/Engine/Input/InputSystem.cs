using Engine.Core;

namespace Engine.Input;

/// <summary>Polls the input source once at the start of every frame into the engine's <see cref="InputState"/>.</summary>
public sealed class InputSystem : IEngineSystem
{
    private InputSystem(IInputSource source, InputState state)
    {
        Source = source;
        State = state;
    }

    /// <summary>Before every other system, so the whole frame sees this frame's input.</summary>
    public int Order => -1000;

    public IInputSource Source { get; set; }

    public InputState State { get; }

    /// <summary>Adds an input system reading <paramref name="source"/> to <paramref name="runtime"/> and makes its state the one <see cref="Input"/> reads.</summary>
    public static InputSystem Install(GameRuntime runtime, IInputSource source)
    {
        var system = new InputSystem(source, new InputState());
        runtime.SetService(system.State);
        runtime.AddSystem(system);
        return system;
    }

    public void FrameStart() => State.Update(Source);
}
