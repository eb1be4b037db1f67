using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Makes an object react to a strike or a harvest: a punch of its scale and a random punch of its
/// rotation, each settling back to rest, optionally with a sound.
/// </summary>
public sealed class ConsumerInteractionAnimation : Component
{
    public Vector3 amp;
    public int vibrato;
    /// <summary>0–1: how far the scale swings back past its start.</summary>
    public float elastic;
    public Vector3 rotPunch;
    public float minR;
    public float maxR;
    /// <summary>Drawn on each harvest like <see cref="rotPunch"/>, for content that wants a second angle.</summary>
    public Vector3 rotPunch2;
    public float duration;
    public float rotationDuration;
    public Vector3 savedScale = Vector3.One;
    [NotCloned] public Sequence? mySequence;

    protected override void Start() => mySequence = Tweens.Sequence().SetTarget(transform);

    /// <summary>Punches another object, such as the struck ore; a second hit ends the first at once.</summary>
    public void HitInteraction(GameObject target)
    {
        if (!target) return;
        var t = target.transform;
        // Completing a running reaction puts the scale back where it started (and starts its
        // settle tweens, dropped with the second kill); only then is the scale the one to return to.
        t.KillTweens(complete: true);
        t.KillTweens();
        var rest = t.localScale;
        rotPunch = DrawRotation();
        var seq = Tweens.Sequence().SetTarget(t);
        seq.Append(t.PunchScale(amp, duration, vibrato, elastic).OnComplete(() => { if (t) t.TweenScale(rest, 0.1f); }));
        seq.Insert(0f, t.PunchRotation(rotPunch, rotationDuration, 10, 1f).OnComplete(() => { if (t) t.TweenLocalRotation(Vector3.Zero, 0.1f); }));
    }

    /// <summary>Punches this object unless its previous reaction is still playing.</summary>
    public void HarvestInteraction()
    {
        rotPunch = DrawRotation();
        rotPunch2 = DrawRotation();
        Punch(savedScale);
    }

    public void HarvestInteraction(AudioClip? sfx, float clipStartTime)
    {
        var rest = transform.localScale;
        rotPunch = DrawRotation();
        rotPunch2 = DrawRotation();
        if (SoundManager.Instance) SoundManager.Instance.PlaySound(sfx, clipStartTime, transform, 1f, 0f);
        Punch(rest);
    }

    public void SelectInteraction(AudioClip? mineSfx)
    {
        Log.Info("Mining -----------------> event");
        if (SoundManager.Instance) SoundManager.Instance.PlaySound(mineSfx, 0f, transform, 1f, 0f);
    }

    private void Punch(Vector3 rest)
    {
        if (mySequence is { } running && running.IsActive() && !running.IsComplete() && running.Duration > 0f) return;
        var t = transform;
        // A sequence that has played cannot take more tweens: each reaction gets a fresh one.
        mySequence = Tweens.Sequence().SetTarget(t);
        mySequence.Append(t.PunchScale(amp, duration, vibrato, elastic).OnComplete(() => { if (t) t.TweenScale(rest, 0.1f); }));
        mySequence.Insert(0f, t.PunchRotation(rotPunch, rotationDuration, 10, 1f).OnComplete(() => { if (t) t.TweenLocalRotation(Vector3.Zero, 0.1f); }));
    }

    private Vector3 DrawRotation()
    {
        float a = GameRandom.Range(minR, maxR);
        float b = GameRandom.Range(minR, maxR);
        return new Vector3(a, 0f, b);
    }
}
