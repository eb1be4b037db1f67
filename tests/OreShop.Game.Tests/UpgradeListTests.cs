/*
 * Drives the global-upgrades popup of a whole PopupScene through its pointer, then checks what the
 * wallet, the upgrade manager and the audio sources hold. Both tests begin with OpenList, which
 * funds the wallet, taps the button and lets the layout settle; Rows then reads the visible rows
 * and CenterOf turns a control into a point to press. Buying a row shifts the ones below it, so
 * rows and points taken before a purchase describe the earlier layout.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>The global-upgrades list as the player uses it: through the pointer, on screen.</summary>
public class UpgradeListTests
{
    private static Vector2 CenterOf(Component c)
    {
        var r = ((RectTransform)c.transform).GetScreenRect();
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    private static List<SetGameUpgradesItem> Rows(PopupScene scene)
        => scene.ui.gameUpgradesPopup!.GetComponentsInChildren<SetGameUpgradesItem>().Where(r => r.gameObject.activeInHierarchy).ToList();

    private static PopupScene OpenList()
    {
        var scene = new PopupScene();
        CurrencyController.Instance.AddCoins(1e9);
        scene.Tap(CenterOf(GameObject.Find("UpgradesButton")!.GetComponent<Button>()!));
        Assert.Same(scene.ui.gameUpgradesPopup, scene.ui.activePopup);
        scene.pointer.Wait(); // the list lays its rows out
        return scene;
    }

    [Fact]
    public void ADoubleClickOnARowBuysOneUpgradeAndALaterClickBuysTheNext()
    {
        using var scene = OpenList();
        var upgrades = GameUpgradeManager.Instance;
        var rows = Rows(scene);
        Assert.True(rows.Count >= 3, $"{rows.Count} rows");
        var first = rows[0];
        // Kept from before the purchase on purpose: the later presses must land on the same spot,
        // whatever row is there by then.
        var at = CenterOf(first.btnBuy!);
        double coins = CurrencyController.Instance.GetTotalCoins();
        // The upgrade list is indexed by the row's upgradeId, not by its place on screen.
        double firstCost = upgrades.listUpgrades[first.upgradeId].CoinUpgradeCost;

        // Press, release, press, release: two clicks a frame apart on the same spot.
        scene.pointer.Press(at);
        scene.pointer.Release();
        scene.pointer.Press(at);
        scene.pointer.Release();
        scene.pointer.Wait();

        Assert.Equal(new[] { first.upgradeId }, upgrades.upgradesPurchased);
        Assert.Equal(coins - firstCost, CurrencyController.Instance.GetTotalCoins());
        var next = Rows(scene)[0];
        Assert.Equal(at, CenterOf(next.btnBuy!)); // the next row did slide under the pointer

        // A deliberate click a moment later buys the row that is there now.
        scene.shop.Run(GameUpgradesPopup.REPRESS_SECONDS);
        // The second press above came before REPRESS_SECONDS had passed and bought nothing; after
        // that wait the same point buys again.
        scene.Tap(at);
        Assert.Equal(new[] { first.upgradeId, next.upgradeId }, upgrades.upgradesPurchased);
    }

    [Fact]
    public void EveryRowShowsItsTypesIconAndBuyingPlaysTheBuySound()
    {
        using var scene = OpenList();
        var upgrades = GameUpgradeManager.Instance;
        Assert.False(scene.shop.log.Contains("not found", LogLevel.Warning));
        var rows = Rows(scene);
        var icons = new Dictionary<UpgradeType, Sprite>();
        foreach (var row in rows)
        {
            var type = upgrades.listUpgrades[row.upgradeId].UpgradeType;
            var sprite = row.imgIcon!.sprite;
            Assert.NotNull(sprite);
            Assert.Equal(UpgradeIconPainter.NameOf(type), sprite!.texture!.name);
            icons[type] = sprite;
        }
        // With a single type the distinct count below would hold trivially, so two or more are
        // required before it can show that no two types share a sprite.
        Assert.True(icons.Count > 1);
        Assert.Equal(icons.Count, icons.Values.Distinct().Count());

        var clip = Resources.Load<AudioClip>(PopupBuilder.UPGRADE_BUY_CLIP)!;
        scene.Tap(CenterOf(rows[0].btnBuy!));
        scene.pointer.Wait();
        Assert.Contains(EngineObject.FindObjectsByType<AudioSource>(), s => s.clip == clip && s.isPlaying);
    }
}
