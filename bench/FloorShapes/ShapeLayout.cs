using System.Numerics;

namespace OreShop.Floors;

/// <summary>
/// Where the floor program puts its shapes: the full level-4 shop as its camera sees it, in the
/// shop's own units: a counter across the middle with eight customers before it and eight workers
/// behind, six stations in two columns and three rows, rocks along both sides. Sizes follow what
/// the shop draws (characters' heads, hands and eyes, ore chunks, platforms), so the shapes cover
/// about as many pixels as the shop's. The counts are fixed: they are the yardstick, whatever the
/// game draws later.
/// </summary>
public sealed class ShapeLayout
{
    public const int BOXES = 155;
    public const int CYLINDERS = 66;
    public const int SPHERES = 222;
    private const int CHARACTERS = 16;

    /// <summary>The shop's camera: high over the front of the floor, looking down at the counter.</summary>
    public static readonly Vector3 cameraPosition = new(0f, 17.5f, -15.5f);
    public static readonly Vector3 cameraTarget = new(0f, 0f, 2f);
    public const float CAMERA_FOV = 60f;

    /// <summary>The walkable floor, centred at <see cref="groundCentre"/>.</summary>
    public const float GROUND_WIDTH = 18f, GROUND_LENGTH = 42f;
    public static readonly Vector3 groundCentre = new(0f, 0f, 5f);

    /// <summary>Model matrices (row-vector order, as System.Numerics builds them) of each shape.</summary>
    public readonly List<Matrix4x4> boxes = new(BOXES), cylinders = new(CYLINDERS), spheres = new(SPHERES);

    private readonly Random random = new(16);

    public ShapeLayout()
    {
        AddCounterAndStations();
        for (int c = 0; c < CHARACTERS; c++) AddCharacter(c);
        AddRocks();
        FillTo(boxes, BOXES, 0.2f, 0.6f);
        FillTo(cylinders, CYLINDERS, 0.15f, 0.4f);
        FillTo(spheres, SPHERES, 0.25f, 0.9f);
        if (boxes.Count != BOXES || cylinders.Count != CYLINDERS || spheres.Count != SPHERES)
            throw new InvalidOperationException($"layout has {boxes.Count} boxes, {cylinders.Count} cylinders, {spheres.Count} spheres");
    }

    private static Vector3 Station(int i) => new(i % 2 == 0 ? -4.5f : 4.5f, 0f, 8f + i / 2 * 7f);

    private void AddCounterAndStations()
    {
        boxes.Add(Place(new Vector3(0f, 0.55f, -2f), new Vector3(13f, 1.1f, 1.2f)));
        for (int i = 0; i < 6; i++)
        {
            var at = Station(i);
            boxes.Add(Place(at + new Vector3(0f, 0.15f, 0f), new Vector3(3.4f, 0.3f, 3.4f)));
            boxes.Add(Place(at + new Vector3(0f, 1.1f, 1.5f), new Vector3(3f, 2.2f, 0.4f)));
            // Ore on the platform: one large lump, stones and chunks round it.
            spheres.Add(Place(at + new Vector3(0f, 0.9f, 0.2f), new Vector3(1.6f, 1.2f, 1.4f)));
            for (int k = 0; k < 12; k++)
            {
                float size = Range(0.3f, 0.8f);
                spheres.Add(Place(at + new Vector3(Range(-1.4f, 1.4f), 0.3f + size * 0.4f, Range(-1.3f, 1.3f)), new Vector3(size)));
            }
            for (int k = 0; k < 10; k++)
            {
                float size = Range(0.25f, 0.55f);
                boxes.Add(Place(at + new Vector3(Range(-1.5f, 1.5f), 0.3f + size * 0.5f, Range(-1.5f, 1.5f)), new Vector3(size), Range(0f, 90f)));
            }
            cylinders.Add(Place(at + new Vector3(1.4f, 1.4f, 1.3f), new Vector3(0.3f, 2.2f, 0.3f)));
        }
    }

    /// <summary>A customer before the counter (even) or a worker behind it (odd): coat, hat, head, face and hands.</summary>
    private void AddCharacter(int c)
    {
        float x = (c / 2 - 3.5f) * 1.25f + Range(-0.2f, 0.2f);
        float z = c % 2 == 0 ? -3.6f + Range(-1.5f, 0.3f) : -0.5f + Range(0f, 2.5f);
        var feet = new Vector3(x, 0f, z);
        cylinders.Add(Place(feet + new Vector3(0f, 0.5f, 0f), new Vector3(0.7f, 1f, 0.7f)));
        cylinders.Add(Place(feet + new Vector3(0f, 1.72f, 0f), new Vector3(0.62f, 0.08f, 0.62f)));
        cylinders.Add(Place(feet + new Vector3(0f, 1.85f, 0f), new Vector3(0.4f, 0.25f, 0.4f)));
        spheres.Add(Place(feet + new Vector3(0f, 1.35f, 0f), new Vector3(0.6f)));
        spheres.Add(Place(feet + new Vector3(0f, 1.3f, -0.3f), new Vector3(0.12f)));
        for (int side = -1; side <= 1; side += 2)
        {
            spheres.Add(Place(feet + new Vector3(0.38f * side, 0.7f, 0f), new Vector3(0.2f)));
            spheres.Add(Place(feet + new Vector3(0.12f * side, 1.42f, -0.27f), new Vector3(0.07f)));
        }
        boxes.Add(Place(feet + new Vector3(0.45f, 0.85f, -0.1f), new Vector3(0.12f, 0.5f, 0.12f)));
        boxes.Add(Place(feet + new Vector3(0f, 1.15f, 0.32f), new Vector3(0.45f, 0.5f, 0.2f)));
    }

    private void AddRocks()
    {
        for (int i = 0; i < 26; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f, size = Range(1.2f, 2.3f);
            var at = new Vector3(side * Range(8f, 9f), size * 0.35f, -10f + i / 2 * 2.8f + Range(-0.5f, 0.5f));
            spheres.Add(Place(at, new Vector3(size * 1.3f, size * 0.9f, size), i * 37f));
        }
    }

    /// <summary>The rest: small things (piles on the counter, tools, lamps, chunks) over the front half of the floor.</summary>
    private void FillTo(List<Matrix4x4> list, int count, float minSize, float maxSize)
    {
        while (list.Count < count)
        {
            float size = Range(minSize, maxSize);
            var at = new Vector3(Range(-7f, 7f), size * 0.5f + Range(0f, 1.2f), Range(-9f, 24f));
            list.Add(Place(at, new Vector3(size), Range(0f, 180f)));
        }
    }

    private float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    private static Matrix4x4 Place(Vector3 position, Vector3 scale, float yawDegrees = 0f)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);
}
