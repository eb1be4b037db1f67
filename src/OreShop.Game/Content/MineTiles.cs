/*
 * Makes the prefab-like templates that give each mine cell its look. BuildTemplates fills an array
 * indexed by the numeric value of MineGenerator.TileType. Each entry comes from Tile, which lays
 * the ground slab and then runs a callback that adds the cell's own parts, with Gate serving both
 * entrance and exit. Shape creates each visible part, placing it in the space of the turned Look
 * child.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The mine yard's tiles, one per tile type (none for the empty type): dark earth floor, a rock
/// with ore in it for a mining spot, and timber gates for the entrance (green lamp) and the exit
/// (red lamp). Built standing up under a child turned back against the generator's face-up turn.
/// </summary>
public static class MineTiles
{
    private static readonly Color earth = Color.FromBytes(0x4E, 0x3B, 0x2E);
    private static readonly Color earthLight = Color.FromBytes(0x6A, 0x52, 0x3E);
    private static readonly Color rock = Color.FromBytes(0x7E, 0x78, 0x72);
    private static readonly Color timber = Color.FromBytes(0x8A, 0x5A, 0x30);
    private static readonly Color go = Color.FromBytes(0x4C, 0xD0, 0x5A);
    private static readonly Color stop = Color.FromBytes(0xE0, 0x48, 0x3C);
    private static readonly Color[] ores = { ShopPalette.Ore(GeneratorType.Gold), ShopPalette.Ore(GeneratorType.Ruby), ShopPalette.Ore(GeneratorType.Sapphire) };

    public static GameObject?[] BuildTemplates()
    {
        // Slots are addressed by casting the enum, so the length must exceed the highest TileType
        // value used below. A slot left unassigned stays null, and callers must expect that.
        var templates = new GameObject?[5];
        templates[(int)MineGenerator.TileType.Floor] = Tile("MineFloor", earth, _ => { });
        templates[(int)MineGenerator.TileType.MineSpot] = Tile("MineSpot", earth, look =>
        {
            Shape(look, "Rock", PrimitiveShape.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.7f, 0.85f), new Material(rock, "MineRock"));
            for (int i = 0; i < ores.Length; i++)
            {
                // 2.1 radians is about 120°, so three ores spread evenly: x is 0.3, then about
                // −0.15 twice, with z near 0, 0.22 and −0.23. A fourth ore would land almost on
                // the first.
                float a = i * 2.1f;
                Shape(look, "Ore" + i, PrimitiveShape.Box, new Vector3(MathF.Cos(a) * 0.3f, 0.46f, MathF.Sin(a) * 0.26f), new Vector3(0.2f),
                    new Material(ores[i], "MineOre"));
            }
        });
        templates[(int)MineGenerator.TileType.Entrance] = Tile("MineEntrance", earthLight, look => Gate(look, go));
        templates[(int)MineGenerator.TileType.Exit] = Tile("MineExit", earthLight, look => Gate(look, stop));
        return templates;
    }

    private static GameObject Tile(string name, Color ground, Action<Transform> dress)
    {
        var tile = GameObject.CreateTemplate(name);
        var look = new GameObject("Look", tile.transform);
        // The inverse of a quarter turn about x cancels that turn on the tile itself, so y is up
        // for the parts. Parent parts to this child, because anything put directly on the tile
        // would lie on its side.
        look.transform.localRotation = Quaternion.Inverse(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        Shape(look.transform, "Ground", PrimitiveShape.Box, new Vector3(0f, 0.04f, 0f), new Vector3(0.96f, 0.08f, 0.96f), new Material(ground, "MineGround"));
        dress(look.transform);
        return tile;
    }

    private static void Gate(Transform look, Color lamp)
    {
        var wood = new Material(timber, "MineTimber");
        Shape(look, "PostL", PrimitiveShape.Box, new Vector3(-0.38f, 0.5f, 0f), new Vector3(0.12f, 0.9f, 0.12f), wood);
        Shape(look, "PostR", PrimitiveShape.Box, new Vector3(0.38f, 0.5f, 0f), new Vector3(0.12f, 0.9f, 0.12f), wood);
        Shape(look, "Beam", PrimitiveShape.Box, new Vector3(0f, 0.98f, 0f), new Vector3(0.96f, 0.14f, 0.16f), wood);
        // The beam's top is at 0.98 + 0.07 = 1.05 and the lamp's radius is 0.11, so the centre at
        // 1.16 rests it on the beam.
        Shape(look, "Lamp", PrimitiveShape.Sphere, new Vector3(0f, 1.16f, 0f), new Vector3(0.22f), new Material(lamp, "MineLamp"));
    }

    private static void Shape(Transform parent, string name, PrimitiveShape shape, Vector3 at, Vector3 size, Material mat)
    {
        var part = new GameObject(name, parent);
        part.transform.localPosition = at;
        part.transform.localScale = size;
        var r = part.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.sharedMaterial = mat;
    }
}
