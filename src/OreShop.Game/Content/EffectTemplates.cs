using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The particle effects of the shop, built as templates: the sale sparkle, the mining chips of each
/// ore, the station upgrade/unlock sparkle, the coin's arrival glint and a worker's sleeping puffs.
/// One-shot effects remove themselves when their last particle is gone, so effects played without
/// returning to the pool do not pile up.
/// </summary>
public static class EffectTemplates
{
    public const string WORKER_SELL = "Worker_sell";
    public const string GENERATOR_UPGRADE = "Generator_upgrade_slider_animation";
    public const string HIT_COAL = "Generator_hit_coal";
    public const string HIT_GOLD = "Generator_hit_gold";
    public const string HIT_IRON = "Generator_hit_iron";
    public const string HIT_RUBY = "Generator_hit_ruby";
    public const string HIT_DIAMOND = "Generator_hit_diamond";
    public const string HIT_SAPPHIRE = "Generator_hit_sapphire";
    public const string HIT_EMERALD = "Generator_hit_emerald";

    /// <summary>Sales happen all the time; a few more ready copies than the default.</summary>
    public const int SELL_POOL_SIZE = 8;
    public const int HIT_POOL_SIZE = 6;

    public static readonly Color gold = Color.FromBytes(0xFF, 0xD2, 0x3F);
    public static readonly Color paleGold = Color.FromBytes(0xFF, 0xF1, 0xB8);
    public static readonly Color dust = Color.FromBytes(0xB8, 0x9B, 0x7A);
    public static readonly Color sparkleGreen = Color.FromBytes(0xB6, 0xF5, 0x8C);

    // Turns a system's +z emission axis to point up.
    private static readonly Quaternion pointUp = MathUtil.Euler(-90f, 0f, 0f);

    /// <summary>The effect library of the shop, in the order the FX manager pools it.</summary>
    public static List<FXEntry> BuildLibrary()
    {
        return new List<FXEntry>
        {
            new(WORKER_SELL, BuildSaleEffect(), SELL_POOL_SIZE),
            new(HIT_COAL, BuildMiningHit(HIT_COAL, Color.FromBytes(0x3A, 0x3A, 0x40)), HIT_POOL_SIZE),
            new(HIT_GOLD, BuildMiningHit(HIT_GOLD, Color.FromBytes(0xF2, 0xB8, 0x2C)), HIT_POOL_SIZE),
            new(HIT_IRON, BuildMiningHit(HIT_IRON, Color.FromBytes(0x8F, 0x9B, 0xA8)), HIT_POOL_SIZE),
            new(HIT_RUBY, BuildMiningHit(HIT_RUBY, Color.FromBytes(0xD0, 0x26, 0x48)), HIT_POOL_SIZE),
            new(HIT_DIAMOND, BuildMiningHit(HIT_DIAMOND, Color.FromBytes(0xC8, 0xF4, 0xF8)), HIT_POOL_SIZE),
            new(HIT_SAPPHIRE, BuildMiningHit(HIT_SAPPHIRE, Color.FromBytes(0x2F, 0x66, 0xE0)), HIT_POOL_SIZE),
            new(HIT_EMERALD, BuildMiningHit(HIT_EMERALD, Color.FromBytes(0x24, 0xB8, 0x64)), HIT_POOL_SIZE),
            new(GENERATOR_UPGRADE, BuildUpgradeSparkle(GENERATOR_UPGRADE), FXEntry.DEFAULT_POOL_SIZE),
        };
    }

    private static ParticleSystem NewSystem(GameObject go, float duration, float lifetimeMin, float lifetimeMax)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.duration = duration;
        ps.loop = false;
        ps.playOnAwake = false;
        ps.main.startLifetime = new MinMaxFloat(lifetimeMin, lifetimeMax);
        ps.emissionRate = 0f;
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    private static void FadeOut(ParticleSystem ps, Color tint)
    {
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color.SetKeys(
            new[] { new GradientColorKey(Color.white, 0f), new GradientColorKey(tint, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f) });
    }

    private static void Shrink(ParticleSystem ps, float end = 0.1f)
    {
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.startMultiplier = 1f;
        ps.sizeOverLifetime.endMultiplier = end;
    }

