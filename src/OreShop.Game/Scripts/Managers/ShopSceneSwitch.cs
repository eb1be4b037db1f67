using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Moving between the shops and the shop picker. Leaving a shop saves it first (a scene load
/// destroys it), and the shop loaded next reads that save back, so the player carries on where
/// they were; unless they stayed away on the picker a while, it does not greet them with the away-earnings popup.
/// </summary>
public static class ShopSceneSwitch
{
    /// <summary>The shop scene the picker's back button returns to.</summary>
    public static string returnScene = GameSceneBuilder.SCENE_NAME;

    /// <summary>Set while a shop is being left for another scene; the next shop start takes it.</summary>
    private static bool arrivingFromShop;

    /// <summary>True once the player has left a shop for the picker in this run: the picker marks that shop.</summary>
    public static bool hasLeftShop { get; private set; }

    public static void OpenLevelSelect()
    {
        var scenes = World.Current.scenes;
        if (!scenes.Has(LevelSelectBuilder.SCENE_NAME))
        {
            Log.Warning("No shop picker in this game");
            return;
        }
        // An open card is closed first, so what it settles on closing (the away earnings) is paid
        // and saved; the level change plays to its end before the shop can be left.
        var ui = UIManager.Instance;
        if (EngineObject.Alive(ui) && ui.isPopupActive && ui.activePopup)
        {
            var popup = ui.activePopup!.GetComponent<BasePopup>();
            if (popup is not null && !popup.CanBeDismissed)
            {
                Log.Info("The shop picker waits for the open card to finish");
                return;
            }
            ui.ClosePopup();
        }
        var saves = SaveLoadManager.Instance;
        if (EngineObject.Alive(saves))
        {
            saves.SaveGame(false);
            // The next shop starts from the file: leaving without it would lose the live progress.
            if (saves.saveProblem is not null)
            {
                Log.Warning("Staying in the shop: it could not be saved ({0})", saves.saveProblem);
                ToastNotification.Show("Could not save the shop, so it stays open");
                return;
            }
            arrivingFromShop = true;
        }
        if (scenes.activeScene is { } active && active != LevelSelectBuilder.SCENE_NAME)
        {
            returnScene = active;
            hasLeftShop = true;
        }
        scenes.LoadScene(LevelSelectBuilder.SCENE_NAME);
    }

    public static void LoadShop(string scene)
    {
        if (!World.Current.scenes.Has(scene))
        {
            Log.Error("Scene not found: {0}", scene);
            return;
        }
        World.Current.scenes.LoadScene(scene);
    }

    /// <summary>Time in the picker that still counts as carrying on: no away earnings to offer.</summary>
    public const float QUIET_RETURN_SECONDS = 60f;

    /// <summary>
    /// True once after a shop was left for another scene and <paramref name="awaySeconds"/> is
    /// short: that start is a continuation, not a return. A long stay on the picker is time away
    /// like any other and earns its offer.
    /// </summary>
    public static bool TakeArrivalFromShop(float awaySeconds)
    {
        bool value = arrivingFromShop;
        arrivingFromShop = false;
        return value && awaySeconds < QUIET_RETURN_SECONDS;
    }
}
