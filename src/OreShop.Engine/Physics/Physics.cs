namespace OreShop.Engine;

/// <summary>
/// Scene queries against the live colliders of the current world: enabled colliders on active
/// objects whose layer is in the mask. Trigger volumes are skipped by default
/// (<see cref="queriesHitTriggers"/>): they are invisible, so a tap must reach what is drawn.
/// </summary>
public static class Physics
{
    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DEFAULT_RAYCAST_LAYERS = ~(1 << LayerMask.IGNORE_RAYCAST);
    public const int ALL_LAYERS = ~0;

    public static bool queriesHitTriggers;

    /// <summary>Acceleration of falling things (particles scale it by their gravity modifier).</summary>
    public static System.Numerics.Vector3 gravity = new(0f, -9.81f, 0f);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DEFAULT_RAYCAST_LAYERS, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Current.GetSystem<PhysicsWorld>().Raycast(ray, out hitInfo, maxDistance, layerMask, HitsTriggers(triggers));

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DEFAULT_RAYCAST_LAYERS,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray, out _, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray, nearest first. Allocates the result; for per-frame use take the overload with a buffer.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DEFAULT_RAYCAST_LAYERS,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<RaycastHit>();
        World.Current.GetSystem<PhysicsWorld>().RaycastAll(ray, list, maxDistance, layerMask, HitsTriggers(triggers));
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit, nearest first; returns the count.</summary>
    public static int RaycastNonAlloc(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DEFAULT_RAYCAST_LAYERS, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Current.GetSystem<PhysicsWorld>().RaycastAll(ray, results, maxDistance, layerMask, HitsTriggers(triggers));

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders that a sphere overlaps; returns the count.</summary>
    public static int OverlapSphere(System.Numerics.Vector3 position, float radius, List<Collider> results,
        int layerMask = ALL_LAYERS, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World.Current.GetSystem<PhysicsWorld>().OverlapSphere(position, radius, results, layerMask, HitsTriggers(triggers));

    private static bool HitsTriggers(QueryTriggerInteraction q)
        => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
}
