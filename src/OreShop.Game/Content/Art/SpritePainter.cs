using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The game's painted sprites, registered by the names the game loads: the ore
/// icons (a single piece and a pile of each), coin, clock, energy, buttons, popup panel, stars and
/// the upgrade arrow. Warm palette, soft shading and dark outlines, like the rest of the shop.
/// Each texture paints itself when it is first drawn; a window gets them all ahead on workers
/// (<see cref="PaintAhead"/>) while it opens, from the cache in the data folder when it can, so the
/// first frame finds them ready.
/// </summary>
public static class SpritePainter
{
    private const int ICON = 128;
    private const int PANEL = 128;

    private static readonly Color OUTLINE = new(0.22f, 0.13f, 0.10f, 1f);

    private readonly record struct Ore(string item, string pile, Color top, Color bottom, bool gem, int sides, float rotation, float squash);

    private static readonly Ore[] ORES =
    {
        new("coal_item4", "coal_pile1", C(0x59, 0x5e, 0x6b), C(0x1d, 0x1f, 0x26), false, 7, 10f, 0.85f),
        new("gold_item1", "gold_pile1", C(0xff, 0xe0, 0x6a), C(0xd9, 0x8a, 0x14), false, 6, 20f, 0.8f),
        new("iron_item1", "iron_pile1", C(0xc9, 0xb8, 0xa8), C(0x7a, 0x62, 0x55), false, 5, 5f, 0.85f),
        new("ruby_item1", "ruby_pile1", C(0xff, 0x6b, 0x7a), C(0xb0, 0x10, 0x2c), true, 6, 0f, 1f),
        new("diamond_item1", "diamond_pile1", C(0xf2, 0xff, 0xff), C(0x7f, 0xd3, 0xec), true, 4, 90f, 1.25f),
        new("sapphire_item1", "sapphire_pile1", C(0x7d, 0xb4, 0xff), C(0x13, 0x3d, 0xb0), true, 8, 22.5f, 0.85f),
        new("emerald_item1", "emerald_pile1", C(0x7d, 0xf2, 0x9c), C(0x0f, 0x8a, 0x44), true, 8, 22.5f, 1.2f),
    };

    private static Color C(int r, int g, int b) => Color.FromBytes((byte)r, (byte)g, (byte)b);

    /// <summary>Every sprite name this painter registers.</summary>
    public static IReadOnlyList<string> Names => names;
    private static readonly List<string> names = new();
    // Made once per process; later calls only put back what someone removed from the resources.
    private static readonly Dictionary<string, Sprite> painted = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    /// <summary>
    /// Registers every painted sprite with <see cref="Resources"/> under each name the game loads.
    /// Makes them on the first call only (cheap: the pixels come when first needed). A name that already holds a sprite is left alone, so a
    /// caller may supply its own picture for any of them.
    /// </summary>
    public static void RegisterAll()
    {
        lock (gate)
        {
            if (painted.Count == 0) MakeAll();
            foreach (var name in names)
                if (!Resources.Contains(name)) Resources.Register(name, painted[name]);
        }
    }

    /// <summary>
    /// Starts getting every sprite's pixels on a worker and returns at once: read from the cache in
    /// <paramref name="cacheFolder"/> when it holds this build's sprites, else painted several at a
    /// time (leaving a core or two to the caller) and cached. A texture drawn before its turn is
    /// painted by the drawing thread, or waited for if a worker has it in hand, so nothing shows half
    /// painted. The task never fails: a fault is logged, and the painting is left to the first draw.
    /// </summary>
    public static Task PaintAhead(string? cacheFolder)
    {
        RegisterAll();
        var textures = Textures();
        string? path = string.IsNullOrEmpty(cacheFolder) ? null : Path.Combine(cacheFolder, SpriteCache.FILE_NAME);
        return Task.Run(() =>
        {
            try
            {
                var outcome = SpriteCache.FillOrPaint(path, textures, SpriteCache.BuildIdentity(), Environment.ProcessorCount - 2);
                Log.Info(outcome == SpriteCache.Outcome.Read ? "Sprites read from the cache" : "Sprites painted");
            }
            catch (Exception e)
            {
                Log.Exception(e, "Painting the sprites ahead");
            }
        });
    }

