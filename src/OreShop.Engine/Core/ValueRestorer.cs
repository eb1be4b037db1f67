using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace OreShop.Engine;

/// <summary>
/// Puts a copy's fields back to what a new copy of the original would hold, by the rules of
/// <see cref="ValueCopier"/>, but in place where that gives the same result: a list, array, dictionary
/// or set the copy already owns is refilled rather than made anew, a plain data object it owns has its
/// own fields put back, and a value that can (<see cref="IRenewInPlace"/>) renews itself. References
/// into the copied tree go to the copy's own objects (the context's map), others are shared. What
/// cannot be refilled (an array of another length, a struct holding references) is copied as a new
/// copy would copy it. Fields a copy does not take over are left alone.
/// </summary>
internal static class ValueRestorer
{
    private static readonly ConcurrentDictionary<Type, Action<object, object, CloneContext>> plans = new();
    private static readonly ConcurrentDictionary<Type, Func<object, object, CloneContext, bool>> refills = new();

    /// <summary>Puts the fields of <paramref name="copy"/> back to the values a copy of <paramref name="template"/> gets.</summary>
    public static void RestoreFields(object template, object copy, CloneContext ctx)
        => plans.GetOrAdd(template.GetType(), BuildPlan)(template, copy, ctx);

    /// <summary>Readies the plan of a type (and of what its fields hold), so the first renewal costs no more than the next.</summary>
    public static void Prepare(Type type) => Prepare(type, 0);

    private static void Prepare(Type type, int depth)
    {
        if (depth > 8) return;
        plans.GetOrAdd(type, BuildPlan);
        foreach (var f in CopiedFields(type)) PrepareValue(f.FieldType, depth + 1);
    }

    private static void PrepareValue(Type t, int depth)
    {
        switch (ValueCopier.KindOf(t))
        {
            case ValueCopier.Kind.Array:
            case ValueCopier.Kind.List:
            case ValueCopier.Kind.Set:
            case ValueCopier.Kind.Dictionary:
                refills.GetOrAdd(t, BuildRefill);
                foreach (var a in t.IsArray ? new[] { t.GetElementType()! } : t.GetGenericArguments()) PrepareValue(a, depth + 1);
                break;
            case ValueCopier.Kind.Object:
                Prepare(t, depth);
                break;
        }
    }

    /// <summary>The value a field of the copy should hold now: <paramref name="current"/> put back in place, or a new copy.</summary>
    public static object? Restore(object? current, object? template, CloneContext ctx)
    {
        switch (template)
        {
            case null: return null;
            case string: return template;
            case EngineObject e: return ctx.Remap(e);
        }
        var type = template.GetType();
        var kind = ValueCopier.KindOf(type);
        switch (kind)
        {
            case ValueCopier.Kind.AsIs:
            case ValueCopier.Kind.Engine:
                return template;
            case ValueCopier.Kind.Unsafe:
                return ValueCopier.Share(template, ctx);
            case ValueCopier.Kind.Skip:
                return null;
        }
        bool ownsOne = current is not null && !ReferenceEquals(current, template) && current.GetType() == type;
        switch (kind)
        {
            case ValueCopier.Kind.Self:
                if (ownsOne && current is IRenewInPlace renewable && renewable.RenewFrom(template, ctx)) return current;
                break;
            case ValueCopier.Kind.Object:
                if (ownsOne)
                {
                    RestoreFields(template, current!, ctx);
                    return current;
                }
                break;
            case ValueCopier.Kind.Array:
            case ValueCopier.Kind.List:
            case ValueCopier.Kind.Set:
            case ValueCopier.Kind.Dictionary:
                if (ownsOne && refills.GetOrAdd(type, BuildRefill)(current!, template, ctx)) return current;
                break;
        }
        return ValueCopier.Copy(template, ctx);
    }

    private static Func<object, object, CloneContext, bool> BuildRefill(Type type)
    {
        string method;
        Type[] args;
        switch (ValueCopier.KindOf(type))
        {
            case ValueCopier.Kind.Array: method = nameof(RefillArray); args = new[] { type.GetElementType()! }; break;
            case ValueCopier.Kind.List: method = nameof(RefillList); args = type.GetGenericArguments(); break;
            case ValueCopier.Kind.Set: method = nameof(RefillSet); args = type.GetGenericArguments(); break;
            case ValueCopier.Kind.Dictionary: method = nameof(RefillDictionary); args = type.GetGenericArguments(); break;
            default: return static (_, _, _) => false;
        }
        var m = typeof(ValueRestorer).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(args);
        return m.CreateDelegate<Func<object, object, CloneContext, bool>>();
    }

    // Elements the refill can take over without making anything: values, shared things, engine objects.
    private static bool Flat(Type t)
        => ValueCopier.KindOf(t) is ValueCopier.Kind.AsIs or ValueCopier.Kind.Engine or ValueCopier.Kind.Unsafe;

    private static T Item<T>(T? current, T template, CloneContext ctx) => (T)Restore(current, template, ctx)!;

    // A flat element as a copy holds it: values as they are (not boxed on the way), engine objects remapped.
    private static T FlatItem<T>(T template, CloneContext ctx)
        => ValueCopier.KindOf(typeof(T)) == ValueCopier.Kind.AsIs ? template : (T)ValueCopier.Share(template, ctx)!;

