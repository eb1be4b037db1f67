using System.Collections;
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The scene-wide audio service: the looping background music and one-shot sounds at a place in
/// the world, now or after a delay, from a clip or a random clip of a list. Every one-shot gets an
/// emitter of its own for the clip's length, so sounds overlap freely; emitters are reused, since
/// the shop plays several sounds a second. The mute switch silences everything; it and
/// the sound and music volumes are the player's settings, remembered across runs.
/// </summary>
public sealed class SoundManager : SceneSingleton<SoundManager>
{
    public const string SETTINGS_FILE_NAME = SettingsStore.FILE_NAME;
    public const string MUTED_KEY = GameSettings.MUTED_KEY;
    public const float MUSIC_VOLUME = 0.5f;

    /// <summary>Emitter template copied for every one-shot sound.</summary>
    public AudioSource? soundFX;
    public AudioClip? backgroundMusic;
    /// <summary>A template in the scene; replaced at start by a copy under the manager that plays the music.</summary>
    public AudioSource? backgroundMusicSource;
    public AudioClip? giveOrderSFX;
    public AudioClip? popupOpenSFX;
    public AudioClip? popupCloseSFX;
    public AudioClip? popupUpgradeGeneratorMax;
    public AudioClip? coinHudCollect;
    /// <summary>When true no music starts and no sound plays. Muted unless the scene says otherwise; the
    /// shipped scene turns sound on, and the player's own choice, once made, wins.</summary>
    public bool isMuted = true;
    /// <summary>0–1 on top of every one-shot sound's own volume.</summary>
    public float soundVolume = 1f;
    /// <summary>0–1 on top of <see cref="MUSIC_VOLUME"/>.</summary>
    public float musicVolume = 1f;

    /// <summary>Emitters of sounds still sounding, and when each one's clip is over.</summary>
    [NotCloned] private readonly List<(AudioSource emitter, double due, ComponentPool<AudioSource> pool)> liveOneShots = new(16);
    [NotCloned] private ComponentPool<AudioSource>? emitters;
    [NotCloned] private AudioSource? emittersTemplate;

    public static string SettingsPath => SettingsStore.FilePath;

    protected override void OnAwake()
    {
        // Only this manager's own object outlives a scene load, not the group it was built under.
        if (transform.parent is not null) transform.SetParent(null, true);
        DontDestroyOnLoad(gameObject);
        var settings = SettingsStore.Current;
        // Without a stored choice the scene's own default stands (the shipped scene turns sound on).
        if (File.Exists(SettingsPath)) isMuted = settings.muted;
        soundVolume = settings.soundVolume;
        musicVolume = settings.musicVolume;
    }

    protected override void Start()
    {
        if (Alive(backgroundMusicSource)) backgroundMusicSource = Instantiate(backgroundMusicSource, transform);
        if (backgroundMusic is not null) PlayBackgroundMusic(backgroundMusic, MUSIC_VOLUME, true);
    }

    /// <summary>Sets the sound and music volumes (0–1); the music follows at once. Remembered when asked.</summary>
    public void SetVolumes(float sound, float music, bool remember = true)
    {
        soundVolume = MathUtil.Clamp01(float.IsFinite(sound) ? sound : 1f);
        musicVolume = MathUtil.Clamp01(float.IsFinite(music) ? music : 1f);
        if (Alive(backgroundMusicSource)) backgroundMusicSource.volume = MUSIC_VOLUME * musicVolume;
        if (!remember) return;
        var settings = SettingsStore.Current;
        settings.soundVolume = soundVolume;
        settings.musicVolume = musicVolume;
        SettingsStore.MarkDirty();
    }

    public void PlayBackgroundMusic(AudioClip? musicClip, float volume, bool loop)
    {
        if (isMuted || musicClip is null) return;
        if (!Alive(backgroundMusicSource))
        {
            Log.Error("Background Music Source is not assigned!");
            return;
        }
        var source = backgroundMusicSource;
        source.clip = musicClip;
        source.volume = volume * musicVolume;
        source.loop = loop;
        source.Play();
    }

    public void StopBackgroundMusic()
    {
        if (isMuted || backgroundMusic is null) return;
        if (Alive(backgroundMusicSource) && backgroundMusicSource.isPlaying) backgroundMusicSource.Stop();
    }

    public void PlaySound(AudioClip? audioClip, float startTime, Transform? targetPos, float volume, float delay)
    {
        if (isMuted || audioClip is null) return;
        Play(audioClip, startTime, targetPos, volume, delay);
    }

    public void PlaySound(AudioClip? audioClip, float startTime, GameObject? targetPos, float volume, float delay)
        => PlaySound(audioClip, startTime, Alive(targetPos) ? targetPos.transform : null, volume, delay);

