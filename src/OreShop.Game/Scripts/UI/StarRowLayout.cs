/*
 * Re-centres the row every frame in LateUpdate, after the Update calls that may show or hide a
 * star. One pass measures and a second places; both must skip the same children, or the row sits
 * off centre.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Lines its active children up in one centred row (the station popup's bonus stars).</summary>
public class StarRowLayout : Component
{
    public float spacing = 12f;

    protected override void LateUpdate()
    {
        var children = transform.Children;
        float width = 0f;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform r || !r.gameObject.activeSelf || !r.gameObject.IsAliveAndNotDying) continue;
            width += r.sizeDelta.X;
            count++;
        }
        if (count == 0) return;
        width += spacing * (count - 1);
        // Three 40-wide stars with spacing 12 make 144, so x starts at -72 and centred pivots land
        // at -52, 0 and 52.
        float x = -width * 0.5f;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform r || !r.gameObject.activeSelf || !r.gameObject.IsAliveAndNotDying) continue;
            r.anchorMin = r.anchorMax = new Vector2(0.5f, 0.5f);
            r.anchoredPosition = new Vector2(x + r.sizeDelta.X * r.pivot.X, 0f);
            x += r.sizeDelta.X + spacing;
        }
    }
}
