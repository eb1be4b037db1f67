namespace OreShop.Engine;

/// <summary>One tween or callback placed at a time in a <see cref="Sequence"/>.</summary>
internal sealed class SequenceEntry(float start, Tween? tween, Action? callback)
{
    public readonly float start = start;
    public readonly Tween? tween = tween;
    public readonly Action? callback = callback;
    /// <summary>Last time given to the tween in its own timeline; −1 while the playhead is before it.</summary>
    public float last = -1f;

    public float Length => tween?.FullDuration ?? 0f;
}
