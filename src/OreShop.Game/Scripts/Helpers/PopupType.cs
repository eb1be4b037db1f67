namespace OreShop.Game;

/// <summary>The popups the popup manager can open.</summary>
public enum PopupType
{
    TestPopup = 0,
    GeneratorUpgradePopup = 1,
    GameUpgradesPopup = 2,
    LevelSelectPopup = 3,
    IdleProfitPopup = 4,
    NextLevelPopup = 5,
    CheatsPopup = 6,
    NextLevelTransitionPopup = 7,
}
