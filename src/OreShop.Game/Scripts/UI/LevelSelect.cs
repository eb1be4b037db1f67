using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The shop picker, a scene of its own: button i (from 0) switches to the scene of level i + 1,
/// shop 1 being "GameScene" and shop 2 "GameScene2". Back returns to the shop that was running.
/// </summary>
public class LevelSelect : Component
{
    public const string INVALID_LEVEL = "Invalid level selected";

    public static LevelSelect? current { get; private set; }

    public Button?[] levelButtons = new Button?[2];
    public Button? backButton;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void Start()
    {
        for (int i = 0; i < levelButtons.Length; i++)
        {
            var button = levelButtons[i];
            if (!Alive(button)) continue;
            int level = i + 1;
            button.onClick.AddListener(() => OnClickLevelButton(level));
        }
        if (Alive(backButton)) backButton.onClick.AddListener(OnClickBack);
    }

    protected override void Update()
    {
        // Escape is the back button here, as it closes a card in the shop.
        var presses = Keyboard.Current.presses;
        for (int i = 0; i < presses.Count; i++)
            if (presses[i].key == Key.Escape)
            {
                OnClickBack();
                return;
            }
    }

    public void OnClickLevelButton(int level)
    {
        string? scene = level switch
        {
            1 => GameSceneBuilder.SCENE_NAME,
            2 => GameScene2Builder.SCENE_NAME,
            _ => null,
        };
        if (scene is null)
        {
            Log.Info(INVALID_LEVEL);
            return;
        }
        ShopSceneSwitch.LoadShop(scene);
    }

    /// <summary>Back to the shop the player came from (the first shop when the game started here).</summary>
    public void OnClickBack() => ShopSceneSwitch.LoadShop(ShopSceneSwitch.returnScene);
}
