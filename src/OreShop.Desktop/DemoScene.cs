/*
 * Builds a fixed test scene in code, with no state of its own. Load registers Build under the
 * scene's name and then loads that name, so the building happens through the engine's scene
 * loading. Build places the camera, floor, props and characters first, then the canvas, and last a
 * ring that a DemoFollower keeps over one of the props. Shape and Ui are the two helpers that make
 * world objects and canvas elements; objects find each other by parent, or by name in the ring's
 * case.
 */
using System.Numerics;
using OreShop.Engine;

namespace OreShop.Desktop;

/// <summary>
/// A small shop-like test scene made of engine objects only: a gradient floor, a counter, a few
/// stations, two characters, sparkles and a canvas with a coin counter, a panel, a button and a
/// progress bar. It lets the host's drawing, input and lifecycle be checked without the game.
/// </summary>
internal sealed class DemoScene : IHostScene
{
    public const string SCENE_NAME = "HostDemo";

    public void Load(World world)
    {
        // Registration has to come first, because LoadScene is given only the name.
        world.scenes.Register(SCENE_NAME, Build);
        world.scenes.LoadScene(SCENE_NAME);
    }

    public void OnEscape() => Log.Info("Escape pressed (the test scene has no popups)");

    public void BeforeFrame() { }

    /// <summary>
    /// Constant, since the scene has no loading state of its own to report.
    /// </summary>
    public bool IsReady => true;

