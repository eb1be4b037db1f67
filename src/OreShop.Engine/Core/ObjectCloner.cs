using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;

namespace OreShop.Engine;

/// <summary>Maps originals to their copies while an object tree is being instantiated.</summary>
public sealed class CloneContext
{
    internal readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of a reference inside the copied tree, or the reference itself.</summary>
    public object? Remap(object? value)
    {
        if (value is EngineObject e && map.TryGetValue(e, out var copy)) return copy;
        return value;
    }

    public T? Remap<T>(T? value) where T : class => (T?)Remap((object?)value);
}

/// <summary>
/// Deep copies of object trees. Every component's fields are copied; references to objects,
/// components and transforms inside the copied tree (also inside lists and arrays) point to the
/// copies; references outside it are shared; lists and arrays are new; value fields are copied.
/// Delegates are not copied (a copy must not call its original's handlers); values that know how
/// to copy themselves (<see cref="IDeepCopy"/>) do so.
/// </summary>
internal static class ObjectCloner
{
    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace) where T : EngineObject
    {
        if (original is null || original.isDead) throw new ArgumentException("Cannot instantiate a destroyed or missing object");
        var sourceGo = original as GameObject ?? (original as Component)?.gameObject
            ?? throw new ArgumentException("Only game objects and components can be instantiated");

        var ctx = new CloneContext();
        var copyRoot = CreateShells(sourceGo, ctx);

        CopyFields(ctx);

        // Place before activation so that Awake/OnEnable see the final pose.
        var t = copyRoot.transform;
        if (parent is not null) t.SetParentSilently(parent, !position.HasValue && !worldSpace);
        if (position.HasValue)
        {
            t.position = position.Value;
            t.rotation = rotation ?? Quaternion.Identity;
        }
        else if (parent is not null && worldSpace)
        {
            t.position = sourceGo.transform.position;
            t.rotation = sourceGo.transform.rotation;
        }

        // The copy keeps the original's active flags; its root joins the scene active if its flag is set.
        bool parentActive = parent is null || parent.gameObject.activeInHierarchyFlag;
        ActivateTree(copyRoot, parentActive);

        if (original is GameObject) return (T)(EngineObject)copyRoot;
        return (T)ctx.map[original];
    }

    private static GameObject CreateShells(GameObject src, CloneContext ctx)
    {
        var copy = GameObject.CreateForClone(src.name, src.transform is RectTransform);
        copy.tag = src.tag;
        copy.layer = src.layer;
        copy.activeSelfFlag = src.activeSelfFlag;
        ctx.map[src] = copy;
        ctx.map[src.transform] = copy.transform;
        var st = src.transform;
        copy.transform.localPosition = st.localPosition;
        copy.transform.localRotation = st.localRotation;
        copy.transform.localScale = st.localScale;

        foreach (var c in src.components)
        {
            if (c is Transform || c.isDead) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            ctx.map[c] = cc;
            cc.owner = copy;
            copy.components.Add(cc);
        }
        foreach (var child in st.children)
        {
            if (child.isDead) continue;
            var childCopy = CreateShells(child.gameObject, ctx);
            childCopy.transform.parentTransform = copy.transform;
            copy.transform.children.Add(childCopy.transform);
        }
        return copy;
    }

    private static void CopyFields(CloneContext ctx)
    {
        foreach (var (src, dst) in ctx.map)
        {
            if (src is GameObject) continue;
            FieldPlan.Of(src.GetType())(src, dst, ctx);
        }
    }

    /// <summary>The copy of one reference-typed field value (called by the generated field copiers).</summary>
    internal static object? CopyReference(object? value, CloneContext ctx)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject e: return ctx.map.TryGetValue(e, out var copy) ? copy : e;
            case string: return value;
            case Delegate: return null;
            case IDeepCopy d: return d.DeepCopy(ctx);
            case Array arr:
            {
                var elementType = arr.GetType().GetElementType()!;
                if (IsPlainData(elementType)) return arr.Clone();
                var clone = Array.CreateInstance(elementType, arr.Length);
                for (int i = 0; i < arr.Length; i++) clone.SetValue(CopyElement(arr.GetValue(i), elementType, ctx), i);
                return clone;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var elementType = value.GetType().GetGenericArguments()[0];
                if (IsPlainData(elementType)) return Activator.CreateInstance(value.GetType(), value); // List<T>(IEnumerable<T>)
                var clone = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) clone.Add(CopyElement(item, elementType, ctx));
                return clone;
            }
            default: return value; // other objects are shared
        }
    }

    /// <summary>Elements that are copied as they are: values and texts.</summary>
    private static bool IsPlainData(Type t) => t.IsValueType || t == typeof(string);

    private static object? CopyElement(object? item, Type elementType, CloneContext ctx)
        => item is EngineObject e ? (ctx.map.TryGetValue(e, out var c) ? c : e)
         : item is IDeepCopy d ? d.DeepCopy(ctx)
         : item;

    private static void ActivateTree(GameObject root, bool parentActive)
    {
        // Every object of the copy is registered first so that Awake can find its siblings.
        RegisterTree(root);
        if (root.transform.parentTransform is not null) World.Current.OnReparented(root); // made under a dying parent: dies with it
        World.Current.PropagateActiveForNew(root, parentActive && root.activeSelfFlag);
    }

    private static void RegisterTree(GameObject go)
    {
        World.Current.RegisterClone(go);
        foreach (var child in go.transform.children) RegisterTree(child.gameObject);
    }

    /// <summary>
    /// One generated copier per component type: value fields are copied straight across (no
    /// boxing), reference fields go through <see cref="CopyReference"/>. Made once per type, so a
    /// spawn costs no reflection.
    /// </summary>
    private static class FieldPlan
    {
        private static readonly ConcurrentDictionary<Type, Action<object, object, CloneContext>> cache = new();
        private static readonly MethodInfo copyReference = typeof(ObjectCloner).GetMethod(nameof(CopyReference), BindingFlags.Static | BindingFlags.NonPublic)!;

        public static Action<object, object, CloneContext> Of(Type type) => cache.GetOrAdd(type, Build);

        private static Action<object, object, CloneContext> Build(Type type)
        {
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly && t == typeof(Transform)) continue;
                    if (f.IsDefined(typeof(NotClonedAttribute), false)) continue;
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                    fields.Add(f);
                }
            }

            var method = new DynamicMethod("CopyFields_" + type.Name, null,
                new[] { typeof(object), typeof(object), typeof(CloneContext) }, typeof(ObjectCloner).Module, skipVisibility: true);
            var il = method.GetILGenerator();
            foreach (var f in fields)
            {
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, f.DeclaringType!);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, f.DeclaringType!);
                il.Emit(OpCodes.Ldfld, f);
                if (!IsPlainData(f.FieldType))
                {
                    il.Emit(OpCodes.Ldarg_2);
                    il.Emit(OpCodes.Call, copyReference);
                    if (f.FieldType != typeof(object)) il.Emit(OpCodes.Castclass, f.FieldType);
                }
                il.Emit(OpCodes.Stfld, f);
            }
            il.Emit(OpCodes.Ret);
            return (Action<object, object, CloneContext>)method.CreateDelegate(typeof(Action<object, object, CloneContext>));
        }
    }
}
