using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Builds "GameScene2", the second shop: the same game on the same save and balance data, laid
/// out as a paved quarry yard in open country. Its counter, station places and decorations are
/// placed with the placement grid; the mine yard behind the stations and the country round the
/// shop are generated when the scene starts, so every visit looks different.
/// </summary>
public static class GameScene2Builder
{
    public const string SCENE_NAME = "GameScene2";
    public const string GRID_BUTTON_NAME = "GridOverlayButton";
    private static readonly Color sky = Color.FromBytes(0x8C, 0xC8, 0xF0);
    private static readonly Color stoneTop = Color.FromBytes(0xB8, 0xB2, 0xA8);
    private static readonly Color stoneFront = Color.FromBytes(0x8A, 0x84, 0x7C);
    private static readonly Color crateColor = Color.FromBytes(0xA8, 0x74, 0x40);
    private static readonly Color barrelColor = Color.FromBytes(0x7C, 0x4E, 0x2C);
    private static readonly Color lampColor = Color.FromBytes(0xFF, 0xE2, 0x8A);
    private static readonly Color ironColor = Color.FromBytes(0x4A, 0x4A, 0x50);

    public static GameManager Build()
    {
        var gm = GameSceneBuilder.BuildManagers(out var levelManager, out var fx, out var managersRoot);
        var nav = World.Current.GetSystem<NavigationWorld>();
        nav.ClearFloor();
        nav.AddWalkableRect(ShopLayout2.FRONT_MIN_X, ShopLayout2.FRONT_MIN_Z, ShopLayout2.FRONT_MAX_X, ShopLayout2.FRONT_MAX_Z);
        nav.AddWalkableRect(ShopLayout2.BACK_MIN_X, ShopLayout2.BACK_MIN_Z, ShopLayout2.BACK_MAX_X, ShopLayout2.BACK_MAX_Z);

        var grid = BuildGrid();
        BuildFloor(levelManager);
        var counterArea = new GameObject("CounterArea").transform;
        gm.Counter = BuildCounter(counterArea, grid);
        BuildMarkers(gm, counterArea, grid);
        BuildDecorations(grid);
        BuildMineYard();
        BuildCountry();
        BuildGridOverlay();
        LevelLookAssets.Setup(levelManager, counterArea);

        GameSceneBuilder.FinishShop(gm, fx, managersRoot);
        if (EngineObject.Alive(gm.gameMainCamera)) gm.gameMainCamera.backgroundColor = sky;
        AddGridButton(gm);
        return gm;
    }

    /// <summary>The grid outlives scene loads: a later visit lays out on the one already there.</summary>
    private static GridController BuildGrid()
    {
        if (!GridController.Instance)
        {
            var grid = new GameObject("PlacementGrid").AddComponent<GridController>();
            grid.cellSize = ShopLayout2.CELL_SIZE;
        }
        return GridController.Instance;
    }

    private static void BuildFloor(LevelManager levelManager)
    {
        var mat = new Material("FloorGradient") { shaderName = "FloorGradient", color = ShopPalette.floorMid };
        mat.SetColor("_Color_1", ShopPalette.floorNear);
        mat.SetColor("_Color_2", ShopPalette.floorMid);
        mat.SetColor("_Color_3", ShopPalette.floorFar);
        levelManager.floorMaterial = mat;
        FloorPiece("Floor", ShopLayout2.BACK_MIN_X, ShopLayout2.BACK_MIN_Z, ShopLayout2.BACK_MAX_X, ShopLayout2.BACK_MAX_Z, mat);
        FloorPiece("FrontCourt", ShopLayout2.FRONT_MIN_X, ShopLayout2.FRONT_MIN_Z, ShopLayout2.FRONT_MAX_X, ShopLayout2.FRONT_MAX_Z, mat);
    }

    private static void FloorPiece(string name, float minX, float minZ, float maxX, float maxZ, Material mat)
    {
        var floor = new GameObject(name);
        floor.transform.localPosition = new Vector3((minX + maxX) * 0.5f, 0f, (minZ + maxZ) * 0.5f);
        floor.transform.localScale = new Vector3(maxX - minX, 1f, maxZ - minZ);
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.shape = PrimitiveShape.Plane;
        renderer.sharedMaterial = mat;
        // Taps on open floor must hit something so that they close the open popup.
        var collider = floor.AddComponent<BoxCollider>();
        collider.size = new Vector3(1f, 0.02f, 1f);
        collider.center = new Vector3(0f, -0.01f, 0f);
    }

