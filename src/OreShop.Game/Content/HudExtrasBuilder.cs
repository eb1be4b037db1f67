/*
 * Adds three independent groups of widgets to a HUD that already exists. Build runs one private
 * builder per group, and each builder creates its objects through UiKit, then sets its anchors.
 * The goal bar and the keys hint also get a component, whose fields are filled in here with the
 * widgets just made. Nothing is returned, so later code can reach the groups by their public name
 * constants.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The HUD pieces around the coin counter: the settings gear in the top-left corner, the slim bar
/// towards the next level under the counter, and the first run's keys hint at the bottom.
/// </summary>
public static class HudExtrasBuilder
{
    public const string GEAR_NAME = "SettingsButton";
    public const string GOAL_BAR_NAME = "LevelGoal";
    public const string KEYS_HINT_NAME = "KeysHint";

    public static void Build(Transform hud)
    {
        BuildGear(hud);
        BuildGoalBar(hud);
        BuildKeysHint(hud);
    }

    private static void BuildGear(Transform hud)
    {
        var gear = UiKit.IconButton(GEAR_NAME, hud, new Vector2(124f, 124f), "", null);
        var rect = (RectTransform)gear.transform;
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
        // Offsets count from the anchor, with y pointing up, so from the top-left corner this is
        // 90 to the right and 90 down.
        rect.anchoredPosition = new Vector2(90f, -90f);
        UiKit.Image("Icon", gear.transform, new Vector2(0f, 5f), new Vector2(84f, 84f), Color.white, UiSpritePainter.ICON_GEAR);
        gear.onClick.AddListener(() =>
        {
            // The manager is looked up at click time, so the HUD can be built before one exists;
            // without one the click does nothing.
            if (UIManager.Instance) UIManager.Instance.OpenSettingsPopup();
        });
    }

    private static void BuildGoalBar(Transform hud)
    {
        var root = UiKit.Rect(GOAL_BAR_NAME, hud, Vector2.Zero, new Vector2(600f, 44f));
        var rect = root.rectTransform!;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
        rect.anchoredPosition = new Vector2(60f, -160f);
        var bar = UiKit.Slider("Bar", root.transform, new Vector2(-120f, 0f), new Vector2(340f, 18f));
        // The slider only displays progress, so the player must not be able to drag it.
        bar.interactable = false;
        UiKit.Image("Flag", root.transform, new Vector2(75f, 4f), new Vector2(46f, 46f), Color.white, UiSpritePainter.ICON_NEXT);
        var text = UiKit.Label("Goal", root.transform, new Vector2(195f, 0f), new Vector2(200f, 44f), 34f, alignment: TextAlignment.MiddleLeft,
            color: Color.white);
        var goal = root.AddComponent<LevelGoalBar>();
        goal.bar = bar;
        goal.goalText = text;
    }

    private static void BuildKeysHint(Transform hud)
    {
        var holder = UiKit.Rect(KEYS_HINT_NAME, hud, Vector2.Zero, Vector2.Zero);
        var panelRect = UiKit.Rect("Panel", holder.transform, Vector2.Zero, new Vector2(1000f, 128f));
        var r = panelRect.rectTransform!;
        r.anchorMin = r.anchorMax = new Vector2(0.5f, 0f);
        var hr = holder.rectTransform!;
        // Anchors from (0,0) to (1,0) with a zero sizeDelta make the holder as wide as the HUD and
        // zero high, lying on its bottom edge.
        hr.anchorMin = Vector2.Zero;
        hr.anchorMax = new Vector2(1f, 0f);
        hr.pivot = new Vector2(0.5f, 0f);
        hr.sizeDelta = new Vector2(0f, 0f);
        // Low enough to leave the boost control above it free.
        r.anchoredPosition = new Vector2(0f, 84f);
        var back = panelRect.AddComponent<Image>();
        back.sprite = UiKit.Sprite(UiKit.SPRITE_PANEL);
        back.color = new Color(0.12f, 0.09f, 0.07f, 0.9f);
        // The panel is its own button, so its image has to catch the clicks.
        back.raycastTarget = true;
        UiKit.Label("Text", panelRect.transform, Vector2.Zero, new Vector2(960f, 116f), 34f, KeyHelp.SHORT, color: UiKit.textColor);
        var button = panelRect.AddComponent<Button>();
        button.targetGraphic = back;
        button.transition = Selectable.Transition.None;
        // The component sits on the holder, so switching off the panel does not switch off the
        // object that runs it.
        var hint = holder.AddComponent<KeysHint>();
        hint.panel = panelRect;
        hint.dismissButton = button;
    }
}
