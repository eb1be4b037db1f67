using OreShop.Engine;
using Partial = OreShop.Game.SoundSynth.Partial;

namespace OreShop.Game;

/// <summary>
/// Every sound the shop plays, synthesised in code the first time its samples are needed and then shared.
/// Deterministic: the same clip every run. One-shots peak at <see cref="PEAK"/>.
/// </summary>
public static class SoundBank
{
    public const int SAMPLE_RATE = 22050;
    public const float PEAK = 0.89f;
    public const float MUSIC_PEAK = 0.6f;

    public const float PICKAXE_HIT_SECONDS = 0.3f;
    public const float GLASS_HIT_SECONDS = 0.5f;
    public const float GIVE_ORDER_SECONDS = 0.6f;
    public const float TAKE_ORDER_SECONDS = 0.16f;
    public const float POPUP_OPEN_SECONDS = 0.25f;
    public const float POPUP_CLOSE_SECONDS = 0.22f;
    public const float STATION_MAX_SECONDS = 1.3f;
    public const float COIN_HUD_SECONDS = 0.2f;
    public const float UPGRADE_SECONDS = 0.45f;
    public const float UNLOCK_SECONDS = 0.9f;
    public const float CLICK_SECONDS = 0.07f;
    public const float COUNTER_KNOCK_SECONDS = 0.18f;
    public const float RECEIVE_ORDER_SECONDS = 0.35f;
    public const float NEXT_LEVEL_SECONDS = 1.6f;
    /// <summary>Four chords of three seconds.</summary>
    public const float MUSIC_SECONDS = 12f;

    private static readonly Lazy<AudioClip[]> pickaxeHits = new(() => new[] { Clip("PickaxeHit_1", PICKAXE_HIT_SECONDS, () => PickaxeHit(0, 0.93f)), Clip("PickaxeHit_2", PICKAXE_HIT_SECONDS, () => PickaxeHit(1, 1f)), Clip("PickaxeHit_3", PICKAXE_HIT_SECONDS, () => PickaxeHit(2, 1.08f)) });
    private static readonly Lazy<AudioClip[]> pickaxeGlassHits = new(() => new[] { Clip("PickaxeGlassHit_1", GLASS_HIT_SECONDS, () => GlassHit(0, 0.94f)), Clip("PickaxeGlassHit_2", GLASS_HIT_SECONDS, () => GlassHit(1, 1f)), Clip("PickaxeGlassHit_3", GLASS_HIT_SECONDS, () => GlassHit(2, 1.12f)) });
    private static readonly Lazy<AudioClip[]> receiveOrder = new(() => new[] { Clip("ReceiveOrder_1", RECEIVE_ORDER_SECONDS, () => ReceiveOrder(0, 880f, 1108.73f)), Clip("ReceiveOrder_2", RECEIVE_ORDER_SECONDS, () => ReceiveOrder(1, 698.46f, 880f)) });
    private static readonly Lazy<AudioClip> giveOrder = new(() => Clip("GiveOrder", GIVE_ORDER_SECONDS, GiveOrder));
    private static readonly Lazy<AudioClip> takeOrder = new(() => Clip("TakeOrder", TAKE_ORDER_SECONDS, TakeOrder));
    private static readonly Lazy<AudioClip> popupOpen = new(() => Clip("PopupOpen", POPUP_OPEN_SECONDS, () => Sweep(POPUP_OPEN_SECONDS, 420f, 2.1f, 11)));
    private static readonly Lazy<AudioClip> popupClose = new(() => Clip("PopupClose", POPUP_CLOSE_SECONDS, () => Sweep(POPUP_CLOSE_SECONDS, 760f, 0.5f, 12)));
    private static readonly Lazy<AudioClip> stationMax = new(() => Clip("StationMaxLevel", STATION_MAX_SECONDS, StationMaxLevel));
    private static readonly Lazy<AudioClip> coinHud = new(() => Clip("CoinHudCollect", COIN_HUD_SECONDS, CoinHudCollect));
    private static readonly Lazy<AudioClip> upgrade = new(() => Clip("UpgradeBuy", UPGRADE_SECONDS, UpgradeBuy));
    private static readonly Lazy<AudioClip> unlock = new(() => Clip("Unlock", UNLOCK_SECONDS, Unlock));
    private static readonly Lazy<AudioClip> click = new(() => Clip("ButtonClick", CLICK_SECONDS, ButtonClick));
    private static readonly Lazy<AudioClip> counterKnock = new(() => Clip("CounterKnock", COUNTER_KNOCK_SECONDS, CounterKnock));
    private static readonly Lazy<AudioClip> nextLevel = new(() => Clip("NextLevel", NEXT_LEVEL_SECONDS, NextLevel));
    private static readonly Lazy<AudioClip> music = new(() => Clip("BackgroundMusic", MUSIC_SECONDS, BackgroundLoop));

