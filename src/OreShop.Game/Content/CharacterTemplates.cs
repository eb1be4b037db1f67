using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The customer and worker templates. Each is a root (the character component, tag, tables) with a
/// moving body child that carries the navigation agent, the movement agent, the animator and the
/// collider the exit volume sees; the primitive-shape model hangs under the body.
/// </summary>
public static class CharacterTemplates
{
    public const string BODY = "Body";
    public const string CUSTOMER_TAG = DestroyCustomerOnTrigger.CUSTOMER_TAG;
    public const string WORKER_TAG = "Worker";

    // Movement tunables shared by both kinds of character.
    /// <summary>Close enough to a marker to count as there; small so characters line up at the counter.</summary>
    public const float STOPPING_DISTANCE = 0.15f;
    public const float ACCELERATION = 16f;
    public const float ANGULAR_SPEED = 540f;
    /// <summary>How fast a character turns to face its counter or station after arriving (per second).</summary>
    public const float FACING_TURN_SPEED = 6f;
    public const float AGENT_RADIUS = 0.35f;
    public const float COLLIDER_RADIUS = 0.45f;
    /// <summary>How far above its anchor the worker's action bar shows, and how fast it eases after it.</summary>
    public const float BAR_HEIGHT = 1.5f;
    public const float BAR_SMOOTHING = 4f;

    /// <summary>Coats customers pick from: warm and cool colours far enough apart to tell neighbours apart on the sandy floor.</summary>
    public static readonly Color[] customerCoats =
    {
        new(0.78f, 0.25f, 0.22f, 1f), new(0.22f, 0.48f, 0.78f, 1f), new(0.3f, 0.62f, 0.32f, 1f),
        new(0.62f, 0.38f, 0.7f, 1f), new(0.86f, 0.62f, 0.2f, 1f), new(0.16f, 0.62f, 0.64f, 1f),
        new(0.88f, 0.45f, 0.6f, 1f), new(0.38f, 0.3f, 0.62f, 1f), new(0.56f, 0.66f, 0.22f, 1f),
        new(0.2f, 0.28f, 0.42f, 1f),
    };
    /// <summary>Helmet colours of the miners: bright enough to read against the rock and the orange coat.</summary>
    public static readonly Color[] minerHelmets =
    {
        new(0.98f, 0.82f, 0.15f, 1f), new(0.95f, 0.95f, 0.92f, 1f), new(0.3f, 0.6f, 0.92f, 1f),
        new(0.35f, 0.75f, 0.35f, 1f), new(0.9f, 0.3f, 0.25f, 1f), new(0.7f, 0.45f, 0.85f, 1f),
        new(0.2f, 0.75f, 0.75f, 1f), new(0.98f, 0.6f, 0.75f, 1f), new(0.45f, 0.45f, 0.5f, 1f),
    };
    /// <summary>The shirt under a customer's coat: the sleeves keep it whatever the coat.</summary>
    public static readonly Color shirt = new(0.93f, 0.9f, 0.84f, 1f);
    public static readonly Color minerCoat = new(0.95f, 0.55f, 0.12f, 1f);
    public static readonly Color minerHelmet = new(0.98f, 0.82f, 0.15f, 1f);

    public static GameObject BuildCustomerTemplate()
    {
        var root = GameObject.CreateTemplate("Customer");
        root.tag = CUSTOMER_TAG;
        var customer = root.AddComponent<Customer>();

        var body = BuildBody(root.transform, CharacterAnimation.Build("CustomerAnimator", wavesUntilServed: true));
        body.gameObject.AddComponent<ControlAnimationOffset>();
        var model = CharacterLook.BuildModel(body, customerCoats[0], shirt);
        BuildCustomerHats(root, model);

        var itemSpawn = new GameObject("OrderItemSpawn", model).transform;
        itemSpawn.localPosition = new Vector3(0f, 1.1f, 0.45f);

        var waiting = new GameObject("IdleWaitVfx", body).transform;
        waiting.localPosition = new Vector3(0f, 2.7f, 0f);
        CharacterLook.Shape("Bar", PrimitiveShape.Box, waiting, new Vector3(0f, 0.22f, 0f), new Vector3(0.12f, 0.38f, 0.12f), new Color(1f, 0.85f, 0.1f, 1f), "Alert");
        CharacterLook.Shape("Dot", PrimitiveShape.Sphere, waiting, new Vector3(0f, -0.12f, 0f), new Vector3(0.14f, 0.14f, 0.14f), new Color(1f, 0.85f, 0.1f, 1f), "Alert");
        waiting.gameObject.SetActive(false);

        customer.scriptDeliveryAgent = body.GetComponent<DeliveryAgent>();
        customer.animator = body.GetComponent<Animator>();
        customer.templateOrderItemSpawn = itemSpawn;
        customer.recieveOrderSfx.AddRange(SoundBank.receiveOrderClips);
        customer.templateOrderItem = BuildOreItemTemplate("CustomerOrderItem", withSprite: true);
        customer.orderBubble = CharacterWidget.Add(root, CharacterUiTemplates.BuildOrderBubble("CustomerOrderBubble", withCoins: false), new Vector3(0f, 3.4f, 0f));
        customer.idleWaitVfx = waiting.gameObject;
        var puff = root.AddComponent<SpawnParticles>();
        puff.particleTemplate = EffectTemplates.BuildArrivalPuff();
        puff.spawnPoint = body;
        customer.onArrivedAtCounter.AddListener(puff.SpawnParticle);
        return root;
    }

