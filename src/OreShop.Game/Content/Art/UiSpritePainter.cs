using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The HUD and card pieces: the coin pill, the wooden HUD buttons and their icons, the cream card
/// with its wooden frame, the title ribbon, the round close button and the floor-spot disc. Frames
/// are nine-sliced; their pixels per unit set how big the rounded corners draw on the canvas.
/// </summary>
internal static class UiSpritePainter
{
    public const string PILL = "HudPill";
    public const string HUD_BUTTON = "HudButton";
    public const string CARD = "CardPanel";
    public const string RIBBON = "TitleRibbon";
    public const string CLOSE = "CloseRound";
    public const string ICON_NEXT = "IconNextLevel";
    public const string ICON_UPGRADES = "IconUpgrades";
    public const string INSET = "CardInset";
    public const string ICON_GEAR = "IconGear";

    private const int SIZE = 128;
    private static readonly Color INK = Color.FromBytes(0x3A, 0x22, 0x14);

    public static IEnumerable<(string, Sprite)> PaintAll()
    {
        yield return (PILL, Make(PILL, Pill, 62f, 62f / 48f * 100f));
        yield return (HUD_BUTTON, Make(HUD_BUTTON, HudButton, 48f, 80f));
        yield return (CARD, Make(CARD, Card, 56f, 70f));
        yield return (INSET, Make(INSET, Inset, 44f, 110f));
        yield return (RIBBON, Make(RIBBON, Ribbon, 48f, 100f));
        yield return (CLOSE, Make(CLOSE, Close));
        yield return (ICON_NEXT, Make(ICON_NEXT, Flag));
        yield return (ICON_UPGRADES, Make(ICON_UPGRADES, UpArrow));
        yield return (ICON_GEAR, Make(ICON_GEAR, Gear));
    }

    private static Color C(int r, int g, int b) => Color.FromBytes((byte)r, (byte)g, (byte)b);

    private static Sprite Make(string name, Action<IconCanvas> paint, float border = 0f, float pixelsPerUnit = 100f)
    {
        var s = Sprite.Create(IconCanvas.Painted(name, SIZE, SIZE, paint), new Rect(0, 0, SIZE, SIZE), new Vector2(0.5f, 0.5f), pixelsPerUnit);
        if (border > 0f) s.border = new Vector4(border);
        return s;
    }

