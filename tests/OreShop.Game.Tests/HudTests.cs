/*
 * Checks the small picture and text parts of the shop's interface on a scene built in code: the
 * fading progress bar, the order bubble, the carried item, the coin counter and the station
 * templates. Each test spawns what it needs under the scene's canvas, calls it directly and reads
 * back colours, texts and sprite names; fades advance only when the test steps the scene. Order
 * sprites are remembered statically between bubbles, so SpawnBubble clears them and sets up the
 * registered sprites before it builds a bubble.
 */
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

public class HudTests
{
    /// <summary>
    /// SpawnBubble registers or removes these together, so a test starts with the whole set present
    /// or the whole set gone.
    /// </summary>
    private static readonly string[] PILE_SPRITES = { "coal_pile1", "gold_pile1", "iron_pile1", "ruby_pile1", "diamond_pile1", "sapphire_pile1", "emerald_pile1" };

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets a scene of its own.
    /// </summary>
    private readonly EconomyTestScene scene = new();

    [Fact]
    public void EmptyBarFadesOutAndSwitchesItsFrameOff()
    {
        var bar = SpawnBar();

        bar.SetFill(0f);
        bar.SetFill(0f); // a second fade on top ends the same way
        scene.StepSeconds(0.1f);
        // At 0.1 s the fade must be under way: the margin of 0.01 at both ends rules out a bar
        // that jumped to clear and one that has not started.
        Assert.InRange(bar.mask!.color.a, 0.01f, bar.maskOriginalColor.a - 0.01f);
        scene.StepSeconds(0.3f);

        // By 0.4 s in all, the fade is over and the images are disabled, not merely transparent.
        Assert.False(bar.mask.enabled);
        Assert.False(bar.imageBack!.enabled);
        Assert.Equal(0f, bar.image!.fillAmount);
    }

    [Fact]
    public void RefillWhileFadingShowsTheBarAtFullColourForGood()
    {
        var bar = SpawnBar();
        bar.SetFill(0f);
        scene.StepSeconds(0.1f);

        bar.SetFill(0.5f);
        // Waits longer than the whole fade takes, so a fade that the refill failed to stop would
        // have cleared the colours and switched the frame off by now.
        scene.StepSeconds(0.5f);

        Assert.True(bar.mask!.enabled);
        Assert.True(bar.imageBack!.enabled);
        Assert.Equal(bar.maskOriginalColor, bar.mask.color);
        Assert.Equal(bar.imageBackOriginalColor, bar.imageBack.color);
        Assert.Equal(0.5f, bar.image!.fillAmount);

        // This time the fade runs to its end before the refill, so SetFill has to enable the
        // images again as well as restore their colours.
        bar.SetFill(0f);
        scene.StepSeconds(0.4f);
        bar.SetFill(0.25f); // switched off: comes back on
        Assert.True(bar.mask.enabled);
        Assert.Equal(bar.maskOriginalColor, bar.mask.color);
    }

    [Theory]
    [InlineData(OrderType.Coal, "coal_pile1")]
    [InlineData(OrderType.Diamonoid, "diamond_pile1")]
    [InlineData(OrderType.Emerald, "emerald_pile1")]
    public void BubbleShowsTheOrePileOfTheOrder(OrderType type, string sprite)
    {
        var bubble = SpawnBubble(registerSprites: true);

        bubble.ChangeUIOrderIcon(type);
        Assert.Equal(sprite, bubble.imgOrder!.sprite!.name);

        bubble.ChangeUIOrderIcon(GeneratorType.Diamonoid); // a station type by the same value
        Assert.Equal("diamond_pile1", bubble.imgOrder.sprite!.name);
    }

    [Fact]
    public void MissingSpriteIsAWarningAndKeepsTheIcon()
    {
        var bubble = SpawnBubble(registerSprites: false);
        var before = bubble.imgOrder!.sprite;

        bubble.ChangeUIOrderIcon(OrderType.Ruby);

        // The same sprite object must still be there: a failed look-up leaves the icon alone and
        // does not blank it.
        Assert.Same(before, bubble.imgOrder.sprite);
        Assert.True(scene.log.Contains("Sprite not found for order type: Ruby", LogLevel.Warning));
    }

    [Fact]
    public void ASpriteMissingAtTheFirstLookUpIsFoundOnceItIsThere()
    {
        // The first bubble of the run came before the ore sprites did: they are looked for again, not
        // remembered as missing for the rest of the run.
        var bubble = SpawnBubble(registerSprites: false);
        // The bubble already exists here, so the look-up in ChangeUIOrderIcon has to find sprites
        // registered after the bubble was built.
        foreach (var name in PILE_SPRITES) Resources.Register(name, EconomyTestScene.TestSprite(name));

        bubble.ChangeUIOrderIcon(OrderType.Ruby);

        Assert.Equal("ruby_pile1", bubble.imgOrder!.sprite!.name);
        Assert.False(scene.log.Contains("Sprite not found", LogLevel.Warning));
    }

