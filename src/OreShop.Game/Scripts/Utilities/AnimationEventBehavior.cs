/*
 * Fires a sound and a list of particle templates as an animation state's playback position crosses
 * their trigger times. OnStateEnter rearms the triggers and settles where effects appear;
 * OnStateUpdate converts normalized time to seconds within the current pass and tests each trigger
 * against the span since the previous update. The fired flags and previousAnimationTime carry over
 * between updates, so entering has to come first: until then particleTriggers is empty and no
 * effect fires.
 */
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Attached to an animation state: fires a sound and particle effects at set times within the state,
/// once per pass through it, or once per loop when <see cref="isLooping"/> is set.
/// </summary>
public class AnimationEventBehavior : StateMachineBehaviour
{
    public AudioClip[]? soundClips;
    public bool playRandomSound = true;
    public float soundTriggerTime;
    public GameObject?[]? particleSystems;
    /// <summary>
    /// Seconds into the pass, paired by index with particleSystems; a time without a living
    /// template at its index is skipped.
    /// </summary>
    public float[] particleTriggerTimes = Array.Empty<float>();
    public string spawnPositionName = "";
    public bool isLooping;
    public bool soundTriggered;
    public bool[] particleTriggers = Array.Empty<bool>();
    public int currentLoopCount;
    public Transform? cachedSpawnTransform;
    public float previousAnimationTime;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        Rearm();
        var animated = animator.transform;
        if (string.IsNullOrEmpty(spawnPositionName))
        {
            cachedSpawnTransform = animated;
            Log.Info("Spawn particles position ->{0}", animated.name);
        }
        else
        {
            var child = animated.FindDeep(spawnPositionName);
            if (!child) Log.Warning("Spawn position '" + spawnPositionName + "' not found; using " + animated.name + " instead.");
            cachedSpawnTransform = child ? child : animated;
        }
        previousAnimationTime = 0f;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        float normalized = stateInfo.normalizedTime;
        float whole = MathF.Floor(normalized);
        // The whole part counts finished passes and the fraction is the place in this one: length
        // 2 at normalized 1.25 gives 0.5 seconds.
        float t = stateInfo.length * (normalized - whole);

        if (isLooping)
        {
            int loop = (int)whole;
            if (currentLoopCount < loop)
            {
                currentLoopCount = loop;
                Rearm();
                // Without this, a step from 1.9 to 0.1 across the loop's end would miss a trigger
                // at 0.05, since 1.9 is not below it.
                previousAnimationTime = 0f;
            }
        }

        if (!soundTriggered && previousAnimationTime < soundTriggerTime && soundTriggerTime <= t)
        {
            PlaySound();
            // Set even if PlaySound found no clip, so an empty sound list is not tried again in
            // this pass.
            soundTriggered = true;
        }

        for (int i = 0; i < particleTriggerTimes.Length; i++)
        {
            float at = particleTriggerTimes[i];
            if (particleSystems is null || i >= particleSystems.Length) continue;
            var template = particleSystems[i];
            if (!EngineObject.Alive(template) || i >= particleTriggers.Length || particleTriggers[i]) continue;
            if (previousAnimationTime < at && at <= t)
            {
                FireEffect(i, template, at);
                particleTriggers[i] = true;
            }
        }

        previousAnimationTime = t;
    }

    private void Rearm()
    {
        soundTriggered = false;
        // Sized from the current times, so entries added while the state runs have no flag, and do
        // not fire, until the next rearm.
        particleTriggers = new bool[particleTriggerTimes.Length];
    }

    private void PlaySound()
    {
        var clip = AnimationEventHandler.PickClip(soundClips, playRandomSound);
        if (clip is null) return;
        if (SoundManager.Instance && EngineObject.Alive(cachedSpawnTransform))
            SoundManager.Instance.PlaySound(clip, 0f, cachedSpawnTransform, 1f, 0f);
        Log.Info("Sound Played: " + clip.name);
    }

    private void FireEffect(int index, GameObject template, float at)
    {
        var spawn = cachedSpawnTransform;
        // The spawn transform was looked up on entry and may have been destroyed since; the effect
        // is then dropped.
        if (!EngineObject.Alive(spawn)) return;
        var copy = EngineObject.Instantiate(template, spawn.position, spawn.rotation);
        var particles = copy.GetComponent<ParticleSystem>();
        if (EngineObject.Alive(particles)) particles.Play();
        Log.Info("Particle System {0} Played at time {1}", index, at);
    }
}
