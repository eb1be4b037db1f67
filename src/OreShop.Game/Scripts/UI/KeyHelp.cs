namespace OreShop.Game;

/// <summary>The keys of the game as the settings card and the first-run hint list them.</summary>
public static class KeyHelp
{
    public static readonly string[] lines =
    {
        "Esc  close the card, or these settings",
        "U  upgrades      N  next level",
        "B  boost      1–6  station cards",
        "Space / Enter  collect, unlock or upgrade",
        "M  mute      Home  camera back to the shop",
        "F11 / Alt+Enter  fullscreen",
    };

    public static string Text => string.Join("\n", lines);

    /// <summary>One line for the first-run hint.</summary>
    public const string SHORT = "Keys: U upgrades · N next level · B boost · 1–6 stations · Space buy · M mute · Esc settings";
}
