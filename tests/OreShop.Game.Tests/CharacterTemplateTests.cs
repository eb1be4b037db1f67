/*
 * Checks that the customer and worker templates hold the parts their behaviour relies on, and that
 * a worker built from one can mine. Each test case gets its own CharacterFixture, which supplies
 * the templates, the manager and the floor. The mining test wires a customer, a worker and a
 * station together by hand, then steps the world and counts the strikes the station reports.
 */
using System.Numerics;
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

public class CharacterTemplateTests
{
    private readonly CharacterFixture scene = new();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TemplatesCarryTheMovingBodyTheExitAndAnimationNeed(bool customer)
    {
        var template = customer ? scene.customerTemplate : scene.workerTemplate;
        Assert.Equal(customer ? "Customer" : "Worker", template.tag);
        var body = template.transform.Find(CharacterTemplates.BODY)!;
        Assert.NotNull(body.GetComponent<NavMeshAgent>());
        Assert.NotNull(body.GetComponent<DeliveryAgent>());
        Assert.NotNull(body.GetComponent<SphereCollider>());
        var controller = body.GetComponent<Animator>()!.controller!;
        foreach (var parameter in new[] { "Speed", "TurnSpeed", "isReturning", "isMining", "isGiving", "isLoaded", "isWaving" })
            Assert.Contains(controller.parameters, p => p.name == parameter);
        // Every limb a motion names exists under the body.
        foreach (var state in controller.states)
            foreach (var motion in state.motions)
                Assert.True(body.Find(motion.target), $"{state.name} moves missing {motion.target}");
    }

    [Fact]
    public void EveryOreHasSomethingToCarry()
    {
        var table = scene.SpawnWorker(Vector3.Zero).GetComponent<OrderTemplateDatabase>()!;
        // Casting the index works as long as the ores are the OrderType values from 0 to ORE_COUNT
        // - 1.
        for (int i = 0; i < OreLook.ORE_COUNT; i++) Assert.True(table.GetTemplate((OrderType)i));
    }

    [Fact]
    public void MiningSwingStrikesTheClaimedSlotsOre()
    {
        var station = scene.CreateStation(new Vector3(0f, 0f, 4f), productionTime: 3f, pay: 1);
        var struck = new List<GameObject>();
        // Each strike hands over the object that was hit, so the list gives both the count and the
        // target.
        station.onGeneratorHitgo += struck.Add;
        var customer = scene.SpawnCustomer(scene.manager.customerCounterTargets[1].position, 1);
        var worker = scene.SpawnWorker(new Vector3(0f, 0f, 3f));
        CharacterFixture.Step(CharacterFixture.FRAME);
        // The pairing is set by hand because the fixture's manager is disabled and does not run
        // the shop here.
        customer.currentWorker = worker;
        worker.InitWorker();
        worker.AssignNewCustomer(1, new Order(OrderType.Coal, 1), station, customer);

        Assert.True(CharacterFixture.StepUntil(() => worker.workerState == WorkerState.CreateOrder, 30f));
        // Two seconds is shorter than the station's 3 s production time, so the strikes are
        // counted within a single unit of work.
        CharacterFixture.Step(2f);
        Assert.True(struck.Count >= 2, $"struck {struck.Count} times in two seconds of mining");
        Assert.All(struck, o => Assert.Same(station.mineralSlots[0], o));
    }
}
