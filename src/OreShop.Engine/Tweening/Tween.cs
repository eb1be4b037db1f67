namespace OreShop.Engine;

/// <summary>
/// Anything the tween engine plays over time: a single-value tween, a sequence or a delayed call.
/// Its timeline is: delay, then one or more loops of <see cref="Duration"/> seconds. A tween made
/// during a frame first moves in the next frame, by that whole frame's delta, so its start values
/// are read then (after that frame's updates and routines). Configure it with the fluent
/// <see cref="TweenSettings"/> methods right after creating it.
/// A root tween is played by the world's <see cref="TweenRunner"/>; a tween put into a
/// <see cref="Sequence"/> is played by that sequence instead.
/// </summary>
public abstract class Tween
{
    internal object? target;
    internal Ease ease;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal bool unscaledTime;
    internal Action? onComplete;
    internal Action? onUpdate;
    internal Action? onStepComplete;

    internal Sequence? parent;
    internal int createdFrame;
    internal bool active = true;
    internal bool paused;
    internal bool started;
    internal bool reachedEnd;
    internal float delayElapsed;
    internal int loopIndex;
    internal float loopPos;
    /// <summary>Last position in this tween's own timeline given by its parent sequence.</summary>
    internal float childTime;
    /// <summary>The runner whose list holds this tween, until it drops it.</summary>
    internal TweenRunner? listedIn;

    // Frame deltas summed in single precision fall a hair short (60 × 1/60 s < 1 s), so a
    // position this close to an end counts as there.
    private const float END_EPSILON = 1e-5f;

    /// <summary>Length of one loop, in seconds.</summary>
    public abstract float Duration { get; }

    public object? Target => target;
    public int CompletedLoops => reachedEnd ? EffectiveLoops : loopIndex;
    public bool IsNested => parent is not null;

    /// <summary>Not killed and not yet complete.</summary>
    public bool IsActive() => active;
    /// <summary>Active and not paused (also while waiting out its delay).</summary>
    public bool IsPlaying() => active && !paused;
    public bool IsComplete() => reachedEnd;

    public void Pause() => paused = true;
    public void Play() => paused = false;

