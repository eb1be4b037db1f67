using System.Numerics;
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

/// <summary>A customer is counted out of the shop exactly once, however it reaches the exit.</summary>
public class ExitTests
{
    private readonly CharacterFixture scene = new();

    [Theory]
    [InlineData(false)] // the trigger sees it first, the arrival flag is already up
    [InlineData(true)]  // the arrival removes it first, then the trigger sees it in the same frame
    public void ArrivalAndTriggerInTheSameFrameCountOnce(bool arrivalFirst)
    {
        var customer = scene.SpawnCustomer(new Vector3(0f, 0f, -10f), -1);
        var other = scene.SpawnCustomer(new Vector3(0f, 0f, -12f), -1); // a second shopper that stays
        other.customerState = Customer.CustomerState.Idle;
        Assert.Equal(2, scene.manager.totalCustomers);

        // On the exit marker, inside the volume, told it has arrived.
        customer.scriptDeliveryAgent!.agent!.Warp(scene.exit.position);
        customer.hasCustomerDestination = true;
        customer.hasStoppedMoving = true;
        var go = customer.gameObject;
        if (arrivalFirst) Assert.True(customer.DestroyCustomer());

        // One frame long enough to hold a fixed step, so the volume sees the customer in it.
        World.Current.Step(World.FIXED_STEP * 1.5f);
        Assert.False(go);
        Assert.Equal(1, scene.manager.totalCustomers);
        Assert.True(other);
    }

    [Fact]
    public void TwoCollidersEnteringTogetherCountOnce()
    {
        var customer = scene.SpawnCustomer(new Vector3(0f, 0f, -10f), -1);
        // A second collider on the same customer (say, a carried sack) enters with the body.
        var extra = new GameObject("Sack", customer.scriptDeliveryAgent!.transform);
        extra.AddComponent<SphereCollider>().radius = 0.3f;
        customer.scriptDeliveryAgent.agent!.Warp(scene.exit.position + new Vector3(0.5f, 0f, 0f));

        CharacterFixture.Step(World.FIXED_STEP * 2f); // contacts are found in fixed steps
        Assert.Equal(0, scene.manager.totalCustomers);
        // Calling again (as the arrival would) changes nothing.
        Assert.False(customer.DestroyCustomer());
        Assert.Equal(0, scene.manager.totalCustomers);
    }

    [Fact]
    public void WalkingOutLowersTheCountByOne()
    {
        var customer = scene.SpawnCustomer(new Vector3(4f, 0f, -8f), -1);
        var go = customer.gameObject;
        Assert.True(CharacterFixture.StepUntil(() => !go, 10f));
        CharacterFixture.Step(0.5f);
        Assert.Equal(0, scene.manager.totalCustomers);
    }

    [Fact]
    public void NonCustomersAreIgnoredByTheExit()
    {
        var crate = new GameObject("Crate");
        crate.AddComponent<BoxCollider>();
        crate.transform.position = scene.exit.position;
        var worker = scene.SpawnWorker(scene.exit.position);
        scene.manager.totalCustomers = 1;

        CharacterFixture.Step(0.1f);
        Assert.True(crate);
        Assert.True(worker);
        Assert.Equal(1, scene.manager.totalCustomers);
    }
}
