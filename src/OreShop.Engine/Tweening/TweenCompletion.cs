namespace OreShop.Engine;

/// <summary>Yield from a routine to wait until a tween has completed or was killed.</summary>
public sealed class TweenCompletion(Tween tween) : CustomYieldInstruction
{
    public override bool keepWaiting => tween.IsActive();
}
