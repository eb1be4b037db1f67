using OreShop.Engine;

namespace OreShop.Desktop;

/// <summary>
/// Levels of detail of the round shapes. Each shape has a few meshes, coarse to fine; a shape on
/// screen gets the coarsest one whose outline stays within <see cref="OUTLINE_ERROR_PX"/> of a true
/// circle at its projected radius. Far and small shapes (ore chunks, heads, the dots of a thought
/// bubble) need a tenth of the triangles of a near boulder, and on software rendering every
/// triangle costs main-thread time whether it fills pixels or not. Boxes and planes have one mesh.
/// </summary>
internal static class ShapeDetail
{
    /// <summary>How far a mesh's outline may fall inside the true circle, in pixels.</summary>
    public const float OUTLINE_ERROR_PX = 1.0f;

    /// <summary>Segments round the axis of each level, coarse to fine, by shape; 0 for shapes without a round side.</summary>
    private static readonly int[][] SEGMENTS =
    {
        new[] { 0 },                    // box
        new[] { 8, 12, 18, 28 },        // cylinder
        new[] { 6, 8, 12, 16, 22, 32 }, // sphere
        new[] { 8, 12, 16, 22, 32 },    // capsule
        new[] { 8, 12, 18, 28 },        // cone
        new[] { 0 },                    // plane
    };

    /// <summary>Largest projected radius (pixels) each level is good for, by shape; the finest level takes everything above.</summary>
    private static readonly float[][] MAX_RADIUS_PX = BuildLimits();

    /// <summary>First mesh slot of each shape: the slots of all levels of all shapes form one array.</summary>
    private static readonly int[] FIRST_SLOT = BuildFirstSlots();

    public static int SlotCount { get; } = FIRST_SLOT[^1] + SEGMENTS[^1].Length;

    public static int LevelCount(PrimitiveShape shape) => SEGMENTS[Index(shape)].Length;

    /// <summary>The finest level of a shape: what is drawn when levels of detail are off.</summary>
    public static int Finest(PrimitiveShape shape) => SEGMENTS[Index(shape)].Length - 1;

    /// <summary>Segments round the axis at a level (0 for a box or plane).</summary>
    public static int Segments(PrimitiveShape shape, int level) => SEGMENTS[Index(shape)][level];

    /// <summary>Rings from pole to pole of a sphere or capsule level: even, so a capsule can split at the middle.</summary>
    public static int Rings(int segments) => Math.Max(4, (segments / 2 + 1) & ~1);

    public static int Slot(PrimitiveShape shape, int level) => FIRST_SLOT[Index(shape)] + level;

    /// <summary>The shape and level a mesh slot holds.</summary>
    public static (PrimitiveShape shape, int level) OfSlot(int slot)
    {
        for (int s = FIRST_SLOT.Length - 1; s >= 0; s--)
            if (slot >= FIRST_SLOT[s]) return ((PrimitiveShape)s, slot - FIRST_SLOT[s]);
        throw new ArgumentOutOfRangeException(nameof(slot));
    }

    /// <summary>
    /// Round shapes up to this on-screen radius are lit at their corners: their highlight covers a
    /// few pixels either way, and a tiny triangle costs the pixel stage of a whole block of pixels
    /// on a software rasteriser, so a cheap pixel stage counts most there.
    /// </summary>
    public const float CORNER_LIT_MAX_RADIUS_PX = 18f;

    /// <summary>
    /// True for the meshes lit at their corners: flat faces (box, plane), whose normal is the same
    /// all over a face, and the coarse levels of round shapes, which are only used small.
    /// </summary>
    public static bool LitAtCorners(int slot)
    {
        var (shape, level) = OfSlot(slot);
        return SEGMENTS[(int)shape][level] == 0 || MAX_RADIUS_PX[(int)shape][level] <= CORNER_LIT_MAX_RADIUS_PX;
    }

    /// <summary>Triangles of the mesh in a slot, as <see cref="ShapeMeshBuilder"/> makes it.</summary>
    public static int TrianglesOf(int slot)
    {
        var (shape, level) = OfSlot(slot);
        int n = Segments(shape, level);
        int sphere = n * (2 * Rings(n) - 2); // the poles' rings are fans
        return shape switch
        {
            PrimitiveShape.Box => 12,
            PrimitiveShape.Cylinder => n * 4, // two side triangles and one per cap
            PrimitiveShape.Cone => n * 2,
            PrimitiveShape.Sphere => sphere,
            PrimitiveShape.Capsule => sphere + n * 2,
            _ => 2,
        };
    }

    /// <summary>
    /// The coarsest level whose outline error stays under the bound at this on-screen radius. Never
    /// coarser for a larger radius; NaN (a degenerate projection) gets the finest level.
    /// </summary>
    public static int Choose(PrimitiveShape shape, float radiusPx)
    {
        var limits = MAX_RADIUS_PX[Index(shape)];
        for (int i = 0; i < limits.Length - 1; i++)
            if (radiusPx <= limits[i]) return i;
        return limits.Length - 1;
    }

    private static int Index(PrimitiveShape shape)
    {
        int s = (int)shape;
        return s >= 0 && s < SEGMENTS.Length ? s : (int)PrimitiveShape.Box;
    }

    private static float[][] BuildLimits()
    {
        var all = new float[SEGMENTS.Length][];
        for (int s = 0; s < SEGMENTS.Length; s++)
        {
            var levels = SEGMENTS[s];
            all[s] = new float[levels.Length];
            // A polygon of n sides inside a circle of radius r misses it by r (1 − cos(π / n)) at
            // the middle of each side.
            for (int i = 0; i < levels.Length; i++)
                all[s][i] = levels[i] == 0 ? float.PositiveInfinity : OUTLINE_ERROR_PX / (1f - MathF.Cos(MathF.PI / levels[i]));
        }
        return all;
    }

    private static int[] BuildFirstSlots()
    {
        var first = new int[SEGMENTS.Length];
        for (int s = 1; s < SEGMENTS.Length; s++) first[s] = first[s - 1] + SEGMENTS[s - 1].Length;
        return first;
    }
}
