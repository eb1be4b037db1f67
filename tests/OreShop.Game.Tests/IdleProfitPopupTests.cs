/*
 * Plays one return to the shop as the player sees it: the idle-profit popup fades in, its effect
 * starts when the fade ends, and a tap on the collect button closes it and pays. The steps build
 * on each other, as the fade is checked after one frame and again after its full duration.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

public class IdleProfitPopupTests
{
    private static int PlayingEffects(string name)
        => EngineObject.FindObjectsByType<ParticleSystem>().Count(p => p.isPlaying && p.gameObject.name.EndsWith(name, StringComparison.Ordinal));

    [Fact]
    public void ComingBackFadesThePopupInPlaysItsEffectAsTheFadeEndsAndCollectPays()
    {
        using var scene = new PopupScene();
        scene.stations[0].SetDataFromSave(1, 0); // something earns while the player is away
        scene.shop.Run(0.5f);
        const string EFFECT = GeneratorUpgradePopup.UPGRADE_FX_NAME;
        // Other effects of this name may be playing already, so the checks below compare with this
        // count and not with zero.
        int before = PlayingEffects(EFFECT);

        scene.shop.world.SendApplicationPause(true);
        scene.shop.now += 3600;
        scene.shop.world.SendApplicationPause(false);
        scene.shop.Step();

        var panel = scene.ui.idleProfitPopup!;
        Assert.Same(panel, scene.ui.activePopup);
        var group = panel.GetComponent<CanvasGroup>()!;
        Assert.True(group.alpha < 1f, "the popup fades in");
        Assert.Equal(before, PlayingEffects(EFFECT));

        // One frame of the fade has already passed, so this run reaches its end.
        scene.shop.Run(IdleProfitPopup.SHOW_DURATION);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(before + 1, PlayingEffects(EFFECT));

        var popup = panel.GetComponent<IdleProfitPopup>()!;
        double coins = CurrencyController.Instance.GetTotalCoins();
        var r = ((RectTransform)popup.buttonCollect!.transform).GetScreenRect();
        scene.Tap(new Vector2(r.x + r.width / 2f, r.y + r.height / 2f));
        Assert.False(scene.ui.isPopupActive);
        Assert.Equal(coins + popup.idleProfit, CurrencyController.Instance.GetTotalCoins());
        // Without this, an offer of zero would satisfy the payment check above.
        Assert.True(popup.idleProfit > 0);
    }
}
