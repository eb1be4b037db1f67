using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Desktop;

/// <summary>
/// Development aid for screenshots: once the shop has loaded, closes whatever popup the start
/// showed (the idle profit) and opens the first station's card, once; then presses the keys asked for.
/// </summary>
internal sealed class PopupOpener
{
    // The start sequence fades in and may show a popup of its own first; wait it out.
    private const float SETTLE_SECONDS = 1.5f;
    private bool done;
    private readonly IReadOnlyList<Key> keys;
    private int nextKey;

    /// <param name="openStation">Open the first station's card.</param>
    /// <param name="keys">Keys to press afterwards, one a frame.</param>
    public PopupOpener(bool openStation, IReadOnlyList<Key> keys)
    {
        done = !openStation;
        this.keys = keys;
    }

    public void Step()
    {
        if (Time.time < SETTLE_SECONDS) return;
        if (done)
        {
            var game = GameManager.Instance;
            if (nextKey < keys.Count && game && game.gameLoaded) Keyboard.Current.Feed(keys[nextKey++]);
            return;
        }
        var gm = GameManager.Instance;
        var ui = UIManager.Instance;
        if (!gm || !ui || !gm.gameLoaded) return;
        var stations = gm.GetGenerators();
        if (stations.Count == 0) return;
        if (ui.IsPopupActive()) ui.ClosePopup();
        ui.OpenPopup(PopupType.GeneratorUpgradePopup, stations[0].gameObject);
        done = ui.IsPopupActive();
    }
}