    /// <summary>Every painted texture once (some sprites share one), in the order they were made.</summary>
    internal static IReadOnlyList<Texture2D> Textures()
    {
        lock (gate)
        {
            var seen = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
            var list = new List<Texture2D>(names.Count);
            foreach (var name in names)
                if (seen.Add(painted[name].texture)) list.Add(painted[name].texture);
            return list;
        }
    }

    private static void MakeAll()
    {
        foreach (var ore in ORES)
        {
            Add(ore.item, Make(ore.item, ICON, ICON, c => PaintOre(c, ore, pile: false)));
            Add(ore.pile, Make(ore.pile, ICON, ICON, c => PaintOre(c, ore, pile: true)));
        }
        var coin = Make("Coin", ICON, ICON, PaintCoin);
        Add("Coin", coin); Add("coin", coin);
        Add("Clock", Make("Clock", ICON, ICON, PaintClock));
        Add("Energy", Make("Energy", ICON, ICON, PaintEnergy));
        // Deep enough for the price texts: white on the usable green, red on the dark unusable slate.
        Add("ButtonUsable", Make("ButtonUsable", PANEL, PANEL, c => PaintButton(c, C(0x1c, 0x6a, 0x19), C(0x0f, 0x40, 0x0d), 0.25f), 44f));
        Add("ButtonUnusable", Make("ButtonUnusable", PANEL, PANEL, c => PaintButton(c, C(0x14, 0x0c, 0x08), C(0x3a, 0x2a, 0x22), 0f), 44f));
        Add("ButtonMax", Make("ButtonMax", PANEL, PANEL, c => PaintButton(c, C(0xff, 0xd2, 0x4a), C(0xc0, 0x84, 0x1c), 0.25f), 44f));
        Add("PopupPanel", Make("PopupPanel", PANEL, PANEL, PaintPanel, 44f));
        var star = Make("Star", ICON, ICON, c => PaintStar(c, C(0xff, 0xe5, 0x5c), C(0xf0, 0x9a, 0x1a)));
        Add("Star", star);
        Add("StarEmpty", Make("StarEmpty", ICON, ICON, c => PaintStar(c, C(0x9a, 0x8d, 0x84), C(0x6a, 0x5e, 0x58))));
        var arrow = Make("UpgradeArrow", ICON, ICON, PaintArrow);
        Add("UpgradeArrow", arrow); Add("arrow", arrow);
        Add("bubble", Make("bubble", ICON, ICON, PaintBubble));
        Add(SPEAKER_ON, Make(SPEAKER_ON, ICON, ICON, c => PaintSpeaker(c, muted: false)));
        Add(SPEAKER_OFF, Make(SPEAKER_OFF, ICON, ICON, c => PaintSpeaker(c, muted: true)));
        foreach (var (name, sprite) in UiSpritePainter.PaintAll()) Add(name, sprite);
        foreach (var (name, sprite) in UpgradeIconPainter.PaintAll()) Add(name, sprite);
    }

    public const string SPEAKER_ON = "IconSoundOn";
    public const string SPEAKER_OFF = "IconSoundOff";

    /// <summary>A white speaker (tinted by the button), with sound waves or a cross.</summary>
    private static void PaintSpeaker(IconCanvas c, bool muted)
    {
        var white = Color.white;
        var shade = C(0xe8, 0xe2, 0xda);
        Vector2[] body = { new(-0.75f, 0.28f), new(-0.35f, 0.28f), new(0.1f, 0.7f), new(0.1f, -0.7f), new(-0.35f, -0.28f), new(-0.75f, -0.28f) };
        c.Fill(p => Sdf.Polygon(p, body) - 0.05f, white, shade, OUTLINE, 0.09f, 0f, 0.35f);
        if (muted)
        {
            c.Fill(p => MathF.Min(Sdf.Segment(p, new(0.35f, 0.3f), new(0.85f, -0.3f), 0.08f), Sdf.Segment(p, new(0.35f, -0.3f), new(0.85f, 0.3f), 0.08f)),
                C(0xff, 0x8a, 0x7a), C(0xe0, 0x40, 0x30), OUTLINE, 0.06f, 0f, 0.35f);
        }
        else
        {
            c.Fill(p => MathF.Max(MathF.Abs(Sdf.Circle(p, new(0.05f, 0f), 0.45f)) - 0.07f, -(p.X - 0.3f)), white, shade, OUTLINE, 0.06f, 0f, 0.35f);
            c.Fill(p => MathF.Max(MathF.Abs(Sdf.Circle(p, new(0.05f, 0f), 0.75f)) - 0.07f, -(p.X - 0.45f)), white, shade, OUTLINE, 0.06f, 0f, 0.35f);
        }
    }

