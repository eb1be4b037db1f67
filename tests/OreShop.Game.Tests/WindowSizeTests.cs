/*
 * Opens seven popups in turn, in each of five window sizes, and checks that what they draw stays
 * inside the window. For each popup the test runs the scene past the opening animation, then walks
 * the shared UIEventSystem draw list, keeps the visible items below that panel and compares their
 * clipped bounds with the screen edges. Screen.width and Screen.height are static, so they outlive
 * the scene and are put back at the end.
 */
using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>The portrait interface in windows of every shape: every popup whole on screen.</summary>
public sealed class WindowSizeTests
{
    [Theory]
    [InlineData(480, 480)]
    [InlineData(1000, 700)]
    [InlineData(540, 960)]
    [InlineData(1920, 540)]
    [InlineData(480, 1600)]
    public void EveryPopupFitsTheWindow(int width, int height)
    {
        using var scene = PopupScene.DevelopmentShop();
        Screen.width = width;
        Screen.height = height;
        try
        {
            var ui = scene.ui;
            var popups = new (PopupType type, GameObject? panel)[]
            {
                (PopupType.GeneratorUpgradePopup, ui.generatorUpgradePopup),
                (PopupType.GameUpgradesPopup, ui.gameUpgradesPopup),
                (PopupType.LevelSelectPopup, ui.levelSelectPopup),
                (PopupType.IdleProfitPopup, ui.idleProfitPopup),
                (PopupType.NextLevelPopup, ui.nextLevelPopup),
                (PopupType.CheatsPopup, ui.cheatsPopup),
                (PopupType.NextLevelTransitionPopup, ui.nextLevelTransitionPopup),
            };
            foreach (var (type, panel) in popups)
            {
                scene.shop.gm.idleProfitTime = ConstsData.MAX_IDLE_PROFIT_TIME;
                // Only the generator popup is given a target object, the first station; the others
                // open with null.
                ui.OpenPopup(type, type == PopupType.GeneratorUpgradePopup ? scene.stations[0].gameObject : null);
                Assert.Same(panel, ui.activePopup);
                scene.shop.Run(1f); // past the show animation
                int drawn = 0;
                foreach (var item in UIEventSystem.current.drawList)
                {
                    if (!item.graphic.transform.IsChildOf(panel!.transform) || item.color.a <= 0f) continue;
                    var box = Bounds(item);
                    // Only the part inside the clip counts, so a list row scrolled half out of
                    // view is measured by its visible half.
                    if (item.hasClip) box = Rect.Intersect(box, item.clip);
                    if (box.width <= 0f || box.height <= 0f) continue; // scrolled out of its list
                    drawn++;
                    Assert.True(box.xMin >= -0.5f && box.yMin >= -0.5f && box.xMax <= width + 0.5f && box.yMax <= height + 0.5f,
                        $"{item.graphic.name} of {panel.name} reaches {box} outside {width}x{height}");
                }
                // Without this, a popup that drew nothing would pass, since the loop would have
                // checked no box.
                Assert.True(drawn > 0);
                ui.ClosePopup();
                scene.shop.Run(0.5f);
            }
        }
        finally
        {
            // In finally, so a failed assertion cannot leave an odd window size for later tests.
            Screen.width = 1080;
            Screen.height = 1920;
        }
    }

    private static Rect Bounds(in UIDrawItem i)
    {
        // Takes the extremes over four corners because a rotated or mirrored item need not have
        // lowerLeft as its minimum: corner X values 10, 0, 10, 20 give 0 to 20.
        float x0 = MathF.Min(MathF.Min(i.lowerLeft.X, i.upperLeft.X), MathF.Min(i.upperRight.X, i.lowerRight.X));
        float x1 = MathF.Max(MathF.Max(i.lowerLeft.X, i.upperLeft.X), MathF.Max(i.upperRight.X, i.lowerRight.X));
        float y0 = MathF.Min(MathF.Min(i.lowerLeft.Y, i.upperLeft.Y), MathF.Min(i.upperRight.Y, i.lowerRight.Y));
        float y1 = MathF.Max(MathF.Max(i.lowerLeft.Y, i.upperLeft.Y), MathF.Max(i.upperRight.Y, i.lowerRight.Y));
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }
}
