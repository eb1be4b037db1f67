using System.Numerics;
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

/// <summary>
/// The reward text and the let-go ore keep their motion on their reused copies and play it again at
/// every hand-over: each showing must go exactly as the first, from where the copy is at the time, and
/// end with the copy back in its pool.
/// </summary>
public class HandOverMotionTests
{
    private const float FRAME = 1f / 60f;
    private readonly World world = World.Create();

    private void Run(float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds / FRAME); i < n; i++) world.Step(FRAME);
    }

    [Fact]
    public void EveryShowingOfAReusedRewardTextRisesFadesAndGoesBack()
    {
        var canvas = new GameObject("Canvas", null, rectTransform: true).transform;
        var template = GameObject.CreateTemplate("Reward", rectTransform: true);
        template.AddComponent<CanvasGroup>();
        var pool = world.GetSystem<PoolRegistry>().For(template);

        GameObject? first = null;
        foreach (var (startY, rise) in new[] { (10f, 200f), (-40f, 300f), (0f, 250f) })
        {
            var text = pool.Take(canvas).gameObject;
            first ??= text;
            Assert.Same(first, text); // the same copy every time
            var rect = text.rectTransform!;
            rect.anchoredPosition = new Vector2(5f, startY);
            var group = text.GetComponent<CanvasGroup>()!;
            RewardTextMotion.On(text).Play(rect, group, rise, pool);

            Run(RewardTextMotion.FADE_DELAY);
            Assert.Equal(1f, group.alpha);                             // not fading yet
            Assert.InRange(rect.anchoredPosition.Y, startY + rise * 0.6f, startY + rise); // out-cubic: most of the rise is done
            Run(RewardTextMotion.RISE_DURATION - RewardTextMotion.FADE_DELAY - 2 * FRAME);
            Assert.True(text.activeSelf);
            Assert.InRange(group.alpha, 0f, 0.01f);
            Run(3 * FRAME);
            Assert.False(text.activeSelf);                             // faded: back in its pool
            Assert.Equal(new Vector2(5f, startY + rise), rect.anchoredPosition);
            Assert.Equal(0, Tweens.Runner.ActiveCount);
        }
    }

    [Fact]
    public void EveryLetGoOfAReusedOreDriftsShrinksAndIsPutAway()
    {
        var hand = new GameObject("Hand").transform;
        var template = GameObject.CreateTemplate("Ore");
        template.transform.localScale = new Vector3(0.5f);
        var pool = world.GetSystem<PoolRegistry>().For(template);
        var offset = new Vector3(0f, 0.35f, 0.3f);

        GameObject? first = null;
        foreach (var at in new[] { Vector3.Zero, new Vector3(1f, 2f, 3f) })
        {
            var ore = pool.Take(at, Quaternion.Identity, hand).gameObject;
            first ??= ore;
            Assert.Same(first, ore);
            Assert.Equal(new Vector3(0.5f), ore.transform.localScale); // whole again
            var motion = LetGoMotion.On(ore);
            motion.Prepare(0.3f); // readied when carried: nothing moves yet
            Run(FRAME);
            Assert.Equal(at, ore.transform.localPosition);

            motion.Play(offset, 0.3f, pool);
            Run(0.3f - FRAME);
            Assert.True(ore.activeSelf);
            Assert.True(Vector3.Distance(at + offset, ore.transform.localPosition) < 0.01f);
            Run(2 * FRAME);
            Assert.False(ore.activeSelf);                              // put away after 0.3 s
            Assert.Equal(Vector3.Zero, ore.transform.localScale);
        }
    }
}
