/*
 * Builds the shared setting in which economy tests spend and earn coins. The constructor replaces
 * the world, wires the managers to one another by hand and sets the opening balance last. A test
 * then adds stations through AddStation, usually with balance rows from Rows, and moves time on
 * with Step or StepSeconds. World, Screen, Log and Application are static, so creating a second
 * scene resets them for the first one too.
 */
using System.Numerics;
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

/// <summary>
/// A minimal shop for economy tests: a wallet, the popup manager (HUD counter, marker template,
/// button sprites), the global-upgrade manager, a camera, the main canvas and a game manager that
/// is kept from running its start sequence. Stations are added from given balance rows.
/// </summary>
internal sealed class EconomyTestScene
{
    public const float FRAME = 1f / 60f;

    public readonly MemoryLogSink log = new();
    public readonly GameManager gameManager;
    public readonly CurrencyController wallet;
    public readonly UIManager ui;
    public readonly GameUpgradeManager upgrades;
    public readonly Camera camera;
    public readonly Canvas canvas;
    public readonly SetHudText hudCoins;
    /// <summary>
    /// Field initialisers run before the constructor body, so both sprites are made before
    /// World.Create and must not depend on the new world.
    /// </summary>
    public readonly Sprite usable = TestSprite("button_usable");
    public readonly Sprite notUsable = TestSprite("button_not_usable");

    public EconomyTestScene(double coins = 0)
    {
        // Must come before the first GameObject, since the objects below belong to the current
        // world.
        World.Create();
        Screen.width = 1080;
        Screen.height = 1920;
        // Old sinks are dropped first, so that log receives the lines of this scene alone.
        Log.ClearSinks();
        Log.AddSink(log);
        Application.isDevelopmentBuild = false;

        var cameraObject = new GameObject("MainCamera") { tag = Camera.MAIN_CAMERA_TAG };
        cameraObject.transform.position = new Vector3(0f, 19f, -19f);
        cameraObject.transform.LookAt(new Vector3(0f, 0f, 1f));
        camera = cameraObject.AddComponent<Camera>();

        var canvasObject = new GameObject("MainCanvas", null, rectTransform: true);
        canvas = canvasObject.AddComponent<Canvas>();

        var gmObject = new GameObject("GameManager");
        gameManager = gmObject.AddComponent<GameManager>();
        gameManager.enabled = false; // no start sequence: the tests build what they need
        gameManager.mainCanvas = canvas;
        gameManager.gameMainCamera = camera;

        var managers = new GameObject("Managers");
        wallet = new GameObject("CurrencyController", managers.transform).AddComponent<CurrencyController>();

        var uiObject = new GameObject("UIManager");
        ui = uiObject.AddComponent<UIManager>();
        var counter = HudTemplates.BuildCoinCounter(canvas.transform);
        hudCoins = counter.GetComponent<SetHudText>()!;
        ui.hudCoins = counter;
        ui.scriptHudCoins = hudCoins;
        ui.spriteButtonUsable = usable;
        ui.spriteButtonNotUsable = notUsable;
        ui.upgradeArrowTemplate = StationTemplates.BuildUpgradeArrow();

        upgrades = new GameObject("GameUpgradeManager").AddComponent<GameUpgradeManager>();
        upgrades.upgradeArrow = new GameObject("UpgradesArrow", canvas.transform, rectTransform: true);
        upgrades.upgradeArrow.SetActive(false);
        upgrades.ResetUpgrades();

        // Set once the counter and the upgrade manager are in place, so the opening balance meets
        // a complete scene.
        wallet.SetCoins(coins);
    }

    public static Sprite TestSprite(string name)
    {
        var sprite = Sprite.Create(new Texture2D(4, 4, name));
        sprite.name = name;
        return sprite;
    }

    /// <summary>
    /// Levels follow from position: index 0 becomes level 1. Only that first row gets an unlock
    /// cost, fixed at 20, and later rows get 0.
    /// </summary>
    public static List<GeneratorData> Rows(params (double coins, float time, double upgradeCost, double bonus, int slots)[] rows)
    {
        var list = new List<GeneratorData>();
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            list.Add(new GeneratorData(i + 1, r.coins, r.time, r.upgradeCost, r.bonus, r.slots, i == 0 ? 20 : 0));
        }
        return list;
    }

    /// <summary>A station from the real template, placed and initialised like the start-up does it.</summary>
    public Generator AddStation(List<GeneratorData> rows, GeneratorType type = GeneratorType.Coal)
    {
        // The list count spaces the stations 7 units apart along z: the first stands at 8, the
        // second at 15. This works because the station joins the list only at the end.
        var copy = EngineObject.Instantiate(StationTemplates.Build(type), new Vector3(-4.5f, 0f, 8f + gameManager.listGenerators.Count * 7f), Quaternion.Identity);
        var station = copy.GetComponent<Generator>()!;
        station.generatorType = type;
        station.InitGeneratorValues(rows);
        gameManager.listGenerators.Add(station);
        return station;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Current.Step(FRAME);
    }

    /// <summary>
    /// Rounds up so that at least the requested time passes: 0.51 s is 30.6 frames and runs 31.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FRAME));
}
