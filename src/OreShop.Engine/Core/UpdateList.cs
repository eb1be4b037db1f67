namespace OreShop.Engine;

/// <summary>
/// The components one per-frame hook (Update, LateUpdate or FixedUpdate) is called on, in the order
/// they joined the world. Only components that may run are in it: one switched off or on an inactive
/// object leaves and comes back at its old place, so a shop full of parked effects and closed popups
/// costs nothing per frame, and the calls still come in the order they always did. A pass over the
/// list keeps its place when something joins or leaves during it: one that joins after the current
/// place is called in this pass, one before it is not, as if it had never left.
/// </summary>
internal sealed class UpdateList(ComponentHooks hook)
{
    /// <summary>The hook this list calls: Update, LateUpdate or FixedUpdate.</summary>
    public readonly ComponentHooks hook = hook;
    private Component[] items = new Component[64];
    private int count;
    // The index being called during a pass, -1 outside one.
    private int cursor = -1;

    public int Count => count;
    public Component this[int index] => items[index];

    /// <summary>Puts a component that has this hook at its place by creation order (once).</summary>
    public void Add(Component c)
    {
        if ((c.hooks & hook) == 0 || (c.listedIn & hook) != 0) return;
        int at = Find(c.creationIndex);
        if (count == items.Length) Array.Resize(ref items, count * 2);
        if (at < count) Array.Copy(items, at, items, at + 1, count - at);
        items[at] = c;
        count++;
        c.listedIn |= hook;
        if (cursor >= 0 && at <= cursor) cursor++;
    }

    public void Remove(Component c)
    {
        if ((c.listedIn & hook) == 0) return;
        c.listedIn &= ~hook;
        int at = Find(c.creationIndex);
        if (at >= count || items[at] != c) throw new InvalidOperationException($"{c.GetType().Name} is not where the update list keeps it");
        RemoveAt(at);
    }

    private void RemoveAt(int at)
    {
        count--;
        if (at < count) Array.Copy(items, at + 1, items, at, count - at);
        items[count] = null!;
        if (cursor >= 0 && at <= cursor) cursor--;
    }

    /// <summary>Drops the dead in one pass, keeping the order of the rest.</summary>
    public void RemoveDead()
    {
        int keep = 0, shiftCursor = 0;
        for (int i = 0; i < count; i++)
        {
            var c = items[i];
            if (c.isDead)
            {
                c.listedIn &= ~hook;
                if (cursor >= 0 && i <= cursor) shiftCursor++;
                continue;
            }
            items[keep++] = c;
        }
        if (keep == count) return;
        Array.Clear(items, keep, count - keep);
        count = keep;
        if (cursor >= 0) cursor -= shiftCursor;
    }

    /// <summary>The first index whose component was made at or after <paramref name="creationIndex"/>.</summary>
    private int Find(int creationIndex)
    {
        // Most joins are of the newest component: look at the end first.
        if (count == 0 || items[count - 1].creationIndex < creationIndex) return count;
        int lo = 0, hi = count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (items[mid].creationIndex < creationIndex) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Calls the hook on every component in the list that may run, in order; with a trace,
    /// each call's allocations are charged to its component.</summary>
    public void Run(AllocationTrace? trace = null)
    {
        if (cursor >= 0) throw new InvalidOperationException("A frame pass cannot start inside another one");
        string step = hook == ComponentHooks.Update ? "update" : hook == ComponentHooks.LateUpdate ? "late update" : "fixed update";
        trace?.Mark(step);
        try
        {
            for (cursor = 0; cursor < count; cursor++)
            {
                var c = items[cursor];
                // Started means "Start has run, enabled on an object active in the hierarchy, not dying".
                if (c.state != LifecycleStage.Started) continue;
                try
                {
                    if (hook == ComponentHooks.Update) c.CallUpdate();
                    else if (hook == ComponentHooks.LateUpdate) c.CallLateUpdate();
                    else c.CallFixedUpdate();
                }
                catch (Exception e) { Log.Exception(e, $"{c.GetType().Name} on {c.owner?.name}"); }
                trace?.Mark(step, c);
            }
        }
        finally { cursor = -1; }
    }
}
