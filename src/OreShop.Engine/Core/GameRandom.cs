using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// The game's shared uniform random source. Unseeded in the game; tests call <see cref="Seed"/>.
/// Float ranges include both ends; integer ranges exclude the upper end.
/// </summary>
public static class GameRandom
{
    private static readonly RandomStream game = new();

    /// <summary>
    /// The draws of what only shows (particles, the characters' colours and hats, the jolts of a
    /// strike): apart from the game's, so that whether a window draws the shop, or how a cosmetic
    /// looks, never changes the orders, the walks or the pay.
    /// </summary>
    public static RandomStream looks { get; } = new();

    // The looks get a seed of their own, so their draws do not repeat the game's.
    private const int LOOKS_SEED_SALT = 0x4C6F6F6B;

    /// <summary>Seeds both the game's draws and <see cref="looks"/>.</summary>
    public static void Seed(int seed)
    {
        game.Seed(seed);
        looks.Seed(seed ^ LOOKS_SEED_SALT);
    }

    public static void Unseed()
    {
        game.Unseed();
        looks.Unseed();
    }

    /// <summary>A float in [min, max], both ends possible.</summary>
    public static float Range(float min, float max) => game.Range(min, max);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => game.Range(min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float value => game.value;

    /// <summary>A point inside (or on) the unit circle, uniformly by area.</summary>
    public static Vector2 insideUnitCircle => game.insideUnitCircle;

    public static Vector3 insideUnitSphere => game.insideUnitSphere;
}
