using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Creates the effects manager and the sound manager with their templates, for the scene builder.
/// Both survive scene loads, so pass no parent (or a parent that may survive with them): surviving
/// marks the whole root object.
/// </summary>
public static class EffectsAndSoundBuilder
{
    public const string COIN_SPRITE = "Coin";
    /// <summary>Size of a flying coin on the 1080 × 1920 canvas.</summary>
    public static readonly Vector2 coinSize = new(72f, 72f);

    /// <summary>Both managers. The HUD builder sets <see cref="FXManager.coinIconHUD"/> once the HUD exists.</summary>
    public static (FXManager fx, SoundManager sound) Build(Transform? parent = null)
        => (BuildFx(parent), BuildSound(parent));

    public static FXManager BuildFx(Transform? parent = null, GameObject? coinIconHUD = null)
    {
        // Made inactive so the manager's fields are in place when it wakes and fills its pools.
        var go = new GameObject("FXManager", parent);
        go.SetActive(false);
        var fx = go.AddComponent<FXManager>();
        fx.fxLibrary = EffectTemplates.BuildLibrary();
        fx.coinUIFX = BuildCoinTemplate();
        fx.coinIconHUD = coinIconHUD;
        go.SetActive(true);
        return fx;
    }

    public static SoundManager BuildSound(Transform? parent = null)
    {
        var go = new GameObject("SoundManager", parent);
        go.SetActive(false);
        var sound = go.AddComponent<SoundManager>();
        sound.soundFX = BuildEmitterTemplate("SoundFX");
        sound.backgroundMusicSource = BuildEmitterTemplate("BackgroundMusicSource");
        sound.backgroundMusic = SoundBank.backgroundMusicClip;
        sound.giveOrderSFX = SoundBank.giveOrderClip;
        sound.popupOpenSFX = SoundBank.popupOpenClip;
        sound.popupCloseSFX = SoundBank.popupCloseClip;
        sound.popupUpgradeGeneratorMax = SoundBank.stationMaxLevelClip;
        sound.coinHudCollect = SoundBank.coinHudCollectClip;
        sound.isMuted = false; // the player must hear the shop; a saved choice overrides this on wake
        go.SetActive(true);
        return sound;
    }

    private static AudioSource BuildEmitterTemplate(string name)
    {
        var template = GameObject.CreateTemplate(name);
        var source = template.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    /// <summary>One flying coin: a coin image that flies to the HUD counter and glints on arrival.</summary>
    public static GameObject BuildCoinTemplate()
    {
        var coin = GameObject.CreateTemplate("CoinUIFX", rectTransform: true);
        InterfaceLayer.Set(coin, UILayer.World); // flies from the shop to the counter, under any open popup
        var rt = coin.rectTransform!;
        rt.sizeDelta = coinSize;
        var image = coin.AddComponent<Image>();
        // The host paints the coin sprite at start-up; headless runs draw a plain gold square.
        image.sprite = Resources.Contains(COIN_SPRITE) ? Resources.Load<Sprite>(COIN_SPRITE) : null;
        image.color = image.sprite is null ? EffectTemplates.gold : Color.white;
        image.raycastTarget = false; // coins must never swallow a tap
        var animate = coin.AddComponent<AnimateUI>();
        animate.endVFX = EffectTemplates.BuildCoinArrivalEffect();
        animate.minRandomDelay = 0f;
        animate.maxRandomDelay = 0.15f; // short: the coin has already jumped, it should head home soon
        return coin;
    }
}