    /// <summary>Pickaxe on stone (coal, gold, iron): three variants.</summary>
    public static IReadOnlyList<AudioClip> pickaxeHitClips => pickaxeHits.Value;
    /// <summary>Pickaxe on crystal (ruby, diamonoid, sapphire, emerald): three variants.</summary>
    public static IReadOnlyList<AudioClip> pickaxeGlassHitClips => pickaxeGlassHits.Value;
    /// <summary>A customer is handed an order: two variants.</summary>
    public static IReadOnlyList<AudioClip> receiveOrderClips => receiveOrder.Value;
    /// <summary>Coins: the last unit of an order handed over, idle profit collected.</summary>
    public static AudioClip giveOrderClip => giveOrder.Value;
    /// <summary>Ore set down on the wooden counter.</summary>
    public static AudioClip counterKnockClip => counterKnock.Value;
    /// <summary>A worker notes down an order.</summary>
    public static AudioClip takeOrderClip => takeOrder.Value;
    public static AudioClip popupOpenClip => popupOpen.Value;
    public static AudioClip popupCloseClip => popupClose.Value;
    /// <summary>A station reaches its last level (also the toast sound).</summary>
    public static AudioClip stationMaxLevelClip => stationMax.Value;
    /// <summary>A flying coin reaches the HUD counter.</summary>
    public static AudioClip coinHudCollectClip => coinHud.Value;
    /// <summary>A station level or a global upgrade bought.</summary>
    public static AudioClip upgradeClip => upgrade.Value;
    /// <summary>A station unlocked.</summary>
    public static AudioClip unlockClip => unlock.Value;
    public static AudioClip buttonClickClip => click.Value;
    public static AudioClip nextLevelClip => nextLevel.Value;
    /// <summary>The quiet background loop; its end runs straight into its start.</summary>
    public static AudioClip backgroundMusicClip => music.Value;

    /// <summary>
    /// Puts the clips that content loads by name into <see cref="Resources"/>; a name that already
    /// holds something is left alone. Safe to call on every scene build.
    /// </summary>
    public static void RegisterNamedClips()
    {
        if (!Resources.Contains(PopupBuilder.UPGRADE_BUY_CLIP)) Resources.Register(PopupBuilder.UPGRADE_BUY_CLIP, upgradeClip);
        if (!Resources.Contains(PopupBuilder.NEXT_LEVEL_CLIP)) Resources.Register(PopupBuilder.NEXT_LEVEL_CLIP, nextLevelClip);
    }

    /// <summary>Makes the samples of every clip not made yet; safe on a worker thread.</summary>
    public static void PrepareAll()
    {
        foreach (var c in All()) c.Prepare();
    }

    /// <summary>Every clip of the bank (their samples are made when first used).</summary>
    public static IEnumerable<AudioClip> All()
    {
        foreach (var c in pickaxeHitClips) yield return c;
        foreach (var c in pickaxeGlassHitClips) yield return c;
        foreach (var c in receiveOrderClips) yield return c;
        yield return giveOrderClip;
        yield return takeOrderClip;
        yield return popupOpenClip;
        yield return popupCloseClip;
        yield return stationMaxLevelClip;
        yield return coinHudCollectClip;
        yield return upgradeClip;
        yield return unlockClip;
        yield return buttonClickClip;
        yield return counterKnockClip;
        yield return nextLevelClip;
        yield return backgroundMusicClip;
    }

