/*
 * Checks how agents plan and walk paths over a floor made of rectangles, around box obstacles. The
 * constructor makes a new world and takes its navigation system; each test then adds the floor,
 * places obstacles with Box and agents with Agent, and steps the world at 60 frames per second.
 * SetDestination only asks for a path: it is planned inside the next step, after the components'
 * Update, so corners and velocity mean something only once a step has run. Most loops end when
 * Arrived says so, with a frame or time limit to stop a stuck agent. Tests with random points seed
 * GameRandom to be repeatable.
 */
using System.Numerics;

namespace OreShop.Engine.Tests;

public class NavAgentTests
{
    private const float DT = 1f / 60f;
    private readonly World world;
    private readonly NavigationWorld nav;

    public NavAgentTests()
    {
        world = World.Create();
        nav = world.GetSystem<NavigationWorld>();
    }

    /// <summary>
    /// The obstacle's size is in local units and is multiplied by the scale, so a 3 x 1 box at
    /// scale 1.5 covers 4.5 x 1.5 of the floor. The yaw is in degrees.
    /// </summary>
    private static NavMeshObstacle Box(float x, float z, float sx, float sz, float yaw = 0f, float scale = 1f)
    {
        var go = new GameObject("box");
        go.transform.position = new Vector3(x, 0f, z);
        go.transform.rotation = MathUtil.Euler(0f, yaw, 0f);
        go.transform.localScale = new Vector3(scale, 1f, scale);
        var o = go.AddComponent<NavMeshObstacle>();
        o.size = new Vector3(sx, 2f, sz);
        return o;
    }

    private static NavMeshAgent Agent(float x, float z, float speed = 3.5f)
    {
        var go = new GameObject("agent");
        // Placed before the agent component is added, so that the component finds the object where
        // it is to start.
        go.transform.position = new Vector3(x, 0f, z);
        var a = go.AddComponent<NavMeshAgent>();
        a.speed = speed;
        return a;
    }

    /// <summary>
    /// An agent within its stopping distance but still moving has not arrived: its speed must be
    /// below 0.1, whose square is the 0.01 compared here. While a path is pending, the remaining
    /// distance is infinite and no arrival can be read from it.
    /// </summary>
    private static bool Arrived(NavMeshAgent a)
        => !a.pathPending && a.remainingDistance <= a.stoppingDistance + 0.05f && a.velocity.LengthSquared() < 0.01f;

    /// <summary>
    /// Adds up the straight pieces between corners; a path with fewer than two corners has length
    /// 0.
    /// </summary>
    private static float PathLength(IReadOnlyList<Vector3> c)
    {
        float sum = 0f;
        for (int i = 1; i < c.Count; i++) sum += Vector3.Distance(c[i - 1], c[i]);
        return sum;
    }

    [Fact]
    public void RandomTripsOnAClutteredFloorAllArriveWithoutEnteringObstacles()
    {
        // An L-shaped floor made of two overlapping rectangles, boxes of several shapes and turns.
        nav.AddWalkableRect(-12f, -12f, 12f, 2f);
        // The floor is the union of the rectangles. These two share the area from (-12, -12) to
        // (-2, 2), and agents may cross from one to the other.
        nav.AddWalkableRect(-12f, -12f, -2f, 12f);
        var boxes = new List<NavMeshObstacle>
        {
            Box(0f, -5f, 4f, 1f), Box(-6f, -6f, 2f, 2f, yaw: 45f), Box(6f, -2f, 1f, 6f, yaw: 20f),
            Box(-7f, 5f, 3f, 1f, scale: 1.5f), Box(-8f, -1f, 1f, 1f), Box(4f, -9f, 2f, 3f, yaw: -30f),
        };
        GameRandom.Seed(1234);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 16; i++)
        {
            var a = Agent(0f, 0f, speed: GameRandom.Range(2f, 6f));
            a.Warp(RandomFreePoint(a.radius));
            // Every third agent stops early and every fourth doesn't brake, so 16 agents cover all
            // four combinations; number 9, for one, does both.
            a.stoppingDistance = i % 3 == 0 ? 0.5f : 0f;
            a.autoBraking = i % 4 != 1;
            Assert.True(a.SetDestination(RandomFreePoint(a.radius)));
            agents.Add(a);
        }

