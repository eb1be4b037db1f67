using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// Conversions between screen points and UI rectangles. Every canvas here is a screen overlay,
/// whose world space is screen pixels, so no camera is needed: pass none (a camera passed in is
/// not used, since overlays are not seen through one).
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The point of the rectangle's plane under a screen point, in the rectangle's own space.
    /// False when the rectangle is turned edge-on to the screen.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        rect.ForceUpdateRectTransforms();
        return ToLocal(rect, screenPoint, out localPoint);
    }

    /// <summary>The world point on the rectangle's plane under a screen point.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        rect.ForceUpdateRectTransforms();
        return ToPlane(rect, screenPoint, out worldPoint);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
    {
        var r = rect.ForceUpdateRectTransforms();
        return ToLocal(rect, screenPoint, out var local) && ContainsInclusive(r, local);
    }

    /// <summary>The screen point of a world position; for overlay canvases that is its x and y.</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y);

    internal static bool ContainsInclusive(Rect r, Vector2 p) => p.X >= r.xMin && p.X <= r.xMax && p.Y >= r.yMin && p.Y <= r.yMax;

    /// <summary>For a transform whose chain is already laid out.</summary>
    internal static bool ToLocal(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!ToPlane(rect, screenPoint, out var world)) { localPoint = default; return false; }
        var l = rect.InverseTransformPoint(world);
        localPoint = new Vector2(l.X, l.Y);
        return true;
    }

    // Screen pixels look straight down the z axis onto the overlay, so the point sought is where
    // the line through (x, y) parallel to z meets the rectangle's plane.
    private static bool ToPlane(RectTransform rect, Vector2 screenPoint, out Vector3 world)
    {
        var origin = rect.position;
        var normal = Vector3.Transform(Vector3.UnitZ, rect.rotation);
        world = default;
        if (MathF.Abs(normal.Z) < 1e-6f) return false;
        float z = origin.Z - ((screenPoint.X - origin.X) * normal.X + (screenPoint.Y - origin.Y) * normal.Y) / normal.Z;
        world = new Vector3(screenPoint.X, screenPoint.Y, z);
        return true;
    }
}
