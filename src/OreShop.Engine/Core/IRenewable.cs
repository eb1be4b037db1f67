namespace OreShop.Engine;

/// <summary>
/// A component with run-time state of its own, kept in fields a copy does not take over
/// (<see cref="NotClonedAttribute"/>): a widget it made, a path it walks, a flag it raised. When a
/// pooled copy is renewed (<see cref="ComponentPool{T}"/> made with <c>renew</c>), the engine puts
/// every copied field back to the template's value and replays Awake, OnEnable and Start; before that
/// it calls <see cref="OnRenew"/>, in which the component gives back what it made for itself and puts
/// those fields back to what a new copy starts with. Caches that stay valid need not be touched.
/// </summary>
public interface IRenewable
{
    void OnRenew();
}

/// <summary>
/// A value that copies itself (<see cref="IDeepCopy"/>) and can also be put back, in place, to what a
/// copy of <paramref name="template"/> would hold, so renewing a pooled copy need not make it anew.
/// </summary>
public interface IRenewInPlace
{
    /// <summary>Puts this value back to a copy of <paramref name="template"/> (same type) in place; false when it cannot.</summary>
    bool RenewFrom(object template, CloneContext context);
}

/// <summary>
/// A component that, on a pool's spare copy (made switched off and never awake, see
/// <see cref="ComponentPool{T}.Prefill"/>), makes beforehand what it would otherwise make the first
/// time it starts, so the spare's first start in play costs no more than a reused copy's. It runs
/// none of the component's life and draws nothing at random: what it makes must be what its start
/// would make.
/// </summary>
public interface IReadiesSpare
{
    void OnMadeSpare();
}