    private static GameObject BuildCounter(Transform area, GridController grid)
    {
        var counter = new GameObject("Counter", area);
        counter.AddComponent<GridObject>();
        float h = ShopLayout.COUNTER_HEIGHT, d = ShopLayout.COUNTER_DEPTH;
        Part(counter.transform, "Body", PrimitiveShape.Box, new Vector3(0f, h * 0.5f, 0f), new Vector3(ShopLayout2.COUNTER_LENGTH, h, d),
            new Material(stoneFront, "CounterStone"));
        Part(counter.transform, "Top", PrimitiveShape.Box, new Vector3(0f, h + 0.05f, 0f), new Vector3(ShopLayout2.COUNTER_LENGTH + 0.3f, 0.1f, d + 0.3f),
            new Material(stoneTop, "CounterSlab"));
        var obstacle = counter.AddComponent<NavMeshObstacle>();
        obstacle.center = new Vector3(0f, h * 0.5f, 0f);
        obstacle.size = new Vector3(ShopLayout2.COUNTER_LENGTH, h, d);
        grid.PlaceObjectOnGrid(counter, new Vector3(0f, 0f, ShopLayout2.COUNTER_Z));
        return counter;
    }

    private static void BuildMarkers(GameManager gm, Transform counterArea, GridController grid)
    {
        var root = new GameObject("Markers").transform;
        var counterRoot = new GameObject("CounterMarkers", counterArea).transform;
        MarkerFactory.BuildCounterMarkers(gm, counterRoot, ShopLayout2.CustomerPlace, ShopLayout2.WorkerPlace, ShopLayout2.WorkerIdleSpot, ShopLayout2.Pile);

        gm.generatorSpawnPoints = new Transform[6];
        for (int i = 0; i < 6; i++)
        {
            var spawn = new GameObject($"StationSpawn_{i + 1}", root);
            spawn.AddComponent<GridObject>();
            MarkerFactory.AddMarkerLook(spawn);
            grid.PlaceObjectOnGrid(spawn, ShopLayout2.StationSpawn(i));
            gm.generatorSpawnPoints[i] = spawn.transform;
        }

        gm.customerSpawnPoint = MarkerFactory.CreateMarker("CustomerSpawn", DestinationType.Type.StartSpawnCustomer, 0, ShopLayout2.customerSpawn, root);
        gm.workerSpawnPoint = MarkerFactory.CreateMarker("WorkerSpawn", DestinationType.Type.StartSpawnWorker, 0, ShopLayout2.workerSpawn, root);
        gm.customerTargetEnd = MarkerFactory.CreateExit(ShopLayout2.exit, ShopLayout.exitTriggerSize);
    }

    /// <summary>
    /// Crates and barrels on the grass by the front court's left side, lamps by its right side, ore
    /// carts at the back: each row is one anchor placed on the grid and its neighbours spawned next
    /// to it. All stand off the walking routes, so they block nothing a character needs.
    /// </summary>
    private static void BuildDecorations(GridController grid)
    {
        var root = new GameObject("Decorations").transform;
        var crate = Decoration("Crate", PrimitiveShape.Box, new Vector3(0.8f, 0.8f, 0.8f), crateColor);
        var barrel = Decoration("Barrel", PrimitiveShape.Cylinder, new Vector3(0.7f, 0.9f, 0.7f), barrelColor);
        var lamp = Lamp();
        var cart = Cart();

        Row(grid, root, crate, new Vector3(-7f, 0f, -11f), barrel, "top", "top", "top");
        Row(grid, root, lamp, new Vector3(6f, 0f, -12f), lamp, "top", "top", "top", "top");
        Row(grid, root, cart, new Vector3(-9f, 0f, 26f), crate, "right");
        Row(grid, root, cart, new Vector3(7f, 0f, 0f), barrel, "right");
    }

    /// <summary>Places <paramref name="anchor"/> at <paramref name="at"/>, then one <paramref name="next"/> per direction, each beside the last one placed.</summary>
    private static void Row(GridController grid, Transform root, GameObject anchor, Vector3 at, GameObject next, params string[] directions)
    {
        var first = EngineObject.Instantiate(anchor, at, Quaternion.Identity, root);
        grid.PlaceObjectOnGrid(first, at);
        var last = first;
        foreach (var direction in directions)
        {
            var before = last.GetComponent<GridObject>()!.GridCoordinates;
            if (!grid.SpawnInNeighbor(next, last, direction)) break;
            var cell = before + direction switch { "top" => Vector2Int.up, "bottom" => Vector2Int.down, "left" => Vector2Int.left, _ => Vector2Int.right };
            last = grid.gridMap[cell];
            last.transform.SetParent(root, true);
        }
    }

