/*
 * Holds one table of tile kinds and turns it into two arrays in the same order: visual templates,
 * and definitions that carry the edge labels. The caller builds the templates first and passes
 * them to BuildDefinitions, which pairs them with the kinds by index. BuildTemplates gives each
 * kind a grass slab and then adds parts according to its Feature, all of them through Shape.
 * Positions are in tile units, with the tile one unit wide and its middle at zero.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The tile set of the ground round the second shop: grass (plain, flowers, bushes, trees,
/// boulders, a pond), dirt paths and streams. Edge labels: 0 grass, 1 a path crossing the edge's
/// middle, 2 a stream crossing it. Paths end in grass, streams rise from springs, and bridges
/// carry a path over a stream, so most maps solve without a contradiction. Plain grass comes in
/// several looks, which keeps the green the most common ground.
/// </summary>
public static class LandscapeTiles
{
    public const int MAP_SIZE = 16;
    private const int G = 0, P = 1, W = 2;
    /// <summary>
    /// Widths are fractions of a tile's side. Paths and streams keep one width throughout, so
    /// strips of neighbouring tiles line up at the shared edge.
    /// </summary>
    private const float PATH_WIDTH = 0.36f, STREAM_WIDTH = 0.44f, SLAB = 0.1f;

    /// <summary>
    /// Selects the branch in BuildTemplates that decorates the tile. A value without a branch
    /// leaves bare grass, as None does.
    /// </summary>
    private enum Feature { None, Flowers, MoreFlowers, Bush, Tree, TallTree, Boulders, Rocks, Pond, Path, Stream, Bridge }

    /// <summary>
    /// Edges run clockwise from the top; Arms draws top towards +z and right towards +x. The shade
    /// indexes grassShades, so it must be 0 to 2.
    /// </summary>
    private readonly record struct Kind(string name, int top, int right, int bottom, int left, Feature feature, int shade);

    /// <summary>
    /// The order matters: the index pairs a kind with its template and also seeds its flower spots,
    /// so inserting a row before the flower kinds changes their look. Labels and feature must
    /// agree, since Arms draws only where a label matches: PathNE has P at top and right and gets
    /// exactly those two arms.
    /// </summary>
    private static readonly Kind[] KINDS =
    {
        new("Grass", G, G, G, G, Feature.None, 0), new("GrassLight", G, G, G, G, Feature.None, 1),
        new("GrassDark", G, G, G, G, Feature.None, 2), new("GrassMeadow", G, G, G, G, Feature.None, 1),
        new("Flowers", G, G, G, G, Feature.Flowers, 0), new("FlowersWild", G, G, G, G, Feature.MoreFlowers, 1),
        new("Bush", G, G, G, G, Feature.Bush, 0), new("Tree", G, G, G, G, Feature.Tree, 2),
        new("TallTree", G, G, G, G, Feature.TallTree, 0), new("Boulders", G, G, G, G, Feature.Boulders, 1),
        new("Rocks", G, G, G, G, Feature.Rocks, 2), new("Pond", G, G, G, G, Feature.Pond, 0),
        new("PathNS", P, G, P, G, Feature.Path, 0), new("PathEW", G, P, G, P, Feature.Path, 0),
        new("PathNE", P, P, G, G, Feature.Path, 1), new("PathES", G, P, P, G, Feature.Path, 1),
        new("PathSW", G, G, P, P, Feature.Path, 1), new("PathWN", P, G, G, P, Feature.Path, 1),
        new("PathEndN", P, G, G, G, Feature.Path, 2), new("PathEndS", G, G, P, G, Feature.Path, 2),
        new("PathEndE", G, P, G, G, Feature.Path, 2), new("PathEndW", G, G, G, P, Feature.Path, 2),
        new("StreamNS", W, G, W, G, Feature.Stream, 0), new("StreamEW", G, W, G, W, Feature.Stream, 0),
        new("StreamNE", W, W, G, G, Feature.Stream, 1), new("StreamES", G, W, W, G, Feature.Stream, 1),
        new("StreamSW", G, G, W, W, Feature.Stream, 1), new("StreamWN", W, G, G, W, Feature.Stream, 1),
        new("SpringN", W, G, G, G, Feature.Stream, 2), new("SpringS", G, G, W, G, Feature.Stream, 2),
        new("SpringE", G, W, G, G, Feature.Stream, 2), new("SpringW", G, G, G, W, Feature.Stream, 2),
        new("BridgeNS", P, W, P, W, Feature.Bridge, 0), new("BridgeEW", W, P, W, P, Feature.Bridge, 0),
    };

    private static readonly Color[] grassShades = { Color.FromBytes(0x6D, 0xA8, 0x3E), Color.FromBytes(0x7F, 0xB8, 0x48), Color.FromBytes(0x5E, 0x96, 0x38) };
    private static readonly Color dirt = Color.FromBytes(0xC2, 0x9A, 0x62);
    private static readonly Color water = Color.FromBytes(0x3E, 0x8E, 0xD0);
    private static readonly Color stone = Color.FromBytes(0x9A, 0x96, 0x90);
    private static readonly Color stoneDark = Color.FromBytes(0x74, 0x70, 0x6C);
    private static readonly Color leaves = Color.FromBytes(0x3C, 0x7A, 0x2E);
    private static readonly Color bark = Color.FromBytes(0x6B, 0x45, 0x28);
    private static readonly Color plank = Color.FromBytes(0x9C, 0x6A, 0x3C);
    private static readonly Color[] petals = { Color.FromBytes(0xF5, 0xE0, 0x4A), Color.FromBytes(0xF0, 0x7A, 0xA8), Color.white };

    /// <summary>The kinds with their edge labels; with <paramref name="templates"/> (from <see cref="BuildTemplates"/>) each gets its tile.</summary>
    public static TileDefinition[] BuildDefinitions(GameObject[]? templates)
    {
        var definitions = new TileDefinition[KINDS.Length];
        for (int i = 0; i < KINDS.Length; i++)
        {
            var k = KINDS[i];
            // A missing or short template array is accepted: kinds beyond its end get a null
            // template, so the edge labels can be used without any visuals.
            definitions[i] = new TileDefinition
            {
                tileName = k.name, top = k.top, right = k.right, bottom = k.bottom, left = k.left,
                template = templates is not null && i < templates.Length ? templates[i] : null,
            };
        }
        return definitions;
    }

    /// <summary>
    /// One template per kind. The generator turns every tile 90° about x so a flat tile faces up;
    /// each template holds its look under a child turned back, so the look is built standing up.
    /// </summary>
    public static GameObject[] BuildTemplates()
    {
        var materials = new Dictionary<Color, Material>();
        // Creates a material the first time a colour is asked for and reuses it afterwards, so all
        // tiles of one call share a single material per colour.
        Material Mat(Color c)
        {
            if (!materials.TryGetValue(c, out var m)) materials[c] = m = new Material(c, "Landscape");
            return m;
        }
        // This turn sends the look's up (0,1,0) to (0,0,-1), and a turn of 90° about x brings it
        // back to (0,1,0).
        var upright = Quaternion.Inverse(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        var templates = new GameObject[KINDS.Length];
        for (int i = 0; i < KINDS.Length; i++)
        {
            var k = KINDS[i];
            var tile = GameObject.CreateTemplate("Land" + k.name);
            var look = new GameObject("Look", tile.transform);
            look.transform.localRotation = upright;
            var t = look.transform;
            // The slab's centre lies half its thickness down, so its upper face is at y = 0 and
            // the other parts can measure their height from there.
            Box(t, "Ground", new Vector3(0f, -SLAB * 0.5f, 0f), new Vector3(1f, SLAB, 1f), Mat(grassShades[k.shade]));
            switch (k.feature)
            {
                // The kind's index is the seed, so the two flower kinds get different spots.
                case Feature.Flowers: Flowers(t, Mat, 3, i); break;
                case Feature.MoreFlowers: Flowers(t, Mat, 6, i); break;
                case Feature.Bush:
                    Shape(t, "Bush", PrimitiveShape.Sphere, new Vector3(0.1f, 0.14f, -0.05f), new Vector3(0.42f, 0.32f, 0.42f), Mat(leaves));
                    break;
                case Feature.Tree: Tree(t, Mat, 0.5f); break;
                case Feature.TallTree: Tree(t, Mat, 0.8f); break;
                case Feature.Boulders:
                    Shape(t, "Boulder", PrimitiveShape.Sphere, new Vector3(-0.15f, 0.1f, 0.1f), new Vector3(0.36f, 0.26f, 0.3f), Mat(stone));
                    Shape(t, "Pebble", PrimitiveShape.Sphere, new Vector3(0.2f, 0.06f, -0.18f), new Vector3(0.2f, 0.14f, 0.18f), Mat(stoneDark));
                    break;
                case Feature.Rocks:
                    Shape(t, "Crag", PrimitiveShape.Box, new Vector3(0f, 0.18f, 0f), new Vector3(0.55f, 0.36f, 0.5f), Mat(stoneDark));
                    // The lower block ends at 0.36 and this one starts at 0.33, so they overlap
                    // and leave no gap.
                    Shape(t, "CragTop", PrimitiveShape.Box, new Vector3(0.06f, 0.4f, 0.04f), new Vector3(0.34f, 0.14f, 0.3f), Mat(stone));
                    break;
                case Feature.Pond:
                    Box(t, "Pond", new Vector3(0f, 0.005f, 0f), new Vector3(0.64f, 0.01f, 0.64f), Mat(water));
                    break;
                case Feature.Path: Arms(t, k, P, PATH_WIDTH, Mat(dirt), 0.004f); break;
                case Feature.Stream: Arms(t, k, W, STREAM_WIDTH, Mat(water), 0.006f); break;
                case Feature.Bridge:
                    // The strips are 0.01 thick, so at these lifts the water's surface is at 0.011
                    // and the dirt's at 0.009. The difference keeps the two from flickering in the
                    // same plane where they cross, and the water shows on top there.
                    Arms(t, k, W, STREAM_WIDTH, Mat(water), 0.006f);
                    Arms(t, k, P, PATH_WIDTH, Mat(dirt), 0.004f);
                    // Each bridge kind has its path on two opposite edges, so the top edge alone
                    // tells the direction.
                    bool northSouth = k.top == P;
                    // The deck's long side follows the path: 0.7 spans the 0.44 wide stream with
                    // 0.13 to spare on each bank. Its underside at 0.03 clears the water.
                    Box(t, "Deck", new Vector3(0f, 0.06f, 0f), northSouth ? new Vector3(0.42f, 0.06f, 0.7f) : new Vector3(0.7f, 0.06f, 0.42f), Mat(plank));
                    break;
            }
            templates[i] = tile;
        }
        return templates;
    }

    /// <summary>A strip from the middle to every edge with the given label, and a middle patch that joins them.</summary>
    private static void Arms(Transform t, Kind k, int label, float width, Material mat, float lift)
    {
        // In a bend the two arms leave a square notch at the outer corner, which this patch fills.
        // It also rounds off the length of a path end or spring, which has a single arm.
        Box(t, "Middle", new Vector3(0f, lift, 0f), new Vector3(width, 0.01f, width), mat);
        float len = 0.5f;
        // Each arm is half a tile long and centred a quarter out, so it runs from the middle
        // exactly to the edge.
        if (k.top == label) Box(t, "ArmN", new Vector3(0f, lift, len * 0.5f), new Vector3(width, 0.01f, len), mat);
        if (k.bottom == label) Box(t, "ArmS", new Vector3(0f, lift, -len * 0.5f), new Vector3(width, 0.01f, len), mat);
        if (k.right == label) Box(t, "ArmE", new Vector3(len * 0.5f, lift, 0f), new Vector3(len, 0.01f, width), mat);
        if (k.left == label) Box(t, "ArmW", new Vector3(-len * 0.5f, lift, 0f), new Vector3(len, 0.01f, width), mat);
    }

    private static void Flowers(Transform t, Func<Color, Material> mat, int count, int seed)
    {
        // Fixed spots per kind: a tile looks the same wherever it lands.
        for (int i = 0; i < count; i++)
        {
            // Angle and distance are computed, not random. For seed 4 and i = 0 the angle is 6.8 %
            // 6.283 = 0.517 and the distance 0.14 + 0.22 * 0.52 = 0.254. The distance stays below
            // 0.36, so no flower reaches the tile's edge.
            float a = (seed * 1.7f + i * 2.399f) % (MathF.PI * 2f);
            float r = 0.14f + 0.22f * ((i * 0.618f + seed * 0.13f) % 1f);
            // Colours rotate through the petals, starting at the seed: seed 4 gives indices 1, 2,
            // 0.
            Box(t, "Flower" + i, new Vector3(MathF.Cos(a) * r, 0.03f, MathF.Sin(a) * r), new Vector3(0.07f, 0.06f, 0.07f), mat(petals[(i + seed) % petals.Length]));
        }
    }

    private static void Tree(Transform t, Func<Color, Material> mat, float height)
    {
        // Only the heights scale, so a tall tree is no wider than a small one. The crown's centre
        // is at three quarters of the height and the trunk's at one quarter.
        Shape(t, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, height * 0.25f, 0f), new Vector3(0.1f, height * 0.5f, 0.1f), mat(bark));
        Shape(t, "Crown", PrimitiveShape.Cone, new Vector3(0f, height * 0.75f, 0f), new Vector3(0.5f, height * 0.8f, 0.5f), mat(leaves));
    }

    private static void Box(Transform parent, string name, Vector3 at, Vector3 size, Material mat) => Shape(parent, name, PrimitiveShape.Box, at, size, mat);

    private static void Shape(Transform parent, string name, PrimitiveShape shape, Vector3 at, Vector3 size, Material mat)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        // The material is shared with every other part of that colour, so changing it through one
        // part recolours them all.
        r.sharedMaterial = mat;
    }
}