    private static float[] Finish(SoundSynth synth, float peak = PEAK)
    {
        synth.FadeOut(0.01f);
        synth.Normalize(peak);
        return synth.samples;
    }

    // A clip whose length is known now and whose samples are made on first use (or by Prepare on a
    // worker thread), so a muted or windowless game never synthesises a sound.
    private static AudioClip Clip(string name, float seconds, Func<float[]> synthesise)
        => AudioClip.CreateDeferred(name, SoundSynth.SampleCount(seconds, SAMPLE_RATE), SAMPLE_RATE, synthesise);

    // A dull thump, a short crack of noise and a metallic ping: iron on rock.
    private static float[] PickaxeHit(int variant, float pitch)
    {
        var s = new SoundSynth(PICKAXE_HIT_SECONDS, SAMPLE_RATE, 100 + variant);
        s.Tone(0f, 0.16f, 120f * pitch, 0.9f, 0.002f, stackalloc Partial[] { new(1f, 1f, 0.045f), new(2.1f, 0.3f, 0.025f) }, 0.6f);
        s.Noise(0f, 0.12f, 0.7f, 0.0005f, 0.022f, 0.35f);
        s.Tone(0.002f, 0.28f, 1850f * pitch, 0.22f, 0.001f, stackalloc Partial[] { new(1f, 1f, 0.07f), new(1.51f, 0.6f, 0.05f), new(2.32f, 0.35f, 0.035f) });
        return Finish(s);
    }

    // A bright, longer ring with a tiny click: the pickaxe meets crystal.
    private static float[] GlassHit(int variant, float pitch)
    {
        var s = new SoundSynth(GLASS_HIT_SECONDS, SAMPLE_RATE, 200 + variant);
        s.Noise(0f, 0.03f, 0.5f, 0.0005f, 0.006f, 0.8f);
        s.Tone(0f, 0.12f, 140f * pitch, 0.5f, 0.002f, stackalloc Partial[] { new(1f, 1f, 0.035f) }, 0.7f);
        s.Tone(0.001f, 0.48f, 2300f * pitch, 0.35f, 0.001f,
            stackalloc Partial[] { new(1f, 1f, 0.22f), new(1.52f, 0.7f, 0.16f), new(2.21f, 0.45f, 0.11f), new(2.93f, 0.3f, 0.07f) });
        return Finish(s);
    }

    private static void Ching(SoundSynth s, float start, float frequency, float amplitude, float decay)
        => s.Tone(start, MathF.Min(decay * 6f, s.length - start), frequency, amplitude, 0.001f,
            stackalloc Partial[] { new(1f, 1f, decay), new(1.34f, 0.55f, decay * 0.8f), new(1.87f, 0.35f, decay * 0.6f), new(2.45f, 0.2f, decay * 0.45f) });

    // Two coins landing one after the other.
    private static float[] GiveOrder()
    {
        var s = new SoundSynth(GIVE_ORDER_SECONDS, SAMPLE_RATE, 300);
        Ching(s, 0f, 2637f, 0.8f, 0.09f);
        s.Noise(0f, 0.05f, 0.15f, 0.0005f, 0.01f, 0.9f);
        Ching(s, 0.09f, 3520f, 1f, 0.11f);
        s.Noise(0.09f, 0.05f, 0.15f, 0.0005f, 0.01f, 0.9f);
        return Finish(s);
    }

