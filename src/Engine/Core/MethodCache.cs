/*
 * Resolves a type and method name to a delegate, caches the outcome, and delivers named messages
 * to the behaviours of a game object. Call, Message and Routine each own a cache, and on a miss
 * search with FindMethod. For void methods Call and Message build a typed delegate through Generic
 * and a Wrap method; methods with a return value, routines included, run through
 * MethodInfo.Invoke. Messages.Deliver asks MethodCache.Message for each behaviour's delegate and
 * logs what a handler throws, so the remaining behaviours still get the message.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Finds methods by name for delayed calls, messages and routines, and turns each into a typed
/// delegate once per type and name so that later calls neither reflect nor allocate.
/// </summary>
internal static class MethodCache
{
    /// <summary>
    /// DeclaredOnly fits the walk in FindMethod, which visits each base type itself; reflection on
    /// a derived type would leave out private methods of its bases.
    /// </summary>
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// A null value records that no method was found, so a failed search is not repeated.
    /// Concurrent first calls may both run the factory, but one result is stored.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<object>?> Calls = new();
    /// <summary>
    /// HasArgument is part of the key because the same name can resolve to different overloads with
    /// and without an argument.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Name, bool HasArgument), Action<object, object?>?> Messages = new();
    private static readonly ConcurrentDictionary<(Type Type, string Name), Func<object, object?, IEnumerator>?> Routines = new();

    /// <summary>A parameterless method of this name, for delayed calls.</summary>
    public static Action<object>? Call(Type type, string name) =>
        Calls.GetOrAdd((type, name), static key =>
        {
            var method = FindMethod(key.Type, key.Name, m => m.GetParameters().Length == 0);
            if (method is null)
            {
                return null;
            }

            // Action<T> can bind only to a void method, so a method that returns something is
            // invoked by reflection and its result dropped.
            if (method.ReturnType == typeof(void))
            {
                return (Action<object>)Generic(nameof(WrapAction), [method.DeclaringType!], method);
            }

            return target => method.Invoke(target, null);
        });

    /// <summary>A method of this name taking no parameter or one, for messages.</summary>
    public static Action<object, object?>? Message(Type type, string name, bool hasArgument) =>
        Messages.GetOrAdd((type, name, hasArgument), static key =>
        {
            // The exact parameter count wins; failing that, either form will do. A message with an
            // argument can reach Hit() and lose it, and one without can reach Hit(int), which then
            // receives 0.
            var method = FindMethod(key.Type, key.Name, m => m.GetParameters().Length == (key.HasArgument ? 1 : 0))
                ?? FindMethod(key.Type, key.Name, m => m.GetParameters().Length <= 1);
            if (method is null)
            {
                return null;
            }

            var parameters = method.GetParameters();
            if (method.ReturnType != typeof(void))
            {
                return parameters.Length == 0
                    ? (target, _) => method.Invoke(target, null)
                    : (target, argument) => method.Invoke(target, [Coerce(argument, parameters[0].ParameterType)]);
            }

            return parameters.Length == 0
                ? (Action<object, object?>)Generic(nameof(WrapMessage0), [method.DeclaringType!], method)
                : (Action<object, object?>)Generic(nameof(WrapMessage1), [method.DeclaringType!, parameters[0].ParameterType], method);
        });

    /// <summary>A routine method of this name (returns an enumerator; no parameter or one).</summary>
    public static Func<object, object?, IEnumerator>? Routine(Type type, string name) =>
        Routines.GetOrAdd((type, name), static key =>
        {
            // The return type is part of the test, so a void method of the same name is passed
            // over. A method written as an iterator runs none of its body here; that starts with
            // the first MoveNext.
            var method = FindMethod(key.Type, key.Name, m => typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length <= 1);
            if (method is null)
            {
                return null;
            }

            var parameters = method.GetParameters();
            return parameters.Length == 0
                ? (target, _) => (IEnumerator)method.Invoke(target, null)!
                : (target, argument) => (IEnumerator)method.Invoke(target, [Coerce(argument, parameters[0].ParameterType)])!;
        });

    /// <summary>
    /// Searches from the given type upwards, so an override or a hiding method is found before the
    /// base one, and stops short of object. Open generic methods are skipped because there are no
    /// type arguments to bind.
    /// </summary>
    private static MethodInfo? FindMethod(Type type, string name, Func<MethodInfo, bool> accept)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(Flags))
            {
                if (method.Name == name && !method.IsGenericMethodDefinition && accept(method))
                {
                    return method;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Fits an argument to the parameter type: null becomes the type's default, a matching value
    /// passes unchanged, anything else is converted. Invariant culture makes "1.5" parse alike on
    /// every machine.
    /// </summary>
    private static object? Coerce(object? argument, Type parameterType)
    {
        if (argument is null)
        {
            return parameterType.IsValueType ? Activator.CreateInstance(parameterType) : null;
        }

        if (parameterType.IsInstanceOfType(argument))
        {
            return argument;
        }

        try
        {
            return Convert.ChangeType(argument, parameterType, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            // A value that cannot be converted counts as null, so "abc" sent to an int parameter
            // arrives as 0 and the method still runs.
            return parameterType.IsValueType ? Activator.CreateInstance(parameterType) : null;
        }
    }

    /// <summary>
    /// Closes a Wrap method over types known only at run time. The wrappers are looked up by name
    /// alone, so each name must stay unique in this class.
    /// </summary>
    private static object Generic(string wrapper, Type[] typeArguments, MethodInfo method) =>
        typeof(MethodCache).GetMethod(wrapper, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(typeArguments)
            .Invoke(null, [method])!;

    private static Action<object> WrapAction<T>(MethodInfo method)
        where T : class
    {
        // Binds without a target, so the instance becomes the first argument and one delegate
        // serves every object of the type. T is the declaring type, which derived targets also
        // pass as.
        var call = method.CreateDelegate<Action<T>>();
        return target => call((T)target);
    }

    private static Action<object, object?> WrapMessage0<T>(MethodInfo method)
        where T : class
    {
        var call = method.CreateDelegate<Action<T>>();
        return (target, _) => call((T)target);
    }

    private static Action<object, object?> WrapMessage1<T, TArg>(MethodInfo method)
        where T : class
    {
        var call = method.CreateDelegate<Action<T, TArg>>();
        // A null argument fails the type test even when TArg is a reference type, and so goes
        // through Coerce to become the default.
        return (target, argument) => call((T)target, argument is TArg typed ? typed : (TArg)Coerce(argument, typeof(TArg))!);
    }
}

/// <summary>Delivers messages by method name to an object's behaviours.</summary>
internal static class Messages
{
    /// <summary>
    /// Returns true if at least one behaviour has a matching method. Behaviour.Enabled is not
    /// consulted, so disabled behaviours receive messages too.
    /// </summary>
    public static bool Deliver(GameObject go, string method, object? argument)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return false;
        }

        var received = false;
        var components = go.ComponentList;
        // Handlers may add or destroy components, so the loop goes by index and checks IsDestroyed
        // just before each call.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.IsDestroyed)
            {
                continue;
            }

            // A null argument counts as no argument and so prefers the parameterless overload.
            var call = MethodCache.Message(behaviour.GetType(), method, argument is not null);
            if (call is null)
            {
                continue;
            }

            // Set before the call, so a handler that throws still counts as having received the
            // message.
            received = true;
            try
            {
                call(behaviour, argument);
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e, $"{behaviour.GetType().Name}.{method}");
            }
        }

        return received;
    }
}