    private static void Add(string name, Sprite sprite)
    {
        painted[name] = sprite;
        names.Add(name);
    }

    /// <summary>A sprite whose texture paints itself when first drawn (or read).</summary>
    private static Sprite Make(string name, int w, int h, Action<IconCanvas> paint, float border = 0f)
    {
        var tex = IconCanvas.Painted(name, w, h, paint);
        var s = Sprite.Create(tex, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f);
        if (border > 0f) s.border = new Vector4(border);
        return s;
    }

    private static void PaintOre(IconCanvas c, Ore ore, bool pile)
    {
        if (pile)
        {
            // Back pieces first, the biggest piece in front.
            PaintPiece(c, ore, new Vector2(-0.42f, -0.22f), 0.42f, 15f);
            PaintPiece(c, ore, new Vector2(0.42f, -0.25f), 0.40f, -20f);
            PaintPiece(c, ore, new Vector2(0.05f, 0.28f), 0.40f, 40f);
            PaintPiece(c, ore, new Vector2(0f, -0.35f), 0.52f, 0f);
        }
        else PaintPiece(c, ore, Vector2.Zero, 0.82f, 0f);
    }

    /// <summary>One piece of the ore of <paramref name="type"/>, for icons painted elsewhere.</summary>
    internal static void PaintOrePiece(IconCanvas c, GeneratorType type, Vector2 centre, float r)
    {
        int i = (int)type;
        if (i >= 0 && i < ORES.Length) PaintPiece(c, ORES[i], centre, r, 0f);
    }

    private static void PaintPiece(IconCanvas c, Ore ore, Vector2 centre, float r, float turn)
    {
        var outline = Color.Lerp(OUTLINE, ore.bottom * 0.4f, 0.3f).WithAlpha(1f);
        if (ore.gem)
        {
            var pts = Sdf.RegularPolygon(centre, r, ore.sides, ore.rotation + turn, ore.squash);
            c.Fill(p => Sdf.Polygon(p, pts), ore.top, ore.bottom, outline, 0.07f * r / 0.82f + 0.02f, 0.45f, 0.35f);
            // Facets: a smaller, lighter table in the middle and one bright glint.
            var table = Sdf.RegularPolygon(centre + new Vector2(0f, r * 0.1f), r * 0.5f, ore.sides, ore.rotation + turn, ore.squash);
            c.Flat(p => Sdf.Polygon(p, table), Color.white.WithAlpha(0.28f));
            c.Flat(p => Sdf.Circle(p, centre + new Vector2(-r * 0.35f, r * 0.4f), r * 0.11f), Color.white.WithAlpha(0.85f));
        }
        else
        {
            var pts = Sdf.RegularPolygon(centre, r, ore.sides, ore.rotation + turn, ore.squash);
            // Rounded nugget: the polygon grown a little and softened.
            float round = r * 0.18f;
            var inner = Sdf.RegularPolygon(centre, r - round, ore.sides, ore.rotation + turn, ore.squash);
            c.Fill(p => Sdf.Polygon(p, inner) - round, ore.top, ore.bottom, outline, 0.07f * r / 0.82f + 0.02f, 0.4f, 0.35f);
            c.Flat(p => Sdf.Circle(p, centre + new Vector2(-r * 0.3f, r * 0.35f), r * 0.14f), Color.white.WithAlpha(0.55f));
            c.Flat(p => Sdf.Circle(p, centre + new Vector2(r * 0.25f, -r * 0.2f), r * 0.09f), ore.bottom.WithAlpha(0.6f));
        }
    }

