using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>Every button of the shop, its popups and the rows and toasts copied later answers a press with its scale.</summary>
public sealed class ButtonFeedbackTests
{
    [Fact]
    public void EveryButtonOfTheShopAndItsPopupsCarriesThePressFeedback()
    {
        using var scene = PopupScene.DevelopmentShop(2);
        scene.ui.OpenPopup(PopupType.GameUpgradesPopup, null); // its rows are copied from a template
        scene.shop.Run(0.5f);
        ToastNotification.Show("Hello", 2f);
        scene.shop.Run(0.2f);

        var buttons = EngineObject.FindObjectsByType<Button>(includeInactive: true);
        Assert.Contains(buttons, b => b.GetComponentInParent<SetGameUpgradesItem>(true) is not null);
        Assert.Contains(buttons, b => b.name == "CloseButton");
        foreach (var b in buttons)
        {
            Assert.True(b.GetComponent<UIButtonAutoScaler>() is not null, $"{b.name} has no press feedback");
            // the scale is the feedback: no darkening on press as well
            Assert.True(b.transition != Selectable.Transition.ColorTint || b.colors.pressedColor == b.colors.normalColor, b.name);
        }
    }

    [Fact]
    public void PressingTheNextButtonThroughThePointerSwellsItAndReleaseBringsItBack()
    {
        using var scene = PopupScene.DevelopmentShop(1);
        var next = (RectTransform)GameObject.Find("NextLevelButton")!.transform;
        var r = next.GetScreenRect();
        scene.pointer.Press(new Vector2(r.xMin + r.width * 0.5f, r.yMin + r.height * 0.5f));
        scene.pointer.Wait(6);
        Assert.Equal(1.1f, next.localScale.X, 1e-3f);
        scene.pointer.Release();
        scene.shop.Run(0.5f);
        Assert.Equal(1f, next.localScale.X, 1e-3f);
        scene.ui.ClosePopup();
    }

    /// <summary>
    /// A pointer passing over buttons without pressing leaves them at rest and starts no bounce
    /// (nor makes one: a mouse wandering over the HUD is a frame with nothing in it); leaving a
    /// held one still brings it back.
    /// </summary>
    [Fact]
    public void PassingOverAButtonLeavesItAtRestAndLeavingAHeldOneBringsItBack()
    {
        using var scene = PopupScene.DevelopmentShop(1);
        scene.shop.Run(2f); // past the loading cover
        var next = (RectTransform)GameObject.Find("NextLevelButton")!.transform;
        var r = next.GetScreenRect();
        var on = new Vector2(r.xMin + r.width * 0.5f, r.yMin + r.height * 0.5f);
        var off = new Vector2(r.xMin - r.width, r.yMin + r.height * 0.5f);
        scene.pointer.Move(off);
        scene.pointer.Move(on);
        scene.pointer.Move(off); // one full pass before measuring: enter and exit have run once

        scene.pointer.Move(on);
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.pointer.Move(off);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.False(next.IsTweening());
        Assert.Equal(1f, next.localScale.X);

        scene.pointer.Press(on);
        scene.pointer.Wait(6);
        Assert.Equal(1.1f, next.localScale.X, 1e-3f);
        scene.pointer.Move(off);
        scene.shop.Run(0.5f);
        Assert.Equal(1f, next.localScale.X, 1e-3f);
        scene.pointer.Release();
    }
}
