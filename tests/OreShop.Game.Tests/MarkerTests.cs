/*
 * Checks the markers that tell characters where to go, and the table that maps an ore to its
 * template. The constructor sets up a new world and a log sink held in memory, which the table
 * test reads to confirm a warning.
 */
using System.Numerics;
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

public class MarkerTests
{
    private readonly MemoryLogSink log = new();

    public MarkerTests()
    {
        World.Create();
        // Clearing has to come before adding, or it would remove this test's own sink as well.
        Log.ClearSinks();
        Log.AddSink(log);
    }

    [Fact]
    public void MarkersCarryKindIndexAndPlace()
    {
        var root = new GameObject("Markers").transform;
        var marker = MarkerFactory.CreateMarker("Slot2", DestinationType.Type.GeneratorSlot, 2, new Vector3(1f, 0f, 4f), root);
        var tag = marker.GetComponent<DestinationType>()!;
        Assert.Equal(DestinationType.Type.GeneratorSlot, tag.destinationType);
        Assert.Equal(2, tag.index);
        Assert.Same(root, marker.parent);
        Assert.Equal(new Vector3(1f, 0f, 4f), marker.position);

        var exit = MarkerFactory.CreateExit(new Vector3(5f, 0f, 5f), new Vector3(2f, 3f, 2f));
        Assert.Equal(DestinationType.Type.Exit, exit.GetComponent<DestinationType>()!.destinationType);
        var volume = exit.GetComponent<BoxCollider>()!;
        // As a trigger the volume reports what enters it without blocking the way.
        Assert.True(volume.isTrigger);
        Assert.NotNull(exit.GetComponent<DestroyCustomerOnTrigger>());
    }

    [Fact]
    public void CarriedOreTableKeepsTheFirstEntryPerOre()
    {
        var coalA = GameObject.CreateTemplate("CoalA");
        var coalB = GameObject.CreateTemplate("CoalB");
        var gold = GameObject.CreateTemplate("Gold");
        var template = GameObject.CreateTemplate("Worker");
        var table = template.AddComponent<OrderTemplateDatabase>();
        table.templateEntries.Add(new OrderTemplateEntry(OrderType.Coal, coalA));
        table.templateEntries.Add(new OrderTemplateEntry(OrderType.Gold, gold));
        table.templateEntries.Add(new OrderTemplateEntry(OrderType.Coal, coalB));

        // Looks up through a live copy of the worker. Its entries must still point to the very
        // same ore templates, which Assert.Same confirms.
        var live = EngineObject.Instantiate(template).GetComponent<OrderTemplateDatabase>()!;
        Assert.Same(coalA, live.GetTemplate(OrderType.Coal));
        Assert.Same(gold, live.GetTemplate(OrderType.Gold));

        // A missing ore gives null and a warning that names it, not an exception.
        Assert.Null(live.GetTemplate(OrderType.Ruby));
        Assert.True(log.Contains("Ruby", LogLevel.Warning));
    }
}
