using System.Globalization;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The station card's "now → next" line under the time, pay and spots chips: what the next level of
/// the shown station gives, from the next row of its table with the same upgrades and boost as the
/// chips. Hidden for a locked station and at the top level. Texts are made only when the station,
/// its level, the boost or the number style change.
/// </summary>
public class StationNextLevelText : Component
{
    public const string ARROW = " → ";

    public GeneratorUpgradePopup? popup;
    public Label? timeText;
    public Label? payText;
    public Label? spotsText;
    public Color betterColor = Color.FromBytes(0x1E, 0x6B, 0x1E); // deep enough to read on the cream card

    private Generator? shownStation;
    private int shownLevel = -1;
    private int shownStyle = -1;
    private bool shownUnlocked;
    private bool shownBoost;
    private double shownPayFactor = -1;
    private float shownTimeFactor = -1;

    protected override void OnEnable() => shownStation = null;

    protected override void Update()
    {
        if (popup is null) return;
        var station = popup.CurrentGenerator;
        if (!Alive(station)) { Show(false); return; }
        bool boost = BoostController.Instance && BoostController.Instance.isBoostActive;
        // The shop's upgrades change both sides; one probe each keeps the check cheap.
        double payFactor = station.GetProductionQtyFor(1.0, 0.0, boost);
        float timeFactor = station.GetProductionTimerFor(1f);
        if (station == shownStation && station.level == shownLevel && station.isUnlocked == shownUnlocked && boost == shownBoost
            && shownStyle == Utils.amountStyleVersion && payFactor == shownPayFactor && timeFactor == shownTimeFactor)
            return;
        shownStation = station;
        shownLevel = station.level;
        shownUnlocked = station.isUnlocked;
        shownBoost = boost;
        shownStyle = Utils.amountStyleVersion;
        shownPayFactor = payFactor;
        shownTimeFactor = timeFactor;
        Refresh(station, boost);
    }

    private void Refresh(Generator station, bool boost)
    {
        var rows = station.generatorData;
        if (!station.isUnlocked || rows is null || station.level + 1 >= rows.Count || station.level + 1 >= station.maxLevel)
        {
            Show(false);
            return;
        }
        Show(true);
        var now = rows[station.level];
        var next = rows[station.level + 1];
        float nowTime = station.GetProductionTimerFor(now.TimeToGenerate), nextTime = station.GetProductionTimerFor(next.TimeToGenerate);
        double nowPay = station.GetProductionQtyFor(now.CoinsGenerated, now.Bonus, boost);
        double nextPay = station.GetProductionQtyFor(next.CoinsGenerated, next.Bonus, boost);
        int nowSpots = Math.Min(station.unlockedTargets, Generator.SLOT_COUNT), nextSpots = Math.Min(next.TotalSlots, Generator.SLOT_COUNT);
        Set(timeText, TimeChange(nowTime, nextTime), nextTime < nowTime);
        Set(payText, Utils.FormatVal(nowPay, false, true) + ARROW + Utils.FormatVal(nextPay, false, true), nextPay > nowPay);
        Set(spotsText, Spots(nowSpots) + ARROW + Spots(Math.Max(nowSpots, nextSpots)), nextSpots > nowSpots);
    }

    /// <summary>Both times as the chip writes them; to the tenth of a second when whole seconds would
    /// hide the change ("2.4s → 2.2s" rather than "02s → 02s").</summary>
    public static string TimeChange(float now, float next)
    {
        string a = Utils.FormatTimeMinSpecial(now, false), b = Utils.FormatTimeMinSpecial(next, false);
        if (a != b || MathF.Abs(now - next) < 0.05f || now >= 60f) return a + ARROW + b;
        return Tenths(now) + ARROW + Tenths(next);
    }

    private static string Tenths(float seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture) + "s";

    private static string Spots(int open)
        => open.ToString(CultureInfo.InvariantCulture) + "/" + Generator.SLOT_COUNT.ToString(CultureInfo.InvariantCulture);

    private void Set(Label? label, string text, bool better)
    {
        if (!Alive(label)) return;
        label.text = text;
        label.color = better ? betterColor : UiKit.inkColor;
    }

    private void Show(bool on)
    {
        SetActive(timeText, on);
        SetActive(payText, on);
        SetActive(spotsText, on);
    }

    private static void SetActive(Label? label, bool on)
    {
        if (Alive(label) && label.gameObject.activeSelf != on) label.gameObject.SetActive(on);
    }
}
