using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>In the running shop, strikes, hand-overs and arrivals drive the throws, jolts, knocks and puffs.</summary>
public sealed class ShopMotionTests
{
    /// <summary>Undrawn (headless), the strikes and hand-overs happen all the same, but nothing that
    /// only shows runs: no chunk, no jolt, no knock, no puff, and the idle reactors ask for no update.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StrikesThrowChunksAndJoltTheOreWhileHandOversKnockTheCounter(bool drawn)
    {
        using var shop = new ShopFixture();
        World.Current.isDrawn = drawn;
        shop.Start();
        FullShopSetup.Apply(shop.gm);
        shop.Run(1f);
        int strikes = 0, handOvers = 0, jolted = 0, thrown = 0, knocked = 0, onCounter = 0;
        foreach (var station in shop.gm.GetGenerators()) station.onGeneratorHitgo += _ => strikes++;
        shop.gm.onHandOver += _ => handOvers++;
        var counter = shop.gm.Counter!.transform;
        var counterReaction = counter.GetComponentInChildren<ConsumerInteractionAnimation>()!;
        bool wasKnocking = false;
        float counterTop = counter.GetComponent<HandOverReactions>()!.topHeight;
        int puffs = 0, awake = 0;

        for (int frame = 0; frame < 60 * 40; frame++)
        {
            shop.Step();
            foreach (var p in EngineObject.FindObjectsByType<ParticleSystem>())
                if (p.gameObject.name.StartsWith("FX_CustomerArrival")) puffs++;
            foreach (var r in EngineObject.FindObjectsByType<ConsumerInteractionAnimation>())
                if (r.enabled) awake++;
            foreach (var worker in shop.gm.GetWorkers())
            {
                var toss = worker.GetComponentInChildren<BallisticTossHeavyLanding>(true)!;
                if (!toss.isPlaying) continue;
                thrown++;
                if (toss.target && MathF.Abs(toss.target!.position.Y - counterTop) < 1e-3f) onCounter++;
            }
            foreach (var station in shop.gm.GetGenerators())
                foreach (var slot in station.mineralSlots)
                    if (slot && slot!.transform.localRotation != Quaternion.Identity) { jolted++; break; }
            if (counterReaction.isReacting && !wasKnocking) knocked++;
            wasKnocking = counterReaction.isReacting;
        }

        Assert.True(strikes > 10 && handOvers > 3, $"{strikes} strikes, {handOvers} hand-overs");
        if (!drawn)
        {
            Assert.Equal((0, 0, 0, 0, 0), (thrown, jolted, knocked, puffs, awake));
            return;
        }
        Assert.True(thrown > 0 && onCounter > 0, $"chunk frames {thrown}, onto the counter {onCounter}");
        Assert.True(jolted > 0);
        Assert.InRange(knocked, 1, handOvers);
        Assert.True(puffs > 0);
        // Reactors settle between strikes and sleep: far fewer awake frames than reactor frames.
        int reactors = EngineObject.FindObjectsByType<ConsumerInteractionAnimation>().Length;
        Assert.InRange(awake, 1, reactors * 60 * 40 / 2);
    }

    [Fact]
    public void ACustomerPuffsDustWhenItReachesTheCounter()
    {
        using var shop = new ShopFixture().Start();
        shop.Run(1f);
        int arrivals = 0;
        Assert.True(shop.RunUntil(() =>
        {
            foreach (var c in EngineObject.FindObjectsByType<Customer>())
                if (c.onArrivedAtCounter.listenerCount > 0 && c.customerState == Customer.CustomerState.WaitingForWorker) arrivals++;
            return arrivals > 0;
        }, 30f));
        Assert.Contains(EngineObject.FindObjectsByType<ParticleSystem>(), p => p.gameObject.name.StartsWith("FX_CustomerArrival"));
    }

    [Fact]
    public void TheSpawnPointViewTagsEachMarkerWithItsLabel()
    {
        using var scene = PopupScene.DevelopmentShop();
        var gm = scene.shop.gm;
        var spawnLabel = gm.customerSpawnPoint!.GetComponent<InfoLabel>()!;
        Assert.False(gm.spawnPointsShown);
        Assert.Empty(Tags());
        // With the view off no label runs, not even on a marker that stays out (the customers' spawn).
        Assert.False(spawnLabel.enabled);

        // Three quick taps on the coin counter open the cheats card; its SPAWN POINTS button is the switch.
        for (int i = 0; i < 3; i++) scene.Tap(Centre(scene.ui.hudCoins!.transform));
        Assert.Same(scene.ui.cheatsPopup, scene.ui.activePopup);
        scene.shop.Run(0.6f);
        var button = Centre(GameObject.Find("SpawnPointsButton")!.transform);
        scene.Tap(button);
        scene.shop.Step(2);
        var tags = Tags();
        Assert.Equal("CustomerCounter 1", gm.customerCounterTargets[1].GetComponent<InfoLabel>()!.label);
        Assert.Contains(tags, l => l.text == "CustomerCounter 1");
        Assert.Contains(tags, l => l.text == "WorkerIdleSpot 0");
        Assert.Contains(tags, l => l.text == "StartSpawnCustomer 0");

        // Off and on again in two quick taps, then off: every badge follows the last switch.
        scene.Tap(button);
        scene.Tap(button);
        scene.shop.Step(2);
        Assert.Equal(tags.Count, Tags().Count);
        scene.Tap(button);
        scene.shop.Step(2);
        Assert.Empty(Tags());
        Assert.False(spawnLabel.enabled);
    }

    private static Vector2 Centre(Transform t) => ((RectTransform)t).GetScreenRect().center;

    private static List<Label> Tags()
        => EngineObject.FindObjectsByType<Label>().Where(l => l.transform.parent is { } p && p.name.StartsWith("InfoLabel_")).ToList();
}
