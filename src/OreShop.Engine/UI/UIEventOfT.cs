/*
 * Keeps listeners in an array that is replaced, not edited, whenever one is added or removed.
 * Invoke can therefore loop over the array it started with while listeners change the list.
 */
namespace OreShop.Engine;

/// <summary>A list of listeners taking one value (a slider's value, a toggle's state); otherwise like <see cref="UIEvent"/>.</summary>
public class UIEvent<T> : IDeepCopy
{
    private Action<T>[] listeners = Array.Empty<Action<T>>();

    public int listenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Searches from the end, so with A, B, A registered, removing A leaves A, B.
        int at = Array.LastIndexOf(listeners, listener);
        if (at < 0) return;
        var next = new Action<T>[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, at);
        Array.Copy(listeners, at + 1, next, at, listeners.Length - at - 1);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            // Caught per listener, so one that throws does not keep the later ones from running.
            try { current[i](value); }
            catch (Exception e) { Log.Exception(e, "UI event listener"); }
        }
    }

    public object DeepCopy(CloneContext context)
    {
        var copy = new UIEvent<T>();
        if (listeners.Length > 0)
        {
            copy.listeners = new Action<T>[listeners.Length];
            // Each listener passes through ListenerRemap, so that one bound inside the copied tree
            // can point at its copy.
            for (int i = 0; i < listeners.Length; i++) copy.listeners[i] = ListenerRemap.Remap(listeners[i], context);
        }
        return copy;
    }
}
