/*
 * Splits a listener into its single entries, points each one at the copied object where there is
 * one, and joins them again in the same order.
 */
namespace OreShop.Engine;

/// <summary>Moves a listener that is a method of an object inside a copied tree over to that object's copy.</summary>
internal static class ListenerRemap
{
    public static TDelegate Remap<TDelegate>(TDelegate listener, CloneContext context) where TDelegate : Delegate
    {
        var parts = listener.GetInvocationList();
        if (parts.Length == 1) return RemapOne(listener, context);
        Delegate? combined = null;
        foreach (var p in parts) combined = Delegate.Combine(combined, RemapOne((TDelegate)p, context));
        return (TDelegate)combined!;
    }

    private static TDelegate RemapOne<TDelegate>(TDelegate listener, CloneContext context) where TDelegate : Delegate
    {
        if (listener.Target is not EngineObject target || listener.Method.IsStatic) return listener;
        var copy = context.Remap((object)target);
        // When the context gives back the same object or null, the listener stays bound to its
        // original target, so it still fires there.
        if (ReferenceEquals(copy, target) || copy is null) return listener;
        return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), copy, listener.Method);
    }
}
