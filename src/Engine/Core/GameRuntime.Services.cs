namespace Engine.Core;

public sealed partial class GameRuntime
{
    // Services and systems ----------------------------------------------------------------------

    public void AddSystem(IEngineSystem system)
    {
        systems.Add(system);
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public T? GetSystem<T>()
        where T : class, IEngineSystem
    {
        foreach (var s in systems)
        {
            if (s is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Registers a service object (physics world, audio, input) that components look up by type.</summary>
    public void SetService<T>(T service)
        where T : class => services[typeof(T)] = service;

    public T? GetService<T>()
        where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// This engine's <typeparamref name="T"/>, made by <paramref name="create"/> and registered on
    /// first use. Pass a static lambda so later calls allocate nothing.
    /// </summary>
    public T GetOrAddService<T>(Func<GameRuntime, T> create)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (services.TryGetValue(typeof(T), out var found) && found is T existing)
        {
            return existing;
        }

        var made = create(this);
        services[typeof(T)] = made;
        return made;
    }
}
