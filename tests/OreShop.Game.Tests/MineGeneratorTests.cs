/*
 * Checks the grid that MineGenerator lays out: an entrance and an exit in opposite corners, mine
 * spots only in the border ring, and plain floor inside. Mine seeds the random source and returns
 * a configured generator; most tests then call GenerateMine and read the grid, usually flattened
 * by Cells. The last test lets a world step start the generator instead and compares the placed
 * tiles with the grid. The seed is global, so Dispose clears it.
 */
using System.Numerics;
using OreShop.Engine;
using TileType = OreShop.Game.MineGenerator.TileType;

namespace OreShop.Game.Tests;

public sealed class MineGeneratorTests : IDisposable
{
    public MineGeneratorTests() => World.Create();

    public void Dispose() => GameRandom.Unseed();

    /// <summary>
    /// Seeds before anything can draw a random number, and leaves generating to the caller, so that
    /// tile templates can still be assigned first.
    /// </summary>
    private static MineGenerator Mine(int seed, int size = 10, int target = 10, int border = 2)
    {
        GameRandom.Seed(seed);
        var mine = new GameObject("Mine").AddComponent<MineGenerator>();
        mine.gridSize = size;
        mine.targetMineSpotCount = target;
        mine.borderThickness = border;
        return mine;
    }