    private static void Build()
    {
        // The main-camera tag matters to the ring: DemoFollower goes through Camera.main and
        // leaves its element where it is while that is null.
        var camGo = new GameObject("Main Camera") { tag = OreShop.Engine.Camera.MAIN_CAMERA_TAG };
        var cam = camGo.AddComponent<OreShop.Engine.Camera>();
        cam.fieldOfView = 50f;
        cam.backgroundColor = new Color(0.95f, 0.80f, 0.62f, 1f);
        camGo.transform.position = new Vector3(0f, 13f, -9f);
        // Aimed after the position is set, because the direction depends on it. From 13 up and 12
        // back, the view tilts down by about 47 degrees towards the point where the floor is
        // centred.
        camGo.transform.LookAt(new Vector3(0f, 0f, 3f));

        var floor = new GameObject("Floor");
        floor.transform.localScale = new Vector3(14f, 1f, 22f);
        floor.transform.localPosition = new Vector3(0f, 0f, 3f);
        var fr = floor.AddComponent<MeshRenderer>();
        fr.shape = PrimitiveShape.Plane;
        var fm = new Material("FloorGradient", "Floor");
        fm.SetColor("_Color_1", new Color(0.55f, 0.42f, 0.33f));
        fm.SetColor("_Color_2", new Color(0.80f, 0.62f, 0.45f));
        fm.SetColor("_Color_3", new Color(0.93f, 0.78f, 0.58f));
        fr.sharedMaterial = fm;

        Shape(PrimitiveShape.Box, new Color(0.62f, 0.38f, 0.22f), new Vector3(0, 0.5f, -1f), new Vector3(6f, 1f, 1.2f), "Counter");
        // For a box of one unit a side, the counter ends at y = 1 and this slab spans 0.99 to
        // 1.11, so they overlap slightly instead of leaving a gap. It also sticks out 0.1 on each
        // side.
        Shape(PrimitiveShape.Box, new Color(0.85f, 0.6f, 0.35f), new Vector3(0, 1.05f, -1f), new Vector3(6.2f, 0.12f, 1.4f), "CounterTop");
        string[] names = { "Coal", "Gold", "Iron", "Ruby" };
        Color[] ores = { new(0.2f, 0.2f, 0.25f), new(1f, 0.8f, 0.2f), new(0.6f, 0.55f, 0.5f), new(0.85f, 0.1f, 0.2f) };
        // The names and ores arrays run in parallel, and the loop's 4 must match their length.
        // Stations stand at x = -4.5, -1.5, 1.5 and 4.5. The name plus "Ore" is also a lookup key:
        // the ring below searches for "GoldOre".
        for (int i = 0; i < 4; i++)
        {
            float x = -4.5f + i * 3f;
            Shape(PrimitiveShape.Cylinder, new Color(0.45f, 0.40f, 0.38f), new Vector3(x, 0.4f, 8f), new Vector3(2f, 0.8f, 2f), names[i] + "Base");
            Shape(PrimitiveShape.Sphere, ores[i], new Vector3(x, 1.2f, 8f), new Vector3(1.2f, 1.0f, 1.2f), names[i] + "Ore");
            Shape(PrimitiveShape.Cone, ores[i], new Vector3(x + 0.7f, 1.0f, 7.4f), new Vector3(0.5f, 0.6f, 0.5f), names[i] + "Shard");
        }
        Character(new Vector3(-1.5f, 0f, 2.5f), new Color(0.2f, 0.5f, 0.85f));
        Character(new Vector3(2f, 0f, 4f), new Color(0.9f, 0.45f, 0.2f));
        // Even indexes go to x = -6.5 and odd ones to 6.5, while z grows by 2.5 each time from 0
        // to 12.5, so the rocks alternate between the two sides.
        for (int i = 0; i < 6; i++) Shape(PrimitiveShape.Sphere, new Color(0.55f, 0.5f, 0.48f), new Vector3(-6.5f + (i % 2) * 13f, 0.4f, 0f + i * 2.5f), new Vector3(1.3f, 0.9f, 1.1f), "Rock");

        var sparkle = new GameObject("Sparkle");
        // The gold station is index 1, hence x = -1.5; the height is 0.2 above the ore's centre.
        sparkle.transform.position = new Vector3(-1.5f, 1.4f, 8f);
        var ps = sparkle.AddComponent<ParticleSystem>();
        ps.main.loop = true;
        ps.main.startLifetime = new MinMaxFloat(0.8f, 1.4f);
        ps.main.startSpeed = new MinMaxFloat(1f, 2.5f);
        ps.main.startSize = new MinMaxFloat(0.15f, 0.3f);
        ps.main.startColor = new MinMaxColor(new Color(1f, 0.95f, 0.5f), new Color(1f, 0.7f, 0.2f));
        // With lifetimes of 0.8 to 1.4 seconds, 30 per second settles at about 33 particles alive.
        ps.emission.rateOverTime = 30f;
        ps.Play();

        // The canvas must exist before the ring, which is made as its child.
        var canvas = BuildCanvas();
        // A ring exactly over the gold ore's centre: drawn world and engine screen points must agree.
        var ring = Ui("OreMarker", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        ring.gameObject.AddComponent<Image>().color = new Color(0.1f, 0.9f, 0.3f, 0.8f);
        var follower = ring.gameObject.AddComponent<DemoFollower>();
        // Needs the stations to be built already. Renaming "Gold" or the "Ore" suffix makes the
        // search come back empty, and reading its transform then throws. The follower's offset
        // stays zero, so the ring aims at the exact centre.
        follower.target = GameObject.Find("GoldOre")!.transform;
    }

    /// <summary>
    /// Position and scale are local: world values without a parent, relative to the parent with
    /// one. Each call makes its own material, so recolouring one shape leaves the others alone.
    /// </summary>
    private static GameObject Shape(PrimitiveShape shape, Color color, Vector3 pos, Vector3 scale, string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = pos;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.sharedMaterial = new Material(color, name);
        return go;
    }

    /// <summary>
    /// The root stands at floor level and is never scaled, so the offsets and sizes of the parts
    /// are in world units and moving the root moves the whole figure.
    /// </summary>
    private static void Character(Vector3 pos, Color coat)
    {
        var root = new GameObject("Character");
        root.transform.position = pos;
        root.AddComponent<NavMeshAgent>();
        Shape(PrimitiveShape.Capsule, coat, new Vector3(0, 0.75f, 0), new Vector3(0.7f, 0.45f, 0.7f), "Body", root.transform);
        Shape(PrimitiveShape.Sphere, new Color(1f, 0.82f, 0.66f), new Vector3(0, 1.7f, 0), new Vector3(0.55f, 0.55f, 0.55f), "Head", root.transform);
        Shape(PrimitiveShape.Cylinder, new Color(0.95f, 0.75f, 0.1f), new Vector3(0, 2.0f, 0), new Vector3(0.6f, 0.2f, 0.6f), "Hat", root.transform);
    }

    /// <summary>
    /// Both anchors are the same point of the parent, so size is the element's full size and pos is
    /// counted from that point. Anchor (0.5, 1) is the middle of the top edge, which is why
    /// elements hung there have a negative y.
    /// </summary>
    private static RectTransform Ui(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, parent, rectTransform: true);
        var rt = go.rectTransform!;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    private static Transform BuildCanvas()
    {
        var canvasGo = new GameObject("Canvas", null, rectTransform: true);
        canvasGo.AddComponent<Canvas>();
        var coin = Resources.Load<Sprite>("Coin");
        var clock = Resources.Load<Sprite>("Clock");

        var top = Ui("CoinBar", canvasGo.transform, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(520, 130));
        var bar = top.gameObject.AddComponent<Image>();
        bar.sprite = Resources.Load<Sprite>("PopupPanel");
        var label = Ui("Coins", top, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 110)).gameObject.AddComponent<Label>();
        label.fontSize = 64;
        label.alignment = TextAlignment.MiddleCenter;
        label.color = new Color(0.35f, 0.2f, 0.12f);
        // The number in a sprite tag is a position in this list, so the order of the Add calls
        // decides which picture appears: 0 is the coin, 1 Energy, 2 the clock.
        label.spriteSheet.Add(coin);
        label.spriteSheet.Add(Resources.Load<Sprite>("Energy"));
        label.spriteSheet.Add(clock);
        label.text = "<sprite=0> 12.5K <color=#2E9E3A>+250</color>";

        var panel = Ui("Panel", canvasGo.transform, new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(900, 420));
        panel.gameObject.AddComponent<Image>().sprite = Resources.Load<Sprite>("PopupPanel");
        var title = Ui("Title", panel, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(820, 90)).gameObject.AddComponent<Label>();
        title.fontSize = 56;
        title.alignment = TextAlignment.MiddleCenter;
        title.color = new Color(0.4f, 0.22f, 0.12f);
        title.text = "Gold Mine  Lv. 3";
        var icon = Ui("Icon", panel, new Vector2(0f, 0.5f), new Vector2(130, 10), new Vector2(150, 150)).gameObject.AddComponent<Image>();
        icon.sprite = Resources.Load<Sprite>("gold_pile1");
        var barBack = Ui("BarBack", panel, new Vector2(0.5f, 0.5f), new Vector2(90, 20), new Vector2(560, 44)).gameObject.AddComponent<Image>();
        barBack.color = new Color(0.35f, 0.25f, 0.2f, 0.8f);
        // 12 less than the back in both directions, which leaves a border of 6 all round. At a
        // fill of 0.62, about 340 of the 548 units are covered.
        var fill = Ui("Fill", barBack.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(548, 32)).gameObject.AddComponent<Image>();
        fill.color = new Color(0.98f, 0.75f, 0.2f);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0.62f;
        var button = Ui("Upgrade", panel, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(460, 130));
        button.gameObject.AddComponent<Image>().sprite = Resources.Load<Sprite>("ButtonUsable");
        button.gameObject.AddComponent<Button>().onClick.AddListener(static () => Log.Info("Upgrade pressed"));
        var bl = Ui("Text", button, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(440, 110)).gameObject.AddComponent<Label>();
        bl.fontSize = 56;
        bl.alignment = TextAlignment.MiddleCenter;
        bl.spriteSheet.Add(coin);
        bl.text = "UPGRADE <sprite=0>1.2K";
        var stars = Ui("Stars", panel, new Vector2(1f, 0.5f), new Vector2(-110, 20), new Vector2(150, 50));
        // Offsets -50, 0 and 50 with a width of 48 leave gaps of 2 and fit the 150 wide parent.
        // The first two stars are full, the third empty.
        for (int i = 0; i < 3; i++)
            Ui("Star" + i, stars, new Vector2(0.5f, 0.5f), new Vector2(-50 + i * 50, 0), new Vector2(48, 48)).gameObject.AddComponent<Image>().sprite =
                Resources.Load<Sprite>(i < 2 ? "Star" : "StarEmpty");
        var timer = Ui("Timer", panel, new Vector2(0.5f, 0.5f), new Vector2(90, -50), new Vector2(560, 60)).gameObject.AddComponent<Label>();
        timer.fontSize = 40;
        timer.alignment = TextAlignment.MiddleCenter;
        timer.color = new Color(0.4f, 0.3f, 0.25f);
        // The null only holds place 1, so that the clock keeps index 2 as in the coin bar. The
        // text below uses both spellings of the tag, with and without "index".
        timer.spriteSheet.Add(coin); timer.spriteSheet.Add(null); timer.spriteSheet.Add(clock);
        timer.text = "<sprite=2> 05s   <sprite index=0> 1.5K / delivery";
        // Build needs the transform as the parent for the ring.
        return canvasGo.transform;
    }
}
