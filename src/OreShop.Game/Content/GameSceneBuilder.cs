using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Builds "GameScene" in code: the floor with its walkable area, the counter, every marker, the
/// camera rig, the main canvas with the HUD, the managers and the templates, and wires them into
/// the GameManager. The GameManager's Start then runs the start sequence.
/// </summary>
public static class GameSceneBuilder
{
    public const string SCENE_NAME = "GameScene";

    /// <summary>Registers the game's scenes with the world's scene manager: both shops and the shop picker.</summary>
    public static void Register(World world)
    {
        world.scenes.Register(SCENE_NAME, () => Build());
        world.scenes.Register(GameScene2Builder.SCENE_NAME, () => GameScene2Builder.Build());
        world.scenes.Register(LevelSelectBuilder.SCENE_NAME, () => LevelSelectBuilder.Build());
    }

    /// <summary>Builds the scene into the current world and returns its GameManager.</summary>
    public static GameManager Build()
    {
        var gm = BuildManagers(out var levelManager, out var fx, out var managersRoot);
        var nav = World.Current.GetSystem<NavigationWorld>();
        nav.ClearFloor();
        nav.AddWalkableRect(ShopLayout.FLOOR_MIN_X, ShopLayout.FLOOR_MIN_Z, ShopLayout.FLOOR_MAX_X, ShopLayout.FLOOR_MAX_Z);

        BuildFloor(levelManager);
        var counterArea = new GameObject("CounterArea").transform;
        gm.Counter = BuildCounter(counterArea);
        BuildMarkers(gm, counterArea);
        BuildRocks();
        LevelLookAssets.Setup(levelManager, counterArea);

        FinishShop(gm, fx, managersRoot);
        return gm;
    }

    /// <summary>The managers every shop scene runs on, with the GameManager and its level look.</summary>
    internal static GameManager BuildManagers(out LevelManager levelManager, out FXManager fx, out GameObject managersRoot)
    {
        // Everything below looks sprites and clips up by name: make sure they exist first.
        SpritePainter.RegisterAll();
        SoundBank.RegisterNamedClips();

        managersRoot = new GameObject("Managers");
        if (!StatisticsManager.Instance) new GameObject("StatisticsManager", managersRoot.transform).AddComponent<StatisticsManager>();
        var gmObject = new GameObject("GameManager", managersRoot.transform);
        levelManager = gmObject.AddComponent<LevelManager>();
        var gm = gmObject.AddComponent<GameManager>();
        gm.gameConfig = GameConfigAsset.Create();

        var dataObject = new GameObject("DataManager", managersRoot.transform);
        BalanceTables.AssignTo(dataObject.AddComponent<SheetDataManager>());
        dataObject.AddComponent<DataManager>();
        new GameObject("SaveLoadManager", managersRoot.transform).AddComponent<SaveLoadManager>();
        new GameObject("CurrencyController", managersRoot.transform).AddComponent<CurrencyController>();
        new GameObject("GameUpgradeManager", managersRoot.transform).AddComponent<GameUpgradeManager>();
        new GameObject("BoostController", managersRoot.transform).AddComponent<BoostController>();

        (fx, _) = EffectsAndSoundBuilder.Build();
        return gm;
    }

    /// <summary>Camera, canvas, character and station templates, the HUD and the advertisement stand-in.</summary>
    internal static void FinishShop(GameManager gm, FXManager fx, GameObject managersRoot)
    {
        var (camera, canvas) = BuildCameraAndCanvas();
        gm.gameMainCamera = camera;
        gm.mainCanvas = canvas;

        gm.customerTemplate = CharacterTemplates.BuildCustomerTemplate();
        gm.workerTemplate = CharacterTemplates.BuildWorkerTemplate();
        // Made again and again in play: what their copies need is readied while the scene is built.
        foreach (var character in new[] { gm.customerTemplate, gm.workerTemplate })
        {
            EngineObject.PrepareCopies(character);
            foreach (var widget in character.GetComponents<CharacterWidget>())
                if (widget.template) EngineObject.PrepareCopies(widget.template!);
        }
        gm.generatorTemplates = StationTemplates.BuildAll();
        if (gm.Counter) AddHandOverReactions(gm.Counter!);

        var boostButton = HudBuilder.Build(gm, canvas);
        if (!fx.coinIconHUD && UIManager.Instance) fx.coinIconHUD = UIManager.Instance.hudCoinsAnimTarget;
        var ads = LocalAdNetwork.Build(managersRoot.transform, canvas);
        if (!ads.buttonBoostAll) ads.buttonBoostAll = boostButton;
    }

