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

    // Workers refill the bar every frame; only a running fade needs stopping.
    private bool fading;
    private Action? disableMask, disableBack;

    protected override void Awake()
    {
        if (Alive(imageBack)) imageBackOriginalColor = imageBack.color;
        if (Alive(mask)) maskOriginalColor = mask.color;
        disableMask = () => { if (Alive(mask)) mask.enabled = false; };
        disableBack = () => { if (Alive(imageBack)) imageBack.enabled = false; };
    }

    public void SetFill(float amount)
    {
        if (Alive(image)) image.fillAmount = amount;
        if (amount > 0)
        {
            if (fading)
            {
                if (Alive(mask)) mask.KillTweens();
                if (Alive(imageBack)) imageBack.KillTweens();
                fading = false;
            }
            Show(mask, maskOriginalColor);
            Show(imageBack, imageBackOriginalColor);
            return;
        }
        fading = true;
        if (Alive(mask)) mask.TweenFade(0f, fadeDuration).OnComplete(disableMask);
        if (Alive(imageBack)) imageBack.TweenFade(0f, fadeDuration).OnComplete(disableBack);
    }

    private static void Show(Image? target, Color original)
    {
        if (!Alive(target)) return;
        if (!target.enabled) target.enabled = true;
        target.color = original;
    }
}
