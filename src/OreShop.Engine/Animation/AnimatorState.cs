namespace OreShop.Engine;

/// <summary>A state of an <see cref="AnimatorController"/>: one pass lasts <see cref="length"/>
/// seconds at speed 1; a looping state starts over at the end of each pass.</summary>
public sealed class AnimatorState
{
    public string name = "";
    public float length = 1f;
    public bool loop = true;
    public float speed = 1f;
    public readonly List<AnimationEvent> events = new();
    public readonly List<StateMachineBehaviour> behaviours = new();
    public readonly List<ProceduralMotion> motions = new();

    public AnimatorState AddEvent(float normalizedTime, string functionName, string? stringParameter = null)
    {
        events.Add(new AnimationEvent { normalizedTime = normalizedTime, functionName = functionName, stringParameter = stringParameter });
        return this;
    }

    public AnimatorState AddBehaviour(StateMachineBehaviour behaviour)
    {
        behaviours.Add(behaviour);
        return this;
    }

    public AnimatorState AddMotion(ProceduralMotion motion)
    {
        motions.Add(motion);
        return this;
    }
}
