using System.Numerics;

namespace OreShop.Engine;

/// <summary>
/// A perspective (or orthographic) view from its object's transform: looking along the
/// transform's +z, up +y, right +x, covering the whole screen (<see cref="Screen"/>).
/// Screen points are pixels with the origin at the bottom-left, y up; their z is the depth along
/// the camera's forward axis in world units.
/// </summary>
public sealed class Camera : Component
{
    public const string MAIN_CAMERA_TAG = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>Cameras are drawn in increasing depth order.</summary>
    public float depth;
    private float aspectOverride;

    public Camera() => RenderRegistry.EnsureFor();

    /// <summary>The first enabled camera on an active object tagged "MainCamera", or none.</summary>
    public static Camera? main => World.HasCurrent ? World.Current.GetSystem<RenderRegistry>().MainCamera : null;

    /// <summary>Width over height: the screen's unless set (setting 0 or less goes back to the screen's).</summary>
    public float aspect
    {
        get => aspectOverride > 0f ? aspectOverride : Screen.height > 0 ? Screen.width / (float)Screen.height : 1f;
        set => aspectOverride = value > 0f ? value : 0f;
    }

    public void ResetAspect() => aspectOverride = 0f;

    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;

    private float TanHalfFov => MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);

    /// <summary>World to camera space (row vectors, p' = p * M): x right, y up, z forward (depth, positive in front).</summary>
    public Matrix4x4 GetViewMatrix()
    {
        var t = transform;
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        return Matrix4x4.Invert(cameraToWorld, out var view) ? view : Matrix4x4.Identity;
    }

    /// <summary>
    /// Camera space to clip space (row vectors: clip = (p, 1) * view * projection). After the divide
    /// by w, x and y run from −1 (left, bottom) to +1 (right, top) and z from −1 at the near plane
    /// to +1 at the far plane; w is the depth. Note that camera space is left-handed (z forward),
    /// so triangles keep their winding only in this mapping, not in a right-handed one.
    /// </summary>
    public Matrix4x4 GetProjectionMatrix()
    {
        float n = nearClipPlane, f = farClipPlane, a = aspect;
        if (orthographic)
        {
            float h = orthographicSize;
            return new Matrix4x4(
                1f / (h * a), 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        float y = 1f / TanHalfFov;
        return new Matrix4x4(
            y / a, 0, 0, 0,
            0, y, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2f * f * n / (f - n), 0);
    }

    /// <summary>Screen pixel of a world point; z is its depth in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var t = transform;
        var c = Vector3.Transform(worldPoint - t.position, Quaternion.Conjugate(t.rotation));
        float nx, ny;
        if (orthographic)
        {
            nx = c.X / (orthographicSize * aspect);
            ny = c.Y / orthographicSize;
        }
        else
        {
            // A point in the camera's own plane has no screen position; keep it finite.
            float z = MathF.Abs(c.Z) < 1e-7f ? 1e-7f : c.Z;
            float tan = TanHalfFov;
            nx = c.X / (z * tan * aspect);
            ny = c.Y / (z * tan);
        }
        return new Vector3((nx + 1f) * 0.5f * Screen.width, (ny + 1f) * 0.5f * Screen.height, c.Z);
    }

    /// <summary>The world point at a screen pixel (x, y) and a depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var t = transform;
        return t.position + Vector3.Transform(CameraSpacePoint(screenPoint.X, screenPoint.Y, screenPoint.Z), t.rotation);
    }

    /// <summary>The ray from the near plane through a screen pixel (the point's z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint) => ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));

    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var t = transform;
        var rot = t.rotation;
        var nearPoint = CameraSpacePoint(screenPoint.X, screenPoint.Y, nearClipPlane);
        var dir = orthographic ? Vector3.UnitZ : nearPoint; // perspective rays leave the eye
        return new Ray(t.position + Vector3.Transform(nearPoint, rot), Vector3.Transform(dir, rot));
    }

    private Vector3 CameraSpacePoint(float sx, float sy, float depth)
    {
        float w = Screen.width > 0 ? Screen.width : 1, h = Screen.height > 0 ? Screen.height : 1;
        float nx = sx / w * 2f - 1f, ny = sy / h * 2f - 1f;
        if (orthographic) return new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, depth);
        float tan = TanHalfFov;
        return new Vector3(nx * tan * aspect * depth, ny * tan * depth, depth);
    }
}
