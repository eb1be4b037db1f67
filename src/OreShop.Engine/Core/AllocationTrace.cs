using System.Text;

namespace OreShop.Engine;

/// <summary>
/// Where a frame's managed allocations went, for finding what allocates in a frame that should not.
/// Each <see cref="Mark"/> charges the bytes allocated on this thread since the previous mark to a
/// step of the frame and what ran in it (a component, a frame system, a routine). A world with a
/// trace set (<see cref="World.allocationTrace"/>) marks every update, hook and routine step; without
/// one it pays a null check per step. Recording allocates nothing; only <see cref="Describe"/> does.
/// </summary>
public sealed class AllocationTrace
{
    public readonly struct Entry
    {
        public readonly string step;
        public readonly object? source;
        public readonly long bytes;

        public Entry(string step, object? source, long bytes)
        {
            this.step = step;
            this.source = source;
            this.bytes = bytes;
        }
    }

    private readonly Entry[] entries;
    private int count;
    private int dropped;
    private long last;

    public AllocationTrace(int capacity = 32) { entries = new Entry[Math.Max(1, capacity)]; }

    /// <summary>Forgets the last frame's entries and starts counting from here.</summary>
    public void BeginFrame()
    {
        Array.Clear(entries, 0, count);
        count = 0;
        dropped = 0;
        last = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Charges what was allocated since the last mark to <paramref name="step"/> (a constant text) and <paramref name="source"/>.</summary>
    public void Mark(string step, object? source = null)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        long bytes = now - last;
        last = now;
        if (bytes == 0) return;
        if (count == entries.Length) { dropped++; return; }
        entries[count++] = new Entry(step, source, bytes);
    }

    /// <summary>The steps that allocated since <see cref="BeginFrame"/>, in the order they ran.</summary>
    public ReadOnlySpan<Entry> Entries => entries.AsSpan(0, count);

    /// <summary>Steps that allocated after the entries were full.</summary>
    public int Dropped => dropped;

    /// <summary>The frame's entries as one line: "step source N B; ...".</summary>
    public string Describe()
    {
        if (count == 0) return "nothing traced allocated";
        var sb = new StringBuilder(128);
        for (int i = 0; i < count; i++)
        {
            if (i > 0) sb.Append("; ");
            var e = entries[i];
            sb.Append(e.step);
            if (e.source is not null) sb.Append(' ').Append(Name(e.source));
            sb.Append(' ').Append(e.bytes).Append(" B");
        }
        if (dropped > 0) sb.Append("; and ").Append(dropped).Append(" more");
        return sb.ToString();
    }

    private static string Name(object source) => source switch
    {
        Component c => c.GetType().Name + " on " + (c.owner?.name ?? "?"),
        // A routine's body is a compiler-made type nested in the class that wrote it: the full name says both.
        System.Collections.IEnumerator body => body.GetType().FullName ?? body.GetType().Name,
        _ => source.GetType().Name,
    };
}
