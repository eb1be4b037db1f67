/*
 * Animates a 3-vector held elsewhere: the getter supplies the start, and each render gives the
 * setter a new value.
 */
using System.Numerics;

namespace OreShop.Engine;

/// <summary>Tweens any 3-vector through a getter and a setter.</summary>
public sealed class Vector3Tweener : Tweener
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 end;
    private Vector3 start;

    internal Vector3Tweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, EngineObject? subject = null)
        : base(duration, subject)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
    }

    /// <summary>
    /// Runs again once Rearm clears captured, so a rearmed tween sets out from whatever the getter
    /// returns then.
    /// </summary>
    protected override void CaptureStart() => start = getter();

    protected override void Apply(float k, int rounds) => setter(start + (end - start) * (k + rounds));
}
