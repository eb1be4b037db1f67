using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>The real shop with a pointer: screen points of stations, the sky and the popup card.</summary>
internal sealed class PopupScene : IDisposable
{
    public readonly ShopFixture shop;
    public readonly InputTestDriver pointer;

    public PopupScene(bool floorCollider = true) : this(new ShopFixture(), floorCollider) { }

    /// <summary>Starts a prepared fixture (a save in its folder, a development build).</summary>
    public PopupScene(ShopFixture fixture, bool floorCollider = true)
    {
        shop = fixture.Start();
        pointer = new InputTestDriver { frameDuration = ShopFixture.FRAME };
        if (floorCollider)
        {
            // Taps on open floor must hit something; the floor is a flat box of its plane's size.
            var floor = GameObject.Find("Floor")!;
            var box = floor.AddComponent<BoxCollider>();
            box.size = new Vector3(1f, 0.02f, 1f);
        }
        shop.Run(1.5f); // past the loading cover
    }

    /// <summary>The real shop of a development build, started at a level with its first station open.</summary>
    public static PopupScene DevelopmentShop(int level = 1)
    {
        var shop = new ShopFixture();
        Application.isDevelopmentBuild = true;
        File.WriteAllText(Path.Combine(shop.dataDir, SaveLoadManager.SAVE_FILE_NAME),
            $$"""{ "currentLevel": {{level - 1}}, "currentCoins": 50, "exitTimestamp": {{shop.now}}, "generatorLevels": [1], "generatorSlotsUnlocked": [1] }""");
        return new PopupScene(shop);
    }

    public UIManager ui => UIManager.Instance;
    public List<Generator> stations => shop.gm.listGenerators;

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = shop.gm.gameMainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public Vector2 StationPoint(int i) => ScreenOf(stations[i].transform.position + new Vector3(0f, 1f, 0f));

    /// <summary>Open floor between the two station columns, above the popup card.</summary>
    public Vector2 FloorPoint => ScreenOf(new Vector3(0f, 0f, 14.5f));

    /// <summary>Above the horizon: no collider anywhere along the ray.</summary>
    public Vector2 SkyPoint => new(540f, 1700f);

    public void Tap(Vector2 at) => pointer.Tap(at);

    public GeneratorUpgradePopup stationPopup => ui.generatorUpgradePopup!.GetComponent<GeneratorUpgradePopup>()!;

    public void Dispose() => shop.Dispose();
}
