namespace OreShop.Engine;

/// <summary>
/// Tweens and callbacks placed on one timeline. <see cref="Append"/> puts a tween after everything
/// so far, <see cref="Join"/> starts it together with the tween added last, <see cref="Insert"/>
/// at a given time; intervals and callbacks go in the same way. Nested sequences are allowed; a
/// nested tween that loops endlessly plays once. Where several tweens write the same value at a
/// moment, the one that starts later wins. A restarting loop puts every value back to its start
/// first. Callbacks fire when the playhead passes them going forwards (a yoyo's backward rounds
/// fire none). A sequence is built before it starts playing (the frame after it was made);
/// additions after that are refused with a warning and the tween plays on its own.
/// A sequence stops silently when its target, or the target of a tween it is playing, has died.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceEntry> entries = new(8);
    private float length;
    private float lastStart;
    private float lastPosition = -1f;

    internal Sequence() { ease = Ease.Linear; }

    public override float Duration => length;

    public Sequence Append(Tween tween) => Add(length, tween);

    public Sequence Join(Tween tween) => Add(lastStart, tween);

    public Sequence Insert(float time, Tween tween) => Add(MathF.Max(0f, time), tween);

    public Sequence AppendInterval(float seconds)
    {
        if (!CanBuild()) return this;
        lastStart = length;
        length += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => AddCallback(length, callback);

    public Sequence InsertCallback(float time, Action callback) => AddCallback(MathF.Max(0f, time), callback);

    private bool CanBuild()
    {
        if (active && !started && (parent is null || !parent.started)) return true;
        Log.Warning("Tween sequence already playing or finished: nothing can be added to it");
        return false;
    }

    private Sequence Add(float at, Tween tween)
    {
        if (!CanBuild()) return this;
        if (tween is null || !tween.active || tween.started || tween.parent is not null || tween == this || Contains(tween, this))
        {
            Log.Warning("Tween not added to the sequence: it is finished, already playing or already in a sequence");
            return this;
        }
        tween.parent = this; // the runner drops it from its root list
        Place(new SequenceEntry(at, tween, null));
        lastStart = at;
        length = MathF.Max(length, at + tween.FullDuration);
        return this;
    }

    private Sequence AddCallback(float at, Action callback)
    {
        if (!CanBuild()) return this;
        Place(new SequenceEntry(at, null, callback));
        length = MathF.Max(length, at);
        return this;
    }

    private static bool Contains(Tween candidate, Sequence seq)
    {
        if (candidate is not Sequence s) return false;
        foreach (var e in s.entries)
            if (e.tween == seq || Contains(e.tween!, seq)) return true;
        return false;
    }

    // Entries stay sorted by start time (ties in the order they were added), which is the order
    // they are rendered in when the playhead moves forwards.
    private void Place(SequenceEntry entry)
    {
        int i = entries.Count;
        while (i > 0 && entries[i - 1].start > entry.start) i--;
        entries.Insert(i, entry);
    }

    internal override bool Render(float position, int loop)
    {
        if (ease != Ease.Linear && length > 0f && position > 0f && position < length)
            position = MathUtil.Clamp01(Easing.Evaluate(ease, position / length)) * length;
        bool forward = position >= lastPosition;
        lastPosition = position;
        var list = entries;
        if (forward)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var e = list[i];
                float ct = position - e.start;
                if (ct < 0f) break;
                if (e.tween is null)
                {
                    if (e.last < 0f) { e.last = 0f; Fire(e.callback); if (!active) return true; }
                    continue;
                }
                ct = MathF.Min(ct, e.Length);
                if (e.last >= 0f && ct == e.last) continue;
                e.last = ct;
                if (!e.tween.active) continue;
                if (!e.tween.GotoChild(ct)) return false;
                if (!active) return true;
            }
        }
        else
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var e = list[i];
                if (e.last < 0f) continue;
                float ct = position - e.start;
                if (e.tween is not null && e.tween.active)
                {
                    float to = Math.Clamp(ct, 0f, e.Length);
                    if (to != e.last && !e.tween.GotoChild(to)) return false;
                    e.last = to;
                }
                if (ct < 0f) e.last = -1f;
            }
        }
        return true;
    }

    internal override bool Rewind()
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.last >= 0f && e.tween is not null && e.tween.active && !e.tween.GotoChild(0f)) return false;
        }
        ResetEntries();
        lastPosition = 0f;
        return true;
    }

    internal override void Rearm()
    {
        base.Rearm();
        lastPosition = -1f;
        foreach (var e in entries) e.tween?.Rearm();
    }

    internal override void ResetProgress()
    {
        base.ResetProgress();
        ResetEntries();
        lastPosition = -1f;
    }

    private void ResetEntries()
    {
        foreach (var e in entries)
        {
            e.last = -1f;
            e.tween?.ResetProgress();
        }
    }
}
