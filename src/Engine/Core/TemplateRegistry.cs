using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Object templates registered by name. A template is built once, on first use, into objects
/// that never run; instantiating it copies them into the active scene.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly GameRuntime runtime;
    private readonly Dictionary<string, Func<GameObject>> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> built = new(StringComparer.Ordinal);

    internal TemplateRegistry(GameRuntime runtime) => this.runtime = runtime;

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>Registers a builder; the object it returns is the template's root and is named after the template.</summary>
    public void Register(string name, Func<GameObject> build)
    {
        builders[name] = build;
        built.Remove(name);
    }

    public bool Contains(string name) => builders.ContainsKey(name);

    /// <summary>The template's root object, or null (with a warning) when no template has this name.</summary>
    public GameObject? Load(string name)
    {
        if (built.TryGetValue(name, out var template) && template.IsAlive)
        {
            return template;
        }

        if (!builders.TryGetValue(name, out var build))
        {
            Logging.Log.Warning($"Template '{name}' is not registered.");
            return null;
        }

        try
        {
            template = runtime.BuildTemplate(build);
        }
        catch (Exception e)
        {
            Logging.Log.Exception(e, $"Building template '{name}'");
            return null;
        }

        template.Name = name;
        built[name] = template;
        return template;
    }

    /// <summary>Loads the template and places a copy, or returns null when there is no such template.</summary>
    public GameObject? Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var template = Load(name);
        return template is null ? null : EngineObject.Instantiate(template, position, rotation, parent);
    }

    public GameObject? Instantiate(string name)
    {
        var template = Load(name);
        return template is null ? null : EngineObject.Instantiate(template);
    }
}
