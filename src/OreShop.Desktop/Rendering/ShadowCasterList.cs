using System.Numerics;
using OreShop.Engine;

namespace OreShop.Desktop;

/// <summary>
/// The objects that get a soft blob shadow on the floor: every walking character (an object with a
/// navigation agent), and the shapes they are made of. Rebuilt only when the set of renderers changes or every half second, never
/// per frame, so finding them costs nothing in steady state.
/// </summary>
internal sealed class ShadowCasterList
{
    private const int REFRESH_FRAMES = 30;
    private readonly List<Transform> casters = new(32);
    private readonly List<float> radii = new(32);
    private readonly List<MeshRenderer> parts = new(128);
    private int lastRendererCount = -1;
    private int framesSinceRefresh;

    public IReadOnlyList<Transform> Casters => casters;
    public float Radius(int i) => radii[i];

    /// <summary>The shapes the characters are made of (they get ink outlines).</summary>
    public IReadOnlyList<MeshRenderer> CharacterParts => parts;

    public void Refresh(RenderRegistry registry)
    {
        var renderers = registry.Renderers;
        if (renderers.Count == lastRendererCount && ++framesSinceRefresh < REFRESH_FRAMES) return;
        lastRendererCount = renderers.Count;
        framesSinceRefresh = 0;
        casters.Clear();
        radii.Clear();
        parts.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r is not MeshRenderer mr || !mr.castShadows || !r.isVisible) continue;
            var agent = r.GetComponentInParent<NavMeshAgent>();
            if (agent is null) continue;
            var t = agent.transform;
            if (mr.shape != PrimitiveShape.Plane) parts.Add(mr);
            if (casters.Contains(t)) continue;
            casters.Add(t);
            float s = MathF.Max(t.lossyScale.X, t.lossyScale.Z);
            radii.Add(MathF.Max(0.35f, agent.radius * 1.6f) * (s > 0f ? s : 1f));
        }
    }
}
