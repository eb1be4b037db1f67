using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace OreShop.Engine;

/// <summary>
/// The copy contract of <see cref="EngineObject.Instantiate{T}(T)"/>, one rule per kind of value:
/// <list type="bullet">
/// <item>values (numbers, enums, texts, structs of values) and shared assets
/// (<see cref="SharedAssetAttribute"/>) are taken over as they are;</item>
/// <item>engine objects point to their copy when they are inside the copied tree, else they are shared;</item>
/// <item>delegates, running routines and tweens are not copied (a copy must not call its original's handlers);</item>
/// <item>values that copy themselves (<see cref="IDeepCopy"/>) do so;</item>
/// <item>arrays, <c>List</c>, <c>Dictionary</c> and <c>HashSet</c> are new collections whose elements
/// (and keys) are copied by these same rules, nested collections included;</item>
/// <item>structs holding references and plain data objects (classes of our own that are not
/// collections, resources or services) are copied field by field by these rules.</item>
/// </list>
/// Anything else (interfaces, abstract or <c>object</c> fields, other library types, disposable or
/// enumerable classes) cannot be copied safely: it is shared, with one warning per type when a
/// copier that meets it is built. Two references to one original inside a copied object stay one copy.
/// </summary>
internal static class ValueCopier
{
    internal enum Kind
    {
        AsIs,       // bit for bit: values and shared assets
        Engine,     // remapped into the copied tree
        Skip,       // not copied
        Self,       // IDeepCopy
        Array,
        List,
        Dictionary,
        Set,
        Struct,     // field by field, boxed
        Object,     // a plain data object, field by field
        Unsafe,     // shared, with a warning
    }

    private static readonly ConcurrentDictionary<Type, Kind> kinds = new();
    private static readonly ConcurrentDictionary<Type, Func<object, CloneContext, object>> copiers = new();
    private static readonly ConcurrentDictionary<Type, Action<object, object, CloneContext>> fieldPlans = new();
    private static readonly ConcurrentDictionary<Type, bool> warned = new();
    private static readonly ConcurrentDictionary<Type, bool> prepared = new();

    public static Kind KindOf(Type t) => kinds.GetOrAdd(t, Classify);