    // A hollow wooden knock: a low body tone and a short scrape of grit.
    private static float[] CounterKnock()
    {
        var s = new SoundSynth(COUNTER_KNOCK_SECONDS, SAMPLE_RATE, 320);
        s.Tone(0f, 0.16f, 190f, 0.9f, 0.002f, stackalloc Partial[] { new(1f, 1f, 0.04f), new(2.4f, 0.35f, 0.02f), new(3.9f, 0.15f, 0.012f) }, 0.5f);
        s.Noise(0f, 0.06f, 0.4f, 0.0005f, 0.015f, 0.5f);
        return Finish(s);
    }

    // Two pencil taps.
    private static float[] TakeOrder()
    {
        var s = new SoundSynth(TAKE_ORDER_SECONDS, SAMPLE_RATE, 310);
        ReadOnlySpan<Partial> tap = [new(1f, 1f, 0.012f), new(2.7f, 0.3f, 0.006f)];
        for (int i = 0; i < 2; i++)
        {
            float t = i * 0.06f;
            s.Tone(t, 0.08f, 900f + 150f * i, 0.6f, 0.001f, tap);
            s.Noise(t, 0.03f, 0.35f, 0.0005f, 0.005f, 0.6f);
        }
        return Finish(s);
    }

    // A soft rounded "bloop" whose pitch slides by the given ratio.
    private static float[] Sweep(float seconds, float from, float ratio, int seed)
    {
        var s = new SoundSynth(seconds, SAMPLE_RATE, seed);
        s.Tone(0f, seconds, from, 1f, 0.012f, stackalloc Partial[] { new(1f, 1f, seconds * 0.45f), new(2f, 0.18f, seconds * 0.3f) }, ratio);
        return Finish(s);
    }

    private static void Bell(SoundSynth s, float start, float frequency, float amplitude, float decay, float duration)
        => s.Tone(start, MathF.Min(duration, s.length - start), frequency, amplitude, 0.003f,
            stackalloc Partial[] { new(1f, 1f, decay), new(2f, 0.35f, decay * 0.6f), new(3f, 0.15f, decay * 0.4f), new(4.2f, 0.06f, decay * 0.25f) });