    /// <summary>Dark wood pill with a thin gold rim; round ends 48 canvas units high each side.</summary>
    private static void Pill(IconCanvas c)
    {
        c.Fill(p => Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.97f, 0.97f), 0.96f), C(0xE8, 0xB8, 0x4A), C(0xB0, 0x72, 0x20), INK, 0.05f, 0f);
        c.Fill(p => Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.86f, 0.86f), 0.85f), C(0x6E, 0x46, 0x2A), C(0x4A, 0x2E, 0x1C), C(0x4A, 0x2E, 0x1C), 0f, 0.2f);
    }

    /// <summary>A chunky cream button with a wooden lip and rim, tinted by its image colour.</summary>
    private static void HudButton(IconCanvas c)
    {
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(0f, -0.03f), new Vector2(0.95f, 0.92f), 0.5f), C(0x8A, 0x5A, 0x34), C(0x5E, 0x3A, 0x20), INK, 0.06f, 0f);
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(0f, 0.08f), new Vector2(0.82f, 0.74f), 0.4f), C(0xFF, 0xF6, 0xE2), C(0xF0, 0xD8, 0xAE), C(0xF0, 0xD8, 0xAE), 0f, 0.35f);
    }

    /// <summary>Cream card in a wooden frame with a soft inner line.</summary>
    private static void Card(IconCanvas c)
    {
        c.Fill(p => Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.97f, 0.97f), 0.5f), C(0x9C, 0x66, 0x3A), C(0x6E, 0x44, 0x26), INK, 0.04f, 0.25f);
        c.Fill(p => Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.8f, 0.8f), 0.34f), C(0xFF, 0xF7, 0xE6), C(0xF6, 0xE6, 0xC8), C(0x5A, 0x36, 0x1E), 0.03f, 0f);
        c.Flat(p => MathF.Abs(Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.72f, 0.72f), 0.27f)) - 0.01f, C(0xE2, 0xC8, 0x9E));
    }

    /// <summary>A sunken light panel for lists and rows inside a card.</summary>
    private static void Inset(IconCanvas c)
    {
        c.Fill(p => Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.97f, 0.97f), 0.4f), C(0xE6, 0xCF, 0xA8), C(0xF2, 0xE0, 0xC0), C(0xC0, 0x9A, 0x6A), 0.04f, 0f);
    }

    /// <summary>A wooden ribbon with folded ends for card titles.</summary>
    private static void Ribbon(IconCanvas c)
    {
        c.Fill(p => Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.97f, 0.8f), 0.3f), C(0xB0, 0x5A, 0x2E), C(0x7E, 0x36, 0x1A), INK, 0.06f, 0.3f);
        c.Flat(p => MathF.Abs(Sdf.RoundedBox(p, Vector2.Zero, new Vector2(0.84f, 0.66f), 0.2f)) - 0.012f, C(0xF2, 0xB1, 0x34).WithAlpha(0.8f));
    }

    /// <summary>A round red button face; the white cross is its caption.</summary>
    private static void Close(IconCanvas c)
    {
        c.Fill(p => Sdf.Circle(p, new Vector2(0f, -0.04f), 0.9f), C(0xA8, 0x2A, 0x1E), C(0x7A, 0x1A, 0x12), INK, 0.07f, 0f);
        // Deep enough red for the white cross to read.
        c.Fill(p => Sdf.Circle(p, new Vector2(0f, 0.05f), 0.76f), C(0xCC, 0x3E, 0x2C), C(0xA8, 0x28, 0x1C), C(0xA8, 0x28, 0x1C), 0f, 0.3f);
    }

    /// <summary>A flag on a pole: the next level.</summary>
    private static void Flag(IconCanvas c)
    {
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(-0.45f, -0.05f), new Vector2(0.08f, 0.85f), 0.06f), C(0xA0, 0x74, 0x4C), C(0x6E, 0x4A, 0x2C), INK, 0.05f, 0f, 0.3f);
        c.Fill(p => Sdf.Circle(p, new Vector2(-0.45f, 0.82f), 0.12f), C(0xFF, 0xE0, 0x6A), C(0xE0, 0x9A, 0x18), INK, 0.05f, 0f);
        Vector2[] cloth = { new(-0.38f, 0.7f), new(0.85f, 0.45f), new(0.5f, 0.22f), new(0.85f, -0.02f), new(-0.38f, -0.1f) };
        c.Fill(p => Sdf.Polygon(p, cloth) - 0.02f, C(0xFF, 0x8A, 0x5A), C(0xD8, 0x3E, 0x24), INK, 0.07f, 0.35f, 0.3f);
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(-0.45f, -0.86f), new Vector2(0.35f, 0.08f), 0.06f), C(0x8A, 0x8A, 0x92), C(0x5A, 0x5A, 0x62), INK, 0.05f, 0f);
    }

    /// <summary>A gold double chevron pointing up: the shop's upgrades.</summary>
    private static void UpArrow(IconCanvas c)
    {
        Vector2[] upper = { new(0f, 0.9f), new(0.78f, 0.2f), new(0.5f, 0.0f), new(0f, 0.45f), new(-0.5f, 0.0f), new(-0.78f, 0.2f) };
        Vector2[] lower = { new(0f, 0.25f), new(0.78f, -0.45f), new(0.5f, -0.65f), new(0f, -0.2f), new(-0.5f, -0.65f), new(-0.78f, -0.45f) };
        c.Fill(p => Sdf.Polygon(p, lower) - 0.03f, C(0xFF, 0xD8, 0x5A), C(0xE0, 0x8A, 0x14), INK, 0.08f, 0.35f, 0.3f);
        c.Fill(p => Sdf.Polygon(p, upper) - 0.03f, C(0xFF, 0xE8, 0x8A), C(0xF0, 0xA0, 0x1E), INK, 0.08f, 0.35f, 0.3f);
    }

    /// <summary>A steel cog with eight teeth: the settings.</summary>
    private static void Gear(IconCanvas c)
    {
        c.Fill(GearShape, C(0xC8, 0xC8, 0xD0), C(0x70, 0x70, 0x7C), INK, 0.07f, 0.3f);
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 0.3f), C(0x8A, 0x5A, 0x34), C(0x5E, 0x3A, 0x20), INK, 0.05f, 0f);
    }

    private static float GearShape(Vector2 p)
    {
        float d = Sdf.Circle(p, Vector2.Zero, 0.62f);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            var q = new Vector2(p.X * cos + p.Y * sin, -p.X * sin + p.Y * cos);
            d = MathF.Min(d, Sdf.RoundedBox(q, new Vector2(0.7f, 0f), new Vector2(0.2f, 0.15f), 0.05f));
        }
        return d;
    }
}
