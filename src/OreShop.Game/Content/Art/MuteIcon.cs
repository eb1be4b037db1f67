using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Swaps the mute button's speaker picture when the sound is switched on or off.</summary>
public class MuteIcon : Component
{
    public Image? image;
    public Sprite? soundOn;
    public Sprite? soundOff;
    private int shown = -1;

    protected override void Update()
    {
        if (!Alive(image)) return;
        bool muted = SoundManager.Instance && SoundManager.Instance.isMuted;
        int state = muted ? 1 : 0;
        if (state == shown) return;
        shown = state;
        image.sprite = muted ? soundOff : soundOn;
    }
}
