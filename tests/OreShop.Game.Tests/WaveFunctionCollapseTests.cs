/*
 * Tests the tile-map generator through its single steps and through whole maps. Map builds a
 * generator from tile kinds whose edge labels decide what may stand side by side, and Kind reads
 * the one index left in a cell of possibilities. Random draws and log sinks are global state, so
 * the constructor installs a memory sink and a new World, and Dispose removes the sink and unseeds
 * the draws. Tests that depend on particular draws seed GameRandom before generating.
 */
using OreShop.Engine;

namespace OreShop.Game.Tests;

public sealed class WaveFunctionCollapseTests : IDisposable
{
    private readonly MemoryLogSink log = new();

    public WaveFunctionCollapseTests()
    {
        Log.ClearSinks();
        Log.AddSink(log);
        World.Create();
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        GameRandom.Unseed();
    }

    private static TileDefinition Tile(string name, int top, int right, int bottom, int left)
        => new() { tileName = name, top = top, right = right, bottom = bottom, left = left };

    /// <summary>
    /// The same label on all four sides: such a kind fits next to itself, and next to another plain
    /// kind only if their labels are equal.
    /// </summary>
    private static TileDefinition Plain(string name, int label) => Tile(name, label, label, label, label);

    private static WaveFunctionCollapseGenerator Map(int size, params TileDefinition[] kinds)
    {
        var map = new GameObject("Map").AddComponent<WaveFunctionCollapseGenerator>();
        map.gridSize = size;
        map.tileDefinitions = kinds;
        return map;
    }

    /// <summary>
    /// Fails unless exactly one option is left, so it also rejects undecided cells and
    /// contradictions.
    /// </summary>
    private static int Kind(WaveFunctionCollapseGenerator map, int x, int y) => Assert.Single(map.possibilities[x, y]);

    [Fact]
    public void OneKindFillsTheMapWithoutADraw()
    {
        GameRandom.Seed(9);
        var map = Map(4, Plain("Only", 0));
        map.GenerateMap();
        for (int x = 0; x < 4; x++)
            for (int y = 0; y < 4; y++) Assert.Equal(0, Kind(map, x, y));
        // If generating had used a draw, this would be the second number of seed 9 or a later one,
        // and would differ from the first number taken below.
        int next = GameRandom.Range(0, 1000);
        GameRandom.Seed(9);
        Assert.Equal(GameRandom.Range(0, 1000), next);
    }

    [Fact]
    public void KindsThatAlwaysFitAreEachDrawnInRowOrder()
    {
        // Takes the draws by hand, one per cell with y outside and x inside, then replays the same
        // seed through the generator. Equal labels mean no option is ever pruned, so all 25 cells
        // still have two options when their turn comes.
        GameRandom.Seed(77);
        var expected = new int[5, 5];
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 5; x++) expected[x, y] = GameRandom.Range(0, 2);

