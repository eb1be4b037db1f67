namespace OreShop.Engine;

/// <summary>
/// Opacity and interaction switches for a whole branch of the UI. Values multiply (alpha) or
/// combine (interactable, blocksRaycasts) down the hierarchy; a group with
/// <see cref="ignoreParentGroups"/> starts afresh and ignores the groups above it.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    protected override void OnEnable() => UIEventSystem.NoteChange();

    /// <summary>The opacity the groups at and above <paramref name="t"/> give it.</summary>
    public static float GetEffectiveAlpha(Transform t)
    {
        float a = 1f;
        for (Transform? x = t; x is not null; x = x.parent)
        {
            var g = x.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            a *= MathUtil.Clamp01(g.alpha);
            if (g.ignoreParentGroups) break;
        }
        return a;
    }

    /// <summary>False when a group at or above <paramref name="t"/> switches interaction off.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (Transform? x = t; x is not null; x = x.parent)
        {
            var g = x.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    /// <summary>False when a group at or above <paramref name="t"/> lets pointer hits through.</summary>
    public static bool AllowsRaycasts(Transform t)
    {
        for (Transform? x = t; x is not null; x = x.parent)
        {
            var g = x.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            if (!g.blocksRaycasts) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }
}
