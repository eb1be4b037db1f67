namespace OreShop.Engine;

/// <summary>A named parameter of an <see cref="AnimatorController"/> and its starting value.</summary>
public sealed class AnimatorControllerParameter
{
    public string name = "";
    public AnimatorControllerParameterType type;
    public float defaultFloat;
    public int defaultInt;
    /// <summary>Starting value of a bool (a trigger always starts unset).</summary>
    public bool defaultBool;
}
