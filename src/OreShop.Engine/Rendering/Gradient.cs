namespace OreShop.Engine;

/// <summary>
/// Colour over a 0–1 span, from colour keys and separate opacity keys (at most 8 of each). Before
/// the first key the first value holds, after the last the last. A new gradient is opaque white.
/// </summary>
public sealed class Gradient : IDeepCopy
{
    public const int MAX_KEYS = 8;

    private GradientColorKey[] colorKeyArray = { new(Color.white, 0f), new(Color.white, 1f) };
    private GradientAlphaKey[] alphaKeyArray = { new(1f, 0f), new(1f, 1f) };
    public GradientMode mode = GradientMode.Blend;

    public Gradient() { }

    public Gradient(Color from, Color to)
    {
        SetKeys(new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) },
                new[] { new GradientAlphaKey(from.a, 0f), new GradientAlphaKey(to.a, 1f) });
    }

    /// <summary>Copies of the keys, sorted by time.</summary>
    public GradientColorKey[] colorKeys
    {
        get => (GradientColorKey[])colorKeyArray.Clone();
        set => SetKeys(value, alphaKeyArray);
    }

    public GradientAlphaKey[] alphaKeys
    {
        get => (GradientAlphaKey[])alphaKeyArray.Clone();
        set => SetKeys(colorKeyArray, value);
    }

    /// <summary>Replaces the keys (copied and sorted by time; empty lists mean white and opaque; beyond 8 keys the rest is dropped).</summary>
    public void SetKeys(GradientColorKey[] newColorKeys, GradientAlphaKey[] newAlphaKeys)
    {
        colorKeyArray = newColorKeys is { Length: > 0 }
            ? newColorKeys[..Math.Min(newColorKeys.Length, MAX_KEYS)]
            : new[] { new GradientColorKey(Color.white, 0f) };
        alphaKeyArray = newAlphaKeys is { Length: > 0 }
            ? newAlphaKeys[..Math.Min(newAlphaKeys.Length, MAX_KEYS)]
            : new[] { new GradientAlphaKey(1f, 0f) };
        Array.Sort(colorKeyArray, static (x, y) => x.time.CompareTo(y.time));
        Array.Sort(alphaKeyArray, static (x, y) => x.time.CompareTo(y.time));
    }

    public Color Evaluate(float time)
    {
        var rgb = EvaluateColor(time);
        rgb.a = EvaluateAlpha(time);
        return rgb;
    }

    private Color EvaluateColor(float t)
    {
        var keys = colorKeyArray;
        if (t <= keys[0].time) return keys[0].color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            if (mode == GradientMode.Fixed) return keys[i].color;
            float span = keys[i].time - keys[i - 1].time;
            float f = span <= 0f ? 1f : (t - keys[i - 1].time) / span;
            return Color.LerpUnclamped(keys[i - 1].color, keys[i].color, f);
        }
        return keys[^1].color;
    }

    private float EvaluateAlpha(float t)
    {
        var keys = alphaKeyArray;
        if (t <= keys[0].time) return keys[0].alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            if (mode == GradientMode.Fixed) return keys[i].alpha;
            float span = keys[i].time - keys[i - 1].time;
            float f = span <= 0f ? 1f : (t - keys[i - 1].time) / span;
            return keys[i - 1].alpha + (keys[i].alpha - keys[i - 1].alpha) * f;
        }
        return keys[^1].alpha;
    }

    public Gradient Clone() => new()
    {
        colorKeyArray = (GradientColorKey[])colorKeyArray.Clone(),
        alphaKeyArray = (GradientAlphaKey[])alphaKeyArray.Clone(),
        mode = mode,
    };

    object IDeepCopy.DeepCopy(CloneContext context) => Clone();
}
