using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Makes an object react to a strike or a harvest: a punch of its scale and a random punch of its
/// rotation, each settling back to rest, optionally with a sound. The punches are stepped here
/// each frame (eased like the shop's punch tweens) instead of by tweens, so the strikes of a busy
/// shop allocate nothing once each struck object has reacted once.
/// </summary>
public sealed class ConsumerInteractionAnimation : Component
{
    /// <summary>Time the scale and the rotation take to settle after their punch.</summary>
    public const float SETTLE_SECONDS = 0.1f;
    private const int ROTATION_VIBRATO = 10;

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

    private sealed class Reaction
    {
        public Transform? target;
        public Vector3 rest;
        public Quaternion startRotation;
        public Quaternion settleFrom;
        public Vector3 punch;
        public float elapsed;
        public bool active;
    }

    // One entry per object that has reacted, reused for its later reactions.
    [NotCloned] private readonly List<Reaction> reactions = new(4);
    // Switched off by itself for want of work (not by its owner): the next punch switches it on.
    [NotCloned] private bool asleep;

    /// <summary>This object's own (harvest) reaction is still playing.</summary>
    public bool isReacting => Find(transform) is { active: true };

    /// <summary>Punches another object, such as the struck ore; a second hit ends the first at once.</summary>
    public void HitInteraction(GameObject target)
    {
        if (!target) return;
        var t = target.transform;
        t.KillTweens(complete: true);
        if (!World.Current.isDrawn) return; // the punch is only seen
        var r = Find(t) ?? Add(t);
        if (r.active) Complete(r); // the scale the new punch returns to is the one the old one returned to
        rotPunch = DrawRotation();
        Begin(r, t.localScale);
    }

    /// <summary>Makes room for <paramref name="target"/>'s reactions ahead of its first punch.</summary>
    public void Ready(Transform target)
    {
        if (target && Find(target) is null) Add(target);
    }

    /// <summary>Punches this object unless its previous reaction is still playing.</summary>
    public void HarvestInteraction()
    {
        if (!World.Current.isDrawn) return;
        rotPunch = DrawRotation();
        rotPunch2 = DrawRotation();
        if (isReacting) return;
        Begin(Find(transform) ?? Add(transform), savedScale);
    }

    /// <summary>Plays the sound (also when the punch is skipped) and punches this object back to its scale of now.</summary>
    public void HarvestInteraction(AudioClip? sfx, float clipStartTime)
    {
        if (SoundManager.Instance) SoundManager.Instance.PlaySound(sfx, clipStartTime, transform, 1f, 0f);
        if (!World.Current.isDrawn) return;
        var rest = transform.localScale;
        rotPunch = DrawRotation();
        rotPunch2 = DrawRotation();
        if (isReacting) return;
        Begin(Find(transform) ?? Add(transform), rest);
    }

    public void SelectInteraction(AudioClip? mineSfx)
    {
        Log.Info("Mining -----------------> event");
        if (SoundManager.Instance) SoundManager.Instance.PlaySound(mineSfx, 0f, transform, 1f, 0f);
    }

    private void Begin(Reaction r, Vector3 rest)
    {
        r.rest = rest;
        r.startRotation = r.target!.localRotation;
        r.punch = rotPunch;
        r.elapsed = 0f;
        r.active = true;
        if (asleep)
        {
            asleep = false;
            enabled = true;
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        bool any = false;
        for (int i = 0; i < reactions.Count; i++)
        {
            var r = reactions[i];
            if (!r.active) continue;
            Step(r, dt);
            any |= r.active;
        }
        // Nothing left to settle: no update until the next punch.
        if (!any)
        {
            asleep = true;
            enabled = false;
        }
    }

    private void Step(Reaction r, float dt)
    {
        var t = r.target;
        if (!t) { r.active = false; return; }
        float before = r.elapsed;
        r.elapsed += dt;
        float e = r.elapsed;

        // Scale: the punch, then a settle to the resting scale (where a punch ends anyway).
        if (e < duration) t!.localScale = r.rest + amp * Punch(e / duration, vibrato, elastic);
        else t!.localScale = r.rest;

        // Rotation: the punch from where it stood, then a short turn back to none.
        if (e < rotationDuration)
        {
            t.localRotation = r.startRotation * MathUtil.FromEulerDegrees(r.punch * Punch(e / rotationDuration, ROTATION_VIBRATO, 1f));
        }
        else
        {
            if (before < rotationDuration || rotationDuration <= 0f && before == 0f) r.settleFrom = r.startRotation;
            float k = Math.Clamp((e - rotationDuration) / SETTLE_SECONDS, 0f, 1f);
            t.localRotation = Quaternion.Slerp(r.settleFrom, Quaternion.Identity, Easing.Evaluate(Ease.OutQuad, k));
        }
        if (e >= MathF.Max(duration, rotationDuration + SETTLE_SECONDS)) Complete(r);
    }

    private static float Punch(float u, int swings, float elasticity)
        => Easing.Punch(Easing.Evaluate(Ease.OutQuad, u), swings, elasticity);

    private static void Complete(Reaction r)
    {
        r.active = false;
        if (!r.target) return;
        r.target!.localScale = r.rest;
        r.target.localRotation = Quaternion.Identity;
    }

    // Hidden or removed mid-reaction: every punched object goes back to rest rather than staying bent.
    protected override void OnDisable()
    {
        foreach (var r in reactions)
            if (r.active) Complete(r);
    }

    private Reaction? Find(Transform t)
    {
        for (int i = 0; i < reactions.Count; i++)
            if (ReferenceEquals(reactions[i].target, t)) return reactions[i];
        return null;
    }

    private Reaction Add(Transform t)
    {
        // Entries of objects that are gone make room first.
        reactions.RemoveAll(static r => !r.target);
        var r = new Reaction { target = t };
        reactions.Add(r);
        return r;
    }

    private Vector3 DrawRotation()
    {
        float a = GameRandom.looks.Range(minR, maxR);
        float b = GameRandom.looks.Range(minR, maxR);
        return new Vector3(a, 0f, b);
    }
}
