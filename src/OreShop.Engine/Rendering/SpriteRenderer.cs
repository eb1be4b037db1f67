using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// A sprite drawn as a flat quad in its object's local x–y plane, facing −z (towards a camera that
/// looks along +z), sized by the sprite's pixels per unit and placed by its pivot.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    /// <summary>Tint multiplied with the sprite's pixels.</summary>
    public Color color = Color.white;
    public bool flipX;
    public bool flipY;

    public override Bounds localBounds
    {
        get
        {
            if (sprite is null) return new Bounds(Vector3.Zero, Vector3.Zero);
            var size = sprite.size;
            var offset = (new Vector2(0.5f, 0.5f) - sprite.pivot) * size;
            return new Bounds(new Vector3(offset, 0f), new Vector3(size, 0f));
        }
    }
}
