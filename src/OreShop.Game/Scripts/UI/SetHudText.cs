using OreShop.Engine;

namespace OreShop.Game;

/// <summary>The HUD coin counter. The popup manager writes the formatted balance into <see cref="textCoins"/>.</summary>
public class SetHudText : Component
{
    public Label? textCoins;

    public void SetTextCoins(string auxText)
    {
        if (Alive(textCoins)) textCoins.text = auxText;
    }
}
