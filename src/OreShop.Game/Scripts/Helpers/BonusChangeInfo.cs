using System.Globalization;

namespace OreShop.Game;

/// <summary>One step of a station's bonus table: the bonus that starts at a displayed (1-based) level.</summary>
public struct BonusChangeInfo
{
    public double BonusValue;
    public int DisplayLevel;

    public BonusChangeInfo(double bonusValue, int displayLevel)
    {
        BonusValue = bonusValue;
        DisplayLevel = displayLevel;
    }

    public override readonly string ToString()
        => string.Format(CultureInfo.InvariantCulture, "Bonus: {0:F1} starts at Display Level: {1}", BonusValue, DisplayLevel);
}