    /// <summary>Jumps to the end values, fires the completion callback and stops.</summary>
    public void Complete() => Kill(true);

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end values and fires its
    /// completion callback (an infinite loop ends its current round); without, neither happens.
    /// A tween inside a sequence can only be stopped outright; the sequence skips it from then on.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!active) return;
        if (complete && parent is null && TargetAlive())
        {
            try
            {
                if (!MoveForward(0f, toEnd: true)) active = false;
            }
            catch (Exception e)
            {
                Log.Exception(e, "Tween completion");
            }
        }
        active = false;
    }

    /// <summary>
    /// Plays this root tween again from its start, as if it had just been made with the same settings
    /// and callbacks: it first moves in the next frame and reads its start values then. Whether it is
    /// still playing, complete or killed, it starts over. For something played again and again (a bounce,
    /// a fade) whose owner keeps the tween rather than making a new one each time: only the owner may
    /// hold it, since it is the same tween each time. A sequence plays again with everything in it.
    /// A tween inside a sequence is played by the sequence and cannot be replayed on its own.
    /// </summary>
    public void Replay()
    {
        if (parent is not null)
        {
            Log.Warning("A tween inside a sequence cannot be replayed on its own");
            return;
        }
        Rearm();
        createdFrame = Time.frameCount;
        var runner = World.Current.GetSystem<TweenRunner>();
        if (listedIn != runner) runner.Add(this);
    }

    /// <summary>Back to how it was when made: not started, nothing captured, active.</summary>
    internal virtual void Rearm()
    {
        ResetProgress();
        started = false;
        paused = false;
        active = true;
    }

    /// <summary>A wait for routines: resumes once the tween has completed or was killed.</summary>
    public TweenCompletion WaitForCompletion() => new(this);

    internal int EffectiveLoops => parent is not null && loops < 0 ? 1 : loops == 0 ? 1 : loops;

    /// <summary>Delay plus all loops; infinite for an endless root tween.</summary>
    public float FullDuration => EffectiveLoops < 0 ? float.PositiveInfinity : delay + Duration * EffectiveLoops;

    internal bool TargetAlive() => target is not EngineObject e || e.MayRun;

    /// <summary>Renders at a position within one loop (0 … Duration, direction already applied).
    /// False when the thing being animated has died.</summary>
    internal abstract bool Render(float position, int loop);

    /// <summary>Before a restarted loop: put everything back to its start values.</summary>
    internal virtual bool Rewind() => true;

    /// <summary>Forgets the progress (not the captured start values) so a parent can play it again.</summary>
    internal virtual void ResetProgress()
    {
        delayElapsed = 0f;
        loopIndex = 0;
        loopPos = 0f;
        childTime = 0f;
        reachedEnd = false;
    }

    private bool PlaysBackward(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;

    private bool RenderLoop(float p)
    {
        if (!TargetAlive()) return false;
        float d = Duration;
        return Render(PlaysBackward(loopIndex) ? d - p : p, loopIndex);
    }

    /// <summary>A root tween's frame step.</summary>
    internal bool Advance(float dt) => MoveForward(dt, toEnd: false);

    /// <summary>
    /// Moves forward by <paramref name="dt"/> (or to the very end), crossing loop boundaries
    /// with their callbacks. False when the target died on the way.
    /// </summary>
    internal bool MoveForward(float dt, bool toEnd)
    {
        if (reachedEnd) return true;
        if (delayElapsed < delay)
        {
            if (toEnd) delayElapsed = delay;
            else
            {
                delayElapsed += dt;
                if (delayElapsed < delay - END_EPSILON) return true;
                dt = MathF.Max(0f, delayElapsed - delay);
                delayElapsed = delay;
            }
        }
        started = true;
        float d = Duration;
        int total = EffectiveLoops;
        float p = loopPos + dt;
        while (true)
        {
            if (!toEnd && d > 0f && p < d - END_EPSILON)
            {
                loopPos = p;
                if (!RenderLoop(p)) return false;
                Fire(onUpdate);
                return true;
            }
            loopPos = d;
            if (!RenderLoop(d)) return false;
            Fire(onUpdate);
            if (total >= 0 && loopIndex + 1 >= total)
            {
                ReachEnd();
                return true;
            }
            Fire(onStepComplete);
            if (!active) return true; // killed from a callback
            if (toEnd && total < 0)
            {
                ReachEnd(); // completing an endless loop ends its current round
                return true;
            }
            loopIndex++;
            loopPos = 0f;
            if (loopType == LoopType.Restart && !Rewind()) return false;
            if (d <= 0f)
            {
                if (toEnd) continue;
                return true; // an endless loop of zero length goes round once per frame
            }
            if (!toEnd) p = MathF.Max(0f, p - d);
        }
    }

    private void ReachEnd()
    {
        reachedEnd = true;
        if (parent is null) active = false;
        Fire(onComplete);
    }

    /// <summary>Played by a parent sequence: go to <paramref name="t"/> in this tween's own timeline.</summary>
    internal bool GotoChild(float t)
    {
        if (t >= childTime)
        {
            if (t == childTime && started) return true;
            float dt = t - childTime;
            childTime = t;
            return MoveForward(dt, toEnd: t >= FullDuration);
        }
        // Backwards (a yoyo or restarting parent): render directly; callbacks fire only forwards.
        childTime = t;
        reachedEnd = false;
        if (!started) return true;
        if (t < delay)
        {
            delayElapsed = t;
            loopIndex = 0;
            loopPos = 0f;
            return RenderLoop(0f);
        }
        delayElapsed = delay;
        float d = Duration;
        int total = EffectiveLoops;
        if (d <= 0f) { loopIndex = 0; loopPos = 0f; return RenderLoop(0f); }
        float u = t - delay;
        int li = (int)(u / d);
        float p = u - li * d;
        if (li >= total) { li = total - 1; p = d; }
        loopIndex = li;
        loopPos = p;
        return RenderLoop(p);
    }

    internal static void Fire(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, "Tween callback"); }
    }

    internal void Register()
    {
        createdFrame = Time.frameCount;
        World.Current.GetSystem<TweenRunner>().Add(this);
    }
}
