/*
 * Builds a named sprite for each upgrade type by combining signed-distance shapes, which are
 * functions of a point that go negative inside the shape. PaintAll walks the enum and hands each
 * canvas a callback to Paint, which picks the picture by type and calls the drawing helpers.
 * Coordinates are centred on the icon with y pointing up. Each helper paints over what is already
 * on the canvas, so the order of calls decides what ends up in front.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// One icon per global-upgrade type: a customer or a miner with a plus, running chevrons for worker
/// speed, a stack of coins for all stations' profit, and for the per-ore upgrades the ore itself with
/// a badge that says what improves: a plus for a spot, a coin for profit, a clock for mining time.
/// </summary>
internal static class UpgradeIconPainter
{
    public const string PREFIX = "UpgradeIcon_";
    private const int SIZE = 128;
    /// <summary>
    /// Has to match both the number of upgrade types per ore in the enum and the cases of the inner
    /// switch in Paint.
    /// </summary>
    private const int PER_ORE_KINDS = 3;
    private static readonly Color INK = Color.FromBytes(0x3A, 0x22, 0x14);

    /// <summary>
    /// The enum member's own name ends up in the icon name, so renaming a member renames its icon
    /// too.
    /// </summary>
    public static string NameOf(UpgradeType type) => PREFIX + type;

    /// <summary>Every icon, each its own texture, painted when it is first needed.</summary>
    public static IEnumerable<(string, Sprite)> PaintAll()
        => Enum.GetValues<UpgradeType>().Select(type => (NameOf(type),
            Sprite.Create(IconCanvas.Painted(NameOf(type), SIZE, SIZE, c => Paint(c, type)), new Rect(0, 0, SIZE, SIZE), new Vector2(0.5f, 0.5f), 100f))).ToList();

    private static void Paint(IconCanvas c, UpgradeType type)
    {
        switch (type)
        {
            case UpgradeType.CustomerAdditional:
                Person(c, C(0x5A, 0x9B, 0xE8), C(0x2C, 0x5C, 0xB0), helmet: false);
                Plus(c);
                break;
            case UpgradeType.WorkerAdditional:
                Person(c, C(0xF0, 0x8A, 0x3A), C(0xB0, 0x50, 0x1A), helmet: true);
                Plus(c);
                break;
            case UpgradeType.WorkerSpeed:
                Speed(c);
                break;
            case UpgradeType.AllGeneratorProfitMultiplier:
                CoinStack(c);
                break;
            default:
                // Relies on enum order: from CoalAdditionalSlot on, the types must run in groups
                // of three, with ores in GeneratorType order and slot, profit, time within each.
                // Code 4, for example, gives 4 / 3 = 1, the second ore, and 4 % 3 = 1, the coin. A
                // type declared before CoalAdditionalSlot needs its own case above, or its
                // negative code lands here.
                int code = (int)type - (int)UpgradeType.CoalAdditionalSlot;
                SpritePainter.PaintOrePiece(c, (GeneratorType)(code / PER_ORE_KINDS), new Vector2(-0.18f, 0.16f), 0.66f);
                switch (code % PER_ORE_KINDS)
                {
                    case 0: Plus(c); break;
                    case 1: CoinBadge(c, new Vector2(0.5f, -0.5f), 0.4f); break;
                    default: ClockBadge(c, new Vector2(0.5f, -0.5f), 0.4f); break;
                }
                break;
        }
    }

    private static Color C(int r, int g, int b) => Color.FromBytes((byte)r, (byte)g, (byte)b);

    /// <summary>Head and shoulders; a miner wears a yellow helmet with a lamp.</summary>
    private static void Person(IconCanvas c, Color shirt, Color shirtDark, bool helmet)
    {
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(-0.12f, -0.62f), new Vector2(0.62f, 0.34f), 0.3f), shirt, shirtDark, INK, 0.07f, 0.3f, 0.3f);
        c.Fill(p => Sdf.Circle(p, new Vector2(-0.12f, 0.18f), 0.42f), C(0xFF, 0xD8, 0xB0), C(0xE8, 0xA8, 0x78), INK, 0.07f, 0.3f, 0.3f);
        c.Flat(p => Sdf.Circle(p, new Vector2(-0.27f, 0.2f), 0.05f), INK);
        c.Flat(p => Sdf.Circle(p, new Vector2(0.03f, 0.2f), 0.05f), INK);
        if (!helmet) return;
        // Max intersects the circle with the half-plane above y = 0.36, leaving only a dome; the
        // brim painted next covers the straight cut.
        c.Fill(p => MathF.Max(Sdf.Circle(p, new Vector2(-0.12f, 0.3f), 0.47f), -(p.Y - 0.36f)), C(0xFF, 0xE0, 0x5A), C(0xE0, 0x9A, 0x18), INK, 0.07f, 0.4f);
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(-0.12f, 0.38f), new Vector2(0.56f, 0.06f), 0.05f), C(0xE8, 0xA8, 0x20), C(0xC0, 0x80, 0x10), INK, 0.05f, 0f);
        c.Fill(p => Sdf.Circle(p, new Vector2(-0.12f, 0.6f), 0.1f), C(0xFF, 0xFF, 0xE0), C(0xFF, 0xF0, 0xA0), INK, 0.04f, 0f);
    }

    /// <summary>A green plus in the lower right corner.</summary>
    private static void Plus(IconCanvas c)
    {
        var at = new Vector2(0.52f, -0.52f);
        c.Fill(p => Sdf.Circle(p, at, 0.4f), C(0x9C, 0xF0, 0x5A), C(0x2C, 0xA0, 0x30), INK, 0.07f, 0.3f, 0.3f);
        // Min unites the two bars into one shape, so they are painted in a single pass.
        c.Flat(p => MathF.Min(Sdf.RoundedBox(p, at, new Vector2(0.24f, 0.07f), 0.04f), Sdf.RoundedBox(p, at, new Vector2(0.07f, 0.24f), 0.04f)), Color.white);
    }

    /// <summary>Three chevrons leaning forward with speed lines: faster feet.</summary>
    private static void Speed(IconCanvas c)
    {
        for (int i = 0; i < 3; i++)
        {
            // The step equals the 0.42 reach of a tip, so x runs -0.5, -0.08, 0.34 and each tip
            // ends level with the next chevron's x, short of its notch at x + 0.2.
            float x = -0.5f + i * 0.42f;
            Vector2[] chevron = { new(x, 0.7f), new(x + 0.42f, 0f), new(x, -0.7f), new(x - 0.22f, -0.7f), new(x + 0.2f, 0f), new(x - 0.22f, 0.7f) };
            // Dividing by 2f keeps the fraction: 0, 0.5, 1 from rear to front. Integer division
            // would give 0, 0, 1.
            var top = Color.Lerp(C(0xBF, 0xF0, 0xFF), C(0x7C, 0xC8, 0xFF), i / 2f);
            // Subtracting from the distance grows the outline by 0.03 and rounds its outer
            // corners.
            c.Fill(p => Sdf.Polygon(p, chevron) - 0.03f, top, C(0x2A, 0x72, 0xD0), INK, 0.07f, 0.35f, 0.3f);
        }
        c.Flat(p => Sdf.Segment(p, new Vector2(-0.95f, 0.35f), new Vector2(-0.7f, 0.35f), 0.04f), INK.WithAlpha(0.7f));
        c.Flat(p => Sdf.Segment(p, new Vector2(-0.95f, -0.35f), new Vector2(-0.7f, -0.35f), 0.04f), INK.WithAlpha(0.7f));
    }

    /// <summary>Three coins in a stack under a green arrow: more profit everywhere.</summary>
    private static void CoinStack(IconCanvas c)
    {
        for (int i = 0; i < 3; i++)
        {
            // Bottom to top: -0.6, -0.34, -0.08. The step is less than a coin's height of 0.4, so
            // each coin partly covers the one below.
            float y = -0.6f + i * 0.26f;
            c.Fill(p => Sdf.Ellipse(p, new Vector2(-0.2f, y), new Vector2(0.55f, 0.2f)), C(0xFF, 0xD8, 0x4A), C(0xE0, 0x8C, 0x10), C(0x8A, 0x4A, 0x0C), 0.06f, 0.3f, 0.3f);
        }
        CoinBadge(c, new Vector2(-0.2f, 0.35f), 0.38f);
        // Corners go round the outline in order from the tip; swapping any two would make the
        // edges cross.
        Vector2[] arrow = { new(0.62f, 0.9f), new(0.95f, 0.45f), new(0.74f, 0.45f), new(0.74f, -0.2f), new(0.5f, -0.2f), new(0.5f, 0.45f), new(0.29f, 0.45f) };
        c.Fill(p => Sdf.Polygon(p, arrow) - 0.02f, C(0x9C, 0xF0, 0x5A), C(0x2C, 0xA0, 0x30), C(0x12, 0x4A, 0x18), 0.06f, 0.35f, 0.3f);
    }

    private static void CoinBadge(IconCanvas c, Vector2 at, float r)
    {
        c.Fill(p => Sdf.Circle(p, at, r), C(0xFF, 0xD8, 0x4A), C(0xE0, 0x8C, 0x10), C(0x8A, 0x4A, 0x0C), 0.07f, 0.35f, 0.3f);
        // The star scales with the badge, while the outline widths stay fixed whatever the radius.
        var star = Sdf.Star(at, r * 0.5f, r * 0.22f, 5);
        c.Fill(p => Sdf.Polygon(p, star), C(0xFF, 0xF4, 0xB0), C(0xF5, 0xB5, 0x30), C(0xB0, 0x66, 0x10), 0.03f, 0f);
    }

    private static void ClockBadge(IconCanvas c, Vector2 at, float r)
    {
        c.Fill(p => Sdf.Circle(p, at, r), C(0x7C, 0xC8, 0xFF), C(0x2A, 0x72, 0xD0), INK, 0.07f, 0.3f, 0.3f);
        c.Fill(p => Sdf.Circle(p, at, r * 0.7f), Color.white, C(0xE8, 0xE4, 0xDC), C(0x2A, 0x50, 0x90), 0.04f, 0f);
        // Both hands start at the centre and stay within the white face, whose radius is 0.7 r.
        c.Flat(p => Sdf.Segment(p, at, at + new Vector2(0f, r * 0.5f), 0.045f), INK);
        c.Flat(p => Sdf.Segment(p, at, at + new Vector2(r * 0.38f, -r * 0.1f), 0.045f), INK);
    }
}
