using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Rewrites the amount texts that stay on screen after the way amounts are written changed: the HUD
/// counter, the price buttons, the workers' load bubbles and the open popup. Texts that are made
/// afresh (reward texts, popups when they open) follow by themselves; the HUD goal bar and the
/// settings card compare <see cref="Utils.amountStyleVersion"/>.
/// </summary>
public static class AmountTexts
{
    public static void RefreshAll()
    {
        var wallet = CurrencyController.Instance;
        var ui = UIManager.Instance;
        if (wallet && ui) ui.UpdateHudCoins(wallet.GetTotalCoins());
        if (wallet) wallet.RefreshAllButtons();

        var game = GameManager.Instance;
        if (game)
        {
            var workers = game.listWorkers;
            for (int i = 0; i < workers.Count; i++)
                if (workers[i]) workers[i].UpdateText();
        }

        var open = ui ? ui.GetActivePopup() : null;
        var popup = EngineObject.Alive(open) ? open.GetComponent<BasePopup>() : null;
        if (popup is not null) popup.UpdateText();
    }
}