    /// <summary>
    /// Three hat shapes of which each customer wears one; slot 0 of the coloured part is trim, slot 1
    /// the random colour. The shapes are templates of their own: a customer is made with the one it wears.
    /// </summary>
    private static void BuildCustomerHats(GameObject root, Transform model)
    {
        var band = new Color(0.2f, 0.16f, 0.12f, 1f);
        var felt = new Color(0.45f, 0.3f, 0.2f, 1f);
        var hats = new GameObject("Hat", model).transform;
        hats.localPosition = new Vector3(0f, CharacterLook.HEAD_HEIGHT + 0.2f, 0f);
        var shape = hats.gameObject.AddComponent<RandomHatShape>();

        var brimmed = GameObject.CreateTemplate("Brimmed").transform;
        CharacterLook.Shape("Brim", PrimitiveShape.Cylinder, brimmed, Vector3.Zero, new Vector3(0.78f, 0.04f, 0.78f), band, "HatBand");
        var crown = CharacterLook.MultiSlotShape("Crown", PrimitiveShape.Cylinder, brimmed, new Vector3(0f, 0.14f, 0f), new Vector3(0.46f, 0.28f, 0.46f), new[] { band, felt });

        var cap = GameObject.CreateTemplate("Cap").transform;
        var dome = CharacterLook.MultiSlotShape("Dome", PrimitiveShape.Sphere, cap, new Vector3(0f, -0.04f, 0f), new Vector3(0.54f, 0.34f, 0.54f), new[] { band, felt });
        CharacterLook.Shape("Visor", PrimitiveShape.Box, cap, new Vector3(0f, -0.1f, 0.3f), new Vector3(0.4f, 0.04f, 0.26f), band, "HatBand");

        var beanie = GameObject.CreateTemplate("Beanie").transform;
        var wool = CharacterLook.MultiSlotShape("Wool", PrimitiveShape.Sphere, beanie, new Vector3(0f, 0f, 0f), new Vector3(0.52f, 0.42f, 0.52f), new[] { band, felt });
        CharacterLook.Shape("Bobble", PrimitiveShape.Sphere, beanie, new Vector3(0f, 0.24f, 0f), new Vector3(0.16f, 0.16f, 0.16f), shirt, "Bobble");

        foreach (var part in new[] { crown, dome, wool }) part.AddComponent<ShowMaterialSlot>().slot = 1;
        shape.shapes.AddRange(new[] { brimmed.gameObject, cap.gameObject, beanie.gameObject });
        var look = root.AddComponent<RandomHats>();
        look.customerCoat = new MinerHatAsset { colorList = new List<Color>(customerCoats) };
        look.hatShape = shape;
        look.coat = model.Find(CharacterLook.COAT)!.gameObject;
    }

    /// <summary>The chunk a strike knocks off the ore and throws to the miner; hidden (scale 0) between throws.</summary>
    private static void BuildMinedChunk(Transform root, Transform body, Transform carrySpot)
    {
        var chunk = new GameObject("MinedChunk", root);
        var mesh = chunk.transform;
        // The toss scales its own object from 1 to 0, so the chunk's size sits in a child.
        var look = CharacterLook.Shape("Look", PrimitiveShape.Box, mesh, Vector3.Zero, new Vector3(0.42f, 0.34f, 0.38f), ShopPalette.Ore(GeneratorType.Coal), "Chunk");
        look.transform.localRotation = MathUtil.Euler(12f, 30f, 8f);
        mesh.localScale = Vector3.Zero;
        var toss = chunk.AddComponent<BallisticTossHeavyLanding>();
        toss.duration = 0.35f;
        toss.height = 1.5f;
        toss.squashDuration = 0.08f;
        toss.unsquashDuration = 0.12f;
        toss.shrinkDuration = 0.25f;
        var binder = body.gameObject.AddComponent<ChunkToss>();
        binder.toss = toss;
        binder.carrySpot = carrySpot;
        binder.chunkRenderer = look.GetComponent<MeshRenderer>();
    }

