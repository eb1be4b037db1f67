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
    // The two fades, kept and replayed: a bar fades out at the end of every order taken and every ore mined.
    [NotCloned] private ColorTweener? maskFade, backFade;
    [NotCloned] private float fadesMadeFor;

    protected override void Awake()
    {
        if (Alive(imageBack)) imageBackOriginalColor = imageBack.color;
        if (Alive(mask)) maskOriginalColor = mask.color;
        disableMask = () => { if (Alive(mask)) mask.enabled = false; };
        disableBack = () => { if (Alive(imageBack)) imageBack.enabled = false; };
        // The fades are made with the bar, stopped: its first fade then makes nothing.
        fadesMadeFor = fadeDuration;
        if (Alive(mask)) Fade(mask, ref maskFade, disableMask);
        if (Alive(imageBack)) Fade(imageBack, ref backFade, disableBack);
        maskFade?.Kill();
        backFade?.Kill();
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
        if (fadesMadeFor != fadeDuration) maskFade = backFade = null;
        fadesMadeFor = fadeDuration;
        if (Alive(mask)) Fade(mask, ref maskFade, disableMask);
        if (Alive(imageBack)) Fade(imageBack, ref backFade, disableBack);
    }

    private void Fade(Image target, ref ColorTweener? fade, Action? then)
    {
        if (fade is not null && ReferenceEquals(fade.Target, target)) fade.Replay();
        else fade = target.TweenFade(0f, fadeDuration).OnComplete(then);
    }

    private static void Show(Image? target, Color original)
    {
        if (!Alive(target)) return;
        if (!target.enabled) target.enabled = true;
        target.color = original;
    }
}
