/*
 * Takes its start from the getter at the first render, then passes the setter a blend towards the
 * fixed end.
 */
using System.Numerics;

namespace OreShop.Engine;

/// <summary>Tweens any 2-vector through a getter and a setter.</summary>
public sealed class Vector2Tweener : Tweener
{
    private readonly Func<Vector2> getter;
    private readonly Action<Vector2> setter;
    private readonly Vector2 end;
    private Vector2 start;

    internal Vector2Tweener(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, EngineObject? subject = null)
        : base(duration, subject)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
    }

    protected override void CaptureStart() => start = getter();

    /// <summary>
    /// Rounds add whole spans: from 2 to 6, k 0.5 in round 1 gives 2 + 4 × 1.5 = 8.
    /// </summary>
    protected override void Apply(float k, int rounds) => setter(start + (end - start) * (k + rounds));
}
