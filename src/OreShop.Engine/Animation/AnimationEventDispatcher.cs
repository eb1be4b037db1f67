using System.Reflection;

namespace OreShop.Engine;

/// <summary>
/// Calls named animation events on the components of an object. Each (component type, name) pair
/// is looked up by reflection once and kept as ready delegates, so firing an event costs a
/// dictionary look-up and a call. Public and non-public instance methods count, also inherited
/// ones; a method taking one string gets the event's text (empty when it has none); a void method
/// without arguments is called when the event has no text or no string overload exists.
/// </summary>
internal static class AnimationEventDispatcher
{
    private sealed class Receiver(Action<Component>? plain, Action<Component, string>? withText)
    {
        public readonly Action<Component>? plain = plain;
        public readonly Action<Component, string>? withText = withText;
    }

    private static readonly Dictionary<(Type, string), Receiver?> cache = new();
    private static readonly HashSet<string> reportedMissing = new();
    private static readonly MethodInfo makePlain = typeof(AnimationEventDispatcher).GetMethod(nameof(MakePlain), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo makeWithText = typeof(AnimationEventDispatcher).GetMethod(nameof(MakeWithText), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static void Fire(GameObject target, AnimationEvent ev)
    {
        var name = ev.functionName;
        if (string.IsNullOrEmpty(name)) return;
        bool received = false;
        var trace = World.HasCurrent ? World.Current.allocationTrace : null;
        trace?.Mark("animation event, before");
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.MayRun) continue;
            var r = Resolve(c.GetType(), name);
            trace?.Mark("animation event look-up");
            if (r is null) continue;
            received = true;
            try
            {
                if (r.withText is not null && (ev.stringParameter is not null || r.plain is null)) r.withText(c, ev.stringParameter ?? string.Empty);
                else r.plain!(c);
            }
            catch (Exception e) { Log.Exception(e, $"Animation event {name} on {target.name}"); }
            trace?.Mark(name, c); // the event's own name: a constant of the content
            if (!target.MayRun) break;
        }
        if (!received && reportedMissing.Add(name))
            Log.Warning($"Animation event \"{name}\" on {target.name} has no receiver");
    }

    /// <summary>
    /// Looks up, ahead of their first firing, the receivers of every event of <paramref name="controller"/>
    /// among the components <paramref name="target"/> has now, so firing one later finds them ready.
    /// Costs a few look-ups of what is known already once one object of its kind has been readied.
    /// </summary>
    public static void Prepare(GameObject target, AnimatorController controller)
    {
        var comps = target.components;
        var states = controller.states;
        for (int s = 0; s < states.Count; s++)
        {
            var events = states[s].events;
            for (int e = 0; e < events.Count; e++)
            {
                var name = events[e].functionName;
                if (string.IsNullOrEmpty(name)) continue;
                for (int i = 0; i < comps.Count; i++) Resolve(comps[i].GetType(), name);
            }
        }
    }

    private static Receiver? Resolve(Type type, string name)
    {
        if (cache.TryGetValue((type, name), out var r)) return r;
        MethodInfo? plain = null, text = null;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            // Asked by name: listing every method of every component type at the first event of a
            // character cost that frame a hundred kilobytes of reflection data.
            foreach (var member in t.GetMember(name, MemberTypes.Method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (member is not MethodInfo m || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) plain ??= m;
                else if (ps.Length == 1 && ps[0].ParameterType == typeof(string)) text ??= m;
            }
        }
        r = plain is null && text is null ? null : new Receiver(
            plain is null ? null : (Action<Component>)makePlain.MakeGenericMethod(plain.DeclaringType!).Invoke(null, new object[] { plain })!,
            text is null ? null : (Action<Component, string>)makeWithText.MakeGenericMethod(text.DeclaringType!).Invoke(null, new object[] { text })!);
        cache[(type, name)] = r;
        return r;
    }

    private static Action<Component> MakePlain<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return c => call((T)(object)c);
    }

    private static Action<Component, string> MakeWithText<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, string>>();
        return (c, s) => call((T)(object)c, s);
    }
}
