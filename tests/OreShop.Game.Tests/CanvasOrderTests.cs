/*
 * Opens each popup in turn over a busy shop and inspects the event system's draw list, where a
 * later item is drawn over an earlier one. For each popup it finds the card's place in the list,
 * checks that world, HUD and flying coin graphics come before it, and that whatever follows is on
 * a layer above the HUD. The popup is closed and the shop run on before the next one opens.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>What draws over an open popup: only toasts, the advertisement and the loading cover.</summary>
public sealed class CanvasOrderTests
{
    [Fact]
    public void NothingOfTheWorldOrTheHudDrawsAfterTheOpenPopup()
    {
        using var scene = PopupScene.DevelopmentShop();
        var shop = scene.shop;
        // A busy shop: stations open and affordable (markers), customers with bubbles, the tutorial arrow.
        CurrencyController.Instance.AddCoins(1e6);
        scene.stations[0].UpgradeGenerator();
        TutorialManager.Instance.FirstStateRun();
        shop.Run(8f);
        var ui = scene.ui;
        var popups = new (PopupType type, GameObject? panel)[]
        {
            (PopupType.GeneratorUpgradePopup, ui.generatorUpgradePopup),
            (PopupType.GameUpgradesPopup, ui.gameUpgradesPopup),
            (PopupType.LevelSelectPopup, ui.levelSelectPopup),
            (PopupType.IdleProfitPopup, ui.idleProfitPopup),
            (PopupType.NextLevelPopup, ui.nextLevelPopup),
            (PopupType.CheatsPopup, ui.cheatsPopup),
        };
        var events = UIEventSystem.current;
        foreach (var (type, panel) in popups)
        {
            shop.gm.idleProfitTime = ConstsData.MAX_IDLE_PROFIT_TIME;
            // The generator popup is the one opened with a station; the others get null.
            ui.OpenPopup(type, type == PopupType.GeneratorUpgradePopup ? scene.stations[0].gameObject : null);
            Assert.Same(panel, ui.activePopup);
            FXManager.Instance.SpawnCoinUIFX(scene.stations[0].transform.position); // coins fly while the card is open
            shop.Run(0.3f);

            var items = events.drawList;
            var card = panel!.GetComponent<Graphic>()!;
            // Stays -1 when the card is not in the list, which fails the check after the loop.
            int at = -1;
            for (int i = 0; i < items.Count; i++) if (ReferenceEquals(items[i].graphic, card)) at = i;
            Assert.True(at >= 0, $"{panel.name} is not drawn");
            // These three checks prove the shop really was drawn; with an empty background the
            // loop below would pass without testing anything.
            Assert.Contains(items.Take(at), i => i.layer == UILayer.World);
            Assert.Contains(items.Take(at), i => i.layer == UILayer.Hud);
            Assert.Contains(items.Take(at), i => i.graphic.name.StartsWith("CoinUIFX", StringComparison.Ordinal));
            for (int i = at + 1; i < items.Count; i++)
                Assert.True(items[i].layer > UILayer.Hud, $"{items[i].graphic.name} ({items[i].layer}) draws over {panel.name}");
            ui.ClosePopup();
            shop.Run(0.5f);
        }
    }
}
