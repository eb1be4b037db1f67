using System.Numerics;
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Desktop;

/// <summary>
/// The objects that get a soft blob shadow on the floor: every walking character (an object with a
/// navigation agent; its moving parts sit under a child, the shadow follows the root) and every
/// station (a wide, flat shadow under its footprint). Rebuilt only when the set of renderers
/// changes or every half second, never per frame, so finding them costs nothing in steady state.
/// </summary>
internal sealed class ShadowCasterList
{
    private const int REFRESH_FRAMES = 30;
    private readonly List<Transform> casters = new(32);
    private readonly List<Vector2> halfSizes = new(32);
    private readonly List<MeshRenderer> parts = new(128);
    private int lastRendererCount = -1;
    private int framesSinceRefresh;

    public IReadOnlyList<Transform> Casters => casters;

    /// <summary>Half width (x) and half depth (z) of the shadow of caster <paramref name="i"/>.</summary>
    public Vector2 HalfSize(int i) => halfSizes[i];

    /// <summary>The shapes the characters are made of (they get ink outlines).</summary>
    public IReadOnlyList<MeshRenderer> CharacterParts => parts;

    public void Refresh(RenderRegistry registry)
    {
        var renderers = registry.Renderers;
        if (renderers.Count == lastRendererCount && ++framesSinceRefresh < REFRESH_FRAMES) return;
        lastRendererCount = renderers.Count;
        framesSinceRefresh = 0;
        casters.Clear();
        halfSizes.Clear();
        parts.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r is not MeshRenderer mr || !mr.castShadows || !r.isVisible) continue;
            var agent = r.GetComponentInParent<NavMeshAgent>();
            if (agent is not null)
            {
                var t = agent.transform;
                if (mr.shape != PrimitiveShape.Plane) parts.Add(mr);
                if (Contains(t)) continue;
                float s = MathF.Max(t.lossyScale.X, t.lossyScale.Z);
                float radius = MathF.Max(0.42f, agent.radius * 1.7f) * (s > 0f ? s : 1f);
                Add(t, new Vector2(radius, radius));
                continue;
            }
            var station = r.GetComponentInParent<Generator>();
            if (station is null || Contains(station.transform)) continue;
            var box = station.GetComponent<BoxCollider>();
            var size = box is not null ? box.size : new Vector3(6f, 0f, 4f);
            // A little larger than the footprint, so the soft edge shows round the platform.
            Add(station.transform, new Vector2(size.X * 0.62f, size.Z * 0.68f));
        }
    }

    private bool Contains(Transform t)
    {
        for (int i = 0; i < casters.Count; i++) if (ReferenceEquals(casters[i], t)) return true;
        return false;
    }

    private void Add(Transform t, Vector2 half)
    {
        casters.Add(t);
        halfSizes.Add(half);
    }
}
