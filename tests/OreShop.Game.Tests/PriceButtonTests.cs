/*
 * Checks that a price button's sprite, tap state and label colour follow whether the wallet covers
 * its price. MakeButton builds a button with or without a label, and AssertLook compares all its
 * visible parts in one go. The tests change the price through SetCost or the balance through the
 * wallet, and expect the look to follow without a frame in between. Only a price written straight
 * to buttonCost waits for the button's start in scene.Step.
 */
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Game.Tests;

public class PriceButtonTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one begins with 100
    /// coins.
    /// </summary>
    private readonly EconomyTestScene scene = new(coins: 100);

    [Theory]
    [InlineData(99, true)]
    [InlineData(100, true)] // a price equal to the balance is affordable
    [InlineData(100.01, false)]
    public void ButtonLooksUsableExactlyWhenAffordable(double price, bool affordable)
    {
        var (button, image, label) = MakeButton(withLabel: true);

        button.SetCost(price);

        AssertLook(affordable, button, image, label);
        Assert.Contains(button, scene.wallet.listCurrencyButtons); // registered before it has started
    }

    [Fact]
    public void ButtonFollowsPriceAndBalanceChanges()
    {
        var (button, image, label) = MakeButton(withLabel: true);
        button.buttonCost = 60;
        scene.Step(); // starts: registers and takes its look
        AssertLook(true, button, image, label);
        Assert.True(button.isInit);

        button.SetCost(150);
        AssertLook(false, button, image, label);

        // 100 + 50 equals the price of 150, which counts as affordable; spending a single coin
        // then leaves 149 and turns the look back.
        scene.wallet.AddCoins(50);
        AssertLook(true, button, image, label);

        scene.wallet.SpendCoins(1);
        AssertLook(false, button, image, label);
    }

    [Fact]
    public void ButtonWithoutLabelChangesImageAndTaps()
    {
        var (button, image, _) = MakeButton(withLabel: false);

        button.SetCost(500);

        Assert.Null(button.buttonText);
        Assert.Same(scene.notUsable, image.sprite);
        Assert.False(button.button!.interactable);
    }

    [Fact]
    public void FindsALabelAmongInactiveChildren()
    {
        var (button, _, label) = MakeButton(withLabel: true);
        // The label is hidden before SetCost, so the button has to search inactive children too,
        // and must colour what it finds.
        label!.gameObject.SetActive(false);

        button.SetCost(500);

        Assert.Same(label, button.buttonText);
        Assert.Equal(CurrencyButton.UNAFFORDABLE_TEXT, label.color);
    }

    /// <summary>
    /// A null label skips only the colour check; sprite and interactable are compared in either
    /// case.
    /// </summary>
    private void AssertLook(bool affordable, CurrencyButton button, Image image, Label? label)
    {
        Assert.Same(affordable ? scene.usable : scene.notUsable, image.sprite);
        Assert.Equal(affordable, button.button!.interactable);
        if (label is not null) Assert.Equal(affordable ? new Color(1, 1, 1, 1) : new Color(1, 0, 0, 1), label.color);
    }

    private static (CurrencyButton button, Image image, Label? label) MakeButton(bool withLabel)
    {
        var go = new GameObject("BuyButton", null, rectTransform: true);
        var image = go.AddComponent<Image>();
        go.AddComponent<Button>();
        Label? label = null;
        if (withLabel)
        {
            var holder = new GameObject("Price", go.transform, rectTransform: true);
            // The label sits two levels below the button, so looking at direct children alone
            // would miss it.
            label = new GameObject("Text", holder.transform, rectTransform: true).AddComponent<Label>();
        }
        // CurrencyButton is added last, when its image, button and label already exist.
        return (go.AddComponent<CurrencyButton>(), image, label);
    }
}