    /// <summary>A worker hands over ore: a fountain of gold sparks and a soft flash.</summary>
    public static ParticleSystem BuildSaleEffect()
    {
        var root = GameObject.CreateTemplate("FX_" + WORKER_SELL);
        var flash = NewSystem(root, 0.5f, 1.0f, 1.2f);
        flash.main.startSpeed = new MinMaxFloat(0.2f, 0.6f);
        flash.main.startSize = new MinMaxFloat(0.5f, 0.8f);
        flash.main.startColor = new MinMaxColor(paleGold.WithAlpha(0.8f), gold.WithAlpha(0.6f));
        flash.shape.shapeType = ParticleShapeType.Sphere;
        flash.shape.radius = 0.2f;
        flash.emission.SetBursts(new ParticleBurst(0f, 3));
        FadeOut(flash, gold);
        Shrink(flash, 1.8f);
        flash.main.stopAction = ParticleStopAction.None;

        var sparksObject = new GameObject("Sparks", root.transform);
        sparksObject.transform.localRotation = pointUp;
        var sparks = NewSystem(sparksObject, 0.5f, 0.5f, 0.85f);
        sparks.main.startSpeed = new MinMaxFloat(3f, 5.5f);
        sparks.main.startSize = new MinMaxFloat(0.12f, 0.25f);
        sparks.main.startColor = new MinMaxColor(gold, paleGold);
        sparks.gravityModifier = 0.9f;
        sparks.shape.shapeType = ParticleShapeType.Cone;
        sparks.shape.angle = 30f;
        sparks.shape.radius = 0.15f;
        sparks.emission.SetBursts(new ParticleBurst(0f, 16), new ParticleBurst(0.12f, 6));
        FadeOut(sparks, gold);
        Shrink(sparks);
        return flash;
    }

    /// <summary>A pickaxe strike: chips of the ore's colour and a puff of dust.</summary>
    public static ParticleSystem BuildMiningHit(string name, Color oreColor)
    {
        var root = GameObject.CreateTemplate("FX_" + name);
        var puff = NewSystem(root, 0.4f, 0.7f, 1.0f);
        puff.main.startSpeed = new MinMaxFloat(0.4f, 1.0f);
        puff.main.startSize = new MinMaxFloat(0.35f, 0.6f);
        puff.main.startColor = new MinMaxColor(dust.WithAlpha(0.55f), dust.WithAlpha(0.35f));
        puff.gravityModifier = -0.05f; // dust drifts up a little
        puff.shape.shapeType = ParticleShapeType.Sphere;
        puff.shape.radius = 0.3f;
        puff.emission.SetBursts(new ParticleBurst(0f, 6));
        FadeOut(puff, dust);
        Shrink(puff, 1.6f);
        puff.main.stopAction = ParticleStopAction.None;

        var chipsObject = new GameObject("Chips", root.transform);
        chipsObject.transform.localRotation = pointUp;
        var chips = NewSystem(chipsObject, 0.4f, 0.4f, 0.7f);
        chips.main.startSpeed = new MinMaxFloat(2.5f, 4.5f);
        chips.main.startSize = new MinMaxFloat(0.1f, 0.22f);
        chips.main.startColor = new MinMaxColor(oreColor, Color.Lerp(oreColor, Color.white, 0.35f));
        chips.gravityModifier = 1.2f;
        chips.shape.shapeType = ParticleShapeType.Cone;
        chips.shape.angle = 45f;
        chips.shape.radius = 0.2f;
        chips.emission.SetBursts(new ParticleBurst(0f, new MinMaxFloat(8f, 12f)));
        Shrink(chips, 0.4f);
        return puff;
    }

    /// <summary>A station opens or levels up: a rising column of twinkles around a burst of light.</summary>
    public static ParticleSystem BuildUpgradeSparkle(string name)
    {
        var root = GameObject.CreateTemplate("FX_" + name);
        var burst = NewSystem(root, 1f, 1.5f, 1.8f);
        burst.main.startSpeed = new MinMaxFloat(1.5f, 3f);
        burst.main.startSize = new MinMaxFloat(0.15f, 0.3f);
        burst.main.startColor = new MinMaxColor(paleGold, sparkleGreen);
        burst.gravityModifier = 0.15f;
        burst.shape.shapeType = ParticleShapeType.Sphere;
        burst.shape.radius = 0.4f;
        burst.emission.SetBursts(new ParticleBurst(0f, 20));
        FadeOut(burst, gold);
        Shrink(burst);
        burst.main.stopAction = ParticleStopAction.None;

        var columnObject = new GameObject("Column", root.transform);
        columnObject.transform.localRotation = pointUp;
        var column = NewSystem(columnObject, 0.6f, 0.7f, 1.0f);
        column.main.startSpeed = new MinMaxFloat(1.5f, 2.8f);
        column.main.startSize = new MinMaxFloat(0.1f, 0.2f);
        column.main.startColor = new MinMaxColor(Color.white, paleGold);
        column.shape.shapeType = ParticleShapeType.Cone;
        column.shape.angle = 8f;
        column.shape.radius = 0.9f;
        column.emissionRate = 40f;
        FadeOut(column, sparkleGreen);
        Shrink(column, 0.2f);
        return burst;
    }

