using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The first run's hint at the keys: shown once the shop has loaded, until the player taps it, presses
/// any key or <see cref="showSeconds"/> pass; after that it never shows again (kept in the settings).
/// </summary>
public class KeysHint : Component
{
    public GameObject? panel;
    public Button? dismissButton;
    public float showSeconds = 20f;

    private float shownFor;
    private bool done;

    protected override void Start()
    {
        if (Alive(dismissButton)) dismissButton.onClick.AddListener(Dismiss);
        done = SettingsStore.Current.keysHintSeen;
        if (Alive(panel)) panel.SetActive(false);
    }

    protected override void Update()
    {
        if (done) return;
        var game = GameManager.Instance;
        if (!game || !game.gameLoaded) return;
        if (Alive(panel) && !panel.activeSelf) panel.SetActive(true);
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= showSeconds || Keyboard.Current.presses.Count > 0) Dismiss();
    }

    public void Dismiss()
    {
        if (done && (!Alive(panel) || !panel.activeSelf)) return;
        done = true;
        if (Alive(panel)) panel.SetActive(false);
        var settings = SettingsStore.Current;
        if (settings.keysHintSeen) return;
        settings.keysHintSeen = true;
        SettingsStore.Save();
    }
}