    /// <summary>A decoration fills its cell: the object stands on the cell's corner, its look in the cell's middle.</summary>
    private static GameObject Decoration(string name, PrimitiveShape shape, Vector3 size, Color color)
    {
        var template = GameObject.CreateTemplate(name);
        template.AddComponent<GridObject>();
        var centre = new Vector3(ShopLayout2.CELL_SIZE * 0.5f, 0f, ShopLayout2.CELL_SIZE * 0.5f);
        Part(template.transform, "Look", shape, centre + new Vector3(0f, size.Y * 0.5f, 0f), size, new Material(color, name));
        var obstacle = template.AddComponent<NavMeshObstacle>();
        obstacle.center = centre + new Vector3(0f, size.Y * 0.5f, 0f);
        obstacle.size = size;
        return template;
    }

    private static GameObject Lamp()
    {
        var template = Decoration("LampPost", PrimitiveShape.Cylinder, new Vector3(0.16f, 2.2f, 0.16f), ironColor);
        Part(template.transform, "Light", PrimitiveShape.Sphere, new Vector3(0.5f, 2.35f, 0.5f), new Vector3(0.42f), new Material(lampColor, "Lamp"));
        return template;
    }

    private static GameObject Cart()
    {
        var template = Decoration("OreCart", PrimitiveShape.Box, new Vector3(0.9f, 0.55f, 0.7f), ironColor);
        Part(template.transform, "Load", PrimitiveShape.Sphere, new Vector3(0.5f, 0.62f, 0.5f), new Vector3(0.7f, 0.35f, 0.55f),
            new Material(ShopPalette.Ore(GeneratorType.Gold), "CartOre"));
        return template;
    }

    private static void BuildMineYard()
    {
        var yard = new GameObject("MineYard");
        var mine = yard.AddComponent<MineGenerator>();
        mine.tileTemplates = MineTiles.BuildTemplates();
        yard.AddComponent<PlaceAfterGeneration>().position = ShopLayout2.mineYardOrigin;
    }

    private static void BuildCountry()
    {
        var land = new GameObject("Country");
        var map = land.AddComponent<WaveFunctionCollapseGenerator>();
        map.gridSize = LandscapeTiles.MAP_SIZE;
        map.tileDefinitions = LandscapeTiles.BuildDefinitions(LandscapeTiles.BuildTemplates());
        map.contradictionTileIndex = 0; // plain grass, should every attempt run into a contradiction
        var place = land.AddComponent<PlaceAfterGeneration>();
        place.position = ShopLayout2.landOrigin;
        place.scale = ShopLayout2.LAND_TILE_SCALE;
        // The paving and the mine yard cover these tiles; their trees and rocks would poke through.
        place.clearAreas.Add(new Vector4(ShopLayout2.BACK_MIN_X, ShopLayout2.BACK_MIN_Z, ShopLayout2.BACK_MAX_X, ShopLayout2.BACK_MAX_Z));
        place.clearAreas.Add(new Vector4(ShopLayout2.FRONT_MIN_X, ShopLayout2.FRONT_MIN_Z, ShopLayout2.FRONT_MAX_X, ShopLayout2.FRONT_MAX_Z));
        var yard = ShopLayout2.mineYardOrigin;
        place.clearAreas.Add(new Vector4(yard.X - 0.5f, yard.Z - 0.5f, yard.X + 9.5f, yard.Z + 9.5f));
        // Decorations stand on the grass beside the front court: nothing tall may share their tiles.
        place.clearAreas.Add(new Vector4(-9f, -13f, 9f, -6f));
    }

    private static void BuildGridOverlay()
    {
        var gizmos = new GameObject("GridGizmos");
        gizmos.transform.position = new Vector3(ShopLayout2.OVERLAY_MIN_X, 0f, ShopLayout2.OVERLAY_MIN_Z);
        var drawer = gizmos.AddComponent<GridGizmoDrawer>();
        drawer.cellSize = ShopLayout2.CELL_SIZE;
        drawer.gridWidth = ShopLayout2.OVERLAY_WIDTH;
        drawer.gridHeight = ShopLayout2.OVERLAY_HEIGHT;
    }

    /// <summary>Development builds get a HUD switch for the grid overlay, under the other tools.</summary>
    private static void AddGridButton(GameManager gm)
    {
        if (!Application.isDevelopmentBuild || !EngineObject.Alive(gm.mainCanvas)) return;
        var hud = gm.mainCanvas.transform.Find("Hud");
        if (hud is null) return;
        var button = UiKit.IconButton(GRID_BUTTON_NAME, hud, new Vector2(130f, 130f), "GRID", null, 40f);
        var rect = (RectTransform)button.transform;
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
        rect.anchoredPosition = new Vector2(90f, -1020f);
        button.onClick.AddListener(() =>
        {
            var drawer = EngineObject.FindFirstObjectByType<GridGizmoDrawer>();
            if (drawer is not null) drawer.ToggleOverlay();
        });
    }

    private static void Part(Transform parent, string name, PrimitiveShape shape, Vector3 at, Vector3 size, Material mat)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.sharedMaterial = mat;
    }
}
