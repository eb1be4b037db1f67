using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The HUD's slim bar towards the next level: filled to the level's progress (the stations' levels
/// against their top, as the next-level card measures it), with the coins the wallet must hold
/// beside it, green once the wallet holds them. Texts are made only when the goal, its reach or the
/// number style change.
/// </summary>
public class LevelGoalBar : Component
{
    public Slider? bar;
    public Label? goalText;
    public Color goalMissingColor = Color.white;
    public Color goalReachedColor = new(0.55f, 0.95f, 0.45f, 1f);

    private int goalLevel = -1;
    private double goal;
    private int shownStyleVersion = -1;
    private int shownReached = -1;

    public float shownProgress => Alive(bar) ? bar.value : 0f;
    public double shownGoal => goal;

    protected override void Update()
    {
        var game = GameManager.Instance;
        if (!game || !game.gameLoaded || game.listGenerators.Count == 0) return;

        if (Alive(bar)) bar.value = game.GetGeneratorUpgradeProgress();

        if (goalLevel != game.currentLevel)
        {
            goalLevel = game.currentLevel;
            goal = WinAmount(goalLevel + 1);
            shownStyleVersion = -1;
        }
        if (!Alive(goalText)) return;
        if (shownStyleVersion != Utils.amountStyleVersion)
        {
            shownStyleVersion = Utils.amountStyleVersion;
            goalText.text = Utils.FormatVal(goal, true, true);
        }
        var wallet = CurrencyController.Instance;
        int reached = wallet && wallet.CanSpendCoins(goal) ? 1 : 0;
        if (reached != shownReached)
        {
            shownReached = reached;
            goalText.color = reached == 1 ? goalReachedColor : goalMissingColor;
        }
    }

    private static double WinAmount(int levelNumber)
    {
        var data = DataManager.Instance;
        var rows = Alive(data) ? data.GetLevelData(levelNumber) : null;
        return rows is { Count: > 0 } ? rows[0].LevelWinCondition : 0;
    }
}
