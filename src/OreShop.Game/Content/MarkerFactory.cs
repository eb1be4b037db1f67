using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Builds the shop floor's navigation markers: tagged points the characters walk to, the exit with its
/// trigger volume and the counter pile. Markers get a small floor disc so the layout can be shown.
/// </summary>
public static class MarkerFactory
{
    public const string LOOK_NAME = "MarkerLook";
    /// <summary>Width of the disc drawn under a visible marker.</summary>
    public const float LOOK_DIAMETER = 0.6f;
    public const float LOOK_HEIGHT = 0.04f;

    // A character standing on a marker looks against the marker's forward. Counters run across the
    // shop with the customers on their −z side: customers look to +z, at the workers behind the
    // counter, and workers to −z, at the customers.
    public static readonly Quaternion CUSTOMER_PLACE_ROTATION = MathUtil.Euler(0f, 180f, 0f);
    public static readonly Quaternion WORKER_PLACE_ROTATION = Quaternion.Identity;

    private static readonly Color[] kindColors =
    {
        new(0.25f, 0.75f, 1f, 1f),   // customer place
        new(1f, 0.8f, 0.2f, 1f),     // worker place
        new(0.6f, 1f, 0.4f, 1f),     // station slot
        new(1f, 0.35f, 0.3f, 1f),    // exit
        new(0.85f, 0.5f, 1f, 1f),    // customer spawn
        new(1f, 0.6f, 0.2f, 1f),     // worker spawn
        new(0.7f, 0.7f, 0.7f, 1f),   // worker idle spot
    };

    public static Transform CreateMarker(string name, DestinationType.Type kind, int index, Vector3 position, Transform? parent)
    {
        var go = new GameObject(name, parent);
        go.transform.position = position;
        var marker = go.AddComponent<DestinationType>();
        marker.destinationType = kind;
        marker.index = index;
        marker.isFree = true;
        var info = go.AddComponent<InfoLabel>();
        info.label = $"{kind} {index}";
        info.offset = new Vector3(0f, 0.6f, 0f);
        info.source = marker;
        AddMarkerLook(go, ColorOf(kind));
        return go.transform;
    }

    /// <summary>The exit marker customers walk to, with the trigger volume that removes them on contact.</summary>
    public static Transform CreateExit(Vector3 position, Vector3 triggerSize)
    {
        var exit = CreateMarker("CustomerExit", DestinationType.Type.Exit, 0, position, null);
        var trigger = exit.gameObject.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = triggerSize;
        // The volume stands on the floor rather than sinking half into it.
        trigger.center = new Vector3(0f, triggerSize.Y * 0.5f, 0f);
        exit.gameObject.AddComponent<DestroyCustomerOnTrigger>();
        return exit;
    }

    /// <summary>Makes <paramref name="pile"/> the counter pile that delivered items are stacked on.</summary>
    /// <summary>The counter's places for customers and workers, the workers' idle spots and the piles,
    /// one set per counter place, in <paramref name="counterRoot"/>; a shop gives its own layout.</summary>
    public static void BuildCounterMarkers(GameManager gm, Transform counterRoot, Func<int, Vector3> customerPlace,
        Func<int, Vector3> workerPlace, Func<int, Vector3> idleSpot, Func<int, Vector3> pilePlace)
    {
        int n = ShopLayout.COUNTER_PLACES;
        gm.customerCounterTargets = new Transform[n];
        gm.workerCounterTargets = new Transform[n];
        gm.workerIdleSpots = new Transform[n];
        gm.piles = new Transform[n];
        gm.isCustomerTargetEmpty = new bool[n];
        for (int i = 0; i < n; i++)
        {
            gm.isCustomerTargetEmpty[i] = true;
            var customer = CreateMarker($"CustomerCounter_{i}", DestinationType.Type.CustomerCounter, i, customerPlace(i), counterRoot);
            customer.rotation = CUSTOMER_PLACE_ROTATION;
            gm.customerCounterTargets[i] = customer;
            var worker = CreateMarker($"WorkerCounter_{i}", DestinationType.Type.WorkerCounter, i, workerPlace(i), counterRoot);
            worker.rotation = WORKER_PLACE_ROTATION;
            gm.workerCounterTargets[i] = worker;
            gm.workerIdleSpots[i] = CreateMarker($"WorkerIdleSpot_{i}", DestinationType.Type.WorkerIdleSpot, i, idleSpot(i), counterRoot);
            var pile = new GameObject($"Pile_{i}", counterRoot);
            pile.transform.position = pilePlace(i);
            gm.piles[i] = pile.transform;
        }
        CreateCounterStack(gm.piles[0]);
    }

    public static CounterStack CreateCounterStack(Transform pile)
        => pile.GetComponent<CounterStack>() ?? pile.gameObject.AddComponent<CounterStack>();

    public static void AddMarkerLook(GameObject marker) => AddMarkerLook(marker, kindColors[0]);

    public static void AddMarkerLook(GameObject marker, Color color)
    {
        if (marker.transform.Find(LOOK_NAME)) return;
        var look = new GameObject(LOOK_NAME, marker.transform);
        look.transform.localPosition = new Vector3(0f, LOOK_HEIGHT * 0.5f, 0f);
        look.transform.localScale = new Vector3(LOOK_DIAMETER, LOOK_HEIGHT, LOOK_DIAMETER);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.shape = PrimitiveShape.Cylinder;
        renderer.sharedMaterial = new Material(color, "Marker");
        // A nub that points along the marker's forward, so its facing can be read in the scene.
        var nub = new GameObject("Forward", look.transform);
        nub.transform.localPosition = new Vector3(0f, 0.5f, 0.55f);
        nub.transform.localScale = new Vector3(0.2f, 1f, 0.3f);
        var nubRenderer = nub.AddComponent<MeshRenderer>();
        nubRenderer.shape = PrimitiveShape.Box;
        nubRenderer.sharedMaterial = renderer.sharedMaterial;
    }

    private static Color ColorOf(DestinationType.Type kind)
    {
        int i = (int)kind;
        return i >= 0 && i < kindColors.Length ? kindColors[i] : kindColors[0];
    }
}
