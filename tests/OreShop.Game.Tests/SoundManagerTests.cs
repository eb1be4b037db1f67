/*
 * Runs the SoundManager in a bare world, stepped by hand at 60 frames a second, and watches the
 * AudioSources it creates. Each test gets its own data folder, log sink and seeded random numbers;
 * the folder holds the mute setting, so a second run is imitated by creating a new world over the
 * same folder. Sounds are told apart by their clip: OneShots finds the active emitters that carry
 * a given one. The tests follow an emitter from its start through its return to the idle ones and
 * its reuse, then cover delays, random choice, muting and duplicate managers.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

public sealed class SoundManagerTests : IDisposable
{
    private const float FRAME = 1f / 60f;
    private readonly MemoryLogSink log = new();
    /// <summary>
    /// A new GUID for each test instance keeps one test's saved mute setting from reaching another.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "oreshop-sound-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Silent, because only timing and state are checked; the length leaves room to look at an
    /// emitter before, during and after playback.
    /// </summary>
    private readonly AudioClip threeSeconds = AudioClip.CreateSilent("Three", 3f);

    public SoundManagerTests()
    {
        Directory.CreateDirectory(dataDir);
        // Must be set before a manager is built, since the mute setting is read from this folder
        // during the build.
        Application.persistentDataPath = dataDir;
        World.Create();
        // A fixed seed makes the random clip choices the same on each run.
        GameRandom.Seed(3);
        Log.AddSink(log);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        GameRandom.Unseed();
        // A folder that cannot be deleted must not fail a test that has already passed.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    private static void Run(float seconds)
    {
        // The small subtraction absorbs float error before rounding up: 0.3 s is 18 frames, and a
        // quotient of 18.000001 would otherwise give 19. A length between frames still rounds up,
        // so at least the asked time passes, to within a thousandth of a frame.
        int frames = (int)MathF.Ceiling(seconds / FRAME - 1e-3f);
        for (int i = 0; i < frames; i++) World.Current.Step(FRAME);
    }

    /// <summary>
    /// Inactive objects are left out by this search, so an emitter disappears from the result once
    /// it is handed back. One that has finished playing but is still active is included. The loop
    /// test keeps the music out.
    /// </summary>
    private static AudioSource[] OneShots(AudioClip clip) => EngineObject.FindObjectsByType<AudioSource>().Where(s => s.clip == clip && !s.loop).ToArray();

    [Fact]
    public void ShipsWithSoundOnAndPlaysTheBackgroundLoop()
    {
        var sound = EffectsAndSoundBuilder.BuildSound();
        Run(FRAME);
        Assert.False(sound.isMuted);
        var music = sound.backgroundMusicSource!;
        Assert.Same(sound.transform, music.transform.parent); // a copy under the manager, not the template
        Assert.True(music.isPlaying);
        Assert.True(music.loop);
        Assert.Equal(SoundManager.MUSIC_VOLUME, music.volume);
        Assert.Same(SoundBank.backgroundMusicClip, music.clip);

        // Without a source the call must log an error and return instead of throwing.
        sound.backgroundMusicSource = null;
        sound.PlayBackgroundMusic(SoundBank.backgroundMusicClip, 0.5f, true);
        Assert.True(log.Contains("Background Music Source is not assigned!", LogLevel.Error));
    }

    [Fact]
    public void SoundsStartAtTheirTargetAndLeaveWithTheClipsFullLength()
    {
        var sound = EffectsAndSoundBuilder.BuildSound();
        var target = new GameObject("Customer");
        target.transform.position = new Vector3(1, 0, 2);

        // The arguments after the clip are the start offset in seconds, the target, the volume and
        // the delay. The target may be a GameObject, as here, or a Transform, as in the calls
        // below.
        sound.PlaySound(threeSeconds, 1f, target, 0.4f, 0f);
        var emitter = Assert.Single(OneShots(threeSeconds));
        Assert.Equal(new Vector3(1, 0, 2), emitter.transform.position);
        Assert.Null(emitter.transform.parent);
        Assert.Equal(0.4f, emitter.volume);
        Assert.Equal(1f, emitter.time, 3); // starts one second in
        Assert.True(emitter.isPlaying);

        // Starting 1 s into a 3 s clip leaves 2 s to hear, so after 2.1 s playback is over but the
        // emitter is still held.
        Run(2.1f);
        Assert.False(emitter.isPlaying); // heard for the two seconds that were left
        Assert.True(emitter.isActiveAndEnabled);
        // Brings the total to 3.05 s, just past the full clip length. The hand-back is timed by
        // that length, not by the 2 s that were audible.
        Run(0.95f);
        // Three seconds after it started it is handed back: silent, inactive, found by nobody.
        Assert.False(emitter.isPlaying);
        Assert.False(emitter.gameObject.activeInHierarchy);
        Assert.Empty(OneShots(threeSeconds));

        // The next sound takes the same emitter, set up afresh, at its own place.
        var other = AudioClip.CreateSilent("Other", 0.5f);
        sound.PlaySound(other, 0f, sound.transform, 1f, 0f);
        var again = Assert.Single(OneShots(other));
        Assert.Same(emitter, again);
        // The earlier use left the emitter at (1, 0, 2), with a 1 s offset and volume 0.4; each of
        // these has to be set again on reuse.
        Assert.Equal((Vector3.Zero, 0f, 1f, true), (again.transform.position, again.time, again.volume, again.isPlaying));
    }

    [Fact]
    public void OverlappingSoundsEachHaveAnEmitterAndIdleOnesAreCapped()
    {
        var sound = EffectsAndSoundBuilder.BuildSound();
        // Six more than may be kept idle, all in the same frame, so no emitter is free to be
        // reused by another sound.
        for (int i = 0; i < SoundManager.MAX_IDLE_EMITTERS + 6; i++) sound.PlaySound(threeSeconds, 0f, sound.transform, 1f, 0f);
        var playing = OneShots(threeSeconds);
        Assert.Equal(SoundManager.MAX_IDLE_EMITTERS + 6, playing.Distinct().Count());
        Assert.All(playing, s => Assert.True(s.isPlaying));

        Run(3.05f);
        // At 3.05 s each of the 3 s sounds has been handed back, so no active emitter carries the
        // clip.
        Assert.Empty(OneShots(threeSeconds));
        // Those beyond the idle cap are let go; the rest wait, inactive, for the next sounds.
        Assert.Equal(SoundManager.MAX_IDLE_EMITTERS, EngineObject.FindObjectsByType<AudioSource>(includeInactive: true).Count(s => s.gameObject.name == "SoundFX"));
        long made = World.Current.CreatedObjectCount;
        for (int i = 0; i < SoundManager.MAX_IDLE_EMITTERS; i++) sound.PlaySound(threeSeconds, 0f, sound.transform, 1f, 0f);
        // The creation count only stays equal if these sounds all took waiting emitters; a single
        // new object would raise it.
        Assert.Equal(made, World.Current.CreatedObjectCount);
        Assert.Equal(SoundManager.MAX_IDLE_EMITTERS, OneShots(threeSeconds).Length);
    }

    [Fact]
    public void DelayedSoundStartsLaterWhereItsTargetIsThen()
    {
        var sound = EffectsAndSoundBuilder.BuildSound();
        var target = new GameObject("Worker");
        sound.PlaySound(threeSeconds, 0f, target.transform, 1f, 0.5f);
        // 0.45 s is 27 frames, short of the 0.5 s delay. The 6 frames run after the move bring it
        // to 0.55 s, so the sound starts in between.
        Run(0.45f);
        Assert.Empty(OneShots(threeSeconds));
        target.transform.position = new Vector3(5, 0, 5);
        Run(0.1f);
        var emitter = Assert.Single(OneShots(threeSeconds));
        // The position has to be read when the delay ends; reading it at the call would leave the
        // emitter at the target's old place.
        Assert.Equal(new Vector3(5, 0, 5), emitter.transform.position);
    }

    [Fact]
    public void RandomSoundPicksAmongTheListAndSkipsEmptyLists()
    {
        var sound = EffectsAndSoundBuilder.BuildSound();
        var clips = new List<AudioClip> { AudioClip.CreateSilent("a", 0.2f), AudioClip.CreateSilent("b", 0.2f), AudioClip.CreateSilent("c", 0.2f) };
        var heard = new HashSet<AudioClip>();
        for (int i = 0; i < 30; i++)
        {
            sound.PlayRandomSound(clips, 0f, sound.transform, 1f, 0f);
            foreach (var c in clips) if (OneShots(c).Length > 0) heard.Add(c);
            // Longer than the 0.2 s clips, so each emitter is handed back before the next draw and
            // only the newest choice is found.
            Run(0.3f);
        }
        // Thirty draws from three clips must hit each one at least once; the fixed seed keeps this
        // from failing by chance.
        Assert.Equal(clips.ToHashSet(), heard);

        var single = new List<AudioClip> { threeSeconds };
        sound.PlayRandomSound(single, 0f, sound.transform, 1f, 0f);
        Assert.Single(OneShots(threeSeconds));
        // Counted while the three-second sound is still active, so an emitter started by any of
        // the next calls would change the number.
        int before = EngineObject.FindObjectsByType<AudioSource>().Length;
        sound.PlayRandomSound(new List<AudioClip>(), 0f, sound.transform, 1f, 0f);
        sound.PlayRandomSound(null, 0f, sound.transform, 1f, 0f);
        sound.PlaySound(null, 0f, sound.transform, 1f, 0f);
        Assert.Equal(before, EngineObject.FindObjectsByType<AudioSource>().Length);
        // An empty list, a null list and a null clip are all quiet no-ops: they must not even log
        // a warning.
        Assert.Equal(0, log.Count(LogLevel.Warning) + log.Count(LogLevel.Error));
    }

    [Fact]
    public void MuteSilencesEverythingAndIsRememberedNextRun()
    {
        var sound = EffectsAndSoundBuilder.BuildSound();
        Run(FRAME);
        sound.PlaySound(threeSeconds, 0f, sound.transform, 1f, 0f);
        sound.PlaySound(threeSeconds, 0f, sound.transform, 1f, 1f); // still waiting when the player mutes

        Assert.True(sound.ToggleMute());
        Assert.False(sound.backgroundMusicSource!.isPlaying);
        Assert.DoesNotContain(OneShots(threeSeconds), s => s.isPlaying);
        sound.PlaySound(threeSeconds, 0f, sound.transform, 1f, 0f);
        sound.PlayRandomSound(new List<AudioClip> { threeSeconds }, 0f, sound.transform, 1f, 0f);
        // Runs past the 1 s delay, so the sound queued before muting comes due and must stay
        // silent.
        Run(1.1f);
        Assert.DoesNotContain(OneShots(threeSeconds), s => s.isPlaying);
        Assert.True(File.Exists(SoundManager.SettingsPath));

        // Next run: a new world, the same data folder.
        World.Create();
        // The muted state can only come from the settings file now, because the world that held
        // the first manager has been replaced.
        var next = EffectsAndSoundBuilder.BuildSound();
        Run(FRAME);
        Assert.True(next.isMuted);
        Assert.False(next.backgroundMusicSource!.isPlaying);

        // Unmuting restarts the music on the existing source, with no frame needed in between.
        next.SetMuted(false);
        Assert.True(next.backgroundMusicSource.isPlaying);
        World.Create();
        // Unmuting is saved as well: a third world over the same folder starts with sound on.
        Assert.False(EffectsAndSoundBuilder.BuildSound().isMuted);
    }

    [Fact]
    public void UnreadableSettingsLeaveTheSoundOn()
    {
        // Written before the build, because that is when the settings are read; isMuted is checked
        // below without running a frame.
        File.WriteAllText(SoundManager.SettingsPath, "{ not json");
        var sound = EffectsAndSoundBuilder.BuildSound();
        Assert.False(sound.isMuted);
        Assert.True(log.Contains("Settings file could not be read", LogLevel.Warning));
        sound.SetMuted(true); // and the file is repaired
        Assert.Contains("\"muted\": true", File.ReadAllText(SoundManager.SettingsPath));
    }

    [Fact]
    public void SecondManagerRemovesItself()
    {
        var first = EffectsAndSoundBuilder.BuildSound();
        var second = EffectsAndSoundBuilder.BuildSound();
        // Gives the second manager a frame in which to remove itself.
        Run(FRAME);
        Assert.Same(first, SoundManager.Instance);
        // An engine object converts to false once it is destroyed, although the C# reference is
        // still set.
        Assert.False(second);
    }
}
