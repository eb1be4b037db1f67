/*
 * Checks ray queries and trigger contacts against shapes whose positions can be worked out by
 * hand. Tests place colliders, mostly through Box, in the world the constructor makes. Ray tests
 * then query Physics directly, usually along AlongZ, while contact tests move things and call
 * Steps, since enters and exits are reported only as the world steps. TriggerProbe records those
 * reports in order, so a test can count them or look at the latest one.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Engine.Tests;

public class PhysicsTests
{
    /// <summary>
    /// Sits on either side of a contact. The order of the log matters, because tests read its last
    /// entry to see which collider the latest report was about.
    /// </summary>
    private sealed class TriggerProbe : Component
    {
        public readonly List<(string kind, Collider other)> log = new();
        protected internal override void OnTriggerEnter(Collider other) => log.Add(("enter", other));
        protected internal override void OnTriggerExit(Collider other) => log.Add(("exit", other));
        public int Count(string kind) => log.FindAll(e => e.kind == kind).Count;
    }

    public PhysicsTests()
    {
        World.Create();
        // A static setting that outlives a test. The filter cases using UseGlobal expect triggers
        // to be skipped, which holds only while this is false.
        Physics.queriesHitTriggers = false;
    }

    /// <summary>
    /// The size is in the object's own space, so scaling or turning the object afterwards changes
    /// the shape a ray meets.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>
    /// Starts 10 units in front of the origin, so a face at z = -1 is hit at distance 9.
    /// </summary>
    private static readonly Ray AlongZ = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    [Theory]
    [InlineData("its parent moves")]
    [InlineData("its parent's parent turns")]
    [InlineData("its parent grows")]
    [InlineData("it grows")]
    [InlineData("its centre moves")]
    [InlineData("it changes parent")]
    public void AStillColliderReachesATriggerWhenSomethingItsShapeComesFromChanges(string change)
    {
        // Reaches 0.5 from the origin on each axis, while the box at (3, 0, 3) reaches only 0.25
        // from its own centre, so they start well apart.
        var trigger = Box("trigger", Vector3.Zero, Vector3.One);
        trigger.isTrigger = true;
        var probe = trigger.gameObject.AddComponent<TriggerProbe>();
        var grand = new GameObject("grand");
        grand.transform.localPosition = new Vector3(3, 0, 0);
        var parent = new GameObject("parent", grand.transform); // the box stands at (3, 0, 3)
        parent.transform.localPosition = new Vector3(0, 0, 3);
        var near = new GameObject("near");
        near.transform.position = new Vector3(0, 0, 0.2f);
        var box = new GameObject("box", parent.transform).AddComponent<BoxCollider>();
        box.size = new Vector3(0.5f, 0.5f, 0.5f);
        for (int i = 0; i < 10; i++) World.Current.Step(World.FIXED_STEP); // the shape is worked out and kept
        Assert.Equal(0, probe.Count("enter"));

        switch (change)
        {
            // The grandparent's x of 3 and the new -3 cancel, which puts the box on the trigger.
            case "its parent moves": parent.transform.localPosition = new Vector3(-3, 0, 0); break;
            // A turn of -90° about y carries the parent's offset (0, 0, 3) to (-3, 0, 0), and with
            // the grandparent at x = 3 the box comes to the origin.
            case "its parent's parent turns": grand.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2); break;
            // The box stays at (3, 0, 3), but its half size grows from 0.25 to 5, so it spans -2
            // to 8 on x and z and covers the trigger.
            case "its parent grows": parent.transform.localScale = new Vector3(20, 20, 20); break;
            // A half size of 4 about (3, 0, 3) spans -1 to 7 on x and z.
            case "it grows": box.size = new Vector3(8, 8, 8); break;
            case "its centre moves": box.center = new Vector3(-3, 0, -3); break;
            // With false the local position of zero is kept and not the world one, so the box
            // jumps to the new parent at z = 0.2.
            case "it changes parent": box.transform.SetParent(near.transform, false); break;
        }
        // A single step must be enough: a shape kept from before the change would still be far
        // away and give no enter.
        World.Current.Step(World.FIXED_STEP);
        Assert.Equal(1, probe.Count("enter"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RayHitsTheNearerOfTwoOverlappingBoxes(bool nearCreatedFirst)
    {
        BoxCollider near, far;
        // Both creation orders are tried so that a query returning the first collider it finds,
        // and not the nearest, fails in one of them.
        if (nearCreatedFirst) { near = Box("near", new Vector3(0, 0, 0), new Vector3(2, 2, 2)); far = Box("far", new Vector3(0, 0, 0.5f), new Vector3(2, 2, 2)); }
        else { far = Box("far", new Vector3(0, 0, 0.5f), new Vector3(2, 2, 2)); near = Box("near", new Vector3(0, 0, 0), new Vector3(2, 2, 2)); }

        Assert.True(Physics.Raycast(AlongZ, out var hit));
        Assert.Same(near, hit.collider);
        // The near box's front face is at z = -1 and the far one's at -0.5, giving distances of 9
        // and 9.5.
        Assert.Equal(9f, hit.distance, 4);
        Assert.Equal(new Vector3(0, 0, -1), hit.point, new Vec3Comparer());
        Assert.Equal(new Vector3(0, 0, -1), hit.normal, new Vec3Comparer());

        var all = Physics.RaycastAll(AlongZ);
        Assert.Equal(new[] { "near", "far" }, all.Select(h => h.collider.name).ToArray());

        // Falls 0.1 short of the nearest face.
        Assert.False(Physics.Raycast(AlongZ, out _, maxDistance: 8.9f));
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 0, 10), Vector3.UnitZ), out _)); // pointing away
        Assert.False(Physics.Raycast(new Ray(new Vector3(0, 0, 0.2f), Vector3.UnitZ), out _)); // starts inside both
    }

    /// <summary>
    /// The far box is a plain one on layer 0 in each case, so "far" means the near box was passed
    /// over, and null means that the mask shut out both.
    /// </summary>
    public static TheoryData<string, int, int, bool, QueryTriggerInteraction, string?> FilterCases => new()
    {
        // near box setup: layer, mask, trigger flag, trigger query -> expected first hit
        { "default mask hits a layer-8 box", 8, Physics.DEFAULT_RAYCAST_LAYERS, false, QueryTriggerInteraction.UseGlobal, "near" },
        { "mask without layer 8 passes it", 8, ~(1 << 8), false, QueryTriggerInteraction.UseGlobal, "far" },
        { "mask of only layer 8", 8, 1 << 8, false, QueryTriggerInteraction.UseGlobal, "near" },
        { "mask of only layer 8, near box elsewhere", 0, 1 << 8, false, QueryTriggerInteraction.UseGlobal, null },
        { "ignore-raycast layer skipped by default", LayerMask.IGNORE_RAYCAST, Physics.DEFAULT_RAYCAST_LAYERS, false, QueryTriggerInteraction.UseGlobal, "far" },
        { "triggers skipped by default", 0, Physics.ALL_LAYERS, true, QueryTriggerInteraction.UseGlobal, "far" },
        { "triggers hit when asked", 0, Physics.ALL_LAYERS, true, QueryTriggerInteraction.Collide, "near" },
    };

    [Theory]
    [MemberData(nameof(FilterCases))]
    public void RayFiltersByLayerAndTrigger(string _, int nearLayer, int mask, bool nearIsTrigger, QueryTriggerInteraction triggers, string? expected)
    {
        var near = Box("near", Vector3.Zero, Vector3.One, nearLayer);
        near.isTrigger = nearIsTrigger;
        Box("far", new Vector3(0, 0, 5), Vector3.One);

        // The near face is at z = -0.5 and the far one at 4.5, so the near box wins whenever the
        // filters let it through.
        bool hit = Physics.Raycast(AlongZ, out var info, float.PositiveInfinity, mask, triggers);
        Assert.Equal(expected is not null, hit);
        if (expected is not null) Assert.Equal(expected, info.collider.name);
    }

    [Fact]
    public void RayIgnoresDisabledInactiveAndDestroyedColliders()
    {
        var near = Box("near", Vector3.Zero, Vector3.One);
        Box("far", new Vector3(0, 0, 5), Vector3.One);

        near.enabled = false;
        Assert.Equal("far", Hit());
        near.enabled = true;
        near.gameObject.SetActive(false);
        Assert.Equal("far", Hit());
        // Switching the object back on must bring the collider back; otherwise the destroy check
        // below would pass on a collider that was already missing.
        near.gameObject.SetActive(true);
        Assert.Equal("near", Hit());
        EngineObject.Destroy(near.gameObject);
        Assert.Equal("far", Hit()); // dying this frame already counts as gone
        // The step gets past the frame of the destroy, showing that the answer is the same before
        // and after.
        World.Current.Step(1 / 60f);
        Assert.Equal("far", Hit());

        static string? Hit() => Physics.Raycast(AlongZ, out var h) ? h.collider.name : null;
    }

    [Fact]
    public void RotatedAndScaledShapesAreHitWhereTheyAreDrawn()
    {
        // A 1-unit box stretched to 4 along its x, turned 90° about y: it now reaches 2 units along z.
        var box = Box("long", Vector3.Zero, Vector3.One);
        box.transform.localScale = new Vector3(4, 1, 1);
        box.transform.localEulerAngles = new Vector3(0, 90, 0);
        Assert.True(Physics.Raycast(AlongZ, out var hit));
        // Half of 4 is 2, so the face stands at z = -2, 8 units from the ray's start.
        Assert.Equal(8f, hit.distance, 4);
        Assert.Equal(new Vector3(0, 0, -1), hit.normal, new Vec3Comparer());
        Assert.False(Physics.Raycast(new Ray(new Vector3(1, 0, -10), Vector3.UnitZ), out _)); // only 1 wide across x now

        // Turned 45° about z, a unit box reaches sqrt(0.5) up its diagonal.
        var diamond = Box("diamond", new Vector3(10, 0, 0), Vector3.One);
        diamond.transform.localEulerAngles = new Vector3(0, 0, 45);
        // sqrt(0.5) is about 0.707, so 0.69 passes just under the tip and 0.72 just over it. An
        // unturned box would reach only 0.5, and both rays would miss.
        Assert.True(Physics.Raycast(new Ray(new Vector3(10, 0.69f, -10), Vector3.UnitZ), out hit));
        Assert.Same(diamond, hit.collider);
        Assert.False(Physics.Raycast(new Ray(new Vector3(10, 0.72f, -10), Vector3.UnitZ), out _));

        // A sphere under a scaled parent grows with the largest axis; the collider's centre is scaled too.
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(-10, 0, 0);
        parent.transform.localScale = new Vector3(3, 1, 1);
        var child = new GameObject("ball", parent.transform);
        var sphere = child.AddComponent<SphereCollider>();
        sphere.center = new Vector3(1, 0, 0); // world x = -10 + 3
        Assert.True(Physics.Raycast(new Ray(new Vector3(-7, 0, -10), Vector3.UnitZ), out hit));
        Assert.Same(sphere, hit.collider);
        // The default radius of 0.5 times the largest scale, 3, is 1.5.
        Assert.Equal(10f - 1.5f, hit.distance, 4);
        Assert.Equal(new Vector3(-7, 0, -1.5f), hit.point, new Vec3Comparer());
    }

    [Fact]
    public void TriggerReportsOneEnterAndOneExitPerColliderPair()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2));
        zone.isTrigger = true;
        var zoneProbe = zone.gameObject.AddComponent<TriggerProbe>();

        // A visitor with two colliders: each is its own contact with the zone.
        var visitor = new GameObject("visitor");
        visitor.transform.position = new Vector3(10, 0, 0);
        var body = visitor.AddComponent<BoxCollider>();
        var head = visitor.AddComponent<SphereCollider>();
        head.center = new Vector3(1, 0, 0);
        var visitorProbe = visitor.AddComponent<TriggerProbe>();
        var secondProbe = visitor.AddComponent<TriggerProbe>();

        Steps(5);
        Assert.Empty(zoneProbe.log);

        // At the origin the body covers -0.5 to 0.5 and the head 0.5 to 1.5 on x, so both overlap
        // the zone, which ends at 1.
        visitor.transform.position = Vector3.Zero;
        Steps(10); // staying inside reports nothing more
        Assert.Equal(2, zoneProbe.Count("enter"));
        Assert.Contains(zoneProbe.log, e => e.other == body);
        Assert.Contains(zoneProbe.log, e => e.other == head);
        Assert.Equal(2, visitorProbe.Count("enter"));
        Assert.All(visitorProbe.log, e => Assert.Same(zone, e.other));
        Assert.Equal(2, secondProbe.Count("enter")); // every component of the object hears it

        // At x = 1.2 the body (0.7 to 1.7) still overlaps the zone (−1 to 1), the head (1.7 to 2.7) has left.
        visitor.transform.position = new Vector3(1.2f, 0, 0);
        Steps(3);
        Assert.Equal(1, zoneProbe.Count("exit"));
        Assert.Same(head, zoneProbe.log[^1].other);
        visitor.transform.position = new Vector3(10, 0, 0);
        Steps(3);
        Assert.Equal(2, zoneProbe.Count("exit"));
        Assert.Equal(2, visitorProbe.Count("exit"));
        // Two enters and two exits make up the whole log, so no report came twice or while nothing
        // had changed.
        Assert.Equal(4, zoneProbe.log.Count);
    }

    [Fact]
    public void LeavingTheSceneEndsContactsSilentlyAndComingBackEntersAgain()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2));
        zone.isTrigger = true;
        var probe = zone.gameObject.AddComponent<TriggerProbe>();
        var visitor = Box("visitor", Vector3.Zero, Vector3.One);

        Steps(2);
        Assert.Equal(1, probe.Count("enter"));

        // Switching the object off drops the contact without an exit. The steps in between let the
        // world see it gone, so its return counts as a new enter.
        visitor.gameObject.SetActive(false);
        Steps(2);
        visitor.gameObject.SetActive(true);
        Steps(2);
        Assert.Equal(0, probe.Count("exit"));
        Assert.Equal(2, probe.Count("enter"));

        // Disabling only the collider follows the same rule as switching off its whole object.
        visitor.enabled = false;
        Steps(2);
        visitor.enabled = true;
        Steps(2);
        Assert.Equal(3, probe.Count("enter"));

        EngineObject.Destroy(visitor.gameObject);
        Steps(3);
        Assert.Equal(0, probe.Count("exit"));
        // No exit was sent, so the contact count is what shows that the destroyed visitor's pair
        // was really let go.
        Assert.Equal(0, World.Current.GetSystem<PhysicsWorld>().ContactCount);

        // Two triggers overlapping each other make a contact too; a non-trigger pair never does.
        var other = Box("other zone", new Vector3(1.5f, 0, 0), Vector3.One);
        other.isTrigger = true;
        Box("plain a", new Vector3(20, 0, 0), Vector3.One);
        // Overlaps the other plain box between 20 and 20.5. Neither is a trigger, so the total
        // below stays at 1.
        Box("plain b", new Vector3(20.5f, 0, 0), Vector3.One);
        Steps(2);
        Assert.Equal(4, probe.Count("enter"));
        Assert.Same(other, probe.log[^1].other);
        Assert.Equal(1, World.Current.GetSystem<PhysicsWorld>().ContactCount);
    }

    [Fact]
    public void HandlerThatDestroysTheVisitorGetsItsCallOnce()
    {
        var zone = Box("exit", Vector3.Zero, new Vector3(2, 2, 2));
        zone.isTrigger = true;
        zone.gameObject.AddComponent<DestroyOnEnter>();
        var visitor = Box("customer", new Vector3(5, 0, 0), Vector3.One);
        var probe = visitor.gameObject.AddComponent<TriggerProbe>();
        // Steps once while they are apart, so the enter comes from the move and not from where the
        // visitor was made.
        Steps(1);
        visitor.transform.position = Vector3.Zero;
        Steps(4);
        Assert.False(visitor.IsAlive);
        Assert.Equal(1, DestroyOnEnter.calls);
        // The zone's handler destroys the visitor during the report, yet the visitor's own probe
        // must still hear of it, exactly once, and get no exit.
        Assert.Equal(1, probe.Count("enter"));
        Assert.Equal(0, probe.Count("exit"));
    }

    private sealed class DestroyOnEnter : Component
    {
        /// <summary>
        /// Static so that the test can read it from the type; making a component resets it, so a
        /// count never carries over from an earlier one.
        /// </summary>
        public static int calls;
        public DestroyOnEnter() => calls = 0;
        protected internal override void OnTriggerEnter(Collider other) { calls++; Destroy(other.gameObject); }
    }

    [Fact]
    public void LayerNamesAndMasks()
    {
        LayerMask.SetLayerName(9, "Stations");
        Assert.Equal(9, LayerMask.NameToLayer("Stations"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        // Bit 9 for Stations and bit 0 for Default give 513. The unknown name adds no bit,
        // although NameToLayer answers -1 for it.
        Assert.Equal((1 << 9) | 1, LayerMask.GetMask("Stations", "Default", "Nope"));
        Assert.Equal("Ignore Raycast", LayerMask.LayerToName(2));
    }

    private static void Steps(int n)
    {
        // Steps by the fixed step itself, so that each call advances physics time by one whole
        // step and n counts physics steps, not drawn frames.
        for (int i = 0; i < n; i++) World.Current.Step(World.FIXED_STEP);
    }
}

/// <summary>
/// Lets Assert.Equal accept positions and normals that rounding has moved by up to the tolerance,
/// measured as a distance and not per axis.
/// </summary>
internal sealed class Vec3Comparer(float tolerance = 1e-4f) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must hash alike, and nearness can't be turned into a hash, so
    /// all of them share one value.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