        GameRandom.Seed(77);
        var map = Map(5, Plain("A", 3), Plain("B", 3));
        map.GenerateMap();
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 5; x++) Assert.Equal(expected[x, y], Kind(map, x, y));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void KindsThatNeverTouchMakeTheWholeMapOneKind(int seed)
    {
        GameRandom.Seed(seed);
        // Labels 1 and 2 never match, so the first cell decided forces its neighbours, and they
        // force theirs, until all 36 cells hold that kind.
        var map = Map(6, Plain("A", 1), Plain("B", 2));
        map.GenerateMap();
        int first = Kind(map, 0, 0);
        for (int x = 0; x < 6; x++)
            for (int y = 0; y < 6; y++) Assert.Equal(first, Kind(map, x, y));
    }

    [Fact]
    public void LowestEntropyIsTheFirstCellWithTheFewestOptionsAboveOne()
    {
        var map = Map(3, Plain("A", 0));
        map.possibilities = new List<int>[3, 3];
        // Cells with 0 options (contradictions) or 1 (already decided) are mixed in because the
        // search has to pass over them, although their counts are the lowest.
        int[,] counts = { { 3, 0, 2 }, { 1, 3, 2 }, { 3, 2, 0 } }; // [x, y]
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 3; y++) map.possibilities[x, y] = Enumerable.Range(0, counts[x, y]).ToList();
        // (0, 2), (1, 2) and (2, 1) hold two options each: rows go first, so the lowest y wins over the lowest x.
        Assert.Equal(new Vector2Int(2, 1), map.FindCellWithLowestEntropy());

        // Capped at one option, no cell is left to decide, and (-1, -1) is the answer for that.
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 3; y++) map.possibilities[x, y] = Enumerable.Range(0, Math.Min(1, counts[x, y])).ToList();
        Assert.Equal(new Vector2Int(-1, -1), map.FindCellWithLowestEntropy());
    }

    [Fact]
    public void EdgeNamesOutsideTheFourReadMinusOne()
    {
        // The left edge is a real -1, the same value an unknown edge name gives; the step below
        // depends on the two matching. "Top" shows that edge names are case-sensitive.
        var a = Tile("A", 5, 6, 7, -1);
        var b = Tile("B", 1, 2, 3, 4);
        Assert.Equal(new[] { 5, 6, 7, -1, -1, -1 }, new[] { "top", "right", "bottom", "left", "Top", "middle" }
            .Select(e => WaveFunctionCollapseGenerator.GetEdgeValue(a, e)));

        var map = Map(2, a, b);
        map.possibilities = new List<int>[2, 2];
        for (int x = 0; x < 2; x++)
            for (int y = 0; y < 2; y++) map.possibilities[x, y] = new List<int> { 0, 1 };
        // An unknown edge of the fixed tile is −1: only a tile whose left edge is −1 fits it.
        Assert.True(map.UpdateNeighbor(1, 0, 1, "middle", "left"));
        // B is dropped because its left edge is 4, while A's is -1. The true result above reports
        // that the cell's options shrank.
        Assert.Equal(new[] { 0 }, map.possibilities[1, 0]);
        // Both edges unknown: −1 against −1, nothing is dropped.
        Assert.False(map.UpdateNeighbor(0, 1, 1, "middle", "middle"));
        Assert.Equal(new[] { 0, 1 }, map.possibilities[0, 1]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(13)]
    [InlineData(99)]
    [InlineData(12345)]
    public void TheLandscapeTilesAlwaysMatchAlongEveryEdge(int seed)
    {
        GameRandom.Seed(seed);
        var map = Map(LandscapeTiles.MAP_SIZE, LandscapeTiles.BuildDefinitions(null));
        map.GenerateMapUntilSolved();

        Assert.Equal(new Vector2Int(-1, -1), map.FindContradiction());
        var kinds = map.tileDefinitions;
        int n = map.gridSize;
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                var here = kinds[Kind(map, x, y)];
                // Looking right and up visits each shared edge once. A tile's top meets the bottom
                // of the cell at y + 1, so y grows towards the top.
                if (x + 1 < n) Assert.Equal(here.right, kinds[Kind(map, x + 1, y)].left);
                if (y + 1 < n) Assert.Equal(here.top, kinds[Kind(map, x, y + 1)].bottom);
            }
        // Matching edges alone could be met by a dull map of one repeated kind, so at least five
        // different kinds are required as well.
        Assert.True(Enumerable.Range(0, n * n).Select(i => Kind(map, i % n, i / n)).Distinct().Count() >= 5);
    }

    [Fact]
    public void AContradictionStartsTheMapAgainAndTheLastAttemptFallsBack()
    {
        // Nothing can stand right of either kind: the cell there is pruned to nothing every time.
        GameRandom.Seed(4);
        var fallback = GameObject.CreateTemplate("Fallback");
        // A and B have 1 on their right, but the left edges on offer are 2, 2 and 6, so no seed
        // can complete a row of three.
        var a = Tile("A", 0, 1, 0, 2);
        var b = Tile("B", 0, 1, 0, 2);
        var fill = Tile("Fill", 8, 9, 7, 6);
        fill.template = fallback;
        var map = Map(3, a, b, fill);
        map.maxAttempts = 3;
        // Index 2 is Fill, the only kind here with a template, so the placed objects can be
        // counted by its name.
        map.contradictionTileIndex = 2;
        World.Current.Step(1f / 60f);

        // The first attempt is not announced as a restart, so three attempts log two restarts and
        // then one warning.
        Assert.Equal(3, map.attemptsUsed);
        Assert.True(log.Contains("starting again (attempt 2)", LogLevel.Info));
        Assert.True(log.Contains("starting again (attempt 3)", LogLevel.Info));
        Assert.True(log.Contains("after 3 attempts", LogLevel.Warning));
        // The last attempt is kept with its empty cells; the fallback tile only covers them in the
        // scene.
        Assert.NotEqual(new Vector2Int(-1, -1), map.FindContradiction());
        int empty = 0;
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 3; y++) if (map.possibilities[x, y].Count == 0) empty++;
        Assert.Equal(empty, map.transform.Children.Count(t => t.gameObject.name.StartsWith("Fallback", StringComparison.Ordinal)));
    }

    [Fact]
    public void StartingPlacesOneTilePerCellAtItsGridPoint()
    {
        GameRandom.Seed(21);
        var map = new GameObject("Ground").AddComponent<WaveFunctionCollapseGenerator>();
        map.gridSize = 7;
        map.tileDefinitions = LandscapeTiles.BuildDefinitions(LandscapeTiles.BuildTemplates());
        // GenerateMap is not called here: the component builds and places its map by itself once
        // the world steps.
        World.Current.Step(1f / 60f);

        var tiles = map.transform.Children;
        Assert.Equal(49, tiles.Count);
        // The grid's y becomes the world's z and the height stays 0. Child 9, for example, is x =
        // 9 % 7 = 2 and y = 9 / 7 = 1, so it stands at (2, 0, 1).
        for (int i = 0; i < tiles.Count; i++)
        {
            // Rows first: y, then x within a row.
            Assert.Equal(new System.Numerics.Vector3(i % 7, 0f, i / 7), tiles[i].position);
            var kind = map.tileDefinitions[Kind(map, i % 7, i / 7)];
            Assert.StartsWith(kind.template!.name, tiles[i].gameObject.name);
        }
    }
}
