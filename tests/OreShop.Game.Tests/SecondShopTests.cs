/*
 * Plays the shop picker and the second shop on a ShopFixture, mostly by tapping the screen centre
 * of buttons, so that scene building, hit testing, saving and loading all take part.
 * EnterSecondShopFromThePicker is the usual way in; other tests load a scene directly. After a tap
 * that changes the scene, frames must be stepped before the new scene is examined, and the loading
 * cover needs a further 1.5 seconds. Managers die with their scene, so Instance has to be read
 * again after each change.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>The shop picker and the second shop, played through the pointer.</summary>
public sealed class SecondShopTests : IDisposable
{
    private readonly ShopFixture shop = new(seed: 31);
    private readonly InputTestDriver pointer;

    public SecondShopTests()
    {
        // This field is static and keeps its value between tests. Resetting it makes the first
        // shop the place that Back leads to until a test enters another shop.
        ShopSceneSwitch.returnScene = GameSceneBuilder.SCENE_NAME;
        // The scenes have to be known to the world before any of them can be loaded by name; this
        // call is the only registration the tests make.
        GameSceneBuilder.Register(shop.world);
        // Taps advance the game by frames too, so the driver uses the same frame length as the
        // fixture.
        pointer = new InputTestDriver { frameDuration = ShopFixture.FRAME };
    }

    public void Dispose() => shop.Dispose();

    /// <summary>
    /// The result is in screen pixels, as Tap expects. The cast throws for an element that is not
    /// laid out by a RectTransform.
    /// </summary>
    private static Vector2 CentreOf(Component element) => ((RectTransform)element.transform).GetScreenRect().center;

    /// <summary>
    /// Single throws when no button or more than one has the name, so a button left over from the
    /// previous scene is noticed too.
    /// </summary>
    private static Button ButtonNamed(string name)
        => EngineObject.FindObjectsByType<Button>().Single(b => b.gameObject.name == name);

    private void Load(string scene)
    {
        shop.world.scenes.LoadScene(scene);
        shop.Step(2);
    }

    /// <summary>
    /// Returns the manager of the newly loaded shop, once the cover no longer hides the buttons
    /// from taps.
    /// </summary>
    private GameManager EnterSecondShopFromThePicker()
    {
        Load(LevelSelectBuilder.SCENE_NAME);
        pointer.Tap(CentreOf(ButtonNamed("Shop2Button")));
        shop.Step(2);
        Assert.Equal(GameScene2Builder.SCENE_NAME, shop.world.scenes.activeScene);
        shop.Run(1.5f); // past the loading cover
        return GameManager.Instance;
    }

    /// <summary>
    /// Projects a world point through the shop's own camera and drops the depth, which a tap has no
    /// use for.
    /// </summary>
    private Vector2 ScreenOf(GameManager gm, Vector3 world)
    {
        var p = gm.gameMainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void TheSecondShopIsPickedOnThePickerAndADeliveryIsPaidThere()
    {
        var gm = EnterSecondShopFromThePicker();
        Assert.True(gm.gameLoaded);

        // Its layout stands on the placement grid, and both generators have run.
        var grid = GridController.Instance;
        Assert.True(grid.IsAlive);
        // Looks the counter up by the cell its position falls in; getting the same object back
        // shows that it was registered where it really stands.
        Assert.Same(gm.Counter, grid.gridMap[grid.GetGridCoordinates(gm.Counter!.transform.position)]);
        for (int i = 0; i < 6; i++)
            Assert.Same(gm.generatorSpawnPoints[i].gameObject, grid.gridMap[grid.GetGridCoordinates(ShopLayout2.StationSpawn(i))]);
        Assert.Contains(grid.gridMap.Values, o => o.name.StartsWith("LampPost", StringComparison.Ordinal));
        var mine = EngineObject.FindFirstObjectByType<MineGenerator>()!;
        Assert.Equal(100, mine.transform.childCount);
        Assert.Equal(10, mine.transform.Children.Count(t => t.gameObject.name.StartsWith("MineSpot", StringComparison.Ordinal)));
        Assert.Equal(ShopLayout2.mineYardOrigin, mine.transform.Find("MineEntrance")!.position);
        // Tiles stand the right way up: gates and trees rise above the ground they stand on.
        Assert.True(mine.transform.Find("MineExit")!.FindDeep("Lamp")!.position.Y > 1f);
        var land = EngineObject.FindFirstObjectByType<WaveFunctionCollapseGenerator>()!;
        // Passing true includes inactive objects, so tiles switched off under the paving are
        // checked as well.
        Assert.All(land.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.gameObject.name == "Crown"),
            crown => Assert.True(crown.transform.position.Y > 1f));
        Assert.All(land.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.gameObject.name == "Ground"),
            ground => Assert.InRange(ground.transform.position.Y, -0.5f, 0f));
        // Switched-off tiles still count as children, so there is one for each cell of the square
        // map.
        Assert.Equal(LandscapeTiles.MAP_SIZE * LandscapeTiles.MAP_SIZE, land.transform.childCount);
        Assert.True(land.transform.Children.Select(t => t.gameObject.name).Distinct().Count() >= 5);
        // Nothing of the country pokes through the paving: under it a tile is off or bare ground.
        Assert.Contains(land.transform.Children, t => t.gameObject.activeSelf && t.GetComponentsInChildren<MeshRenderer>().Length > 1);
        foreach (var tile in land.transform.Children)
        {
            var p = tile.position;
            // The paving is centred on X = 0, hence the absolute value, but its Z range has
            // separate ends. The strict comparisons leave out a tile centred exactly on the edge.
            bool underPaving = MathF.Abs(p.X) < ShopLayout2.BACK_MAX_X && p.Z > ShopLayout2.BACK_MIN_Z && p.Z < ShopLayout2.BACK_MAX_Z;
            if (underPaving && tile.gameObject.activeSelf)
                Assert.All(tile.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal("Ground", r.gameObject.name));
        }

        // Unlock the first station through its card, then wait for the first paid delivery.
        var station = gm.listGenerators[0];
        // Aims one unit above the station's origin; the popup check below proves that the tap
        // reached this station and no other.
        pointer.Tap(ScreenOf(gm, station.transform.position + new Vector3(0f, 1f, 0f)));
        shop.Step(2);
        var popup = UIManager.Instance.generatorUpgradePopup!.GetComponent<GeneratorUpgradePopup>()!;
        Assert.Same(station, popup.CurrentGenerator);
        pointer.Tap(CentreOf(popup.btnUpgrade!));
        Assert.True(station.IsUnlocked());
        pointer.Tap(new Vector2(540f, 1750f)); // the sky closes nothing; the floor does
        // Read after the unlock has been paid for, so a higher balance later can only come from
        // income.
        double coins = CurrencyController.Instance.GetTotalCoins();
        // Waits up to 90 seconds of game time, and a timeout prints the last twenty log lines to
        // show where the delivery stopped.
        Assert.True(shop.RunUntil(() => CurrencyController.Instance.GetTotalCoins() > coins, 90f),
            string.Join("\n", shop.log.lines.TakeLast(20)));
        Assert.False(shop.log.Contains("", LogLevel.Error), string.Join("\n", shop.log.lines.Where(l => l.level == LogLevel.Error)));
    }

    [Fact]
    public void TheShopsButtonLeavesTheShopSavedAndBackReturnsToIt()
    {
        var gm = EnterSecondShopFromThePicker();
        CurrencyController.Instance.AddCoins(1234);
        double coins = CurrencyController.Instance.GetTotalCoins();

        pointer.Tap(CentreOf(ButtonNamed(HudBuilder.SHOPS_BUTTON_NAME)));
        shop.Step(2);
        Assert.Equal(LevelSelectBuilder.SCENE_NAME, shop.world.scenes.activeScene);
        // The old manager must be gone with its scene; two living shops would share one save and
        // one set of static instances.
        Assert.False(gm.IsAlive);
        // The picker marks the shop that was just left, and only that one.
        Assert.NotNull(ButtonNamed("Shop2Button").transform.Find("PlayingTab"));
        Assert.Null(ButtonNamed("Shop1Button").transform.Find("PlayingTab"));

        pointer.Tap(CentreOf(ButtonNamed("BackButton")));
        shop.Step(2);
        Assert.Equal(GameScene2Builder.SCENE_NAME, shop.world.scenes.activeScene);
        shop.Run(1.5f);
        // Compared without tolerance: the balance must come through the save unchanged, with no
        // earnings added for the short visit to the picker.
        Assert.Equal(coins, CurrencyController.Instance.GetTotalCoins());
        // Carrying on is no return from being away: no welcome-back card.
        Assert.False(UIManager.Instance.isPopupActive);

        // A long stay on the picker is time away like any other.
        GameManager.Instance.listGenerators[0].SetDataFromSave(1, 3);
        pointer.Tap(CentreOf(ButtonNamed(HudBuilder.SHOPS_BUTTON_NAME)));
        shop.Step(2);
        // The clock jumps while the picker is open, so the hour falls between the save made on
        // leaving and the load on return.
        shop.now += 3600;
        pointer.Tap(CentreOf(ButtonNamed("Shop2Button")));
        shop.Step(2);
        shop.Run(1.5f);
        Assert.Same(UIManager.Instance.idleProfitPopup, UIManager.Instance.activePopup);
        // Closed before the balance is read, so anything that closing pays is already in the sum
        // the first shop has to show.
        UIManager.Instance.ClosePopup();
        coins = CurrencyController.Instance.GetTotalCoins();

        // And the first shop, from the picker, on the same save.
        pointer.Tap(CentreOf(ButtonNamed(HudBuilder.SHOPS_BUTTON_NAME)));
        shop.Step(2);
        pointer.Tap(CentreOf(ButtonNamed("Shop1Button")));
        shop.Step(2);
        Assert.Equal(GameSceneBuilder.SCENE_NAME, shop.world.scenes.activeScene);
        shop.Run(1.5f);
        Assert.Equal(coins, CurrencyController.Instance.GetTotalCoins());
    }

    [Fact]
    public void LeavingWithTheAwayEarningsOpenPaysThemFirst()
    {
        var gm = EnterSecondShopFromThePicker();
        gm.listGenerators[0].SetDataFromSave(1, 3);
        // Has to be set before the popup opens, because the offer read below is worked out from
        // it.
        gm.idleProfitTime = 3600f;
        UIManager.Instance.OpenPopup(PopupType.IdleProfitPopup, null);
        var offer = UIManager.Instance.idleProfitPopup!.GetComponent<IdleProfitPopup>()!.idleProfit;
        Assert.True(offer > 0);
        double coins = CurrencyController.Instance.GetTotalCoins();
        shop.Step();

        pointer.Tap(CentreOf(ButtonNamed(HudBuilder.SHOPS_BUTTON_NAME)));
        shop.Step(2);
        Assert.Equal(LevelSelectBuilder.SCENE_NAME, shop.world.scenes.activeScene);
        pointer.Tap(CentreOf(ButtonNamed("BackButton")));
        shop.Step(2);
        shop.Run(1.5f);

        // The offer must be paid exactly once: a plain coins would mean it was dropped on leaving,
        // and a larger sum that the return paid it again.
        Assert.Equal(coins + offer, CurrencyController.Instance.GetTotalCoins());
    }

    [Fact]
    public void TheDevelopmentGridButtonDrawsTheGridAndItsObjects()
    {
        // Must be set before the scene loads, since the grid button is only built in development
        // builds. The flag is static, so the finally block clears it for the other tests.
        Application.isDevelopmentBuild = true;
        try
        {
            Load(GameScene2Builder.SCENE_NAME);
            shop.Run(1.5f);
            var drawer = EngineObject.FindFirstObjectByType<GridGizmoDrawer>()!;
            Assert.False(drawer.overlayVisible);
            // The overlay's objects exist only while it is shown, so a hidden grid leaves nothing
            // behind in the scene.
            Assert.Null(drawer.transform.Find(GridGizmoDrawer.OVERLAY_NAME));

            pointer.Tap(CentreOf(ButtonNamed(GameScene2Builder.GRID_BUTTON_NAME)));
            shop.Step();
            var overlay = drawer.transform.Find(GridGizmoDrawer.OVERLAY_NAME)!;
            var parts = overlay.Children;
            var linesX = parts.Where(t => t.gameObject.name.StartsWith("LineX_", StringComparison.Ordinal)).ToList();
            var linesZ = parts.Where(t => t.gameObject.name.StartsWith("LineZ_", StringComparison.Ordinal)).ToList();
            // Lines mark cell edges, so there is one more than there are cells: a row of 3 cells
            // has 4 edges.
            Assert.Equal(ShopLayout2.OVERLAY_WIDTH + 1, linesX.Count);
            Assert.Equal(ShopLayout2.OVERLAY_HEIGHT + 1, linesZ.Count);
            // The lines lie on the cell edges of the placement grid.
            Assert.All(linesX, t => Assert.Equal(t.position.X, MathF.Round(t.position.X), 3));
            Assert.Equal(ShopLayout2.OVERLAY_MIN_X, linesX.Min(t => t.position.X), 3);
            var marks = parts.Where(t => t.gameObject.name.StartsWith("Mark_", StringComparison.Ordinal)).ToList();
            // There must be one mark for each GridObject found in the scene, and the next check
            // makes sure one of them stands at the counter.
            Assert.Equal(EngineObject.FindObjectsByType<GridObject>().Length, marks.Count);
            Assert.Contains(marks, m => Vector3.Distance(m.position, GameManager.Instance.Counter!.transform.position) < 1e-3f);

            pointer.Tap(CentreOf(ButtonNamed(GameScene2Builder.GRID_BUTTON_NAME)));
            shop.Step();
            Assert.False(drawer.overlayVisible);
            Assert.Null(drawer.transform.Find(GridGizmoDrawer.OVERLAY_NAME));
        }
        finally
        {
            Application.isDevelopmentBuild = false;
        }
    }

    [Fact]
    public void OutsideDevelopmentBuildsTheGridStaysHidden()
    {
        Load(GameScene2Builder.SCENE_NAME);
        Assert.DoesNotContain(EngineObject.FindObjectsByType<Button>(), b => b.gameObject.name == GameScene2Builder.GRID_BUTTON_NAME);
        var drawer = EngineObject.FindFirstObjectByType<GridGizmoDrawer>()!;
        // Calls the drawer directly, past the missing button, to show that the drawer itself
        // refuses outside development builds.
        drawer.SetOverlayVisible(true);
        Assert.False(drawer.overlayVisible);
        Assert.True(shop.log.Contains("The grid overlay is a development tool", LogLevel.Warning));
    }

    [Fact]
    public void AShopThatCannotBeSavedIsNotLeft()
    {
        var gm = EnterSecondShopFromThePicker();
        // Something in the save's place that no file can replace.
        string save = Path.Combine(shop.dataDir, SaveLoadManager.SAVE_FILE_NAME);
        // Entering the shop may already have written a save, and a folder cannot be created where
        // a file of that name exists.
        if (File.Exists(save)) File.Delete(save);
        // Creates the save path as a folder with another folder inside, so it is not even an empty
        // folder that could be cleared away easily.
        Directory.CreateDirectory(Path.Combine(save, "blocked"));

        pointer.Tap(CentreOf(ButtonNamed(HudBuilder.SHOPS_BUTTON_NAME)));
        shop.Step(2);

        // Saving comes before the change of scene, so a failed save must leave both the scene and
        // its manager as they were.
        Assert.Equal(GameScene2Builder.SCENE_NAME, shop.world.scenes.activeScene);
        Assert.True(gm.IsAlive);
        Assert.True(shop.log.Contains("Staying in the shop", LogLevel.Warning));
    }

    [Fact]
    public void OnlyTheTwoShopsCanBePicked()
    {
        Load(LevelSelectBuilder.SCENE_NAME);
        var picker = LevelSelect.current!;
        Assert.Equal(2, picker.levelButtons.Length);

        // Shops are numbered from 1, so 3 and 0 are the nearest values outside the valid range on
        // either side. Both must be logged and change nothing.
        picker.OnClickLevelButton(3);
        picker.OnClickLevelButton(0);
        shop.Step(2);

        Assert.Equal(2, shop.log.lines.Count(l => l.message == "Invalid level selected"));
        Assert.Equal(LevelSelectBuilder.SCENE_NAME, shop.world.scenes.activeScene);
        Assert.True(picker.IsAlive);

        // Escape is the back button: started on the picker, back is the first shop.
        Keyboard.Current.Feed(Key.Escape);
        shop.Step(2);
        Assert.Equal(GameSceneBuilder.SCENE_NAME, shop.world.scenes.activeScene);
        Assert.False(picker.IsAlive);
    }

    [Fact]
    public void TheShrunkPickerOfALandscapeWindowIsStillPickedWhereItShows()
    {
        // The screen size is static too, so it is kept here and put back in the finally block even
        // when an assertion fails.
        var (width, height) = (Screen.width, Screen.height);
        try
        {
            (Screen.width, Screen.height) = (1600, 900);
            Load(LevelSelectBuilder.SCENE_NAME);
            var card = (RectTransform)LevelSelect.current!.transform;
            // The card must be scaled down to fit a window 900 pixels high.
            Assert.True(card.localScale.X < 1f);
            Assert.True(card.GetScreenRect().height <= 900f);

            // The tap goes to where the shrunken button is drawn, so this fails if hit testing
            // still uses the unscaled layout.
            pointer.Tap(CentreOf(ButtonNamed("Shop2Button")));
            shop.Step(2);
            Assert.Equal(GameScene2Builder.SCENE_NAME, shop.world.scenes.activeScene);
        }
        finally
        {
            (Screen.width, Screen.height) = (width, height);
        }
    }

    [Fact]
    public void EveryMarkerOfTheSecondShopIsReachable()
    {
        Load(GameScene2Builder.SCENE_NAME);
        var gm = GameManager.Instance;
        gm.StartGame(4); // the level with all six stations
        shop.Step(2);
        Assert.Equal(6, gm.listGenerators.Count);

        var nav = shop.world.GetSystem<NavigationWorld>();
        // One list serves for every path; Reach reads its last corner right after each search.
        var corners = new List<Vector3>();
        // Finding a path is not enough, because it may end at the nearest floor instead of at the
        // marker. The second check therefore wants the last corner within 0.3 of it.
        void Reach(Vector3 from, Transform to)
        {
            Assert.True(nav.CalculatePath(from, to.position, 0.35f, corners), $"no way to {to.gameObject.name}");
            Assert.True(Vector3.Distance(corners[^1], to.position) < 0.3f, $"{to.gameObject.name} is off the floor");
        }
        // Paths start where the walker really enters: customers from their spawn point to the
        // counter and the exit, workers from theirs to the counter, the idle spots and the
        // stations.
        var customers = gm.customerSpawnPoint!.position;
        foreach (var place in gm.customerCounterTargets) Reach(customers, place);
        Reach(customers, gm.customerTargetEnd!);
        var workers = gm.workerSpawnPoint!.position;
        foreach (var place in gm.workerCounterTargets.Concat(gm.workerIdleSpots)) Reach(workers, place);
        // Inactive markers are included, and only those whose root object is a Generator are kept.
        var spots = EngineObject.FindObjectsByType<DestinationType>(true)
            .Where(d => d.transform.root.GetComponent<Generator>() is not null).ToList();
        // Without this check the loop below would pass even if no station marker had been found.
        Assert.NotEmpty(spots);
        foreach (var spot in spots) Reach(workers, spot.transform);
    }
}
