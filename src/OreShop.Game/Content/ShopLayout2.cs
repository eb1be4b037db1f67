using System.Numerics;

namespace OreShop.Game;

/// <summary>
/// Where everything stands in the second shop, "the quarry yard", in whole cells of its placement
/// grid (one world unit each). A paved yard in open country: a narrow front court with the
/// counter further forward than in the first shop, stations in two staggered columns, and the
/// generated mine yard behind them. The camera is the first shop's, so the HUD and taps match.
/// </summary>
public static class ShopLayout2
{
    public const float CELL_SIZE = 1f;

    // The front court is narrower than the back, so the country shows on both sides of the queue.
    public const float FRONT_MIN_X = -5f, FRONT_MAX_X = 5f, FRONT_MIN_Z = -16f, FRONT_MAX_Z = -1f;
    public const float BACK_MIN_X = -8.6f, BACK_MAX_X = 8.6f, BACK_MIN_Z = -1f, BACK_MAX_Z = 28f;

    public const float COUNTER_Z = -4f;
    public const float COUNTER_LENGTH = 9.6f;

    public static readonly Vector3 customerSpawn = new(-4f, 0f, -15f);
    public static readonly Vector3 exit = new(4f, 0f, -15f);
    public static readonly Vector3 workerSpawn = new(0f, 0f, 1f);

    /// <summary>Station places 1–6: left column at 8, 15, 22 and the right one half a row further back.</summary>
    public static Vector3 StationSpawn(int i) => new(i % 2 == 0 ? -5f : 5f, 0f, 8f + (i / 2) * 7f + (i % 2) * 3f);

    public static Vector3 CustomerPlace(int i) => new(ShopLayout.PlaceX(i), 0f, COUNTER_Z - 1.6f);
    public static Vector3 WorkerPlace(int i) => new(ShopLayout.PlaceX(i), 0f, COUNTER_Z + 1.5f);
    public static Vector3 WorkerIdleSpot(int i) => new(ShopLayout.PlaceX(i), 0f, COUNTER_Z + 3.6f);
    public static Vector3 Pile(int i) => new(ShopLayout.PlaceX(i), ShopLayout.COUNTER_HEIGHT, COUNTER_Z);

    /// <summary>The mine yard's corner cell (its entrance) sits behind the left column; 10 × 10 cells.</summary>
    public static readonly Vector3 mineYardOrigin = new(-4.5f, 0.02f, 29.5f);

    /// <summary>The generated country: 16 × 16 tiles of 4 units, centred on the shop, just under the paving.</summary>
    public const float LAND_TILE_SCALE = 4f;
    public static readonly Vector3 landOrigin = new(-30f, -0.04f, -18f);

    /// <summary>The grid overlay covers the paved yard.</summary>
    public const int OVERLAY_MIN_X = -9, OVERLAY_MIN_Z = -16, OVERLAY_WIDTH = 18, OVERLAY_HEIGHT = 44;
}