    /// <summary>The counter knocks and jumps a little, and grit flies off it, whenever ore is handed over on it.</summary>
    private static void AddHandOverReactions(GameObject counter)
    {
        // Only the look jumps: the counter's obstacle (and whatever else it carries) keeps its size.
        var look = new GameObject("Look", counter.transform);
        foreach (var part in new[] { counter.transform.Find("Body"), counter.transform.Find("Top") })
            part?.SetParent(look.transform, false);
        var reaction = look.AddComponent<ConsumerInteractionAnimation>();
        reaction.amp = new Vector3(0.03f, 0.08f, 0.03f);
        reaction.vibrato = 5;
        reaction.elastic = 0.5f;
        reaction.duration = 0.25f;
        reaction.rotationDuration = 0.25f;
        reaction.minR = -1.5f;
        reaction.maxR = 1.5f;
        reaction.savedScale = look.transform.localScale;
        var top = look.transform.Find("Top");
        float topY = top is not null ? top.localPosition.Y + top.localScale.Y * 0.5f : 1f;
        float length = top is not null ? top.localScale.X : 4f;
        var dust = counter.AddComponent<StartParticles>();
        dust.particles.Add(EffectTemplates.BuildCounterDust(counter.transform, new Vector3(0f, topY, 0f), length * 0.8f));
        var reactions = counter.AddComponent<HandOverReactions>();
        reactions.reaction = reaction;
        reactions.knock = SoundBank.counterKnockClip;
        reactions.dust = dust;
        reactions.topHeight = counter.transform.position.Y + topY + 0.12f;
    }

    private static GameObject BuildFloor(LevelManager levelManager)
    {
        var floor = new GameObject("Floor");
        float w = ShopLayout.FLOOR_MAX_X - ShopLayout.FLOOR_MIN_X;
        float d = ShopLayout.FLOOR_MAX_Z - ShopLayout.FLOOR_MIN_Z;
        floor.transform.localPosition = new Vector3(0f, 0f, (ShopLayout.FLOOR_MIN_Z + ShopLayout.FLOOR_MAX_Z) * 0.5f);
        floor.transform.localScale = new Vector3(w, 1f, d);
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.shape = PrimitiveShape.Plane;
        var mat = new Material("FloorGradient") { shaderName = "FloorGradient", color = ShopPalette.floorMid };
        mat.SetColor("_Color_1", ShopPalette.floorNear);
        mat.SetColor("_Color_2", ShopPalette.floorMid);
        mat.SetColor("_Color_3", ShopPalette.floorFar);
        renderer.sharedMaterial = mat;
        levelManager.floorMaterial = mat;
        // Taps on open floor must hit something so that they close the open popup.
        var collider = floor.AddComponent<BoxCollider>();
        collider.size = new Vector3(1f, 0.02f, 1f);
        collider.center = new Vector3(0f, -0.01f, 0f);
        return floor;
    }

    private static GameObject BuildCounter(Transform area)
    {
        var counter = new GameObject("Counter", area);
        counter.transform.localPosition = new Vector3(0f, 0f, ShopLayout.COUNTER_Z);
        var body = new GameObject("Body", counter.transform);
        body.transform.localPosition = new Vector3(0f, ShopLayout.COUNTER_HEIGHT * 0.5f, 0f);
        body.transform.localScale = new Vector3(ShopLayout.COUNTER_LENGTH, ShopLayout.COUNTER_HEIGHT, ShopLayout.COUNTER_DEPTH);
        var r = body.AddComponent<MeshRenderer>();
        r.shape = PrimitiveShape.Box;
        r.sharedMaterial = ShopPalette.NewMaterial("CounterFront", ShopPalette.counterFront);
        var top = new GameObject("Top", counter.transform);
        top.transform.localPosition = new Vector3(0f, ShopLayout.COUNTER_HEIGHT + 0.05f, 0f);
        top.transform.localScale = new Vector3(ShopLayout.COUNTER_LENGTH + 0.3f, 0.1f, ShopLayout.COUNTER_DEPTH + 0.3f);
        var tr = top.AddComponent<MeshRenderer>();
        tr.shape = PrimitiveShape.Box;
        tr.sharedMaterial = ShopPalette.NewMaterial("CounterTop", ShopPalette.counterTop);

        var obstacle = counter.AddComponent<NavMeshObstacle>();
        obstacle.center = new Vector3(0f, ShopLayout.COUNTER_HEIGHT * 0.5f, 0f);
        obstacle.size = new Vector3(ShopLayout.COUNTER_LENGTH, ShopLayout.COUNTER_HEIGHT, ShopLayout.COUNTER_DEPTH);
        return counter;
    }

