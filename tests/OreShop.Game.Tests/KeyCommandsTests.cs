/*
 * Presses keys through a simulated input driver and checks what the running shop does in response:
 * cards open, switch and close, stations are bought, and sound, camera, boost and fullscreen
 * change. Nearly all tests create a PopupScene, which supplies the shop, its UI, the stations and
 * the pointer, and dispose it at the end. Results are read from the scene or from static Instance
 * objects, so the scene must exist before those are used. The loading test builds a ShopFixture
 * directly, because it has to press keys while the cover is still showing.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

public class KeyCommandsTests
{
    /// <summary>
    /// Within this class the plain name Key in an expression means this method, which is why the
    /// tests write the enum values as Engine.Key.
    /// </summary>
    private static void Key(PopupScene scene, Key key, bool alt = false) => scene.pointer.PressKey(key, alt);

    /// <summary>
    /// Sets a balance large enough that the price cannot be what stops a purchase.
    /// </summary>
    private static void Rich(PopupScene scene) => CurrencyController.Instance.SetCoins(1e12);

    [Fact]
    public void EscapeClosesTheOpenCardOrOpensTheSettings()
    {
        using var scene = new PopupScene();
        Key(scene, Engine.Key.Escape);
        Assert.Same(scene.ui.settingsPopup, scene.ui.activePopup);
        Key(scene, Engine.Key.Escape);
        Assert.False(scene.ui.isPopupActive);

        scene.Tap(scene.StationPoint(0));
        Assert.Same(scene.ui.generatorUpgradePopup, scene.ui.activePopup);
        Key(scene, Engine.Key.Escape);
        Assert.False(scene.ui.isPopupActive); // closes only; a second Escape would open the settings
    }

    [Theory]
    [InlineData(Engine.Key.U, nameof(UIManager.gameUpgradesPopup))]
    [InlineData(Engine.Key.N, nameof(UIManager.nextLevelPopup))]
    public void CardKeysOpenTheirCardSwitchFromAnotherAndCloseOnTheSecondPress(Key key, string panelField)
    {
        using var scene = new PopupScene();
        // Attribute arguments must be constants, so each row carries a field name and reflection
        // reads the panel from the live UI.
        var panel = (GameObject?)typeof(UIManager).GetField(panelField)!.GetValue(scene.ui);

        Key(scene, key);
        Assert.Same(panel, scene.ui.activePopup);
        Assert.True(panel!.activeSelf);
        Key(scene, key);
        Assert.False(scene.ui.isPopupActive);

        scene.Tap(scene.StationPoint(0));
        // With a station card open, one press must swap the cards. The old panel is checked too,
        // since activePopup alone would not show that it was hidden.
        Key(scene, key);
        Assert.Same(panel, scene.ui.activePopup);
        Assert.False(scene.ui.generatorUpgradePopup!.activeSelf);
    }

    [Fact]
    public void DigitsOpenTheStationCardsInLayoutOrder()
    {
        using var scene = new PopupScene();
        Key(scene, Engine.Key.Digit1);
        Assert.Same(scene.stations[0], scene.stationPopup.CurrentGenerator);
        Assert.True(scene.ui.isPopupActive);

        Key(scene, Engine.Key.Digit2);
        Assert.Same(scene.stations[1], scene.stationPopup.CurrentGenerator);
        Assert.True(scene.ui.isPopupActive);

        // The digit of the card already showing closes it, while a different digit, as above,
        // switches straight over without closing first.
        Key(scene, Engine.Key.Digit2);
        Assert.False(scene.ui.isPopupActive);

        // A number past the level's stations does nothing.
        Key(scene, Engine.Key.Digit1 + scene.stations.Count);
        // Digit1 stands for station 0, so Digit1 + Count asks for index Count, one past the last
        // station.
        Assert.False(scene.ui.isPopupActive);
    }

    [Theory]
    [InlineData(Engine.Key.Space)]
    [InlineData(Engine.Key.Enter)]
    public void SpaceOrEnterPressesTheCardsMainButton(Key key)
    {
        using var scene = new PopupScene();
        Rich(scene);
        // The second station starts locked, so two presses cover both uses of the button: the
        // first unlocks it and the next raises it to level 2.
        var station = scene.stations[1];
        Assert.False(station.isUnlocked);

        Key(scene, Engine.Key.Digit2);
        Key(scene, key);
        Assert.True(station.isUnlocked);
        Key(scene, key);
        Assert.Equal(2, station.GetGeneratorLevel());
        Assert.Equal("Level 2", scene.stationPopup.text_level!.text);

        // Without a card open the key does nothing.
        Key(scene, Engine.Key.Escape);
        // The Escape before this closes the station card and this one opens the settings, so the
        // key that follows is pressed with the settings showing and must leave the station at
        // level 2.
        Key(scene, Engine.Key.Escape);
        Key(scene, key);
        Assert.Equal(2, station.GetGeneratorLevel());
    }

    [Fact]
    public void EnterOnTheIdleProfitOfferCollectsIt()
    {
        using var scene = new PopupScene();
        Rich(scene);
        // Buys at the first station before going away, then closes the card so that the offer can
        // become the active popup.
        Key(scene, Engine.Key.Digit1);
        Key(scene, Engine.Key.Space);
        Key(scene, Engine.Key.Escape);
        // An hour away: the shop offers what it earned meanwhile.
        scene.shop.world.SendApplicationPause(true);
        // The clock is moved between pause and resume, so the 3600 seconds count as time away and
        // not as play. The step after resuming gives the offer a frame to appear.
        scene.shop.now += 3600;
        scene.shop.world.SendApplicationPause(false);
        scene.shop.Step();
        Assert.Same(scene.ui.idleProfitPopup, scene.ui.activePopup);
        double offer = scene.ui.idleProfitPopup!.GetComponent<IdleProfitPopup>()!.idleProfit;
        Assert.True(offer > 0);
        // Read while the offer is still unanswered, so the final balance must exceed it by the
        // offer alone.
        double before = CurrencyController.Instance.GetTotalCoins();

        Key(scene, Engine.Key.U); // the offer stays until it is answered
        Assert.Same(scene.ui.idleProfitPopup, scene.ui.activePopup);
        Key(scene, Engine.Key.Enter);

        Assert.False(scene.ui.isPopupActive);
        Assert.Equal(before + offer, CurrencyController.Instance.GetTotalCoins(), 6);
    }

    [Fact]
    public void MMutesAndUnmutesAndTheChoiceIsRemembered()
    {
        using var scene = new PopupScene();
        // The starting state is read rather than assumed, and the second press puts it back.
        bool before = SoundManager.Instance.isMuted;
        Key(scene, Engine.Key.M);
        Assert.Equal(!before, SoundManager.Instance.isMuted);
        Assert.Equal(!before, SettingsStore.Current.muted);
        Key(scene, Engine.Key.M);
        Assert.Equal(before, SoundManager.Instance.isMuted);
    }

    [Fact]
    public void HomeBringsThePannedCameraBack()
    {
        using var scene = new PopupScene();
        // Panning moves the camera's parent, so the position is taken from there and not from the
        // camera.
        var rig = scene.shop.gm.gameMainCamera!.transform.parent!;
        var home = rig.position;
        scene.pointer.Drag(scene.FloorPoint, scene.FloorPoint + new Vector2(0f, 300f), 20);
        scene.shop.Run(0.5f);
        // Without a real displacement first, the Home check below would pass even if the key did
        // nothing.
        Assert.True(Vector3.Distance(home, rig.position) > 0.5f);

        Key(scene, Engine.Key.Home);

        Assert.Equal(home, rig.position);
        // A second look half a second later catches leftover drag movement that would carry the
        // rig away again after the jump.
        scene.shop.Run(0.5f);
        Assert.Equal(home, rig.position);
    }

    [Fact]
    public void BAsksForTheBoostThroughTheAdvertisement()
    {
        using var scene = new PopupScene();
        Key(scene, Engine.Key.B);
        Assert.Equal(AdLocation.BoostAll, AdsManager.Instance.currentAdLocation);
        Assert.True(scene.shop.log.Contains("Show Rewarded Ad BoostAll", LogLevel.Info));
        // The request is recorded at once, but the boost starts only later, so this waits up to 60
        // simulated seconds for it.
        Assert.True(scene.shop.RunUntil(() => BoostController.Instance.isBoostActive, 60f));
    }

    [Fact]
    public void F11AndAltEnterSwitchFullscreenAndTheChoiceIsRemembered()
    {
        using var scene = new PopupScene();
        Key(scene, Engine.Key.F11);
        Assert.True(Screen.fullScreen);
        // Reads the file and not the settings in memory, which shows that the choice is written
        // out as soon as the key is pressed.
        Assert.Contains("\"fullscreen\": true", File.ReadAllText(SettingsStore.FilePath));

        Key(scene, Engine.Key.Enter, alt: true);
        Assert.False(Screen.fullScreen);
        Assert.False(scene.ui.isPopupActive); // Alt+Enter is not Enter
        Assert.Contains("\"fullscreen\": false", File.ReadAllText(SettingsStore.FilePath));
    }

    [Fact]
    public void TheFirstRunHintShowsTheKeysUntilTappedAndNeverAgain()
    {
        using var scene = new PopupScene();
        var hint = GameObject.Find(HudExtrasBuilder.KEYS_HINT_NAME)!.GetComponent<KeysHint>()!;
        Assert.True(hint.panel!.activeSelf);
        Assert.Equal(KeyHelp.SHORT, hint.panel.GetComponentInChildren<Label>()!.text);

        var r = ((RectTransform)hint.panel.transform).GetScreenRect();
        scene.Tap(new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
        Assert.False(hint.panel.activeSelf);
        Assert.False(scene.ui.isPopupActive); // the tap was the hint's own

        // The next run in the same data folder starts without it.
        using var next = new ShopFixture(dataDir: scene.shop.dataDir).Start();
        // The shared data folder is what carries the memory across runs. The loading test finds
        // keys working after the same 1.5 seconds, so a hint that was still due would have had
        // time to show.
        next.Run(1.5f);
        Assert.False(GameObject.Find(HudExtrasBuilder.KEYS_HINT_NAME)!.GetComponent<KeysHint>()!.panel!.activeSelf);
    }

    [Fact]
    public void AnyKeyPutsTheHintAway()
    {
        using var scene = new PopupScene();
        var hint = GameObject.Find(HudExtrasBuilder.KEYS_HINT_NAME)!.GetComponent<KeysHint>()!;
        Assert.True(hint.panel!.activeSelf);
        Key(scene, Engine.Key.U);
        Assert.False(hint.panel.activeSelf);
        Assert.Same(scene.ui.gameUpgradesPopup, scene.ui.activePopup); // and the key still does its own job
    }

    [Fact]
    public void KeysWaitForTheLoadingCover()
    {
        using var shop = new ShopFixture().Start();
        // Uses the fixture's own frame length, so frames driven by key presses last as long as
        // those driven by the shop.
        var pointer = new InputTestDriver { frameDuration = ShopFixture.FRAME };
        // No time has run since Start, so the cover is still up; this confirms the precondition
        // for the presses below.
        Assert.True(LoadingScreenManager.Instance.loadingCanvas!.activeInHierarchy);
        pointer.PressKey(Engine.Key.U);
        pointer.PressKey(Engine.Key.Escape);
        Assert.False(UIManager.Instance.isPopupActive);
        shop.Run(1.5f);
        pointer.PressKey(Engine.Key.U);
        Assert.Same(UIManager.Instance.gameUpgradesPopup, UIManager.Instance.activePopup);
    }
}