        float t = 0f;
        int trips = 0;
        // 48 trips are three per agent on average, and the limit counts simulated seconds, not
        // real ones.
        while (trips < 48 && t < 240f)
        {
            world.Step(DT);
            t += DT;
            foreach (var a in agents)
            {
                // Checked after every step, not just at the end. The distance is taken from the
                // box to the agent's centre, so it must not fall below the radius, less 0.01 of
                // slack.
                foreach (var b in boxes)
                    Assert.True(b.DistanceTo(a.transform.position) > a.radius - 0.01f, $"agent inside a box at {a.transform.position}");
                Assert.Equal(0f, a.transform.position.Y);
                if (!Arrived(a)) continue;
                Assert.True(Vector3.Distance(a.transform.position, a.destination) <= a.stoppingDistance + 0.06f);
                trips++;
                // The agent is sent off again at once, which makes its path pending, so one
                // arrival is not counted twice.
                a.SetDestination(RandomFreePoint(a.radius));
            }
        }
        Assert.True(trips >= 48, $"only {trips} trips finished in {t:F0} s");
    }

    [Fact]
    public void EveryTripEndsAtRestWithinTheStoppingDistanceExactly()
    {
        nav.AddWalkableRect(-12f, -12f, 12f, 12f);
        Box(0f, 0f, 4f, 1f, yaw: 30f);
        Box(-6f, 5f, 2f, 2f, yaw: 45f);
        GameRandom.Seed(77);
        var a = Agent(-10f, -10f, speed: 4f);
        var stops = new[] { 0f, 0.25f, 0.5f, 0.8f, 1.3f };
        // Misses are collected and reported together, printed with enough digits to show a
        // difference in the last bit of a float. The test negates <= instead of using >, so a NaN
        // distance would count as a miss too.
        var misses = new List<string>();
        for (int trip = 0; trip < 60; trip++)
        {
            // Five stopping distances against a braking pattern of four give 20 combinations, each
            // tried three times in 60 trips.
            a.stoppingDistance = stops[trip % stops.Length];
            a.autoBraking = trip % 4 != 3;
            a.SetDestination(RandomFreePoint(a.radius));
            int frames = 0;
            // Waits for a velocity of exactly zero, with no tolerance, or gives up after about 20
            // simulated seconds.
            do world.Step(DT); while ((a.pathPending || a.velocity != Vector3.Zero) && frames++ < 1200);
            // No slack: the game compares these two as they are.
            if (!(a.remainingDistance <= a.stoppingDistance))
                misses.Add($"trip {trip}: {a.remainingDistance:R} > {a.stoppingDistance:R}");
        }
        Assert.Empty(misses);
    }

    /// <summary>
    /// Draws points from the 24 x 24 square until one is walkable for the given radius. The floor
    /// must be there first: with no free point the loop would not end.
    /// </summary>
    private Vector3 RandomFreePoint(float radius)
    {
        while (true)
        {
            var p = new Vector3(GameRandom.Range(-12f, 12f), 0f, GameRandom.Range(-12f, 12f));
            if (nav.IsWalkable(p, radius)) return p;
        }
    }

    [Fact]
    public void PathAroundABoxIsNearTheShortestAndHugsIt()
    {
        nav.AddWalkableRect(-10f, -10f, 10f, 10f);
        Box(0f, 0f, 2f, 2f);
        var a = Agent(-5f, 0f);
        a.SetDestination(new Vector3(5f, 0f, 0f));
        world.Step(DT);

        // Exact shortest way around the box grown by a round 0.5: tangent, arc, top edge, arc, tangent.
        const float R = 0.5f;
        // The way is symmetric about x = 0, so only the half round the upper-left corner is worked
        // out and then doubled.
        var corner = new Vector2(-1f, 1f);
        var start = new Vector2(-5f, 0f);
        float d = Vector2.Distance(start, corner);
        // The tangent from the start to the circle of radius R round the corner, by Pythagoras: d
        // is about 4.123 and the tangent about 4.093.
        float tangent = MathF.Sqrt(d * d - R * R);
        // Atan2 gives about -2.897 for this direction. Adding a full turn makes it 3.387, so that
        // the touching point comes out at about 1.937, between straight up (1.571) and straight
        // left (3.142).
        float toStart = MathF.Atan2(start.Y - corner.Y, start.X - corner.X) + 2f * MathF.PI;
        float touch = toStart - MathF.Acos(R / d);
        // Two tangents, two arcs of about 0.183 and the top edge of length 2 make about 10.55,
        // against 10 straight through the box.
        float exact = 2f * (tangent + R * (touch - MathF.PI / 2f)) + 2f;

        float length = PathLength(a.pathCorners);
        // A path shorter than the exact one would cut into the grown box. The 3% above it leave
        // room for corners joined by straight pieces instead of true arcs.
        Assert.InRange(length, exact - 1e-3f, exact * 1.03f);
    }

    /// <summary>
    /// The box reaches from -1 to 1 and agents keep 0.5 away, hence the 1.5. The last point is 0.4
    /// off the corner on both axes, about 0.57 in a straight line, so it is free although it lies
    /// within 1.5 on each axis. The floor edge is not inset: an agent's centre may stand on it.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, 1.5f, 0f)]     // inside the box: its nearest free side
    [InlineData(0.5f, 0.9f, 0.5f, 1.5f)]
    [InlineData(30f, 3f, 10f, 3f)]       // off the floor: the nearest floor edge
    [InlineData(22f, 0f, 10f, 0f)]       // on a floor island that cannot be reached
    [InlineData(-1.4f, -1.4f, -1.4f, -1.4f)] // free (off the box corner): kept
    public void UnreachableDestinationsEndAtTheNearestReachablePoint(float dx, float dz, float ex, float ez)
    {
        nav.AddWalkableRect(-10f, -10f, 10f, 10f);
        nav.AddWalkableRect(20f, -2f, 25f, 2f);
        Box(0f, 0f, 2f, 2f);
        var a = Agent(-5f, 0.3f);
        a.SetDestination(new Vector3(dx, 0f, dz));
        for (int i = 0; i < 60 * 20 && !(i > 0 && Arrived(a)); i++) world.Step(DT);

        var expected = new Vector3(ex, 0f, ez);
        Assert.True(Arrived(a));
        Assert.True(Vector3.Distance(expected, a.transform.position) < 0.02f, $"ended at {a.transform.position}");
        // The destination itself is replaced by the reachable point, so it no longer reads as the
        // point that was asked for.
        Assert.True(Vector3.Distance(expected, a.destination) < 0.02f);
    }

    [Fact]
    public void PathIsPendingUntilTheNavigationUpdateOfTheFrame()
    {
        nav.AddWalkableRect(-10f, -10f, 10f, 10f);
        var a = Agent(0f, 0f);
        Assert.False(a.pathPending);
        // An agent that was never sent anywhere has 0 left to go, not infinity.
        Assert.Equal(0f, a.remainingDistance);

        var probe = a.gameObject.AddComponent<PendingProbe>();
        probe.agent = a;
        probe.target = new Vector3(4f, 0f, 0f);
        world.Step(DT); // the probe asks in its Update; the path is planned after it
        Assert.True(probe.pendingRightAfterAsking);
        Assert.False(a.pathPending);
        Assert.True(a.hasPath);
        // The agent has already moved within the same step, by at most 3.5 / 60, about 0.058.
        Assert.InRange(a.remainingDistance, 3.9f, 4f);
        Assert.True(a.velocity.X > 0f);
        Assert.Equal(new Vector3(4f, 0f, 0f), a.destination);
    }

    /// <summary>
    /// Asks from inside a frame, because the pending state lies between a component's Update and
    /// the navigation update, where code between two steps can't look.
    /// </summary>
    private sealed class PendingProbe : Component
    {
        public NavMeshAgent? agent;
        public Vector3 target;
        public bool pendingRightAfterAsking;
        private bool asked;
        protected override void Update()
        {
            if (asked) return;
            asked = true;
            agent!.SetDestination(target);
            // The infinite distance keeps a caller that compares it with the stopping distance
            // from taking a pending path for an arrival.
            pendingRightAfterAsking = agent.pathPending && float.IsPositiveInfinity(agent.remainingDistance);
        }
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, true)]
    [InlineData(2f, true)]
    [InlineData(0f, false)]
    [InlineData(2f, false)]
    public void StopsWithinTheStoppingDistanceAndSettles(float stop, bool braking)
    {
        nav.AddWalkableRect(-10f, -10f, 10f, 10f);
        var a = Agent(-8f, 0f, speed: 5f);
        a.stoppingDistance = stop;
        a.autoBraking = braking;
        a.SetDestination(new Vector3(6f, 0f, 0f));
        int frames = 0;
        while (!Arrived(a) && frames++ < 600) world.Step(DT);
        Assert.True(Arrived(a), "did not arrive");
        var at = a.transform.position;
        // The lower bound matters as well: the agent must halt at the edge of the stopping circle
        // and not walk on to the target.
        Assert.InRange(Vector3.Distance(at, new Vector3(6f, 0f, 0f)), stop - 1e-3f, stop + 0.05f);
        for (int i = 0; i < 30; i++) world.Step(DT);
        Assert.Equal(Vector3.Zero, a.velocity);
        Assert.True(Vector3.Distance(at, a.transform.position) < 1e-5f, "kept drifting after arrival");
    }

    [Fact]
    public void IsStoppedHaltsAndClearingItResumes()
    {
        nav.AddWalkableRect(-10f, -10f, 10f, 10f);
        var a = Agent(-8f, 0f);
        a.SetDestination(new Vector3(8f, 0f, 0f));
        for (int i = 0; i < 60; i++) world.Step(DT);
        a.isStopped = true;
        // This second lets the agent slow down. The next one must leave its position exactly
        // unchanged.
        for (int i = 0; i < 60; i++) world.Step(DT);
        Assert.Equal(Vector3.Zero, a.velocity);
        var held = a.transform.position;
        for (int i = 0; i < 60; i++) world.Step(DT);
        Assert.Equal(held, a.transform.position);
        // Stopping keeps the path, so the remaining distance still tells the way left and clearing
        // the flag is enough to go on.
        Assert.True(a.remainingDistance > 5f);

        a.isStopped = false;
        for (int i = 0; i < 60 * 6 && !Arrived(a); i++) world.Step(DT);
        Assert.True(Arrived(a));
        Assert.True(Vector3.Distance(new Vector3(8f, 0f, 0f), a.transform.position) < 0.05f);
    }

    [Fact]
    public void AnArrivedAgentWhoseParentMovesIsPutBackOnTheFloorWhereItWasTaken()
    {
        nav.AddWalkableRect(-10f, -10f, 10f, 10f);
        var carrier = new GameObject("carrier");
        var a = Agent(-2f, 0f);
        // Keeps the world position, so the agent stays at (-2, 0, 0) and is moved only by its
        // carrier.
        a.transform.SetParent(carrier.transform, true);
        a.SetDestination(new Vector3(-2f, 0f, 0f));
        for (int i = 0; i < 10; i++) world.Step(DT); // arrived where it stands: the same place every frame
        Assert.True(Arrived(a));

        carrier.transform.position = new Vector3(0f, 1f, 0f); // lifted straight up: the same place on the floor
        world.Step(DT);
        // No new request was made: the step alone notices the lift and brings the height back to
        // 0.
        Assert.Equal(new Vector3(-2f, 0f, 0f), a.transform.position);

        carrier.transform.position = new Vector3(3f, 1f, 0f); // and carried aside
        world.Step(DT);
        Assert.Equal(0f, a.transform.position.Y);
        // The carrier moves 3 along x, taking the agent from -2 to 1. The old destination still
        // holds, so the same step walks it back by up to 0.058.
        Assert.InRange(a.transform.position.X, 0.9f, 1f); // put down there, and already on its way back

        for (int i = 0; i < 60 * 5 && !Arrived(a); i++) world.Step(DT);
        Assert.True(Arrived(a));
        Assert.True(Vector3.Distance(new Vector3(-2f, 0f, 0f), a.transform.position) <= a.stoppingDistance + 0.05f);
    }

    [Fact]
    public void AnObstacleCarriedIntoTheWayByItsParentIsWalkedAround()
    {
        nav.AddWalkableRect(-10f, -10f, 10f, 10f);
        var stand = new GameObject("stand");
        stand.transform.position = new Vector3(0f, 0f, 8f);
        var box = Box(0f, 0f, 2f, 4f);
        // Keeps the local position, so the box lands with its stand at z = 8, clear of the
        // straight way along z = 0.
        box.transform.SetParent(stand.transform, false);
        var a = Agent(-8f, 0f);
        a.SetDestination(new Vector3(8f, 0f, 0f));
        for (int i = 0; i < 30; i++) world.Step(DT);
        // Two corners are just the start and the goal, a straight walk. After half a second the
        // agent has gone at most 1.75 and is still well short of the box's place.
        Assert.Equal(2, a.pathCorners.Count); // the box stands aside, still

        // The box's local position doesn't change, so the move is only visible in its world
        // position, and the path must be planned anew without another SetDestination.
        stand.transform.position = Vector3.Zero; // only the parent moves
        for (int i = 0; i < 60 * 10 && !Arrived(a); i++)
        {
            world.Step(DT);
            Assert.True(box.DistanceTo(a.transform.position) > a.radius - 0.01f);
        }
        Assert.True(Arrived(a));
        Assert.True(a.pathCorners.Count > 2);
    }

    [Fact]
    public void AnObstacleSwitchedOnMidWalkIsWalkedAround()
    {
        nav.AddWalkableRect(-10f, -10f, 10f, 10f);
        var box = Box(0f, 0f, 2f, 4f);
        // An inactive obstacle doesn't block, so the first path goes straight through its place.
        box.gameObject.SetActive(false);
        var a = Agent(-8f, 0f);
        a.SetDestination(new Vector3(8f, 0f, 0f));
        world.Step(DT);
        Assert.Equal(2, a.pathCorners.Count); // nothing in the way yet

        for (int i = 0; i < 30; i++) world.Step(DT);
        box.gameObject.SetActive(true);
        for (int i = 0; i < 60 * 10 && !Arrived(a); i++)
        {
            world.Step(DT);
            Assert.True(box.DistanceTo(a.transform.position) > a.radius - 0.01f);
        }
        Assert.True(Arrived(a));
        Assert.True(a.pathCorners.Count > 2);
    }

    [Fact]
    public void TurnsTowardsItsMotionAtTheAngularSpeed()
    {
        nav.AddWalkableRect(-10f, -10f, 10f, 10f);
        var a = Agent(0f, 0f);
        a.angularSpeed = 90f;
        a.SetDestination(new Vector3(8f, 0f, 0f)); // facing +z, walking +x: a quarter turn
        world.Step(DT);
        // 90 degrees per second over 60 frames is 1.5 degrees for the first step.
        Assert.InRange(MathUtil.Angle(Quaternion.Identity, a.transform.rotation), 1.4f, 1.6f);
        // 71 steps in all allow 106.5 degrees, more than the quarter turn, while the 8 units still
        // to walk keep the agent moving. The dot product allows an error of about 0.8 degrees.
        for (int i = 0; i < 70; i++) world.Step(DT);
        Assert.True(Vector3.Dot(a.transform.forward, Vector3.UnitX) > 0.9999f);
    }

    [Fact]
    public void AgentsOffTheFloorAreNotOnIt()
    {
        nav.AddWalkableRect(-10f, -10f, 10f, 10f);
        var far = Agent(40f, 0f);
        Assert.False(far.isOnNavMesh);
        Assert.False(far.SetDestination(Vector3.Zero));
        var near = Agent(10.5f, 0f); // within reach of the edge: put on it
        Assert.True(near.isOnNavMesh);
        // No step has run, so the agent was put on the floor without one, 0.5 back to the edge.
        Assert.Equal(new Vector3(10f, 0f, 0f), near.transform.position);
    }

    [Fact]
    public void CopiesOfATemplateAgentWalkTheirOwnWays()
    {
        nav.AddWalkableRect(-10f, -10f, 10f, 10f);
        Box(0f, 0f, 2f, 2f);
        var template = GameObject.CreateTemplate("customer");
        template.AddComponent<NavMeshAgent>().speed = 5f;
        var a = EngineObject.Instantiate(template, new Vector3(-5f, 0f, 0f), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        var b = EngineObject.Instantiate(template, new Vector3(5f, 0f, 5f), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        a.SetDestination(new Vector3(5f, 0f, 0f));
        b.SetDestination(new Vector3(5f, 0f, 8f));
        for (int i = 0; i < 60 * 6; i++) world.Step(DT);
        Assert.True(Arrived(a) && Arrived(b));
        Assert.True(Vector3.Distance(a.transform.position, new Vector3(5f, 0f, 0f)) < 0.05f);
        Assert.True(Vector3.Distance(b.transform.position, new Vector3(5f, 0f, 8f)) < 0.05f);
        // Each copy has a path of its own: the first must go round the box at the origin, while
        // the second walks from z = 5 to 8 with nothing in the way.
        Assert.True(a.pathCorners.Count > 2);
        Assert.Equal(2, b.pathCorners.Count);
    }
}
