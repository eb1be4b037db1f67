using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Moving between the shops and the shop picker. Leaving a shop saves it first (a scene load
/// destroys it), and the shop loaded next reads that save back, so the player carries on where
/// they were; since no time has passed, it does not greet them with the away-earnings popup.
/// </summary>
public static class ShopSceneSwitch
{
    /// <summary>The shop scene the picker's back button returns to.</summary>
    public static string returnScene = GameSceneBuilder.SCENE_NAME;

    /// <summary>Set while a shop is being left for another scene; the next shop start takes it.</summary>
    private static bool arrivingFromShop;

    public static void OpenLevelSelect()
    {
        var scenes = World.Current.scenes;
        if (!scenes.Has(LevelSelectBuilder.SCENE_NAME))
        {
            Log.Warning("No shop picker in this game");
            return;
        }
        if (scenes.activeScene is { } active && active != LevelSelectBuilder.SCENE_NAME) returnScene = active;
        if (EngineObject.Alive(SaveLoadManager.Instance))
        {
            SaveLoadManager.Instance.SaveGame(false);
            arrivingFromShop = true;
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

    /// <summary>True once after a shop was left for another scene: that start is a continuation, not a return.</summary>
    public static bool TakeArrivalFromShop()
    {
        bool value = arrivingFromShop;
        arrivingFromShop = false;
        return value;
    }
}
