using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>A one-shot pop of a UI element's scale (the HUD coin icon, an order counter).</summary>
public sealed class UIBounce : Component
{
    /// <summary>An absolute scale, not a factor of the resting one.</summary>
    public float bounceScale = 1.3f;
    public float bounceDuration = 0.15f;
    public float returnDuration = 0.18f;
    public Ease bounceEase = Ease.OutQuad;
    public Ease returnEase = Ease.OutElastic;

    [NotCloned] private Vector3 restingScale = Vector3.One;
    // The pop and its return, kept and replayed: the HUD coin icon bounces for every coin that lands.
    [NotCloned] private Sequence? pop;
    [NotCloned] private (float scale, float up, float back, Ease upEase, Ease backEase) popMadeWith;

    protected override void Awake() => restingScale = transform.localScale;

    public void Bounce()
    {
        var t = transform;
        t.KillTweens(complete: true);
        // Completing the previous pop starts its return; that one must go too.
        t.KillTweens();
        t.localScale = restingScale;
        var settings = (bounceScale, bounceDuration, returnDuration, bounceEase, returnEase);
        if (pop is not null && popMadeWith == settings)
        {
            pop.Replay();
            return;
        }
        // Both halves are made together, with the bounce, and played again at every later bounce.
        pop = Tweens.Sequence().SetTarget(t)
            .Append(t.TweenScale(bounceScale, bounceDuration).SetEase(bounceEase))
            .Append(t.TweenScale(restingScale, returnDuration).SetEase(returnEase));
        popMadeWith = settings;
    }

    protected override void OnDisable()
    {
        var t = transform;
        t.localScale = restingScale;
        t.KillTweens();
    }
}
