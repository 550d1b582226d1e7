using Engine.Core;

namespace Engine.Rendering;

/// <summary>Per-engine state kept as a service, created on first use, so each engine (and each test) starts clean.</summary>
internal static class RuntimeState
{
    public static T Of<T>(GameRuntime runtime)
        where T : class, new()
    {
        var state = runtime.GetService<T>();
        if (state is null)
        {
            state = new T();
            runtime.SetService(state);
        }

        return state;
    }
}
