using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The tile generators place their tiles from the world origin when they start. This moves the
/// finished layout (the generator's object, with every tile under it) to where the scene wants
/// it, once, after the starts of the first frame and before anything is drawn. Tiles that end
/// up under the shop's own floor are switched off: they would only poke through it.
/// </summary>
public class PlaceAfterGeneration : Component
{
    public Vector3 position;
    public float scale = 1f;
    /// <summary>Areas (x, z, x, z: min then max corner) where no generated tile is kept.</summary>
    public List<Vector4> clearAreas = new();
    public bool placed { get; private set; }

    protected override void LateUpdate()
    {
        if (placed) return;
        placed = true;
        transform.position = position;
        transform.localScale = new Vector3(scale);
        foreach (var tile in transform.Children)
        {
            var p = tile.position;
            foreach (var area in clearAreas)
                if (p.X > area.X && p.X < area.Z && p.Z > area.Y && p.Z < area.W)
                {
                    tile.gameObject.SetActive(false);
                    break;
                }
        }
        enabled = false;
    }
}
