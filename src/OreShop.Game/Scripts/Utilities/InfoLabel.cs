using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// A note on a scene marker for the people who lay out the shop. The game never reads it; the
/// development spawn-point view shows it as a small badge over the marker. It follows the view's
/// switch instead of asking every frame, and only runs while its badge is on show in a window.
/// </summary>
public sealed class InfoLabel : Component
{
    public string label = "INDEX";
    public Vector3 offset = Vector3.Zero;
    public DestinationType? source;

    [NotCloned] private GameObject? badge;
    [NotCloned] private GameManager? shop;
    [NotCloned] private Action<bool>? onToggled;

    protected override void Start()
    {
        shop = GameManager.Instance;
        if (Alive(shop))
        {
            onToggled ??= Show;
            shop.onSpawnPointsToggled += onToggled;
        }
        Show(Alive(shop) && shop.spawnPointsShown);
    }

    private void Show(bool shown)
    {
        bool on = shown && World.Current.isDrawn && Alive(shop) && shop.mainCanvas;
        if (!on && badge) badge!.SetActive(false);
        enabled = on;
    }

    protected override void LateUpdate()
    {
        if (!Alive(shop) || !shop.mainCanvas)
        {
            Show(false);
            return;
        }
        if (!badge) badge = MakeBadge(shop.mainCanvas!);
        if (!badge!.activeSelf) badge.SetActive(true);
        // The camera may pan under a badge: it is placed again each frame it shows.
        CanvasPlacement.PlaceAtWorldPoint(badge.rectTransform!, transform.position + offset);
    }

    private GameObject MakeBadge(Canvas canvas)
    {
        var go = new GameObject("InfoLabel_" + name, canvas.transform, rectTransform: true);
        InterfaceLayer.Set(go, UILayer.World);
        var rect = go.rectTransform!;
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(260f, 44f);
        var back = go.AddComponent<Image>();
        back.color = new Color(0f, 0f, 0f, 0.55f);
        back.raycastTarget = false;
        UiKit.Label("Text", go.transform, Vector2.Zero, rect.sizeDelta, 28f, label, color: Color.white);
        return go;
    }

    // The badge goes with its marker: hidden with it, removed with it.
    protected override void OnDisable()
    {
        if (badge) badge!.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Alive(shop) && onToggled is not null) shop.onSpawnPointsToggled -= onToggled;
        if (badge) Destroy(badge!);
    }
}
