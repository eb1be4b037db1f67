namespace OreShop.Engine;

/// <summary>Which part of a transform a built-in tween or punch writes.</summary>
internal enum TransformChannel
{
    Position,
    LocalPosition,
    LocalScale,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
    LocalRotation,
    AnchorPos,
    AnchorPosX,
    AnchorPosY,
    SizeDelta,
}
