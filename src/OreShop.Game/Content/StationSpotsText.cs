using System.Globalization;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The station card's "2/3" spots chip: how many mining spots of the shown station are open.
/// Reads the popup's station each frame and writes the text only when the count changes.
/// </summary>
public class StationSpotsText : Component
{
    public GeneratorUpgradePopup? popup;
    public Label? label;
    private int shown = -1;

    protected override void OnEnable() => shown = -1;

    protected override void Update()
    {
        if (popup is null || label is null) return;
        var station = popup.CurrentGenerator;
        int open = Alive(station) ? station.GetUnlockedTargetCount() : 0;
        if (open == shown) return;
        shown = open;
        label.text = open.ToString(CultureInfo.InvariantCulture) + "/" + Generator.SLOT_COUNT.ToString(CultureInfo.InvariantCulture);
    }
}
