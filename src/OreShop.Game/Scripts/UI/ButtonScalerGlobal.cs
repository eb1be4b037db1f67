using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Gives every button of the scene, hidden ones included, the press feedback when the scene
/// starts, and turns the buttons' own press and hover tint off: the scale is the feedback now.
/// </summary>
public sealed class ButtonScalerGlobal : Component
{
    /// <summary>Templates whose copies come later (list rows, toasts): their buttons get it too, so every copy has it.</summary>
    public List<GameObject> templates = new();

    protected override void Start()
    {
        foreach (var button in FindObjectsByType<Button>(includeInactive: true))
            AddButtonAutoScaler(button);
        foreach (var template in templates)
        {
            if (!template) continue;
            foreach (var button in template.GetComponentsInChildren<Button>(includeInactive: true))
                AddButtonAutoScaler(button);
        }
    }

    public static void AddButtonAutoScaler(Button button)
    {
        if (!button) return;
        if (!button.GetComponent<UIButtonAutoScaler>()) button.gameObject.AddComponent<UIButtonAutoScaler>();
        // The tint of a disabled button stays: it is the only sign that a tap would do nothing.
        if (button.transition == Selectable.Transition.ColorTint)
        {
            var c = button.colors;
            c.highlightedColor = c.normalColor;
            c.pressedColor = c.normalColor;
            button.colors = c;
        }
        else button.transition = Selectable.Transition.None;
        button.ApplyState();
    }
}
