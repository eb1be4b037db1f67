using System.Numerics;
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

public class CharacterWidgetTests
{
    private readonly CharacterFixture scene = new();

    [Fact]
    public void BubbleSnapsOverItsWorkerTheBarEasesAfterItAndBothGoWithIt()
    {
        var worker = scene.SpawnWorker(Vector3.Zero);
        worker.InitWorker();
        worker.ShowOrderUI();
        var bubble = worker.instanceOrderUI!;
        var bar = worker.instanceProgressBar!;
        var camera = scene.manager.GetMainCamera()!;
        var agent = worker.scriptDeliveryAgent!.agent!;
        CharacterFixture.Step(CharacterFixture.FRAME);
        Vector3 BubbleGoal() => camera.WorldToScreenPoint(agent.nextPosition + worker.orderBubble!.offset);
        Vector3 BarGoal() => camera.WorldToScreenPoint(worker.actionBar!.anchor!.position + worker.actionBar.offset);
        Assert.Equal(BubbleGoal(), bubble.transform.position);
        Assert.Equal(BarGoal(), bar.transform.position);

        var before = bar.transform.position;
        Assert.True(agent.Warp(new Vector3(3f, 0f, 2f)));
        CharacterFixture.Step(CharacterFixture.FRAME);
        Assert.Equal(BubbleGoal(), bubble.transform.position);
        float left = Vector3.Distance(bar.transform.position, BarGoal());
        Assert.InRange(left, 1f, Vector3.Distance(before, BarGoal()) - 1f); // on its way, not there yet

        EngineObject.Destroy(worker.gameObject);
        CharacterFixture.Step(CharacterFixture.FRAME);
        // Off the screen, put away for the next character's widgets.
        Assert.False(bubble.activeInHierarchy);
        Assert.False(bar.activeInHierarchy);
    }

    [Fact]
    public void ANewOrderShowsTheBarAfreshAndKeepsItsBubble()
    {
        var worker = scene.SpawnWorker(Vector3.Zero);
        worker.InitWorker();
        worker.ShowOrderUI();
        var bubble = worker.instanceOrderUI!;
        var bar = worker.instanceProgressBar!;
        var progress = worker.actionBar!.Part<ProgressBar>()!;
        var back = progress.imageBack!;
        var camera = scene.manager.GetMainCamera()!;
        Vector3 BarGoal() => camera.WorldToScreenPoint(worker.actionBar!.anchor!.position + worker.actionBar.offset);

        // The last order's bar emptied and faded out; the worker has walked on since.
        progress.SetFill(0f);
        CharacterFixture.Step(0.5f);
        Assert.False(back.enabled);
        Assert.True(worker.scriptDeliveryAgent!.agent!.Warp(new Vector3(3f, 0f, 2f)));
        CharacterFixture.Step(CharacterFixture.FRAME);

        worker.ShowOrderUI();
        Assert.Same(bubble, worker.instanceOrderUI);
        Assert.Same(bar, worker.instanceProgressBar); // the same bar, not a new copy per order
        Assert.Equal(BarGoal(), bar.transform.position); // placed over the worker at once, not eased there
        progress.SetFill(0.9f); // the first fill of the order
        CharacterFixture.Step(CharacterFixture.FRAME);
        Assert.True(back.enabled && bar.activeInHierarchy);
        Assert.Equal(progress.imageBackOriginalColor, back.color); // whole again, no fade left over

        worker.ResetWorkerUI();
        CharacterFixture.Step(CharacterFixture.FRAME);
        Assert.False(bubble.activeInHierarchy);
        Assert.Null(worker.instanceOrderUI);
    }
}