    /// <summary>
    /// Walks the grid in a fixed order, x outside and y inside, so two mines can be compared cell
    /// by cell.
    /// </summary>
    private static List<(int x, int y, TileType type)> Cells(MineGenerator mine)
    {
        var cells = new List<(int, int, TileType)>();
        for (int x = 0; x < mine.gridSize; x++)
            for (int y = 0; y < mine.gridSize; y++) cells.Add((x, y, mine.grid[x, y]));
        return cells;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2026)]
    public void DefaultMineHasItsDoorsInTheCornersAndExactlyTheTargetSpotsInTheRing(int seed)
    {
        var mine = Mine(seed);
        mine.GenerateMine();
        var cells = Cells(mine);

        Assert.Equal(TileType.Entrance, mine.grid[0, 0]);
        Assert.Equal(TileType.Exit, mine.grid[9, 9]);
        Assert.Single(cells, c => c.type == TileType.Entrance);
        Assert.Single(cells, c => c.type == TileType.Exit);
        Assert.DoesNotContain(cells, c => c.type == TileType.Empty);
        var spots = cells.FindAll(c => c.type == TileType.MineSpot);
        Assert.Equal(10, spots.Count);
        Assert.All(spots, c => Assert.True(mine.IsInBorderRing(c.x, c.y)));
        var inner = cells.FindAll(c => !mine.IsInBorderRing(c.x, c.y));
        // A ring 2 thick on a 10 by 10 grid leaves 6 by 6 = 36 inner cells, and the other 64 form
        // the ring.
        Assert.Equal(36, inner.Count);
        Assert.All(inner, c => Assert.Equal(TileType.Floor, c.type));
        Assert.Equal(64, cells.Count(c => mine.IsInBorderRing(c.x, c.y)));
        // An empty queue shows that generation ran to its end with no work left over.
        Assert.Empty(mine.propagationQueue);
    }

    [Fact]
    public void DifferentStartsGiveDifferentMines()
    {
        var layouts = new HashSet<string>();
        foreach (int seed in new[] { 1, 2, 3, 4 })
        {
            var mine = Mine(seed);
            mine.GenerateMine();
            // Writes a whole layout as one string of tile numbers, so the set keeps only layouts
            // that differ.
            layouts.Add(string.Concat(Cells(mine).Select(c => (int)c.type)));
        }
        Assert.True(layouts.Count > 1);
    }

    /// <summary>
    /// The ring has 64 cells and the doors take two of them, so 62 is the ceiling: targets of 64
    /// and 1000 both end there.
    /// </summary>
    [Theory]
    [InlineData(1000, 62)] // more than the ring's floor: every ring cell but the doors, then it stops
    [InlineData(0, 0)]
    [InlineData(64, 62)]
    [InlineData(3, 3)]
    public void TheTargetIsMetAsFarAsTheRingAllows(int target, int expected)
    {
        var mine = Mine(5, target: target);
        mine.GenerateMine();
        var cells = Cells(mine);
        Assert.Equal(expected, cells.Count(c => c.type == TileType.MineSpot));
        Assert.Equal(TileType.Entrance, mine.grid[0, 0]);
        Assert.Equal(TileType.Exit, mine.grid[9, 9]);
        if (expected == 62)
            Assert.All(cells.Where(c => mine.IsInBorderRing(c.x, c.y) && c.type is not (TileType.Entrance or TileType.Exit)),
                c => Assert.Equal(TileType.MineSpot, c.type));
    }

    [Theory]
    [InlineData(10, 5)]
    [InlineData(10, 7)]
    [InlineData(5, 3)]
    public void ABorderOfHalfTheGridOrMoreMakesEveryCellARingCell(int size, int border)
    {
        // The ring closes in from both sides, so on size 5 a border of 3 covers cells 0 to 2 and 2
        // to 4, the whole width. With the doors taken off, that leaves 25 - 2 = 23 spots.
        var mine = Mine(3, size, target: 1000, border: border);
        mine.GenerateMine();
        var cells = Cells(mine);
        Assert.All(cells, c => Assert.True(mine.IsInBorderRing(c.x, c.y)));
        Assert.Equal(size * size - 2, cells.Count(c => c.type == TileType.MineSpot));
    }

    [Fact]
    public void AOneCellMineIsItsExit()
    {
        // With a single cell both doors fall on (0, 0), and the exit wins.
        var mine = Mine(3, size: 1);
        mine.GenerateMine();
        Assert.Equal(TileType.Exit, mine.grid[0, 0]);
    }

    [Fact]
    public void NextToADoorOnlyFloorMayStand()
    {
        // The neighbour rules are read without generating a mine first.
        var rules = new GameObject("Rules").AddComponent<MineGenerator>();
        Assert.Equal(new[] { TileType.Floor }, rules.GetPossibleNeighbors(TileType.Entrance, Vector2Int.up));
        Assert.Equal(new[] { TileType.Floor }, rules.GetPossibleNeighbors(TileType.Exit, Vector2Int.left));
        Assert.Equal(new[] { TileType.Floor, TileType.MineSpot }, rules.GetPossibleNeighbors(TileType.Floor, Vector2Int.right));
    }

    [Fact]
    public void StartingPlacesOneFaceUpTilePerCellUnderTheGenerator()
    {
        var mine = Mine(11);
        // Templates are indexed by the number of their TileType, and naming each after its type
        // lets the checks below tell from a tile's name what it is.
        for (int i = 1; i < 5; i++)
        {
            var template = GameObject.CreateTemplate(((TileType)i).ToString());
            // A flat tile's top side is its local −z; turned up it must point to the sky.
            var top = new GameObject("Top", template.transform);
            top.transform.localPosition = new Vector3(0f, 0f, -0.5f);
            mine.tileTemplates[i] = template;
        }
        // One step starts the generator, which builds the grid and places the tiles, so the
        // templates have to be in place before it.
        World.Current.Step(1f / 60f);

        var tiles = mine.transform.Children.ToList();
        Assert.Equal(100, tiles.Count);
        Assert.Equal(10, tiles.Count(t => t.gameObject.name.StartsWith("MineSpot", StringComparison.Ordinal)));
        foreach (var tile in tiles)
        {
            var p = tile.position;
            // Grid x runs along world X and grid y along world Z, one unit per cell; rounding
            // absorbs small float errors.
            var type = mine.grid[(int)MathF.Round(p.X), (int)MathF.Round(p.Z)];
            Assert.StartsWith(type.ToString(), tile.gameObject.name);
            Assert.Equal(0f, p.Y);
            // Turned up, the marker sits at height 0.5; an unturned tile would leave it at 0 and
            // one turned the wrong way at -0.5.
            Assert.True(tile.Find("Top")!.position.Y > 0.49f);
        }
    }
}
