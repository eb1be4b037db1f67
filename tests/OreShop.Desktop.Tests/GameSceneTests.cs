using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Desktop.Tests;

/// <summary>The host's side of the game scene: its start-up flags and keys, without a window.</summary>
public sealed class GameSceneTests : FreshWorldTest
{
    private static void Run(GameScene scene, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            scene.BeforeFrame();
            World.Current.Step(1f / 60f);
        }
    }

    [Fact]
    public void BoostFlag_StartsOneBoostOnceTheShopHasLoaded()
    {
        var scene = new GameScene(HostOptions.Parse(new[] { "--boost" }, out _)!);
        scene.Load(World.Current);
        Run(scene, 2f);

        Assert.True(BoostController.Instance.isBoostActive);
        Assert.InRange(BoostController.Instance.boostTimeRemaining, 297f, 300f);
    }
}
