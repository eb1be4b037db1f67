/*
 * Checks how the game manager sets up a level, takes in customers and starts over, each test on a
 * shop of its own from ShopFixture. Most tests first bend the manager's public state, such as the
 * customer limit, the counter places or the worker speed, then let frames pass and compare its
 * lists and counters with the objects really present in the world. Levels are counted from one in
 * StartGame and the level data, but from zero in currentLevel.
 */
using System.Numerics;
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

public class GameManagerTests
{
    [Fact]
    public void FreshStartBuildsTheFirstLevel()
    {
        using var shop = new ShopFixture().Start();
        var gm = shop.gm;

        Assert.True(gm.gameLoaded);
        Assert.Equal(gm.gameConfig.startingLevel - 1, gm.currentLevel);
        Assert.Equal((double)gm.gameConfig.startingCoins, CurrencyController.Instance.GetTotalCoins());
        var worker = Assert.Single(gm.listWorkers);
        // The worker may appear up to 2 units away from the spawn point; the extra 0.01 absorbs
        // rounding.
        Assert.True(Vector3.Distance(worker.transform.position, gm.workerSpawnPoint!.position) <= 2.01f);

        var rows = DataManager.Instance!.GetLevelData(gm.currentLevel + 1);
        Assert.Equal(rows.Count, gm.listGenerators.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            // Slot counts from one, so slot 1 is the spawn point at index 0. Generators are
            // expected in the same order as their data rows.
            var expected = gm.generatorSpawnPoints[rows[i].Slot - 1].position;
            Assert.True(Vector3.Distance(expected, gm.listGenerators[i].transform.position) < 1e-4f);
            Assert.Equal(rows[i].GeneratorType, gm.listGenerators[i].generatorType);
        }
        // The empty text matches any message, so a single logged error fails the test and the
        // whole log is printed.
        Assert.False(shop.log.Contains("", LogLevel.Error), string.Join("\n", shop.log.lines));
    }

    [Fact]
    public void EveryOrderDecidedIsLoggedWithItsOreAndQuantity()
    {
        using var shop = new ShopFixture().Start();
        for (int i = 0; i < 20; i++)
        {
            var order = shop.gm.DecideOrder();
            Assert.InRange(order.quantity, 1, 3);
            // Reads the newest log entry, so DecideOrder must log the order as the last thing it
            // logs.
            Assert.Equal($"Order Type: {order.orderType}--- Quantity: {order.quantity}", shop.log.lines[^1].message);
        }
    }

    [Fact]
    public void OneCustomerAtATimeWhileTheLimitIsOne()
    {
        using var shop = new ShopFixture().Start();
        var gm = shop.gm;
        Assert.Equal(1, gm.maxCustomers);

        int most = 0;
        for (int i = 0; i < 60 * 20; i++)
        {
            shop.Step();
            most = Math.Max(most, EngineObject.FindObjectsByType<Customer>().Length);
            // The manager's own counter is checked every frame beside the real objects, as the two
            // could drift apart.
            Assert.True(gm.totalCustomers <= 1);
        }
        // Exactly one, not at most one: a shop that no customer ever enters would fail here.
        Assert.Equal(1, most);
    }

    [Fact]
    public void WithEveryCounterPlaceTakenANewCustomerHeadsForTheExit()
    {
        using var shop = new ShopFixture().Start();
        var gm = shop.gm;
        // False means taken. With a limit of five, the lack of a free place is what turns the
        // customer away.
        Array.Fill(gm.isCustomerTargetEmpty, false);
        gm.maxCustomers = 5;

        Assert.True(shop.RunUntil(() => EngineObject.FindObjectsByType<Customer>().Length > 0, 3f));
        var customer = EngineObject.FindObjectsByType<Customer>()[0];
        Assert.Equal(Customer.CustomerState.GoToEnd, customer.customerState);
        // An index of -1 stands for no counter place, and without a place no order bubble is made
        // either.
        Assert.Equal(-1, customer.targetIndex);
        Assert.Null(customer.instanceOrderUI);
    }

    [Fact]
    public void StartGameRebuildsTheRequestedLevel()
    {
        using var shop = new ShopFixture().Start();
        var gm = shop.gm;
        // Limit, coins and worker count are all moved off their starting values, so the checks
        // below can tell a real reset from untouched state.
        gm.maxCustomers = 4;
        CurrencyController.Instance.AddCoins(5000);
        gm.SpawnWorker();
        shop.Run(3f);

        gm.StartGame(2);
        // Destroyed objects leave at the end of a frame, so the old workers and generators would
        // still be found without this step.
        shop.Step();

        Assert.Equal(1, gm.currentLevel);
        Assert.Equal(1, gm.maxCustomers);
        Assert.Equal((double)gm.gameConfig.startingCoins, CurrencyController.Instance.GetTotalCoins());
        Assert.Single(gm.listWorkers);
        // Counted in the world as well as in the list, so a worker dropped from the list but left
        // standing is noticed.
        Assert.Single(EngineObject.FindObjectsByType<Worker>());
        Assert.Equal(DataManager.Instance!.GetLevelData(2).Count, gm.listGenerators.Count);
        Assert.Equal(gm.listGenerators.Count, EngineObject.FindObjectsByType<Generator>().Length);
        Assert.True(shop.log.Contains("Game reset for level: 2"));
    }

    [Fact]
    public void ALevelResetStartsItsFirstWorkerAtBaseSpeed()
    {
        using var shop = new ShopFixture().Start();
        var gm = shop.gm;
        GameUpgradeManager.Instance.workerSpeedMultiplier = 1.5f;
        gm.SpawnWorker();
        // Shows that the multiplier does reach newly spawned workers; otherwise the base speed
        // after the reset would prove nothing.
        Assert.True(gm.listWorkers[^1].GetComponentInChildren<DeliveryAgent>(true)!.moveSpeed > ConstsData.WORKER_MOVE_SPEED);

        gm.StartGame(2);
        shop.Step();

        var agent = Assert.Single(gm.listWorkers).GetComponentInChildren<DeliveryAgent>(true)!;
        Assert.Equal(ConstsData.WORKER_MOVE_SPEED, agent.moveSpeed);
        // The multiplier itself must return to 1, or workers hired later in the new level would
        // still be faster.
        Assert.Equal(1f, GameUpgradeManager.Instance.workerSpeedMultiplier);
    }
}
