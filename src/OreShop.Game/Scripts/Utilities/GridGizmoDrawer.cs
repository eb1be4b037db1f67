using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Shows the placement grid over the floor while laying out a shop: its lines in
/// <see cref="gridColor"/> on the plane y = 0, from this object's own origin (stand it on a grid
/// point so the lines fall on the cell edges), and a yellow ball on every placed grid object.
/// A development-build overlay, hidden until it is switched on.
/// </summary>
public class GridGizmoDrawer : Component
{
    public const string OVERLAY_NAME = "GridOverlay";
    public const float LINE_WIDTH = 0.06f;
    public const float OBJECT_MARK_RADIUS = 0.2f;
    // Just over the floor, so the lines do not flicker with it.
    private const float LIFT = 0.03f;

    public float cellSize = 1f;
    public int gridWidth = 10;
    public int gridHeight = 10;
    public Color gridColor = Color.green;

    public bool overlayVisible { get; private set; }
    private GameObject? overlay;

    /// <summary>Shows or hides the overlay; shown, it is drawn afresh so it marks the objects placed since.</summary>
    public void SetOverlayVisible(bool visible)
    {
        if (visible && !Application.isDevelopmentBuild)
        {
            Log.Warning("The grid overlay is a development tool");
            return;
        }
        overlayVisible = visible;
        if (Alive(overlay)) Destroy(overlay);
        overlay = null;
        if (visible) overlay = BuildOverlay();
        Log.Info(visible ? "Grid overlay on" : "Grid overlay off");
    }

    public void ToggleOverlay() => SetOverlayVisible(!overlayVisible);

    private GameObject BuildOverlay()
    {
        var root = new GameObject(OVERLAY_NAME, transform);
        var lineMaterial = new Material(gridColor, "GridLine");
        float width = gridWidth * cellSize, depth = gridHeight * cellSize;
        for (int i = 0; i <= gridWidth; i++)
            Piece(root, "LineX_" + i, PrimitiveShape.Box, new Vector3(i * cellSize, LIFT, depth * 0.5f), new Vector3(LINE_WIDTH, LINE_WIDTH, depth), lineMaterial);
        for (int j = 0; j <= gridHeight; j++)
            Piece(root, "LineZ_" + j, PrimitiveShape.Box, new Vector3(width * 0.5f, LIFT, j * cellSize), new Vector3(width, LINE_WIDTH, LINE_WIDTH), lineMaterial);

        var markMaterial = new Material(Color.yellow, "GridObjectMark");
        foreach (var placed in FindObjectsByType<GridObject>())
            Piece(root, "Mark_" + placed.gameObject.name, PrimitiveShape.Sphere, placed.transform.position,
                new Vector3(OBJECT_MARK_RADIUS * 2f), markMaterial, world: true);
        return root;
    }

    private static void Piece(GameObject root, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, Material material, bool world = false)
    {
        var go = new GameObject(name, root.transform);
        if (world) go.transform.position = at;
        else go.transform.localPosition = at;
        go.transform.localScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.sharedMaterial = material;
    }
}
