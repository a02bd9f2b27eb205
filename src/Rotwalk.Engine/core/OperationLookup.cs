using System.Collections.Concurrent;
using System.Reflection;

namespace Rotwalk.Engine;

/// <summary>
/// Finds a parameterless operation of a component by name, the way scene data names the operation a
/// delayed call, an animation event or a button binding calls. Lookups are cached per type and name.
/// </summary>
public static class OperationLookup
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key =>
        {
            for (Type? t = key.Item1; t is not null; t = t.BaseType)
            {
                MethodInfo? m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m is not null) return m;
            }
            return null;
        });

    /// <summary>Finds an operation taking one argument of the given type (an animation event with a value).</summary>
    public static MethodInfo? Find(Type type, string name, Type argument)
    {
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, new[] { argument });
            if (m is not null) return m;
        }
        return null;
    }

    /// <summary>Calls the named operation on the target; false if it has none of that name.</summary>
    public static bool Call(object target, string name)
    {
        MethodInfo? m = Find(target.GetType(), name);
        if (m is null) return false;
        try
        {
            m.Invoke(target, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
        return true;
    }
}
