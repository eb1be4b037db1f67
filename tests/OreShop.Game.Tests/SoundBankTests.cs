/*
 * Checks SoundBank's clips by reading their raw samples; nothing is played. A table of names and
 * lengths drives the check of rate, duration, peak and quiet ending. The background loop gets its
 * own test, which compares its end with its start and measures its loudness second by second. The
 * last test covers sharing, variants and unique names.
 */
using OreShop.Engine;

namespace OreShop.Game.Tests;

public sealed class SoundBankTests
{
    public static TheoryData<string, float> Lengths => new()
    {
        { "PickaxeHit_1", SoundBank.PICKAXE_HIT_SECONDS },
        { "PickaxeGlassHit_3", SoundBank.GLASS_HIT_SECONDS },
        { "ReceiveOrder_2", SoundBank.RECEIVE_ORDER_SECONDS },
        { "GiveOrder", SoundBank.GIVE_ORDER_SECONDS },
        { "TakeOrder", SoundBank.TAKE_ORDER_SECONDS },
        { "PopupOpen", SoundBank.POPUP_OPEN_SECONDS },
        { "PopupClose", SoundBank.POPUP_CLOSE_SECONDS },
        { "StationMaxLevel", SoundBank.STATION_MAX_SECONDS },
        { "CoinHudCollect", SoundBank.COIN_HUD_SECONDS },
        { "UpgradeBuy", SoundBank.UPGRADE_SECONDS },
        { "Unlock", SoundBank.UNLOCK_SECONDS },
        { "ButtonClick", SoundBank.CLICK_SECONDS },
        { "NextLevel", SoundBank.NEXT_LEVEL_SECONDS },
        { "BackgroundMusic", SoundBank.MUSIC_SECONDS },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void ClipsHaveTheirLengthAndStayAudibleWithoutClipping(string name, float seconds)
    {
        // Single throws if the name is missing or occurs twice, so a renamed clip fails here
        // before anything is measured.
        var clip = SoundBank.All().Single(c => c.name == name);
        Assert.Equal(SoundBank.SAMPLE_RATE, clip.frequency);
        // The 3 is a number of decimal places: the length may be off by a few samples, but not by
        // a whole millisecond.
        Assert.Equal(seconds, clip.length, 3);
        float peak = 0f;
        foreach (var s in clip.samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Assert.InRange(peak, 0.3f, 1f);
        // One-shots end in silence, so cutting them at their length never clicks.
        if (name != "BackgroundMusic") Assert.True(MathF.Abs(clip.samples[^1]) < 1e-3f, name);
    }

    [Fact]
    public void BackgroundLoopRunsSeamlesslyFromItsEndIntoItsStart()
    {
        var music = SoundBank.backgroundMusicClip.samples;
        Assert.InRange(SoundBank.backgroundMusicClip.length, 8f, 16f);
        float largestStep = 0f;
        for (int i = 1; i < music.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(music[i] - music[i - 1]));
        // Across the loop point the wave carries on as it was going: the first sample is where the
        // last two point to, give or take a tenth of the steepest step in the loop.
        float predicted = 2f * music[^1] - music[^2];
        // Extending the last two samples in a straight line gives the expected start: 0.10 then
        // 0.12 predicts 0.14. If the steepest step is 0.05, the first sample must lie within 0.005
        // of that.
        Assert.True(MathF.Abs(music[0] - predicted) < 0.1f * largestStep, $"{music[^2]}, {music[^1]} -> {music[0]}");
        // Quiet and warm: under the one-shots, with no silent gaps.
        for (int second = 0; second < 12; second++)
        {
            // Root mean square of one second. The loop reads twelve full seconds, so the music
            // must hold at least 12 * SAMPLE_RATE samples.
            double energy = 0;
            for (int i = second * SoundBank.SAMPLE_RATE; i < (second + 1) * SoundBank.SAMPLE_RATE; i++) energy += music[i] * music[i];
            Assert.True(Math.Sqrt(energy / SoundBank.SAMPLE_RATE) > 0.03, $"second {second} is nearly silent");
        }
    }

    [Fact]
    public void ClipsAreSharedAndTheVariantsDiffer()
    {
        Assert.Same(SoundBank.giveOrderClip, SoundBank.giveOrderClip);
        Assert.Equal(3, SoundBank.pickaxeHitClips.Count);
        Assert.Equal(3, SoundBank.pickaxeGlassHitClips.Count);
        // Arrays are compared by content here, so two variants with equal samples in separate
        // arrays would fail.
        Assert.NotEqual(SoundBank.pickaxeHitClips[0].samples, SoundBank.pickaxeHitClips[1].samples);
        Assert.Equal(SoundBank.All().Count(), SoundBank.All().Select(c => c.name).Distinct().Count());
    }
}