    private static Kind Classify(Type t)
    {
        // Pointers and handles are bits too: whatever they point at is shared.
        if (t.IsPrimitive || t.IsEnum || t.IsPointer || t == typeof(string) || t == typeof(decimal)) return Kind.AsIs;
        if (typeof(EngineObject).IsAssignableFrom(t)) return Kind.Engine;
        if (typeof(Delegate).IsAssignableFrom(t) || typeof(Coroutine).IsAssignableFrom(t) || typeof(Tween).IsAssignableFrom(t)) return Kind.Skip;
        if (t.IsDefined(typeof(SharedAssetAttribute), true)) return Kind.AsIs;
        if (t.IsClass && typeof(IDeepCopy).IsAssignableFrom(t)) return Kind.Self;
        if (t.IsArray) return t.GetArrayRank() == 1 ? Kind.Array : Kind.Unsafe;
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            if (def == typeof(List<>)) return Kind.List;
            if (def == typeof(Dictionary<,>)) return Kind.Dictionary;
            if (def == typeof(HashSet<>)) return Kind.Set;
        }
        if (t.IsValueType)
        {
            if (IsLibraryType(t) && !t.IsGenericType) return Kind.AsIs; // Vector3, DateTime… hold no references
            foreach (var f in InstanceFields(t, typeof(ValueType)))
                if (KindOf(f.FieldType) != Kind.AsIs) return Kind.Struct;
            return Kind.AsIs;
        }
        if (t.IsInterface || t.IsAbstract || t == typeof(object) || IsLibraryType(t)) return Kind.Unsafe;
        if (typeof(IEnumerable).IsAssignableFrom(t) || typeof(IDisposable).IsAssignableFrom(t)) return Kind.Unsafe;
        return Kind.Object;
    }

    private static bool IsLibraryType(Type t)
    {
        var ns = t.Namespace ?? string.Empty;
        return ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal);
    }

    /// <summary>The copy of one value (called by the generated field copiers and the collection copiers).</summary>
    public static object? Copy(object? value, CloneContext ctx)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject e: return ctx.map.TryGetValue(e, out var mapped) ? mapped : e;
        }
        var type = value.GetType();
        switch (KindOf(type))
        {
            case Kind.AsIs:
            case Kind.Unsafe:
            case Kind.Engine:
                return value;
            case Kind.Skip:
                return null;
            case Kind.Self:
                if (ctx.TryGetCopy(value, out var self)) return self;
                var made = ((IDeepCopy)value).DeepCopy(ctx);
                ctx.AddCopy(value, made);
                return made;
            case Kind.Struct:
                return copiers.GetOrAdd(type, BuildCopier)(value, ctx); // a boxed value: never shared
            default:
                if (ctx.TryGetCopy(value, out var done)) return done;
                return copiers.GetOrAdd(type, BuildCopier)(value, ctx);
        }
    }

    /// <summary>
    /// Builds the copiers a copy of <paramref name="type"/> will need (its field plan, and those of the
    /// collections, structs and plain objects its fields hold), so the first copy made costs no more
    /// than the next: generating them took the frame of a shop's first customer tens of kilobytes.
    /// </summary>
    public static void Prepare(Type type) => Prepare(type, 0);

    private static void Prepare(Type type, int depth)
    {
        if (depth > 8 || !prepared.TryAdd(type, true)) return;
        fieldPlans.GetOrAdd(type, BuildFieldPlan);
        foreach (var f in InstanceFields(type, typeof(ValueType)))
        {
            if (f.IsDefined(typeof(NotClonedAttribute), false)) continue;
            PrepareValue(f.FieldType, depth + 1);
        }
    }

    private static void PrepareValue(Type t, int depth)
    {
        switch (KindOf(t))
        {
            case Kind.Array:
                copiers.GetOrAdd(t, BuildCopier);
                PrepareValue(t.GetElementType()!, depth);
                break;
            case Kind.List:
            case Kind.Set:
                copiers.GetOrAdd(t, BuildCopier);
                PrepareValue(t.GetGenericArguments()[0], depth);
                break;
            case Kind.Dictionary:
                copiers.GetOrAdd(t, BuildCopier);
                foreach (var a in t.GetGenericArguments()) PrepareValue(a, depth);
                break;
            case Kind.Struct:
            case Kind.Object:
                copiers.GetOrAdd(t, BuildCopier);
                Prepare(t, depth);
                break;
        }
    }

    /// <summary>Copies the fields of a component (or plain object) onto its copy.</summary>
    public static void CopyFields(object src, object dst, CloneContext ctx)
        => fieldPlans.GetOrAdd(src.GetType(), BuildFieldPlan)(src, dst, ctx);

    private static Func<object, CloneContext, object> BuildCopier(Type type)
    {
        switch (KindOf(type))
        {
            case Kind.Array:
            {
                var element = type.GetElementType()!;
                WarnIfUnsafe(element, type);
                return Generic(nameof(CopyArray), element);
            }
            case Kind.List:
            {
                var element = type.GetGenericArguments()[0];
                WarnIfUnsafe(element, type);
                return Generic(nameof(CopyList), element);
            }
            case Kind.Set:
            {
                var element = type.GetGenericArguments()[0];
                WarnIfUnsafe(element, type);
                return Generic(nameof(CopySet), element);
            }
            case Kind.Dictionary:
            {
                var args = type.GetGenericArguments();
                WarnIfUnsafe(args[0], type);
                WarnIfUnsafe(args[1], type);
                return Generic(nameof(CopyDictionary), args);
            }
            case Kind.Struct:
            {
                var plan = fieldPlans.GetOrAdd(type, BuildFieldPlan);
                return (src, ctx) =>
                {
                    var copy = RuntimeHelpers.GetUninitializedObject(type);
                    plan(src, copy, ctx);
                    return copy;
                };
            }
            case Kind.Object:
            {
                var plan = fieldPlans.GetOrAdd(type, BuildFieldPlan);
                return (src, ctx) =>
                {
                    var copy = RuntimeHelpers.GetUninitializedObject(type);
                    ctx.AddCopy(src, copy);
                    plan(src, copy, ctx);
                    return copy;
                };
            }
            default:
                return static (src, _) => src;
        }
    }

    private static Func<object, CloneContext, object> Generic(string method, params Type[] args)
    {
        var m = typeof(ValueCopier).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(args);
        return m.CreateDelegate<Func<object, CloneContext, object>>();
    }

    private static T Item<T>(T item, CloneContext ctx) => (T)Copy(item, ctx)!;

    /// <summary>An unsafe value is shared; only an engine object inside the copied tree is swapped for its copy.</summary>
    public static object? Share(object? value, CloneContext ctx)
        => value is EngineObject e && ctx.map.TryGetValue(e, out var mapped) ? mapped : value;

    private static T ShareItem<T>(T item, CloneContext ctx) => (T)Share(item, ctx)!;

    private static object CopyArray<T>(object src, CloneContext ctx)
    {
        var s = (T[])src;
        var d = new T[s.Length];
        ctx.AddCopy(src, d);
        var kind = KindOf(typeof(T));
        if (kind == Kind.AsIs) Array.Copy(s, d, s.Length);
        else if (kind == Kind.Unsafe) for (int i = 0; i < s.Length; i++) d[i] = ShareItem(s[i], ctx);
        else for (int i = 0; i < s.Length; i++) d[i] = Item(s[i], ctx);
        return d;
    }

    private static object CopyList<T>(object src, CloneContext ctx)
    {
        var s = (List<T>)src;
        var d = new List<T>(s.Count);
        ctx.AddCopy(src, d);
        var kind = KindOf(typeof(T));
        if (kind == Kind.AsIs) d.AddRange(s);
        else if (kind == Kind.Unsafe) for (int i = 0; i < s.Count; i++) d.Add(ShareItem(s[i], ctx));
        else for (int i = 0; i < s.Count; i++) d.Add(Item(s[i], ctx));
        return d;
    }

    private static object CopySet<T>(object src, CloneContext ctx)
    {
        var s = (HashSet<T>)src;
        var d = new HashSet<T>(s.Count, s.Comparer);
        ctx.AddCopy(src, d);
        bool share = KindOf(typeof(T)) == Kind.Unsafe;
        foreach (var item in s) d.Add(share ? ShareItem(item, ctx) : Item(item, ctx));
        return d;
    }

    private static object CopyDictionary<TKey, TValue>(object src, CloneContext ctx) where TKey : notnull
    {
        var s = (Dictionary<TKey, TValue>)src;
        var d = new Dictionary<TKey, TValue>(s.Count, s.Comparer);
        ctx.AddCopy(src, d);
        bool shareKeys = KindOf(typeof(TKey)) == Kind.Unsafe, shareValues = KindOf(typeof(TValue)) == Kind.Unsafe;
        foreach (var (key, value) in s)
            d[shareKeys ? ShareItem(key, ctx) : Item(key, ctx)] = shareValues ? ShareItem(value, ctx) : Item(value, ctx);
        return d;
    }

    private static void WarnIfUnsafe(Type fieldType, Type owner)
    {
        if (KindOf(fieldType) != Kind.Unsafe || !warned.TryAdd(fieldType, true)) return;
        Log.Warning($"Copies of {owner.Name} share its {fieldType.Name} values: that type cannot be copied safely");
    }

    private static IEnumerable<FieldInfo> InstanceFields(Type type, Type stopAt)
    {
        for (var t = type; t is not null && t != stopAt && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }

    /// <summary>
    /// One generated copier per type: fields copied as they are go straight across (no boxing),
    /// the others through <see cref="Copy"/>. Made once per type, so a spawn costs no reflection.
    /// For a struct, both arguments are boxes and the copier writes into the second one.
    /// </summary>
    private static Action<object, object, CloneContext> BuildFieldPlan(Type type)
    {
        var fields = new List<FieldInfo>();
        foreach (var f in InstanceFields(type, typeof(ValueType)))
        {
            if (f.IsInitOnly && f.DeclaringType == typeof(Transform)) continue;
            if (f.IsDefined(typeof(NotClonedAttribute), false)) continue;
            var kind = KindOf(f.FieldType);
            if (kind == Kind.Skip) continue;
            WarnIfUnsafe(f.FieldType, type);
            fields.Add(f);
        }

        var copy = typeof(ValueCopier).GetMethod(nameof(Copy), BindingFlags.Static | BindingFlags.Public)!;
        var share = typeof(ValueCopier).GetMethod(nameof(Share), BindingFlags.Static | BindingFlags.Public)!;
        var method = new DynamicMethod("CopyFields_" + type.Name, null,
            new[] { typeof(object), typeof(object), typeof(CloneContext) }, typeof(ValueCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        foreach (var f in fields)
        {
            var owner = f.DeclaringType!;
            EmitTarget(il, OpCodes.Ldarg_1, owner);
            EmitTarget(il, OpCodes.Ldarg_0, owner);
            il.Emit(OpCodes.Ldfld, f);
            var kind = KindOf(f.FieldType);
            if (kind != Kind.AsIs)
            {
                if (f.FieldType.IsValueType) il.Emit(OpCodes.Box, f.FieldType);
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, kind == Kind.Unsafe ? share : copy);
                if (f.FieldType.IsValueType) il.Emit(OpCodes.Unbox_Any, f.FieldType);
                else if (f.FieldType != typeof(object)) il.Emit(OpCodes.Castclass, f.FieldType);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object, CloneContext>>();
    }

    /// <summary>Loads the object (or the address inside the box, for a struct) whose field is read or written.</summary>
    private static void EmitTarget(ILGenerator il, OpCode arg, Type owner)
    {
        il.Emit(arg);
        if (owner.IsValueType) il.Emit(OpCodes.Unbox, owner);
        else il.Emit(OpCodes.Castclass, owner);
    }
}
