/*
 * Measures and positions a container's children as one vertical column. The size properties report
 * the room the column needs, padding included, and move nothing; Arrange does the moving. Its
 * first pass sums the children's heights, which decides how surplus or shortage is shared, and its
 * second places them from the top. Measuring and placing use the same filter and sizing helpers,
 * so both follow the same rules.
 */
using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// Stacks its active children from the top down, with padding and spacing. Children it controls
/// get their preferred size (from a <see cref="LayoutElement"/>, else their current size), and
/// force-expand shares out spare room; children it does not control keep their size and sit in
/// their slot by the alignment. Children are anchored to the group's upper-left corner.
/// </summary>
public sealed class VerticalLayoutGroup : Component
{
    public RectOffset padding;
    public float spacing;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public bool childControlWidth;
    public bool childControlHeight;
    /// <summary>
    /// Expanding the width acts only together with childControlWidth; expanding the height also
    /// enlarges the slots of children that keep their own height.
    /// </summary>
    public bool childForceExpandWidth = true;
    public bool childForceExpandHeight = true;

    /// <summary>
    /// min and preferred are lengths, but flexible is a weight: 30 spare over weights 1 and 2 goes
    /// 10 and 20.
    /// </summary>
    private struct Sizes { public float min, preferred, flexible; }

    public float minHeight => TotalHeight(usePreferred: false);
    public float preferredHeight => TotalHeight(usePreferred: true);
    public float minWidth => MaxWidth(usePreferred: false);
    public float preferredWidth => MaxWidth(usePreferred: true);

    /// <summary>
    /// On false, rt may be null, so test the result first. A disabled LayoutElement counts as
    /// absent, its ignoreLayout included.
    /// </summary>
    private static bool Participates(Transform child, out RectTransform rt, out LayoutElement? element)
    {
        rt = null!;
        element = null;
        if (child.isDead || !child.gameObject.activeSelf || child is not RectTransform r) return false;
        rt = r;
        element = child.gameObject.GetComponent<LayoutElement>();
        if (element is not null && (!element.enabled)) element = null;
        return element is null || !element.ignoreLayout;
    }

    private Sizes HeightOf(RectTransform child, LayoutElement? e)
    {
        var s = new Sizes();
        float current = child.rect.height;
        if (childControlHeight)
        {
            // A negative element value means unset; 0 is a real size.
            s.min = e is not null && e.minHeight >= 0 ? e.minHeight : 0f;
            // Without a preferredHeight the current height stands in, so the height Arrange last
            // wrote is the next input.
            s.preferred = MathF.Max(s.min, e is not null && e.preferredHeight >= 0 ? e.preferredHeight : current);
            s.flexible = e is not null && e.flexibleHeight >= 0 ? e.flexibleHeight : 0f;
        }
        else
        {
            s.min = s.preferred = current;
            s.flexible = 0f;
        }
        if (childForceExpandHeight) s.flexible = MathF.Max(s.flexible, 1f);
        return s;
    }

    private float PreferredWidthOf(RectTransform child, LayoutElement? e, bool usePreferred)
    {
        float current = child.rect.width;
        if (!childControlWidth) return current;
        float min = e is not null && e.minWidth >= 0 ? e.minWidth : 0f;
        if (!usePreferred) return min;
        return MathF.Max(min, e is not null && e.preferredWidth >= 0 ? e.preferredWidth : current);
    }

    private float TotalHeight(bool usePreferred)
    {
        float total = padding.vertical;
        int n = 0;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Participates(children[i], out var rt, out var e)) continue;
            var s = HeightOf(rt, e);
            total += usePreferred ? s.preferred : s.min;
            n++;
        }
        // Gaps lie only between children; without the test an empty group would lose one spacing.
        if (n > 1) total += spacing * (n - 1);
        return total;
    }

    private float MaxWidth(bool usePreferred)
    {
        float max = 0f;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (Participates(children[i], out var rt, out var e)) max = MathF.Max(max, PreferredWidthOf(rt, e, usePreferred));
        return max + padding.horizontal;
    }

    /// <summary>Places the children inside <paramref name="area"/>, this group's own rectangle.</summary>
    internal void Arrange(Rect area)
    {
        var children = transform.Children;
        int n = 0;
        float sumMin = 0f, sumPreferred = 0f, sumFlexible = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Participates(children[i], out var rt, out var e)) continue;
            var s = HeightOf(rt, e);
            sumMin += s.min; sumPreferred += s.preferred; sumFlexible += s.flexible;
            n++;
        }
        if (n == 0) return;

        float inner = area.height - padding.vertical - spacing * (n - 1);
        // Relies on anchors numbered row by row, three to a row: value 5 gives alignX 1 and alignY
        // 0.5.
        float alignX = (int)childAlignment % 3 * 0.5f;
        float alignY = (int)childAlignment / 3 * 0.5f;
        float extra = inner - sumPreferred;
        float shrink = 1f;
        // On shortage, slots shrink from preferred towards min by one common factor. Two children
        // of min 20 and preferred 50 in 70 give (70 - 40) / (100 - 40) = 0.5, so 35 each. If
        // nothing can shrink, 0 avoids dividing by zero and the column overflows.
        if (extra < 0f) shrink = sumPreferred - sumMin <= 0f ? 0f : MathUtil.Clamp01((inner - sumMin) / (sumPreferred - sumMin));
        // The block moves as a whole only if no child's weight absorbs the surplus.
        float blockOffset = extra > 0f && sumFlexible <= 0f ? extra * alignY : 0f;

        float innerWidth = area.width - padding.horizontal;
        float top = padding.top + blockOffset;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Participates(children[i], out var rt, out var e)) continue;
            var s = HeightOf(rt, e);
            float slot = extra >= 0f
                ? s.preferred + (sumFlexible > 0f ? extra * s.flexible / sumFlexible : 0f)
                : s.min + (s.preferred - s.min) * shrink;
            float height = childControlHeight ? slot : rt.rect.height;
            float inSlot = childControlHeight ? 0f : (slot - height) * alignY;

            float width;
            if (childControlWidth) width = childForceExpandWidth ? innerWidth : MathF.Min(PreferredWidthOf(rt, e, true), innerWidth);
            else width = rt.rect.width;
            float x = padding.left + (innerWidth - width) * alignX;

            rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
            rt.sizeDelta = new Vector2(width, height);
            // Offsets run from the upper-left anchor to the pivot, with y negative downwards: top
            // 20, height 40 and a centred pivot give -40.
            rt.anchoredPosition = new Vector2(x + rt.pivot.X * width, -(top + inSlot + (1f - rt.pivot.Y) * height));
            top += slot + spacing;
        }
    }
}