    private static void PaintCoin(IconCanvas c)
    {
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.86f), C(0xff, 0xd8, 0x4a), C(0xe0, 0x8c, 0x10), C(0x8a, 0x4a, 0x0c), 0.08f, 0.35f, 0.35f);
        c.Fill(p => MathF.Abs(Sdf.Circle(p, Vector2.Zero, 0.58f)) - 0.045f, C(0xc0, 0x70, 0x10), C(0xc0, 0x70, 0x10), C(0xc0, 0x70, 0x10), 0f, 0f);
        var star = Sdf.Star(Vector2.Zero, 0.36f, 0.16f, 5);
        c.Fill(p => Sdf.Polygon(p, star), C(0xff, 0xf4, 0xb0), C(0xf5, 0xb5, 0x30), C(0xb0, 0x66, 0x10), 0.04f, 0f);
    }

    private static void PaintClock(IconCanvas c)
    {
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.86f), C(0x7c, 0xc8, 0xff), C(0x2a, 0x72, 0xd0), OUTLINE, 0.08f, 0.3f, 0.35f);
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.6f), C(0xff, 0xff, 0xff), C(0xe8, 0xe4, 0xdc), C(0x2a, 0x50, 0x90), 0.05f, 0f);
        c.Flat(p => Sdf.Segment(p, Vector2.Zero, new Vector2(0f, 0.42f), 0.06f), OUTLINE);
        c.Flat(p => Sdf.Segment(p, Vector2.Zero, new Vector2(0.3f, -0.1f), 0.06f), OUTLINE);
        c.Flat(p => Sdf.Circle(p, Vector2.Zero, 0.09f), C(0xe0, 0x40, 0x30));
    }

    private static void PaintEnergy(IconCanvas c)
    {
        Vector2[] bolt = { new(0.2f, 0.9f), new(-0.55f, -0.1f), new(-0.05f, -0.1f), new(-0.25f, -0.9f), new(0.58f, 0.18f), new(0.06f, 0.18f) };
        c.Fill(p => Sdf.Polygon(p, bolt) - 0.03f, C(0xff, 0xf0, 0x6a), C(0xff, 0x9c, 0x1a), OUTLINE, 0.08f, 0.35f, 0.35f);
    }

    /// <summary>A chunky rounded button: light face, darker lip at the bottom; nine-sliced by its border.</summary>
    private static void PaintButton(IconCanvas c, Color face, Color lip, float shine)
    {
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(0f, -0.04f), new Vector2(0.94f, 0.9f), 0.42f), lip, lip * 0.85f, OUTLINE.WithAlpha(0.9f), 0.06f, 0f);
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(0f, 0.08f), new Vector2(0.86f, 0.76f), 0.36f), Color.Lerp(face, Color.white, shine), face, face, 0f, shine * 1.8f);
    }

    private static void PaintPanel(IconCanvas c)
    {
        c.Fill(p => Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.95f, 0.95f), 0.4f), C(0xff, 0xf6, 0xe6), C(0xf2, 0xe0, 0xc6), C(0x6b, 0x42, 0x2c), 0.07f, 0f);
        c.Fill(p => MathF.Abs(Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.8f, 0.8f), 0.28f)) - 0.015f, C(0xe6, 0xcf, 0xae), C(0xe6, 0xcf, 0xae), C(0xe6, 0xcf, 0xae), 0f, 0f);
    }

    private static void PaintStar(IconCanvas c, Color top, Color bottom)
    {
        var pts = Sdf.Star(new Vector2(0f, -0.04f), 0.92f, 0.42f, 5);
        c.Fill(p => Sdf.Polygon(p, pts) + 0.02f, top, bottom, OUTLINE, 0.08f, 0.4f, 0.35f);
    }

    private static void PaintArrow(IconCanvas c)
    {
        Vector2[] arrow = { new(0f, 0.9f), new(0.75f, 0.1f), new(0.3f, 0.1f), new(0.3f, -0.85f), new(-0.3f, -0.85f), new(-0.3f, 0.1f), new(-0.75f, 0.1f) };
        c.Fill(p => Sdf.Polygon(p, arrow) - 0.03f, C(0x9c, 0xf0, 0x5a), C(0x2c, 0xa0, 0x30), C(0x12, 0x4a, 0x18), 0.08f, 0.35f, 0.35f);
    }

    private static void PaintBubble(IconCanvas c)
    {
        Vector2[] tail = { new(-0.2f, -0.5f), new(0.2f, -0.5f), new(0f, -0.92f) };
        c.Fill(p => MathF.Min(Sdf.RoundedBox(p, new Vector2(0f, 0.12f), new Vector2(0.9f, 0.72f), 0.4f), Sdf.Polygon(p, tail)),
            Color.white, C(0xee, 0xe8, 0xdf), C(0x5a, 0x40, 0x34), 0.06f, 0f, 0.3f);
    }
}
