/*
 * Turns animation callbacks into effects, sounds and animator flags. A strike goes from the parent
 * Worker to its current generator, finds the struck slot through the target's DestinationType
 * index, then notifies the generator, plays a hit effect and plays a sound. No worker or generator
 * ends the strike early, while a missing slot drops only the notification and the effect. PickClip
 * also serves AnimationEventBehavior.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Receives the named events of a worker's animations: the pickaxe strike, a generic effect-and-sound
/// event and the ends of the giving and delivery motions.
/// </summary>
public class AnimationEventHandler : Component
{
    /// <summary>Height above the struck ore piece at which the hit effect plays.</summary>
    public static readonly Vector3 HIT_FX_OFFSET = new(0f, 2f, 0f);

    public GameObject? particleTemplate;
    public string spawnPointName = "Hand";
    public AudioClip[]? soundClips;
    public bool playRandomSound = true;
    /// <summary>
    /// Raised by OnDeliveryAnimationEnd and not lowered in this class, so code waiting for a
    /// further delivery has to clear it first.
    /// </summary>
    public bool deliveryAnimationFinished;

    /// <summary>
    /// Falls back to this object's own transform when the name is empty or no such child exists, so
    /// callers need no null check.
    /// </summary>
    public Transform GetSpawnPoint()
    {
        var child = string.IsNullOrEmpty(spawnPointName) ? null : transform.FindDeep(spawnPointName);
        return Alive(child) ? child : transform;
    }

    /// <summary>
    /// Effect and sound are independent: without a living template the clip still plays, and the
    /// reverse.
    /// </summary>
    public void SpawnEffect()
    {
        var spawn = GetSpawnPoint();
        if (Alive(particleTemplate)) Instantiate(particleTemplate, spawn.position, spawn.rotation);
        var clip = PickClip(soundClips, playRandomSound);
        if (clip is not null && SoundManager.Instance) SoundManager.Instance.PlaySound(clip, 0f, spawn, 1f, 0f);
    }

    public void DisableGivingAnimFlag() => SetBool(Worker.GIVING_PARAMETER, false);

    /// <summary>
    /// The animation event supplies the animator parameter's name, unlike DisableGivingAnimFlag,
    /// which clears a fixed one.
    /// </summary>
    public void DisableGivingAnimFlagLong(string flag) => SetBool(flag, false);

    public void OnDeliveryAnimationEnd() => deliveryAnimationFinished = true;

    /// <summary>The pickaxe meets the ore: the station reacts, the ore's hit effect plays and a strike sounds.</summary>
    public void GeneratorHitAnim()
    {
        var worker = GetComponentInParent<Worker>();
        if (!Alive(worker)) return;
        if (!Alive(worker.currentGenerator)) return;
        var generator = worker.currentGenerator;

        GameObject? slot = null;
        // The marker's index chooses the slot and is range-checked: with three slots, 0 to 2 are
        // accepted and anything else leaves slot null.
        var marker = Alive(worker.targetGenerator) ? worker.targetGenerator.GetComponent<DestinationType>() : null;
        if (Alive(marker) && generator.mineralSlots is { } slots && marker.index >= 0 && marker.index < slots.Length)
            slot = slots[marker.index];

        if (Alive(slot)) generator.onGeneratorHitgo?.Invoke(slot);

        string? fxName = HitEffectName(generator.generatorType);
        if (fxName is not null && Alive(slot) && FXManager.Instance)
            FXManager.Instance.PlayFX(fxName, slot.transform.position + HIT_FX_OFFSET, Quaternion.Identity, 0f, false);

        // Chosen by ore type alone, so a strike is heard even when no slot was found.
        var sounds = UsesGlassHits(generator.generatorType) ? worker.pickaxeGlassHits : worker.pickaxeHits;
        if (SoundManager.Instance) SoundManager.Instance.PlayRandomSound(sounds, 0f, transform, 1f, 0f);
    }

    /// <summary>
    /// Null means no hit effect. The names are spelled out because they do not all follow the enum:
    /// Diamonoid maps to a name ending in "diamond".
    /// </summary>
    public static string? HitEffectName(GeneratorType type) => type switch
    {
        GeneratorType.Coal => "Generator_hit_coal",
        GeneratorType.Gold => "Generator_hit_gold",
        GeneratorType.Iron => "Generator_hit_iron",
        GeneratorType.Ruby => "Generator_hit_ruby",
        GeneratorType.Diamonoid => "Generator_hit_diamond",
        GeneratorType.Sapphire => "Generator_hit_sapphire",
        GeneratorType.Emerald => "Generator_hit_emerald",
        _ => null,
    };

    /// <summary>Gems ring like glass under the pickaxe; coal, gold and iron thud.</summary>
    public static bool UsesGlassHits(GeneratorType type)
        => type is GeneratorType.Ruby or GeneratorType.Diamonoid or GeneratorType.Sapphire or GeneratorType.Emerald;

    /// <summary>
    /// Null for a missing or empty array, which both callers take as silence; with random off, the
    /// first clip is used.
    /// </summary>
    internal static AudioClip? PickClip(AudioClip[]? clips, bool random)
    {
        if (clips is null || clips.Length == 0) return null;
        return random ? clips[GameRandom.Range(0, clips.Length)] : clips[0];
    }

    private void SetBool(string parameter, bool value)
    {
        var animator = GetComponent<Animator>();
        if (Alive(animator)) animator.SetBool(parameter, value);
    }
}
