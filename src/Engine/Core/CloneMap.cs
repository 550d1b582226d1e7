using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Maps objects of a copied hierarchy to their copies, so references inside it point into the copy.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(EngineObject source, EngineObject copy) => map[source] = copy;

    /// <summary>The copy of <paramref name="source"/> when it was part of the copied hierarchy, else the source itself.</summary>
    public T Resolve<T>(T source)
        where T : EngineObject =>
        map.TryGetValue(source, out var copy) ? (T)copy : source;

    internal object? ResolveObject(object? value) =>
        value is EngineObject eo && map.TryGetValue(eo, out var copy) ? copy : value;

    internal void Clear() => map.Clear();
}

/// <summary>
/// Copies a component's authored state: public fields and fields marked <see cref="SerializeFieldAttribute"/>.
/// Arrays, lists and [Serializable] classes are copied element by element; references to objects
/// inside the copied hierarchy are redirected to their copies; events and delegates are not copied.
/// </summary>
internal static class ComponentCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ValueFields = new();

    public static void CopyFields(Component source, Component target, CloneMap map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            field.SetValue(target, CopyValue(field.GetValue(source), map, 0));
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component) && current != typeof(Behaviour); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsCopied(field))
                {
                    list.Add(field);
                }
            }
        }

        return [.. list];
    });

    private static bool IsCopied(FieldInfo field)
    {
        if (field.IsInitOnly || field.IsLiteral || typeof(Delegate).IsAssignableFrom(field.FieldType) ||
            field.IsDefined(typeof(NonCopiedAttribute)) || field.IsDefined(typeof(NonSerializedAttribute)))
        {
            return false;
        }

        return field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute)) || IsPublicAutoProperty(field);
    }

    // An auto-property with a public getter and setter is authored state just like a public field.
    private static bool IsPublicAutoProperty(FieldInfo field)
    {
        var name = field.Name;
        if (!name.StartsWith('<') || !name.EndsWith(">k__BackingField", StringComparison.Ordinal))
        {
            return false;
        }

        var property = field.DeclaringType!.GetProperty(name[1..name.IndexOf('>', StringComparison.Ordinal)], BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        return property is not null && property.GetMethod?.IsPublic == true && property.SetMethod?.IsPublic == true &&
            !property.IsDefined(typeof(NonCopiedAttribute));
    }

    private static object? CopyValue(object? value, CloneMap map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject:
                return map.ResolveObject(value);
            case string:
                return value;
            case Delegate:
                return null;
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || depth > 8)
        {
            return value;
        }

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
            }

            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list)
            {
                copy.Add(CopyValue(item, map, depth + 1));
            }

            return copy;
        }

        if (type.IsValueType || type.IsDefined(typeof(SerializableAttribute), false))
        {
            if (type.IsValueType && !HasReferenceFields(type))
            {
                return value;
            }

            var copy = type.IsValueType ? value : Activator.CreateInstance(type, nonPublic: true);
            if (copy is null)
            {
                return value;
            }

            foreach (var field in AllFieldsOf(type))
            {
                if (!typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    field.SetValue(copy, CopyValue(field.GetValue(value), map, depth + 1));
                }
            }

            return copy;
        }

        // Anything else (meshes, clips, curves) is shared data, not per-object state.
        return value;
    }

    // Every instance field down the base types too: a base class's private fields (its auto-properties) are state as well.
    private static FieldInfo[] AllFieldsOf(Type type) => ValueFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            list.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        return [.. list];
    });

    private static bool HasReferenceFields(Type type)
    {
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!field.FieldType.IsPrimitive && !field.FieldType.IsEnum)
            {
                return true;
            }
        }

        return false;
    }
}
