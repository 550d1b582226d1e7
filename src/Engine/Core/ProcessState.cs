using System.Reflection;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Core;

/// <summary>
/// The one reset of everything that lives for the whole process rather than for one engine: the
/// preference store, the layer names, the log's sinks and secrets, and the statics of every
/// loaded assembly that names its owner with <see cref="ProcessStateOwnerAttribute{T}"/>. Tests call
/// <see cref="Reset"/> so each case starts as a fresh process would.
/// </summary>
public static class ProcessState
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<Assembly, ProcessStateOwnerAttribute[]> Owners = [];

    /// <summary>Puts the engine's statics and every loaded owner's statics back to how a fresh process has them.</summary>
    public static void Reset()
    {
        PrefsStore.ResetStatics();
        Layers.ResetNames();
        Log.ResetStatics();

        // An assembly that is not loaded yet has run none of its code, so its statics are still fresh.
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            foreach (var owner in OwnersOf(assembly))
            {
                owner.ResetStatics();
            }
        }
    }

    private static ProcessStateOwnerAttribute[] OwnersOf(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Owners.TryGetValue(assembly, out var owners))
            {
                owners = assembly.IsDynamic ? [] : [.. assembly.GetCustomAttributes<ProcessStateOwnerAttribute>()];
                Owners[assembly] = owners;
            }

            return owners;
        }
    }
}

/// <summary>A type that holds its assembly's process-wide statics and knows how to put them back.</summary>
public interface IProcessStateOwner
{
    /// <summary>Forgets every static the owner lists, as a fresh process has them.</summary>
    static abstract void ResetStatics();
}

/// <summary>Names an assembly's owner of process-wide statics for <see cref="ProcessState.Reset"/>.</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public abstract class ProcessStateOwnerAttribute : Attribute
{
    private protected ProcessStateOwnerAttribute()
    {
    }

    internal abstract void ResetStatics();
}

/// <inheritdoc cref="ProcessStateOwnerAttribute"/>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class ProcessStateOwnerAttribute<T> : ProcessStateOwnerAttribute
    where T : IProcessStateOwner
{
    internal override void ResetStatics() => T.ResetStatics();
}
