/*
 * Gives game code typed access to the parameter values held in the tables that Bind builds.
 * Setters, getters and trigger calls go through Lookup, which turns a name or hash into an index
 * and checks the type, and then touch that slot of floats, ints or bools. A failed lookup makes
 * getters return zero or false. The controller must be bound first: a value set before that is
 * dropped, not queued. Bools and triggers share one array, and the type check keeps them apart.
 */
using Engine.Core;

namespace Engine.Animation;

// Parameters by name or by hash. An unknown name or a call of the wrong type warns once and does nothing.
public sealed partial class Animator
{
    public void SetFloat(string name, float value)
    {
        if (Lookup(name, AnimatorParameterType.Float, out var i))
        {
            // NaN and infinity are stored as 0, so they never reach conditions or blend weights
            // through this call.
            floats[i] = float.IsFinite(value) ? value : 0f;
        }
    }

    /// <summary>
    /// Skips hashing the name on each call; nameHash must come from StringToHash.
    /// </summary>
    public void SetFloat(int nameHash, float value)
    {
        if (Lookup(nameHash, AnimatorParameterType.Float, out var i))
        {
            floats[i] = float.IsFinite(value) ? value : 0f;
        }
    }

    /// <summary>Moves a float towards <paramref name="value"/>, taking about <paramref name="dampTime"/> seconds to get there (for smooth blends).</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        if (!Lookup(name, AnimatorParameterType.Float, out var i))
        {
            return;
        }

        // Unlike the undamped setters, a target that is not finite leaves the current value as it
        // was.
        if (!float.IsFinite(value))
        {
            return;
        }

        // No damping time means a jump straight to the target; clearing the velocity lets a later
        // damped call start from rest.
        if (dampTime <= 0f)
        {
            floats[i] = value;
            floatVelocities[i] = 0f;
            return;
        }

        // The velocity is kept per parameter between calls, so the value eases in over repeated
        // calls, each given the time since the last.
        floats[i] = MathUtil.SmoothDamp(floats[i], value, ref floatVelocities[i], dampTime, deltaTime);
    }

    public float GetFloat(string name) => Lookup(name, AnimatorParameterType.Float, out var i) ? floats[i] : 0f;

    public float GetFloat(int nameHash) => Lookup(nameHash, AnimatorParameterType.Float, out var i) ? floats[i] : 0f;

    public void SetInteger(string name, int value)
    {
        if (Lookup(name, AnimatorParameterType.Int, out var i))
        {
            ints[i] = value;
        }
    }

    public void SetInteger(int nameHash, int value)
    {
        if (Lookup(nameHash, AnimatorParameterType.Int, out var i))
        {
            ints[i] = value;
        }
    }

    public int GetInteger(string name) => Lookup(name, AnimatorParameterType.Int, out var i) ? ints[i] : 0;

    public int GetInteger(int nameHash) => Lookup(nameHash, AnimatorParameterType.Int, out var i) ? ints[i] : 0;

    public void SetBool(string name, bool value)
    {
        if (Lookup(name, AnimatorParameterType.Bool, out var i))
        {
            bools[i] = value;
        }
    }

    public void SetBool(int nameHash, bool value)
    {
        if (Lookup(nameHash, AnimatorParameterType.Bool, out var i))
        {
            bools[i] = value;
        }
    }

    /// <summary>
    /// The &amp;&amp; matters: after a failed lookup the index may be -1, and bools is then not
    /// read.
    /// </summary>
    public bool GetBool(string name) => Lookup(name, AnimatorParameterType.Bool, out var i) && bools[i];

    public bool GetBool(int nameHash) => Lookup(nameHash, AnimatorParameterType.Bool, out var i) && bools[i];

    /// <summary>Sets a trigger; it stays set until a transition that tests it starts, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name)
    {
        if (Lookup(name, AnimatorParameterType.Trigger, out var i))
        {
            // A flag, not a counter: setting it twice before a transition uses it counts as once.
            bools[i] = true;
        }
    }

    public void SetTrigger(int nameHash)
    {
        if (Lookup(nameHash, AnimatorParameterType.Trigger, out var i))
        {
            bools[i] = true;
        }
    }

    public void ResetTrigger(string name)
    {
        if (Lookup(name, AnimatorParameterType.Trigger, out var i))
        {
            bools[i] = false;
        }
    }

    public void ResetTrigger(int nameHash)
    {
        if (Lookup(nameHash, AnimatorParameterType.Trigger, out var i))
        {
            bools[i] = false;
        }
    }

    /// <summary>Whether a trigger is set and waiting for a transition to use it.</summary>
    public bool IsTriggerSet(string name) => Lookup(name, AnimatorParameterType.Trigger, out var i) && bools[i];

    /// <summary>True when the controller has a parameter of this name (any type); never warns.</summary>
    public bool HasParameter(string name) => parameterByHash.ContainsKey(StringToHash(name));

    /// <summary>
    /// Returns the definition, not the current value, by position in the controller's list. An
    /// index out of range throws, as does any index while no controller is bound.
    /// </summary>
    public AnimatorControllerParameter GetParameter(int index) => parameters[index];

    /// <summary>
    /// Callers must test the result before using index: it is -1 when unbound, but 0, a possible
    /// slot, when the name is unknown.
    /// </summary>
    private bool Lookup(string name, AnimatorParameterType type, out int index)
    {
        if (!bound)
        {
            index = -1;
            WarnNoController();
            return false;
        }

        if (!parameterByHash.TryGetValue(StringToHash(name), out index))
        {
            WarnOnce("param:" + name, $"no parameter '{name}' in controller '{controller?.Name}'.");
            return false;
        }

        return CheckType(index, type, name);
    }

    private bool Lookup(int nameHash, AnimatorParameterType type, out int index)
    {
        if (!bound)
        {
            index = -1;
            WarnNoController();
            return false;
        }

        if (!parameterByHash.TryGetValue(nameHash, out index))
        {
            WarnOnce("paramhash:" + nameHash, $"no parameter with hash {nameHash} in controller '{controller?.Name}'.");
            return false;
        }

        // The caller gave only a hash, so the name for a type warning comes from the definition.
        return CheckType(index, type, parameters[index].Name);
    }

    /// <summary>
    /// Types must match exactly, with no conversion: SetBool on a trigger or GetFloat on an Int
    /// fails. The warning key includes the requested type, so different misuses of one parameter
    /// are told apart.
    /// </summary>
    private bool CheckType(int index, AnimatorParameterType type, string name)
    {
        if (parameters[index].Type == type)
        {
            return true;
        }

        WarnOnce("paramtype:" + name + ":" + type, $"parameter '{name}' is a {parameters[index].Type}, not a {type}.");
        return false;
    }
}
