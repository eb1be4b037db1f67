using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The tile generators place their tiles from the world origin when they start. This moves the
/// finished layout (the generator's object, with every tile under it) to where the scene wants
/// it, once, after the starts of the first frame and before anything is drawn. Where a tile
/// reaches under the shop's own floor its dressing (trees, rocks) would poke through: such a tile
/// keeps only its ground, and a tile wholly under the floor is switched off.
/// </summary>
public class PlaceAfterGeneration : Component
{
    public Vector3 position;
    public float scale = 1f;
    /// <summary>Areas (x, z, x, z: min then max corner) covered by the shop's floor.</summary>
    public List<Vector4> clearAreas = new();
    /// <summary>The part of a tile that stays where the tile reaches under a cleared area.</summary>
    public string groundPartName = "Ground";
    /// <summary>Half a tile's side before scaling.</summary>
    public float tileHalfSize = 0.5f;
    public bool placed { get; private set; }

    protected override void LateUpdate()
    {
        if (placed) return;
        placed = true;
        transform.position = position;
        transform.localScale = new Vector3(scale);
        float half = tileHalfSize * scale;
        foreach (var tile in transform.Children)
        {
            var p = tile.position;
            foreach (var area in clearAreas)
            {
                bool inside = p.X - half >= area.X && p.X + half <= area.Z && p.Z - half >= area.Y && p.Z + half <= area.W;
                bool touches = p.X + half > area.X && p.X - half < area.Z && p.Z + half > area.Y && p.Z - half < area.W;
                if (inside) tile.gameObject.SetActive(false);
                else if (touches) KeepGroundOnly(tile);
                else continue;
                break;
            }
        }
        enabled = false;
    }

    private void KeepGroundOnly(Transform tile)
    {
        foreach (var renderer in tile.GetComponentsInChildren<MeshRenderer>())
            if (renderer.gameObject.name != groundPartName) renderer.gameObject.SetActive(false);
    }
}
