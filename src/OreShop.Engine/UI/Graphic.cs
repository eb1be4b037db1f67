namespace OreShop.Engine;

/// <summary>
/// Something the host draws on a canvas, and what the event system hits. The drawn colour is
/// <see cref="color"/> times the selectable tint, with the alpha further multiplied by
/// <see cref="canvasRendererAlpha"/> and the opacity groups above it (<see cref="GetDrawColor"/>).
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    /// <summary>Whether pointer hit tests can land on this graphic.</summary>
    public bool raycastTarget = true;
    /// <summary>Extra opacity kept apart from the colour (toggles show and hide their check mark with it).</summary>
    public float canvasRendererAlpha = 1f;
    /// <summary>Shader or material the host may use; none means the plain UI look.</summary>
    public Material? material;

    internal Color tint = Color.white;

    /// <summary>Colour multiplier set by a selectable's colour transition.</summary>
    public Color tintColor => tint;

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on {name} needs a RectTransform");

    /// <summary>The root canvas this graphic is drawn on, if any.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = transform; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    /// <summary>The colour to draw with: own colour × tint, alpha × renderer alpha × group opacity.</summary>
    public Color GetDrawColor()
    {
        var c = color * tint;
        c.a *= canvasRendererAlpha * CanvasGroup.GetEffectiveAlpha(transform);
        return c;
    }

    // A graphic that appears between two frames is listed again before the next press is hit-tested.
    protected override void OnEnable() => UIEventSystem.NoteChange();

    /// <summary>Extra hit test after the rectangle test; graphics with holes can refuse points here.</summary>
    public virtual bool IsRaycastLocationValid(System.Numerics.Vector2 screenPoint) => true;
}
