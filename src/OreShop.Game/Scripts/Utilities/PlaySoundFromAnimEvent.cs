using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Plays the worker's pickaxe strikes when the mining animation reaches its strike.</summary>
public class PlaySoundFromAnimEvent : Component
{
    public Worker? wk;

    public void PlayRandomSound()
    {
        if (!Alive(wk)) return;
        // The sound manager is expected next to the game manager; fall back to the live one.
        SoundManager? sound = GameManager.Instance ? GameManager.Instance.GetComponent<SoundManager>() : null;
        sound ??= SoundManager.Instance;
        if (!Alive(sound)) return;
        sound.PlayRandomSound(wk.pickaxeHits, 0f, gameObject, 1f, 0f);
    }
}
