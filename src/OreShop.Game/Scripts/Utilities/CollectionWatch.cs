namespace OreShop.Game;

/// <summary>
/// Whether the collector stepped in during a measured stretch (a frame), which makes the thread's
/// allocation count untrustworthy there: a collection retires the thread's allocation buffer, and
/// the count can show its unused rest as allocated. A collection that another thread started is not
/// always counted by the time the frame ends (a background one is counted when it finishes), but its
/// pause is; so either sets the frame aside. Take one before the frame, ask <see cref="SteppedIn"/> after.
/// </summary>
public readonly struct CollectionWatch
{
    private readonly int collections;
    private readonly TimeSpan paused;

    private CollectionWatch(int collections, TimeSpan paused)
    {
        this.collections = collections;
        this.paused = paused;
    }

    public static CollectionWatch Take() => new(GC.CollectionCount(0), GC.GetTotalPauseDuration());

    public bool SteppedIn => GC.CollectionCount(0) != collections || GC.GetTotalPauseDuration() != paused;
}
