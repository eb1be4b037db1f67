/*
 * Plays clips through AudioSource against a SilentAudioBackend, with time moved only by stepping
 * the world a sixtieth of a second per frame. The constructor makes a new world, installs the
 * test's own backend and resets mute and master volume, which are static and would otherwise carry
 * over from one test to the next. Tests build a source with Source, advance it with Frames, then
 * read the source's state or the backend's voices.
 */
using OreShop.Engine;

namespace OreShop.Engine.Tests;

public class AudioTests
{
    private readonly SilentAudioBackend backend = new();

    public AudioTests()
    {
        World.Create();
        Audio.backend = backend;
        Audio.muted = false;
        Audio.masterVolume = 1f;
    }

    private static AudioSource Source(AudioClip clip, bool loop = false)
    {
        var src = new GameObject("speaker").AddComponent<AudioSource>();
        // Only an explicit Play starts these sources; the part that covers playing on awake adds
        // its source without this helper.
        src.playOnAwake = false;
        src.clip = clip;
        src.loop = loop;
        return src;
    }

    private static void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Current.Step(1 / 60f);
    }

    /// <summary>
    /// The stop frame is (0.5 - offset) / pitch * 60, so 0.5 / 2 * 60 = 15 at double speed.
    /// Checking one frame earlier as well pins the end to a single frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 29, 30)]   // half a second is 30 frames
    [InlineData(0.2f, 1f, 17, 18)] // started 0.2 s in: 0.3 s left
    [InlineData(0f, 2f, 14, 15)]   // double speed
    public void OneShotClipStopsWhenItsLengthHasPlayed(float offset, float pitch, int stillPlayingAfter, int stoppedAfter)
    {
        var src = Source(AudioClip.CreateSilent("ping", 0.5f));
        src.pitch = pitch;
        src.time = offset;
        src.Play();
        Assert.True(src.isPlaying);
        Frames(stillPlayingAfter);
        Assert.True(src.isPlaying);
        Frames(stoppedAfter - stillPlayingAfter);
        Assert.False(src.isPlaying);
        Assert.Equal(0, backend.VoiceCount);
    }

    [Fact]
    public void LoopingClipKeepsPlayingAndWraps()
    {
        var src = Source(AudioClip.CreateSilent("music", 0.5f), loop: true);
        src.Play();
        Frames(75); // 1.25 s
        Assert.True(src.isPlaying);
        Assert.Equal(0.25f, src.time, 3);
        src.loop = false; // the current pass is the last
        // A quarter of a second, 15 frames, is left of this pass. Checking after 14 and 16 leaves
        // room for rounding.
        Frames(14);
        Assert.True(src.isPlaying);
        Frames(2);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void VolumeMuteAndLifetimeReachTheBackend()
    {
        var clip = AudioClip.CreateSilent("coin", 3f);
        var src = Source(clip);
        src.volume = 0.5f;
        src.Play();
        src.PlayOneShot(clip, 0.5f);
        Assert.Equal(2, backend.VoiceCount);

        Audio.masterVolume = 0.5f;
        Frames(1);
        // The source gives 0.5 * 0.5 master = 0.25; the one-shot's own 0.5 halves that again to
        // 0.125.
        Assert.Contains(0.25f, Volumes());
        Assert.Contains(0.125f, Volumes());
        Audio.muted = true;
        Frames(1);
        Assert.All(Volumes(), v => Assert.Equal(0f, v));
        Assert.True(src.isPlaying); // muted voices keep their place in the clip

        Audio.muted = false;
        src.Pause();
        Frames(30);
        Assert.False(src.isPlaying);
        src.UnPause();
        // Two frames ran while it played, one of them muted; the 30 paused frames add nothing.
        Assert.Equal(2f / 60f, src.time, 3);

        EngineObject.Destroy(src.gameObject); // the emitter goes, its sounds with it
        Frames(1);
        Assert.Equal(0, backend.VoiceCount);

        var auto = new GameObject("auto").AddComponent<AudioSource>(); // plays on awake, but has no clip yet
        Assert.False(auto.isPlaying);
        var late = EngineObject.Instantiate(auto.gameObject);
        Assert.False(late.GetComponent<AudioSource>()!.isPlaying);
        auto.clip = clip;
        auto.gameObject.SetActive(false);
        auto.gameObject.SetActive(true);
        Assert.True(auto.isPlaying);

        float[] Volumes()
        {
            var list = new List<float>();
            // A negative volume is taken to mean that the id has no voice.
            for (int id = 1; id < 10; id++) if (backend.GetVolume(id) >= 0f) list.Add(backend.GetVolume(id));
            return list.ToArray();
        }
    }

    [Fact]
    public async Task DeferredClipIsMadeOnlyWhenItsSamplesAreNeededAndOnlyOnce()
    {
        int made = 0;
        // 2205 samples at 22050 Hz are 0.1 s. The sleep widens the window in which worker and test
        // ask at once, and the count is interlocked because either thread may run the factory.
        var clip = AudioClip.CreateDeferred("later", 2205, 22050, () => { Interlocked.Increment(ref made); Thread.Sleep(20); return new float[2205]; });

        // Played on a silent output, for its whole length: the length is known without making anything.
        var src = Source(clip);
        src.Play();
        Assert.Equal(0.1f, clip.length, 4);
        Frames(10);
        Assert.False(src.isPlaying);
        Assert.False(clip.isReady);
        Assert.Equal(0, made);

        // A worker preparing it while the game asks for it: made once, both see the same samples.
        var worker = Task.Run(clip.Prepare);
        var samples = clip.samples;
        await worker;
        Assert.Equal(1, made);
        Assert.Same(samples, clip.samples);
    }

    [Fact]
    public void DeferredClipWhoseSamplesDoNotMatchItsLengthFailsLoudly()
    {
        var clip = AudioClip.CreateDeferred("short", 100, 22050, () => new float[99]);
        // The mismatch surfaces when the samples are read, not when the clip is created.
        var e = Assert.Throws<InvalidOperationException>(() => clip.samples);
        Assert.Contains("short", e.Message);
    }
}
