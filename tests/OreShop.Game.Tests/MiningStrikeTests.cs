/*
 * Runs the full shop for 40 seconds and checks that the hit clips started match the strikes the
 * stations report, in total and for glass clips alone. A recording backend takes the place of
 * Audio.backend before the shop starts and notes each clip as it is played. Handlers on
 * onGeneratorHitgo build the expected list next to it, one entry per strike. Audio.backend is
 * static, so the finally block puts the former one back even when an assertion fails.
 */
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

public class MiningStrikeTests
{
    /// <summary>Counts the voices started per clip, on top of the silent backend.</summary>
    private sealed class CountingBackend : SilentAudioBackend
    {
        public readonly List<AudioClip> started = new();

        public override int Play(AudioSource? source, AudioClip clip, float offset, float volume, bool loop)
        {
            started.Add(clip);
            return base.Play(source, clip, offset, volume, loop);
        }
    }

    [Fact]
    public void EveryStrikePlaysOneHitSoundOfItsOre()
    {
        var saved = Audio.backend;
        var backend = new CountingBackend();
        Audio.backend = backend;
        try
        {
            using var shop = new ShopFixture().Start();
            FullShopSetup.Apply(shop.gm); // coal, gold and iron thud; the gems ring
            shop.Run(1f);
            var expected = new List<IReadOnlyList<AudioClip>>();
            foreach (var station in shop.gm.GetGenerators())
            {
                var type = station.generatorType;
                // Each handler captures its own station's type, and the entry is the clip list
                // itself, so the checks below compare by reference.
                station.onGeneratorHitgo += _ => expected.Add(AnimationEventHandler.UsesGlassHits(type) ? SoundBank.pickaxeGlassHitClips : SoundBank.pickaxeHitClips);
            }
            // Strikes of the first second had no handlers listening, so their sounds must not be
            // counted.
            backend.started.Clear();

            shop.Run(40f);

            var hits = backend.started.Where(c => SoundBank.pickaxeHitClips.Contains(c) || SoundBank.pickaxeGlassHitClips.Contains(c)).ToList();
            Assert.True(expected.Count > 10, $"only {expected.Count} strikes");
            // Both kinds must occur, or the glass count below could match at zero.
            Assert.True(expected.Any(l => l == SoundBank.pickaxeGlassHitClips) && expected.Any(l => l == SoundBank.pickaxeHitClips));
            Assert.Equal(expected.Count, hits.Count);
            Assert.Equal(expected.Count(l => l == SoundBank.pickaxeGlassHitClips), hits.Count(SoundBank.pickaxeGlassHitClips.Contains));
        }
        finally
        {
            Audio.backend = saved;
        }
    }
}