    // A rising arpeggio that settles on a ringing chord.
    private static float[] StationMaxLevel()
    {
        var s = new SoundSynth(STATION_MAX_SECONDS, SAMPLE_RATE, 400);
        ReadOnlySpan<float> notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++) Bell(s, i * 0.09f, notes[i], 0.6f, 0.25f, 0.6f);
        ReadOnlySpan<float> chord = [1046.5f, 1318.5f, 1568f];
        foreach (var f in chord) Bell(s, 0.38f, f, 0.45f, 0.4f, 0.9f);
        return Finish(s);
    }

    private static float[] CoinHudCollect()
    {
        var s = new SoundSynth(COIN_HUD_SECONDS, SAMPLE_RATE, 500);
        Ching(s, 0f, 3136f, 1f, 0.05f);
        return Finish(s);
    }

    // Two wooden-mallet notes going up a fifth.
    private static float[] UpgradeBuy()
    {
        var s = new SoundSynth(UPGRADE_SECONDS, SAMPLE_RATE, 600);
        ReadOnlySpan<Partial> marimba = [new(1f, 1f, 0.14f), new(3.9f, 0.12f, 0.03f), new(9.2f, 0.04f, 0.01f)];
        s.Tone(0f, 0.3f, 783.99f, 0.8f, 0.002f, marimba);
        s.Tone(0.08f, 0.36f, 1174.66f, 1f, 0.002f, marimba);
        return Finish(s);
    }

    // A quick pentatonic run over a rising breath of noise.
    private static float[] Unlock()
    {
        var s = new SoundSynth(UNLOCK_SECONDS, SAMPLE_RATE, 700);
        s.Noise(0f, 0.5f, 0.12f, 0.3f, 0.15f, 0.08f);
        ReadOnlySpan<float> run = [1046.5f, 1174.66f, 1318.5f, 1568f, 1760f, 2093f];
        for (int i = 0; i < run.Length; i++) Bell(s, 0.05f + i * 0.05f, run[i], 0.5f, 0.18f, 0.55f);
        return Finish(s);
    }

    private static float[] ButtonClick()
    {
        var s = new SoundSynth(CLICK_SECONDS, SAMPLE_RATE, 800);
        s.Tone(0f, CLICK_SECONDS, 1400f, 0.7f, 0.0005f, stackalloc Partial[] { new(1f, 1f, 0.012f) });
        s.Noise(0f, 0.02f, 0.4f, 0.0003f, 0.004f, 0.7f);
        return Finish(s);
    }

    // A happy little third on a soft mallet.
    private static float[] ReceiveOrder(int variant, float low, float high)
    {
        var s = new SoundSynth(RECEIVE_ORDER_SECONDS, SAMPLE_RATE, 900 + variant);
        ReadOnlySpan<Partial> mallet = [new(1f, 1f, 0.1f), new(2f, 0.2f, 0.05f), new(4f, 0.05f, 0.02f)];
        s.Tone(0f, 0.2f, low, 0.8f, 0.003f, mallet);
        s.Tone(0.07f, 0.27f, high, 1f, 0.003f, mallet);
        return Finish(s);
    }

    private static float[] NextLevel()
    {
        var s = new SoundSynth(NEXT_LEVEL_SECONDS, SAMPLE_RATE, 1000);
        ReadOnlySpan<float> notes = [392f, 523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++) Bell(s, i * 0.1f, notes[i], 0.55f, 0.28f, 0.7f);
        ReadOnlySpan<float> chord = [523.25f, 659.25f, 783.99f, 1046.5f];
        foreach (var f in chord) Bell(s, 0.52f, f, 0.4f, 0.5f, 1.08f);
        return Finish(s);
    }

    // Fmaj7 – Dm7 – Bbmaj7 – Csus: warm pads crossfading every 3 s, a soft bass on each chord and a
    // few quiet bell notes. Everything wraps round the loop, so the end flows into the start.
    private static float[] BackgroundLoop()
    {
        var s = new SoundSynth(MUSIC_SECONDS, SAMPLE_RATE, 1100, loop: true);
        float[][] chords =
        [
            [174.61f, 220f, 261.63f, 329.63f],
            [146.83f, 174.61f, 220f, 261.63f],
            [116.54f, 146.83f, 174.61f, 220f],
            [130.81f, 196f, 293.66f, 329.63f],
        ];
        const float CHORD = MUSIC_SECONDS / 4f;
        ReadOnlySpan<Partial> pad = [new(1f, 1f, 0f), new(1.004f, 0.6f, 0f), new(2f, 0.22f, 0f), new(3f, 0.06f, 0f)];
        ReadOnlySpan<Partial> bass = [new(1f, 1f, 0.9f), new(2f, 0.25f, 0.4f)];
        ReadOnlySpan<Partial> bell = [new(1f, 1f, 0.6f), new(2.76f, 0.18f, 0.25f), new(5.4f, 0.05f, 0.1f)];
        ReadOnlySpan<float> bellSteps = [0.75f, 1.5f, 2.25f];
        for (int c = 0; c < chords.Length; c++)
        {
            float start = c * CHORD;
            // Each pad spans two chord lengths, centred on its chord; neighbours overlap by half and sum to a steady level.
            foreach (var f in chords[c]) s.PadTone(start - CHORD * 0.5f, CHORD * 2f, f, 0.16f, pad);
            float root = chords[c][0] * 0.5f;
            s.Tone(start, CHORD * 0.95f, root, 0.35f, 0.04f, bass);
            s.Tone(start + CHORD * 0.5f, CHORD * 0.45f, root, 0.2f, 0.04f, bass);
            for (int b = 0; b < bellSteps.Length; b++)
            {
                float f = chords[c][(b + c) % chords[c].Length] * 4f;
                s.Tone(start + bellSteps[b], 1.4f, f, 0.05f, 0.01f, bell);
            }
        }
        s.Normalize(MUSIC_PEAK);
        return s.samples;
    }
}
