using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Throws its object along an arc onto a target (followed if it moves), lands it with a squash and
/// stretch, shrinks it away and puts it back at its origin for the next throw.
/// Stepped once a frame from its own update rather than by a routine and a tween, so the many
/// throws of a busy shop allocate nothing.
/// </summary>
public sealed class BallisticTossHeavyLanding : Component
{
    public Transform? target;
    public Transform? origin;
    /// <summary>Time of flight.</summary>
    public float duration = 1f;
    /// <summary>Peak of the arc above the straight line to the target.</summary>
    public float height = 2f;
    public float landingStretch = 1.1f;
    public float landingSquash = 0.7f;
    public float squashDuration = 0.1f;
    public float unsquashDuration = 0.2f;
    public float shrinkDuration = 0.5f;

    private enum Phase { Idle, Flight, Squash, Unsquash, Shrink }

    [NotCloned] private Phase phase;
    [NotCloned] private Vector3 start;
    [NotCloned] private float timer;
    [NotCloned] private Vector3 baseScale;
    [NotCloned] private Vector3 squashed;
    [NotCloned] private Vector3 shrinkFrom;
    // Switched off by itself between throws (not by its owner): the next throw switches it on.
    [NotCloned] private bool asleep;

    /// <summary>True from a throw until the object is back at its origin.</summary>
    public bool isPlaying => phase != Phase.Idle;

    /// <summary>(Re)starts the throw from where the object is now, at full size. The first step is taken at once.</summary>
    public void PlayFullAnimation()
    {
        var t = transform;
        t.KillTweens();
        if (!World.Current.isDrawn)
        {
            // Nobody sees the throw: the chunk stays put away.
            PutAway();
            return;
        }
        if (asleep)
        {
            asleep = false;
            enabled = true;
        }
        t.localScale = Vector3.One;
        start = t.position;
        timer = 0f;
        phase = Phase.Flight;
        Advance(Time.deltaTime);
    }

    protected override void Update()
    {
        if (phase != Phase.Idle) Advance(Time.deltaTime);
        if (phase != Phase.Idle) return;
        // Back at its origin: no update until the next throw.
        asleep = true;
        enabled = false;
    }

    // One frame of the throw; a phase that ends hands over to the next within the same frame,
    // as a routine running the phases one after the other would.
    private void Advance(float dt)
    {
        var t = transform;
        switch (phase)
        {
            case Phase.Flight:
                if (timer < duration)
                {
                    timer += dt;
                    float u = timer / duration; // unclamped for the arc: the last step may dip a hair below the line
                    var end = target ? target!.position : start;
                    var p = start + (end - start) * Math.Clamp(u, 0f, 1f);
                    p.Y += 4f * height * u * (1f - u);
                    t.position = p;
                    return;
                }
                if (target) t.position = target!.position;
                baseScale = t.localScale;
                squashed = new Vector3(baseScale.X * landingStretch, baseScale.Y * landingSquash, baseScale.Z * landingStretch);
                timer = 0f;
                phase = Phase.Squash;
                goto case Phase.Squash;
            case Phase.Squash:
                if (timer < squashDuration)
                {
                    timer += dt;
                    t.localScale = baseScale + (squashed - baseScale) * Math.Clamp(timer / squashDuration, 0f, 1f);
                    return;
                }
                timer = 0f;
                if (unsquashDuration > 0f) { phase = Phase.Unsquash; goto case Phase.Unsquash; }
                BeginShrink(); // without a recovery it stays squashed until it shrinks
                return;
            case Phase.Unsquash:
                if (timer < unsquashDuration)
                {
                    timer += dt;
                    t.localScale = squashed + (baseScale - squashed) * Math.Clamp(timer / unsquashDuration, 0f, 1f);
                    return;
                }
                BeginShrink();
                return;
            case Phase.Shrink:
                // The shrink eases out like the shop's other scale tweens.
                if (timer < shrinkDuration)
                {
                    timer += dt;
                    float k = shrinkDuration > 0f ? Math.Clamp(timer / shrinkDuration, 0f, 1f) : 1f;
                    t.localScale = shrinkFrom * (1f - Easing.Evaluate(Ease.OutQuad, k));
                    if (k < 1f) return;
                }
                t.localScale = Vector3.Zero;
                if (origin) t.position = origin!.position;
                phase = Phase.Idle;
                return;
        }
    }

    // The shrink plays like a tween made now: its first step comes with the next frame.
    private void BeginShrink()
    {
        timer = 0f;
        shrinkFrom = transform.localScale;
        phase = Phase.Shrink;
    }

    // A throw cut off by hiding the object would leave a chunk hanging in mid-air: put it away instead.
    protected override void OnDisable()
    {
        if (phase != Phase.Idle) PutAway();
    }

    private void PutAway()
    {
        phase = Phase.Idle;
        var t = transform;
        t.localScale = Vector3.Zero;
        if (origin) t.position = origin!.position;
    }
}
