/*
 * Checks the grid that maps world points to cells and remembers which object stands in each.
 * Placing an object snaps it to its cell's corner and records it in both gridMap and its
 * GridObject, and the two must agree. Spawning beside a centre and listing neighbours both rely on
 * those records. A cell holds one object at a time, and is free again once that object has been
 * destroyed. One grid instance lives on across scene loads.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

public sealed class GridControllerTests : IDisposable
{
    private readonly MemoryLogSink log = new();
    private readonly GridController grid;

    public GridControllerTests()
    {
        Log.ClearSinks();
        Log.AddSink(log);
        // A new world comes before the grid object, so that the grid belongs to it and not to a
        // world left by an earlier test.
        World.Create();
        grid = new GameObject("Grid").AddComponent<GridController>();
    }

    public void Dispose() => Log.RemoveSink(log);

    /// <summary>
    /// Carries the GridObject component in which the grid stores the object's cell.
    /// </summary>
    private static GameObject Placeable(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<GridObject>();
        return go;
    }

    /// <summary>
    /// World x and z give the cell's x and y, and the height of 5 is ignored. Values round down,
    /// not towards zero: with cell size 2, 3.9 falls in cell 1 and -0.1 in cell -1.
    /// </summary>
    [Theory]
    [InlineData(2f, 3.9f, -0.1f, 1, -1)]
    [InlineData(1f, 0f, 0f, 0, 0)]
    [InlineData(1f, -0.5f, 2.99f, -1, 2)]
    [InlineData(0.1f, 0.3f, 0.7f, 3, 7)] // a cell's own corner, multiplied back, stays in that cell
    public void WorldPointsFallInTheirCell(float cellSize, float x, float z, int cx, int cy)
    {
        grid.cellSize = cellSize;
        Assert.Equal(new Vector2Int(cx, cy), grid.GetGridCoordinates(new Vector3(x, 5f, z)));
        // The way back must give the same cell. With size 0.1 the product for 3 or 7 may lie a
        // hair under the border in floating point, and plain rounding down would then land one
        // cell lower.
        Assert.Equal(new Vector2Int(cx, cy), grid.GetGridCoordinates(grid.GetWorldPosition(new Vector2Int(cx, cy))));
    }

    [Fact]
    public void PlacingRecordsTheObjectAndAnOccupiedCellKeepsIt()
    {
        grid.cellSize = 2f;
        var first = Placeable("First");
        // With cell size 2, (3, 5) lies in cell (1, 2), whose corner is at (2, 4); the object is
        // moved there.
        grid.PlaceObjectOnGrid(first, new Vector3(3f, 0f, 5f));

        Assert.Same(first, grid.gridMap[new Vector2Int(1, 2)]);
        Assert.Equal(new Vector2Int(1, 2), first.GetComponent<GridObject>()!.GridCoordinates);
        Assert.Equal(new Vector3(2f, 0f, 4f), first.transform.position);
        Assert.True(log.Contains("---- > Set object coords (1, 2)", LogLevel.Info));

        var second = Placeable("Second");
        second.transform.position = new Vector3(9f, 0f, 9f);
        // (2.5, 4.5) falls in the same cell (1, 2). The refused object keeps its own position and
        // its untouched coordinates, and the map keeps the first one.
        grid.PlaceObjectOnGrid(second, new Vector3(2.5f, 0f, 4.5f));

        Assert.True(log.Contains("Grid cell (1, 2) is already occupied!", LogLevel.Warning));
        Assert.Same(first, grid.gridMap[new Vector2Int(1, 2)]);
        Assert.Single(grid.gridMap);
        Assert.Equal(new Vector3(9f, 0f, 9f), second.transform.position);
        Assert.Equal(Vector2Int.zero, second.GetComponent<GridObject>()!.GridCoordinates);
    }

    /// <summary>
    /// The centre stands in cell (3, 4). Top and bottom change y by one, left and right change x,
    /// and letter case does not matter.
    /// </summary>
    [Theory]
    [InlineData("top", 3, 5)]
    [InlineData("TOP", 3, 5)]
    [InlineData("Bottom", 3, 3)]
    [InlineData("left", 2, 4)]
    [InlineData("rIGHT", 4, 4)]
    public void SpawnInNeighborPlacesOneCopyBesideTheCentre(string direction, int x, int y)
    {
        var centre = Placeable("Centre");
        grid.PlaceObjectOnGrid(centre, new Vector3(3.5f, 0f, 4.5f));
        var template = GameObject.CreateTemplate("Crate");
        template.AddComponent<GridObject>();

        Assert.True(grid.SpawnInNeighbor(template, centre, direction));

        var placed = grid.gridMap[new Vector2Int(x, y)];
        // The map must hold the active copy; the template itself stays out of the grid and can be
        // used again.
        Assert.NotSame(template, placed);
        Assert.True(placed.activeInHierarchy);
        Assert.Equal(new Vector2Int(x, y), placed.GetComponent<GridObject>()!.GridCoordinates);
        Assert.Equal(new Vector3(x, 0f, y), placed.transform.position);
        // One new object per spawn: the centre and the copy, nothing else.
        Assert.Equal(2, EngineObject.FindObjectsByType<GridObject>().Length);
    }

    [Fact]
    public void SpawnInNeighborRefusesWhatItCannotDo()
    {
        var centre = Placeable("Centre");
        grid.PlaceObjectOnGrid(centre, Vector3.Zero);
        var template = GameObject.CreateTemplate("Crate");

        Assert.False(grid.SpawnInNeighbor(template, centre, "up"));
        Assert.True(log.Contains("Invalid direction specified! Use 'top', 'bottom', 'left', or 'right'.", LogLevel.Error));

        // This centre was never given a GridObject, so there is no cell from which a neighbour
        // could be worked out.
        Assert.False(grid.SpawnInNeighbor(template, new GameObject("Loose"), "top"));
        Assert.True(log.Contains("Center object does not have a GridObject component!", LogLevel.Error));

        grid.PlaceObjectOnGrid(Placeable("Above"), new Vector3(0f, 0f, 1f));
        Assert.False(grid.SpawnInNeighbor(template, centre, "top"));
        Assert.True(log.Contains("Target cell (0, 1) is already occupied!", LogLevel.Warning));
        // Only the centre and "Above" are recorded: none of the three refusals left an entry
        // behind.
        Assert.Equal(2, grid.gridMap.Count);
    }

    [Fact]
    public void NeighboursComeRightLeftUpDownAndSkipEmptyAndDiagonalCells()
    {
        Assert.Empty(grid.GetNeighbors(new Vector2Int(5, 5)));
        // Placed in a different order from the expected result, so the order must come from the
        // neighbour lookup and not from the order of placing.
        var names = new[] { ("Up", 5, 6), ("Diagonal", 6, 6), ("Left", 4, 5), ("Right", 6, 5), ("Down", 5, 4) };
        foreach (var (name, x, y) in names) grid.PlaceObjectOnGrid(Placeable(name), new Vector3(x, 0f, y));

        Assert.Equal(new[] { "Right", "Left", "Up", "Down" }, grid.GetNeighbors(new Vector2Int(5, 5)).Select(o => o.name));
        Assert.Empty(grid.GetNeighbors(new Vector2Int(-3, 0)));
    }

    [Fact]
    public void OneGridSurvivesSceneLoadsAndForgetsObjectsOfTheSceneLeft()
    {
        var world = World.Current;
        world.scenes.Register("Empty", () => { });
        var placed = Placeable("Station");
        grid.PlaceObjectOnGrid(placed, new Vector3(1f, 0f, 1f));

        var second = new GameObject("Grid2").AddComponent<GridController>();
        // The load is carried out by the next step, so the checks wait for one frame.
        world.scenes.LoadScene("Empty");
        world.Step(1f / 60f);

        Assert.Same(grid, GridController.Instance);
        Assert.True(grid.IsAlive);
        Assert.False(second.IsAlive);
        Assert.False(placed.IsAlive);
        // Cell (1, 1) is the right neighbour of (0, 1). Its object went with the old scene, and a
        // destroyed object must not be returned.
        Assert.Empty(grid.GetNeighbors(new Vector2Int(0, 1)));
        // The cell of an object that is gone is free again.
        var next = Placeable("NextVisit");
        grid.PlaceObjectOnGrid(next, new Vector3(1f, 0f, 1f));
        Assert.Same(next, grid.gridMap[new Vector2Int(1, 1)]);
        // An occupied cell would be reported as a warning, so an empty list confirms that the
        // second placing found the cell free.
        Assert.DoesNotContain(log.lines, l => l.level == LogLevel.Warning);
    }
}
