/*
 * Brings up one screen per case in a fresh scene, collects the UI draw list and measures how well
 * each text run stands out from the images painted before it. Show puts the game into the wanted
 * state and lets time pass until it settles. For each visible label, SamplePoint picks one spot,
 * TryBackdrop stacks the earlier images there using Texel and Over, and Ratio compares the result
 * with the run's own colour. The draw list must stay in paint order, because an item's position in
 * it decides what counts as lying underneath.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>
/// Every text on screen reads against what is drawn behind it: its colour and the colour of the
/// images under it (their painted pixels, tinted, laid over each other) reach a contrast ratio of
/// at least 4.5 to 1. Texts over the bare shop world have their own backdrop to judge, or none.
/// </summary>
public class TextContrastTests
{
    private const double MIN_RATIO = 4.5;

    /// <summary>
    /// Hud has no case in Show, so it is judged as the scene looks after the settling second. A new
    /// value needs both an InlineData row and a case in Show, or it is never run or is judged as
    /// the plain HUD.
    /// </summary>
    public enum Screen { Hud, LockedStation, OpenStation, TopStation, Upgrades, IdleProfit, NextLevelShort, NextLevelReady, Transition, Advertisement, Settings, Cheats, LevelSelect, Toast, BusyShop }

    [Theory]
    [InlineData(Screen.Hud)]
    [InlineData(Screen.LockedStation)]
    [InlineData(Screen.OpenStation)]
    [InlineData(Screen.TopStation)]
    [InlineData(Screen.Upgrades)]
    [InlineData(Screen.IdleProfit)]
    [InlineData(Screen.NextLevelShort)]
    [InlineData(Screen.NextLevelReady)]
    [InlineData(Screen.Transition)]
    [InlineData(Screen.Advertisement)]
    [InlineData(Screen.Settings)]
    [InlineData(Screen.Cheats)]
    [InlineData(Screen.LevelSelect)]
    [InlineData(Screen.Toast)]
    [InlineData(Screen.BusyShop)]
    public void EveryTextReadsAgainstItsBackdrop(Screen screen)
    {
        using var scene = new PopupScene();
        Show(scene, screen);

        var items = new List<UIDrawItem>();
        UIEventSystem.current.CollectDrawList(items);
        var faults = new List<string>();
        int judged = 0;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].graphic is not Label label || string.IsNullOrWhiteSpace(label.parsedText)) continue;
            if (items[i].color.a < 0.5f) continue; // fading in or out
            // One spot serves the whole label, so its runs share a backdrop even when their own
            // colours differ.
            var at = SamplePoint(items[i], label);
            // Labels without a solid backdrop are passed over and do not count as judged.
            if (!TryBackdrop(items, i, at, out var back)) continue;
            foreach (var run in label.runs)
            {
                if (run.kind != LabelRunKind.Text || string.IsNullOrWhiteSpace(run.text)) continue;
                // Translucent ink lets the backdrop through, so it is blended first: white at
                // alpha 0.5 over solid black is judged as mid grey.
                var ink = Over(run.ResolveColor(items[i].color), back);
                double ratio = Ratio(ink, back);
                judged++;
                if (ratio < MIN_RATIO) faults.Add($"\"{run.text.Trim()}\" ({label.name}) {ink.ToHex()} on {back.ToHex()}: {ratio:0.0}:1");
            }
        }
        // Without this check, a screen that failed to open or had its labels skipped would pass
        // with an empty fault list.
        Assert.True(judged > 0, "no text was judged");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static void Show(PopupScene scene, Screen screen)
    {
        var ui = scene.ui;
        var station = scene.stations[0];
        var wallet = CurrencyController.Instance;
        switch (screen)
        {
            case Screen.LockedStation: scene.Tap(scene.StationPoint(0)); break;
            case Screen.OpenStation:
                station.SetDataFromSave(1, 1);
                scene.Tap(scene.StationPoint(0));
                break;
            case Screen.TopStation:
                // The saved level counts from zero, so maxLevel - 1 is the top level.
                station.SetDataFromSave(Generator.SLOT_COUNT, station.maxLevel - 1);
                scene.Tap(scene.StationPoint(0));
                break;
            case Screen.Upgrades:
                wallet.AddCoins(1000);
                ui.OpenPopup(PopupType.GameUpgradesPopup, null);
                break;
            case Screen.IdleProfit:
                // The popup needs something to pay: with no idle time it closes again inside
                // OpenPopup, and the HUD would be judged in its place.
                station.SetDataFromSave(1, 0);
                scene.shop.gm.idleProfitTime = 3600f;
                ui.OpenPopup(PopupType.IdleProfitPopup, null);
                break;
            case Screen.NextLevelShort: ui.OpenPopup(PopupType.NextLevelPopup, null); break;
            case Screen.NextLevelReady:
                foreach (var s in scene.stations) s.SetDataFromSave(Generator.SLOT_COUNT, s.maxLevel - 1);
                wallet.AddCoins(1e9);
                ui.OpenPopup(PopupType.NextLevelPopup, null);
                break;
            case Screen.Transition:
                ui.OpenPopup(PopupType.NextLevelTransitionPopup, null);
                // The settling second after the switch still follows, so this screen is judged 2.2
                // s after opening.
                scene.shop.Run(1.2f); // the number has come in
                break;
            case Screen.Settings: ui.OpenSettingsPopup(); break;
            case Screen.Cheats: ui.OpenPopup(PopupType.CheatsPopup, null); break;
            case Screen.LevelSelect: ui.OpenPopup(PopupType.LevelSelectPopup, null); break;
            case Screen.Toast:
                ToastNotification.Show("Not Enough Coins");
                scene.shop.Run(0.5f);
                return;
            case Screen.BusyShop:
                // Bubbles, bars and reward texts over a working shop.
                FullShopSetup.Apply(scene.shop.gm);
                scene.shop.Run(12f);
                return;
            case Screen.Advertisement:
                AdsManager.Instance.ShowRewardedAd(AdLocation.BoostAll);
                break;
        }
        scene.shop.Run(1f); // popups, bars and bubbles settle
    }

    /// <summary>Where the first characters of the text stand: the label's middle line, by its alignment.</summary>
    private static Vector2 SamplePoint(in UIDrawItem item, Label label)
    {
        float s = label.alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.MiddleLeft or TextAlignment.BottomLeft => 0.1f,
            TextAlignment.TopRight or TextAlignment.MiddleRight or TextAlignment.BottomRight => 0.9f,
            _ => 0.5f,
        };
        // Walking along the item's own edges keeps the point inside a rotated or scaled label. On
        // an upright left-aligned label 200 wide, it lies 20 from the left edge at half height.
        return item.lowerLeft + (item.lowerRight - item.lowerLeft) * s + (item.upperLeft - item.lowerLeft) * 0.5f;
    }

    /// <summary>The colour the images drawn before item <paramref name="index"/> leave at <paramref name="p"/>; false over the bare world.</summary>
    private static bool TryBackdrop(List<UIDrawItem> items, int index, Vector2 p, out Color back)
    {
        back = new Color(0f, 0f, 0f, 0f);
        // Goes from the bottom up and stops before the label itself, so images drawn over the text
        // do not count.
        for (int i = 0; i < index; i++)
        {
            if (items[i].graphic is not Image image || !items[i].Covers(p)) continue;
            var c = Texel(items[i], image, p) * items[i].color;
            if (c.a <= 0.01f) continue;
            back = Over(c, back);
        }
        // The stack must be nearly opaque. One panel at alpha 0.8 is not enough, but two of them
        // reach 0.8 + 0.8 * 0.2 = 0.96.
        return back.a > 0.9f;
    }

    /// <summary>The sprite's pixel under <paramref name="p"/>; a sliced sprite's middle is its centre pixel stretched.</summary>
    private static Color Texel(in UIDrawItem item, Image image, Vector2 p)
    {
        var sprite = image.activeSprite;
        var e1 = item.lowerRight - item.lowerLeft;
        var e2 = item.upperLeft - item.lowerLeft;
        var d = p - item.lowerLeft;
        // Projecting onto the two edges gives the point as fractions from 0 to 1 across and up the
        // image, whatever its rotation.
        float s = Vector2.Dot(d, e1) / e1.LengthSquared(), t = Vector2.Dot(d, e2) / e2.LengthSquared();
        // The empty part of a bar paints nothing: at fillAmount 0.25, a point at s = 0.5 is clear.
        // This has to come before sliced sprites overwrite s with 0.5.
        if (image.type == Image.Type.Filled && image.fillMethod == Image.FillMethod.Horizontal && s > image.fillAmount) return new Color(0f, 0f, 0f, 0f);
        // An image without a sprite is a plain white quad, so its tint alone gives the colour.
        if (sprite is null) return Color.white;
        if (sprite.border != Vector4.Zero) s = t = 0.5f;
        var r = sprite.rect;
        // A point on the far edge would land one pixel outside: s = 1 on a 64-pixel texture gives
        // 64, which is clamped to 63.
        int x = Math.Clamp((int)(r.x + s * r.width), 0, sprite.texture.width - 1);
        int y = Math.Clamp((int)(r.y + t * r.height), 0, sprite.texture.height - 1);
        return sprite.texture.GetPixel(x, y);
    }

    /// <summary>
    /// Blends colours whose channels are not premultiplied by alpha, hence the division by the
    /// combined alpha at the end. Two clear colours would divide zero by zero, so they return clear
    /// early.
    /// </summary>
    private static Color Over(Color top, Color under)
    {
        float a = top.a + under.a * (1f - top.a);
        if (a <= 0f) return new Color(0f, 0f, 0f, 0f);
        return new Color(
            (top.r * top.a + under.r * under.a * (1f - top.a)) / a,
            (top.g * top.a + under.g * under.a * (1f - top.a)) / a,
            (top.b * top.a + under.b * under.a * (1f - top.a)) / a,
            a);
    }

    /// <summary>
    /// Undoes the sRGB curve before weighting the channels. The weights add up to 1, so white gives
    /// 1 and black 0; alpha is ignored, which is why callers blend first.
    /// </summary>
    private static double Luminance(Color c)
    {
        static double Lin(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(c.r) + 0.7152 * Lin(c.g) + 0.0722 * Lin(c.b);
    }

    /// <summary>
    /// The order of the arguments does not matter. Equal colours give 1, black and white give 1.05
    /// / 0.05 = 21, and the added 0.05 keeps black from dividing by zero.
    /// </summary>
    private static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }
}
