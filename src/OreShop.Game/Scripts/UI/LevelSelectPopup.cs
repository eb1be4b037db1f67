/*
 * Hooks up the level buttons once, in OnStart; a click hands its level to the GameManager and then
 * closes the popup, even when there was no manager to start it.
 */
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>Development builds: jumps straight to a level. Button i (from 0) starts level i + 1.</summary>
public class LevelSelectPopup : BasePopup
{
    public Button?[] levelButtons = new Button?[4];

    public override void OnStart()
    {
        base.OnStart();
        for (int i = 0; i < levelButtons.Length; i++)
        {
            var button = levelButtons[i];
            if (!Alive(button)) continue;
            // Declared inside the loop so each listener captures its own number; capturing i would
            // give every button its final value, 4 with four slots.
            int level = i + 1;
            button.onClick.AddListener(() => OnClickLevelButton(level));
        }
    }

    public override void OnShow() => UpdateText();

    public override void UpdateText() { }

    public void OnClickLevelButton(int level)
    {
        if (GameManager.Instance) GameManager.Instance.StartGame(level);
        else Log.Warning("No GameManager to start level {0}", level);
        if (UIManager.Instance) UIManager.Instance.ClosePopup();
    }
}
