namespace OreShop.Engine;

/// <summary>
/// A way from one state (or from any state, <see cref="AnimatorController.ANY_STATE"/>) to another.
/// It is taken when all its conditions hold and, with <see cref="hasExitTime"/>, the state has
/// reached <see cref="exitTime"/> (normalised; a looping state may leave in any pass once that
/// pass is past the fraction). A transition with neither conditions nor exit time is never taken.
/// The switch of state is immediate; <see cref="duration"/> (seconds) is the blend time of the
/// procedural motions of the two states.
/// </summary>
public sealed class AnimatorStateTransition
{
    public string from = "";
    public string to = "";
    public readonly List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    public float exitTime = 1f;
    public float duration = 0.25f;
    /// <summary>Only for transitions from any state: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf;

    public AnimatorStateTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition { mode = mode, parameter = parameter, threshold = threshold });
        return this;
    }

    public AnimatorStateTransition When(string boolOrTrigger) => When(AnimatorConditionMode.If, boolOrTrigger);

    public AnimatorStateTransition WhenNot(string boolParameter) => When(AnimatorConditionMode.IfNot, boolParameter);

    public AnimatorStateTransition WithExitTime(float normalizedExitTime)
    {
        hasExitTime = true;
        exitTime = normalizedExitTime;
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        duration = seconds;
        return this;
    }
}
