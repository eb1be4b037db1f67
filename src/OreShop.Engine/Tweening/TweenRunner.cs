namespace OreShop.Engine;

/// <summary>
/// Plays the root tweens of a world, once per frame after the timed routines (scaled tweens with
/// the frame's game time, unscaled ones with its real time). A tween made during a frame waits
/// for the next one. Finished and killed tweens are dropped in the same pass; nothing is
/// allocated per frame while tweens run.
/// </summary>
public sealed class TweenRunner : WorldSystem
{
    private readonly List<Tween> tweens = new(256);

    /// <summary>Root tweens that are still active (playing, paused or waiting).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++) if (tweens[i].active && tweens[i].parent is null) n++;
            return n;
        }
    }

    internal void Add(Tween tween)
    {
        tweens.Add(tween);
        tween.listedIn = this;
    }

    protected internal override void OnAnimate()
    {
        int frame = Time.frameCount;
        float scaled = Time.deltaTime, unscaled = Time.unscaledDeltaTime;
        int count = tweens.Count; // tweens made by callbacks during this pass start next frame
        bool anyGone = false;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.active || t.parent is not null) { anyGone = true; continue; }
            if (t.paused || t.createdFrame == frame) continue;
            bool alive;
            try { alive = t.Advance(t.unscaledTime ? unscaled : scaled); }
            catch (Exception e)
            {
                Log.Exception(e, "Tween update");
                alive = false;
            }
            if (!alive) t.active = false; // its target died: stop without a word or a callback
            if (!t.active) anyGone = true;
        }
        if (anyGone) Compact();
    }

    private void Compact()
    {
        int keep = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.active && t.parent is null) tweens[keep++] = t;
            else t.listedIn = null;
        }
        tweens.RemoveRange(keep, tweens.Count - keep);
    }

    /// <summary>Kills every root tween (sequences included) whose target is <paramref name="target"/>;
    /// with <paramref name="complete"/> each jumps to its end and fires its callback first.
    /// Tweens made by those callbacks are left alone. Returns how many were killed.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.active || t.parent is not null || !ReferenceEquals(t.target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public int KillAll(bool complete = false)
    {
        int n = 0;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.active || t.parent is not null) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.active && t.parent is null && ReferenceEquals(t.target, target)) return true;
        }
        return false;
    }
}
