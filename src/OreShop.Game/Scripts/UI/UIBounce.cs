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

    protected override void Awake() => restingScale = transform.localScale;

    public void Bounce()
    {
        var t = transform;
        t.KillTweens(complete: true);
        // Completing the previous pop starts its return; that one must go too.
        t.KillTweens();
        t.localScale = restingScale;
        // Both halves are made now, with the bounce: the return made when the pop ended allocated
        // in a frame that had nothing else going on.
        Tweens.Sequence().SetTarget(t)
            .Append(t.TweenScale(bounceScale, bounceDuration).SetEase(bounceEase))
            .Append(t.TweenScale(restingScale, returnDuration).SetEase(returnEase));
    }

    protected override void OnDisable()
    {
        var t = transform;
        t.localScale = restingScale;
        t.KillTweens();
    }
}
