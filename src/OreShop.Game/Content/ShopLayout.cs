using System.Numerics;

namespace OreShop.Game;

/// <summary>
/// Where everything stands on the shop floor, in world units. Portrait play: customers enter at
/// the front (negative z, nearest the camera), the counter runs across the middle, the stations
/// stand behind it in two columns and three rows, and a vertical pan reveals the back rows.
/// </summary>
public static class ShopLayout
{
    public const float FLOOR_MIN_X = -9f, FLOOR_MAX_X = 9f;
    public const float FLOOR_MIN_Z = -16f, FLOOR_MAX_Z = 26f;

    public const int COUNTER_PLACES = 8;
    public const float COUNTER_Z = -2f;
    public const float COUNTER_LENGTH = 13f;
    public const float COUNTER_DEPTH = 1.2f;
    public const float COUNTER_HEIGHT = 1.1f;
    public const float PLACE_SPACING = 1.25f; // keeps the outer places' bubbles on a portrait screen

    public static readonly Vector3 customerSpawn = new(-7.5f, 0f, -14.5f);
    public static readonly Vector3 exit = new(7.5f, 0f, -14.5f);
    public static readonly Vector3 exitTriggerSize = new(2.5f, 3f, 2.5f);
    public static readonly Vector3 workerSpawn = new(0f, 0f, 2.5f);

    /// <summary>
    /// Camera rig, chosen as the least empty floor in front of the counter that still keeps: the
    /// whole shop width on a portrait screen, the first station row above the open station card
    /// (so a tap on the next station reaches it), and a strip of sky at the top (taps there hit
    /// nothing). Panning reveals the back rows.
    /// </summary>
    public static readonly Vector3 cameraPosition = new(0f, 17.5f, -15.5f);
    public static readonly Vector3 cameraLookAt = new(0f, 0f, 2f);
    public const float CAMERA_FOV = 60f;
    public const float CAMERA_PAN_MIN_Z = -19f, CAMERA_PAN_MAX_Z = -4f;

    public static float PlaceX(int i) => (i - (COUNTER_PLACES - 1) * 0.5f) * PLACE_SPACING;

    public static Vector3 CustomerPlace(int i) => new(PlaceX(i), 0f, COUNTER_Z - 1.6f);
    public static Vector3 WorkerPlace(int i) => new(PlaceX(i), 0f, COUNTER_Z + 1.5f);
    public static Vector3 WorkerIdleSpot(int i) => new(PlaceX(i), 0f, COUNTER_Z + 3.6f);
    public static Vector3 Pile(int i) => new(PlaceX(i), COUNTER_HEIGHT, COUNTER_Z);

    /// <summary>Station places: slot n (1-based) uses entry n − 1.</summary>
    public static Vector3 StationSpawn(int i) => new(i % 2 == 0 ? -4.5f : 4.5f, 0f, 8f + (i / 2) * 7f);
}
