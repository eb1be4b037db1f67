using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>One light of a level's light rig. Kept with the level look; nothing reads it yet.</summary>
public sealed class LightSetting
{
    public string childName = string.Empty;
    public Vector3 position;
    public Color color = Color.white;
    public float range = 10f;
    public float intensity = 1f;
}