    /// <summary>The counter places, piles and idle spots stand in <paramref name="counterArea"/>, which the
    /// level look may shift as one piece; the station places and spawn points stand apart.</summary>
    private static void BuildMarkers(GameManager gm, Transform counterArea)
    {
        var root = new GameObject("Markers").transform;
        var counterRoot = new GameObject("CounterMarkers", counterArea).transform;
        MarkerFactory.BuildCounterMarkers(gm, counterRoot, ShopLayout.CustomerPlace, ShopLayout.WorkerPlace, ShopLayout.WorkerIdleSpot, ShopLayout.Pile);

        gm.generatorSpawnPoints = new Transform[6];
        for (int i = 0; i < 6; i++)
        {
            var spawn = new GameObject($"StationSpawn_{i + 1}", root);
            spawn.transform.position = ShopLayout.StationSpawn(i);
            MarkerFactory.AddMarkerLook(spawn);
            gm.generatorSpawnPoints[i] = spawn.transform;
        }

        gm.customerSpawnPoint = MarkerFactory.CreateMarker("CustomerSpawn", DestinationType.Type.StartSpawnCustomer, 0, ShopLayout.customerSpawn, root);
        gm.workerSpawnPoint = MarkerFactory.CreateMarker("WorkerSpawn", DestinationType.Type.StartSpawnWorker, 0, ShopLayout.workerSpawn, root);
        gm.customerTargetEnd = MarkerFactory.CreateExit(ShopLayout.exit, ShopLayout.exitTriggerSize);
    }

    /// <summary>Boulders along the edges and between the station rows, so the floor reads as a mine.</summary>
    private static void BuildRocks()
    {
        var root = new GameObject("Rocks").transform;
        var rockMat = ShopPalette.NewMaterial("Rock", ShopPalette.rock);
        var darkMat = ShopPalette.NewMaterial("RockDark", ShopPalette.rockDark);
        // Fixed positions: the look must not change between runs.
        ReadOnlySpan<float> data =
        [
            -8.4f, -10f, 1.1f, 8.5f, -8f, 1.3f, -8.6f, -3f, 0.9f, 8.4f, 0f, 1.0f,
            -8.3f, 4f, 1.4f, 8.6f, 5.5f, 1.2f, -8.5f, 11f, 1.0f, 8.3f, 12f, 1.5f,
            -8.4f, 18f, 1.3f, 8.5f, 19f, 1.1f, -7.8f, 24.5f, 1.6f, 0f, 25f, 1.8f,
            7.9f, 24.8f, 1.4f, -4.2f, 25.3f, 1.2f, 4.4f, 25.4f, 1.3f, 0f, 11.5f, 0.7f,
            0f, 18.5f, 0.8f, -2.2f, -15.2f, 0.8f, 2.4f, -15.4f, 0.9f,
        ];
        for (int i = 0; i + 2 < data.Length; i += 3)
        {
            var rock = new GameObject($"Rock_{i / 3}", root);
            float s = data[i + 2];
            rock.transform.position = new Vector3(data[i], s * 0.35f, data[i + 1]);
            rock.transform.localScale = new Vector3(s * 1.3f, s * 0.9f, s);
            rock.transform.localRotation = MathUtil.Euler(0f, i * 37f, 0f);
            var r = rock.AddComponent<MeshRenderer>();
            r.shape = PrimitiveShape.Sphere;
            r.sharedMaterial = (i / 3) % 3 == 0 ? darkMat : rockMat;
            rock.tag = "Rock";
        }
    }

    private static (Camera camera, Canvas canvas) BuildCameraAndCanvas()
    {
        var rig = new GameObject("CameraRig");
        rig.transform.position = ShopLayout.cameraPosition;
        rig.transform.LookAt(ShopLayout.cameraLookAt);
        var cameraObject = new GameObject("MainCamera", rig.transform) { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = ShopLayout.CAMERA_FOV;
        camera.backgroundColor = ShopPalette.sky;

        var canvasObject = new GameObject("MainCanvas", null, rectTransform: true);
        var canvas = canvasObject.AddComponent<Canvas>();
        // The portrait interface fits any window whole (bars beside it in a wide one); the shop fills the window.
        canvas.scaleMode = Canvas.ScaleMode.FitInside;
        return (camera, canvas);
    }
}
