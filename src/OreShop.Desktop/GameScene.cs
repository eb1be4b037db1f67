/*
 * Builds the game's scene for the host and, before each world step, runs what the command line
 * asked for on top of it. The constructor turns the options into helper objects and pending flags,
 * and Load registers the scenes and loads the first one. BeforeFrame steps the helpers that exist
 * and retries each pending one-off action until the objects it needs are there, then clears its
 * flag. Observe runs after the world step and feeds the statistics that the headless report reads.
 */
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Desktop;

/// <summary>The game's "GameScene", with the optional built-in player and the benchmark shop.</summary>
internal sealed class GameScene : IHostScene
{
    private readonly AutoPlayer? autoPlayer;
    private readonly BenchShop? benchShop;
    private readonly PopupOpener? popupOpener;
    private readonly HostOptions options;
    private bool overlayPending;
    private readonly ShowcaseSetup? showcase;
    private bool panPending;
    public readonly PlayStats stats = new();
    private bool boostPending;

    private bool holdDone;

    /// <summary>Presses the asked-for button's feedback as a held pointer would, once the shop has loaded.</summary>
    private void HoldButtonOnce()
    {
        // Returning early leaves holdDone false, so the next frame tries again until the shop is
        // loaded and 1.5 s of game time have passed.
        if (holdDone || options.holdButton is null || !GameManager.Instance || !GameManager.Instance.gameLoaded || Time.time < 1.5f) return;
        // Set before the lookup, so a name that matches no button warns once and not on every
        // frame.
        holdDone = true;
        var scaler = GameObject.Find(options.holdButton) is { } go ? go.GetComponent<UIButtonAutoScaler>() : null;
        if (scaler is null) { Log.Warning($"--hold: no button \"{options.holdButton}\" with press feedback"); return; }
        scaler.OnPointerDown(new PointerEventData());
    }

    public GameScene(HostOptions options)
    {
        this.options = options;
        overlayPending = options.gridOverlay;
        panPending = options.pan != 0f;
        // A simulation needs the built-in player too, even when --autoplay is not given.
        if (options.autoplay || options.simulateLevels > 0) autoPlayer = new AutoPlayer();
        if (options.bench) benchShop = new BenchShop();
        if (options.openPopup || options.pressKeys.Count > 0) popupOpener = new PopupOpener(options.openPopup, options.pressKeys);
        boostPending = options.boost;
        if (options.show is { } show) showcase = new ShowcaseSetup(show);
    }

    public void Load(World world)
    {
        GameSceneBuilder.Register(world);
        // The shop picker wins over the shop number when both are asked for.
        string first = options.levelSelect ? LevelSelectBuilder.SCENE_NAME
            : options.shop == 2 ? GameScene2Builder.SCENE_NAME : GameSceneBuilder.SCENE_NAME;
        world.scenes.LoadScene(first);
    }

    /// <summary>The game reads Escape from the keyboard itself (it closes the card or opens the settings).</summary>
    public void OnEscape() { }

    public void BeforeFrame()
    {
        benchShop?.Step();
        autoPlayer?.Step();
        popupOpener?.Step();
        showcase?.Step();
        StartBoostOnce();
        if (overlayPending && EngineObject.FindFirstObjectByType<GridGizmoDrawer>() is { } drawer)
        {
            drawer.SetOverlayVisible(true);
            overlayPending = false;
        }
        HoldButtonOnce();
        if (panPending && GameManager.Instance && GameManager.Instance.gameLoaded
            && EngineObject.FindFirstObjectByType<CameraSwipeController>() is { } rig)
        {
            // The shift goes into the target first and the position is then set to it, so the two
            // agree and the camera is there at once.
            rig._targetPosition += new System.Numerics.Vector3(0f, 0f, options.pan);
            rig.transform.position = rig._targetPosition;
            panPending = false;
        }
    }

    /// <summary>The reward of a completed boost advertisement, once the shop has loaded.</summary>
    private void StartBoostOnce()
    {
        if (!boostPending || !GameManager.Instance || !GameManager.Instance.gameLoaded || !AdsManager.Instance) return;
        // Cleared ahead of the call, so the reward is given once per run.
        boostPending = false;
        AdsManager.Instance.GiveReward(AdLocation.BoostAll);
    }

    public void Observe() => stats.Observe();

    /// <summary>
    /// Without a benchmark shop there is nothing to wait for, so the scene counts as ready at once.
    /// </summary>
    public bool IsReady => benchShop?.Ready ?? true;

    public int Purchases => autoPlayer?.purchases ?? 0;

    public AutoPlayer? Player => autoPlayer;
}
