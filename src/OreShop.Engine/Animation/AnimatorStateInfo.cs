namespace OreShop.Engine;

/// <summary>Where an animator is: its state and the time in it. The whole part of
/// <see cref="normalizedTime"/> counts the completed passes; for a state that does not loop it
/// keeps growing past 1 while the state stays current.</summary>
public readonly struct AnimatorStateInfo
{
    public readonly string name;
    public readonly float length;
    public readonly float normalizedTime;
    public readonly bool loop;
    public readonly float speed;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime)
    {
        name = state.name;
        length = state.length;
        this.normalizedTime = normalizedTime;
        loop = state.loop;
        speed = state.speed;
    }

    public bool IsName(string stateName) => name == stateName;
}