    private static bool RefillArray<T>(object current, object template, CloneContext ctx)
    {
        var d = (T[])current;
        var s = (T[])template;
        if (d.Length != s.Length) return false;
        var kind = ValueCopier.KindOf(typeof(T));
        if (kind == ValueCopier.Kind.AsIs) Array.Copy(s, d, s.Length);
        else if (Flat(typeof(T))) for (int i = 0; i < s.Length; i++) d[i] = (T)ValueCopier.Share(s[i], ctx)!;
        else if (typeof(T).IsValueType) return false; // boxed either way: copied as a new copy would
        else for (int i = 0; i < s.Length; i++) d[i] = Item(d[i], s[i], ctx);
        return true;
    }

    private static bool RefillList<T>(object current, object template, CloneContext ctx)
    {
        var d = (List<T>)current;
        var s = (List<T>)template;
        var kind = ValueCopier.KindOf(typeof(T));
        if (kind == ValueCopier.Kind.AsIs)
        {
            d.Clear();
            d.AddRange(s);
            return true;
        }
        if (Flat(typeof(T)))
        {
            d.Clear();
            for (int i = 0; i < s.Count; i++) d.Add((T)ValueCopier.Share(s[i], ctx)!);
            return true;
        }
        if (typeof(T).IsValueType) return false;
        int keep = Math.Min(d.Count, s.Count);
        for (int i = 0; i < keep; i++) d[i] = Item(d[i], s[i], ctx);
        if (d.Count > s.Count) d.RemoveRange(s.Count, d.Count - s.Count);
        for (int i = keep; i < s.Count; i++) d.Add(Item(default, s[i], ctx));
        return true;
    }

    private static bool RefillSet<T>(object current, object template, CloneContext ctx)
    {
        if (!Flat(typeof(T))) return false;
        var d = (HashSet<T>)current;
        var s = (HashSet<T>)template;
        if (!ReferenceEquals(d.Comparer, s.Comparer)) return false;
        d.Clear();
        foreach (var item in s) d.Add(FlatItem(item, ctx));
        return true;
    }

    private static bool RefillDictionary<TKey, TValue>(object current, object template, CloneContext ctx) where TKey : notnull
    {
        if (!Flat(typeof(TKey)) || !Flat(typeof(TValue))) return false;
        var d = (Dictionary<TKey, TValue>)current;
        var s = (Dictionary<TKey, TValue>)template;
        if (!ReferenceEquals(d.Comparer, s.Comparer)) return false;
        d.Clear();
        foreach (var (key, value) in s) d[FlatItem(key, ctx)] = FlatItem(value, ctx);
        return true;
    }

    /// <summary>The fields a copy takes over, as <see cref="ValueCopier"/> picks them.</summary>
    private static IEnumerable<FieldInfo> CopiedFields(Type type)
    {
        for (var t = type; t is not null && t != typeof(ValueType) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && f.DeclaringType == typeof(Transform)) continue;
                if (f.IsDefined(typeof(NotClonedAttribute), false)) continue;
                if (ValueCopier.KindOf(f.FieldType) == ValueCopier.Kind.Skip) continue;
                yield return f;
            }
        }
    }

    /// <summary>Fields a copy never takes over from its original (handlers, running routines, tweens): a new
    /// copy starts without them, so a renewed one drops those it was given.</summary>
    private static IEnumerable<FieldInfo> DroppedFields(Type type)
    {
        for (var t = type; t is not null && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsDefined(typeof(NotClonedAttribute), false) && !f.FieldType.IsValueType
                    && ValueCopier.KindOf(f.FieldType) == ValueCopier.Kind.Skip)
                    yield return f;
    }

    /// <summary>
    /// One generated plan per type: values go straight across, structs holding references are copied
    /// anew, handlers, routines and tweens are dropped, everything else goes through <see cref="Restore"/>
    /// with the field's current value.
    /// </summary>
    private static Action<object, object, CloneContext> BuildPlan(Type type)
    {
        if (type.IsValueType) throw new ArgumentException("Only objects are restored in place", nameof(type));
        var restore = typeof(ValueRestorer).GetMethod(nameof(Restore), BindingFlags.Static | BindingFlags.Public)!;
        var copy = typeof(ValueCopier).GetMethod(nameof(ValueCopier.Copy), BindingFlags.Static | BindingFlags.Public)!;
        var method = new DynamicMethod("RestoreFields_" + type.Name, null,
            new[] { typeof(object), typeof(object), typeof(CloneContext) }, typeof(ValueRestorer).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        foreach (var f in CopiedFields(type))
        {
            var owner = f.DeclaringType!;
            var kind = ValueCopier.KindOf(f.FieldType);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, owner);
            if (kind == ValueCopier.Kind.AsIs)
            {
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, owner);
                il.Emit(OpCodes.Ldfld, f);
            }
            else if (f.FieldType.IsValueType)
            {
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, owner);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Box, f.FieldType);
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, copy);
                il.Emit(OpCodes.Unbox_Any, f.FieldType);
            }
            else
            {
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, owner);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, owner);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, restore);
                if (f.FieldType != typeof(object)) il.Emit(OpCodes.Castclass, f.FieldType);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        foreach (var f in DroppedFields(type))
        {
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, f.DeclaringType!);
            il.Emit(OpCodes.Ldnull);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object, CloneContext>>();
    }
}
