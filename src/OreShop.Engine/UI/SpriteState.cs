namespace OreShop.Engine;

/// <summary>The sprites a selectable with sprite swap shows in each state; none keeps the image's own sprite.</summary>
public struct SpriteState
{
    public Sprite? highlightedSprite;
    public Sprite? pressedSprite;
    public Sprite? disabledSprite;
}
