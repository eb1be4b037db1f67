using System.Reflection;

namespace OreShop.Engine;

public sealed partial class World
{
    private readonly List<WorldSystem> systems = new(8);
    // Per hook, the systems that override it, in the order they joined: most systems use two or
    // three of the frame's hooks, and the frame need not call the empty rest.
    private readonly List<WorldSystem>[] systemsByHook = NewHookLists();

    private List<WorldSystem> inputSystems => systemsByHook[(int)SystemHook.Input];
    private List<WorldSystem> fixedStepSystems => systemsByHook[(int)SystemHook.FixedStep];
    private List<WorldSystem> afterUpdateSystems => systemsByHook[(int)SystemHook.AfterUpdate];
    private List<WorldSystem> animateSystems => systemsByHook[(int)SystemHook.Animate];
    private List<WorldSystem> afterLateUpdateSystems => systemsByHook[(int)SystemHook.AfterLateUpdate];
    private List<WorldSystem> componentAddedSystems => systemsByHook[(int)SystemHook.ComponentAdded];
    private List<WorldSystem> componentDestroyedSystems => systemsByHook[(int)SystemHook.ComponentDestroyed];
    private List<WorldSystem> deadRemovedSystems => systemsByHook[(int)SystemHook.DeadRemoved];

    /// <summary>The world's one instance of a frame system (physics, navigation, tweens, UI events…), made on first use.</summary>
    public T GetSystem<T>() where T : WorldSystem, new()
    {
        // Asked for many times a frame (agents, controls, sounds): the last answer is kept per type.
        var known = SystemCache<T>.last;
        if (known is not null && known.world == this) return known.system;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is T t) { SystemCache<T>.last = new SystemCache<T>(this, t); return t; }
        var s = new T { world = this };
        systems.Add(s);
        var hooks = SystemHooks.Of(s.GetType());
        for (int h = 0; h < systemsByHook.Length; h++)
            if ((hooks & (1 << h)) != 0) systemsByHook[h].Add(s);
        SystemCache<T>.last = new SystemCache<T>(this, s);
        s.OnAttached();
        return s;
    }

    public T? FindSystem<T>() where T : WorldSystem
    {
        for (int i = 0; i < systems.Count; i++) if (systems[i] is T t) return t;
        return null;
    }

    private static List<WorldSystem>[] NewHookLists()
    {
        var lists = new List<WorldSystem>[(int)SystemHook.Count];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<WorldSystem>(8);
        return lists;
    }

    /// <summary>One world's system of type T, as last looked up (one object, so a reader sees both halves).</summary>
    private sealed class SystemCache<T>(World world, T system) where T : WorldSystem
    {
        public static SystemCache<T>? last;
        public readonly World world = world;
        public readonly T system = system;
    }

    private enum SystemHook
    {
        Input, FixedStep, AfterUpdate, Animate, AfterLateUpdate, ComponentAdded, ComponentDestroyed, DeadRemoved,
        Count,
    }

    /// <summary>Which hooks a system type overrides, worked out once per type.</summary>
    private static class SystemHooks
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, int> cache = new();
        private static readonly string[] names =
        {
            nameof(WorldSystem.OnInput), nameof(WorldSystem.OnFixedStep), nameof(WorldSystem.OnAfterUpdate),
            nameof(WorldSystem.OnAnimate), nameof(WorldSystem.OnAfterLateUpdate), nameof(WorldSystem.OnComponentAdded),
            nameof(WorldSystem.OnComponentDestroyed), nameof(WorldSystem.OnDeadRemoved),
        };

        public static int Of(Type type) => cache.GetOrAdd(type, Compute);

        private static int Compute(Type type)
        {
            int hooks = 0;
            for (int h = 0; h < names.Length; h++)
            {
                var m = type.GetMethod(names[h], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
                if (m is not null && m.DeclaringType != typeof(WorldSystem)) hooks |= 1 << h;
            }
            return hooks;
        }
    }
}
