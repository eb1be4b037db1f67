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
    [NotCloned] private Action? returnToRest;

    protected override void Awake()
    {
        restingScale = transform.localScale;
        returnToRest = ReturnToRest; // made once, so a bounce allocates no delegate
    }

    public void Bounce()
    {
        var t = transform;
        t.KillTweens(complete: true);
        // Completing the previous pop starts its return; that one must go too.
        t.KillTweens();
        t.localScale = restingScale;
        t.TweenScale(bounceScale, bounceDuration).SetEase(bounceEase).OnComplete(returnToRest);
    }

    private void ReturnToRest()
    {
        if (!this) return;
        transform.TweenScale(restingScale, returnDuration).SetEase(returnEase);
    }

    protected override void OnDisable()
    {
        var t = transform;
        t.localScale = restingScale;
        t.KillTweens();
    }
}
