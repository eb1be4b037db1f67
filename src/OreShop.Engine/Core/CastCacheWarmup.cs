using System.Reflection;

namespace OreShop.Engine;

/// <summary>
/// Grows the runtime's table of remembered type checks to its full size while the game loads.
/// The runtime keeps one process-wide table of "is this type that one" answers, used by generic and
/// interface checks (<c>GetComponent&lt;T&gt;</c>, <c>x is T</c> in shared generic code). It starts
/// small and doubles as new pairs of types come up, up to a fixed size it then keeps for good: 12,
/// 24, 48 and finally 96 KB, on whichever thread asks the check that fills it. In play that last
/// step landed in a random frame of the first seconds (a hand-over, a customer's arrival, an
/// animation event), depending on which checks the loading threads had asked before. Asking a few
/// thousand distinct checks up front, away from the game thread, takes those steps out of play.
/// The answers asked here are thrown away; the table replaces entries as the game asks its own.
/// </summary>
public static class CastCacheWarmup
{
    /// <summary>Distinct checks asked: about twice what the table holds at its largest (4,096 answers today).</summary>
    public const int PAIRS = 8192;

    // Checks compiled once as shared generic code, so each goes through the runtime's table.
    private static readonly Func<object, bool>[] CHECKS =
    {
        Is<ICloneable>, Is<System.Collections.IList>, Is<System.Collections.ICollection>,
        Is<System.Collections.IEnumerable>, Is<System.Collections.IStructuralEquatable>,
        Is<System.Collections.IStructuralComparable>, Is<Array>, Is<IDisposable>,
    };

    private static bool Is<T>(object o) where T : class => o is T;

    /// <summary>
    /// Asks up to <see cref="PAIRS"/> distinct checks: empty arrays of the types of
    /// <paramref name="assemblies"/> (each array type is new to the runtime) against a few interfaces.
    /// Never throws: a type that cannot be an array element is skipped. Returns the checks asked.
    /// </summary>
    public static int Run(params Assembly[] assemblies)
    {
        int asked = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var type in types)
            {
                if (asked >= PAIRS) return asked;
                if (!CanBeElement(type)) continue;
                Array empty;
                try { empty = Array.CreateInstance(type, 0); }
                catch (Exception e) when (e is NotSupportedException or ArgumentException or TypeLoadException or InvalidOperationException) { continue; }
                foreach (var check in CHECKS) check(empty);
                asked += CHECKS.Length;
            }
        }
        return asked;
    }

    /// <summary>Runs <see cref="Run"/> on a pool thread over the engine's own assembly, the runtime's and <paramref name="more"/>.</summary>
    public static Task Start(params Assembly[] more)
    {
        var all = new List<Assembly> { typeof(CastCacheWarmup).Assembly };
        all.AddRange(more);
        all.Add(typeof(object).Assembly); // the largest, read only if the game's own types were too few
        return Task.Run(() =>
        {
            try { Run(all.ToArray()); }
            catch (Exception e) { Log.Exception(e, "Warming the runtime's type checks"); }
        });
    }

    private static bool CanBeElement(Type t)
        => !t.ContainsGenericParameters && !t.IsByRef && !t.IsPointer && !t.IsByRefLike && t != typeof(void)
           && !(t.IsAbstract && t.IsSealed); // a static class
}
