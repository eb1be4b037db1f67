namespace OreShop.Engine;

/// <summary>Resizes its rectangle to what the layout group on the same object needs (a list growing with its items).</summary>
public sealed class ContentSizeFitter : Component
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    internal void Fit()
    {
        if (transform is not RectTransform rt) return;
        var group = gameObject.GetComponent<VerticalLayoutGroup>();
        if (group is null || !group.enabled) return;
        if (horizontalFit != FitMode.Unconstrained)
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, horizontalFit == FitMode.MinSize ? group.minWidth : group.preferredWidth);
        if (verticalFit != FitMode.Unconstrained)
            rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, verticalFit == FitMode.MinSize ? group.minHeight : group.preferredHeight);
    }
}