    /// <summary>The glint where a flying coin lands on the HUD counter (placed in front of the camera).</summary>
    public static GameObject BuildCoinArrivalEffect()
    {
        var root = GameObject.CreateTemplate("FX_CoinArrival");
        var glint = NewSystem(root, 0.2f, 0.3f, 0.45f);
        glint.main.startSpeed = new MinMaxFloat(0.4f, 0.9f);
        glint.main.startSize = new MinMaxFloat(0.03f, 0.06f);
        glint.main.startColor = new MinMaxColor(gold, paleGold);
        glint.shape.shapeType = ParticleShapeType.Sphere;
        glint.shape.radius = 0.02f;
        glint.emission.SetBursts(new ParticleBurst(0f, 10));
        glint.playOnAwake = true; // spawned as a plain copy, nobody calls Play
        FadeOut(glint, gold);
        Shrink(glint);
        glint.main.stopAction = ParticleStopAction.Destroy; // a plain copy removes itself; a pooled one only disables itself
        return root;
    }

    /// <summary>
    /// A worker's sleeping puffs: slow pale bubbles drifting up, looping while shown. Made under
    /// <paramref name="parent"/> (a worker template's head, say) and hidden until switched on.
    /// </summary>
    /// <summary>A soft ring of dust at a customer's feet as it steps up to the counter; removes itself when done.</summary>
    public static GameObject BuildArrivalPuff()
    {
        var root = GameObject.CreateTemplate("FX_CustomerArrival");
        var puff = NewSystem(root, 0.3f, 0.5f, 0.8f);
        puff.playOnAwake = true;
        puff.main.startSpeed = new MinMaxFloat(0.8f, 1.4f);
        puff.main.startSize = new MinMaxFloat(0.25f, 0.45f);
        puff.main.startColor = new MinMaxColor(dust.WithAlpha(0.6f), dust.WithAlpha(0.4f));
        puff.gravityModifier = -0.02f;
        puff.shape.shapeType = ParticleShapeType.Hemisphere;
        puff.shape.radius = 0.35f;
        puff.emission.SetBursts(new ParticleBurst(0f, 10));
        FadeOut(puff, dust);
        Shrink(puff, 1.5f);
        puff.main.stopAction = ParticleStopAction.Destroy;
        return root;
    }

    /// <summary>Grit that jumps off the counter top when ore is set down on it; stays in the scene to be started again.</summary>
    public static ParticleSystem BuildCounterDust(Transform counter, Vector3 localPosition, float length)
    {
        var go = new GameObject("HandOverDust", counter);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = pointUp;
        var ps = NewSystem(go, 0.3f, 0.35f, 0.6f);
        ps.main.startSpeed = new MinMaxFloat(1f, 2f);
        ps.main.startSize = new MinMaxFloat(0.08f, 0.16f);
        ps.main.startColor = new MinMaxColor(dust, Color.Lerp(dust, Color.white, 0.3f));
        ps.gravityModifier = 1f;
        ps.shape.shapeType = ParticleShapeType.Box;
        ps.shape.scale = new Vector3(length, 0.3f, 0.1f);
        ps.emission.SetBursts(new ParticleBurst(0f, 8));
        Shrink(ps, 0.5f);
        ps.main.stopAction = ParticleStopAction.None;
        return ps;
    }

    public static GameObject BuildSleepEffect(Transform parent)
    {
        var go = new GameObject("SleepVfx", parent);
        go.transform.localPosition = new Vector3(0.3f, 0.4f, 0f);
        go.transform.localRotation = pointUp;
        var ps = go.AddComponent<ParticleSystem>();
        ps.duration = 2f;
        ps.loop = true;
        ps.playOnAwake = true;
        ps.main.startLifetime = new MinMaxFloat(1.6f, 2f);
        ps.main.startSpeed = new MinMaxFloat(0.35f, 0.5f);
        ps.main.startSize = new MinMaxFloat(0.12f, 0.22f);
        ps.startColor = Color.FromBytes(0xDD, 0xE8, 0xFF, 0xD0);
        ps.shape.shapeType = ParticleShapeType.Cone;
        ps.shape.angle = 12f;
        ps.shape.radius = 0.05f;
        ps.emissionRate = 1.5f;
        ps.simulationSpace = ParticleSimulationSpace.Local;
        FadeOut(ps, Color.white);
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.startMultiplier = 0.5f;
        ps.sizeOverLifetime.endMultiplier = 1.5f;
        go.SetActive(false);
        return go;
    }
}
