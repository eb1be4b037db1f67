/*
 * Attaches a StationNextLevelText to the unlocked part of the station card, hands it the popup it
 * reads the current station from, and creates the three labels it fills.
 */
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Puts the "now → next" line under the station card's three chips.</summary>
internal static class StationNextLevelBuilder
{
    public static void Build(GeneratorUpgradePopup popup, Transform unlocked)
    {
        var next = unlocked.gameObject.AddComponent<StationNextLevelText>();
        next.popup = popup;
        var size = new System.Numerics.Vector2(270f, 44f);
        // Steps of 280 in x against a width of 270 leave 10 units between neighbouring labels.
        next.timeText = UiKit.Label("NextTime", unlocked, new System.Numerics.Vector2(-280f, -312f), size, 34f);
        next.payText = UiKit.Label("NextPay", unlocked, new System.Numerics.Vector2(0f, -312f), size, 34f);
        next.spotsText = UiKit.Label("NextSpots", unlocked, new System.Numerics.Vector2(280f, -312f), size, 34f);
    }
}