    public static GameObject BuildWorkerTemplate()
    {
        var root = GameObject.CreateTemplate("Worker");
        root.tag = WORKER_TAG;
        var worker = root.AddComponent<Worker>();

        var body = BuildBody(root.transform, CharacterAnimation.Build("WorkerAnimator", wavesUntilServed: false));
        var handler = body.gameObject.AddComponent<AnimationEventHandler>();
        var model = CharacterLook.BuildModel(body, minerCoat, minerCoat);

        // Helmet with a lamp: slots 0 and 1 are trim, slot 2 the colour a cosmetic may randomise.
        var helmet = new GameObject("Hat", model).transform;
        helmet.localPosition = new Vector3(0f, CharacterLook.HEAD_HEIGHT + 0.12f, 0f);
        var trim = new Color(0.25f, 0.25f, 0.25f, 1f);
        var dome = CharacterLook.MultiSlotShape("Dome", PrimitiveShape.Sphere, helmet, Vector3.Zero, new Vector3(0.58f, 0.42f, 0.58f), new[] { trim, trim, minerHelmet });
        CharacterLook.MultiSlotShape("Rim", PrimitiveShape.Cylinder, helmet, new Vector3(0f, -0.06f, 0f), new Vector3(0.66f, 0.04f, 0.66f), new[] { trim, trim, trim });
        dome.AddComponent<ShowMaterialSlot>().slot = 2;
        var helmetLook = root.AddComponent<RandomHatColor>();
        helmetLook.minerHat = new MinerHatAsset { colorList = new List<Color>(minerHelmets) };
        helmetLook.hat = dome;
        CharacterLook.Shape("Lamp", PrimitiveShape.Cylinder, helmet, new Vector3(0f, 0.05f, 0.3f), new Vector3(0.14f, 0.08f, 0.14f), new Color(1f, 0.97f, 0.7f, 1f), "Lamp")
            .transform.localRotation = MathUtil.Euler(90f, 0f, 0f);

        // Pickaxe in the right hand, along the forearm so the mining swing brings its head down.
        var arm = model.Find("ArmR");
        var pickaxe = new GameObject("Pickaxe", arm).transform;
        pickaxe.localPosition = new Vector3(0f, -0.62f, 0f);
        pickaxe.localRotation = MathUtil.Euler(90f, 0f, 0f);
        CharacterLook.Shape("Handle", PrimitiveShape.Box, pickaxe, new Vector3(0f, 0.35f, 0f), new Vector3(0.06f, 0.8f, 0.06f), new Color(0.55f, 0.36f, 0.2f, 1f), "Wood");
        CharacterLook.Shape("Head", PrimitiveShape.Box, pickaxe, new Vector3(0f, 0.72f, 0f), new Vector3(0.55f, 0.08f, 0.1f), new Color(0.6f, 0.62f, 0.66f, 1f), "Steel");
        var hand = new GameObject("Hand", pickaxe).transform; // where strike effects and sounds start
        hand.localPosition = new Vector3(0f, 0.72f, 0f);

        var carry = new GameObject("ReturningOrderPos", model).transform;
        carry.localPosition = new Vector3(0f, 1.2f, 0.5f);
        BuildMinedChunk(root.transform, body, carry);
        var vfxPoint = new GameObject("VfxSpawnPoint", model).transform;
        vfxPoint.localPosition = new Vector3(0f, 1.3f, 0.6f);
        var barAnchor = new GameObject("ProgressBarAnchor", body).transform;
        barAnchor.localPosition = new Vector3(0f, 1.8f, 0f);

        var sleep = new GameObject("IdleSleepVfx", body).transform;
        sleep.localPosition = new Vector3(0.3f, 2.5f, 0f);
        for (int i = 0; i < 3; i++)
        {
            float s = 0.1f + 0.05f * i;
            CharacterLook.Shape("Z" + i, PrimitiveShape.Sphere, sleep, new Vector3(0.18f * i, 0.22f * i, 0f), new Vector3(s, s, s), new Color(0.75f, 0.85f, 1f, 1f), "Sleep");
        }

        // Badge on the chest showing the ore of the last hand-over.
        var badge = new GameObject("OrderItem", model);
        badge.transform.localPosition = new Vector3(0f, 1.3f, 0.32f);
        badge.transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);
        var badgeSprite = badge.AddComponent<SpriteRenderer>();
        badge.AddComponent<OrderSpriteUpdater>().spriteRenderer = badgeSprite;

