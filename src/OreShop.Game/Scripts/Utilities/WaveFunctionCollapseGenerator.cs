using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Fills a square grid with tiles whose edges match, once, when it starts: every cell begins with
/// every kind open; the cell with the fewest options (more than one) is fixed to a random one, the
/// fixed cells prune their neighbours until nothing changes, and this repeats until every cell is
/// fixed. Then one tile object per cell is placed under this object.
/// </summary>
public class WaveFunctionCollapseGenerator : Component
{
    private static readonly Vector2Int NONE = new(-1, -1);

    public int gridSize = 10;
    public TileDefinition[] tileDefinitions = Array.Empty<TileDefinition>();
    public List<int>[,] possibilities = new List<int>[0, 0];

    /// <summary>
    /// The map never back-tracks, so a run can prune a cell down to nothing. Such a map is thrown
    /// away and built again from scratch, this many times at most.
    /// </summary>
    public int maxAttempts = 20;
    /// <summary>What stands in a cell left without options after the last attempt; -1 leaves it bare.</summary>
    public int contradictionTileIndex = -1;

    public int attemptsUsed { get; private set; }

    // Compatible kinds per (kind, edge): the edge labels do not change while a map is built.
    private bool[][]? compatible;

    protected override void Start()
    {
        GenerateMapUntilSolved();
        InstantiateTiles();
    }

    /// <summary>Builds maps until one has no contradiction, or the attempts run out.</summary>
    public void GenerateMapUntilSolved()
    {
        for (attemptsUsed = 1; ; attemptsUsed++)
        {
            GenerateMap();
            var empty = FindContradiction();
            if (empty == NONE) return;
            if (attemptsUsed >= maxAttempts)
            {
                Log.Warning("Map still has cells without a tile after {0} attempts (first at {1}); they get the fallback tile",
                    attemptsUsed, empty);
                return;
            }
            Log.Info("Map ran into a contradiction at {0}; starting again (attempt {1})", empty, attemptsUsed + 1);
        }
    }

    public void GenerateMap()
    {
        int n = Math.Max(0, gridSize);
        int k = tileDefinitions.Length;
        possibilities = new List<int>[n, n];
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                var all = new List<int>(k);
                for (int i = 0; i < k; i++) all.Add(i);
                possibilities[x, y] = all;
            }
        compatible = BuildCompatibility();

        while (true)
        {
            var cell = FindCellWithLowestEntropy();
            if (cell.x == -1) break;
            CollapseCell(cell.x, cell.y);
            Propagate();
        }
        compatible = null;
    }

    /// <summary>The first cell, rows first, with the fewest options above one; (−1, −1) when none is left.</summary>
    public Vector2Int FindCellWithLowestEntropy()
    {
        int n = possibilities.GetLength(0);
        var best = NONE;
        int bestCount = int.MaxValue;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int count = possibilities[x, y].Count;
                if (count > 1 && count < bestCount)
                {
                    bestCount = count;
                    best = new Vector2Int(x, y);
                }
            }
        return best;
    }

    public void CollapseCell(int x, int y)
    {
        var options = possibilities[x, y];
        if (options.Count == 0) return;
        int chosen = options[GameRandom.Range(0, options.Count)];
        possibilities[x, y] = new List<int> { chosen };
    }

    /// <summary>Full sweeps, rows first, until one changes nothing; each fixed cell prunes its neighbours.</summary>
    public void Propagate()
    {
        int n = possibilities.GetLength(0);
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    var options = possibilities[x, y];
                    if (options.Count != 1) continue;
                    int t = options[0];
                    if (x + 1 < n) changed |= UpdateNeighbor(x + 1, y, t, "right", "left");
                    if (x - 1 >= 0) changed |= UpdateNeighbor(x - 1, y, t, "left", "right");
                    if (y + 1 < n) changed |= UpdateNeighbor(x, y + 1, t, "top", "bottom");
                    if (y - 1 >= 0) changed |= UpdateNeighbor(x, y - 1, t, "bottom", "top");
                }
        }
    }

    /// <summary>Keeps the options of [x, y] whose <paramref name="toEdge"/> matches the <paramref name="fromEdge"/> of the fixed kind; true when some were dropped.</summary>
    public bool UpdateNeighbor(int x, int y, int tileIndex, string fromEdge, string toEdge)
    {
        var fits = CompatibleKinds(tileIndex, fromEdge, toEdge);
        var current = possibilities[x, y];
        // Pruned in place, keeping the order: most visits drop nothing, and a map visits cells
        // hundreds of thousands of times, so no list is made per visit.
        int kept = 0;
        for (int i = 0; i < current.Count; i++)
        {
            int option = current[i];
            if (option >= 0 && option < fits.Length && fits[option]) current[kept++] = option;
        }
        if (kept >= current.Count) return false;
        current.RemoveRange(kept, current.Count - kept);
        return true;
    }

    public static int GetEdgeValue(TileDefinition tile, string edge) => edge switch
    {
        "top" => tile.top,
        "right" => tile.right,
        "bottom" => tile.bottom,
        "left" => tile.left,
        _ => -1,
    };

    private bool[] CompatibleKinds(int tileIndex, string fromEdge, string toEdge)
    {
        int slot = EdgeSlot(fromEdge, toEdge);
        if (compatible is not null && slot >= 0) return compatible[tileIndex * 4 + slot];
        return ComputeCompatible(tileIndex, fromEdge, toEdge);
    }

    private bool[] ComputeCompatible(int tileIndex, string fromEdge, string toEdge)
    {
        int label = GetEdgeValue(tileDefinitions[tileIndex], fromEdge);
        var fits = new bool[tileDefinitions.Length];
        for (int i = 0; i < fits.Length; i++) fits[i] = GetEdgeValue(tileDefinitions[i], toEdge) == label;
        return fits;
    }

    private static readonly (string from, string to)[] EDGE_PAIRS = { ("right", "left"), ("left", "right"), ("top", "bottom"), ("bottom", "top") };

    private static int EdgeSlot(string fromEdge, string toEdge)
    {
        for (int i = 0; i < EDGE_PAIRS.Length; i++)
            if (EDGE_PAIRS[i].from == fromEdge && EDGE_PAIRS[i].to == toEdge) return i;
        return -1;
    }

    private bool[][] BuildCompatibility()
    {
        var table = new bool[tileDefinitions.Length * 4][];
        for (int t = 0; t < tileDefinitions.Length; t++)
            for (int s = 0; s < 4; s++)
                table[t * 4 + s] = ComputeCompatible(t, EDGE_PAIRS[s].from, EDGE_PAIRS[s].to);
        return table;
    }

    /// <summary>The first cell, rows first, left without any option; (−1, −1) when there is none.</summary>
    public Vector2Int FindContradiction()
    {
        int n = possibilities.GetLength(0);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                if (possibilities[x, y].Count == 0) return new Vector2Int(x, y);
        return NONE;
    }

    /// <summary>One tile per cell at (x, 0, y), turned so a flat tile faces up, under this object.</summary>
    public void InstantiateTiles()
    {
        var faceUp = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        int n = possibilities.GetLength(0);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var options = possibilities[x, y];
                int kind = options.Count switch
                {
                    0 => contradictionTileIndex,
                    1 => options[0],
                    _ => options[GameRandom.Range(0, options.Count)],
                };
                if (kind < 0 || kind >= tileDefinitions.Length) continue;
                var template = tileDefinitions[kind].template;
                if (template is null || !Alive(template)) continue;
                Instantiate(template, new Vector3(x, 0f, y), faceUp, transform);
            }
    }
}
