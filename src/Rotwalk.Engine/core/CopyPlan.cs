using System.Reflection;
using System.Reflection.Emit;

namespace Rotwalk.Engine;

/// <summary>
/// How a template copy fixes the fields of one type, worked out once: which fields can hold a reference to redirect,
/// which start as a new instance has them ([NotCopied]) and which are event backings (they start empty). For a class it
/// is compiled into one method that reads and writes those fields directly, so a copy pays no reflection per field; a
/// struct (fixed in its box) goes through the field list.
/// </summary>
internal sealed class CopyPlan
{
    /// <summary>Redirects a field's value: the copy's own object for one inside the hierarchy, a copy of a list, ...</summary>
    public delegate object? FixValue(object value, CopyMap map, bool isEventField);

    private delegate void FixAll(object target, object? fresh, CopyMap map, FixValue fix);

    private enum Role { Fix, Event, NotCopied }

    private readonly record struct Step(FieldInfo Field, Role Role);

    private readonly Type _type;
    private readonly Step[] _steps;
    private readonly bool _hasNotCopied;
    private readonly Func<object>? _construct;
    private readonly FixAll? _compiled;

    private CopyPlan(Type type, Func<Type, bool> holdsReferences)
    {
        _type = type;
        var steps = new List<Step>();
        for (Type? k = type; k is not null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
        {
            foreach (FieldInfo f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                if (f.IsDefined(typeof(NotCopiedAttribute)))
                {
                    _hasNotCopied = true;
                    steps.Add(new Step(f, Role.NotCopied));
                }
                // Fields that can hold no reference (numbers, flags, enums, strings, plain structs) are left out: the
                // memberwise copy has them right already.
                else if (f.FieldType != typeof(string) && holdsReferences(f.FieldType))
                {
                    steps.Add(new Step(f, IsEventBacking(f) ? Role.Event : Role.Fix));
                }
            }
        }
        _steps = steps.ToArray();
        ConstructorInfo? ctor = type.IsValueType ? null : type.GetConstructor(Type.EmptyTypes);
        if (_hasNotCopied && ctor is not null && !type.IsAbstract) _construct = CompileConstructor(ctor);
        if (!type.IsValueType && _steps.Length > 0) _compiled = Compile();
    }

    public static CopyPlan For(Type type, Func<Type, bool> holdsReferences) => new(type, holdsReferences);

    /// <summary>Fixes every field of <paramref name="target"/> that needs it; a [NotCopied] one takes a new instance's value.</summary>
    public void Apply(object target, CopyMap map, FixValue fix)
    {
        if (_steps.Length == 0) return;
        object? fresh = NewInstance();
        if (_compiled is not null)
        {
            _compiled(target, fresh, map, fix);
            return;
        }
        foreach (Step step in _steps)
        {
            FieldInfo f = step.Field;
            if (step.Role == Role.NotCopied)
            {
                f.SetValue(target, fresh is not null ? f.GetValue(fresh) : f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
                continue;
            }
            object? value = f.GetValue(target);
            if (value is null) continue;
            object? fixedValue = fix(value, map, step.Role == Role.Event);
            if (!ReferenceEquals(fixedValue, value)) f.SetValue(target, fixedValue);
        }
    }

    /// <summary>A new instance for the [NotCopied] fields' starting values; none when its constructor fails or there is none.</summary>
    private object? NewInstance()
    {
        if (_construct is null) return null;
        try
        {
            return _construct();
        }
        catch (Exception)
        {
            // As a type without a usable constructor: the fields start at their type's default.
            return null;
        }
    }

    private static bool IsEventBacking(FieldInfo f) =>
        typeof(Delegate).IsAssignableFrom(f.FieldType) && f.DeclaringType?.GetEvent(f.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic) is not null;

    private static Func<object> CompileConstructor(ConstructorInfo ctor)
    {
        var m = new DynamicMethod("New_" + ctor.DeclaringType!.Name, typeof(object), Type.EmptyTypes, typeof(CopyPlan).Module, skipVisibility: true);
        ILGenerator il = m.GetILGenerator();
        il.Emit(OpCodes.Newobj, ctor);
        il.Emit(OpCodes.Ret);
        return m.CreateDelegate<Func<object>>();
    }

    /// <summary>
    /// One method for the whole type: each field is read directly, handed to the fixer only when it holds something, and
    /// written back (read-only fields too, as the copy's own) only when the fixer returned another object.
    /// </summary>
    private FixAll Compile()
    {
        var m = new DynamicMethod("Fix_" + _type.Name, typeof(void),
            new[] { typeof(object), typeof(object), typeof(CopyMap), typeof(FixValue) }, typeof(CopyPlan).Module, skipVisibility: true);
        ILGenerator il = m.GetILGenerator();
        MethodInfo invoke = typeof(FixValue).GetMethod(nameof(FixValue.Invoke))!;
        LocalBuilder target = il.DeclareLocal(_type);
        LocalBuilder fresh = il.DeclareLocal(_type);
        LocalBuilder value = il.DeclareLocal(typeof(object));
        LocalBuilder fixedValue = il.DeclareLocal(typeof(object));
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, _type);
        il.Emit(OpCodes.Stloc, target);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Isinst, _type);
        il.Emit(OpCodes.Stloc, fresh);
        foreach (Step step in _steps)
        {
            FieldInfo f = step.Field;
            Type ft = f.FieldType;
            Label next = il.DefineLabel();
            if (step.Role == Role.NotCopied)
            {
                Label noFresh = il.DefineLabel();
                il.Emit(OpCodes.Ldloc, fresh);
                il.Emit(OpCodes.Brfalse, noFresh);
                il.Emit(OpCodes.Ldloc, target);
                il.Emit(OpCodes.Ldloc, fresh);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
                il.Emit(OpCodes.Br, next);
                il.MarkLabel(noFresh);
                il.Emit(OpCodes.Ldloc, target);
                if (ft.IsValueType)
                {
                    LocalBuilder zero = il.DeclareLocal(ft);
                    il.Emit(OpCodes.Ldloca, zero);
                    il.Emit(OpCodes.Initobj, ft);
                    il.Emit(OpCodes.Ldloc, zero);
                }
                else il.Emit(OpCodes.Ldnull);
                il.Emit(OpCodes.Stfld, f);
                il.MarkLabel(next);
                continue;
            }
            il.Emit(OpCodes.Ldloc, target);
            il.Emit(OpCodes.Ldfld, f);
            if (ft.IsValueType) il.Emit(OpCodes.Box, ft);
            il.Emit(OpCodes.Stloc, value);
            il.Emit(OpCodes.Ldloc, value);
            il.Emit(OpCodes.Brfalse, next);
            il.Emit(OpCodes.Ldarg_3);
            il.Emit(OpCodes.Ldloc, value);
            il.Emit(OpCodes.Ldarg_2);
            il.Emit(step.Role == Role.Event ? OpCodes.Ldc_I4_1 : OpCodes.Ldc_I4_0);
            il.Emit(OpCodes.Callvirt, invoke);
            il.Emit(OpCodes.Stloc, fixedValue);
            il.Emit(OpCodes.Ldloc, fixedValue);
            il.Emit(OpCodes.Ldloc, value);
            il.Emit(OpCodes.Beq, next);
            il.Emit(OpCodes.Ldloc, target);
            il.Emit(OpCodes.Ldloc, fixedValue);
            il.Emit(ft.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, ft);
            il.Emit(OpCodes.Stfld, f);
            il.MarkLabel(next);
        }
        il.Emit(OpCodes.Ret);
        return m.CreateDelegate<FixAll>();
    }
}
