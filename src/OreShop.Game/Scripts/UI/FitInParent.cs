using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Shrinks a tall card evenly until it fits its parent with a margin, so a landscape or very
/// small window still shows all of it; it never grows past its own size. Checked only when the
/// parent's size changes.
/// </summary>
public class FitInParent : Component
{
    public float margin = 40f;
    private Vector2 lastParentSize = new(-1f, -1f);

    protected override void LateUpdate()
    {
        if (transform is not RectTransform rect || rect.parent is not RectTransform parent) return;
        var parentSize = parent.rect.size;
        if (parentSize == lastParentSize) return;
        lastParentSize = parentSize;
        var own = rect.sizeDelta;
        if (own.X <= 0f || own.Y <= 0f) return;
        float scale = MathF.Min(1f, MathF.Min((parentSize.X - margin) / own.X, (parentSize.Y - margin) / own.Y));
        scale = MathF.Max(0.1f, scale);
        rect.localScale = new Vector3(scale, scale, 1f);
    }
}