        var table = root.AddComponent<OrderTemplateDatabase>();
        for (int i = 0; i < OreLook.ORE_COUNT; i++)
        {
            var ore = (OrderType)i;
            table.templateEntries.Add(new OrderTemplateEntry(ore, BuildCarriedOreTemplate(ore)));
        }

        worker.scriptDeliveryAgent = body.GetComponent<DeliveryAgent>();
        worker.animator = body.GetComponent<Animator>();
        worker.animEventHandler = handler;
        worker.returningOrderPos = carry;
        worker.vfxSpawnPoint = vfxPoint;
        worker.idleSleepVfx = sleep.gameObject;
        worker.OrderItem = badge;
        worker.OrderItem1 = BuildOreItemTemplate("PileOrderItem", withSprite: true);
        worker.orderBubble = CharacterWidget.Add(root, CharacterUiTemplates.BuildOrderBubble("WorkerOrderBubble", withCoins: true), new Vector3(0f, 3.2f, 0f));
        worker.actionBar = CharacterWidget.Add(root, CharacterUiTemplates.BuildProgressBar(), new Vector3(0f, BAR_HEIGHT, 0f), barAnchor, BAR_SMOOTHING);
        worker.orderRewardVfx = CharacterUiTemplates.BuildRewardText();
        worker.orderRewardColor = new Color(1f, 0.84f, 0.2f, 1f);
        worker.pickaxeHits.AddRange(SoundBank.pickaxeHitClips);
        worker.pickaxeGlassHits.AddRange(SoundBank.pickaxeGlassHitClips);
        return root;
    }

    /// <summary>The moving part of a character: navigation, movement agent, animation and the collider.</summary>
    private static Transform BuildBody(Transform root, AnimatorController controller)
    {
        var body = new GameObject(BODY, root);
        var nav = body.AddComponent<NavMeshAgent>();
        nav.radius = AGENT_RADIUS;
        nav.speed = ConstsData.WORKER_MOVE_SPEED;
        nav.acceleration = ACCELERATION;
        nav.angularSpeed = ANGULAR_SPEED;
        nav.stoppingDistance = STOPPING_DISTANCE;

        var agent = body.AddComponent<DeliveryAgent>();
        agent.agent = nav;
        agent.stoppingDistance = STOPPING_DISTANCE;
        agent.acceleration = ACCELERATION;
        agent.turnSpeed = ANGULAR_SPEED;
        agent._turnSpeed = FACING_TURN_SPEED;

        var animator = body.AddComponent<Animator>();
        animator.controller = controller;
        // Copies then hold their parameter values from the start, and a reused character gets them back in place.
        animator.ResetParameters();
        agent.animator = animator;

        var collider = body.AddComponent<SphereCollider>();
        collider.radius = COLLIDER_RADIUS;
        collider.center = new Vector3(0f, 1f, 0f);
        return body.transform;
    }

    /// <summary>What a miner carries back: a chunk in the ore's colour.</summary>
    private static GameObject BuildCarriedOreTemplate(OrderType ore)
    {
        var template = GameObject.CreateTemplate("Carried" + ore);
        var color = OreLook.ColorOf(ore);
        CharacterLook.Shape("Chunk", PrimitiveShape.Sphere, template.transform, Vector3.Zero, new Vector3(0.42f, 0.34f, 0.38f), color, "Ore" + ore);
        CharacterLook.Shape("Shard", PrimitiveShape.Box, template.transform, new Vector3(0.12f, 0.12f, 0.02f), new Vector3(0.2f, 0.2f, 0.2f), color, "Ore" + ore)
            .transform.localRotation = MathUtil.Euler(30f, 45f, 10f);
        return template;
    }

    /// <summary>An ore item whose picture follows the ordered ore (goods carried away, pile items).</summary>
    private static GameObject BuildOreItemTemplate(string name, bool withSprite)
    {
        var template = GameObject.CreateTemplate(name);
        CharacterLook.Shape("Sack", PrimitiveShape.Sphere, template.transform, Vector3.Zero, new Vector3(0.45f, 0.4f, 0.35f), new Color(0.72f, 0.58f, 0.38f, 1f), "Sack");
        if (withSprite)
        {
            var picture = new GameObject("Picture", template.transform);
            picture.transform.localPosition = new Vector3(0f, 0.05f, 0.2f);
            picture.transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);
            var sprite = picture.AddComponent<SpriteRenderer>();
            picture.AddComponent<OrderSpriteUpdater>().spriteRenderer = sprite;
        }
        return template;
    }
}
