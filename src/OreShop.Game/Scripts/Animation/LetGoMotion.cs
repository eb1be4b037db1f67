using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// How a worker lets go of the ore it carried: the item drifts up and forward (out-quad), shrinks to
/// nothing (in-back), and after the same time in real seconds goes back to the pool it came from. It
/// sits on the carried item, whose copies are reused trip after trip, and plays the same tweens each time.
/// </summary>
public sealed class LetGoMotion : Component
{
    [NotCloned] private ComponentPool<Transform>? pool;
    [NotCloned] private TransformTweener? drift, shrink;
    [NotCloned] private DelayedCall? putAway;
    [NotCloned] private float madeFor = -1f;

    /// <summary>The motion on a carried item, added to it the first time it is let go of.</summary>
    public static LetGoMotion On(GameObject item)
        => item.GetComponent<LetGoMotion>() ?? item.AddComponent<LetGoMotion>();

    /// <summary>Makes the tweens now, stopped, so the first let-go of this item makes nothing.</summary>
    public void Prepare(float seconds)
    {
        if (drift is not null && madeFor == seconds) return;
        var t = transform;
        var (at, scale) = (t.localPosition, t.localScale);
        Play(Vector3.Zero, seconds, pool);
        drift!.Kill();
        shrink!.Kill();
        putAway!.Kill();
        (t.localPosition, t.localScale) = (at, scale);
    }

    /// <summary>Moves the item by <paramref name="offset"/> and shrinks it over <paramref name="seconds"/>, then gives it
    /// back to <paramref name="returnTo"/> (or destroys it without one).</summary>
    public void Play(Vector3 offset, float seconds, ComponentPool<Transform>? returnTo)
    {
        pool = returnTo;
        var t = transform;
        var end = t.localPosition + offset;
        if (drift is null || madeFor != seconds)
        {
            drift = t.TweenLocalPosition(end, seconds).SetEase(Ease.OutQuad);
            shrink = t.TweenScale(0f, seconds).SetEase(Ease.InBack);
            putAway = Tweens.DelayedCall(seconds, PutAway, unscaled: true);
            madeFor = seconds;
            return;
        }
        drift.Replay(end);
        shrink!.Replay();
        putAway!.Replay();
    }

    private void PutAway()
    {
        if (!this || !gameObject) return;
        // A drift still running (the game slowed meanwhile) must not move the copy's next use.
        transform.KillTweens();
        if (pool is not null) pool.Return(transform);
        else Destroy(gameObject);
    }
}
