using System.Collections;
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

// Effects that involve the HUD: effects behind UI elements, the coin burst, the bounces.
public sealed partial class FXManager
{
    public const int COIN_BURST_COUNT = 3;
    public const float COIN_MIN_INTERVAL = 0.1f;
    public const float COIN_MAX_INTERVAL = 0.2f;
    public static readonly Vector2 coinSpawnRangeScreen = new(100f, 100f);
    public const float COIN_MIN_JUMP = 10f;
    public const float COIN_MAX_JUMP = 150f;
    public const float COIN_JUMP_DURATION = 0.25f;

    /// <summary>Plays a pooled effect in the scene behind a UI element, on the plane z = <paramref name="targetWorldZ"/>.</summary>
    public void PlayFXAtUI(string fxName, RectTransform? uiElement, Camera? cam, float targetWorldZ, Vector3 worldOffset, float delay, bool autoDestroy)
    {
        if (!Alive(uiElement) || !Alive(cam))
        {
            Log.Warning("FXManager.PlayFXAtUI: uiElement or camera is null.");
            return;
        }
        var r = uiElement.ForceUpdateRectTransforms();
        var centre = uiElement.TransformPoint(new Vector3(r.x + r.width / 2f, r.y + r.height / 2f, 0f));
        // The HUD is a screen overlay: its world x and y are pixels.
        var ray = cam.ScreenPointToRay(new Vector2(centre.X, centre.Y));
        if (MathF.Abs(ray.direction.Z) < 1e-6f)
        {
            Log.Warning("FXManager.PlayFXAtUI: the camera's ray never meets the plane z = " + targetWorldZ);
            return;
        }
        float t = (targetWorldZ - ray.origin.Z) / ray.direction.Z;
        var point = ray.origin + ray.direction * t + worldOffset;
        PlayFX(fxName, point, Quaternion.Identity, delay, autoDestroy);
    }

    /// <summary>The standard coin burst: three coins jump out of a world position and fly to the HUD coin counter.</summary>
    public void SpawnCoinUIFX(Vector3 worldPosition)
    {
        Canvas? hudCanvas = null;
        FindHudCanvas(ref hudCanvas);
        var parent = Alive(hudCanvas) ? hudCanvas.gameObject.rectTransform : null;
        float jump = GameRandom.Range(COIN_MIN_JUMP, COIN_MAX_JUMP); // one distance for the whole burst
        var burst = spareBursts.Take(this, static fx => new CoinBurstRun(fx));
        Routine.Run(this, burst.Set(coinUIFX, parent, worldPosition, COIN_BURST_COUNT,
            COIN_MIN_INTERVAL, COIN_MAX_INTERVAL, coinSpawnRangeScreen, jump, COIN_JUMP_DURATION, spareBursts));
    }

    /// <summary>The timed routine behind the coin burst, for any UI object template: one copy after another
    /// under <paramref name="parent"/>, a random wait apart, each jumping out and then flying.</summary>
    public IEnumerator SpawnObjectsWithRandomIntervals(GameObject? templateToSpawn, RectTransform? parent, Vector3 worldPosition,
        int numberOfObjects, float minInterval, float maxInterval, Vector2 spawnRangeScreen, float jumpDistanceScreen, float jumpDuration)
        => new CoinBurstRun(this).Set(templateToSpawn, parent, worldPosition, numberOfObjects, minInterval, maxInterval,
            spawnRangeScreen, jumpDistanceScreen, jumpDuration, null);

    /// <summary>One object of a burst: made (or reused), placed at a random point round the start, set up to
    /// fly to the HUD coin counter after its jump, and set jumping. False when the copy has no UI rectangle.</summary>
    private bool SpawnOne(GameObject templateToSpawn, RectTransform parent, Canvas canvas, Vector3 worldPosition,
        Vector2 spawnRangeScreen, float jumpDistanceScreen, float jumpDuration)
    {
        var copy = TakeFlyer(templateToSpawn, parent, out var flight);
        var rt = copy.rectTransform;
        if (rt is null)
        {
            Log.Error("FXManager: the spawned template has no UI rectangle: " + templateToSpawn.name);
            Destroy(copy);
            return false;
        }

        Vector3 start;
        var main = Camera.main;
        if (main is not null)
        {
            var s = main.WorldToScreenPoint(worldPosition);
            start = new Vector3(
                s.X + GameRandom.Range(-spawnRangeScreen.X, spawnRangeScreen.X),
                s.Y + GameRandom.Range(-spawnRangeScreen.Y, spawnRangeScreen.Y),
                s.Z);
            rt.position = start;
        }
        else
        {
            Log.Warning("FXManager: no main camera; the spawned UI object starts at its parent's origin.");
            rt.localPosition = Vector3.Zero;
            start = rt.position;
        }

        var animate = flight ?? copy.GetComponent<AnimateUI>();
        if (animate is not null)
        {
            animate.enabled = false; // its own flight waits for the jump
            animate.canvas = canvas;
            RectTransform? target = null;
            bool haveUIManager = false;
            FindHudCoinsTarget(ref target, ref haveUIManager);
            if (haveUIManager && target) animate.targetUI = target;
            else Log.Warning("UIManager.Instance or hudCoinsAnimTarget is not set. AnimateUI might not have a target. " + copy.name);
            animate.wasPositionedExternally = true;
        }

        var jump = spareJumps.Take(this, static _ => new CoinJumpRun());
        Routine.Run(this, jump.Set(rt, start, jumpDistanceScreen, jumpDuration, animate, spareJumps));
        return true;
    }

    /// <summary>
    /// A copy of a flying element (a coin: three a delivery): one that has landed is taken again renewed,
    /// its flight component put back to the template's and started anew, so its flight starts exactly
    /// as a new copy's would.
    /// </summary>
    private static GameObject TakeFlyer(GameObject template, RectTransform parent, out AnimateUI? flight)
    {
        if (template.GetComponent<AnimateUI>() is null)
        {
            flight = null;
            return Instantiate(template, parent);
        }
        var pool = World.Current.GetSystem<PoolRegistry>().Renewing(template);
        var copy = pool.Take(parent).gameObject;
        flight = copy.GetComponent<AnimateUI>();
        if (flight is not null) flight.returnTo = pool;
        return copy;
    }

    /// <summary>The timed routine of one object's jump, then the hand-over to its flight component.</summary>
    public IEnumerator AnimateObjectJumpAndThenProceed(RectTransform? rt, Vector3 initialScreenPosition, float jumpDistanceScreen,
        float duration, AnimateUI? animateUIComponent)
        => new CoinJumpRun().Set(rt, initialScreenPosition, jumpDistanceScreen, duration, animateUIComponent, null);

    /// <summary>Bounces the HUD coin icon.</summary>
    public void BounceHudCoins() => BounceObject(coinIconHUD);

    /// <summary>Bounces a label (a customer's order counter).</summary>
    public void BounceUI(Label? label)
    {
        if (Alive(label)) BounceObject(label.gameObject);
    }

    private static void BounceObject(GameObject? go)
    {
        if (!Alive(go)) return;
        // An element set up without a bounce gets one, taking its current scale as its rest.
        var bounce = go.GetComponent<UIBounce>() ?? go.AddComponent<UIBounce>();
        bounce.Bounce();
    }

    /// <summary>The game's main HUD canvas, where flying coins live.</summary>
    partial void FindHudCanvas(ref Canvas? canvas);

    /// <summary>The HUD element flying coins head for; <paramref name="haveUIManager"/> tells whether the popup manager exists.</summary>
    partial void FindHudCoinsTarget(ref RectTransform? target, ref bool haveUIManager);
}
