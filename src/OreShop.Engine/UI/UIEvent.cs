namespace OreShop.Engine;

/// <summary>
/// A list of parameterless listeners (a button's click, for instance). Invoking calls every
/// listener in the order added; a listener added or removed during the call takes effect from
/// the next call. A failing listener is logged and the rest still run. A copied object gets its
/// own list with the same listeners; listeners that are methods of components inside the copied
/// tree are moved over to the copies.
/// </summary>
public class UIEvent : IDeepCopy, IRenewInPlace
{
    private Action[] listeners = Array.Empty<Action>();
    // For a copy: the original's list it was made from, and the list made then.
    private Action[]? madeFrom, made;

    public int listenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    /// <summary>Removes the last registration of this listener, if any.</summary>
    public void RemoveListener(Action listener)
    {
        int at = Array.LastIndexOf(listeners, listener);
        if (at < 0) return;
        var next = new Action[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, at);
        Array.Copy(listeners, at + 1, next, at, listeners.Length - at - 1);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action>();

    public void Invoke()
    {
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            try { current[i](); }
            catch (Exception e) { Log.Exception(e, "UI event listener"); }
        }
    }

    public object DeepCopy(CloneContext context)
    {
        var copy = new UIEvent();
        if (listeners.Length > 0)
        {
            copy.listeners = new Action[listeners.Length];
            for (int i = 0; i < listeners.Length; i++) copy.listeners[i] = ListenerRemap.Remap(listeners[i], context);
        }
        copy.madeFrom = listeners;
        copy.made = copy.listeners;
        return copy;
    }

    /// <summary>Holds a copy's listeners of <paramref name="template"/> again: kept as they are while neither
    /// list changed since they were made from it (a change always makes a new list).</summary>
    public bool RenewFrom(object template, CloneContext context)
    {
        var from = (UIEvent)template;
        if (ReferenceEquals(madeFrom, from.listeners) && ReferenceEquals(made, listeners)) return true;
        listeners = ((UIEvent)from.DeepCopy(context)).listeners;
        madeFrom = from.listeners;
        made = listeners;
        return true;
    }
}
