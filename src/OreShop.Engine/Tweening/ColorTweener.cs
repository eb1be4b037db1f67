namespace OreShop.Engine;

/// <summary>
/// Tweens a colour through a getter and a setter: all four channels, or (made by
/// <see cref="Tweens.ToAlpha"/>) only the opacity, leaving the colour as it is each frame.
/// </summary>
public sealed class ColorTweener : Tweener
{
    private readonly Func<Color> getter;
    private readonly Action<Color> setter;
    private readonly Color end;
    private readonly bool alphaOnly;
    private Color start;

    internal ColorTweener(Func<Color> getter, Action<Color> setter, Color end, float duration, bool alphaOnly, EngineObject? subject = null)
        : base(duration, subject)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.alphaOnly = alphaOnly;
    }

    protected override void CaptureStart() => start = getter();

    protected override void Apply(float k, int rounds)
    {
        float f = k + rounds;
        if (alphaOnly)
        {
            var now = getter();
            now.a = start.a + (end.a - start.a) * f;
            setter(now);
        }
        else
        {
            setter(Color.LerpUnclamped(start, end, f));
        }
    }
}
