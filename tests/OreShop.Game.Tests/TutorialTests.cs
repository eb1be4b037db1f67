/*
 * Follows the hint arrow that TutorialManager puts on the main canvas of a fresh game. Building
 * the PopupScene already starts the arrow and its blink cycle, and FirstStateRun starts both
 * afresh. The tests then move the clock to chosen moments and read the opacity of the arrow's
 * CanvasGroup, or check that arrow and routine are gone after an unlock attempt.
 */
using OreShop.Engine;

namespace OreShop.Game.Tests;

public class TutorialTests
{
    /// <summary>
    /// Looks the arrow up at each call because FirstStateRun may have replaced it; it throws when
    /// there is no arrow.
    /// </summary>
    private static CanvasGroup ArrowGroup() => TutorialManager.Instance.currentActiveArrow!.GetComponent<CanvasGroup>()!;

    [Fact]
    public void FreshGameWithLockedFirstStationShowsTheArrow()
    {
        using var scene = new PopupScene();
        var arrow = TutorialManager.Instance.currentActiveArrow;
        Assert.True(arrow);
        Assert.Same(scene.shop.gm.mainCanvas!.transform, arrow!.transform.parent);
        Assert.Equal(TutorialManager.ARROW_POSITION, arrow.rectTransform!.anchoredPosition);
        Assert.Equal(1f, ArrowGroup().alpha);
    }

    [Fact]
    public void ArrowBlinksInANineSecondCycle()
    {
        using var scene = new PopupScene();
        var tutorial = TutorialManager.Instance;
        tutorial.FirstStateRun(); // restart the cycle from now
        // The samples fall at 4.9, 5.6, 8.4 and 9.1 s, so the fade-out must lie between the first
        // two and the fade-in between the last two.
        scene.shop.Run(4.9f);
        Assert.Equal(1f, ArrowGroup().alpha);
        scene.shop.Run(0.7f);
        Assert.Equal(0f, ArrowGroup().alpha, 3);
        scene.shop.Run(2.8f); // 8.4 s: still hidden
        Assert.Equal(0f, ArrowGroup().alpha, 3);
        scene.shop.Run(0.7f); // 9.1 s: faded back in
        Assert.Equal(1f, ArrowGroup().alpha, 3);
    }

    [Fact]
    public void TwoRunsLeaveOneArrowAndOneCycle()
    {
        using var scene = new PopupScene();
        var tutorial = TutorialManager.Instance;
        // The scene has already shown an arrow of its own, so these runs have earlier arrows and
        // cycles to clear away.
        tutorial.FirstStateRun();
        tutorial.FirstStateRun();
        scene.shop.Step();

        int arrows = 0;
        foreach (Transform child in scene.shop.gm.mainCanvas!.transform.Children)
            if (child.gameObject.name.StartsWith("TutorialArrow") && child.gameObject.IsAliveAndNotDying) arrows++;
        Assert.Equal(1, arrows);

        // A stale cycle would fade the new arrow early; only the current one runs.
        scene.shop.Run(4.5f);
        Assert.Equal(1f, ArrowGroup().alpha);
    }

    [Fact]
    public void UnlockAttemptRemovesTheArrowEvenWhenRefused()
    {
        using var scene = new PopupScene();
        // With no coins the unlock is refused, yet the attempt alone has to end the hint.
        CurrencyController.Instance.SetCoins(0);
        Assert.False(scene.stations[1].UpgradeGenerator());
        Assert.False(TutorialManager.Instance.currentActiveArrow);
        Assert.Null(TutorialManager.Instance.arrowLifecycleRoutine);
    }

    [Fact]
    public void ArrowWithoutOpacityGroupStillCyclesWithAWarning()
    {
        using var scene = new PopupScene();
        var tutorial = TutorialManager.Instance;
        var arrow = tutorial.currentActiveArrow!;
        var group = arrow.GetComponent<CanvasGroup>()!;
        var routine = tutorial.ManageArrowLifecycle(arrow, null, null);
        // The scene's own cycle has to stop first, or it would go on fading the real group and
        // spoil the last check.
        tutorial.StopCoroutine(tutorial.arrowLifecycleRoutine);
        tutorial.arrowLifecycleRoutine = tutorial.StartCoroutine(routine);
        scene.shop.Run(5.6f);
        Assert.True(scene.shop.log.Contains("has no CanvasGroup", LogLevel.Warning));
        // A normal cycle is hidden at 5.6 s, so full opacity shows that this one left the group
        // alone.
        Assert.Equal(1f, group.alpha);
    }
}