    public void PlayRandomSound(IReadOnlyList<AudioClip?>? audioClipList, float startTime, Transform? targetPos, float volume, float delay)
    {
        if (audioClipList is null || isMuted || audioClipList.Count == 0) return;
        var clip = audioClipList[GameRandom.Range(0, audioClipList.Count)];
        if (clip is null) return;
        Play(clip, startTime, targetPos, volume, delay);
    }

    public void PlayRandomSound(IReadOnlyList<AudioClip?>? audioClipList, float startTime, GameObject? targetPos, float volume, float delay)
        => PlayRandomSound(audioClipList, startTime, Alive(targetPos) ? targetPos.transform : null, volume, delay);

    private Vector3 PositionOf(Transform? target) => Alive(target) ? target.position : transform.position;

    /// <summary>A sound without a delay plays at once; only a delayed one needs a routine to wait in.</summary>
    private void Play(AudioClip clip, float startTime, Transform? targetPos, float volume, float delay)
    {
        if (delay <= 0f && IsAliveAndNotDying && gameObject.activeInHierarchy) PlayNow(clip, startTime, targetPos, PositionOf(targetPos), volume);
        else StartCoroutine(PlaySoundDelayed(clip, startTime, targetPos, PositionOf(targetPos), volume, delay));
    }

    private IEnumerator PlaySoundDelayed(AudioClip clip, float startTime, Transform? targetPos, Vector3 fallbackPosition, float volume, float delay)
    {
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
            if (isMuted) yield break; // muted while it waited
        }
        PlayNow(clip, startTime, targetPos, fallbackPosition, volume);
    }

    private void PlayNow(AudioClip clip, float startTime, Transform? targetPos, Vector3 fallbackPosition, float volume)
    {
        if (!Alive(soundFX))
        {
            Log.Error("Sound FX emitter template is not assigned!");
            return;
        }
        // Read the place now: a delayed sound follows its target; a target gone meanwhile leaves its last place.
        var position = Alive(targetPos) ? targetPos.position : fallbackPosition;
        if (emitters is null || !ReferenceEquals(emittersTemplate, soundFX))
        {
            emitters = new ComponentPool<AudioSource>(soundFX, MAX_IDLE_EMITTERS);
            emittersTemplate = soundFX;
        }
        var emitter = emitters.Take(position, Quaternion.Identity);
        emitter.clip = clip;
        emitter.volume = volume * soundVolume;
        emitter.pitch = soundFX.pitch;
        emitter.mute = soundFX.mute;
        emitter.loop = false;
        emitter.time = startTime;
        emitter.Play();
        // The emitter is handed back once the clip's full length has passed, wherever it started in it.
        liveOneShots.Add((emitter, Time.timeAsDouble + clip.length, emitters));
    }

    /// <summary>Idle emitters kept for the next sounds; more than this many at once are made and let go.</summary>
    public const int MAX_IDLE_EMITTERS = 24;

    protected override void Update() => ReturnFinishedOneShots(false);

    /// <summary>Hands back the emitters whose clips are over (all of them when <paramref name="all"/>); drops dead ones.</summary>
    private void ReturnFinishedOneShots(bool all)
    {
        double now = Time.timeAsDouble;
        for (int i = liveOneShots.Count - 1; i >= 0; i--)
        {
            var (emitter, due, pool) = liveOneShots[i];
            if (!emitter.IsAliveAndNotDying) { liveOneShots.RemoveAt(i); continue; }
            if (!all && due > now + 1e-7) continue;
            liveOneShots.RemoveAt(i);
            emitter.Stop();
            pool.Return(emitter);
        }
    }

    /// <summary>Mutes or unmutes everything at once and remembers the choice for the next run.</summary>
    public void SetMuted(bool muted, bool remember = true)
    {
        isMuted = muted;
        if (muted)
        {
            if (Alive(backgroundMusicSource) && backgroundMusicSource.isPlaying) backgroundMusicSource.Stop();
            ReturnFinishedOneShots(true);
        }
        else if (backgroundMusic is not null && Alive(backgroundMusicSource) && !backgroundMusicSource.isPlaying)
        {
            PlayBackgroundMusic(backgroundMusic, MUSIC_VOLUME, true);
        }
        if (remember) WriteMutedSetting(muted);
    }

    /// <summary>Flips the mute switch; returns whether the game is muted now.</summary>
    public bool ToggleMute()
    {
        SetMuted(!isMuted);
        return isMuted;
    }

    private static void WriteMutedSetting(bool muted)
    {
        SettingsStore.Current.muted = muted;
        SettingsStore.Save();
    }
}
