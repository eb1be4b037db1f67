/*
 * Builds the game scene without a window and checks that the sprites and clips it asks for can be
 * loaded by name. The constructor attaches a log sink before any build, so a warning about a
 * missing resource is caught even where no assertion asks for that name.
 */
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Desktop.Tests;

/// <summary>The game scene brings its own sprites and clips: no window, no host start-up needed.</summary>
public sealed class SceneContentTests : FreshWorldTest
{
    private readonly MemoryLogSink log = new();

    public SceneContentTests()
    {
        Log.ResetCounts();
        Log.AddSink(log);
    }

    [Fact]
    public void BuildingAndRunningTheShopFindsEverySpriteAndClip()
    {
        GameSceneBuilder.Build();
        // Ten seconds of game time, so that resources asked for during play are covered as well as
        // those the build needs.
        for (int i = 0; i < 600; i++) World.Current.Step(1f / 60f);

        foreach (var name in SpritePainter.Names) Assert.NotNull(Resources.Load<Sprite>(name));
        Assert.NotNull(Resources.Load<AudioClip>(PopupBuilder.UPGRADE_BUY_CLIP));
        Assert.NotNull(Resources.Load<AudioClip>(PopupBuilder.NEXT_LEVEL_CLIP));
        Assert.False(log.Contains("Resources:", LogLevel.Warning), "a missing resource was logged");
        Assert.False(log.Contains("not found", LogLevel.Warning), "a missing sprite was logged");
    }

    [Fact]
    public void ASpriteSuppliedBeforeTheBuildIsKept()
    {
        var own = Sprite.Create(new OreShop.Engine.Texture2D(4, 4, "own"), new Rect(0, 0, 4, 4), new System.Numerics.Vector2(0.5f, 0.5f), 100f);
        Resources.Register("Coin", own);

        // The second build shows that repeating it does not replace the supplied sprite either.
        GameSceneBuilder.Build();
        GameSceneBuilder.Build();

        Assert.Same(own, Resources.Load<Sprite>("Coin"));
        Assert.NotSame(own, Resources.Load<Sprite>("Star"));
    }
}
