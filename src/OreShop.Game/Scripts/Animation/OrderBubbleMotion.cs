using System.Numerics;
using OreShop.Engine;
using static OreShop.Engine.EngineObject;

namespace OreShop.Game;

/// <summary>
/// How a customer's order bubble comes and goes. It pops in from above (scale to 1 in 0.5 s, out-back,
/// while it drops into place in 0.8 s, out-bounce, then a punch of 0.1 for 0.3 s) and, once the order is
/// complete, flies up and shrinks away (0.6 s and 0.5 s, in-back) and is put away. Every customer shows
/// one bubble per visit, so both sequences, and the counter's bounce at every payment, are made once per
/// bubble and replayed; the bubble itself is the customer's own, kept while the customer is reused.
/// </summary>
public sealed class OrderBubbleMotion
{
    public const float DROP_HEIGHT = 500f;

    /// <summary>The bubble these motions move.</summary>
    public readonly GameObject bubble;
    private readonly CharacterWidget widget;
    private readonly Sequence popIn;
    private readonly Sequence away;

    /// <summary>Makes both motions for <paramref name="bubble"/>, shown by <paramref name="widget"/>, stopped,
    /// and readies the bounce of its counter: the bubble's pose is left as it was.</summary>
    public OrderBubbleMotion(CharacterWidget widget, GameObject bubble)
    {
        this.widget = widget;
        this.bubble = bubble;
        var t = bubble.transform;
        var rect = bubble.rectTransform;
        var scale = t.localScale;
        var at = Alive(rect) ? rect.anchoredPosition : default;

        popIn = Tweens.Sequence();
        popIn.Append(t.TweenScale(1f, 0.5f).SetEase(Ease.OutBack));
        if (Alive(rect)) popIn.Join(rect.TweenAnchorPos(Vector2.Zero, 0.8f).SetEase(Ease.OutBounce));
        popIn.Append(t.PunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.3f, 3, 1f).SetEase(Ease.OutFlash));
        popIn.SetTarget(t);

        away = Tweens.Sequence();
        if (Alive(rect)) away.Append(rect.TweenAnchorPos(new Vector2(0f, DROP_HEIGHT), 0.6f).SetEase(Ease.InBack));
        away.Join(t.TweenScale(0f, 0.5f).SetEase(Ease.InBack));
        away.SetTarget(t);
        away.OnComplete(Gone);

        popIn.Kill();
        away.Kill();
        t.localScale = scale;
        if (Alive(rect)) rect.anchoredPosition = at;
        ReadyBounce(bubble.GetComponent<SetUIOrder>());
    }

    // The counter bounces at every payment (FXManager.BounceUI); its bounce is made with the bubble.
    private static void ReadyBounce(SetUIOrder? order)
    {
        if (!Alive(order) || !Alive(order.txtOrder)) return;
        var label = order.txtOrder.gameObject;
        if (!label.activeInHierarchy) return; // its rest scale is read as it wakes: bounced first in play
        var bounce = label.GetComponent<UIBounce>() ?? label.AddComponent<UIBounce>();
        bounce.Bounce();
        label.transform.KillTweens();
    }

    /// <summary>From above, shrunk to nothing, into place.</summary>
    public void PopIn()
    {
        bubble.transform.localScale = Vector3.Zero;
        var rect = bubble.rectTransform;
        if (Alive(rect)) rect.anchoredPosition = new Vector2(0f, DROP_HEIGHT);
        popIn.Replay();
    }

    /// <summary>Up and away; it keeps following the customer until it is gone.</summary>
    public void FlyAway() => away.Replay();

    private void Gone()
    {
        if (Alive(widget) && ReferenceEquals(widget.Instance, bubble)) widget.Remove();
        else if (Alive(bubble)) Destroy(bubble);
    }
}
