using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Rotwalk.Engine;

/// <summary>
/// Deep copy of a scene object hierarchy, as template instancing needs: every object, child and component is
/// copied with its field values. References to objects, transforms and components inside the copied hierarchy
/// are redirected to their copies; references outside it are kept, also inside structs (a waypoint with its transform).
/// Lists, arrays, dictionaries and <see cref="ISceneData"/> records are copied too, so the copy never shares mutable data
/// with its source: a list held by a template is the template's own, so to reach a shared list, hold its owner instead.
/// Delegates bound to a copied component are rebound to the copy. Events start empty; [NotCopied] fields start as a new instance has them.
/// </summary>
internal static class Copier
{
    public static SceneObject Copy(SceneObject source, out List<SceneObject> created)
    {
        var map = new CopyMap();
        created = new List<SceneObject>();
        SceneObject root = CopyObjects(source, null, map, created);
        foreach (SceneObject o in created)
        {
            foreach (Component c in o.ComponentList)
            {
                if (c is Transform) continue;
                FixFields(c, map);
            }
        }
        return root;
    }

    private static SceneObject CopyObjects(SceneObject src, Transform? parent, CopyMap map, List<SceneObject> created)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        dst.SetActiveSilently(src.ActiveSelf);
        dst.Transform.CopyLocalFrom(src.Transform);
        map.Add(src, dst);
        map.Add(src.Transform, dst.Transform);
        created.Add(dst);
        parent?.AttachCopiedChild(dst.Transform);
        foreach (Component c in src.ComponentList)
        {
            if (c is Transform || c.IsRemoved) continue;
            Component copy = c.CloneForCopy();
            copy.Attach(dst);
            dst.ComponentList.Add(copy);
            map.Add(c, copy);
        }
        foreach (Transform child in src.Transform.ChildList)
            CopyObjects(child.SceneObject, dst.Transform, map, created);
        return dst;
    }

    private static readonly ConcurrentDictionary<Type, CopyPlan> Plans = new();

    private static readonly Func<Type, bool> HoldsReferencesOf = HoldsReferences;

    private static readonly CopyPlan.FixValue Fixer = (value, map, isEventField) => FixValue(value, map, isEventField);

    private static CopyPlan PlanOf(Type type) => Plans.GetOrAdd(type, static t => CopyPlan.For(t, HoldsReferencesOf));

    private static readonly ConcurrentDictionary<Type, bool> Warmed = new();

    /// <summary>
    /// Gets everything a first copy of the template would pay for out of the way: the copy plans of its component types,
    /// the compiled code of their own operations, and the layouts of its animation controllers. A scene calls it for its
    /// templates while it loads, so that the first spawn of a level costs what the others do.
    /// </summary>
    public static void Prepare(SceneObject template)
    {
        if (!_spawnPathCompiled)
        {
            _spawnPathCompiled = true;
            CompileSpawnPath();
        }
        PrepareTypes(template);
        // A copy that goes nowhere (no world ever sees it) runs the copying code itself once.
        Copy(template, out _);
    }

    private static void PrepareTypes(SceneObject template)
    {
        foreach (Component c in template.ComponentList)
        {
            if (c is Transform) continue;
            Type t = c.GetType();
            PlanOf(t);
            if (Warmed.TryAdd(t, true)) CompileOperations(t);
            if (c is Animation.Animator { Controller: Animation.AnimatorController controller }) Animation.ControllerLayout.For(controller);
        }
        foreach (Transform child in template.Transform.ChildList) PrepareTypes(child.SceneObject);
    }

    private const BindingFlags Own = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static bool _spawnPathCompiled;

    /// <summary>
    /// Compiles the type's own methods (and those of its bases up to the engine's) now rather than at their first call,
    /// with those of the types nested in it: the routines it starts and the closures it makes are classes of their own.
    /// </summary>
    private static void CompileOperations(Type type)
    {
        for (Type? k = type; k is not null && k != typeof(object); k = k.BaseType) CompileOwn(k);
    }

    private static void CompileOwn(Type k)
    {
        if (k.ContainsGenericParameters) return;
        foreach (MethodInfo m in k.GetMethods(Own))
            if (!m.IsAbstract && !m.ContainsGenericParameters) Compile(m.MethodHandle);
        // The class constructor too: compiled, not run, so nothing of the type starts earlier than it would have.
        foreach (ConstructorInfo ctor in k.GetConstructors(Own)) Compile(ctor.MethodHandle);
        foreach (Type nested in k.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic)) CompileOwn(nested);
    }

    private static void Compile(RuntimeMethodHandle method, RuntimeTypeHandle[]? instantiation = null)
    {
        try
        {
            System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(method, instantiation);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException)
        {
            // Some methods cannot be compiled ahead (runtime-provided ones); they compile at their first call as ever.
        }
    }

    /// <summary>
    /// The engine's side of a spawn that a scene's load never runs: copying into the world, a copy found its parent's
    /// component, and a copy parked at once, its body and sounds leaving the world as soon as they joined it.
    /// </summary>
    private static void CompileSpawnPath()
    {
        foreach (MethodInfo m in typeof(World).GetMethods(Own))
            if (m.Name == nameof(World.Instantiate)) Compile(m.MethodHandle);
        foreach (MethodInfo m in typeof(Component).GetMethods(Own))
            if (m.Name == nameof(Component.Instantiate)) Compile(m.MethodHandle);
        // A placement handed on as an optional value: each struct's optional is code of its own.
        foreach (Type optional in new[] { typeof(System.Numerics.Vector3?), typeof(System.Numerics.Quaternion?) }) CompileOwn(optional);
        RuntimeTypeHandle[] anyClass = { typeof(Component).TypeHandle };
        Compile(typeof(SceneObject).GetMethod(nameof(SceneObject.GetComponentInParent))!.MethodHandle, anyClass);
        Compile(typeof(Component).GetMethod(nameof(Component.GetComponentInParent))!.MethodHandle, anyClass);
        Compile(typeof(Physics.PhysicsWorld).GetMethod(nameof(Physics.PhysicsWorld.RemoveBody), Own)!.MethodHandle);
        Compile(typeof(Audio.AudioSystem).GetMethod(nameof(Audio.AudioSystem.Unregister), Own)!.MethodHandle);
        Compile(typeof(Audio.AudioSystem).GetMethod(nameof(Audio.AudioSystem.Stop), Own, new[] { typeof(Audio.AudioSource) })!.MethodHandle);
    }

    private static void FixFields(object target, CopyMap map) => PlanOf(target.GetType()).Apply(target, map, Fixer);

    private static object? FixValue(object value, CopyMap map, bool isEventField = false)
    {
        // Only objects are ever mapped; a boxed struct is new at every read, so looking it up would only hash it.
        if (value is not ValueType && map.TryGet(value, out object? mapped)) return mapped;
        switch (value)
        {
            case string:
                return value;
            case SceneObject or Component:
                return value; // outside the copied hierarchy: kept
            case Delegate d:
                return isEventField ? null : RebindDelegate(d, map);
            case Array { Length: 0 }:
                return value; // nothing in it to share
            case object?[] refs:
            {
                // An array of references (covariant, so any class element type): no boxing per element.
                var copy = (object?[])refs.Clone();
                for (int i = 0; i < copy.Length; i++)
                    if (copy[i] is object e) copy[i] = FixValue(e, map);
                return copy;
            }
            case Array arr when HoldsReferences(arr.GetType().GetElementType()!):
            {
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    object? e = copy.GetValue(i);
                    if (e is not null) copy.SetValue(FixValue(e, map), i);
                }
                return copy;
            }
            case Array arr:
                return arr.Clone();
            case IList when value.GetType() is { IsGenericType: true } lt && lt.GetGenericTypeDefinition() == typeof(List<>):
                return CollectionCopierOf(lt, CopyListMethod)(value, map);
            case IDictionary when value.GetType() is { IsGenericType: true } dt && dt.GetGenericTypeDefinition() == typeof(Dictionary<,>):
                return CollectionCopierOf(dt, CopyDictionaryMethod)(value, map);
            case ISceneData data:
            {
                object copy = CloneData(data);
                map.Add(data, copy);
                FixFields(copy, map);
                return copy;
            }
            case ValueType when HoldsReferences(value.GetType()):
            {
                // A struct holding a reference (a waypoint with its transform): fix the fields of a fresh box.
                object copy = CloneData(value);
                FixFields(copy, map);
                return copy;
            }
            default:
                return value;
        }
    }

    private static readonly ConcurrentDictionary<Type, Func<object, CopyMap, object>> CollectionCopiers = new();

    private static readonly MethodInfo CopyListMethod = typeof(Copier).GetMethod(nameof(CopyList), BindingFlags.Static | BindingFlags.NonPublic)!;

    private static readonly MethodInfo CopyDictionaryMethod = typeof(Copier).GetMethod(nameof(CopyDictionary), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>A list's or dictionary's copier, made once per type: a typed loop instead of a reflected constructor and boxed adds.</summary>
    private static Func<object, CopyMap, object> CollectionCopierOf(Type type, MethodInfo generic) => CollectionCopiers.GetOrAdd(type, static (t, g) =>
        g.MakeGenericMethod(t.GetGenericArguments()).CreateDelegate<Func<object, CopyMap, object>>(), generic);

    private static object CopyList<T>(object source, CopyMap map)
    {
        var list = (List<T>)source;
        if (!HoldsReferences(typeof(T))) return new List<T>(list);
        var copy = new List<T>(list.Count);
        foreach (T e in list) copy.Add(e is null ? e : (T)FixValue(e, map)!);
        return copy;
    }

    /// <summary>Keys are kept as they are (an enum, a name, a shared object); values are fixed.</summary>
    private static object CopyDictionary<TKey, TValue>(object source, CopyMap map) where TKey : notnull
    {
        var dict = (Dictionary<TKey, TValue>)source;
        var copy = new Dictionary<TKey, TValue>(dict.Count, dict.Comparer);
        bool fix = HoldsReferences(typeof(TValue));
        foreach (KeyValuePair<TKey, TValue> e in dict)
            copy[e.Key] = !fix || e.Value is null ? e.Value : (TValue)FixValue(e.Value, map)!;
        return copy;
    }

    private static readonly ConcurrentDictionary<Type, bool> ReferenceCache = new();

    /// <summary>Whether a value of the type may hold a reference to fix: any class, or a struct with such a field.</summary>
    private static bool HoldsReferences(Type type) => !type.IsValueType || ReferenceCache.GetOrAdd(type, static t =>
    {
        if (t.IsPrimitive || t.IsEnum) return false;
        foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (f.FieldType != t && HoldsReferences(f.FieldType)) return true;
        return false;
    });

    private static readonly Func<object, object> MemberwiseCloneOf = typeof(object)
        .GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
        .CreateDelegate<Func<object, object>>();

    private static object CloneData(object data) => MemberwiseCloneOf(data);

    private static Delegate? RebindDelegate(Delegate d, CopyMap map)
    {
        Delegate[] parts = d.GetInvocationList();
        Delegate? result = null;
        foreach (Delegate p in parts)
        {
            Delegate bound = p;
            if (p.Target is not null && map.TryGet(p.Target, out object? newTarget))
                bound = Delegate.CreateDelegate(p.GetType(), newTarget, p.Method);
            result = Delegate.Combine(result, bound);
        }
        return result;
    }
}
