using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace OreShop.Engine;

/// <summary>
/// Code attached to an animator state. Each <see cref="Animator"/> gets its own copy of the
/// instance in the controller, made when the animator starts, so fields may hold per-character
/// state: values are copied, lists and arrays are copied one level deep (their items are shared),
/// other objects are shared. Hooks: enter when the state becomes current (after the previous state's
/// exit), update once per animator update while it is current (after the state's time advanced and
/// its events fired), exit when another state takes over.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> collectionFields = new();

    /// <summary>The per-animator copy; override when more than the collections must not be shared.</summary>
    protected internal virtual StateMachineBehaviour CreateInstance()
    {
        var copy = (StateMachineBehaviour)MemberwiseClone();
        foreach (var f in collectionFields.GetOrAdd(GetType(), FindCollectionFields))
        {
            var value = f.GetValue(this);
            if (value is Array arr) f.SetValue(copy, arr.Clone());
            else if (value is IList list)
            {
                var fresh = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) fresh.Add(item);
                f.SetValue(copy, fresh);
            }
        }
        return copy;
    }

    private static FieldInfo[] FindCollectionFields(Type type)
    {
        var result = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(StateMachineBehaviour); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.FieldType.IsArray || (f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>)))
                    result.Add(f);
        return result.ToArray();
    }
}
