using System.Numerics;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Places canvas widgets (bubbles, bars, markers) over points of the 3D scene: world point →
/// camera screen point → local point of the canvas rectangle → anchored position. Widgets placed
/// this way are direct children of the canvas with their anchors at its centre.
/// </summary>
public static class CanvasPlacement
{
    /// <summary>Uses the game's main camera and canvas; false (nothing moved) when either is missing.</summary>
    public static bool PlaceAtWorldPoint(RectTransform widget, Vector3 worldPoint)
    {
        var manager = GameManager.Instance;
        if (!manager) return false;
        return PlaceAtWorldPoint(widget, worldPoint, manager.GetMainCamera(), manager.GetMainCanvas());
    }

    public static bool PlaceAtWorldPoint(RectTransform widget, Vector3 worldPoint, Camera? camera, Canvas? canvas)
    {
        if (!EngineObject.Alive(camera) || !EngineObject.Alive(canvas)) return false;
        var screen = camera.WorldToScreenPoint(worldPoint);
        return PlaceAtScreenPoint(widget, new Vector2(screen.X, screen.Y), canvas);
    }

    public static bool PlaceAtScreenPoint(RectTransform widget, Vector2 screenPoint, Canvas canvas)
    {
        if (!widget || canvas.transform is not RectTransform canvasRect) return false;
        // The HUD canvas is a screen overlay, so no camera takes part in the conversion.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRect, screenPoint, null, out var local)) return false;
        widget.anchoredPosition = local;
        return true;
    }
}
