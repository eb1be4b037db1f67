/*
 * Shows toasts through the static ToastNotification inside a PopupScene, moves the game clock on
 * and looks at what the toast container holds. The message text, icon and timer bar sit on a child
 * of the container, while the fade is read from the CanvasGroup on the container itself. Tests
 * therefore find the current child with Message and read opacity with Group.
 */
using OreShop.Engine;

namespace OreShop.Game.Tests;

public class ToastTests
{
    /// <summary>
    /// Gives the first child that is alive, not being destroyed and active, so null means no toast
    /// is showing.
    /// </summary>
    private static GameObject? Message()
    {
        var container = ToastNotification.toastNotification!;
        for (int i = 0; i < container.childCount; i++)
        {
            var child = container.GetChild(i).gameObject;
            if (child.IsAliveAndNotDying && child.activeSelf) return child;
        }
        return null;
    }

    /// <summary>
    /// Successive messages share this group, so a new toast has to reset the opacity its
    /// predecessor left behind.
    /// </summary>
    private static CanvasGroup Group() => ToastNotification.toastNotification!.gameObject.GetComponent<CanvasGroup>()!;

    [Fact]
    public void DefaultToastStaysThreeSecondsThenFadesOut()
    {
        using var scene = new PopupScene();
        ToastNotification.Show("Not Enough Coins");
        scene.shop.Step();
        Assert.Equal("Not Enough Coins", Message()!.transform.Find("Text")!.gameObject.GetComponent<Label>()!.text);

        scene.shop.Run(2.95f);
        Assert.NotNull(Message());
        Assert.Equal(1f, Group().alpha, 3);
        Assert.False(ToastNotification.isHiding);

        scene.shop.Run(0.15f); // past three seconds: fading
        Assert.True(ToastNotification.isHiding);
        Assert.True(Group().alpha < 1f);

        // Twelve steps would reach just 0.96, so it takes the thirteenth, at 1.04, to finish the
        // fade.
        scene.shop.Run(0.3f); // thirteen fixed steps of 0.08
        Assert.Null(Message());
        Assert.False(ToastNotification.isHiding);
    }

    [Fact]
    public void ZeroTimeShowsNoBarAndStaysUntilClicked()
    {
        using var scene = new PopupScene();
        ToastNotification.Show("Hello", 0f);
        // Ten seconds is well past the default three, so a zero time has to mean no time limit,
        // not an instant end.
        scene.shop.Run(10f);
        var message = Message()!;
        Assert.False(message.transform.Find("Timer")!.gameObject.GetComponent<Image>()!.enabled);

        // A click skips the fade: the message is gone one step later.
        message.GetComponent<ToastNotificationMessage>()!.HideOnClick();
        scene.shop.Step();
        Assert.Null(Message());
    }

    [Fact]
    public void NewToastReplacesTheOldAndFadesInAfresh()
    {
        using var scene = new PopupScene();
        ToastNotification.Show("First");
        scene.shop.Run(3.15f); // the first one is fading out
        Assert.True(ToastNotification.isHiding);

        ToastNotification.Show("Second");
        Assert.False(ToastNotification.isHiding);
        // Checked before any step, so Show itself must cancel the old fade and set the opacity to
        // zero.
        Assert.Equal(0f, Group().alpha);
        scene.shop.Step();
        var message = Message()!;
        Assert.Equal("Second", message.transform.Find("Text")!.gameObject.GetComponent<Label>()!.text);
        // Counts inactive messages too, unlike Message, so a hidden leftover of the first toast
        // would show up here.
        Assert.Equal(1, CountMessages());

        scene.shop.Run(1f);
        Assert.Equal(1f, Group().alpha, 3);
        Assert.NotNull(Message());
    }

    [Fact]
    public void ToastWithoutIconIsNarrowerByOneAndAHalfIcons()
    {
        using var scene = new PopupScene();
        ToastNotification.Show("With icon", "coin");
        scene.shop.Step();
        var withIcon = Message()!;
        // Measured now because the next toast replaces this message.
        float wide = withIcon.rectTransform!.sizeDelta.X;
        Assert.True(withIcon.transform.Find("Icons/Coin")!.gameObject.GetComponent<Image>()!.enabled);
        float iconWidth = withIcon.transform.Find("Icons/Coin")!.gameObject.rectTransform!.sizeDelta.X;

        ToastNotification.Show("Without");
        scene.shop.Step();
        // An icon 40 wide, for example, would take 60 off the width.
        Assert.Equal(wide - 1.5f * iconWidth, Message()!.rectTransform!.sizeDelta.X, 3);
    }

    /// <summary>
    /// The rest of the word is lowered as well, and null gives an empty string instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("coin", "Coin")]
    [InlineData("ENERGY", "Energy")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void CapitalizeFirstLetterOnly(string? input, string expected)
        => Assert.Equal(expected, ToastNotification.Capitalize(input));

    private static int CountMessages()
    {
        var container = ToastNotification.toastNotification!;
        int n = 0;
        for (int i = 0; i < container.childCount; i++)
            if (container.GetChild(i).gameObject.IsAliveAndNotDying) n++;
        return n;
    }
}