    [Fact]
    public void SpritesAreLookedUpOncePerRun()
    {
        // This first bubble fills the remembered sprites. The next line puts a differently named
        // sprite under the same key, so a second look-up would show as "gold_pile1_repainted".
        SpawnBubble(registerSprites: true);
        Resources.Register("gold_pile1", EconomyTestScene.TestSprite("gold_pile1_repainted"));

        // Built directly, because SpawnBubble would clear the remembered sprites and register the
        // plain ones again, which would hide the difference.
        var second = EngineObject.Instantiate(CharacterUiTemplates.BuildOrderBubble("OrderBubble", withCoins: false), scene.canvas.transform).GetComponent<SetUIOrder>()!;
        second.ChangeUIOrderIcon(OrderType.Gold);

        Assert.Equal("gold_pile1", second.imgOrder!.sprite!.name);
    }

    [Fact]
    public void HiddenQuantityStaysHiddenWhenItsTextChanges()
    {
        var bubble = SpawnBubble(registerSprites: true);

        // Hiding works through a fully transparent colour and leaves the text component in use, so
        // writing a new text afterwards must not bring the colour back.
        bubble.HideOrderQuantity();
        bubble.txtOrder!.text = "2";

        Assert.Equal(new Color(0, 0, 0, 0), bubble.txtOrder.color);
        Assert.False(bubble.txtCoinsShadow!.activeSelf);
    }

    [Fact]
    public void CoinsAreWrittenOnlyOnBubblesThatShowThem()
    {
        // Built without coins, this bubble has a null txtCoins, and SetCoins has to pass over it
        // without throwing.
        var customerBubble = SpawnBubble(registerSprites: true);
        var workerBubble = EngineObject.Instantiate(CharacterUiTemplates.BuildOrderBubble("WorkerBubble", withCoins: true), scene.canvas.transform).GetComponent<SetUIOrder>()!;

        customerBubble.SetCoins(40);
        workerBubble.SetCoins(40);
        workerBubble.SetOrder(3);

        Assert.Null(customerBubble.txtCoins);
        Assert.Equal("40", workerBubble.txtCoins!.text);
        Assert.Equal("3", workerBubble.txtOrder!.text);
    }

    [Theory]
    [InlineData(OrderType.Coal, "coal_item4")]
    [InlineData(OrderType.Diamonoid, "diamond_item1")]
    [InlineData(OrderType.Sapphire, "sapphire_item1")]
    public void CarriedItemShowsItsOre(OrderType type, string sprite)
    {
        Resources.Register(sprite, EconomyTestScene.TestSprite(sprite));
        var item = new GameObject("Item");
        var updater = item.AddComponent<OrderSpriteUpdater>();
        updater.spriteRenderer = item.AddComponent<SpriteRenderer>();

        updater.UpdateSpriteByOrderType(type);
        updater.IncreaseSortingOrder();

        Assert.Equal(sprite, updater.spriteRenderer.sprite!.name);
        // One call to IncreaseSortingOrder puts the item one above the number of piles, so the
        // expected value follows the scene's pile array and not a fixed number.
        Assert.Equal(scene.gameManager.piles.Length + 1, updater.spriteRenderer.sortingOrder);
    }

    [Fact]
    public void CoinCounterShowsTheWalletFromStart()
    {
        // The balance is set before StartM, which has to write it to the counter without any coins
        // being earned or spent.
        scene.wallet.currentCoins = 1234;
        scene.wallet.StartM();

        // The expected text comes from the same formatter with the same flags, so the test checks
        // the wiring and not the number format.
        Assert.Equal(Utils.FormatVal(1234, false, true), scene.hudCoins.textCoins!.text);
        scene.hudCoins.SetTextCoins("x");
        Assert.Equal("x", scene.hudCoins.textCoins.text);
    }

    [Fact]
    public void EveryOreHasAStationTemplate()
    {
        var templates = StationTemplates.BuildAll();

        // One template per ore, in enum order: the index of a template is also the value of its
        // generator type, which the loop checks through the cast from i.
        Assert.Equal(Enum.GetValues<GeneratorType>().Length, templates.Length);
        for (int i = 0; i < templates.Length; i++)
        {
            var generator = templates[i].GetComponent<Generator>()!;
            Assert.Equal((GeneratorType)i, generator.generatorType);
            Assert.Equal(StationTemplates.STATION_TAG, templates[i].tag);
            Assert.NotNull(templates[i].GetComponent<BoxCollider>());
            Assert.All(generator.generatorSlots, Assert.NotNull);
            Assert.All(generator.mineralSlots, Assert.NotNull);
            Assert.All(generator.showVFXPos, Assert.NotNull);
            Assert.NotNull(generator.ShowSlotVFX);
        }
    }

    private ProgressBar SpawnBar()
        => EngineObject.Instantiate(CharacterUiTemplates.BuildProgressBar(), scene.canvas.transform).GetComponent<ProgressBar>()!;

    /// <summary>
    /// Clears the remembered sprites first, then brings the registry into the wanted state and only
    /// then builds the bubble, so neither an earlier test nor an earlier bubble decides what a
    /// look-up finds.
    /// </summary>
    private SetUIOrder SpawnBubble(bool registerSprites)
    {
        SetUIOrder.ClearOrderSprites();
        foreach (var name in PILE_SPRITES)
        {
            // Removing by name matters as much as registering: a sprite left from before would
            // make the missing-sprite tests find one.
            if (registerSprites) Resources.Register(name, EconomyTestScene.TestSprite(name));
            else Resources.Remove(name);
        }
        return EngineObject.Instantiate(CharacterUiTemplates.BuildOrderBubble("OrderBubble", withCoins: false), scene.canvas.transform).GetComponent<SetUIOrder>()!;
    }
}
