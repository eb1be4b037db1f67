/*
 * Turns a slider position into an amount of coins that two buttons add to or take from the wallet.
 * The amount is kept in sliderValue: OnShow resets it, the slider's callback rewrites it, and the
 * buttons read it when tapped. The toggle only passes a flag to CheatManager, where the station
 * popup looks it up at each purchase.
 */
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Development builds: add or take away large amounts of coins, toggle the spawn-point markers and
/// switch the buy-to-the-top flag of station purchases. The slider's top position is worth the
/// product of the stations' last upgrade costs.
/// </summary>
public class CheatsPopup : BasePopup
{
    private const float SLIDER_STEPS = 20f;

    public Slider? coinSlider;
    public Label? valueText;
    public Button? buttonAdd;
    public Button? buttonRemove;
    public Toggle? generatorsMAXUpdate;
    public Button? buttonShowSpawnPoints;
    public double sliderValue;
    public double maxCheatCoins = 1;

    public override void OnStart()
    {
        base.OnStart();
        ComputeMaxCheatCoins();
        if (Alive(coinSlider))
        {
            coinSlider.minValue = 0f;
            coinSlider.maxValue = SLIDER_STEPS;
            coinSlider.wholeNumbers = true;
            // Added after the range is set, so the set-up above does not reach the callback.
            coinSlider.onValueChanged.AddListener(OnSliderValueChanged);
        }
        if (Alive(buttonAdd)) buttonAdd.onClick.AddListener(OnAddButtonClicked);
        if (Alive(buttonRemove)) buttonRemove.onClick.AddListener(OnRemoveButtonClicked);
        if (Alive(generatorsMAXUpdate)) generatorsMAXUpdate.onValueChanged.AddListener(OnMaxToggleChange);
        if (Alive(buttonShowSpawnPoints)) buttonShowSpawnPoints.onClick.AddListener(OnShowSpawnPointsClicked);
        sliderValue = 0;
        UpdateValueText(0);
    }

    public override void OnShow()
    {
        // Worked out again at each opening, so the slider's worth follows the station list as it
        // is now.
        ComputeMaxCheatCoins();
        if (Alive(coinSlider)) coinSlider.value = 0f;
        sliderValue = maxCheatCoins * ((Alive(coinSlider) ? coinSlider.value : 0f) / SLIDER_STEPS);
        UpdateValueText(sliderValue);
    }

    public override void OnHide() { }

    private void ComputeMaxCheatCoins()
    {
        // 1 is the neutral factor: last costs of 100 and 2,000 give 200,000, and with no manager
        // or no stations the full slider is worth one coin.
        maxCheatCoins = 1;
        if (!GameManager.Instance) return;
        var stations = GameManager.Instance.listGenerators;
        for (int i = 0; i < stations.Count; i++)
            if (stations[i]) maxCheatCoins *= stations[i].GetGeneratorMaxLevelCost();
    }

    public void OnSliderValueChanged(float value)
    {
        // Position 5 of 20 is a quarter of the maximum, so 50,000 coins when that is 200,000.
        sliderValue = maxCheatCoins * (value / SLIDER_STEPS);
        UpdateValueText(sliderValue);
    }

    public void UpdateValueText(double value)
    {
        if (Alive(valueText)) valueText.text = Utils.FormatVal(value, false, true);
    }

    public void OnAddButtonClicked()
    {
        if (CurrencyController.Instance) CurrencyController.Instance.AddCoins(sliderValue);
    }

    public void OnRemoveButtonClicked()
    {
        var wallet = CurrencyController.Instance;
        if (!wallet) return;
        if (wallet.CanSpendCoins(sliderValue)) wallet.SpendCoins(sliderValue);
        else wallet.SetCoins(0);
    }

    public void OnShowSpawnPointsClicked()
    {
        if (GameManager.Instance) GameManager.Instance.ToggleShowSpawnPoints();
    }

    public void OnMaxToggleChange(bool isOn)
    {
        Log.Info(isOn ? "Toggle is ON!" : "Toggle is OFF!");
        if (CheatManager.Instance) CheatManager.Instance.MaxUpgradeOnTap = isOn;
        else Log.Warning("No CheatManager: the buy-to-the-top flag is not kept");
    }

    /// <summary>What all unlocked stations pay per trip together.</summary>
    public double CalculateTotalProduction()
    {
        // Stays 0 without a manager or while no station is unlocked.
        double total = 0;
        if (!GameManager.Instance) return total;
        var stations = GameManager.Instance.listGenerators;
        for (int i = 0; i < stations.Count; i++)
            if (stations[i] && stations[i].isUnlocked) total += stations[i].GetGeneratorProductionQty();
        return total;
    }
}
