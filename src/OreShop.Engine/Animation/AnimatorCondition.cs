namespace OreShop.Engine;

/// <summary>One test of a transition: Greater/Less compare floats and ints with the threshold,
/// Equals/NotEqual compare ints (floats exactly), If/IfNot test bools and triggers.</summary>
public sealed class AnimatorCondition
{
    public AnimatorConditionMode mode;
    public string parameter = "";
    public float threshold;
}
