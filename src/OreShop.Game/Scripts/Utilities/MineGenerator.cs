using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Lays out a square mine floor when it starts: an entrance in one corner, an exit in the opposite
/// one, a border ring of rock with mining spots scattered in it and plain floor inside. The grid is
/// solved by narrowing per-cell option lists from the fixed corners, then the mining spots are
/// brought to their target count, then one tile object per cell is placed under this object.
/// </summary>
public class MineGenerator : Component
{
    public enum TileType
    {
        Empty = 0,
        Floor = 1,
        MineSpot = 2,
        Entrance = 3,
        Exit = 4,
    }

    public int gridSize = 10;
    public int targetMineSpotCount = 10;
    public int borderThickness = 2;
    public GameObject?[] tileTemplates = new GameObject?[5];
    public TileType[,] grid = new TileType[0, 0];
    public List<Vector2Int> propagationQueue = new();

    private static readonly Vector2Int[] DIRECTIONS = { Vector2Int.up, Vector2Int.down, Vector2Int.left, Vector2Int.right };
    private static readonly List<TileType> AFTER_DOOR = new() { TileType.Floor };
    private static readonly List<TileType> AFTER_GROUND = new() { TileType.Floor, TileType.MineSpot };

    protected override void Start()
    {
        GenerateMine();
        InstantiateTiles();
    }

    public bool IsInBorderRing(int x, int y)
    {
        int n = gridSize;
        return x < borderThickness || x >= n - borderThickness || y < borderThickness || y >= n - borderThickness;
    }

    public void GenerateMine()
    {
        int n = Math.Max(0, gridSize);
        grid = new TileType[n, n];
        var possibilities = new List<TileType>[n, n];
        propagationQueue.Clear();
        if (n == 0) return;

        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
                possibilities[x, y] = IsInBorderRing(x, y) ? new List<TileType> { TileType.Floor, TileType.MineSpot } : new List<TileType> { TileType.Floor };
        // In this order: in a 1 × 1 mine the exit wins.
        possibilities[0, 0] = new List<TileType> { TileType.Entrance };
        possibilities[n - 1, n - 1] = new List<TileType> { TileType.Exit };

        CollapseCell(0, 0, possibilities);
        CollapseCell(n - 1, n - 1, possibilities);

        while (propagationQueue.Count > 0)
        {
            var cell = propagationQueue[0];
            propagationQueue.RemoveAt(0);
            PropagateConstraints(cell.x, cell.y, possibilities);
        }

        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                var options = possibilities[x, y];
                // An emptied list (the entrance's and exit's own) keeps the value collapsed earlier.
                if (options.Count == 0) continue;
                grid[x, y] = options[GameRandom.Range(0, options.Count)];
            }

        EnforceTargetMineSpots();
    }

    public void CollapseCell(int x, int y, List<TileType>[,] possibilities)
    {
        var options = possibilities[x, y];
        if (options.Count == 0) return;
        var chosen = options[GameRandom.Range(0, options.Count)];
        grid[x, y] = chosen;
        possibilities[x, y] = new List<TileType> { chosen };
        propagationQueue.Add(new Vector2Int(x, y));
    }

    public void PropagateConstraints(int x, int y, List<TileType>[,] possibilities)
    {
        var options = possibilities[x, y];
        if (options.Count != 1) return;
        var tile = options[0];
        int n = possibilities.GetLength(0);
        foreach (var direction in DIRECTIONS)
        {
            int nx = x + direction.x, ny = y + direction.y;
            if (nx < 0 || ny < 0 || nx >= n || ny >= n) continue;
            var allowed = GetPossibleNeighbors(tile, direction);
            var current = possibilities[nx, ny];
            var narrowed = current.FindAll(allowed.Contains);
            if (narrowed.Count < current.Count)
            {
                possibilities[nx, ny] = narrowed;
                propagationQueue.Add(new Vector2Int(nx, ny));
            }
        }
    }

    /// <summary>What may stand next to <paramref name="tile"/>; the same on every side.</summary>
    public List<TileType> GetPossibleNeighbors(TileType tile, Vector2Int direction)
        => tile is TileType.Entrance or TileType.Exit ? AFTER_DOOR : AFTER_GROUND;

    public void EnforceTargetMineSpots()
    {
        int n = grid.GetLength(0);
        var ring = new List<Vector2Int>();
        int count = 0;
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                if (!IsInBorderRing(x, y)) continue;
                ring.Add(new Vector2Int(x, y));
                if (grid[x, y] == TileType.MineSpot) count++;
            }

        if (count < targetMineSpotCount)
        {
            var candidates = ring.FindAll(c => grid[c.x, c.y] == TileType.Floor);
            while (count < targetMineSpotCount && candidates.Count > 0)
            {
                int i = GameRandom.Range(0, candidates.Count);
                var c = candidates[i];
                grid[c.x, c.y] = TileType.MineSpot;
                candidates.RemoveAt(i);
                count++;
            }
        }
        else if (count > targetMineSpotCount)
        {
            var candidates = ring.FindAll(c => grid[c.x, c.y] == TileType.MineSpot);
            while (count > targetMineSpotCount && candidates.Count > 0)
            {
                int i = GameRandom.Range(0, candidates.Count);
                var c = candidates[i];
                grid[c.x, c.y] = TileType.Floor;
                candidates.RemoveAt(i);
                count--;
            }
        }
    }

    /// <summary>One tile per cell at (x, 0, y), turned so a flat tile faces up, under this object.</summary>
    public void InstantiateTiles()
    {
        var faceUp = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        int n = grid.GetLength(0);
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                int type = (int)grid[x, y];
                var template = type < tileTemplates.Length ? tileTemplates[type] : null;
                // A type without a template (the empty one, usually) places nothing.
                if (template is null || !Alive(template)) continue;
                Instantiate(template, new Vector3(x, 0f, y), faceUp, transform);
            }
    }
}
