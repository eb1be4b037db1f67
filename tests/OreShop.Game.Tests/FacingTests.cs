/*
 * Plays a full shop for 5400 frames and measures how squarely each character faces what it is
 * dealing with. Every frame the worker states are compared with those of the frame before, and
 * when one reaches a moment of interest the local Check stores the facing under that moment's
 * label. Nothing is asserted during the run: the lowest value per label is kept and judged at the
 * end, so a failure names the worst offender.
 */
using System.Numerics;
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

/// <summary>Characters look at what they deal with once they have arrived, in the full busy shop.</summary>
public class FacingTests
{
    /// <summary>
    /// A dot product of two unit vectors is the cosine of the angle between them, so 0.5 allows up
    /// to 60 degrees off target.
    /// </summary>
    private const float MIN_DOT = 0.5f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)] // the quarry yard builds its own counter
    public void EveryCharacterFacesItsTargetAtTheThreeArrivalPoints(int shopNumber)
    {
        using var shop = new ShopFixture();
        shop.gm = shopNumber == 1 ? GameSceneBuilder.Build() : GameScene2Builder.Build();
        shop.Step();
        FullShopSetup.Apply(shop.gm);
        shop.Run(2f);

        var seen = new Dictionary<string, int>();
        var worst = new Dictionary<string, (float dot, string who)>();
        void Check(string point, Transform body, Vector3 target, string who)
        {
            float dot = FacingDot(body, target);
            seen[point] = seen.GetValueOrDefault(point) + 1;
            if (!worst.TryGetValue(point, out var w) || dot < w.dot) worst[point] = (dot, who);
        }

        var previous = new Dictionary<Worker, WorkerState>();
        for (int frame = 0; frame < 60 * 90; frame++)
        {
            shop.Step();
            foreach (var worker in shop.gm.GetWorkers())
            {
                var body = worker.scriptDeliveryAgent!.transform;
                var customer = worker.currentCustomer;
                // A worker met for the first time falls back to its present state, so its first
                // frame never looks like a change of state.
                var was = previous.GetValueOrDefault(worker, worker.workerState);
                previous[worker] = worker.workerState;
                // The last frame of a dwell: the character has had its time to turn.
                if (worker.workerState == WorkerState.TakeOrder && worker.actionTimer <= ShopFixture.FRAME && customer)
                    Check("taking an order", body, customer!.scriptDeliveryAgent!.transform.position, worker.name);
                if (worker.workerState == WorkerState.CreateOrder && worker.actionTimer <= ShopFixture.FRAME)
                    Check("mining", body, HeapOf(worker), worker.name);
                // The hand-over is the frame the worker arrives back at the counter with ore.
                if (was == WorkerState.GoToCustomer && worker.workerState == WorkerState.DeliverOrder && customer)
                {
                    var customerBody = customer!.scriptDeliveryAgent!.transform;
                    Check("handing over (worker)", body, customerBody.position, worker.name);
                    Check("handing over (customer)", customerBody, body.position, customer.name);
                }
            }
        }

        // Guards against an empty pass: a label that was never reached has no entry in worst, and
        // the loop below would skip it silently. The hand-over counts twice, once from each side,
        // which makes four labels.
        Assert.True(seen.Count == 4, "seen: " + string.Join(", ", seen.Keys));
        foreach (var (point, (dot, who)) in worst)
            Assert.True(dot > MIN_DOT, $"{who} {point}: facing · direction to target = {dot:0.00} (of {seen[point]})");
    }

    private static Vector3 HeapOf(Worker worker)
    {
        var station = worker.currentGenerator!;
        // generatorTargets and generatorSlots run in parallel: the index of the spot the worker
        // walks to is also the index of the heap it mines.
        int slot = Array.IndexOf(station.generatorTargets, worker.targetGenerator);
        return station.generatorSlots[slot]!.transform.position;
    }

    private static float FacingDot(Transform body, Vector3 target)
    {
        var to = target - body.position;
        // Height is dropped from both vectors before normalizing, so a target above or below the
        // body does not lower the result.
        to.Y = 0f;
        var forward = body.forward;
        forward.Y = 0f;
        return Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(to));
    }
}
