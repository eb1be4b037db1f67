/*
 * Covers how a character walks to a marker, decides that it has arrived, turns to face something
 * and changes speed. CharacterFixture supplies the scene, spawns customers and workers, and steps
 * the world. Walking tests call SetDestination and step until the agent reports to its owner
 * through hasStoppedMoving. Turning tests skip the walk: they place the character, set TurnTarget
 * and raise hasReachedDestination by hand, then step and compare the forward vector. Customers are
 * often set to Idle first, since their own state steps would otherwise give the agent new orders.
 */
using System.Numerics;
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

public class DeliveryAgentTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts with its own
    /// scene.
    /// </summary>
    private readonly CharacterFixture scene = new();

    /// <summary>
    /// The two limits are closed differently: a distance equal to the stopping distance counts as
    /// arrived, while a speed of 0.1 does not. A speed of 0.099 squares to about 0.0098 and passes.
    /// </summary>
    [Theory]
    // remaining, stopping distance, speed along x, arrived
    [InlineData(0.5f, 0.5f, 0f, true)]       // at rest exactly at the stopping distance
    [InlineData(0.5001f, 0.5f, 0f, false)]   // just outside it
    [InlineData(0.2f, 0.5f, 0.099f, true)]   // slow enough
    [InlineData(0.2f, 0.5f, 0.1f, false)]    // squared speed 0.01 is still moving
    [InlineData(0.2f, 0.5f, 1f, false)]      // still braking on the spot
    public void ArrivalNeedsDistanceAndRest(float remaining, float stopping, float speed, bool arrived)
        => Assert.Equal(arrived, DeliveryAgent.HasArrived(remaining, stopping, new Vector3(speed, 0f, 0f)));

    [Fact]
    public void WalkToMarkerReportsArrivalOnceAndStopsNearIt()
    {
        var customer = scene.SpawnCustomer(new Vector3(0f, 0f, -8f), 0);
        var agent = customer.scriptDeliveryAgent!;
        var target = new GameObject("Spot").transform;
        target.position = new Vector3(4f, 0f, -2f);

        agent.SetDestination(target);
        Assert.False(agent.hasReachedDestination);
        customer.customerState = Customer.CustomerState.Idle; // keep the customer's own steps out of the way

        Assert.True(CharacterFixture.StepUntil(() => customer.hasStoppedMoving, 10f));
        Assert.True(agent.hasReachedDestination);
        var flat = agent.transform.position - target.position;
        // Height is dropped because only the distance along the floor counts here.
        flat.Y = 0f;
        // The tolerance is added because the resting place may lie slightly beyond the stopping
        // distance.
        Assert.True(flat.Length() <= agent.stoppingDistance + DeliveryAgent.ARRIVAL_REACH_TOLERANCE, $"stopped {flat.Length()} from the marker");
        Assert.True(agent.agent!.velocity.LengthSquared() < DeliveryAgent.ARRIVAL_MAX_SQR_SPEED);

        // The owner clears the flag; standing still must not raise it again.
        customer.hasStoppedMoving = false;
        CharacterFixture.Step(1f);
        Assert.False(customer.hasStoppedMoving);
    }

    [Fact]
    public void WalkingDrivesSpeedAndTurnParameters()
    {
        var customer = scene.SpawnCustomer(new Vector3(0f, 0f, -8f), 0);
        customer.customerState = Customer.CustomerState.Idle;
        var agent = customer.scriptDeliveryAgent!;
        var target = new GameObject("Spot").transform;
        target.position = new Vector3(8f, 0f, -8f); // off to the right of a character facing +z

        agent.SetDestination(target);
        var animator = agent.animator!;
        // Keeps the signed value of largest magnitude over the run, because the turn fades once
        // the character faces its path and the last frame alone could read near zero.
        float strongestTurn = 0f;
        for (int i = 0; i < 20; i++)
        {
            CharacterFixture.Step(CharacterFixture.FRAME);
            float turn = animator.GetFloat("TurnSpeed");
            if (MathF.Abs(turn) > MathF.Abs(strongestTurn)) strongestTurn = turn;
        }
        Assert.True(animator.GetFloat("Speed") > 0.1f);
        Assert.True(strongestTurn > 0f, $"a right turn reads as a positive turn value, got {strongestTurn}");
    }

    /// <summary>
    /// The first three numbers are the starting direction, the next three the goal. From +z to +x
    /// is a right turn of +90 degrees, and an exact reversal gives +180, not -180. A zero vector
    /// has no direction and must give 0, not NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]     // right turn seen from above
    [InlineData(0f, 0f, 1f, -1f, 0f, 0f, -90f)]   // left turn
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f, 180f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, 0f)]      // no direction at all
    public void SignedAngleAboutUp(float fx, float fy, float fz, float tx, float ty, float tz, float expected)
        => Assert.Equal(expected, DeliveryAgent.SignedAngleAboutUp(new Vector3(fx, fy, fz), new Vector3(tx, ty, tz)), 3);

    /// <summary>
    /// The second offset is 0.15 long, the root of 0.0144 + 0.0081. Facing along that short line
    /// would point the worker somewhere arbitrary, so both cases expect the direction taken from
    /// the slot's rotation.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]     // right on the slot
    [InlineData(0.12f, 0.09f)] // stopped beside it, inside the arrival bound: the line to it says nothing
    public void WorkerOnStationSlotTurnsAgainstTheSlotForward(float offsetX, float offsetZ)
    {
        var worker = scene.SpawnWorker(Vector3.Zero);
        worker.InitWorker();
        var agent = worker.scriptDeliveryAgent!;
        agent._turnSpeed = 1000f; // one frame reaches the goal

        var slot = MarkerFactory.CreateMarker("Slot", DestinationType.Type.GeneratorSlot, 0, agent.transform.position + new Vector3(offsetX, 0f, offsetZ), null);
        // With the slot looking along +x, the worker must end up looking along -x, face to face
        // with it.
        slot.rotation = MathUtil.Euler(0f, 90f, 0f); // slot looks along +x
        worker.targetCounter = scene.manager.workerCounterTargets[0];
        worker.targetGenerator = slot;
        agent.TurnTarget = slot;
        agent.hasReachedDestination = true;

        CharacterFixture.Step(CharacterFixture.FRAME);
        AssertFacing(new Vector3(-1f, 0f, 0f), agent.transform.forward);
    }

    [Fact]
    public void CustomerNextToItsPlaceFacesIt()
    {
        var customer = scene.SpawnCustomer(Vector3.Zero, 1);
        customer.customerState = Customer.CustomerState.Idle;
        var agent = customer.scriptDeliveryAgent!;
        agent._turnSpeed = 1000f;
        var place = customer.targetCounter!;
        // Standing one unit short of the place along z makes the expected direction exactly (0, 0,
        // 1).
        agent.agent!.Warp(place.position + new Vector3(0f, 0f, -1f)); // the place is straight ahead (+z)
        agent.TurnTarget = scene.exit; // ignored: a customer at a counter place faces the place
        agent.hasReachedDestination = true;

        CharacterFixture.Step(CharacterFixture.FRAME);
        AssertFacing(new Vector3(0f, 0f, 1f), agent.transform.forward);
    }

    /// <summary>
    /// An agent that has settled must still notice a change in its target's position, in a parent
    /// of the target, or in its own rotation. The first two cases leave the body alone and move the
    /// place to its right; the third leaves the place alone.
    /// </summary>
    [Theory]
    [InlineData("the place moves")]
    [InlineData("the counter under the place turns")]
    [InlineData("someone turns the customer")]
    public void ACustomerThatStoppedTurningTurnsAgainWhenWhatItFacesChanges(string change)
    {
        var customer = scene.SpawnCustomer(Vector3.Zero, 1);
        customer.customerState = Customer.CustomerState.Idle;
        var agent = customer.scriptDeliveryAgent!;
        agent._turnSpeed = 1000f;
        var place = customer.targetCounter!;
        agent.agent!.Warp(place.position + new Vector3(0f, 0f, -1f));
        agent.TurnTarget = scene.exit;
        // Starting a quarter turn away proves that the first turn really happens before the change
        // is tested.
        agent.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // looking aside
        agent.hasReachedDestination = true;
        for (int i = 0; i < 10; i++) CharacterFixture.Step(CharacterFixture.FRAME); // turned and settled
        AssertFacing(new Vector3(0f, 0f, 1f), agent.transform.forward);

        var body = agent.transform.position;
        switch (change)
        {
            case "the place moves":
                place.position = body + new Vector3(1f, 0f, 0f);
                break;
            case "the counter under the place turns":
                // The place swings round its parent until it stands to the customer's right.
                var holder = new GameObject("holder");
                holder.transform.position = body;
                // The true argument keeps the place where it is in the world, at (0, 0, 1) from
                // the body. Only the holder's quarter turn then carries it to (1, 0, 0), while the
                // place's own local position stays the same.
                place.SetParent(holder.transform, true);
                holder.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
                break;
            case "someone turns the customer":
                // A half turn leaves the customer facing -z, so the expected direction is still
                // the old one, +z.
                agent.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                break;
        }
        // Worked out from the current positions after the change, flattened to the floor and
        // brought to length 1 to match a forward vector.
        var expected = Vector3.Normalize(new Vector3(place.position.X - body.X, 0f, place.position.Z - body.Z));
        CharacterFixture.Step(CharacterFixture.FRAME);
        AssertFacing(expected, agent.transform.forward);
    }

    [Fact]
    public void WorkerAtAnUnknownKindOfMarkerDoesNotTurn()
    {
        var worker = scene.SpawnWorker(Vector3.Zero);
        worker.InitWorker();
        var agent = worker.scriptDeliveryAgent!;
        agent._turnSpeed = 1000f;
        worker.targetCounter = scene.exit; // not a counter or slot marker
        agent.TurnTarget = scene.manager.workerCounterTargets[0];
        agent.hasReachedDestination = true;
        var before = agent.transform.rotation;

        CharacterFixture.Step(0.1f);
        // Exact equality is intended: not even a small step of turning is allowed.
        Assert.Equal(before, agent.transform.rotation);
    }

    [Fact]
    public void SpeedStepsAddUpAndResetReturnsToBase()
    {
        var worker = scene.SpawnWorker(Vector3.Zero);
        var agent = worker.GetComponentInChildren<DeliveryAgent>()!;
        // Raised before the first InitDeliveryAgent, as a freshly spawned worker is.
        agent.IncreaseSpeed(1.2f);
        // The base speed is 5, so a factor of 1.2 adds 1 and gives 6. The second step again adds
        // 1, a fifth of the base, and gives 7; multiplying the raised speed would give 7.2.
        Assert.Equal(6f, agent.agent!.speed, 4);
        agent.IncreaseSpeed(1.2f);
        Assert.Equal(7f, agent.moveSpeed, 4);

        scene.log.Clear();
        // A factor of 1 adds nothing, yet the speed is still logged.
        agent.IncreaseSpeed(1f);
        Assert.Equal(7f, agent.agent.speed, 4);
        Assert.True(scene.log.Contains("--> Speed increased to: 7"));

        worker.InitWorker(); // the bonus survives re-initialisation before an order
        Assert.Equal(7f, agent.agent.speed, 4);

        agent.Reset();
        Assert.Equal(5f, agent.agent.speed, 4);
        Assert.Equal(0f, agent.currentBonus);
        Assert.True(scene.log.Contains("--> Speed reset to: 5"));
    }

    [Fact]
    public void SetDestinationWithoutNavigationAgentDoesNothing()
    {
        var go = new GameObject("Bare");
        var agent = go.AddComponent<DeliveryAgent>();
        agent.SetDestination(scene.exit);
        // The flag must stay up: with nothing to walk, a lowered flag would mean a journey that
        // could not end.
        Assert.True(agent.hasReachedDestination);
    }

    private static void AssertFacing(Vector3 expected, Vector3 forward)
    {
        // Both vectors have length 1, so a gap of 0.01 allows an error of a little over half a
        // degree.
        Assert.True(Vector3.Distance(expected, forward) < 0.01f, $"facing {forward}, expected {expected}");
    }
}
