/*
 * Builds a controller as a graph: layers own states, states own transitions, and the parameters
 * they name live here in one list. Each layer, state and transition keeps a reference to its
 * controller and calls Touch when its structure changes, which raises one shared version counter.
 * Callers start with AddLayer and then add states through the returned layer, while AddFloat,
 * AddInt, AddBool and AddTrigger chain on the controller itself. AnimatorOverrideController reads
 * the version and the clip list to swap clips over the same layout.
 */
namespace Engine.Animation;

/// <summary>
/// Layers of state machines and the parameters that drive them, shared by every animator that plays
/// it; each animator keeps its own parameter values and playback. Built in code.
/// </summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    private readonly List<AnimatorControllerLayer> layers = [];
    private readonly List<AnimatorControllerParameter> parameters = [];
    private readonly string name;
    /// <summary>
    /// Raised by Touch only. Setting a parameter's default value, a layer's default weight or a
    /// state's speed leaves it unchanged.
    /// </summary>
    private int version;

    public AnimatorController(string name = "Controller")
    {
        this.name = string.IsNullOrEmpty(name) ? "Controller" : name;
    }

    public override string Name => name;

    public override AnimatorController Layout => this;

    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;

    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;

    /// <summary>Bumped by every structural change (states, transitions, conditions, parameters, masks).</summary>
    public int Version => version;

    internal override long Revision => version;

    public AnimatorControllerLayer AddLayer(string layerName, float defaultWeight = 1f, AnimatorLayerBlendingMode mode = AnimatorLayerBlendingMode.Override, AvatarMask? mask = null)
    {
        // An unnamed layer is numbered by its position, so the first becomes "Layer 0". The
        // BlendingMode and Mask setters call Touch themselves, so one AddLayer raises the version
        // by three; compare versions for change, not for a count of edits.
        var layer = new AnimatorControllerLayer(this, string.IsNullOrEmpty(layerName) ? $"Layer {layers.Count}" : layerName)
        {
            DefaultWeight = defaultWeight,
            BlendingMode = mode,
            Mask = mask,
        };
        layers.Add(layer);
        Touch();
        return layer;
    }

    /// <summary>Adds a parameter; a name already used returns the existing one (with a warning if the type differs).</summary>
    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorParameterType type)
    {
        parameterName ??= "";
        foreach (var existing in parameters)
        {
            if (existing.Name == parameterName)
            {
                if (existing.Type != type)
                {
                    Logging.Log.Warning($"Controller '{name}' already has a {existing.Type} parameter '{parameterName}'; not adding a {type}.");
                }

                return existing;
            }
        }

        var parameter = new AnimatorControllerParameter(parameterName, type);
        parameters.Add(parameter);
        Touch();
        return parameter;
    }

    public AnimatorController AddFloat(string parameterName, float defaultValue = 0f)
    {
        // AddParameter returns the existing parameter for a name already in use, so adding a name
        // again overwrites its default.
        AddParameter(parameterName, AnimatorParameterType.Float).DefaultFloat = defaultValue;
        return this;
    }

    public AnimatorController AddInt(string parameterName, int defaultValue = 0)
    {
        AddParameter(parameterName, AnimatorParameterType.Int).DefaultInt = defaultValue;
        return this;
    }

    public AnimatorController AddBool(string parameterName, bool defaultValue = false)
    {
        AddParameter(parameterName, AnimatorParameterType.Bool).DefaultBool = defaultValue;
        return this;
    }

    public AnimatorController AddTrigger(string parameterName)
    {
        AddParameter(parameterName, AnimatorParameterType.Trigger);
        return this;
    }

    /// <summary>
    /// Matches the exact, case-sensitive name with a linear scan; null means there is no such
    /// parameter.
    /// </summary>
    public AnimatorControllerParameter? FindParameter(string parameterName)
    {
        foreach (var p in parameters)
        {
            if (p.Name == parameterName)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>Every clip the controller's states play, directly or inside blend trees, once each.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips
    {
        // Rebuilds the list on each read, in layer and state order. An override controller walks
        // it whenever a slot is set, so avoid reading it every frame.
        get
        {
            var clips = new List<AnimationClip>();
            foreach (var layer in layers)
            {
                foreach (var state in layer.States)
                {
                    switch (state.Motion)
                    {
                        // A clip already listed fails this guard and matches no other case, so it
                        // is skipped, as is a state without a motion.
                        case AnimationClip clip when !clips.Contains(clip):
                            clips.Add(clip);
                            break;
                        case BlendTree1D tree:
                            foreach (var child in tree.Children)
                            {
                                if (!clips.Contains(child.Clip))
                                {
                                    clips.Add(child.Clip);
                                }
                            }

                            break;
                    }
                }
            }

            return clips;
        }
    }

    /// <summary>
    /// A plain controller plays its own clips; the override controller replaces this with a lookup
    /// by clip name.
    /// </summary>
    internal override AnimationClip Resolve(AnimationClip original) => original;

    internal void Touch() => version++;

    public override string ToString() => name;
}
