using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// A worker's action bar. A positive fill shows the frame and background at their original
/// colours; an empty one fades them out and switches them off.
/// </summary>
public class ProgressBar : Component
{
    public float fillAmount;
    public Image? image;
    public Image? imageBack;
    public Image? mask;
    public Color imageBackOriginalColor;
    public Color maskOriginalColor;
    public float fadeDuration = 0.25f;

    // Cached once so refilling every frame does not allocate.
    private Func<float>? maskAlpha, backAlpha;
    private Action<float>? setMaskAlpha, setBackAlpha;
    private Action? disableMask, disableBack;

    protected override void Awake()
    {
        if (imageBack) imageBackOriginalColor = imageBack!.color;
        if (mask) maskOriginalColor = mask!.color;
        maskAlpha = () => mask ? mask!.color.a : 0f;
        backAlpha = () => imageBack ? imageBack!.color.a : 0f;
        setMaskAlpha = a => SetAlpha(mask, a);
        setBackAlpha = a => SetAlpha(imageBack, a);
        disableMask = () => { if (mask) mask!.enabled = false; };
        disableBack = () => { if (imageBack) imageBack!.enabled = false; };
    }

    public void SetFill(float amount)
    {
        if (image) image!.fillAmount = amount;
        if (amount > 0)
        {
            Show(mask, maskOriginalColor);
            Show(imageBack, imageBackOriginalColor);
            return;
        }
        FadeOut(mask, maskAlpha, setMaskAlpha, disableMask);
        FadeOut(imageBack, backAlpha, setBackAlpha, disableBack);
    }

    private static void Show(Image? target, Color original)
    {
        if (!target) return;
        Tweens.Kill(target!);
        if (!target!.enabled) target.enabled = true;
        target.color = original;
    }

    private void FadeOut(Image? target, Func<float>? get, Action<float>? set, Action? done)
    {
        if (!target || get is null || set is null || done is null) return;
        Tweens.To(get, set, 0f, fadeDuration).SetTarget(target!).OnComplete(done);
    }

    private static void SetAlpha(Image? target, float alpha)
    {
        if (!target) return;
        var c = target!.color;
        c.a = alpha;
        target.color = c;
    }
}
