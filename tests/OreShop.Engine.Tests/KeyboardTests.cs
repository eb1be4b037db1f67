/*
 * Checks that key presses fed between two steps are reported in the next step alone, in the order
 * they were fed and with their alt flag, by having a component log under the frame number what its
 * Update sees.
 */
using OreShop.Engine;

namespace OreShop.Engine.Tests;

public class KeyboardTests
{
    private sealed class KeyLog : Component
    {
        public readonly List<(int frame, Key key, bool alt)> seen = new();

        protected override void Update()
        {
            foreach (var p in Keyboard.Current.presses) seen.Add((Time.frameCount, p.key, p.alt));
        }
    }

    [Fact]
    public void EachPressIsSeenInExactlyOneFrameInTheOrderItHappened()
    {
        var world = World.Create();
        var log = new GameObject("Log").AddComponent<KeyLog>();
        world.Step(1f / 60f);

        // Two quick taps between frames both count; holding nothing repeats nothing.
        var keyboard = world.GetSystem<Keyboard>();
        keyboard.Feed(Key.U);
        keyboard.Feed(Key.Enter, alt: true);
        keyboard.Feed(Key.None);
        world.Step(1f / 60f);
        int frame = Time.frameCount;
        // Nothing is fed before this step, so a press left over from the last frame would add a
        // third entry to the log.
        world.Step(1f / 60f);

        Assert.Equal(new[] { (frame, Key.U, false), (frame, Key.Enter, true) }, log.seen);
        Assert.False(keyboard.WasPressed(Key.U));
    }
}
