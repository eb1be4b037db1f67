using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// A square grid on the floor plane (x, z) that records which object stands in which cell, finds a
/// cell's four neighbours and places a copy of an object next to another one. Shop layouts are
/// built with it. One grid lives at a time and it survives scene loads.
/// </summary>
public class GridController : Component
{
    public static GridController Instance { get; private set; } = null!;

    /// <summary>Shares a cell with the point it was computed from, against rounding when a cell is multiplied back.</summary>
    private const float EDGE_TOLERANCE = 1e-4f;

    public float cellSize = 1f;
    public GameObject? testGen;
    public Dictionary<Vector2Int, GameObject> gridMap = new();

    protected override void Awake()
    {
        if (Alive(Instance) && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null!;
    }

    public Vector2Int GetGridCoordinates(Vector3 worldPosition)
        => new(FloorToCell(worldPosition.X / cellSize), FloorToCell(worldPosition.Z / cellSize));

    private static int FloorToCell(float v) => (int)MathF.Floor(v + EDGE_TOLERANCE);

    public Vector3 GetWorldPosition(Vector2Int cell) => new(cell.x * cellSize, 0f, cell.y * cellSize);

    /// <summary>
    /// A cell counts as taken only while its object lives: the grid outlives scenes, and the objects
    /// of a scene that was left must not block the next visit.
    /// </summary>
    public bool IsOccupied(Vector2Int cell) => gridMap.TryGetValue(cell, out var obj) && Alive(obj);

    /// <summary>
    /// Records <paramref name="obj"/> in the cell of <paramref name="worldPosition"/> and stands it on
    /// the cell's corner point; an occupied cell keeps its object and logs a warning.
    /// </summary>
    public void PlaceObjectOnGrid(GameObject obj, Vector3 worldPosition)
    {
        var cell = GetGridCoordinates(worldPosition);
        if (IsOccupied(cell))
        {
            Log.Warning("Grid cell {0} is already occupied!", cell);
            return;
        }
        gridMap[cell] = obj;
        var gridObject = obj.GetComponent<GridObject>();
        if (gridObject is not null)
        {
            gridObject.SetGridCoordinates(cell);
            Log.Info("---- > Set object coords {0}", cell);
        }
        // The placed object itself stands in its cell: a second copy would leave two objects per
        // placement and the map pointing at the one the player does not see moving.
        obj.transform.position = GetWorldPosition(cell);
    }

    public List<GameObject> GetNeighbors(Vector2Int cell)
    {
        var neighbors = new List<GameObject>(4);
        AddIfOccupied(neighbors, cell + Vector2Int.right);
        AddIfOccupied(neighbors, cell + Vector2Int.left);
        AddIfOccupied(neighbors, cell + Vector2Int.up);
        AddIfOccupied(neighbors, cell + Vector2Int.down);
        return neighbors;
    }

    private void AddIfOccupied(List<GameObject> list, Vector2Int cell)
    {
        if (IsOccupied(cell)) list.Add(gridMap[cell]);
    }

    /// <summary>Places a copy of <paramref name="objToSpawn"/> in the cell beside <paramref name="centerObject"/>: "top", "bottom", "left" or "right".</summary>
    public bool SpawnInNeighbor(GameObject objToSpawn, GameObject centerObject, string direction)
    {
        var center = centerObject ? centerObject.GetComponent<GridObject>() : null;
        if (center is null)
        {
            Log.Error("Center object does not have a GridObject component!");
            return false;
        }
        Vector2Int offset;
        switch ((direction ?? "").ToLowerInvariant())
        {
            case "top": offset = Vector2Int.up; break;
            case "bottom": offset = Vector2Int.down; break;
            case "left": offset = Vector2Int.left; break;
            case "right": offset = Vector2Int.right; break;
            default:
                Log.Error("Invalid direction specified! Use 'top', 'bottom', 'left', or 'right'.");
                return false;
        }
        var target = center.GridCoordinates + offset;
        if (IsOccupied(target))
        {
            Log.Warning("Target cell {0} is already occupied!", target);
            return false;
        }
        var position = new Vector3(target.x * cellSize, 0f, target.y * cellSize);
        var copy = Instantiate(objToSpawn, position, Quaternion.Identity);
        PlaceObjectOnGrid(copy, position);
        return true;
    }
}
